using Stuntway.Platform.Physics;

namespace Stuntway.gameplay.obstacles;

/// <summary>
/// A cannon ball: fired on an arc at <see cref="TargetObject"/>, it splashes where it comes down
/// on "Ground" or "Failed" and is put back and fired again <see cref="resetTime"/> seconds later;
/// touching the player's car also brings a reset. What the ball does to the car is the car's
/// business (the ball is tagged like a hurdle).
/// </summary>
public sealed class BallAnimation : Component
{
    /// <summary>The point the ball is fired at.</summary>
    public Transform? TargetObject;

    /// <summary>Elevation of the shot in degrees; authored between 20 and 100.</summary>
    public float LaunchAngle = 45f;

    /// <summary>The cannon; each shot's muzzle effect is made under it.</summary>
    public Transform? parentCannon;

    /// <summary>The muzzle effect.</summary>
    public Template? particles;

    /// <summary>The splash made where the ball lands.</summary>
    public Template? splash_template;

    /// <summary>Pause from landing (or from touching the player's car) to the next shot, seconds.</summary>
    public float resetTime = 3f;

    /// <summary>The current shot's splash.</summary>
    public SceneObject? splash;

    /// <summary>The current shot has landed.</summary>
    public bool isHit;

    public Rigidbody? rigid;
    public Vector3 initialPosition;
    public Quaternion initialRotation;

    private Action? _reset;
    private SceneObject? _muzzle;
    private SceneObject? _spentSplash;
    private bool _toldNoArc;
    private bool _waiting;

    public override void OnStart()
    {
        rigid = GetComponent<Rigidbody>();
        initialPosition = Transform.Position;
        initialRotation = Transform.Rotation;
        Launch();
    }

    public void Launch()
    {
        if (TargetObject is null || rigid is null) return;
        var velocity = LaunchVelocity(Transform.Position, TargetObject.Position, LaunchAngle, Physics.Gravity.Y, out var aim);
        if (velocity is not { } v)
        {
            // The target is above the line of the launch angle: no arc reaches it. Hold the ball in
            // the barrel rather than letting it drop out, and say so once.
            if (!_toldNoArc)
            {
                _toldNoArc = true;
                Log.Warning($"Cannon ball '{Owner.Name}' is not fired: its target lies above the line of its {LaunchAngle:0.#} degree launch angle, so no arc reaches it.");
            }
            rigid.Velocity = Vector3.Zero;
            rigid.IsKinematic = true;
            _waiting = true;
            return;
        }
        if (_waiting)
        {
            rigid.IsKinematic = false;
            _waiting = false;
        }
        if (particles is not null && parentCannon is not null)
        {
            if (_muzzle.IsAlive()) Replay(_muzzle!);
            else _muzzle = SceneObject.Instantiate(particles, parentCannon);
        }
        Transform.Rotation = aim;
        rigid.Velocity = v;
    }

    public override void OnContactBegin(SceneObject other, Vector3 point, Vector3 normal)
    {
        _reset ??= ResetToInitialState;
        if (!isHit && (other.Tag == Tags.CannonPad || other.Tag == Tags.CatchFloor))
        {
            rigid?.AddForce(Axes.Up * 200f);
            if (splash_template is not null)
            {
                if (_spentSplash.IsAlive())
                {
                    splash = _spentSplash;
                    _spentSplash = null;
                    splash!.Transform.Position = Transform.Position;
                    splash.SetActive(true);
                }
                else
                {
                    splash = SceneObject.Instantiate(splash_template);
                    splash.Transform.Position = Transform.Position;
                }
            }
            isHit = true;
            Schedule(_reset, resetTime);
        }
        if (other.Tag == Tags.Player) Schedule(_reset, resetTime);
    }

    public void ResetToInitialState()
    {
        if (rigid is not null) rigid.Velocity = Vector3.Zero;
        Transform.SetPositionAndRotation(initialPosition, initialRotation);
        isHit = false;
        // The splash is put away for the next landing rather than thrown away: a cannon fires
        // every few seconds for the whole run, and a fresh effect each shot is garbage each shot.
        if (splash.IsAlive())
        {
            splash!.SetActive(false);
            _spentSplash = splash;
        }
        splash = null;
        Launch();
    }

    // Shown again, an effect plays again from its start.
    private static void Replay(SceneObject effect)
    {
        effect.SetActive(false);
        effect.SetActive(true);
    }

    /// <summary>
    /// The shot's velocity and the ball's turn for a ball at <paramref name="ball"/> aimed at
    /// <paramref name="target"/>: the forward axis turned towards the target's ground point, then
    /// Vz = √(G·R² / (3·(H − R·tan θ))) along it and tan θ·Vz along the turned up axis (the 3 makes
    /// the ball fall short of the target, landing about two thirds of the way on level ground).
    /// Null when the root has no real value.
    /// </summary>
    public static Vector3? LaunchVelocity(Vector3 ball, Vector3 target, float launchAngle, float gravityY, out Quaternion aim)
    {
        var p = ball with { Y = 0 };
        var t = target with { Y = 0 };
        aim = Axes.LookRotation(t - ball, Axes.Up);
        var r = Vector3.Distance(p, t);
        var a = MathF.Tan(launchAngle * 0.017453292f);
        var h = target.Y - ball.Y;
        var square = gravityY * r * r / ((h - r * a) * 3f);
        if (!(square >= 0) || float.IsInfinity(square)) return null;
        var vz = MathF.Sqrt(square);
        var vy = a * vz;
        return Vector3.Transform(Axes.Up, aim) * vy + Vector3.Transform(Axes.Forward, aim) * vz;
    }

    /// <summary>Where a shot from <paramref name="ball"/> comes down through the height <paramref name="groundY"/>, or null when it is not fired.</summary>
    public static Vector3? LandingPoint(Vector3 ball, Vector3 target, float launchAngle, float gravityY, float groundY)
    {
        if (LaunchVelocity(ball, target, launchAngle, gravityY, out _) is not { } v || gravityY >= 0) return null;
        // y(t) = y0 + vy t + g t² / 2 = groundY, the later root.
        var c = ball.Y - groundY;
        var disc = v.Y * v.Y - 2f * gravityY * c;
        if (disc < 0) return null;
        var time = (-v.Y - MathF.Sqrt(disc)) / gravityY;
        return new Vector3(ball.X + v.X * time, groundY, ball.Z + v.Z * time);
    }
}
