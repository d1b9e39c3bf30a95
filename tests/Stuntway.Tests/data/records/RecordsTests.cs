/*
 * Checks how best times, stars and race results are kept in memory and in a JSON file in the data
 * directory. Tests call the static Records class directly, while a HeadlessHost supplies the log,
 * the frames and the closing of the app, and a temporary folder stands in for the player's.
 * Restart swaps the host but keeps the folder, so whatever is read afterwards has come through the
 * file. Messages to the player are checked through the shared Toast.Shown list.
 */
using Stuntway.Platform.Host;
using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.data.ghosts;
using Stuntway.data.records;

namespace Stuntway.Tests.data.records;

public sealed class RecordsTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private HeadlessHost _host = new();

    /// <summary>
    /// The host goes first: closing it can still write a pending record, and that needs the folder.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    // A new run of the app: everything read from disk again.
    private void Restart()
    {
        // Closing the old host comes before anything else, so a write still pending reaches the
        // file. The data directory is then pointed at the same folder before a test reads any
        // record.
        _host.Dispose();
        _host = new HeadlessHost();
        AppPaths.DataDirectory = _dir.Path;
    }

    private string RecordsFile => _dir.File(Records.FileName);

    [Theory]
    // runs "seconds/stars" in order | best time, best stars after them | was the last a new best, its gap
    [InlineData("40.00/2 41.24/3", 40.00, 3, false, 1.24)] // slower with more stars: the stars rise, the time stays
    [InlineData("40.00/3 39.98/1", 39.98, 3, true, 0.0)] // faster with fewer stars: the time falls, the stars stay
    [InlineData("40.00/2 40.00/2", 40.00, 2, false, 0.0)] // a tie is no new best
    [InlineData("52.30/1", 52.30, 1, true, 0.0)] // the first finish is the best so far
    [InlineData("61.02/1 59.50/2 60.00/1", 59.50, 2, false, 0.5)]
    public void The_best_time_is_replaced_only_by_a_faster_one_and_the_stars_only_by_more(
        string runs, double bestTime, int bestStars, bool lastIsBest, double lastGap)
    {
        RunVerdict last = default;
        foreach (var run in runs.Split(' '))
        {
            var parts = run.Split('/');
            // The invariant culture keeps "40.00" readable on machines that use a decimal comma.
            last = Records.RecordRun(3, double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1]));
        }
        // The gap is how far the last run lies behind the best time, and 0 for a new best or a
        // tie. After 61.02 and 59.50, a run of 60.00 is 0.5 s behind.
        Assert.Equal(lastIsBest, last.IsNewBest);
        Assert.Equal(lastGap, last.Gap, 6);

        Restart(); // what counts is what the file keeps
        var record = Records.Level(3)!;
        Assert.Equal(bestTime, record.bestTime, 6);
        Assert.Equal(bestStars, record.bestStars);
        Assert.Null(Records.Level(2));
        Assert.Empty(Toast.Shown);
    }

    [Fact]
    public void Race_wins_and_losses_are_counted_per_track_and_kept()
    {
        Records.RecordAiResult(1, won: true);
        Records.RecordAiResult(1, won: false);
        Records.RecordAiResult(1, won: true);
        Records.RecordAiResult(2, won: false);
        // A finish on the same track must leave its race counts alone, and the races must leave
        // the best time alone.
        Records.RecordRun(1, 30, 3);
        Restart();
        Assert.Equal((2, 1), (Records.AiResult(1).wins, Records.AiResult(1).losses));
        Assert.Equal((0, 1), (Records.AiResult(2).wins, Records.AiResult(2).losses));
        Assert.Equal((0, 0), (Records.AiResult(3).wins, Records.AiResult(3).losses));
        Assert.Equal(30, Records.Level(1)!.bestTime);
    }

    [Theory]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("{\"levels\": {}}")] // no version
    [InlineData("{\"version\": 2, \"levels\": {}}")]
    [InlineData("{\"version\": 1, \"levels\": {\"1\": {\"bestTime\": 30, \"bestStars\": 4}}}")]
    [InlineData("{\"version\": 1, \"levels\": {\"1\": {\"bestTime\": -3, \"bestStars\": 2}}}")]
    [InlineData("{\"version\": 1, \"levels\": {\"one\": {\"bestTime\": 30, \"bestStars\": 2}}}")]
    [InlineData("{\"version\": 1, \"levels\": {\"1\": {\"bestTime\": \"fast\", \"bestStars\": 2}}}")]
    [InlineData("{\"version\": 1, \"races\": {\"1\": {\"wins\": 1.5, \"losses\": 0}}}")]
    public void A_broken_records_file_is_set_aside_and_the_records_start_afresh(string text)
    {
        File.WriteAllText(RecordsFile, text);
        // The file was written after the host started, so this first query is what loads it. The
        // whole file is judged at once: a fractional win count under "races" is found by asking
        // for a level, and one bad entry sets the entire file aside.
        Assert.Null(Records.Level(1));
        Assert.Equal([Records.UnreadableToast], Toast.Shown);
        var kept = Directory.GetFiles(_dir.Path, Records.FileName + ".unreadable-*");
        Assert.Equal(text, File.ReadAllText(Assert.Single(kept)));
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith($"The records file {RecordsFile} cannot be read"));

        // The game goes on: the next finish starts a good file.
        Assert.True(Records.RecordRun(1, 42, 2).IsNewBest);
        Restart();
        Assert.Equal(42, Records.Level(1)!.bestTime);
        Assert.Empty(Toast.Shown);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_keeps_the_records_of_the_run_in_memory()
    {
        File.WriteAllText(_dir.File("blocker"), "");
        // The data directory is now the path of an ordinary file, so nothing can be created
        // beneath it, whatever rights the tests run with.
        AppPaths.DataDirectory = _dir.File("blocker");
        Assert.False(SaveLocation.Prepare());

        Assert.True(Records.RecordRun(1, 50, 1).IsNewBest);
        var second = Records.RecordRun(1, 51.5, 3);
        Records.RecordAiResult(1, won: true);
        Assert.Equal(1.5, second.Gap, 6);
        Assert.Equal(3, Records.Level(1)!.bestStars);
        Assert.Equal(1, Records.AiResult(1).wins);
        Assert.Equal(["blocker"], Directory.GetFileSystemEntries(_dir.Path).Select(Path.GetFileName));
        // Once Prepare has returned false, records that stay in memory bring no failed-save toast.
        Assert.DoesNotContain(Records.SaveFailedToast, Toast.Shown);
    }

    /// <summary>
    /// Records a race win from inside a frame's update, where the write has to wait. It disarms
    /// itself before recording, so one arming counts one win however many frames follow.
    /// </summary>
    private sealed class CountsARace : Component
    {
        public bool Armed;

        public override void OnUpdate()
        {
            if (!Armed) return;
            Armed = false;
            Records.RecordAiResult(2, won: true);
        }
    }

    [Theory]
    [InlineData(false)] // the next frame writes it
    [InlineData(true)] // the game closing straight after the finish writes it all the same
    public void A_race_counted_inside_a_frame_is_written_after_that_frame_and_never_lost(bool closeAtOnce)
    {
        // The Writer stage is what saves pending records during a frame. Tests that record outside
        // a frame do without it, since their writes are tried at once.
        Runtime.AddStage(Records.Writer);
        var counter = new SceneObject("counter").AddComponent<CountsARace>();
        _host.Step();
        counter.Armed = true;
        _host.Step();

        // The win can be read from memory straight away, while the file waits for the Writer's
        // turn in the next frame.
        Assert.Equal(1, Records.AiResult(2).wins);
        Assert.True(Records.HasPendingWrite);
        Assert.False(File.Exists(RecordsFile));

        if (closeAtOnce) Restart();
        else _host.Step();
        // Either way the write is done by now. After a restart the win below is read back from the
        // file, otherwise it still comes from memory.
        Assert.False(Records.HasPendingWrite);
        Assert.Equal(1, Records.AiResult(2).wins);
        Assert.Contains("\"wins\": 1", File.ReadAllText(RecordsFile));
    }

    [Fact]
    public void A_write_that_fails_is_told_once_and_the_run_goes_on()
    {
        // A folder where the temporary file must go makes every write fail, whoever runs the tests.
        Directory.CreateDirectory(RecordsFile + ".tmp");
        Records.RecordRun(1, 50, 1);
        Records.RecordRun(1, 45, 2);
        Records.RecordAiResult(2, won: false);
        Assert.Equal([Records.SaveFailedToast], Toast.Shown);
        // All three calls try to write and log their own error; only the toast is held back after
        // the first. The results stay in memory, so the 45 below is still the best time.
        Assert.Equal(3, _host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith($"Could not write the records file {RecordsFile}")));
        Assert.Equal(45, Records.Level(1)!.bestTime);
        Assert.False(File.Exists(RecordsFile));
    }

    [Fact]
    public void Each_kind_of_player_file_tells_its_failed_writes_once_a_run_without_silencing_the_others()
    {
        Directory.CreateDirectory(RecordsFile + ".tmp");
        Directory.CreateDirectory(Ghosts.PathOf(1) + ".tmp");
        var ghost = new GhostFile.Header(1, new byte[GhostFile.HashSize], 0, 1 / 60f);
        var recording = new GhostRecording(Vector3.Zero, 1);

        // The two kinds fail in turn, twice each. A single "already told" flag shared by both
        // would lose the ghost toast, and no flag at all would show four toasts.
        Records.RecordRun(1, 50, 1);
        Assert.False(Ghosts.Save(ghost, recording));
        Records.RecordRun(1, 45, 2);
        Assert.False(Ghosts.Save(ghost, recording));
        Assert.Equal([Records.SaveFailedToast, Ghosts.SaveFailedToast], Toast.Shown);

        // The next run of the app tells again.
        Restart();
        // The blocking folders are still there, so both writes fail again. The list holds just
        // these two toasts because the restart cleared the earlier ones along with the memory of
        // having told them.
        Records.RecordRun(1, 40, 3);
        Assert.False(Ghosts.Save(ghost, recording));
        Assert.Equal([Records.SaveFailedToast, Ghosts.SaveFailedToast], Toast.Shown);
    }

    /// <summary>
    /// Below a minute the time is plain seconds with an "s"; from 60 on it is minutes and two-digit
    /// seconds, so 125.46 is 2 × 60 + 5.46 and reads "2:05.46".
    /// </summary>
    [Theory]
    [InlineData(41.3, "41.30 s")]
    [InlineData(0.02, "0.02 s")]
    [InlineData(59.999, "1:00.00")] // rounded to hundredths first: never "60.00 s"
    [InlineData(60.0, "1:00.00")]
    [InlineData(125.46, "2:05.46")]
    public void Times_read_as_seconds_and_hundredths(double seconds, string shown) =>
        Assert.Equal(shown, Records.FormatTime(seconds));
}
