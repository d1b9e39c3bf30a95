using Stuntway.Platform.Physics;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Stuntway.data.replays;
using Stuntway.frontend.levels;
using Stuntway.levels;

namespace Stuntway.gameplay.replay;

/// <summary>
/// Drives a recorded run again in a fresh level: the car gets the recorded inputs step by step
/// and the physics does the rest. At each check pose the car must stand exactly where it stood
/// when the run was recorded; if it does not (another build, an edited level), the replay says
/// it cannot be reproduced and from there shows the car on the recorded poses.
/// </summary>
public sealed class ReplayPlayer : Component
{
    public const string CannotReproduceToast = "This replay does not drive the same here any more, so it shows the recorded run.";

    public const string OtherLevelToast = "This replay is of a level this game does not have.";
    public const string OtherStepToast = "This replay was made by a game that steps its physics at another rate, so it cannot be shown.";

    public static ReplayPlayer? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<ReplayPlayer> InstanceSlot = new();

    /// <summary>The replay the next level scene plays instead of a run of the player's; taken by the scene's builder.</summary>
    public static Replay? Requested { get => RequestSlot.Value; set => RequestSlot.Value = value; }
    private static readonly WorldSlot<Replay> RequestSlot = new();

    /// <summary>The SHA-256 of a level file's text (1-based level number), from the level content.</summary>
    public Func<int, byte[]>? LevelHash;

    public Replay? replay;

    /// <summary>
    /// Opens the level of <paramref name="played"/> to watch it: the level scene loads at the end
    /// of the frame with the replay at the wheel. False, with a toast, for a replay of a level
    /// this game has not, or made at another physics step, which no pose of it would match.
    /// </summary>
    public static bool Watch(Replay played)
    {
        var refused = played.Level < 1 || played.Level > LevelCatalog.StuntLevelCount ? OtherLevelToast
            : played.StepLength != GameTime.FixedDeltaTime ? OtherStepToast : null;
        if (refused is not null)
        {
            Log.Warning($"Not showing the replay of level {played.Level} at {played.StepLength} s a step: {refused}");
            Toast.Show(refused, 4f);
            return false;
        }
        Requested = played;
        LevelSelectionScript.selectedLevelIndex = played.Level - 1;
        SceneLoader.Load(SceneNames.GamePlay);
        return true;
    }

    public ReplayStatus status = ReplayStatus.Reproducing;

    /// <summary>The clock step whose check pose was missed; -1 while the drive holds.</summary>
    public int driftedAt = -1;

    /// <summary>Check poses met so far.</summary>
    public int checksMet;

    /// <summary>A clock step to stop the drive on: its steps end with that one, however long the frame; -1 for none.</summary>
    public int stopAt = -1;

    /// <summary>The step the drive last stopped on for <see cref="stopAt"/>, for its asker to take; -1 when none is waiting.</summary>
    public int stoppedAt = -1;

    /// <summary>The car is being put back by the replay.</summary>
    public bool resetting;

    /// <summary>
    /// Any other call to put the car back, or to let ground fall, waits for the step the recorded
    /// run did it at; once the car is shown on the recorded poses, the game's own calls do.
    /// </summary>
    public bool HoldsTimedEvents => !resetting && status == ReplayStatus.Reproducing;

    /// <summary>
    /// The recorded run is revived further on: the revive offer is made, as it was. A run that
    /// was not revived is lost at once; the offer then ran out or was turned down, which comes
    /// to the same end.
    /// </summary>
    public bool ReviveAhead
    {
        get
        {
            if (replay is null) return false;
            for (var i = _nextReset; i < _resets.Count; i++)
                if (replay.Inputs[_resets[i]].Revive) return true;
            return false;
        }
    }

    private SceneObject? _car;
    private Rigidbody? _body;
    private readonly List<int> _resets = new();
    private int _nextReset;
    private int _nextDrop;

    public override void OnCreate() => instance = this;

    public override void OnStart()
    {
        if (replay is null || LevelManager.instance.Alive() is not { } lm) return;
        for (var k = 0; k < replay.Inputs.Count; k++)
            if (replay.Inputs[k].Reset) _resets.Add(k);
        if (LevelHash is not null && !LevelHash(lm.levelNo).AsSpan().SequenceEqual(replay.LevelHash))
            Log.Info($"The replay of level {lm.levelNo} was driven on another version of the level; it may not drive the same.");
        if (replay.Build != ReplayBuild.Name)
            Log.Info($"The replay was driven in build {replay.Build}, this is {ReplayBuild.Name}; it may not drive the same.");
    }

    public override void OnUpdate()
    {
        if (replay is null || GameManager.instance.Alive() is not { } gm) return;
        // The car stands settled on the start long before "GO!", in the same state however long
        // the countdown ran: a replay need not sit through the fly-by again.
        if (gm.CanSkipIntro) gm.SkipIntro();
    }

    public override void OnPhysicsStep()
    {
        if (replay is null || LevelManager.instance.Alive() is not { } lm) return;
        if (!_car.IsAlive()) Hook(GameManager.instance.Alive()?.activeCar);
        if (_body is null) return;
        var k = lm.runSteps - 1;
        if (stopAt > 0 && lm.runSteps >= stopAt)
        {
            // This step is the one asked for: it runs in full, and no other after it this frame.
            Runtime.EndStepsAfterThisOne();
            stoppedAt = lm.runSteps;
            stopAt = -1;
        }
        if (status == ReplayStatus.Drifted)
        {
            if (k >= 0) Pose(replay.PoseAt(k));
            return;
        }
        RunDue(k);
        if (k < 0 || k % Replay.CheckEvery != 0 || k / Replay.CheckEvery != checksMet || checksMet >= replay.Checks.Count) return;
        var want = replay.Checks[checksMet];
        if (_body.Position == want.Position && _body.Rotation == want.Rotation)
        {
            checksMet++;
            return;
        }
        status = ReplayStatus.Drifted;
        driftedAt = k;
        Log.Warning($"The replay of level {replay.Level} drifted at step {k} ({Vector3.Distance(_body.Position, want.Position):0.######} m off); showing the recorded poses.");
        Toast.Show(CannotReproduceToast, 4f);
        _body.IsKinematic = true;
        Pose(want);
    }

    /// <summary>
    /// What the run did after step <paramref name="k"/> and before the next one: put the car back
    /// (the player's reset, a retake, a revive) or let ground fall, in the order it did them.
    /// </summary>
    private void RunDue(int k)
    {
        if (replay is null) return;
        // The run put the car back between the step it was asked at and the next one, in a frame
        // update; frames fall differently here, so it is done at the start of that next step,
        // after the clock has counted it and before the car's own components move it.
        while (_nextReset < _resets.Count && _resets[_nextReset] <= k)
        {
            if (replay.Inputs[_resets[_nextReset]].Revive && GameManager.instance.Alive() is { } gm)
            {
                // As the ad's reward does it, the offer closing over the revived run.
                gm.Revive();
                gm.CountDownChancePanel.SetActive(false);
            }
            _nextReset++;
            resetting = true;
            CarManager.instance.Alive()?.ResetVehicle();
            resetting = false;
        }
        // Ground gives way the same way: in the run, after the step it was let fall at.
        while (_nextDrop < replay.Drops.Count && replay.Drops[_nextDrop].Step <= k)
        {
            var pieces = SceneObject.FindAllWithTag(Tags.FallingGround);
            var piece = replay.Drops[_nextDrop++].Piece;
            if (piece < pieces.Count) CarManager.LetFall(pieces[piece]);
        }
    }

    /// <summary>
    /// Gives the car back to the player where the drive stands: what the run did after this step
    /// (it was paused there) is done now, as the run had done it, and from the next step the
    /// player's own pedals, steering and nitro drive it.
    /// </summary>
    public void HandBack()
    {
        if (replay is null || LevelManager.instance.Alive() is not { } lm) return;
        if (status == ReplayStatus.Reproducing) RunDue(lm.runSteps);
        if (_car.IsAlive() && _car!.GetComponent<DriveInput>() is { } input)
        {
            input.Playback = null;
            input.PlayerControl = true;
        }
        if (_car.IsAlive() && _car!.GetComponent<VehicleNitro>() is { } nitro) nitro.Playback = null;
        if (_body is not null) _body.IsKinematic = false;
        replay = null;
    }

    private void Pose(ReplayPose pose)
    {
        _body!.Position = pose.Position;
        _body.Rotation = pose.Rotation;
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
    }

    private void Hook(SceneObject? car)
    {
        _car = car;
        _body = car?.GetComponent<Rigidbody>();
        if (car is null || replay is not { } r) return;
        if (car.GetComponent<DriveInput>() is { } input)
        {
            input.PlayerControl = false;
            input.Playback = () =>
            {
                var i = r.InputAt(Clock());
                return (i.Throttle, i.Brake, i.Steer, i.KeySteer);
            };
        }
        if (car.GetComponent<VehicleNitro>() is { } nitro) nitro.Playback = () => r.InputAt(Clock()).Nitro;
    }

    private static int Clock() => LevelManager.instance.Alive()?.runSteps ?? 0;
}
