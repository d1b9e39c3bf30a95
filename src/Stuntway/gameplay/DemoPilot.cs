using Stuntway.frontend;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Input;
using Stuntway.Platform.Vehicles;

namespace Stuntway.gameplay;

/// <summary>
/// Demo mode (`--autopilot`): the autopilot drives the player's car along the level's line, and
/// fires the nitro on the long fast stretches, so the game can be watched (and photographed) as
/// it is played. `--autopilot keyboard` puts the keyboard driver at the keys instead, to watch
/// the levels played the way a person at a keyboard plays them.
/// </summary>
public sealed class DemoPilot : Component
{
    public static bool Active;

    /// <summary>The keyboard driver plays rather than the autopilot.</summary>
    public static bool Keyboard;

    static DemoPilot() => Platform.Engine.EngineReset.Register(static () => Active = Keyboard = false);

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
        _car = car.GetComponent<DriveController>();
        var input = car.GetComponent<DriveInput>()!;
        if (Keyboard) input.Keyboard = new KeyboardDriver(line);
        else input.Autopilot = _pilot = new Autopilot(line);
    }

    public override void OnUpdate()
    {
        if (_pilot is null || _car is null || GameManager.instance is not { } gm) return;
        // Nitro whenever the car is rolling on the road; the reserve itself rations it.
        var wantsSpeed = RaceInputGate.IsRaceOpen() && _car.IsGrounded && _car.Speed > 8f;
        TouchInput.SetVirtualKey(ActionMap.Code(InputAction.Nitro), wantsSpeed);
    }

    public override void OnDestroyed() => TouchInput.SetVirtualKey(ActionMap.Code(InputAction.Nitro), false);
}
