/*
 * Tests the analytics report from the command line down to its line reader. Most tests go through
 * Run, which captures the exit code and both outputs; some also call AnalyticsReport.Read to check
 * the counts themselves. Input comes from the game's own writer, from hand-made lines, or from a
 * reader that makes up a huge line as it goes.
 */
using Stuntway.Platform.Analytics;
using Stuntway.Tests.data;
using Stuntway.services;
using Stuntway.tools;

namespace Stuntway.Tests.tools;

public sealed class AnalyticsCommandTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each starts with an
    /// empty folder. A "report" without a file name looks for the analytics file here.
    /// </summary>
    private readonly TempDataDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = AnalyticsCommand.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The value goes in without quotes, so "null" becomes a JSON null, and the id is not escaped.
    /// </summary>
    private static string Line(string session, string id, string value = "0") =>
        $$"""{"time":"2025-01-01T10:00:00.0000000+00:00","session":"{{session}}","id":"{{id}}","value":{{value}}}""";

    [Fact]
    public void The_report_counts_sessions_levels_cars_and_races_from_the_games_own_file()
    {
        // Written by the real writer, so the report reads what the game leaves.
        var first = new FileAnalytics(_dir.File(FileAnalytics.FileName));
        first.Start();
        // The report has no row for this id, so it is the one event of other kinds.
        first.DesignEvent(Analytics.LevelSelected + "0");
        first.DesignEvent(Analytics.LevelOpened + "1", 0);
        // Opened events carry the level number, failed and completed ones an index from 0, so "0"
        // here belongs to the level opened as "1".
        first.DesignEvent(Analytics.LevelFailed + "0", 0);
        first.DesignEvent(Analytics.LevelOpened + "1", 0);
        first.DesignEvent(Analytics.LevelCompleted + "0", 0);
        first.DesignEvent(Analytics.LevelOpened + "2", 0);
        first.DesignEvent(Analytics.VehicleSelected + "2", 0);
        first.Close(TimeSpan.FromMinutes(2));
        // The second writer uses the same path, so the first session's lines must survive its
        // Start for the report to find two sessions.
        var second = new FileAnalytics(_dir.File(FileAnalytics.FileName));
        second.Start();
        second.DesignEvent(Analytics.VehicleSelected + "2", 0);
        second.DesignEvent(Analytics.AiLevelComplete, 0);
        second.DesignEvent(Analytics.AiLevelFailed, 0);
        second.DesignEvent(Analytics.AiLevelFailed, 0);
        second.Close(TimeSpan.FromMinutes(2));

        var (code, output, err) = Run("report");

        Assert.Equal(0, code);
        Assert.Equal("", err);
        // The line end is part of the match so that 20 or 21 sessions would not pass; line endings
        // are evened out first because they differ by platform.
        Assert.Contains("Sessions: 2\n", output.ReplaceLineEndings("\n"));
        // Seven events from the first session and four from the second make 11; Start and Close
        // add none.
        Assert.Contains("Events: 11 (1 of other kinds)", output);
        // Level 1 opened twice, failed once (index 0), completed once; level 2 opened.
        Assert.Contains("    1       2          1       1", output);
        Assert.Contains("    2       1          0       0", output);
        Assert.Contains("  3       2", output); // car index 2 is the third car
        Assert.Contains("AI races won: 1, lost: 2", output);
        Assert.DoesNotContain("Broken", output);
    }

    [Fact]
    public void Broken_lines_are_skipped_and_counted()
    {
        var path = _dir.File("other.jsonl");
        File.WriteAllLines(path,
        [
            Line("s1", Analytics.LevelOpened + "3"),
            "{\"time\":\"x\",\"session\":\"s1\",\"id\":\"UI_Navi",
            "not json at all",
            "[1,2,3]",
            """{"session":"s1","id":42}""",
            """{"id":"no session"}""",
            "",
            Line("s2", Analytics.LevelCompleted + "2", "null"),
            Line("s2", Analytics.LevelCompleted + "99999999999999999999"),
        ]);

        var (code, output, _) = Run("report", path);

        Assert.Equal(0, code);
        var report = AnalyticsReport.Read(new StringReader(File.ReadAllText(path)));
        // The five are the cut-off line, the plain text, the array, the numeric id and the object
        // without a session. The empty line is skipped without being counted.
        Assert.Equal(5, report.BrokenLines);
        Assert.Equal(2, report.Sessions);
        Assert.Equal(1, report.Levels[3].Opened);
        // The completed event carries index 2, which is level 3, and its null value does not make
        // the line broken.
        Assert.Equal(1, report.Levels[3].Completed);
        Assert.Equal(1, report.OtherEvents); // a number too large for a level is no level
        Assert.Contains("Broken lines skipped: 5", output);
    }

    /// <summary>
    /// Code 1 means the file could not be used, code 2 that the command was not understood. In both
    /// cases the message goes to the error output and the normal output stays empty.
    /// </summary>
    [Theory]
    [InlineData(new[] { "report", "missing.jsonl" }, 1, "missing.jsonl: no such analytics file")]
    [InlineData(new[] { "report", "." }, 1, ".: is a folder, not a file")]
    [InlineData(new[] { "show" }, 2, "usage: Stuntway [--data-dir DIR] analytics report [FILE]")]
    [InlineData(new string[0], 2, "usage: Stuntway [--data-dir DIR] analytics report [FILE]")]
    public void A_wrong_file_or_command_gets_a_message_and_a_code(string[] args, int expected, string message)
    {
        var (code, output, err) = Run(args);
        Assert.Equal(expected, code);
        Assert.Equal("", output);
        Assert.Contains(message, err);
    }

    [Fact]
    public void A_data_folder_without_a_file_yet_is_told_so()
    {
        var (code, _, err) = Run("report");
        Assert.Equal(1, code);
        Assert.Contains(FileAnalytics.FileName + ": no such analytics file", err);
    }

    /// <summary>A line of <paramref name="junk"/> characters with no end, then the given lines, made as they are read.</summary>
    private sealed class EndlessLine(long junk, string rest) : TextReader
    {
        private long _left = junk;
        private int _at;

        /// <summary>
        /// Only the block reads are overridden. The base class's single-character Read reports the
        /// end at once, so the report has to read in blocks to see any of this text.
        /// </summary>
        public override int Read(char[] buffer, int index, int count) => Read(buffer.AsSpan(index, count));

        public override int Read(Span<char> buffer)
        {
            if (_left > 0)
            {
                var n = (int)Math.Min(buffer.Length, _left);
                buffer[..n].Fill('x');
                _left -= n;
                return n;
            }
            // Once the rest is used up this is 0, which tells the caller that the text has ended.
            var m = Math.Min(buffer.Length, rest.Length - _at);
            rest.AsSpan(_at, m).CopyTo(buffer);
            _at += m;
            return m;
        }
    }

    [Fact]
    public void A_line_without_an_end_is_counted_as_broken_without_being_held()
    {
        const string events = "\n{\"time\":\"2026-12-01T10:00:00Z\",\"session\":\"s1\",\"id\":\"Odd:Event\",\"value\":null}\n" +
            "{\"time\":\"2026-12-01T10:00:01Z\",\"session\":\"s1\",\"id\":\"Odd:\\udc00\",\"value\":null}\n";
        // The count covers this thread alone, so tests running beside this one do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 200L << 20 is about 210 million characters, some 400 MB if kept as a string, against a
        // limit of 4 MB for the whole read. The line break that opens the events is what finally
        // ends the long line.
        var report = AnalyticsReport.Read(new EndlessLine(200L << 20, events));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4 << 20, "the long line was held");
        // The long line and the one holding half a surrogate pair are broken; the event between counts.
        Assert.Equal((2, 1, 1), (report.BrokenLines, report.Events, report.Sessions));
    }
}
