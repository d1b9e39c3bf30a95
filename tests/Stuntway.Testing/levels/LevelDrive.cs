using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.levels;

/// <summary>
/// Drives a level headless: the level's template, one of the game's cars with the autopilot on
/// the level's driving line, and a probe on the car that records what it touches. The car's own
/// monitor drops the falling ground under it, as in a run.
/// </summary>
internal static class LevelDrive
{
    public sealed record Result(int Level, int Car, bool Finished, float Seconds, string? Mishap, int Checkpoints, int Stunts,
        int TilesDropped, Vector3 LastPosition, int LastPiece, float TimeLimit, IReadOnlyList<(float LipSpeed, Vector3 Landed)> Jumps)
    {
        public float ShareLeft => (TimeLimit - Seconds) / TimeLimit;

        public override string ToString() =>
            $"level {Level} car {Car}: {(Finished ? "finished" : "did not finish")} in {Seconds:0.0} s of {TimeLimit:0} s " +
            $"({ShareLeft * 100:0}% left), checkpoints {Checkpoints}, stunts {Stunts}, tiles {TilesDropped}" +
            (Mishap is null ? "" : $", {Mishap}") + $", last at {LastPosition:0.0} on piece {LastPiece}";
    }

    public static Result Run(int level, int car = 0, float speedScale = 1f, float maxSeconds = 0, bool keyboard = false, PlacedPiece? from = null) =>
        Run(LevelTemplates.Data(level), level, car, speedScale, maxSeconds, keyboard, from);

    /// <summary>Drives any level data (a level being written, say); <paramref name="keyboard"/> puts the keyboard driver at the keys.</summary>
    /// <paramref name="from"/>: a checkpoint to set off from instead of the start, put there as a retake puts the car (level, at rest, 1.6 m up).
    public static Result Run(LevelData data, int level, int car = 0, float speedScale = 1f, float maxSeconds = 0, bool keyboard = false,
        PlacedPiece? from = null)
    {
        using var host = new HeadlessHost(60);
        PhysicsStage.Install();
        DriveProbe? probe = null;
        Autopilot? pilot = null;
        KeyboardDriver? driver = null;
        var layout = LevelLayout.Of(data);
        var builder = new LevelBuilder(data, layout);
        var points = layout.DrivingLine;
        host.SetScenes(new SceneDefinition("Drive", () =>
        {
            builder.Build($"Level{level}");
            var carObject = SceneObject.Instantiate(CarTemplates.All[car]);
            probe = carObject.AddComponent<DriveProbe>();
            var line = DrivingLines.Of(points)!;
            if (keyboard) carObject.GetComponent<DriveInput>()!.Keyboard = driver = new KeyboardDriver(line) { SpeedScale = speedScale };
            else carObject.GetComponent<DriveInput>()!.Autopilot = pilot = new Autopilot(line) { SpeedScale = speedScale };
        }));
        host.LoadScene("Drive");
        if (from is not null)
        {
            // As a retake does it: on the checkpoint, facing its way, level, at rest, 1.6 m up.
            host.Step();
            var body = probe!.GetComponent<Rigidbody>()!;
            var lifted = from.Position + new Vector3(0, 1.6f, 0);
            probe.Transform.SetPositionAndRotation(lifted, from.Rotation);
            body.Rotation = from.Rotation;
            body.Position = lifted;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        var limit = data.Time;
        var start = GameTime.Time;
        host.StepUntil(() => probe!.Over, maxSeconds > 0 ? maxSeconds : limit * 1.5f);
        var seg = Math.Clamp((pilot?.Segment ?? driver!.Segment) + 1, 0, points.Count - 1);
        return new Result(level, car, probe!.FinishedClean, probe.SecondsSince(start),
            probe.Mishap, probe.Checkpoints, probe.Stunts, probe.Tiles, probe.Transform.Position, points[seg].Piece, limit,
            probe.Jumps.ToList());
    }

    /// <summary>Where on the track a jump came down: the track piece under the point and how far along it (0 to 1).</summary>
    public static (PlacedPiece Piece, float Along) WhereDown(LevelLayout layout, Vector3 landed)
    {
        var best = (Piece: layout.Pieces[0], Along: 0f, D: float.MaxValue);
        foreach (var placed in layout.Pieces.Where(p => p.Piece.IsTrack && p.Piece.Type != LevelPieceType.Gap))
        {
            var c = placed.Centre;
            for (var i = 0; i + 1 < c.Count; i++)
            {
                var a = c[i].Position;
                var ab = c[i + 1].Position - a;
                var t = Math.Clamp(Vector3.Dot(landed - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
                var d = Vector3.DistanceSquared(a + ab * t, landed);
                if (d < best.D) best = (placed, (i + t) / (c.Count - 1), d);
            }
        }
        return (best.Piece, best.Along);
    }
}

/// <summary>Records the car's contacts by tag.</summary>
internal sealed class DriveProbe : FinishProbe
{
    public int Checkpoints;
    public int Stunts;
    public int Tiles;
    public readonly List<(float LipSpeed, Vector3 Landed)> Jumps = new();
    private bool _inJump;
    private float _lipSpeed;
    private bool _wasGrounded = true;
    private float _air;

    public override void OnPhysicsStep()
    {
        var drive = GetComponent<DriveController>();
        if (drive is null) return;
        var grounded = drive.GroundedWheels > 0;
        _air = grounded ? 0 : _air + GameTime.DeltaTime;
        if (grounded && !_wasGrounded && _inJump && _air == 0)
        {
            Jumps.Add((_lipSpeed, Transform.Position));
            _inJump = false;
        }
        _wasGrounded = grounded;
    }

    public override void OnTriggerBegin(SceneObject other)
    {
        switch (other.Tag)
        {
            case Tags.Fall:
                Fell();
                break;
            case Tags.FallingGround:
                Tiles++;
                break;
            case Tags.Stunt:
                Stunts++;
                _inJump = true;
                _lipSpeed = GetComponent<DriveController>()?.Speed ?? 0;
                break;
            case Tags.CheckPoint:
                if (other.Transform.ChildCount > 0 && other.Transform.GetChild(0).Owner.ActiveSelf) Checkpoints++;
                break;
        }
    }

    public override void OnTriggerEnd(SceneObject other)
    {
        if (other.Tag == Tags.FinishPoint) ReachFinish();
    }

    public override void OnContactBegin(SceneObject other, Vector3 point, Vector3 normal)
    {
        if (other.Tag == Tags.Hurdle) Mishap ??= $"hit {other.Name} at {Transform.Position:0.0}";
    }
}
