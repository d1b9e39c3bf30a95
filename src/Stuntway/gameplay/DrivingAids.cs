using Stuntway.Platform.Input;
using Stuntway.Platform.Vehicles;
using Stuntway.data;

namespace Stuntway.gameplay;

/// <summary>
/// The player's pedal aids, chosen on the accessibility page: gas held down for the player
/// (auto-gas), or gas that stays down after one press until the next press or the brake.
/// </summary>
public sealed class DrivingAids : Component
{
    /// <summary>Whether a toggled gas pedal is down now.</summary>
    public bool GasLatched { get; private set; }

    public override void OnCreate()
    {
        if (GetComponent<DriveInput>() is { } input) input.Pedals = Pedals;
    }

    // A car put back after a fall starts with its foot off the gas, as a held key would be.
    public override void OnHide() => GasLatched = false;

    public override void OnUpdate()
    {
        if (!GamePreferences.ToggleGas)
        {
            GasLatched = false;
            return;
        }
        if (PlayerInput.GetActionDown(InputAction.Brake)) GasLatched = false;
        else if (PlayerInput.GetActionDown(InputAction.Gas)) GasLatched = !GasLatched;
    }

    private (float Throttle, float Brake) Pedals(float throttle, float brake)
    {
        // The brake always wins: a player who cannot hold the gas must still be able to stop.
        if (GamePreferences.AutoGas) return (brake > 0f ? 0f : 1f, brake);
        if (GamePreferences.ToggleGas) return (GasLatched && brake <= 0f ? 1f : 0f, brake);
        return (throttle, brake);
    }
}
