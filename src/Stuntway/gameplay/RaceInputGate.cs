using Stuntway.Platform.Vehicles;
using Stuntway.airace;

namespace Stuntway.gameplay;

/// <summary>
/// Keeps the car still until "GO!" and brings it to a stop once the run has ended: the on-screen
/// pedals are hidden then anyway, but the keyboard, a gamepad or the autopilot would otherwise
/// drive off during the countdown, and a car left to roll past the finish runs off the end of
/// the track behind the completion panel.
/// </summary>
public sealed class RaceInputGate : Component
{
    private DriveInput? _input;
    private DriveController? _car;

    public override void OnStart()
    {
        _input = GetComponent<DriveInput>();
        _car = GetComponent<DriveController>();
    }

    public override void OnPhysicsStep()
    {
        if (_input is null) return;
        var open = IsRaceOpen();
        if (_input.Enabled != open) _input.Enabled = open;
        if (!open && RunHasEnded() && _car is not null) BrakeToStop(_car);
    }

    /// <summary>The brake pedal would reverse once the car has stopped, so it lets go just before.</summary>
    private static void BrakeToStop(DriveController car)
    {
        var v = car.ForwardSpeed;
        if (v > 0.5f) car.SetInput(0f, 1f, 0f);
        else if (v < -0.5f) car.SetInput(1f, 0f, 0f); // rolling back: the throttle brakes
        else car.SetInput(0f, 0f, 0f);
    }

    public static bool RunHasEnded() => GameManager.instance.Alive() is { isGameOver: true };

    public static bool IsRaceOpen()
    {
        var gm = GameManager.instance;
        if (!gm.IsAlive() || gm!.isGameOver) return !gm.IsAlive();
        if (LevelManager.instance.IsAlive()) return LevelManager.instance!.timmer;
        if (AIManager.instance.IsAlive()) return AIManager.instance!.timmer;
        return true;
    }
}
