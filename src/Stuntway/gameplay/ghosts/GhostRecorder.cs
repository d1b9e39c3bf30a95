using Stuntway.data;
using Stuntway.data.ghosts;
using Stuntway.data.records;

namespace Stuntway.gameplay.ghosts;

/// <summary>
/// Records the player's car at every step of the level's clock, from "GO!" to the finish, and
/// keeps the run as the level's ghost when it is the best one. Retakes and resets are recorded as
/// they happen: the ghost shows the run as it was driven.
/// </summary>
/// <remarks>
/// Runs after the level manager in the physics step, so step k of the clock records the car as it
/// stands when that step begins; the ghost car plays it back in the same place of the step.
/// </remarks>
public sealed class GhostRecorder : Component
{
    public static GhostRecorder? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<GhostRecorder> InstanceSlot = new();


    /// <summary>The SHA-256 of a level file's text (1-based level number), from the level content.</summary>
    public Func<int, byte[]>? LevelHash;

    /// <summary>The run so far; made at the first step.</summary>
    public GhostRecording? recording;

    private SceneObject? _car;

    public override void OnCreate() => instance = this;

    public override void OnPhysicsStep()
    {
        var lm = LevelManager.instance.Alive();
        if (lm is null) return;
        recording ??= new GhostRecording(StartOf(), StepsAllowed(lm.totaltime));
        if (recording.Count >= lm.runSteps) return;
        if (!_car.IsAlive()) _car = GameManager.instance.Alive()?.activeCar;
        if (_car is null) return;
        var t = _car.Transform;
        // A wrecked car is hidden until the retake: the ghost disappears with it.
        while (recording.Count < lm.runSteps) recording.Add(t.Position, t.Rotation, !_car.ActiveInHierarchy);
    }

    /// <summary>
    /// Keeps the finished run as the ghost of <paramref name="level"/> when it is the best, or
    /// when the level has no ghost that could be shown (none yet, a broken one, or one of an
    /// earlier version of the level). Returns whether it was written.
    /// </summary>
    public bool KeepIfBest(int level, RunVerdict verdict)
    {
        if (recording is null || recording.Count == 0 || LevelHash is null || level < 1) return false;
        var hash = LevelHash(level);
        if (!verdict.IsNewBest && Ghosts.Load(level, hash, GameTime.FixedDeltaTime).Status == GhostLoadStatus.Loaded) return false;
        return Ghosts.Save(new GhostFile.Header(level, hash, GamePreferences.CarIndex, GameTime.FixedDeltaTime), recording);
    }

    /// <summary>Steps in the longest run a clock of <paramref name="seconds"/> allows; three minutes when it has none.</summary>
    public static int StepsAllowed(float seconds) =>
        (int)Math.Ceiling((seconds > 0 && float.IsFinite(seconds) ? Math.Min(seconds, 3600f) : 180f) / GameTime.FixedDeltaTime) + 2;

    private static System.Numerics.Vector3 StartOf() =>
        SceneObject.FindWithTag(Tags.StartPosition)?.Transform.Position ?? System.Numerics.Vector3.Zero;
}
