using Stuntway.frontend;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Input;
using Stuntway.Platform.Vehicles;

namespace Stuntway.gameplay;

/// <summary>
/// Demo mode (`--autopilot`): the autopilot drives the player's car along the level's line, and
/// fires the nitro on the long fast stretches, so the game can be watched (and photographed) as
/// it is played.
/// </summary>
public sealed class DemoPilot : Component
{
    public static bool Active;

    static DemoPilot() => Platform.Engine.EngineReset.Register(static () => Active = false);

    /// <summary>The driving line of a level (1-based), from the level content.</summary>
    public Func<int, DrivingLine?>? Lines;

    private Autopilot? _pilot;
    private DriveController? _car;

    public override void OnStart()
    {
        if (!Active) return;
        var car = GameManager.instance.Alive()?.activeCar;
        var line = Lines?.Invoke(LevelSelectionScript.selectedLevelIndex + 1);
        if (car is null || line is null) return;
        _pilot = new Autopilot(line);
        _car = car.GetComponent<DriveController>();
        car.GetComponent<DriveInput>()!.Autopilot = _pilot;
    }

    public override void OnUpdate()
    {
        if (_pilot is null || _car is null || GameManager.instance is not { } gm) return;
        // Nitro whenever the car is rolling on the road; the reserve itself rations it.
        var wantsSpeed = RaceInputGate.IsRaceOpen() && _car.IsGrounded && _car.Speed > 8f;
        TouchInput.SetVirtualKey(Keys.N, wantsSpeed);
    }

    public override void OnDestroyed() => TouchInput.SetVirtualKey(Keys.N, false);
}
