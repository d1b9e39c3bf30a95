using Stuntway.Platform.Vehicles;

namespace Stuntway.airace;

/// <summary>Moves, steers and spins an AI car's wheel objects to match its racer's wheels each frame.</summary>
public sealed class RacerWheels : Component
{
    private readonly Quaternion[] _base = new Quaternion[4];
    private bool _baseRead;
    private RacerPhysics? _racer;

    /// <summary>Wheel objects, front left, front right, rear left, rear right.</summary>
    public Transform[] wheels = Array.Empty<Transform>();

    public override void OnStart() => _racer = GetComponent<RacerPhysics>();

    public override void OnLateUpdate()
    {
        if (_racer is null) return;
        var states = _racer.Wheels;
        var n = Math.Min(Math.Min(4, wheels.Length), states.Count);
        if (!_baseRead)
        {
            for (var i = 0; i < n; i++) _base[i] = wheels[i].LocalRotation;
            _baseRead = n > 0;
        }
        for (var i = 0; i < n; i++)
        {
            wheels[i].LocalPosition = states[i].LocalCenter;
            wheels[i].LocalRotation = states[i].LocalRotation * _base[i];
        }
    }
}
