using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;
using Stuntway.services;

namespace Stuntway.gameplay.split;

/// <summary>
/// One player's car on a shared screen: reads that player's keys, keeps that player's
/// checkpoints, lives, nitro and wrong-way warning, and puts the car back after a mishap or when
/// it is stuck. Nothing here is class-wide: two of these run side by side.
/// </summary>
/// <remarks>
/// Unlike the single run, a checkpoint stays up once taken (the other car still needs it) and a
/// stunt volume does not slow the game down: the clock and the other player would slow with it.
/// </remarks>
public sealed class SplitRacer : Component
{
    /// <summary>How far each car stands to the side of the start's middle (and of a checkpoint's, when put back), metres.</summary>
    public const float Lane = 1.8f;

    /// <summary>Seconds from a fall, or a crash into a hurdle, to the car's return (or the end of its run).</summary>
    public const float FallDelay = 2f, CrashDelay = 1f;

    /// <summary>Seconds of driving the wrong way before the warning shows.</summary>
    public const float WrongWayPatience = 2f;

    /// <summary>Seconds a message ("CHECKPOINT") stays in the player's half.</summary>
    public const float MessageSeconds = 1.5f;

    /// <summary>0 for player 1, 1 for player 2.</summary>
    public int player;

    public SplitKeys keys = new(0, 0, 0, 0, 0, 0);
    public SplitRun? run;
    public ChaseCamera? chase;
    public Template? wreck;
    public Template? blast;

    public int life = 2;
    public SplitEnd end = SplitEnd.Racing;

    /// <summary>Physics steps from "GO!" to this car's finish.</summary>
    public int finishSteps;

    /// <summary>Nitro left, 0 to 100.</summary>
    public float nitro = 100f;
    public bool boosting;
    public bool wrongWay;
    public float wrongWayTimer;

    /// <summary>A mishap is being handled: the car waits to be put back.</summary>
    public bool isOnce;

    /// <summary>The checkpoint this car goes back to; null before its first.</summary>
    public SceneObject? checkPoint;
    public readonly HashSet<SceneObject> taken = new();

    /// <summary>The message in this player's half, and until when (game time) it shows.</summary>
    public string message = "";
    public double messageUntil;

    /// <summary>Times this car was put back because it was stuck or upside down.</summary>
    public int recoveries;

    private SceneObject? _wayPoint;
    private SceneObject? _wreckShown;
    private SceneObject? _start;
    private DriveController? _drive;
    private Rigidbody? _body;
    private SceneObject? _burner1, _burner2;
    private bool _haveNitro = true;
    private readonly RecoveryWatch _watch = new();

    public bool Done => end != SplitEnd.Racing;

    public DriveController? Drive => _drive;

    public float KilometresPerHour => _drive?.KilometresPerHour ?? 0f;

    public override void OnStart()
    {
        _drive = GetComponent<DriveController>();
        _body = GetComponent<Rigidbody>();
        _burner1 = Transform.FindChild("AfterBurner1")?.Owner;
        _burner2 = Transform.FindChild("AfterBurner2")?.Owner;
        _burner1?.SetActive(false);
        _burner2?.SetActive(false);
        _start = SceneObject.FindWithTag(Tags.StartPosition);
        _wayPoint = _start;
        if (_start is not null) Transform.SetPositionAndRotation(LaneOf(_start), _start.Transform.Rotation);
        chase?.Snap();
    }

    /// <summary>This player's place beside the middle of <paramref name="mark"/>: player 1 left, player 2 right.</summary>
    public Vector3 LaneOf(SceneObject mark) =>
        mark.Transform.Position + mark.Transform.Right * (player == 0 ? -Lane : Lane);

    /// <summary>The pedals and steering this car gets this step: none before "GO!", braking to a stop once its run is over.</summary>
    public (float Throttle, float Brake, float Steer, bool KeySteer) Controls()
    {
        if (Done || run is { isGameOver: true })
        {
            var v = _drive?.ForwardSpeed ?? 0f;
            return v > 0.5f ? (0f, 1f, 0f, false) : v < -0.5f ? (1f, 0f, 0f, false) : (0f, 0f, 0f, false);
        }
        if (run is not { timmer: true }) return (0f, 0f, 0f, false);
        return keys.Read();
    }

    public override void OnPhysicsStep()
    {
        var dt = GameTime.FixedDeltaTime;
        if (nitro >= 20f) _haveNitro = true;
        if (nitro < 10f) _haveNitro = false;
        var boost = run is { timmer: true } && !Done && keys.NitroHeld && nitro > 10f && _haveNitro;
        if (boost)
        {
            nitro = MathF.Max(0f, nitro - 15f * dt);
            if (_body is not null && _body.Velocity.Length() < 50f) _body.AddRelativeForce(Axes.Forward * 1.5f, ForceMode.Acceleration);
        }
        else nitro = MathF.Min(100f, nitro + 50f * dt);
        if (boost != boosting)
        {
            boosting = boost;
            _burner1?.SetActive(boost);
            _burner2?.SetActive(boost);
        }
    }

    public override void OnTriggerBegin(SceneObject other)
    {
        switch (other.Tag)
        {
            case Tags.FallingGround:
                // Ground gives way under either car.
                var mesh = other.GetComponent<MeshCollider>();
                if (mesh is not null) mesh.IsTrigger = false;
                StartSequence(Drop(other));
                break;
            case Tags.Fall:
                if (isOnce || Done || run is null || run.isGameOver) return;
                Mishap(FallDelay);
                break;
            case Tags.CheckPoint:
                _wayPoint = other;
                // A direction marker is tagged alike but carries its first child hidden: it only
                // turns the wrong-way warning's reference.
                var arch = other.Transform.ChildCount > 0 ? other.Transform.GetChild(0).Owner : null;
                if (Done || arch is null || !arch.ActiveSelf || !taken.Add(other)) return;
                checkPoint = other;
                Say("CHECKPOINT");
                AudioScript.instance.Alive()?.PlayCheckPointSound();
                break;
        }
    }

    public override void OnTriggerEnd(SceneObject other)
    {
        if (other.Tag != Tags.FinishPoint || Done || run is null || run.isGameOver || isOnce) return;
        EndRun(SplitEnd.Finished);
        run.RacerDone(this);
    }

    public override void OnContactBegin(SceneObject other, Vector3 point, Vector3 normal)
    {
        if (other.Tag != Tags.Hurdle || isOnce || Done || run is null || run.isGameOver) return;
        AudioScript.instance.Alive()?.PlayBlastSound();
        if (wreck is not null)
        {
            _wreckShown = SceneObject.Instantiate(wreck, Transform.Position, Transform.Rotation);
            if (blast is not null) SceneObject.Instantiate(blast, _wreckShown.Transform);
        }
        Owner.SetActive(false);
        Mishap(CrashDelay);
    }

    private IEnumerable<Wait> Drop(SceneObject piece)
    {
        yield return Wait.ForSeconds(0.2f);
        CarManager.LetFall(piece);
    }

    private void Mishap(float delay)
    {
        life--;
        isOnce = true;
        Say(life > 0 ? "LIFE LOST" : "OUT!");
        Schedule(AfterMishap, delay);
    }

    /// <summary>Back to the last checkpoint with a life left; out of the run without one.</summary>
    public void AfterMishap()
    {
        if (run is null || run.isGameOver || Done) return;
        if (life > 0)
        {
            PutBack();
            return;
        }
        EndRun(SplitEnd.OutOfLives);
        run.RacerDone(this);
    }

    /// <summary>Level, at rest, in this player's lane at the last checkpoint taken (or the start), and the fallen ground back.</summary>
    public void PutBack()
    {
        isOnce = false;
        var target = checkPoint ?? _start;
        _wayPoint = target;
        if (target is not null) Transform.SetPositionAndRotation(LaneOf(target), target.Transform.Rotation);
        CarPlacement.SetDownUpright(this, Transform.Position, 1.6f);
        if (_wreckShown is not null) SceneObject.Destroy(_wreckShown);
        _wreckShown = null;
        Owner.SetActive(true);
        wrongWay = false;
        wrongWayTimer = 0f;
        _watch.Clear();
        chase?.Snap();
        run?.RestoreFallingGround();
    }

    /// <summary>Puts a message in this player's half for a moment (the AI car is in, say).</summary>
    public void Tell(string text) => Say(text);

    private void Say(string text)
    {
        message = text;
        messageUntil = GameTime.PreciseTime + MessageSeconds;
    }

    /// <summary>The message to show now, or "" when none; once this player's run is over, how it ended stays up.</summary>
    public string MessageNow => _endLine ?? (GameTime.PreciseTime < messageUntil ? message : "");

    private string? _endLine;

    /// <summary>Ends this player's run: through the finish, wrecked or out of time.</summary>
    public void EndRun(SplitEnd how)
    {
        if (Done) return;
        end = how;
        if (how == SplitEnd.Finished && run is not null) finishSteps = run.runSteps;
        // Past the line the camera stays where it is and watches the car brake away, as in a single run.
        if (how == SplitEnd.Finished && chase is not null) chase.Target = null;
        _endLine = how switch
        {
            SplitEnd.Finished => "FINISHED " + SplitResult.Line(how, finishSteps, GameTime.FixedDeltaTime),
            SplitEnd.OutOfLives => "OUT OF LIVES",
            _ => "TIME'S UP",
        };
        wrongWay = false;
    }

    public override void OnUpdate()
    {
        if (run is null || run.isGameOver || Done || _drive is null)
        {
            wrongWay = false;
            _watch.Clear();
            return;
        }
        WatchTheWay();
        if (!run.timmer || isOnce || GameTime.TimeScale == 0)
        {
            _watch.Clear();
            return;
        }
        var speed = _body?.Velocity.Length() ?? _drive.Speed;
        var now = RecoveryWatch.Classify(Vector3.Dot(Transform.Up, Axes.Up), speed, _drive.IsGrounded, _drive.Throttle, wrongWay);
        if (!_watch.Observe(now, GameTime.PreciseTime)) return;
        Log.Info($"Player {player + 1}'s car {now.ToString().ToLowerInvariant()} for {RecoveryWatch.Patience:0} s: back to the last checkpoint.");
        recoveries++;
        PutBack();
    }

    private void WatchTheWay()
    {
        var com = _drive!.CenterOfMass ?? Transform;
        var onRoad = Physics.Raycast(com.Position, -Axes.Up, out var hit) && hit.Object.Tag == Tags.Road;
        var onWheels = Vector3.Dot(Transform.Up, Axes.Up) > RecoveryWatch.Upright && _drive.IsGrounded;
        if (!onRoad || !onWheels || _wayPoint is null)
        {
            wrongWay = false;
            return;
        }
        var d = Vector3.Dot(Vector3.Normalize(Transform.Forward), Vector3.Normalize(_wayPoint.Transform.Forward));
        if (d < 0)
        {
            wrongWayTimer += GameTime.DeltaTime;
            if (wrongWayTimer > WrongWayPatience) wrongWay = true;
        }
        else
        {
            wrongWay = false;
            wrongWayTimer = 0f;
        }
    }
}
