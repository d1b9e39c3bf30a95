using Stuntway.airace;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Vehicles;

namespace Stuntway.gameplay;

/// <summary>
/// Keeps the car still until "GO!" and lets it roll out after the run has ended: the on-screen
/// pedals are hidden then anyway, but the keyboard, a gamepad or the autopilot would otherwise
/// drive off during the countdown.
/// </summary>
public sealed class RaceInputGate : Component
{
    private DriveInput? _input;

    public override void OnStart() => _input = GetComponent<DriveInput>();

    public override void OnPhysicsStep()
    {
        if (_input is null) return;
        var open = IsRaceOpen();
        if (_input.Enabled != open) _input.Enabled = open;
    }

    public static bool IsRaceOpen()
    {
        var gm = GameManager.instance;
        if (!gm.IsAlive() || gm!.isGameOver) return !gm.IsAlive();
        if (LevelManager.instance.IsAlive()) return LevelManager.instance!.timmer;
        if (AIManager.instance.IsAlive()) return AIManager.instance!.timmer;
        return true;
    }
}
