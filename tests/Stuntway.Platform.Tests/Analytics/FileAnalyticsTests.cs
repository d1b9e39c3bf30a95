using System.Text.Json;
using Stuntway.Platform.Analytics;
using Stuntway.Platform.Host;
using Stuntway.Platform.Tests.Engine;

namespace Stuntway.Platform.Tests.Analytics;

public sealed class FileAnalyticsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sw-analytics-").FullName;
    private string File => Path.Combine(_dir, FileAnalytics.FileName);

    // How long a wait may take before it counts as a hang: far beyond any load, so a busy
    // machine never turns a working writer into a failure.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static List<JsonElement> Lines(string path) =>
        System.IO.File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void A_session_leaves_one_line_per_event_in_order_with_its_session_time_id_and_value()
    {
        var before = DateTimeOffset.UtcNow.AddSeconds(-1);
        var file = new FileAnalytics(File);
        file.Start();
        file.DesignEvent("UI_Navigation: Level_Selection_Screen:Screen_Opened:Selected_Level:0");
        file.DesignEvent("UI_Navigation:Gameplay_Screen:Screen_Opened:Level:1", 0f);
        file.DesignEvent("Odd:Value", -2.5f);
        Assert.True(file.Close(Patience));

        var lines = Lines(File);
        Assert.Equal([FileAnalytics.SessionStartId, "UI_Navigation: Level_Selection_Screen:Screen_Opened:Selected_Level:0",
            "UI_Navigation:Gameplay_Screen:Screen_Opened:Level:1", "Odd:Value"], lines.Select(l => l.GetProperty("id").GetString()));
        Assert.Equal([JsonValueKind.Null, JsonValueKind.Null, JsonValueKind.Number, JsonValueKind.Number],
            lines.Select(l => l.GetProperty("value").ValueKind));
        Assert.Equal(0f, lines[2].GetProperty("value").GetSingle());
        Assert.Equal(-2.5f, lines[3].GetProperty("value").GetSingle());
        Assert.All(lines, l => Assert.Equal(file.Session, l.GetProperty("session").GetString()));
        Assert.All(lines, l => Assert.InRange(l.GetProperty("time").GetDateTimeOffset(), before, DateTimeOffset.UtcNow.AddSeconds(1)));
        Assert.Equal(["time", "session", "id", "value"], lines[0].EnumerateObject().Select(p => p.Name));
    }

    [Theory]
    [InlineData("{\"time\":\"2026-01-01T00:00:00Z\",\"session\":\"a\",\"id\":\"Cut", 1)] // killed in the middle of a line
    [InlineData("{\"time\":\"2026-01-01T00:00:00Z\",\"session\":\"a\",\"id\":\"Whole\",\"value\":null}", 2)] // killed before its newline
    public void A_line_left_unended_by_a_killed_run_costs_no_event_of_the_next(string lastLine, int whole)
    {
        var earlier = "{\"time\":\"2026-01-01T00:00:00Z\",\"session\":\"a\",\"id\":\"Earlier\",\"value\":null}\n";
        System.IO.File.WriteAllText(File, earlier + lastLine);
        var file = new FileAnalytics(File);
        file.Start();
        file.DesignEvent("Next");
        Assert.True(file.Close(TimeSpan.FromSeconds(10)));

        var lines = System.IO.File.ReadAllLines(File);
        Assert.Equal(4, lines.Length);
        Assert.Equal(lastLine, lines[1]);
        var parsed = lines.Select(l => { try { return JsonDocument.Parse(l).RootElement.GetProperty("id").GetString(); } catch (JsonException) { return null; } }).ToList();
        Assert.Equal(whole + 2, parsed.Count(id => id is not null));
        Assert.Equal(["Earlier", FileAnalytics.SessionStartId, "Next"], parsed.Where(id => id is not null && id != "Whole"));
    }

    [Fact]
    public void A_second_run_appends_under_a_session_of_its_own()
    {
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
        for (var i = 0; i < 200; i++) file.DesignEvent($"Fill:Event:{i}", i);
        Assert.True(file.Close(Patience));

        Assert.InRange(new FileInfo(File).Length, 1, cap);
        var ids = Lines(File).Select(l => l.GetProperty("id").GetString()!).ToList();
        // Whole lines only, the newest last and without a gap up to it.
        Assert.Equal("Fill:Event:199", ids[^1]);
        var firstKept = int.Parse(ids[0].Split(':')[2]);
        Assert.True(firstKept > 0, "the oldest events should have gone");
        Assert.Equal(Enumerable.Range(firstKept, 200 - firstKept).Select(i => $"Fill:Event:{i}"), ids);
        Assert.False(System.IO.File.Exists(File + ".tmp"));
    }

    [Fact]
    public void A_huge_file_with_no_line_end_is_trimmed_from_its_end_without_being_read_whole()
    {
        const long cap = 4096;
        // Sparse: a gigabyte of zeros with no line end, which would cost gigabytes to read as lines.
        using (var junk = System.IO.File.Create(File)) junk.SetLength(1L << 30);
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var file = new FileAnalytics(File, cap);
        for (var i = 0; i < 10; i++) file.DesignEvent($"After:{i}", i);
        Assert.True(file.Close(TimeSpan.FromSeconds(60)));
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 64L << 20, "the file was read whole to trim it");

        Assert.InRange(new FileInfo(File).Length, 1, cap);
        Assert.DoesNotContain((byte)0, System.IO.File.ReadAllBytes(File));
        // The junk was ended as a line of its own at start, so no event ran on from it, and the
        // trim took it whole: every event of this run is kept and every line is whole.
        var ids = Lines(File).Select(l => l.GetProperty("id").GetString()).ToList();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"After:{i}"), ids);
    }

    [Fact]
    public async Task A_frame_never_waits_for_a_stuck_disk_and_the_events_land_once_it_frees()
    {
        using var disk = new ManualResetEventSlim(false);
        var writes = 0;
        var file = new FileAnalytics(File, beforeWrite: () =>
        {
            Interlocked.Increment(ref writes);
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
        Assert.True(await Task.WhenAny(frames, Task.Delay(Patience)) == frames, "a frame waited for the disk");
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref writes) > 0, Patience), "the writer never reached the disk");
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
        Assert.False(file.Close(TimeSpan.FromMilliseconds(100)));
        disk.Set();
        // The writer goes on once the disk answers; the folder is only cleared after it is done,
        // or the clean-up races the write and fails the test on a busy machine.
        Assert.True(file.Close(Patience));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_once_and_the_game_goes_on()
    {
        using var host = new HeadlessHost();
        var blocker = Path.Combine(_dir, "not-a-folder");
        System.IO.File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, FileAnalytics.FileName);

        var file = new FileAnalytics(path);
        file.Start();
        for (var i = 0; i < 5; i++) file.DesignEvent("Lost:Event", 0f);
        Assert.True(file.Close(Patience));

        Assert.False(file.Writing);
        var line = Assert.Single(host.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith($"Analytics file {path} cannot be written (", line.Message);
        Assert.EndsWith("); events of this run are not kept.", line.Message);
    }
}
