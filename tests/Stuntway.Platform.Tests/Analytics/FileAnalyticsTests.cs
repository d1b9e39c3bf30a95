/*
 * Checks that FileAnalytics turns events into lines of JSON on a writer that runs apart from the
 * game's frames. The tests send events straight to it, or through the static AnalyticsService from
 * a scene, then call Close, which waits for the writer, and read the file back with Lines. Reading
 * before Close has returned true would race the writer. Two tests block the writer inside the
 * beforeWrite callback with an event, which plays the part of a stuck disk.
 */
using System.Text.Json;
using Stuntway.Platform.Analytics;
using Stuntway.Platform.Host;
using Stuntway.Platform.Tests.Engine;

namespace Stuntway.Platform.Tests.Analytics;

public sealed class FileAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test, so no test sees another's file, and Dispose
    /// removes the folder afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("sw-analytics-").FullName;
    /// <summary>
    /// This name hides System.IO.File inside the class, which is why calls to that type are written
    /// out in full.
    /// </summary>
    private string File => Path.Combine(_dir, FileAnalytics.FileName);

    // How long a wait may take before it counts as a hang: far beyond any load, so a busy
    // machine never turns a working writer into a failure.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Parsing line by line makes a torn or merged line fail the test. Clone detaches the element
    /// from its JsonDocument, so it can be kept after the document is gone.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        System.IO.File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void A_session_leaves_one_line_per_event_in_order_with_its_session_time_id_and_value()
    {
        // A second of slack on both ends of the range tolerates a written time that is coarser
        // than the clock.
        var before = DateTimeOffset.UtcNow.AddSeconds(-1);
        var file = new FileAnalytics(File);
        file.Start();
        file.DesignEvent("UI_Navigation: Level_Selection_Screen:Screen_Opened:Selected_Level:0");
        file.DesignEvent("UI_Navigation:Gameplay_Screen:Screen_Opened:Level:1", 0f);
        file.DesignEvent("Odd:Value", -2.5f);
        Assert.True(file.Close(Patience));

        var lines = Lines(File);
        // The space after the first colon must come back as sent: ids are not tidied. The first
        // line comes from Start, not from an event.
        Assert.Equal([FileAnalytics.SessionStartId, "UI_Navigation: Level_Selection_Screen:Screen_Opened:Selected_Level:0",
            "UI_Navigation:Gameplay_Screen:Screen_Opened:Level:1", "Odd:Value"], lines.Select(l => l.GetProperty("id").GetString()));
        // An event sent without a value is written as null, while 0f is written as a number, so a
        // reader can tell "no value" from zero.
        Assert.Equal([JsonValueKind.Null, JsonValueKind.Null, JsonValueKind.Number, JsonValueKind.Number],
            lines.Select(l => l.GetProperty("value").ValueKind));
        Assert.Equal(0f, lines[2].GetProperty("value").GetSingle());
        Assert.Equal(-2.5f, lines[3].GetProperty("value").GetSingle());
        Assert.All(lines, l => Assert.Equal(file.Session, l.GetProperty("session").GetString()));
        Assert.All(lines, l => Assert.InRange(l.GetProperty("time").GetDateTimeOffset(), before, DateTimeOffset.UtcNow.AddSeconds(1)));
        Assert.Equal(["time", "session", "id", "value"], lines[0].EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_second_run_appends_under_a_session_of_its_own()
    {
        // Without a call to Start there is no session-start line, so the file holds just the two
        // events.
        var first = new FileAnalytics(File);
        first.DesignEvent("Run:One");
        first.Close(Patience);
        var second = new FileAnalytics(File);
        second.DesignEvent("Run:Two");
        second.Close(Patience);

        var lines = Lines(File);
        Assert.Equal(["Run:One", "Run:Two"], lines.Select(l => l.GetProperty("id").GetString()));
        Assert.NotEqual(lines[0].GetProperty("session").GetString(), lines[1].GetProperty("session").GetString());
    }

    [Fact]
    public void Past_its_cap_the_file_keeps_the_newest_half()
    {
        const long cap = 4096;
        var file = new FileAnalytics(File, cap);
        // Property names and ids alone take over 50 bytes a line, so 200 events exceed 10,000
        // bytes and must pass the cap of 4096.
        for (var i = 0; i < 200; i++) file.DesignEvent($"Fill:Event:{i}", i);
        Assert.True(file.Close(Patience));

        Assert.InRange(new FileInfo(File).Length, 1, cap);
        var ids = Lines(File).Select(l => l.GetProperty("id").GetString()!).ToList();
        // Whole lines only, the newest last and without a gap up to it.
        Assert.Equal("Fill:Event:199", ids[^1]);
        var firstKept = int.Parse(ids[0].Split(':')[2]);
        Assert.True(firstKept > 0, "the oldest events should have gone");
        // If the first id left is Fill:Event:150, this expects the 50 ids from 150 to 199, so a
        // gap or a swap anywhere fails.
        Assert.Equal(Enumerable.Range(firstKept, 200 - firstKept).Select(i => $"Fill:Event:{i}"), ids);
        Assert.False(System.IO.File.Exists(File + ".tmp"));
    }

    [Fact]
    public async Task A_frame_never_waits_for_a_stuck_disk_and_the_events_land_once_it_frees()
    {
        using var disk = new ManualResetEventSlim(false);
        var writes = 0;
        var file = new FileAnalytics(File, beforeWrite: () =>
        {
            Interlocked.Increment(ref writes);
            // Blocks the writer until the test sets the event; the count above goes up first, so
            // the test can tell that the writer got here.
            disk.Wait();
        });
        using var host = EngineTestScene.Host(60, ("A", () => new SceneObject("sender").AddComponent(new ActionComponent
        {
            Update = () =>
            {
                for (var i = 0; i < 50; i++) AnalyticsService.SendDesignEvent($"Frame:{GameTime.FrameCount}:{i}", 0f);
            },
        })));
        AnalyticsService.Service = file;
        host.LoadScene("A");

        // The frames run through while the writer sits on the disk; nothing has reached the file.
        var frames = Task.Run(() => host.Step(30));
        // Racing the frames against a delay turns a blocked frame into a failed assertion instead
        // of a test run that hangs.
        Assert.True(await Task.WhenAny(frames, Task.Delay(Patience)) == frames, "a frame waited for the disk");
        // The frames can finish before the writer has been scheduled at all, so the length is
        // checked after it is known to be waiting.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref writes) > 0, Patience), "the writer never reached the disk");
        // Length throws for a missing file, so this also requires the file to have been created
        // before the first write.
        Assert.Equal(0, new FileInfo(File).Length);

        disk.Set();
        Assert.True(file.Close(Patience));
        Assert.Equal(30 * 50, Lines(File).Count);
    }

    [Fact]
    public void A_stuck_disk_does_not_hold_the_close_past_its_timeout()
    {
        using var disk = new ManualResetEventSlim(false);
        using var stuck = new ManualResetEventSlim(false);
        var file = new FileAnalytics(File, beforeWrite: () =>
        {
            stuck.Set();
            disk.Wait();
        });
        file.DesignEvent("Stuck:Event");
        // The writer must really be at the disk before the close is asked for, however busy the machine.
        Assert.True(stuck.Wait(Patience));
        // The gate is still shut, so Close has to give up after 100 ms and report false.
        Assert.False(file.Close(TimeSpan.FromMilliseconds(100)));
        disk.Set();
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_once_and_the_game_goes_on()
    {
        using var host = new HeadlessHost();
        // A plain file where a folder is needed makes the path impossible to create, whatever
        // rights the test runs with.
        var blocker = Path.Combine(_dir, "not-a-folder");
        System.IO.File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, FileAnalytics.FileName);

        var file = new FileAnalytics(path);
        file.Start();
        for (var i = 0; i < 5; i++) file.DesignEvent("Lost:Event", 0f);
        // Close still reports true: a writer that has given up leaves nothing to wait for.
        Assert.True(file.Close(Patience));

        Assert.False(file.Writing);
        var line = Assert.Single(host.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The reason in the brackets comes from the failure itself, so just the text around it is
        // compared.
        Assert.StartsWith($"Analytics file {path} cannot be written (", line.Message);
        Assert.EndsWith("); events of this run are not kept.", line.Message);
    }
}
