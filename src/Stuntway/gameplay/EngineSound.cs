/*
 * Each frame, sets the pitch and volume of the audio source on the same object from the car's
 * speed as a share of its top speed.
 */
using Stuntway.Platform.Audio;
using Stuntway.Platform.Vehicles;

namespace Stuntway.gameplay;

/// <summary>The engine hum: its pitch follows the car's speed and the throttle.</summary>
public sealed class EngineSound : Component
{
    public DriveController? Car;
    private AudioSource? _source;

    public override void OnStart() => _source = GetComponent<AudioSource>();

    public override void OnUpdate()
    {
        if (_source is null || Car is null) return;
        var top = MathF.Max(1f, Car.Tuning.TopSpeed);
        var share = Math.Clamp(Car.Speed / top, 0f, 1.3f);
        // With share 1 and throttle 1 the pitch is 0.6 + 1.1 + 0.08 = 1.78.
        _source.Pitch = 0.6f + share * 1.1f + Car.Throttle * 0.08f;
        _source.Volume = 0.22f + share * 0.25f;
    }
}
