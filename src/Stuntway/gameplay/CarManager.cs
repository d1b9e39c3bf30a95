using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Stuntway.airace;
using Stuntway.data;
using Stuntway.services;

namespace Stuntway.gameplay;

/// <summary>
/// Watches the player's car: puts it on the start, turns what it touches (by the other object's
/// tag) into calls on the gameplay controller, keeps the last checkpoint, puts the car back after
/// a mishap, drops and restores falling ground, and warns when the car drives the wrong way.
/// </summary>
public sealed class CarManager : Component
{
    public static CarManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<CarManager> InstanceSlot = new();

    /// <summary>A checkpoint has been taken in this run.</summary>
    public static bool isCheckPoint;

    static CarManager() => Platform.Engine.EngineReset.Register(static () => isCheckPoint = false);

    public SceneObject? StartingPos;
    /// <summary>
    /// Paired by index with FloatingGroundRor, in the order the tag search returned the pieces at
    /// the start.
    /// </summary>
    public List<Vector3> FloatingGroundPos = new();
    public List<Quaternion> FloatingGroundRor = new();
    public ChaseCamera? camera;
    public SceneObject? checkPointPos;
    /// <summary>
    /// Gives the direction the car should face. It also follows checkpoints that are not taken, so
    /// it can differ from checkPointPos, where the car is put back.
    /// </summary>
    public SceneObject? wayPointTransform;
    public SceneObject? DummyCar;
    public SceneObject? NameCanvas;
    public Template? blast;
    public Template? DamageCar;
    /// <summary>
    /// Set from a mishap until ResetVehicle, so a car that hits a hurdle and then falls loses one
    /// life, not two.
    /// </summary>
    public bool isOnce;
    public Transform? com;
    public GameManager? gm;
    public float wrongWayTimer;
    private DriveController? _drive;

    public override void OnCreate() => instance = this;

    public override void OnStart()
    {
        isCheckPoint = false;
        isOnce = false;
        gm = GameManager.instance.Alive();
        StartingPos = SceneObject.FindWithTag(Tags.StartPosition);
        _drive = GetComponent<DriveController>();
        com = _drive?.CenterOfMass ?? Transform;
        if (StartingPos is not null) Transform.Position = StartingPos.Transform.Position;
        checkPointPos = wayPointTransform = StartingPos;
        GameTime.TimeScale = 1;
        foreach (var piece in SceneObject.FindAllWithTag(Tags.FallingGround))
        {
            FloatingGroundPos.Add(piece.Transform.Position);
            FloatingGroundRor.Add(piece.Transform.Rotation);
            // Its body waits switched off, which the physics does not see: letting the tile fall
            // switches it on, putting it back switches it off, and neither makes garbage.
            if (piece.GetComponent<Rigidbody>() is null) piece.AddComponent(new Rigidbody { Enabled = false });
        }
        _drops.Capacity = Math.Max(_drops.Capacity, FloatingGroundPos.Count);
    }

    public override void OnTriggerBegin(SceneObject other)
    {
        // Ground gives way under any car that touches it, whether or not a run is being kept.
        if (other.Tag == Tags.FallingGround)
        {
            var mesh = other.GetComponent<MeshCollider>();
            if (mesh is not null) mesh.IsTrigger = false;
            _drops.Add((other, GameTime.PreciseTime + DropDelay));
            return;
        }
        if (gm is null) return;
        switch (other.Tag)
        {
            case Tags.Fall:
                // A car rolling on past the finish or the end of the run has nothing left to lose.
                if (isOnce || gm.isGameOver) return;
                gm.life--;
                gm.HideGamePanel();
                Schedule(Restart, 2f);
                isOnce = true;
                break;
            case Tags.Stunt:
                // Reduced motion stays behind the car at full speed; the cheer still shows.
                if (GamePreferences.ReducedMotion) break;
                GameTime.TimeScale = 0.4f;
                gm.StuntCameraOn(Owner);
                gm.DeActiveCamera();
                break;
            case Tags.CheckPoint:
                var marker = other.Transform.ChildCount > 0 ? other.Transform.GetChild(0).Owner : null;
                if (marker is not null && marker.ActiveSelf)
                {
                    checkPointPos = other;
                    isCheckPoint = true;
                    other.GetComponentInChildren<ParticleEffect>(includeHidden: true)?.Stop();
                    gm.CheckPointSaved();
                    wayPointTransform = other;
                    other.SetActive(false);
                }
                else
                {
                    wayPointTransform = other;
                }
                break;
        }
    }

    public override void OnTriggerContinue(SceneObject other)
    {
        if (other.Tag == Tags.Stunt) gm?.CheerupDisplay();
    }

    public override void OnTriggerEnd(SceneObject other)
    {
        if (gm is null) return;
        switch (other.Tag)
        {
            case Tags.Stunt:
                if (GamePreferences.ReducedMotion)
                {
                    gm.DeActiveCheerupDisplay();
                    break;
                }
                gm.ActiveCamera();
                gm.StuntCameraOff();
                GameTime.TimeScale = 1;
                gm.DeActiveCheerupDisplay();
                break;
            case Tags.FinishPoint:
                CameraNotFollow();
                if (AIPlayerTrigger.instance.IsAlive())
                {
                    if (!gm.isGameOver) AIManager.instance.Alive()?.PlayerFinished();
                    if (AIPlayerTrigger.instance!.AIWin)
                    {
                        gm.AiLevelFailed();
                        gm.isStart = false;
                        return;
                    }
                    gm.LevelCompleteFlashAI();
                }
                else
                {
                    var box = other.GetComponent<BoxCollider>();
                    if (box is not null) box.Enabled = false;
                    gm.LevelCompleteFlash();
                }
                other.GetComponentInChildren<ParticleEffect>(includeHidden: true)?.Play();
                gm.isStart = false;
                break;
        }
    }

    public override void OnContactBegin(SceneObject other, Vector3 point, Vector3 normal)
    {
        if (other.Tag != Tags.Hurdle || isOnce || gm is null || gm.isGameOver) return;
        gm.HideGamePanel();
        AudioScript.instance.Alive()?.PlayBlastSound();
        if (GamePreferences.VibrationOn) Device.Vibrate();
        if (DamageCar is not null)
        {
            // The wreck copies the car's pose before the car is hidden. The blast is its child, so
            // destroying the wreck in ResetVehicle removes both.
            DummyCar = SceneObject.Instantiate(DamageCar, Transform.Position, Transform.Rotation);
            if (blast is not null) SceneObject.Instantiate(blast, DummyCar.Transform);
        }
        Owner.SetActive(false);
        gm.life--;
        isOnce = true;
        // Scheduled on a car that is already hidden, so this relies on scheduled calls still
        // running while the owner is inactive.
        Schedule(Restart, 1f);
    }

    /// <summary>Decides what follows a mishap: a retake, the revive offer, or the end of the run.</summary>
    public void Restart()
    {
        if (gm is null) return;
        switch (RunRules.AfterMishap(gm.life, gm.flag, static () => replay.ReplayPlayer.instance.Alive() is { } played
                    ? played.ReviveAhead // what the ads have today has no say in a run already driven
                    : AdsPluginScript.Instance.isRewardedLoaded()))
        {
            case MishapOutcome.Retake: gm.DisplayRetakePanel(); break;
            case MishapOutcome.RunLost: gm.WatchVideoPanelOff(); break;
            default: gm.DisplayChanceTimerPanel(); break;
        }
    }

    /// <summary>Puts the car level and at rest 1.6 m above the last checkpoint taken (or the start), and restores the falling ground.</summary>
    public void ResetVehicle()
    {
        // The game's own timers (a retake, a recovery) come due at a frame, and frames fall
        // differently each time: a replay puts the car back after the very step the run did.
        if (replay.ReplayPlayer.instance.Alive() is { HoldsTimedEvents: true }) return;
        replay.ReplayRecorder.instance.Alive()?.NoteReset();
        isOnce = false;
        var target = isCheckPoint ? checkPointPos : StartingPos;
        wayPointTransform = target;
        if (target is not null) Transform.SetPositionAndRotation(target.Transform.Position, target.Transform.Rotation);
        CarPlacement.SetDownUpright(this, Transform.Position, 1.6f);
        if (DummyCar is not null) SceneObject.Destroy(DummyCar);
        DummyCar = null;
        Owner.SetActive(true);
        // Straight to its place behind the car: easing over from the crash site would draw the
        // first frames through the track, or from inside the car.
        var chase = camera ?? SceneObject.FindFirst<ChaseCamera>();
        if (chase is not null && chase.Target == Transform) chase.Snap();
        ResetPostionFallingGround();
    }

    public void ResetPostionFallingGround()
    {
        var pieces = SceneObject.FindAllWithTag(Tags.FallingGround);
        for (var i = 0; i < pieces.Count && i < FloatingGroundPos.Count; i++)
        {
            var piece = pieces[i];
            var mesh = piece.GetComponent<MeshCollider>();
            if (mesh is not null) mesh.IsTrigger = true;
            piece.Transform.SetPositionAndRotation(FloatingGroundPos[i], FloatingGroundRor[i]);
            var body = piece.GetComponent<Rigidbody>();
            if (body is not null) body.Enabled = false;
        }
    }

    /// <summary>How long touched ground holds before it falls, seconds.</summary>
    public const float DropDelay = 0.2f;

    public IEnumerable<Wait> AddingRB(SceneObject other)
    {
        yield return Wait.ForSeconds(DropDelay);
        Drop(other);
    }

    private static void Drop(SceneObject other)
    {
        // A replay lets the ground fall after the step the recorded run did.
        if (replay.ReplayPlayer.instance.Alive() is { HoldsTimedEvents: true }) return;
        if (LetFall(other)) replay.ReplayRecorder.instance.Alive()?.NoteDrop(other);
    }

    // Touched ground waiting to fall, with the game time it falls at. Worked through where a
    // sequence a touch (AddingRB) would resume, once the frame's delayed calls have run and
    // before anything draws, and dropped with the car hidden as such a sequence ends: a long
    // crumbling bridge is a touch every few frames, and every sequence was garbage.
    private readonly List<(SceneObject Piece, double Due)> _drops = new();

    // What a sequence's resume test allows for in the game clock's sum.
    private const double DueSlack = 1e-5;

    public override void OnLateUpdate()
    {
        for (var i = 0; i < _drops.Count;)
        {
            var (piece, due) = _drops[i];
            if (GameTime.PreciseTime + DueSlack < due)
            {
                i++;
                continue;
            }
            _drops.RemoveAt(i);
            Drop(piece);
        }
    }

    public override void OnHide() => _drops.Clear();

    /// <summary>Gives a piece of falling ground its body, so it falls; false when it has one already.</summary>
    public static bool LetFall(SceneObject piece)
    {
        if (!piece.IsAlive()) return false;
        if (piece.GetComponent<Rigidbody>() is not { } body)
        {
            piece.AddComponent<Rigidbody>();
            return true;
        }
        if (body.Enabled) return false;
        // At rest, as a new body starts: switched off, it kept how it was falling when put back.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Enabled = true;
        return true;
    }

    /// <summary>Whether the piece of falling ground has its body (it was let fall and is not yet put back).</summary>
    public static bool HasFallen(SceneObject piece) => piece.GetComponent<Rigidbody>() is { Enabled: true };

    public void ChaseCameraInit()
    {
        camera = SceneObject.FindFirst<ChaseCamera>();
        if (camera is not null) camera.Target = Transform;
    }

    public void CameraNotFollow()
    {
        // Looks the camera up first, so it is found even if nothing has set the field yet.
        ChaseCameraInit();
        if (camera is not null) camera.Target = null;
    }

    public override void OnUpdate()
    {
        if (gm is null) return;
        // Wrong-way warnings belong to runs without an AI manager.
        if (!AIManager.instance.IsAlive())
        {
            if (gm.isGameOver)
            {
                // The end panels stand alone.
                gm.wrongPanelHide();
                return;
            }
            if (com is not null && Physics.Raycast(com.Position, -Axes.Up, out var hit))
            {
                if (hit.Object.Tag != Tags.Road) gm.wrongPanelHide();
                else if (IsOnItsWheels()) WrongeWayIdentifier();
                // Tumbling over the road says nothing about the way the car is going.
                else gm.wrongPanelHide();
            }
        }
        else if (camera is not null && NameCanvas is not null && NameCanvas.Transform.ChildCount > 0)
        {
            NameCanvas.Transform.GetChild(0).Rotation = camera.Rotation;
        }
    }

    /// <summary>Upright, with a wheel on the ground.</summary>
    public bool IsOnItsWheels()
    {
        // The dot product is the cosine of the tilt: 1 upright, 0 on its side, -1 on its roof.
        // Without a drive controller only the tilt counts.
        return Vector3.Dot(Transform.Up, Axes.Up) > RecoveryWatch.Upright && (_drive is null || _drive.IsGrounded);
    }

    public void WrongeWayIdentifier()
    {
        if (wayPointTransform is null || gm is null) return;
        // Facing 60 degrees off the waypoint's forward gives 0.5 and passes; 120 degrees gives
        // -0.5 and counts as the wrong way. Exactly sideways gives 0 and passes.
        var d = Vector3.Dot(Vector3.Normalize(Transform.Forward), Vector3.Normalize(wayPointTransform.Transform.Forward));
        if (d < 0)
        {
            // Only facing the right way clears the time: 1.5 s backwards, a jump, then 0.6 s more
            // brings the warning.
            wrongWayTimer += GameTime.DeltaTime;
            if (wrongWayTimer > 2f) gm.wrongPanelDisplay();
        }
        else
        {
            gm.wrongPanelHide();
            wrongWayTimer = 0;
        }
    }
}
