using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.gameplay;
using Stuntway.gameplay.replay;

namespace Stuntway.Tests.gameplay.replay;

/// <summary>
/// EXPORT CLIP on a replay of a short run of level 1, with a stand-in for the window's renderer
/// that notes the clock step of every frame it is asked to draw, and a stand-in ffmpeg that
/// keeps its arguments and the bytes it is piped.
/// </summary>
public sealed class ClipExportTests
{
    private const int W = 32, H = 18;

    public enum Maker { Pictures, Ffmpeg }

    private static int Steps => LevelManager.instance!.runSteps;

    private static GameRun WatchReplay(List<int> drawn)
    {
        var run = GameRun.Start(1);
        run.SkipCountdown();
        run.Host.Input.Hold(Keys.UpArrow);
        run.Host.StepSeconds(5);
        run.Host.Input.ReleaseAll();
        run.Gm.LevelCompleteFlash();
        Assert.True(run.Host.StepUntil(() => run.Gm.LevelCompletePanelDisplay.ActiveSelf, 5));
        run.Gm.ReplayRun();
        run.Host.Step(2);
        ClipExporter.Grabber = (w, h, rgba) =>
        {
            drawn.Add(Steps);
            Array.Fill(rgba, (byte)Steps);
            return true;
        };
        var exporter = ClipExporter.instance!;
        (exporter.width, exporter.height) = (W, H);
        Assert.True(run.Host.StepUntil(() => Steps >= 40, 12));
        return run;
    }

    private static string FakeFfmpeg(string dir)
    {
        var script = Path.Combine(dir, "ffmpeg");
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$@\" > \"$0.args\"\nfor a; do out=\"$a\"; done\ncat > \"${out#file:}\"\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    [Theory]
    [InlineData(Maker.Pictures)]
    [InlineData(Maker.Ffmpeg)]
    public void A_marked_stretch_is_drawn_frame_by_frame_at_a_fixed_step_and_kept_whole(Maker maker)
    {
        var drawn = new List<int>();
        using var run = WatchReplay(drawn);
        ClipExporter.Ffmpeg = maker == Maker.Ffmpeg ? FakeFfmpeg(run.DataDir) : "";
        var screen = ReplayScreen.instance!;
        var exporter = ClipExporter.instance!;
        // Marked out first, then in, from either side of the moment the replay stands at.
        screen.SeekTo(160);
        Assert.True(run.Host.StepUntil(() => !screen.Seeking, 10));
        run.Host.Input.Tap(Keys.O);
        run.Host.Step();
        screen.SeekTo(100);
        Assert.True(run.Host.StepUntil(() => ReplayScreen.instance.Alive() is { Seeking: false } && Steps == 100, 30));
        // Gone back, the level was opened afresh, and the marks came with it.
        screen = ReplayScreen.instance!;
        exporter = ClipExporter.instance!;
        Assert.Equal(160, exporter.markOut);
        (exporter.width, exporter.height) = (W, H);
        run.Host.Input.Tap(Keys.I);
        run.Host.Step();
        Assert.Equal((100, 160), exporter.Stretch(screen.LastStep));

        ButtonIn(screen.bar!, "ExportButton").Click();
        var progress = new List<float>();
        Assert.True(run.Host.StepUntil(() =>
        {
            if (exporter.exporting) progress.Add(exporter.Progress);
            Assert.True(!exporter.exporting || exporter.progressPanel!.ActiveSelf);
            return !exporter.exporting;
        }, 30), "the clip was never finished");

        // Two steps of the run a frame, from the marked in to the marked out, and the window's
        // frames were the clip's: the bar rose with each.
        Assert.Equal(Enumerable.Range(0, 31).Select(i => 100 + 2 * i), drawn);
        Assert.Equal(31, exporter.framesWritten);
        Assert.Equal(progress.Where(p => p > 0).Distinct().Count(), progress.Count(p => p > 0));
        Assert.Null(GameTime.FixedFrameTime);
        Assert.Equal(160, Steps);
        Assert.False(screen.playing);
        var path = exporter.lastPath!;
        Assert.StartsWith(ClipFiles.FolderPath, path);
        Assert.Contains(Toast.Shown, t => t.StartsWith(ClipExporter.SavedToast));
        if (maker == Maker.Pictures)
        {
            var frames = Directory.GetFiles(path, "*.png").Order().ToList();
            Assert.Equal(31, frames.Count);
            Assert.Equal("frame00001.png", Path.GetFileName(frames[0]));
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(frames[^1])[..4]);
        }
        else
        {
            Assert.EndsWith(".mp4", path);
            Assert.Equal(31L * W * H * 4, new FileInfo(path).Length);
            var args = File.ReadAllLines(ClipExporter.Ffmpeg + ".args");
            Assert.Equal(FfmpegClipWriter.Arguments(path, W, H, ClipExporter.Fps), args);
            Assert.Contains("32x18", args);
            Assert.Equal("file:" + path, args[^1]);
        }
    }

    [Theory]
    [InlineData(Maker.Pictures)]
    [InlineData(Maker.Ffmpeg)]
    public void Escape_stops_a_clip_half_way_leaves_nothing_of_it_and_the_replay_goes_on(Maker maker)
    {
        var drawn = new List<int>();
        using var run = WatchReplay(drawn);
        ClipExporter.Ffmpeg = maker == Maker.Ffmpeg ? FakeFfmpeg(run.DataDir) : "";
        var screen = ReplayScreen.instance!;
        var exporter = ClipExporter.instance!;
        var last = screen.LastStep;
        // Unmarked, the clip is the last ten seconds, or the whole run when it is shorter.
        Assert.Equal((Math.Max(1, last - 500), last), exporter.Stretch(last));
        exporter.markOut = last;
        exporter.markIn = last - 60;
        screen.ExportClip();
        Assert.True(run.Host.StepUntil(() => exporter.framesWritten >= 10, 30));
        run.Host.Input.Tap(Keys.Escape);
        run.Host.Step();
        Assert.False(exporter.exporting);
        Assert.Contains(ClipExporter.CancelledToast, Toast.Shown);
        Assert.Null(exporter.lastPath);
        Assert.Empty(Directory.EnumerateFileSystemEntries(ClipFiles.FolderPath));
        Assert.Null(GameTime.FixedFrameTime);
        // Still watching: paused where the clip was stopped, and Escape now leaves the replay.
        Assert.False(screen.ended);
        Assert.False(screen.playing);
        run.Host.Step();
        run.Host.Input.Tap(Keys.Escape);
        run.Host.Step();
        Assert.True(screen.ended);
    }

    [Fact]
    public void A_stretch_behind_the_replay_is_drawn_from_its_start_after_the_level_is_opened_afresh()
    {
        var drawn = new List<int>();
        using var run = WatchReplay(drawn);
        ClipExporter.Ffmpeg = "";
        Assert.True(run.Host.StepUntil(() => Steps >= 150, 12));
        var exporter = ClipExporter.instance!;
        (exporter.markIn, exporter.markOut) = (60, 90);
        ReplayScreen.instance!.ExportClip();
        run.Host.Step(2);
        // The old scene is gone with its exporter; the one of the fresh scene makes the clip.
        Assert.NotSame(exporter, ClipExporter.instance);
        exporter = ClipExporter.instance!;
        (exporter.width, exporter.height) = (W, H);
        Assert.True(exporter.exporting);
        Assert.True(run.Host.StepUntil(() => !exporter.exporting, 30));
        Assert.Equal(Enumerable.Range(0, 16).Select(i => 60 + 2 * i), drawn);
        Assert.Equal(16, Directory.GetFiles(exporter.lastPath!, "*.png").Length);
        Assert.Equal((60, 90), (exporter.markIn, exporter.markOut));
    }

    private static Button ButtonIn(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>(includeHidden: true).Single(b => b.Owner.Name == name);
}
