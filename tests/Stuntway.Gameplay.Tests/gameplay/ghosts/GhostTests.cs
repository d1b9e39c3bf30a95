using Stuntway.Platform.Physics;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Stuntway.data;
using Stuntway.data.ghosts;
using Stuntway.data.records;
using Stuntway.data.replays;
using Stuntway.gameplay;
using Stuntway.gameplay.ghosts;
using Stuntway.gameplay.replay;
using Stuntway.gameplay.scene;

namespace Stuntway.Tests.gameplay.ghosts;

public class GhostTests
{
    private const int Level = 1;

    private static void Autopilot(GameRun run) =>
        run.Gm.activeCar!.GetComponent<DriveInput>()!.Autopilot = new Autopilot(LevelRoutes.DrivingLine(Level)!);

    private static void DriveToThePanel(GameRun run, Action? eachFrame = null)
    {
        Autopilot(run);
        var end = run.Host.Time + 120;
        while (!run.Gm.LevelCompletePanelDisplay.ActiveSelf)
        {
            Assert.True(run.Host.Time < end, "the autopilot never finished");
            Assert.False(run.Gm.LevelFailedPanelDisplay.ActiveSelf, "the run failed");
            run.Host.Step();
            eachFrame?.Invoke();
        }
    }

    /// <summary>The files a finished run left in its data folder, to hand to the next attempt.</summary>
    private static Dictionary<string, byte[]> Keep(GameRun run) =>
        Directory.GetFiles(run.DataDir, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".ghost") || f.EndsWith(Replays.Extension) || f.EndsWith(Records.FileName))
            .ToDictionary(f => Path.GetRelativePath(run.DataDir, f), File.ReadAllBytes);

    private static void Restore(Dictionary<string, byte[]> files)
    {
        foreach (var (name, bytes) in files) AtomicFile.WriteAllBytes(Path.Combine(AppPaths.DataDirectory, name), bytes);
    }

    [Fact]
    public void A_finished_run_becomes_the_ghost_and_the_next_attempt_drives_beside_it_on_the_same_poses_to_the_step()
    {
        Dictionary<string, byte[]> kept;
        int steps;
        using (var first = GameRun.Start(Level))
        {
            Assert.Equal(GhostLoadStatus.Missing, GhostCar.instance!.status);
            DriveToThePanel(first);
            steps = first.Lm.runSteps;
            var tyres = first.Car.GetComponent<TyreMarks>()!;
            // The drive has hard bends and a jump: the tyres mark the road and the landing kicks up dust,
            // from the one pool made at the start (no more marks show than it holds).
            Assert.True(tyres.MarksLaid > 0, "no skid marks on the whole drive");
            Assert.True(tyres.DustPuffs > 0, "no dust under the landing");
            var shown = Runtime.Roots().Single(r => r.Name == "SkidMarks").Transform.Children.Count(c => c.Owner.Name == "Mark");
            Assert.Equal(TyreMarks.MarkCount, shown);
            Assert.Equal(Records.FormatTime(steps * 0.02), first.Gm.runTimeText.text);
            Assert.Equal(GameManager.NewBestText, first.Gm.bestTimeText.text);
            Assert.Equal(steps * 0.02, Records.Level(Level)!.bestTime, 6);

            var (header, recording) = GhostFile.Read(File.ReadAllBytes(Ghosts.PathOf(Level)));
            Assert.Equal((Level, steps, 0.02f), (header.Level, recording.Count, header.StepLength));
            Assert.Equal(LevelTemplates.TextHash(Level), header.LevelHash);
            // Beside the ghost, the same run as a replay to watch.
            var best = Replays.LoadBest(Level).Replay!;
            Assert.Equal((steps, true), (best.RunSteps, best.Finished));
            Assert.Equal(ReplayRecorder.instance!.replay!.Inputs, best.Inputs);
            Assert.Equal(Path.ChangeExtension(Ghosts.PathOf(Level), Replays.Extension), Replays.BestPathOf(Level));
            kept = Keep(first);
        }

        using var second = GameRun.Start(Level, beforeLoad: () => Restore(kept));
        var ghost = GhostCar.instance!;
        Assert.Equal(GhostLoadStatus.Loaded, ghost.status);
        var model = ghost.model!;
        Assert.Empty(model.GetComponentsInChildren<Collider>(includeHidden: true));
        Assert.Null(model.GetComponentInChildren<Rigidbody>(includeHidden: true));
        Assert.All(model.GetComponentsInChildren<Stuntway.Platform.Rendering.MeshRenderer>(includeHidden: true),
            r => Assert.True(r.Material!.IsTransparent));
        Assert.NotSame(second.Gm.activeCar!.GetComponentInChildren<Stuntway.Platform.Rendering.MeshRenderer>()!.Material,
            model.GetComponentInChildren<Stuntway.Platform.Rendering.MeshRenderer>(includeHidden: true)!.Material);

        // The same autopilot drives the same run: the ghost must sit on the car at every step.
        var compared = 0;
        var worst = 0f;
        DriveToThePanel(second, () =>
        {
            var step = second.Lm.runSteps;
            if (step == 0)
            {
                Assert.False(model.ActiveSelf); // not parked inside the car through the countdown
                return;
            }
            if (!second.Lm.timmer) return; // past the finish the car rolls on and the ghost waits at the line
            Assert.True(model.ActiveSelf, $"the ghost is hidden at step {step}");
            worst = MathF.Max(worst, Vector3.Distance(model.Transform.Position, second.Car.Transform.Position));
            compared++;
        });
        Assert.True(compared > steps / 2, $"only {compared} frames compared");
        Assert.True(worst < 0.002f, $"the ghost strays {worst} m from the car");
        Assert.Equal(steps, second.Lm.runSteps);
        Assert.False(second.Gm.verdict!.Value.IsNewBest);
        Assert.Equal("+0.00 s", second.Gm.bestTimeText.text);
        // A tie is no new best: the first run stays the one kept (it was made at another moment).
        Assert.Equal(kept[Path.GetRelativePath(second.DataDir, Replays.BestPathOf(Level))], File.ReadAllBytes(Replays.BestPathOf(Level)));
    }

    [Theory]
    // the file's level text | its step length | ghosts on | what the next attempt makes of it
    [InlineData(true, 0.02f, true, GhostLoadStatus.Loaded)]
    [InlineData(false, 0.02f, true, GhostLoadStatus.OtherLevelVersion)]
    [InlineData(true, 0.01f, true, GhostLoadStatus.OtherLevelVersion)]
    [InlineData(true, 0.02f, false, GhostLoadStatus.Missing)] // the setting off: not even looked for
    public void Only_a_ghost_of_the_level_as_it_is_now_is_shown(bool sameLevelText, float stepLength, bool ghostsOn, GhostLoadStatus status)
    {
        byte[] written = [];
        using var run = GameRun.Start(Level, beforeLoad: () =>
        {
            var hash = (byte[])LevelTemplates.TextHash(Level).Clone();
            if (!sameLevelText) hash[7] ^= 1;
            var r = new GhostRecording(Vector3.Zero, 100);
            for (var i = 0; i < 100; i++) r.Add(new Vector3(0, 0, -i * 0.5f), Quaternion.Identity, false);
            written = GhostFile.Write(new GhostFile.Header(Level, hash, 1, stepLength), r);
            AtomicFile.WriteAllBytes(Ghosts.PathOf(Level), written);
            GamePreferences.Ghost = ghostsOn ? 1 : 0;
        });
        var ghost = GhostCar.instance!;
        Assert.Equal(status, ghost.status);
        Assert.Equal(status == GhostLoadStatus.Loaded, ghost.model is not null);
        Assert.Equal(written, File.ReadAllBytes(Ghosts.PathOf(Level))); // refused, never thrown away
        Assert.Empty(Toast.Shown);
    }

    [Fact]
    public void The_ghost_shows_only_once_it_is_clear_of_the_car_and_fades_in_on_the_way()
    {
        // A ghost that pulls away from the car's place on the start line at 10 m/s while the player stands still.
        Vector3 start;
        using (var look = GameRun.Start(Level)) start = look.Car.Transform.Position;
        using var run = GameRun.Start(Level, beforeLoad: () =>
        {
            var r = new GhostRecording(start, 200);
            for (var i = 0; i < 200; i++) r.Add(start + new Vector3(0, 0, -i * 0.2f), Quaternion.Identity, false);
            AtomicFile.WriteAllBytes(Ghosts.PathOf(Level), GhostFile.Write(new GhostFile.Header(Level, LevelTemplates.TextHash(Level), 0, 0.02f), r));
        });
        var ghost = GhostCar.instance!;
        var parts = ghost.model!.GetComponentsInChildren<Stuntway.Platform.Rendering.MeshRenderer>(includeHidden: true)
            .Select(m => m.Material!).Distinct().ToList();
        var full = Stuntway.gameplay.ghosts.GhostLook.Opacity;
        var seen = new List<(float Apart, byte Alpha)>();
        var end = run.Host.Time + 20; // a hang guard: the countdown and 150 steps take about 8 s of game time
        while (run.Lm.runSteps < 150 && run.Host.Time < end)
        {
            run.Host.Step();
            if (!ghost.model.ActiveSelf) continue;
            var apart = Vector3.Distance(ghost.model.Transform.Position, run.Car.Transform.Position);
            Assert.All(parts, m => Assert.Equal(parts[0].MainColor.A, m.MainColor.A)); // the whole car fades as one
            seen.Add((apart, parts[0].MainColor.A));
        }
        Assert.True(seen.Count > 0 && seen[0].Apart < 1f, $"the ghost starts {(seen.Count > 0 ? seen[0].Apart : -1)} m from the car");
        Assert.All(seen.Where(s => s.Apart <= GhostCar.HiddenWithin), s => Assert.Equal(0, s.Alpha));
        Assert.All(seen.Where(s => s.Apart >= GhostCar.ShownFrom), s => Assert.Equal(full, s.Alpha));
        Assert.Contains(seen, s => s.Alpha == full);
        // In between it grows as the gap does, never flickering back.
        var between = seen.Where(s => s.Apart > GhostCar.HiddenWithin && s.Apart < GhostCar.ShownFrom).ToList();
        Assert.NotEmpty(between);
        Assert.Equal(between.OrderBy(s => s.Apart).Select(s => s.Alpha), between.Select(s => s.Alpha).Order());
        // Its wheels roll with the ground it covers, as the car's own do.
        var tyres = ghost.model.GetComponentsInChildren<Stuntway.Platform.Rendering.MeshRenderer>().Where(r => r.Owner.Name == "Tyre").ToList();
        Assert.Equal(4, tyres.Count);
        Assert.All(tyres, t => Assert.NotEqual(Quaternion.Identity, t.Transform.LocalRotation));
        Assert.NotEqual(0f, ghost.WheelRoll);
    }

    [Fact]
    public void An_edit_of_the_level_file_changes_its_hash()
    {
        var before = LevelTemplates.TextHash(Level);
        try
        {
            LevelTemplates.Source = n => LevelTemplates.ReadFile(n) + "\n";
            Assert.NotEqual(before, LevelTemplates.TextHash(Level));
        }
        finally
        {
            LevelTemplates.Source = null;
        }
        Assert.Equal(before, LevelTemplates.TextHash(Level));
    }

    [Fact]
    public void A_broken_ghost_is_set_aside_and_the_next_finish_leaves_a_good_one_even_when_it_is_no_best()
    {
        using var run = GameRun.Start(Level, beforeLoad: () =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Ghosts.PathOf(Level))!);
            File.WriteAllBytes(Ghosts.PathOf(Level), "GHST not really"u8.ToArray());
            File.WriteAllBytes(Replays.BestPathOf(Level), "SWRP not really"u8.ToArray());
            Records.RecordRun(Level, 1.0, 3); // a best no car can beat
        });
        Assert.Equal(GhostLoadStatus.Unreadable, GhostCar.instance!.status);
        Assert.Null(GhostCar.instance.model);
        Assert.Equal([Ghosts.UnreadableToast(Level)], Toast.Shown);
        var kept = Directory.GetFiles(Path.GetDirectoryName(Ghosts.PathOf(Level))!, "Level1.ghost.unreadable-*");
        Assert.Equal("GHST not really", File.ReadAllText(Assert.Single(kept)));

        DriveToThePanel(run);
        var gap = run.Lm.runSteps * 0.02 - 1.0;
        Assert.Equal(Records.FormatGap(gap), run.Gm.bestTimeText.text);
        Assert.Equal(1.0, Records.Level(Level)!.bestTime);
        var (_, recording) = GhostFile.Read(File.ReadAllBytes(Ghosts.PathOf(Level)));
        Assert.Equal(run.Lm.runSteps, recording.Count);
        // The broken replay beside it is set aside at the finish, with its own toast, and replaced.
        Assert.Equal([Ghosts.UnreadableToast(Level), Replays.UnreadableToast], Toast.Shown);
        Assert.Equal("SWRP not really", File.ReadAllText(Assert.Single(
            Directory.GetFiles(Path.GetDirectoryName(Ghosts.PathOf(Level))!, "Level1.replay.unreadable-*"))));
        Assert.Equal(run.Lm.runSteps, Replays.LoadBest(Level).Replay!.RunSteps);
    }

    [Fact]
    public void A_retake_goes_on_in_the_recording_as_it_was_driven()
    {
        using var run = GameRun.Start(Level);
        run.SkipCountdown();
        run.Host.StepSeconds(1);
        run.Mishap(run.DropIntoFallVolume);
        Assert.True(run.Host.StepUntil(() => run.Gm.RetakePanelDisplay.ActiveSelf, 5));
        Assert.True(run.Host.StepUntil(() => !run.Gm.RetakePanelDisplay.ActiveSelf, 12));
        run.Host.StepSeconds(0.5);

        var recording = GhostRecorder.instance!.recording!;
        Assert.Equal(run.Lm.runSteps, recording.Count);
        // Put back on the start, and recorded there: the ghost will show the retake as it happened.
        var start = SceneObject.FindWithTag(Tags.StartPosition)!.Transform.Position;
        recording.Get(recording.Count - 1, out var last, out _, out _);
        Assert.True(Vector3.Distance(start, last) < 3f, $"last recorded at {last}, the start is {start}");
        Assert.True(run.Lm.timmer);
    }

    [Fact]
    public void A_wrecked_car_is_recorded_hidden()
    {
        using var run = GameRun.Start(Level);
        run.SkipCountdown();
        run.Car.Owner.SetActive(false);
        run.Host.StepSeconds(0.2);
        var hiddenFrom = GhostRecorder.instance!.recording!.Count;
        run.Car.Owner.SetActive(true);
        run.Host.StepSeconds(0.2);
        var r = GhostRecorder.instance.recording!;
        r.Get(hiddenFrom - 1, out _, out _, out var wasHidden);
        r.Get(r.Count - 1, out _, out _, out var isHidden);
        Assert.True(wasHidden);
        Assert.False(isHidden);
    }
}
