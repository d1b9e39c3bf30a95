using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Stuntway.data;
using Stuntway.data.records;

namespace Stuntway.editor;

/// <summary>A track of the player's own in the data folder: its file's id and the track as last saved.</summary>
public sealed record MyLevel(string Id, TrackDocument Track);

/// <summary>
/// The player's own tracks, one level file each in the data folder's "levels" folder
/// (levels/track3.json). Written whole through a temporary file like the save; a file that is no
/// track is set aside under a new name with a message and the others are listed as ever. A track
/// keeps whatever problems it had when saved, so unfinished work is never lost.
/// </summary>
public static partial class MyLevels
{
    public const string Folder = "levels";
    public const string SaveFailedToast = "Your track could not be saved.";

    /// <summary>The biggest file read: far above any track the limits allow, so a stray huge file is refused unread.</summary>
    public const long MaxBytes = 1024 * 1024;

    private static readonly PlayerFile Kept = new("track", "track", SaveFailedToast);

    // An id is the file's name and nothing else: no folder, no dots, nothing a name typed by a
    // player could turn into another path.
    [GeneratedRegex("^[a-z0-9][a-z0-9-]{0,39}$")]
    private static partial Regex IdPattern();

    public static bool IsId(string id) => IdPattern().IsMatch(id);

    public static string FolderPath => Path.Combine(AppPaths.DataDirectory, Folder);

    public static string PathOf(string id) => IsId(id)
        ? Path.Combine(FolderPath, id + ".json")
        : throw new ArgumentException($"\"{id}\" is not a track's id.", nameof(id));

    public static string UnreadableToast(string id) => $"Your track {id} could not be read. The file was kept aside.";

    /// <summary>The first id no track has yet: track1, track2 …</summary>
    public static string NewId()
    {
        for (var n = 1; ; n++)
        {
            var id = "track" + n.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(PathOf(id))) return id;
        }
    }

    /// <summary>Keeps <paramref name="track"/> as the player's track <paramref name="id"/>; false with the reason when it could not be written.</summary>
    public static bool Save(string id, TrackDocument track, out string problem)
    {
        if (!IsId(id))
        {
            problem = $"\"{id}\" is not a track's id.";
            return false;
        }
        return Kept.TryWrite(PathOf(id), Encoding.UTF8.GetBytes(track.ToJson()), tellPlayer: true, out problem);
    }

    /// <summary>The player's track <paramref name="id"/>; null when there is none or its file is no track (then it is set aside).</summary>
    public static TrackDocument? Open(string id)
    {
        if (!IsId(id)) return null;
        var path = PathOf(id);
        if (!File.Exists(path)) return null;
        string json;
        try
        {
            json = StoredFile.ReadText(path, MaxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            Kept.SetAside(path, ex.Message, UnreadableToast(id));
            return null;
        }
        var track = TrackDocument.Read(id + ".json", json, out var problem);
        if (track is null) Kept.SetAside(path, problem, UnreadableToast(id));
        return track;
    }

    /// <summary>Every track the player has, by id; broken files are set aside on the way.</summary>
    public static IReadOnlyList<MyLevel> List()
    {
        if (!Directory.Exists(FolderPath)) return [];
        var found = new List<MyLevel>();
        foreach (var path in Directory.EnumerateFiles(FolderPath, "*.json").Order(StringComparer.Ordinal))
        {
            var id = Path.GetFileNameWithoutExtension(path);
            if (IsId(id) && Open(id) is { } track) found.Add(new MyLevel(id, track));
        }
        return found;
    }

    /// <summary>Where the verdict of track <paramref name="id"/>'s last validation is kept, beside the track.</summary>
    public static string VerdictPathOf(string id) => Path.ChangeExtension(PathOf(id), ".verdict");

    /// <summary>
    /// Keeps <paramref name="verdict"/> as the validation of <paramref name="track"/> as it stands:
    /// with the track's fingerprint, so that once the track is changed it reads as unvalidated.
    /// </summary>
    public static bool SaveVerdict(string id, TrackDocument track, TrackVerdict verdict, out string problem)
    {
        if (!IsId(id))
        {
            problem = $"\"{id}\" is not a track's id.";
            return false;
        }
        var lines = verdict.Lines().Prepend("track " + Fingerprint(track));
        return Kept.TryWrite(VerdictPathOf(id), Encoding.UTF8.GetBytes(string.Join("\n", lines) + "\n"), tellPlayer: true, out problem);
    }

    /// <summary>
    /// The verdict of the last validation of <paramref name="track"/> saved as <paramref name="id"/>;
    /// null when it was never validated, or has been changed since. A verdict file that cannot be
    /// read only loses the verdict: the track is validated again.
    /// </summary>
    public static TrackVerdict? VerdictOf(string id, TrackDocument track)
    {
        if (!IsId(id) || !File.Exists(VerdictPathOf(id))) return null;
        try
        {
            var lines = StoredFile.ReadText(VerdictPathOf(id), 64 * 1024).Split('\n');
            if (lines[0] != "track " + Fingerprint(track)) return null;
            return TrackVerdict.Parse(lines.Skip(1));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"The verdict {VerdictPathOf(id)} cannot be read ({ex.Message}); the track counts as not validated.");
            return null;
        }
    }

    /// <summary>Where the picture of the moment a driver failed track <paramref name="id"/> is kept, beside its verdict.</summary>
    public static string PicturePathOf(string id) => Path.ChangeExtension(PathOf(id), ".png");

    /// <summary>
    /// Keeps <paramref name="png"/> as the picture of track <paramref name="id"/>'s failed
    /// validation; null takes an old picture away (a validation that passed, or had none).
    /// </summary>
    public static bool SavePicture(string id, byte[]? png, out string problem)
    {
        problem = "";
        if (!IsId(id))
        {
            problem = $"\"{id}\" is not a track's id.";
            return false;
        }
        if (png is not null) return Kept.TryWrite(PicturePathOf(id), png, tellPlayer: false, out problem);
        try
        {
            File.Delete(PicturePathOf(id));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>Where the best finish of track <paramref name="id"/> is kept, beside the track.</summary>
    public static string RecordPathOf(string id) => Path.ChangeExtension(PathOf(id), ".best");

    /// <summary>
    /// The stars a finish in <paramref name="seconds"/> earns against the medal times: gold 3,
    /// silver 2, bronze 1, and none for a finish slower than bronze.
    /// </summary>
    public static int Stars(Medals medals, double seconds) => medals.For((float)seconds) switch
    {
        "gold" => 3,
        "silver" => 2,
        "bronze" => 1,
        _ => 0,
    };

    /// <summary>
    /// The best finish of <paramref name="track"/> saved as <paramref name="id"/>, as the campaign
    /// keeps its levels'; null before the first finish or once the track has been changed, since
    /// a time on another track says nothing. A file that cannot be read only loses the record.
    /// </summary>
    public static LevelRecord? RecordOf(string id, TrackDocument track)
    {
        if (!IsId(id) || !File.Exists(RecordPathOf(id))) return null;
        try
        {
            var lines = StoredFile.ReadText(RecordPathOf(id), 4 * 1024).Split('\n');
            if (lines.Length < 2 || lines[0] != "track " + Fingerprint(track)) return null;
            var w = lines[1].Split(' ');
            if (w.Length == 3 && w[0] == "best"
                && double.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var best) && double.IsFinite(best) && best > 0
                && int.TryParse(w[2], CultureInfo.InvariantCulture, out var stars) && stars is >= 0 and <= 3)
                return new LevelRecord { bestTime = best, bestStars = stars };
            Log.Warning($"The record {RecordPathOf(id)} makes no sense; the track's best starts afresh.");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"The record {RecordPathOf(id)} cannot be read ({ex.Message}); the track's best starts afresh.");
            return null;
        }
    }

    /// <summary>
    /// Enters a finish of the player's track: the best time is replaced only by a faster one, the
    /// stars only by more. Returns the run set against the best before it.
    /// </summary>
    public static RunVerdict RecordRun(string id, TrackDocument track, double seconds, int stars)
    {
        seconds = Math.Clamp(Records.Hundredths(double.IsFinite(seconds) ? seconds : Records.MaxTime), 1, Records.Hundredths(Records.MaxTime)) / 100.0;
        stars = Math.Clamp(stars, 0, 3);
        var old = RecordOf(id, track);
        var verdict = new RunVerdict(seconds, old?.bestTime);
        var best = old is null || verdict.IsNewBest ? seconds : old.bestTime;
        var most = Math.Max(stars, old?.bestStars ?? 0);
        if (old is null || best != old.bestTime || most != old.bestStars)
        {
            var text = $"track {Fingerprint(track)}\nbest {best.ToString("R", CultureInfo.InvariantCulture)} {most}\n";
            Kept.TryWrite(RecordPathOf(id), Encoding.UTF8.GetBytes(text), tellPlayer: true, out _);
        }
        return verdict;
    }

    /// <summary>The player's tracks proven drivable as they stand, with their verdicts: the ones level selection lists.</summary>
    public static IReadOnlyList<(MyLevel Level, TrackVerdict Verdict)> Valid() =>
        List().Select(l => (Level: l, Verdict: VerdictOf(l.Id, l.Track)))
            .Where(v => v.Verdict is { Valid: true, Medals: not null })
            .Select(v => (v.Level, v.Verdict!)).ToList();

    /// <summary>What a track is, as a short text that changes with any change to it.</summary>
    public static string Fingerprint(TrackDocument track) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(track.ToJson())));

    public static bool Delete(string id)
    {
        if (!IsId(id) || !File.Exists(PathOf(id))) return false;
        try
        {
            File.Delete(PathOf(id));
            if (File.Exists(VerdictPathOf(id))) File.Delete(VerdictPathOf(id));
            if (File.Exists(RecordPathOf(id))) File.Delete(RecordPathOf(id));
            if (File.Exists(PicturePathOf(id))) File.Delete(PicturePathOf(id));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not delete the track {PathOf(id)}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Writes the track as a level file at <paramref name="path"/>, wherever the player chose,
    /// with <paramref name="verdict"/> (its validation as it stands, if any) in its "validation"
    /// field; refused while the loader would refuse it, so every exported file plays.
    /// </summary>
    public static bool Export(TrackDocument track, TrackVerdict? verdict, string path, out string problem)
    {
        if (track.Problems.Layout is null)
        {
            problem = "Mend the track first: " + track.Problems.All[0].Message;
            return false;
        }
        var json = verdict?.ToValidation(Fingerprint(track)) is { } validation ? track.ToJson(validation) : track.ToJson();
        try
        {
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(json));
            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"Could not write {path}: {SaveLocation.Reason(ex)}.";
            return false;
        }
    }

    /// <summary>
    /// Reads a level file from anywhere, checked by the loader; null with its message when refused.
    /// <paramref name="verdict"/> is the validation the file carries, kept only while its pieces
    /// are still the ones that were validated; a track changed since comes in unvalidated.
    /// </summary>
    public static TrackDocument? Import(string path, out TrackVerdict? verdict, out string problem)
    {
        verdict = null;
        string json;
        try
        {
            json = StoredFile.ReadText(path, MaxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or ArgumentException or NotSupportedException)
        {
            problem = $"Could not read {path}: {SaveLocation.Reason(ex)}.";
            return null;
        }
        var track = TrackDocument.FromJson(Path.GetFileName(path), json, out problem, out var validation);
        if (track is not null && validation is not null && validation.Track == Fingerprint(track))
            verdict = TrackVerdict.FromValidation(validation);
        return track;
    }
}
