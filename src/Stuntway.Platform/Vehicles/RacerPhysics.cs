using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// An AI car's physics (package B): the same <see cref="DrivenCar"/> as the player's, driven by its
/// <see cref="AIDriver"/> through <see cref="DrivenCar.SetInput"/>, with a nitro of its own.
/// </summary>
/// <remarks>
/// While <see cref="NitroEnabled"/> is on, every physics step it drives what the game handed it:
/// boosting, it shows <see cref="NitroEffects"/>, plays the particle effect on it and lowers
/// <see cref="NitroBar"/> by the nitro it spends; otherwise it hides the effects and writes its
/// remaining nitro (0 to 100) into the bar. <see cref="Instance"/> is the most recent racer.
/// </remarks>
public sealed class RacerPhysics : DrivenCar
{
    private bool _boostWanted;

    public RacerPhysics() : base(CarTuning.FromBars(0.7f, 0.6f, 0.6f)) { }

    /// <summary>The most recently created racer.</summary>
    public static RacerPhysics? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<RacerPhysics> InstanceSlot = new();


    /// <summary>True while this car's nitro feature is switched on.</summary>
    public bool NitroEnabled;

    /// <summary>Shown while boosting (the game's effects object); the first particle effect in it plays.</summary>
    public SceneObject? NitroEffects;

    public INitroBar? NitroBar;

    /// <summary>Nitro left, 0 to 100.</summary>
    public float Nitro = 100f;

    /// <summary>Nitro spent per second of boost.</summary>
    public float NitroSpendRate = 20f;

    /// <summary>Nitro regained per second when not boosting.</summary>
    public float NitroRefillRate = 8f;

    /// <summary>Push of the boost along the car's heading, m/s².</summary>
    public float NitroAcceleration = 5f;

    /// <summary>Top speed multiplier while boosting.</summary>
    public float NitroTopSpeed = 1.25f;

    /// <summary>True in a step where the nitro fires.</summary>
    public bool Boosting { get; private set; }

    /// <summary>The driver asks for the boost (it fires only while the nitro is enabled and some is left).</summary>
    public void SetBoost(bool wanted) => _boostWanted = wanted;

    public override void OnCreate()
    {
        Instance = this;
        base.OnCreate();
    }

    public override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (Car is null || Body is null) return;
        var dt = GameTime.DeltaTime;
        Boosting = NitroEnabled && _boostWanted && Nitro > 0f && GroundedWheels > 0;
        Car.TopSpeedScale = Boosting ? NitroTopSpeed : 1f;
        if (!NitroEnabled) return;
        if (Boosting)
        {
            var spent = MathF.Min(Nitro, NitroSpendRate * dt);
            Nitro -= spent;
            if (ForwardSpeed < Tuning.TopSpeed * NitroTopSpeed)
                Body.AddRelativeForce(new System.Numerics.Vector3(0, 0, -NitroAcceleration), ForceMode.Acceleration);
            if (NitroEffects.IsAlive())
            {
                NitroEffects!.SetActive(true);
                var fx = NitroEffects.GetComponentInChildren<ParticleEffect>();
                if (fx is not null && !fx.IsPlaying) fx.Play();
            }
            if (NitroBar is { } bar) bar.Value = Math.Clamp(bar.Value - spent, bar.Min, bar.Max);
        }
        else
        {
            Nitro = MathF.Min(100f, Nitro + NitroRefillRate * dt);
            if (NitroEffects.IsAlive()) NitroEffects!.SetActive(false);
            if (NitroBar is { } bar) bar.Value = Math.Clamp(Nitro, bar.Min, bar.Max);
        }
    }
}
