namespace Stuntway.Platform.Rendering;

/// <summary>
/// A particle effect at its object's place: <see cref="Play"/> starts it (a burst and/or a steady
/// stream, by <see cref="Preset"/>), <see cref="Stop"/> ends the emission and lets the live
/// particles die out. Particles live in world space, so a moving emitter leaves a trail. The
/// particle store is made once per effect, so a running effect allocates nothing; the quality
/// level's particle amount thins it out. Runs in game time unless <see cref="IgnoreTimeScale"/>.
/// </summary>
public sealed class ParticleEffect : Component
{
    private static uint _seedCounter = 0x9E3779B9;

    // Each host numbers its effects' random streams from the same start, so runs repeat.
    static ParticleEffect() => Engine.EngineReset.Register(static () => _seedCounter = 0x9E3779B9);

    private static readonly ParticlePreset Plain = new();

    private ParticlePreset _preset = Plain;
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _emitting;
    private bool _played;
    private float _emitTime;
    private float _emitCarry;
    private uint _rng;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;

    public ParticleEffect()
    {
        _rng = _seedCounter += 0x6D2B79F5;
        if (_rng == 0) _rng = 1;
        Loop = _preset.Loop;
    }

    /// <summary>The look. Setting it also takes that look's looping default, so set <see cref="Loop"/> after it.</summary>
    public ParticlePreset Preset
    {
        get => _preset;
        set
        {
            _preset = value ?? throw new ArgumentNullException(nameof(value));
            Loop = _preset.Loop;
            if (_particles.Length < _preset.MaxParticles) _particles = new Particle[_preset.MaxParticles];
            _count = Math.Min(_count, _particles.Length);
        }
    }

    /// <summary>Keeps emitting until stopped; otherwise the effect ends after its burst and short emission.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays whenever the object is shown (its first show included).</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Destroys the effect's object once it has played and its last particle is gone.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>Runs in real time, through pauses and slow motion.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Multiplies particle size, speed and emitter radius.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Multiplied with the particles' colours.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping effect has finished and its particles are gone.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while particles are being made.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public override void OnCreate()
    {
        if (_particles.Length < _preset.MaxParticles) _particles = new Particle[_preset.MaxParticles];
    }

    public override void OnShow()
    {
        _hasLastPosition = false;
        if (PlayOnStart) Play();
    }

    public override void OnHide()
    {
        // A hidden effect shows nothing; when it comes back it starts clean.
        _emitting = false;
        IsPlaying = false;
        _count = 0;
    }

    /// <summary>Starts (or restarts) the effect: its burst now, then its stream.</summary>
    public void Play()
    {
        if (_particles.Length < _preset.MaxParticles) _particles = new Particle[_preset.MaxParticles];
        _emitting = true;
        _played = true;
        IsPlaying = true;
        _emitTime = 0f;
        _emitCarry = 0f;
        var burst = Scaled(_preset.Burst);
        for (var i = 0; i < burst; i++) Spawn(Vector3.Zero);
    }

    /// <summary>Ends the emission; live particles finish their lives.</summary>
    public void Stop()
    {
        _emitting = false;
        IsPlaying = false;
    }

    /// <summary>Ends the emission and removes every live particle at once.</summary>
    public void Clear()
    {
        Stop();
        _count = 0;
    }

    public override void OnUpdate() => Advance(IgnoreTimeScale ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);

    /// <summary>Moves the effect on by <paramref name="dt"/> seconds (the frame update calls it).</summary>
    internal void Advance(float dt)
    {
        if (!_emitting && _count == 0)
        {
            if (_played && DestroyWhenDone && Owner is not null) SceneObject.Destroy(Owner);
            return;
        }
        if (dt <= 0f) return;

        var position = Owner is null ? Vector3.Zero : Transform.Position;
        var emitterVelocity = _hasLastPosition ? (position - _lastPosition) / dt : Vector3.Zero;
        _lastPosition = position;
        _hasLastPosition = true;

        Simulate(dt);

        if (_emitting)
        {
            _emitTime += dt;
            var rate = _preset.Rate * Amount;
            if (rate > 0f)
            {
                _emitCarry += rate * dt;
                while (_emitCarry >= 1f)
                {
                    _emitCarry -= 1f;
                    Spawn(emitterVelocity * _preset.InheritVelocity);
                }
            }
            if (!Loop && _emitTime >= _preset.Duration) _emitting = false;
        }

        if (!_emitting && _count == 0 && !Loop) IsPlaying = false;
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * _preset.Gravity, 0f);
        var keep = MathF.Max(0f, 1f - _preset.Drag * dt);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // Swap-remove keeps the live particles packed at the front.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = p.Velocity * keep + gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private float Amount => Math.Clamp(QualitySettings.Current.ParticleAmount, 0f, 1f);

    private int Scaled(int n) => n <= 0 ? 0 : Math.Max(1, (int)MathF.Round(n * Amount));

    private void Spawn(Vector3 inherited)
    {
        if (_count >= _particles.Length) return;
        var pr = _preset;
        var scale = Scale;
        var local = RandomInSphere() * pr.EmitRadius * scale;
        var dirLocal = Vector3.Normalize(SteadyMath.Lerp(pr.Direction, RandomOnSphere(), pr.Spread) + pr.Direction * 1e-3f);
        var speed = Range(pr.SpeedMin, pr.SpeedMax) * scale;
        Vector3 pos, dir;
        if (Owner is null)
        {
            pos = local;
            dir = dirLocal;
        }
        else
        {
            pos = Transform.TransformPoint(local / Vector3.Max(Transform.LossyScale, new Vector3(1e-4f)));
            dir = Transform.TransformDirection(dirLocal);
        }
        if (!float.IsFinite(pos.X + pos.Y + pos.Z + dir.X + dir.Y + dir.Z + inherited.X + inherited.Y + inherited.Z)) return;
        var color = pr.Palette is { Length: > 0 } pal ? pal[(int)(Next() % (uint)pal.Length)] : pr.ColorStart;
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = dir * speed + inherited,
            Age = 0f,
            Life = Range(pr.LifeMin, pr.LifeMax),
            Size = Range(0.8f, 1.2f) * scale,
            Rotation = Range(0f, 360f),
            Spin = Range(-pr.SpinMax, pr.SpinMax),
            Color = color,
        };
    }

    /// <summary>Colour of a particle at its age, with the effect's tint.</summary>
    internal Rgba ColorOf(in Particle p)
    {
        var t = p.T;
        Rgba c;
        if (_preset.Palette is not null)
        {
            var fade = t < 0.8f ? 1f : 1f - (t - 0.8f) / 0.2f;
            c = p.Color.WithAlpha(fade);
        }
        else c = Rgba.Lerp(_preset.ColorStart, _preset.ColorEnd, t);
        if (Tint != Rgba.White)
            c = new Rgba((byte)(c.R * Tint.R / 255), (byte)(c.G * Tint.G / 255), (byte)(c.B * Tint.B / 255), (byte)(c.A * Tint.A / 255));
        return c;
    }

    internal float SizeOf(in Particle p) => p.Size * (_preset.SizeStart + (_preset.SizeEnd - _preset.SizeStart) * p.T);

    private uint Next()
    {
        var x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return _rng = x;
    }

    private float Range(float min, float max) => min + (max - min) * (Next() >> 8) * (1f / 16777216f);

    private Vector3 RandomOnSphere()
    {
        var z = Range(-1f, 1f);
        var a = Range(0f, MathF.Tau);
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private Vector3 RandomInSphere() => RandomOnSphere() * MathF.Cbrt(Range(0f, 1f));
}
