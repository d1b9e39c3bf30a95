using System.Globalization;
using System.Text.Json;

namespace Stuntway.data.records;

/// <summary>
/// The player's records, kept in records.json in the data directory: the best time and the most
/// stars of each stunt level, and the wins and losses against the AI car on each race track. The
/// save file's layout is fixed (other tools read it), so records live in a file of their own.
/// </summary>
/// <remarks>
/// The file is read on first use and again whenever the data directory changes, and rewritten
/// whole (through a temporary file) after every change. A file that cannot be read is set aside
/// under a new name and the records start empty, with a toast; a folder that cannot be written
/// keeps the records of this run in memory, as the save does.
/// </remarks>
public static class Records
{
    public const string FileName = "records.json";

    /// <summary>The layout written; a file with another number is not guessed at.</summary>
    public const int FormatVersion = 1;

    /// <summary>The longest best time kept, in seconds; the shortest is one hundredth.</summary>
    public const double MaxTime = 1e6;

    public const string UnreadableToast = "Your best times could not be read, so they start afresh. The old file was kept.";
    public const string SaveFailedToast = "Your best times could not be saved.";

    private static readonly Dictionary<int, LevelRecord> Levels = new();
    // Counts by value, with room for every track: a track's first race, counted in a driving
    // frame, makes no record object and does not grow the table.
    private static readonly Dictionary<int, (int Wins, int Losses)> Races = new(16);
    private static string? _loadedFrom;
    private static readonly PlayerFile Kept = new("records file", "records", SaveFailedToast, " and this run keeps its records in memory");

    // An unreadable file that could not be moved aside: writing over it would lose the only copy.
    private static bool _leaveFileAlone;

    // A race is counted the moment a car crosses the line, in the middle of a driving frame, and
    // writing a file makes garbage however it is done (streams, handles, the temporary's name)
    // and can stall on a slow disk. The count is held in memory at once and the file written
    // before anything else happens: at the start of the next frame (the result panel's first),
    // or when the scene goes or the window closes first.
    private static bool _writePending;

    static Records() => EngineReset.Register(static () =>
    {
        // A host closing straight after a finish still keeps the race.
        WritePending();
        Levels.Clear();
        Races.Clear();
        _loadedFrom = null;
        _leaveFileAlone = false;
        _writePending = false;
        _pathOf = null;
        _path = null;
    });

    /// <summary>The frame stage that writes a race's count after its finishing frame.</summary>
    public static IFrameStage Writer { get; } = new PendingWriter();

    private sealed class PendingWriter : IFrameStage
    {
        public void BeginFrame() => WritePending();
        public void SceneUnloaded() => WritePending();
    }

    /// <summary>True while a change is held in memory, to be written by <see cref="WritePending"/>.</summary>
    public static bool HasPendingWrite => _writePending;

    /// <summary>Writes a change held back from a driving frame; nothing when none is held.</summary>
    public static void WritePending()
    {
        if (!_writePending) return;
        _writePending = false;
        Write();
    }

    public static string Path
    {
        get
        {
            // Asked at every count (a race's is in a driving frame): joined once per data folder.
            var dir = AppPaths.DataDirectory;
            if (dir != _pathOf || _path is null) (_pathOf, _path) = (dir, System.IO.Path.Combine(dir, FileName));
            return _path;
        }
    }

    private static string? _pathOf;
    private static string? _path;

    /// <summary>A time as whole hundredths of a second, the precision records are kept and compared in.</summary>
    public static int Hundredths(double seconds) => (int)Math.Round(seconds * 100, MidpointRounding.AwayFromZero);

    /// <summary>A run's time as players read it: "41.30 s", or "1:05.30" from a minute on.</summary>
    public static string FormatTime(double seconds)
    {
        var h = Math.Max(Hundredths(seconds), 0);
        var whole = h / 100;
        var frac = (h % 100).ToString("00", CultureInfo.InvariantCulture);
        return whole < 60
            ? whole.ToString(CultureInfo.InvariantCulture) + "." + frac + " s"
            : (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture) + "." + frac;
    }

    /// <summary>How far a run was behind the best: "+1.24 s".</summary>
    public static string FormatGap(double seconds) =>
        "+" + (Math.Max(Hundredths(seconds), 0) / 100.0).ToString("0.00", CultureInfo.InvariantCulture) + " s";

    /// <summary>The record of stunt level <paramref name="number"/> (1-based), or null before its first finish.</summary>
    public static LevelRecord? Level(int number)
    {
        EnsureLoaded();
        return Levels.TryGetValue(number, out var r) ? new LevelRecord { bestTime = r.bestTime, bestStars = r.bestStars } : null;
    }

    /// <summary>
    /// Enters a finish of level <paramref name="level"/> in <paramref name="seconds"/> with
    /// <paramref name="stars"/>: the best time is replaced only by a faster one, the stars only by
    /// more. Returns the run set against the best before it.
    /// </summary>
    public static RunVerdict RecordRun(int level, double seconds, int stars)
    {
        EnsureLoaded();
        // Kept in the range the file is read back in: a time that rounds to 0 (a finish a few
        // milliseconds after the start) would be written as a record the next start refuses.
        seconds = Math.Clamp(Hundredths(double.IsFinite(seconds) ? seconds : MaxTime), 1, Hundredths(MaxTime)) / 100.0;
        stars = Math.Clamp(stars, 1, 3);
        Levels.TryGetValue(level, out var old);
        var verdict = new RunVerdict(seconds, old?.bestTime);
        var record = old ?? new LevelRecord { bestTime = seconds, bestStars = stars };
        var changed = old is null;
        if (verdict.IsNewBest && record.bestTime != seconds)
        {
            record.bestTime = seconds;
            changed = true;
        }
        if (stars > record.bestStars)
        {
            record.bestStars = stars;
            changed = true;
        }
        Levels[level] = record;
        if (changed) Write();
        return verdict;
    }

    /// <summary>
    /// Writes the records held in memory back to a file that has gone while the game runs (the
    /// data folder deleted); records never read in this run are left alone.
    /// </summary>
    public static void WriteBack()
    {
        if (_loadedFrom == Path && (Levels.Count > 0 || Races.Count > 0)) Write();
    }

    /// <summary>Counts a race on AI track <paramref name="track"/> (1-based) as won or lost.</summary>
    public static void RecordAiResult(int track, bool won)
    {
        EnsureLoaded();
        Races.TryGetValue(track, out var r);
        if (won) r.Wins = r.Wins == int.MaxValue ? r.Wins : r.Wins + 1;
        else r.Losses = r.Losses == int.MaxValue ? r.Losses : r.Losses + 1;
        Races[track] = r;
        // Outside the frame loop (a tool, a command) no next frame may come to write it.
        if (Runtime.InFrame) _writePending = true;
        else Write();
    }

    /// <summary>The wins and losses on AI track <paramref name="track"/>; both 0 before its first race.</summary>
    public static AiRaceRecord AiResult(int track)
    {
        EnsureLoaded();
        return Races.TryGetValue(track, out var r) ? new AiRaceRecord { wins = r.Wins, losses = r.Losses } : new AiRaceRecord();
    }

    /// <summary>Reads the records of the data folder now if they are not yet held.</summary>
    public static void Load() => EnsureLoaded();

    private static void EnsureLoaded()
    {
        var path = Path;
        if (_loadedFrom == path) return;
        // What is held belongs to the folder it was read from.
        WritePending();
        _loadedFrom = path;
        _leaveFileAlone = false;
        Levels.Clear();
        Races.Clear();
        if (!File.Exists(path)) return;
        try
        {
            Parse(path);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            Levels.Clear();
            Races.Clear();
            _leaveFileAlone = !Kept.SetAside(path, ex.Message, UnreadableToast);
        }
    }

    private static void Parse(string path)
    {
        using var doc = StoredFile.ReadJson(path, StoredFile.MaxSettingsBytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v))
            throw new FormatException("it has no format version");
        if (v != FormatVersion) throw new FormatException($"it is of format version {v}, this game knows {FormatVersion}");
        foreach (var (number, entry) in Entries(root, "levels"))
        {
            var time = Number(entry, "bestTime", number);
            var stars = Number(entry, "bestStars", number);
            if (!double.IsFinite(time) || time <= 0 || time > MaxTime) throw new FormatException($"level {number} has a best time of {time}");
            if (stars is not (1 or 2 or 3)) throw new FormatException($"level {number} has {stars} stars");
            Levels[number] = new LevelRecord { bestTime = Hundredths(time) / 100.0, bestStars = (int)stars };
        }
        foreach (var (number, entry) in Entries(root, "races"))
        {
            var wins = Number(entry, "wins", number);
            var losses = Number(entry, "losses", number);
            if (!IsCount(wins) || !IsCount(losses)) throw new FormatException($"race track {number} has {wins} wins and {losses} losses");
            Races[number] = ((int)wins, (int)losses);
        }
    }

    private static bool IsCount(double n) => n >= 0 && n <= int.MaxValue && Math.Floor(n) == n;

    private static IEnumerable<(int Number, JsonElement Entry)> Entries(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var list)) yield break;
        if (list.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{name}\" is not an object");
        foreach (var p in list.EnumerateObject())
        {
            if (!int.TryParse(p.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
                throw new FormatException($"\"{name}\" has an entry \"{p.Name}\" that is not a number from 1");
            if (p.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"entry {number} of \"{name}\" is not an object");
            yield return (number, p.Value);
        }
    }

    private static double Number(JsonElement entry, string name, int number) =>
        entry.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number
            ? v.GetDouble()
            : throw new FormatException($"entry {number} has no number \"{name}\"");

    private static void Write()
    {
        _writePending = false;
        // Without a data folder the player was told once at start-up; the records stay in memory.
        if (!_leaveFileAlone && _loadedFrom is { } path) Kept.TryWrite(path, Serialise());
    }

    private static byte[] Serialise()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("levels");
            foreach (var (n, r) in Levels.OrderBy(e => e.Key))
            {
                w.WriteStartObject(n.ToString(CultureInfo.InvariantCulture));
                w.WriteNumber("bestTime", Math.Round(r.bestTime, 2));
                w.WriteNumber("bestStars", r.bestStars);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteStartObject("races");
            foreach (var (n, r) in Races.OrderBy(e => e.Key))
            {
                w.WriteStartObject(n.ToString(CultureInfo.InvariantCulture));
                w.WriteNumber("wins", r.Wins);
                w.WriteNumber("losses", r.Losses);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
