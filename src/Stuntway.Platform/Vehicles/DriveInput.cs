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

    /// <summary>
    /// When set (and no <see cref="Autopilot"/>), gives the pedals and steering of each step in
    /// place of the player's: a recorded run driven again.
    /// </summary>
    public Func<(float Throttle, float Brake, float Steer, bool KeySteer)>? Playback;

    /// <summary>Told the pedals and steering the car got this step, whoever gave them: a run being recorded.</summary>
    public Action<float, float, float, bool>? Applied;

    /// <summary>
    /// When set, turns the player's own throttle and brake into the ones the car gets: driving
    /// aids such as a pedal held down for the player. Autopilots and recorded runs skip it.
    /// </summary>
    public Func<float, float, (float Throttle, float Brake)>? Pedals;

    private (int Steer, int Pedal) _pressed;

    public override void OnCreate() => Controller ??= GetComponent<DriveController>();

    public override void OnPhysicsStep()
    {
        var car = Controller;
        if (car is null || car.Body is not { } body) return;
        if (Autopilot is { } pilot)
        {
            var (throttle, brake, steer) = pilot.Drive(body.Position, body.Rotation, body.Velocity, car.Tuning);
            Give(car, throttle, brake, steer, false);
            return;
        }
        if (Playback is { } played)
        {
            var (throttle, brake, steer, keySteer) = played();
            Give(car, throttle, brake, steer, keySteer);
            return;
        }
        if (Keyboard is { } driver)
        {
            var keys = driver.Drive(GameTime.PreciseUnscaledTime, body.Position, body.Rotation, body.Velocity,
                body.AngularVelocity, car.KeySteer ? car.Steer : 0f, car.Tuning);
            Press(keys);
        }
        if (PlayerControl)
        {
            var (throttle, brake) = Pedals is { } aid ? aid(PlayerInput.Throttle, PlayerInput.Brake) : (PlayerInput.Throttle, PlayerInput.Brake);
            Give(car, throttle, brake, PlayerInput.Steer, PlayerInput.SteerIsDigital);
        }
        else Give(car, 0f, 0f, 0f, false);
    }

    private void Give(DriveController car, float throttle, float brake, float steer, bool keySteer)
    {
        car.SetInput(throttle, brake, steer, keySteer);
        Applied?.Invoke(throttle, brake, steer, keySteer);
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
