using Stuntway.Platform.Engine;
using Stuntway.Platform.Input;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// The player car's input component: each physics step it hands the car's
/// <see cref="DriveController"/> throttle, brake and steering from the touch-input package
/// (keyboard arrows and WASD, gamepad axes, the on-screen pedals and steering wheel, which all
/// feed its driving axes), or from an <see cref="Autopilot"/> when one is set.
/// </summary>
public sealed class DriveInput : Component
{
    public DriveController? Controller;

    /// <summary>When set, drives the car instead of the player (tests, tools, demo laps).</summary>
    public Autopilot? Autopilot;

    /// <summary>Off: the player's controls are ignored and the car gets no input.</summary>
    public bool PlayerControl = true;

    public override void OnCreate() => Controller ??= GetComponent<DriveController>();

    public override void OnPhysicsStep()
    {
        var car = Controller;
        if (car is null || car.Body is not { } body) return;
        if (Autopilot is { } pilot)
        {
            var (throttle, brake, steer) = pilot.Drive(body.Position, body.Rotation, body.Velocity, car.Tuning);
            car.SetInput(throttle, brake, steer);
        }
        else if (PlayerControl) car.SetInput(TouchInput.Throttle, TouchInput.Brake, TouchInput.Steer, TouchInput.SteerIsDigital);
        else car.SetInput(0f, 0f, 0f);
    }

    public override void OnHide() => Controller?.SetInput(0f, 0f, 0f);
}
