/*
 * Drives whole simulated levels to check that a finished run is stored as a ghost file, that the
 * next attempt shows it only when it fits the level, and that damaged files, retakes and wrecks
 * are handled. DriveToThePanel puts an autopilot in the car and steps the game to the finish.
 * Files pass between runs as bytes: Keep reads them out of one run's data folder, and Restore
 * writes them in the beforeLoad callback, ahead of the level load that looks for them. The ghost
 * and the recorder are reached through static instances, so a test must fetch them after its own
 * GameRun has started.
 */
using Stuntway.Platform.Physics;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Stuntway.data;
using Stuntway.data.ghosts;
using Stuntway.data.records;
using Stuntway.gameplay;
using Stuntway.gameplay.ghosts;
using Stuntway.gameplay.scene;

namespace Stuntway.Tests.gameplay.ghosts;

public class GhostTests
{
    private const int Level = 1;

    /// <summary>
    /// Replaces the active car's input with a driver that follows the level's line. The car must
    /// already exist and the level must have a driving line, so this comes after GameRun.Start.
    /// </summary>
    private static void Autopilot(GameRun run) =>
        run.Gm.activeCar!.GetComponent<DriveInput>()!.Autopilot = new Autopilot(LevelRoutes.DrivingLine(Level)!);

    /// <summary>
    /// Steps one frame at a time until the completion panel opens, and fails the test if the run is
    /// lost or takes more than 120 s of host time. The callback runs after each step, so it sees
    /// the state that step left, including the one that opened the panel.
    /// </summary>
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
            .Where(f => f.EndsWith(".ghost") || f.EndsWith(Records.FileName))
            .ToDictionary(f => Path.GetRelativePath(run.DataDir, f), File.ReadAllBytes);

    /// <summary>
    /// The names from Keep are relative, so the files land in the same places under whichever data
    /// folder is in force at the time of the call.
    /// </summary>
    private static void Restore(Dictionary<string, byte[]> files)
    {
        foreach (var (name, bytes) in files) AtomicFile.WriteAllBytes(Path.Combine(AppPaths.DataDirectory, name), bytes);
    }

    [Fact]
    public void A_finished_run_becomes_the_ghost_and_the_next_attempt_drives_beside_it_on_the_same_poses_to_the_step()
    {
        Dictionary<string, byte[]> kept;
        int steps;
        // The block ends the first run before the second one starts, because both use the same
        // static instances and data directory setting.
        using (var first = GameRun.Start(Level))
        {
            Assert.Equal(GhostLoadStatus.Missing, GhostCar.instance!.status);
            DriveToThePanel(first);
            steps = first.Lm.runSteps;
            // Run time is counted in steps of 0.02 s, not read from a clock: 1500 steps show as 30
            // s. The stored best must agree with the same product.
            Assert.Equal(Records.FormatTime(steps * 0.02), first.Gm.runTimeText.text);
            Assert.Equal(GameManager.NewBestText, first.Gm.bestTimeText.text);
            Assert.Equal(steps * 0.02, Records.Level(Level)!.bestTime, 6);

            // The file must hold exactly one pose for each step of the run, and carry the step
            // length and level hash that the next attempt compares before showing it.
            var (header, recording) = GhostFile.Read(File.ReadAllBytes(Ghosts.PathOf(Level)));
            Assert.Equal((Level, steps, 0.02f), (header.Level, recording.Count, header.StepLength));
            Assert.Equal(LevelTemplates.TextHash(Level), header.LevelHash);
            kept = Keep(first);
        }

        using var second = GameRun.Start(Level, beforeLoad: () => Restore(kept));
        var ghost = GhostCar.instance!;
        Assert.Equal(GhostLoadStatus.Loaded, ghost.status);
        var model = ghost.model!;
        // With neither colliders nor a rigid body the ghost cannot push the car it drives beside,
        // which would spoil the comparison of poses below.
        Assert.Empty(model.GetComponentsInChildren<Collider>(includeHidden: true));
        Assert.Null(model.GetComponentInChildren<Rigidbody>(includeHidden: true));
        Assert.All(model.GetComponentsInChildren<Stuntway.Platform.Rendering.MeshRenderer>(includeHidden: true),
            r => Assert.True(r.Material!.IsTransparent));
        // The ghost needs a material of its own: if it shared the car's, making the ghost
        // transparent would fade the car too.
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
        // The callback returns early on some frames, and with nothing compared the worst distance
        // would stay 0 and pass. Over half the steps must therefore have been measured, so a run
        // of 1500 steps needs at least 751.
        Assert.True(compared > steps / 2, $"only {compared} frames compared");
        Assert.True(worst < 0.002f, $"the ghost strays {worst} m from the car");
        // The same number of steps makes an exact tie. A tie is no new best, and the gap reads as
        // plus zero.
        Assert.Equal(steps, second.Lm.runSteps);
        Assert.False(second.Gm.verdict!.Value.IsNewBest);
        Assert.Equal("+0.00 s", second.Gm.bestTimeText.text);
    }

    [Theory]
    // the file's level text | its step length | ghosts on | what the next attempt makes of it
    [InlineData(true, 0.02f, true, GhostLoadStatus.Loaded)]
    [InlineData(false, 0.02f, true, GhostLoadStatus.OtherLevelVersion)]
    [InlineData(true, 0.01f, true, GhostLoadStatus.OtherLevelVersion)]
    [InlineData(true, 0.02f, false, GhostLoadStatus.Missing)] // the setting off: not even looked for
    public void Only_a_ghost_of_the_level_as_it_is_now_is_shown(bool sameLevelText, float stepLength, bool ghostsOn, GhostLoadStatus status)
    {
        // Filled in by the callback and kept, so that the file can be compared byte for byte after
        // the level has loaded.
        byte[] written = [];
        using var run = GameRun.Start(Level, beforeLoad: () =>
        {
            var hash = (byte[])LevelTemplates.TextHash(Level).Clone();
            // The clone keeps the change out of the array TextHash returned. One flipped bit is
            // enough to stand for an edited level.
            if (!sameLevelText) hash[7] ^= 1;
            var r = new GhostRecording(Vector3.Zero, 100);
            // A hundred poses half a metre apart in a straight line, from z = 0 to z = -49.5, none
            // of them hidden.
            for (var i = 0; i < 100; i++) r.Add(new Vector3(0, 0, -i * 0.5f), Quaternion.Identity, false);
            written = GhostFile.Write(new GhostFile.Header(Level, hash, 1, stepLength), r);
            AtomicFile.WriteAllBytes(Ghosts.PathOf(Level), written);
            GamePreferences.Ghost = ghostsOn ? 1 : 0;
        });
        var ghost = GhostCar.instance!;
        Assert.Equal(status, ghost.status);
        Assert.Equal(status == GhostLoadStatus.Loaded, ghost.model is not null);
        Assert.Equal(written, File.ReadAllBytes(Ghosts.PathOf(Level))); // refused, never thrown away
        // A ghost that does not fit is passed over silently; the player gets a message only for an
        // unreadable one.
        Assert.Empty(Toast.Shown);
    }

    [Fact]
    public void An_edit_of_the_level_file_changes_its_hash()
    {
        // The arrays are compared by content. Source is static, so the finally block must clear it
        // or later tests would hash the altered text.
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
            // WriteAllBytes does not create missing folders, so the ghost folder has to be made
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(Ghosts.PathOf(Level))!);
            File.WriteAllBytes(Ghosts.PathOf(Level), "GHST not really"u8.ToArray());
            Records.RecordRun(Level, 1.0, 3); // a best no car can beat
        });
        Assert.Equal(GhostLoadStatus.Unreadable, GhostCar.instance!.status);
        Assert.Null(GhostCar.instance.model);
        Assert.Equal([Ghosts.UnreadableToast(Level)], Toast.Shown);
        // The damaged file is kept under a longer name with its bytes unchanged. The pattern
        // leaves the end of that name open, and Single demands exactly one such file.
        var kept = Directory.GetFiles(Path.GetDirectoryName(Ghosts.PathOf(Level))!, "Level1.ghost.unreadable-*");
        Assert.Equal("GHST not really", File.ReadAllText(Assert.Single(kept)));

        DriveToThePanel(run);
        // The gap is measured against the planted best of 1.0 s: 1500 steps would be 30 s, a gap
        // of 29 s.
        var gap = run.Lm.runSteps * 0.02 - 1.0;
        Assert.Equal(Records.FormatGap(gap), run.Gm.bestTimeText.text);
        Assert.Equal(1.0, Records.Level(Level)!.bestTime);
        // The best stays at 1.0 s, yet the usual path now holds this run's recording, because the
        // unreadable file had left the level without a ghost.
        var (_, recording) = GhostFile.Read(File.ReadAllBytes(Ghosts.PathOf(Level)));
        Assert.Equal(run.Lm.runSteps, recording.Count);
    }

    [Fact]
    public void A_retake_goes_on_in_the_recording_as_it_was_driven()
    {
        using var run = GameRun.Start(Level);
        run.SkipCountdown();
        run.Host.StepSeconds(1);
        // The fall has to open the retake panel within 5 s, and the panel has to close again
        // within 12 s, before the half second of driving that is checked below.
        run.Mishap(run.DropIntoFallVolume);
        Assert.True(run.Host.StepUntil(() => run.Gm.RetakePanelDisplay.ActiveSelf, 5));
        Assert.True(run.Host.StepUntil(() => !run.Gm.RetakePanelDisplay.ActiveSelf, 12));
        run.Host.StepSeconds(0.5);

        var recording = GhostRecorder.instance!.recording!;
        // One pose per counted step still holds after the retake, so the recording was neither
        // restarted nor left with a gap.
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
        // Switching the car's object off stands for the wreck; 0.2 s then gives about ten hidden
        // poses.
        run.Car.Owner.SetActive(false);
        run.Host.StepSeconds(0.2);
        // Taken after the hidden stretch, so this is the index just past the hidden poses: the
        // last of them is at hiddenFrom - 1, and the first visible one follows.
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
