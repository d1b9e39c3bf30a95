using Stuntway.Platform.Input;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// The player car's input component: each physics step it hands the car's
/// <see cref="DriveController"/> throttle, brake and steering from the touch-input package
/// (the keys and gamepad buttons of the action map, the gamepad's stick and triggers, the on-screen pedals and steering wheel, which all
/// feed its driving axes), or from an <see cref="Autopilot"/> when one is set.
/// </summary>
public sealed class DriveInput : Component
{
    public DriveController? Controller;

    /// <summary>When set, drives the car instead of the player (tests, tools, demo laps).</summary>
    public Autopilot? Autopilot;

    /// <summary>Off: the player's controls are ignored and the car gets no input.</summary>
    public bool PlayerControl = true;

    /// <summary>
    /// When set (and no <see cref="Autopilot"/>), presses the player's keys: the steering and pedal
    /// actions go down and up through the touch-input package, and the car reads them as it reads a player's.
    /// </summary>
    public KeyboardDriver? Keyboard;

    private (int Steer, int Pedal) _pressed;

    public override void OnCreate() => Controller ??= GetComponent<DriveController>();

    public override void OnPhysicsStep()
    {
        var car = Controller;
        if (car is null || car.Body is not { } body) return;
        if (Autopilot is { } pilot)
        {
            var (throttle, brake, steer) = pilot.Drive(body.Position, body.Rotation, body.Velocity, car.Tuning);
            car.SetInput(throttle, brake, steer);
            return;
        }
        if (Keyboard is { } driver)
        {
            var keys = driver.Drive(GameTime.PreciseUnscaledTime, body.Position, body.Rotation, body.Velocity,
                body.AngularVelocity, car.KeySteer ? car.Steer : 0f, car.Tuning);
            Press(keys);
        }
        if (PlayerControl) car.SetInput(PlayerInput.Throttle, PlayerInput.Brake, PlayerInput.Steer, PlayerInput.SteerIsDigital);
        else car.SetInput(0f, 0f, 0f);
    }

    public override void OnHide()
    {
        Controller?.SetInput(0f, 0f, 0f);
        if (Keyboard is not null) Press((0, 0));
    }

    public override void OnDestroyed()
    {
        if (Keyboard is not null) Press((0, 0));
    }

    /// <summary>Holds the driver's keys down and lets go of the rest, as fingers on the arrows would.</summary>
    private void Press((int Steer, int Pedal) keys)
    {
        if (keys == _pressed) return;
        _pressed = keys;
        // The actions' own codes, not the arrows: a player who rebound the keys is driven alike.
        PlayerInput.SetVirtualKey(ActionMap.Code(InputAction.SteerLeft), keys.Steer < 0);
        PlayerInput.SetVirtualKey(ActionMap.Code(InputAction.SteerRight), keys.Steer > 0);
        PlayerInput.SetVirtualKey(ActionMap.Code(InputAction.Gas), keys.Pedal > 0);
        PlayerInput.SetVirtualKey(ActionMap.Code(InputAction.Brake), keys.Pedal < 0);
    }
}
