using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;
using Stuntway.data;
using Stuntway.data.records;
using Stuntway.data.replays;

namespace Stuntway.gameplay.replay;

/// <summary>
/// Records the run as a replay: the pedals and steering the car got at each step of the clock,
/// whether it boosted, when it was put back on its checkpoint, and every <see cref="Replay.CheckEvery"/> steps where the car stood, to check a drive
/// of the replay against.
/// </summary>
/// <remarks>
/// Inputs are keyed by the clock as the car's own input components read it, and played back by
/// the same key, so the order the components step in cannot shift a replay by a step. A check
/// pose is taken after the level manager has counted the step and before the world moves: check
/// i is the car as clock step i × <see cref="Replay.CheckEvery"/> begins.
/// </remarks>
public sealed class ReplayRecorder : Component
{
    public static ReplayRecorder? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<ReplayRecorder> InstanceSlot = new();

    /// <summary>The SHA-256 of a level file's text (1-based level number), from the level content.</summary>
    public Func<int, byte[]>? LevelHash;

    /// <summary>The run so far; made at the first step.</summary>
    public Replay? replay;

    private SceneObject? _car;
    private Rigidbody? _body;

    public override void OnCreate() => instance = this;

    // Room for every tile and one drop each before the run, so noting drops makes no garbage.
    public override void OnStart() => SceneObject.FindAllWithTag(Tags.FallingGround, _tiles);

    public override void OnPhysicsStep()
    {
        // A paused run watched so far is driven by its recording until it is handed back.
        if (LevelManager.instance.Alive() is not { levelNo: > 0 } lm || LevelHash is null || ReplayPlayer.instance.IsAlive()) return;
        replay ??= new Replay(lm.levelNo, LevelHash(lm.levelNo), ReplayBuild.Name, GamePreferences.CarIndex, GameTime.FixedDeltaTime,
            ghosts.GhostRecorder.StepsAllowed(lm.totaltime)) { Date = DateTime.UtcNow };
        if (replay.Drops.Capacity < _tiles.Count) replay.Drops.Capacity = _tiles.Count;
        if (!_car.IsAlive()) Hook(GameManager.instance.Alive()?.activeCar);
        if (_body is null) return;
        replay.RunSteps = lm.runSteps;
        var k = lm.runSteps - 1;
        if (k >= 0 && k % Replay.CheckEvery == 0 && k / Replay.CheckEvery == replay.Checks.Count)
            replay.Checks.Add(new ReplayPose(_body.Position, _body.Rotation));
    }

    private void Hook(SceneObject? car)
    {
        _car = car;
        _body = car?.GetComponent<Rigidbody>();
        if (car is null || replay is not { } r) return;
        if (car.GetComponent<DriveInput>() is { } input)
            input.Applied = (throttle, brake, steer, keySteer) =>
            {
                var step = Clock();
                r.SetInput(step, r.InputAt(step) with { Throttle = throttle, Brake = brake, Steer = steer, KeySteer = keySteer });
            };
        if (car.GetComponent<VehicleNitro>() is { } nitro)
            nitro.Boosted = boost =>
            {
                var step = Clock();
                // The countdown can boost too; only the last step before "GO!" is kept for step 0.
                if (boost || step < r.Inputs.Count) r.SetInput(step, r.InputAt(step) with { Nitro = boost });
            };
    }

    /// <summary>
    /// The car was put back on its checkpoint or the start (the player's reset, a retake, a
    /// revive): noted against the step just done, since the car is put back between it and the next.
    /// </summary>
    public void NoteReset()
    {
        if (replay is not { } r || LevelManager.instance.Alive() is not { runSteps: > 0 } lm) return;
        r.SetInput(lm.runSteps, r.InputAt(lm.runSteps) with { Reset = true });
    }

    /// <summary>The player watched the revive ad: the reset that follows gives a life back.</summary>
    public void NoteRevive()
    {
        if (replay is not { } r || LevelManager.instance.Alive() is not { runSteps: > 0 } lm) return;
        r.SetInput(lm.runSteps, r.InputAt(lm.runSteps) with { Revive = true });
    }

    /// <summary>A piece of falling ground has just been let fall: noted against the step just done.</summary>
    public void NoteDrop(SceneObject piece)
    {
        if (replay is not { } r || LevelManager.instance.Alive() is not { runSteps: > 0 } lm) return;
        var index = SceneObject.FindAllWithTag(Tags.FallingGround, _tiles).IndexOf(piece);
        if (index >= 0) r.Drops.Add((lm.runSteps, index));
    }

    // The level's tiles, looked up afresh at each drop into the same list: a long crumbling
    // bridge drops a tile every few frames.
    private readonly List<SceneObject> _tiles = new();

    /// <summary>The run is over: notes whether it reached the finish.</summary>
    public void Finish(bool finished)
    {
        if (replay is null) return;
        replay.Finished = finished;
        if (LevelManager.instance.Alive() is { } lm) replay.RunSteps = lm.runSteps;
    }

    /// <summary>
    /// Keeps the finished run as the best replay of its level, beside its ghost, when it is the
    /// best, or when the level has no best replay that can be read (none yet, or a broken one).
    /// Returns whether it was written.
    /// </summary>
    public bool KeepIfBest(RunVerdict verdict)
    {
        if (replay is not { Finished: true, RunSteps: > 0 } r) return false;
        if (!verdict.IsNewBest && Replays.LoadBest(r.Level).Status == ReplayLoadStatus.Loaded) return false;
        return Replays.SaveBest(r);
    }

    private static int Clock() => LevelManager.instance.Alive()?.runSteps ?? 0;
}
