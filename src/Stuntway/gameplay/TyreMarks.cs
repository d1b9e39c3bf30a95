using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.gameplay;

/// <summary>
/// What the tyres leave behind: dark skid marks on the road while a wheel slides (hard cornering
/// or braking), a puff of dust under a hard landing and a shower of sparks while the car's side
/// grinds along a wall. Every mark and both emitters are made once when the car starts and reused
/// from then on, so driving allocates nothing.
/// </summary>
public sealed class TyreMarks : Component
{
    /// <summary>How many mark pieces the road holds at once; the oldest is picked up for the next.</summary>
    public const int MarkCount = 48;

    /// <summary>Below this speed a sliding tyre leaves no mark, m/s.</summary>
    public const float MarkSpeed = 4f;

    /// <summary>A landing puffs dust when the car comes down faster than this, m/s.</summary>
    public const float HardLanding = 4.5f;

    /// <summary>Time in the air before a touch-down counts as a landing, seconds.</summary>
    public const float AirTime = 0.3f;

    /// <summary>A side within this much of a wall, metres past the body's half width, is grinding on it (the skirt reaches a quarter metre out).</summary>
    public const float ScrapeReach = 0.35f;

    // Shortest stretch a mark piece covers: shorter ones would use the pool up in a few metres.
    private const float MinPiece = 0.35f;

    private static readonly MeshData MarkMesh = Primitives.Box(0.26f, 0.01f, 1f);
    private static readonly Material MarkMaterial = new(new Rgba(24, 24, 28)) { Name = "skid mark" };

    /// <summary>The dust of a hard landing; none, no dust.</summary>
    public ParticlePreset? Dust;

    /// <summary>The sparks of a wall scrape; none, no sparks.</summary>
    public ParticlePreset? Sparks;

    private DrivenCar? _car;
    private readonly SceneObject?[] _marks = new SceneObject?[MarkCount];
    private readonly Vector3[] _last = new Vector3[4];
    private readonly bool[] _marking = new bool[4];
    private int _next;
    private ParticleEffect? _dust;
    private float _air;
    private float _fall;
    private ParticleEffect? _sparks;
    private bool _scraping;
    private float _halfWidth;
    private float _scrapeHeight;

    /// <summary>How many mark pieces have been laid (the pool is reused, so at most <see cref="MarkCount"/> show).</summary>
    public int MarksLaid { get; private set; }

    /// <summary>How many landings have puffed dust.</summary>
    public int DustPuffs { get; private set; }

    /// <summary>How many times the car's side has started grinding along a wall.</summary>
    public int Scrapes { get; private set; }

    /// <summary>True while the car's side grinds along a wall (and the sparks fly).</summary>
    public bool Scraping => _scraping;

    public override void OnStart()
    {
        _car = Owner.GetComponent<DrivenCar>();
        // The marks stay on the road where they were made, so they hang off the scene, not the car.
        var road = new SceneObject("SkidMarks");
        for (var i = 0; i < MarkCount; i++)
        {
            var m = new SceneObject("Mark", road.Transform);
            m.AddComponent<MeshRenderer>().Set(MarkMesh, MarkMaterial);
            m.SetActive(false);
            _marks[i] = m;
        }
        if (Dust is not null)
        {
            var dust = new SceneObject("LandingDust", road.Transform);
            _dust = dust.AddComponent<ParticleEffect>();
            _dust.Preset = Dust;
            _dust.Scale = 1.4f;
        }
        if (Sparks is not null)
        {
            var sparks = new SceneObject("ScrapeSparks", road.Transform);
            _sparks = sparks.AddComponent<ParticleEffect>();
            _sparks.Preset = Sparks;
            // Its particles are made now, not at the first scrape in the middle of a drive.
            _sparks.Play();
            _sparks.Clear();
        }
        if (_car is not null)
        {
            _halfWidth = _car.Tuning.ChassisSize.X * 0.5f;
            _scrapeHeight = _car.Tuning.CenterOfMass.Y;
        }
    }

    public override void OnPhysicsStep()
    {
        if (_car is null || _car.Body is not { } body) return;
        var wheels = _car.Wheels;
        var velocity = body.Velocity;
        if (_car.GroundedWheels == 0)
        {
            _air += GameTime.FixedDeltaTime;
            _fall = MathF.Min(_fall, velocity.Y);
        }
        else
        {
            if (_air >= AirTime && _fall < -HardLanding) Puff(wheels);
            _air = 0;
            _fall = 0;
        }

        var fastEnough = velocity.Length() >= MarkSpeed;
        Scrape(body, fastEnough);
        for (var i = 0; i < wheels.Count && i < _marking.Length; i++)
        {
            var w = wheels[i];
            if (!fastEnough || !w.Grounded || !w.Sliding)
            {
                _marking[i] = false;
                continue;
            }
            var at = w.ContactPoint + w.ContactNormal * 0.02f;
            if (!_marking[i])
            {
                _marking[i] = true;
                _last[i] = at;
                continue;
            }
            var run = at - _last[i];
            var length = run.Length();
            if (length < MinPiece) continue;
            Lay(_last[i], at, run / length, length, w.ContactNormal);
            _last[i] = at;
        }
    }

    private void Lay(Vector3 from, Vector3 to, Vector3 along, float length, Vector3 up)
    {
        var mark = _marks[_next]!;
        _next = (_next + 1) % MarkCount;
        MarksLaid++;
        var t = mark.Transform;
        t.SetPositionAndRotation((from + to) * 0.5f, Axes.LookRotation(along, up));
        t.LocalScale = new Vector3(1, 1, length);
        if (!mark.ActiveSelf) mark.SetActive(true);
    }

    /// <summary>
    /// Looks out of both sides at the skirt's height for a wall within reach: while the car runs
    /// along one the sparks stream from where it touches, and stop when it pulls away or slows.
    /// </summary>
    private void Scrape(Rigidbody body, bool fastEnough)
    {
        if (_sparks is null) return;
        var touching = false;
        var at = Vector3.Zero;
        if (fastEnough)
        {
            var t = Transform;
            var from = t.Position + t.Up * _scrapeHeight;
            var right = t.Right;
            var reach = _halfWidth + ScrapeReach;
            touching = WallWithin(from, right, reach, body, out at) || WallWithin(from, -right, reach, body, out at);
        }
        if (touching)
        {
            _sparks.Transform.Position = at;
            if (!_scraping)
            {
                _scraping = true;
                Scrapes++;
                _sparks.Play();
            }
        }
        else if (_scraping)
        {
            _scraping = false;
            _sparks.Stop();
        }
    }

    private static bool WallWithin(Vector3 from, Vector3 direction, float reach, Rigidbody body, out Vector3 at)
    {
        if (Physics.Raycast(from, direction, out var hit, reach, body) && hit.Collider is { IsWall: true })
        {
            at = hit.Point;
            return true;
        }
        at = default;
        return false;
    }

    private void Puff(IReadOnlyList<WheelState> wheels)
    {
        if (_dust is null) return;
        var sum = Vector3.Zero;
        var n = 0;
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.Grounded) continue;
            sum += w.ContactPoint;
            n++;
        }
        if (n == 0) return;
        _dust.Transform.Position = sum / n;
        _dust.Play();
        DustPuffs++;
    }
}
