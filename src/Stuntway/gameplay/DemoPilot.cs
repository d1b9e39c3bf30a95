using Stuntway.Platform.Input;
using Stuntway.Platform.Vehicles;
using Stuntway.frontend.levels;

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
        // A replay being watched drives as it was recorded, demo or not.
        if (!replay.ReplayPlayer.instance.IsAlive()) TakeWheel();
    }

    /// <summary>
    /// In demo mode, puts the pilot at the wheel of the run's car: at the start, or when a replay
    /// hands a paused run back, from wherever the car stands.
    /// </summary>
    public void TakeWheel()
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
        // Nitro while the car is rolling on level road short of the speed the line asks for; the
        // reserve itself rations it. Boosted past that, or up a loop's wall, the car is thrown off
        // line where the line wants it steady (the way out of a double loop).
        var wantsSpeed = RaceInputGate.IsRaceOpen() && _car.IsGrounded && _car.Speed > 8f && Level(_car)
            && _car.Speed < _pilot.Follower.WantedSpeed(_pilot.Segment, _pilot.T, _car.Speed) - 1f;
        PlayerInput.SetVirtualKey(ActionMap.Code(InputAction.Nitro), wantsSpeed);
    }

    private static bool Level(DriveController car)
    {
        if (car.Body is not { } body) return false;
        var up = System.Numerics.Vector3.Transform(Axes.Up, body.Rotation);
        return up.Y > 0.97f;
    }

    public override void OnDestroyed() => PlayerInput.SetVirtualKey(ActionMap.Code(InputAction.Nitro), false);
}
