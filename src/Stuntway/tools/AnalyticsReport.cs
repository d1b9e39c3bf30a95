using System.Globalization;
using System.Text.Json;
using Stuntway.services;

namespace Stuntway.tools;

/// <summary>
/// What an analytics file says about play: how many runs of the game it holds, and per level how
/// often it was opened, completed and failed, which cars were chosen, how the AI races went.
/// Levels and cars are counted as the player sees them, from 1.
/// </summary>
public sealed class AnalyticsReport
{
    private readonly HashSet<string> _sessions = new(StringComparer.Ordinal);
    /// <summary>
    /// Sorted by number so that Write lists rows in ascending order; a level gets an entry only
    /// once an event names it.
    /// </summary>
    private readonly SortedDictionary<int, LevelCounts> _levels = new();
    private readonly SortedDictionary<int, int> _cars = new();

    public int Sessions => _sessions.Count;
    /// <summary>
    /// Leaves out blank lines, broken lines and session starts; OtherEvents is a part of this
    /// total, not an addition to it.
    /// </summary>
    public int Events { get; private set; }
    public int BrokenLines { get; private set; }
    public int OtherEvents { get; private set; }
    public int AiWon { get; private set; }
    public int AiLost { get; private set; }
    public IReadOnlyDictionary<int, LevelCounts> Levels => _levels;
    public IReadOnlyDictionary<int, int> Cars => _cars;

    /// <summary>
    /// A class rather than a struct, so that raising a field on the object Level returns changes
    /// the stored entry.
    /// </summary>
    public sealed class LevelCounts
    {
        public int Opened;
        public int Completed;
        public int Failed;
    }

    /// <summary>
    /// The longest line read as an event: a real one is under 200 characters. A longer line is
    /// counted as broken without being held, so a file with no line ends at all costs no memory.
    /// </summary>
    public const int MaxLineChars = 64 * 1024;

    public static AnalyticsReport Read(TextReader reader)
    {
        var report = new AnalyticsReport();
        var line = new System.Text.StringBuilder();
        var tooLong = false;
        var buffer = new char[8192];
        int read;
        while ((read = reader.Read(buffer)) > 0)
        {
            foreach (var c in buffer.AsSpan(0, read))
            {
                if (c == '\n') report.EndLine(line, ref tooLong);
                else if (tooLong) continue;
                else if (line.Length == MaxLineChars) tooLong = true;
                else line.Append(c);
            }
        }
        if (line.Length > 0 || tooLong) report.EndLine(line, ref tooLong);
        return report;
    }

    private void EndLine(System.Text.StringBuilder line, ref bool tooLong)
    {
        if (tooLong) BrokenLines++;
        else Add(line.ToString().TrimEnd('\r'));
        line.Clear();
        tooLong = false;
    }

    /// <summary>Counts one line of the file; false (and counted as broken) when it is not an event line.</summary>
    public bool Add(string line)
    {
        // A blank line counts nowhere, not even as broken.
        if (string.IsNullOrWhiteSpace(line)) return true;
        if (!TryParse(line, out var session, out var id))
        {
            BrokenLines++;
            return false;
        }
        // Done before the session-start test, so a run that logged nothing but its start is still
        // counted; the set keeps repeats of a session from counting twice.
        _sessions.Add(session);
        if (id == Platform.Analytics.FileAnalytics.SessionStartId) return true;
        Events++;
        // Opened ids already count from 1, while completed, failed and car ids count from 0 and
        // get 1 added: opened 3 and completed 2 both land on level 3. An id whose tail is not a
        // number fails its branch and ends in OtherEvents unless a later test matches.
        if (Numbered(id, Analytics.LevelOpened) is { } number) Level(number).Opened++;
        else if (Numbered(id, Analytics.LevelCompleted) is { } completed) Level(completed + 1).Completed++;
        else if (Numbered(id, Analytics.LevelFailed) is { } failed) Level(failed + 1).Failed++;
        else if (Numbered(id, Analytics.VehicleSelected) is { } car) _cars[car + 1] = _cars.GetValueOrDefault(car + 1) + 1;
        else if (id == Analytics.AiLevelComplete) AiWon++;
        else if (id == Analytics.AiLevelFailed) AiLost++;
        else OtherEvents++;
        return true;
    }

    public void Write(TextWriter output)
    {
        output.WriteLine($"Sessions: {Sessions}");
        output.WriteLine($"Events: {Events}" + (OtherEvents > 0 ? $" ({OtherEvents} of other kinds)" : ""));
        if (BrokenLines > 0) output.WriteLine($"Broken lines skipped: {BrokenLines}");
        output.WriteLine();
        output.WriteLine("Level  Opened  Completed  Failed");
        if (_levels.Count == 0) output.WriteLine("  (none)");
        foreach (var (level, c) in _levels)
            output.WriteLine($"{level,5}  {c.Opened,6}  {c.Completed,9}  {c.Failed,6}");
        output.WriteLine();
        output.WriteLine("Car  Chosen");
        if (_cars.Count == 0) output.WriteLine("  (none)");
        foreach (var (car, times) in _cars) output.WriteLine($"{car,3}  {times,6}");
        output.WriteLine();
        output.WriteLine($"AI races won: {AiWon}, lost: {AiLost}");
    }

    private LevelCounts Level(int level)
    {
        // Makes the row on first use, so callers can raise a counter without checking for it.
        if (!_levels.TryGetValue(level, out var c)) _levels[level] = c = new LevelCounts();
        return c;
    }

    // The number after a prefix id, when the rest is whole decimal digits that fit.
    private static int? Numbered(string id, string prefix)
    {
        if (!id.StartsWith(prefix, StringComparison.Ordinal)) return null;
        // NumberStyles.None refuses signs, spaces and an empty tail. int.MaxValue is refused too,
        // because callers add 1 and would overflow to a negative level.
        return int.TryParse(id.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n < int.MaxValue ? n : null;
    }

    private static bool TryParse(string line, out string session, out string id)
    {
        session = id = "";
        try
        {
            using var doc = StoredFile.ParseJson(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("session", out var s) || s.ValueKind != JsonValueKind.String) return false;
            if (!root.TryGetProperty("id", out var i) || i.ValueKind != JsonValueKind.String) return false;
            session = s.GetString()!;
            id = i.GetString()!;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
