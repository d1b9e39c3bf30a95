using Xunit.Abstractions;
using Stuntway.Platform.Physics;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Stuntway.data;
using Stuntway.data.replays;
using Stuntway.services;
using Stuntway.gameplay;
using Stuntway.gameplay.replay;
using Stuntway.gameplay.scene;

namespace Stuntway.Tests.gameplay.replay;

/// <summary>
/// A run of level 3 by the demo driver, nitro, crumbling bridge and all, recorded once and driven
/// again from its inputs alone: in a fresh scene of the same level at another frame rate, and of
/// an edited one. Then the game's own interruptions (a reset, a retake, a revive) on level 1.
/// </summary>
public sealed class ReplayDriveTests(ITestOutputHelper output)
{
    private const int Level = 3;

    /// <summary>The car's body as each clock step begins, to the bit.</summary>
    private sealed class PoseProbe : Component
    {
        public readonly List<(int Step, Vector3 Position, Quaternion Rotation)> Poses = new();

        public override void OnPhysicsStep()
        {
            if (LevelManager.instance.Alive() is not { timmer: true } lm || GetComponent<Rigidbody>() is not { } body) return;
            Poses.Add((lm.runSteps, body.Position, body.Rotation));
        }
    }

    private static PoseProbe Probe(GameRun run) => run.Gm.activeCar!.AddComponent<PoseProbe>();

    /// <summary>Drops the car into the first fall volume at one clock step, the same in every drive however the frames fall.</summary>
    private sealed class Pitfall : Component
    {
        public int[] at = [];
        public GameRun? run;

        public override void OnPhysicsStep()
        {
            if (at.Contains(LevelManager.instance.Alive()?.runSteps ?? -1)) run!.DropIntoFallVolume();
        }
    }

    private static void FallAt(GameRun run, params int[] steps) => run.Gm.activeCar!.AddComponent(new Pitfall { at = steps, run = run });

    [Fact]
    public void A_recorded_run_drives_again_from_its_inputs_to_the_same_pose_at_every_step_and_an_edited_level_shows_the_recording()
    {
        byte[] file;
        List<(int, Vector3, Quaternion)> recorded;
        int runSteps;
        var boosted = false;
        using (var first = GameRun.Start(Level, beforeLoad: () => DemoPilot.Active = true))
        {
            var probe = Probe(first);
            Assert.True(first.Host.StepUntil(() =>
            {
                boosted |= VehicleNitro.instance.Alive()?.nitroInput == true;
                return first.Gm.LevelCompletePanelDisplay.ActiveSelf || first.Gm.LevelFailedPanelDisplay.ActiveSelf;
            }, first.Lm.totaltime + 40), "the run never ended");
            Assert.True(first.Gm.LevelCompletePanelDisplay.ActiveSelf, "the demo did not finish the level");
            Assert.True(boosted, "the run never used the nitro, which the replay must carry too");
            runSteps = first.Lm.runSteps;
            recorded = probe.Poses.Select(p => (p.Step, p.Position, p.Rotation)).ToList();

            var replay = ReplayRecorder.instance!.replay!;
            Assert.True(replay.Finished);
            Assert.Equal(runSteps, replay.RunSteps);
            Assert.Equal(LevelTemplates.TextHash(Level), replay.LevelHash);
            Assert.Equal(ReplayBuild.Name, replay.Build);
            Assert.Contains(replay.Inputs, i => i.Nitro);
            Assert.NotEmpty(replay.Drops); // the crumbling bridge
            var path = Replays.Save(replay)!;
            Assert.StartsWith(Path.Combine(first.DataDir, Replays.Folder), path);
            file = File.ReadAllBytes(path);
            output.WriteLine($"{runSteps} steps ({replay.Seconds:0.00} s), {replay.Checks.Count} check poses, {file.Length} bytes");
        }

        // At another frame rate: the frames fall differently, the steps must not.
        using (var again = GameRun.Start(Level, fps: 37, beforeLoad: () => ReplayPlayer.Requested = Stored(file)))
        {
            var probe = Probe(again);
            var player = ReplayPlayer.instance!;
            var coins = GamePreferences.Coins;
            Assert.Null(ReplayRecorder.instance);
            // Watched by the auto camera: track-side cameras in route order, each seeing the car while it films.
            var cameras = ReplayCameras.instance!;
            var cuts = new List<int>();
            var unseen = new List<string>();
            Assert.True(again.Host.StepUntil(() =>
            {
                if (cameras.filming >= 0 && (cuts.Count == 0 || cuts[^1] != cameras.filming)) cuts.Add(cameras.filming);
                if (cameras.filming >= 0 && cameras.lens.Owner.ActiveSelf)
                {
                    var from = again.Gm.activeCar!.GetComponent<DriveController>()!.CenterOfMass!.Position;
                    var ray = cameras.lens.Transform.Position - from;
                    if (Physics.Raycast(from, Vector3.Normalize(ray), out var hit, ray.Length(), again.CarBody))
                        unseen.Add($"step {again.Lm.runSteps}: {hit.Collider.Owner.Name} between the car and camera {cameras.filming}");
                }
                return again.Gm.LevelCompletePanelDisplay.ActiveSelf || again.Gm.LevelFailedPanelDisplay.ActiveSelf;
            }, again.Lm.totaltime + 40), "the replay never ended");
            Assert.Empty(unseen);
            Assert.True(cuts.Count >= cameras.trackSide.Count / 2, $"cut to {cuts.Count} of {cameras.trackSide.Count} cameras: {string.Join(", ", cuts)}");
            for (var i = 1; i < cuts.Count; i++) Assert.True(cuts[i] > cuts[i - 1], $"cut back along the route: {string.Join(", ", cuts)}");
            Assert.True(player.status == ReplayStatus.Reproducing, $"drifted at step {player.driftedAt}");
            Assert.Equal(player.replay!.Checks.Count, player.checksMet);
            Assert.Equal(runSteps, again.Lm.runSteps);
            var driven = probe.Poses.Select(p => (p.Step, p.Position, p.Rotation)).ToList();
            Assert.Equal(recorded.Count, driven.Count);
            for (var i = 0; i < recorded.Count; i++) Assert.True(recorded[i] == driven[i], $"step {recorded[i].Item1}: {driven[i]} where the run had {recorded[i]}");
            // Watching a run is not driving one: no new best is entered for it, nothing is paid or counted.
            again.Host.StepSeconds(4);
            Assert.Null(again.Gm.verdict);
            Assert.Equal(coins, GamePreferences.Coins);
            Assert.DoesNotContain(again.Analytics.Events, e => e.Id.StartsWith(Analytics.LevelCompleted));
            Assert.Empty(Toast.Shown);
        }

        // The first road a metre shorter: the ramp comes early, and the run drifts off it.
        var text = LevelTemplates.ReadFile(Level);
        var edited = text.Replace("\"type\": \"road\", \"length\": 45", "\"type\": \"road\", \"length\": 44");
        Assert.NotEqual(text, edited);
        try
        {
            LevelTemplates.Source = n => n == Level ? edited : LevelTemplates.ReadFile(n);
            using var changed = GameRun.Start(Level, beforeLoad: () => ReplayPlayer.Requested = Stored(file));
            var player = ReplayPlayer.instance!;
            Assert.True(changed.Host.StepUntil(() => player.status == ReplayStatus.Drifted, 60), "the edited level drove the run the same");
            Assert.Contains(ReplayPlayer.CannotReproduceToast, Toast.Shown);
            Assert.True(player.driftedAt > 0 && player.driftedAt % Replay.CheckEvery == 0, $"drifted at {player.driftedAt}");
            // From there the car is where the recording had it, step by step.
            for (var n = 0; n < 60; n++)
            {
                changed.Host.Step();
                var k = changed.Lm.runSteps - 1;
                var want = player.replay!.PoseAt(k);
                Assert.True(Vector3.Distance(want.Position, changed.CarBody.Position) < 1e-3f, $"step {k}: at {changed.CarBody.Position}, recorded {want.Position}");
            }
        }
        finally
        {
            LevelTemplates.Source = null;
        }
    }

    [Fact]
    public void Resets_retakes_and_revives_are_replayed_after_the_same_steps_at_another_frame_rate_and_the_watchers_reset_is_not_taken()
    {
        const int resetAt = 160, fallAt = 260, lastFallAt = 760, reviveAt = 1000, until = 1100;
        Replay replay;
        List<(int, Vector3, Quaternion)> recorded;
        using (var first = GameRun.Start(1, beforeLoad: () => DemoPilot.Active = true))
        {
            var probe = Probe(first);
            FallAt(first, fallAt, lastFallAt); // a retake follows, on the game's own timer, then the revive offer
            first.Ads.IsRewardedReady = true;
            Assert.True(first.Host.StepUntil(() => first.Lm.runSteps >= resetAt, 60));
            first.Gm.Reset(); // as the key or the button does it, between frames
            Assert.True(first.Host.StepUntil(() => first.Lm.runSteps >= reviveAt, 60));
            Assert.True(first.Gm.CountDownChancePanel.ActiveSelf, "no revive offer");
            first.Gm.ShowAdsOnRevivePanel();
            first.Ads.WatchToEnd();
            Assert.True(first.Host.StepUntil(() => first.Lm.runSteps >= until, 60));
            Assert.Equal((1, false), (first.Gm.life, first.Gm.isGameOver));
            replay = ReplayRecorder.instance!.replay!;
            recorded = probe.Poses.Select(p => (p.Step, p.Position, p.Rotation)).ToList();
        }
        var resets = Enumerable.Range(0, replay.Inputs.Count).Where(k => replay.Inputs[k].Reset).ToList();
        Assert.Equal(3, resets.Count);
        Assert.True(resets[1] > fallAt + 5 * 50, $"retaken at step {resets[1]}");
        Assert.Equal([false, false, true], resets.Select(k => replay.Inputs[k].Revive));
        var start = recorded.First(p => p.Item1 > resets[0]);
        Assert.True(Vector3.Distance(start.Item2, recorded[0].Item2) < 3f, "the reset did not put the car back on the start");

        // Through the file, as a replay opened from the page would be, and at another frame rate,
        // so the retake's timer comes due at another step than the one the car was put back after.
        using var again = GameRun.Start(1, fps: 37, beforeLoad: () => ReplayPlayer.Requested = ReplayFile.Read(ReplayFile.Write(replay)));
        var played = Probe(again);
        FallAt(again, fallAt, lastFallAt);
        Assert.True(again.Host.StepUntil(() => again.Lm.runSteps >= 60, 60));
        again.Gm.Reset(); // the watcher's reset key: the recorded run had none here
        Assert.True(again.Host.StepUntil(() => again.Lm.runSteps >= until, 60),
            $"stopped at step {again.Lm.runSteps}: lives {again.Gm.life}, over {again.Gm.isGameOver}, {ReplayPlayer.instance!.status} at {ReplayPlayer.instance.driftedAt}, resets at {string.Join(", ", resets)}");
        Assert.True(ReplayPlayer.instance!.status == ReplayStatus.Reproducing, $"drifted at step {ReplayPlayer.instance.driftedAt}, resets at {string.Join(", ", resets)}");
        Assert.True(ReplayPlayer.instance.checksMet >= until / Replay.CheckEvery - 1);
        // Revived as the run was, with no ad shown: the offer closed and the chance countdown's end fails nothing.
        Assert.Equal((1, false, false), (again.Gm.life, again.Gm.CountDownChancePanel.ActiveSelf, again.Gm.isGameOver));
        Assert.False(again.Ads.Showing);
        Assert.Equal(recorded.Take(until - 1), played.Poses.Select(p => (p.Step, p.Position, p.Rotation)).Take(until - 1));
    }

    /// <summary>The file as the replays page would open it, from this run's own data folder.</summary>
    private static Replay Stored(byte[] file)
    {
        var path = Path.Combine(Replays.FolderPath, "kept" + Replays.Extension);
        AtomicFile.WriteAllBytes(path, file);
        var load = Replays.Load(path);
        Assert.Equal(ReplayLoadStatus.Loaded, load.Status);
        return load.Replay!;
    }
}
