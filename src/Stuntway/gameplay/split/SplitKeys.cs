using Stuntway.Platform.Input;
using Stuntway.data;

namespace Stuntway.gameplay.split;

/// <summary>
/// One player's keys on a shared keyboard and the pad that is theirs. The single player's
/// action map puts the arrows and WASD on the same actions, so a shared screen reads each
/// player's own keys instead: what one player holds never reaches the other's car.
/// </summary>
public sealed record SplitKeys(int Left, int Right, int Gas, int Brake, int Nitro, int Pad)
{
    /// <summary>Player <paramref name="player"/>'s keys as stored (see <see cref="TwoPlayerSettings"/>), and their pad: the first for player 1, the second for player 2.</summary>
    public static SplitKeys For(int player)
    {
        var k = TwoPlayerSettings.KeysOf(player);
        return new SplitKeys(k[0], k[1], k[2], k[3], k[4], player);
    }

    private bool Held(int key, int padButton) =>
        (key != 0 && PlayerInput.GetKey(key)) || PlayerInput.GetKey(GamepadButtons.OnPad(padButton, Pad));

    private float Pedal(int key, int trigger)
    {
        if (Held(key, trigger)) return 1f;
        return GamepadButtons.AnalogAxis(trigger, Pad) is { } axis ? Math.Clamp(PlayerInput.GetAxis(axis), 0f, 1f) : 0f;
    }

    /// <summary>
    /// This player's pedals and steering now: keys steer all or nothing (the car ramps them), the
    /// pad's stick anything between; gas and brake held together cancel, as on the single
    /// player's keys.
    /// </summary>
    public (float Throttle, float Brake, float Steer, bool KeySteer) Read()
    {
        var keySteer = (Held(Right, GamepadButtons.DPadRight) ? 1 : 0) - (Held(Left, GamepadButtons.DPadLeft) ? 1 : 0);
        var steer = keySteer != 0 ? keySteer : Math.Clamp(PlayerInput.GetAxis(GamepadButtons.StickOf(Pad)), -1f, 1f);
        var pedal = Pedal(Gas, GamepadButtons.RightTrigger) - Pedal(Brake, GamepadButtons.LeftTrigger);
        return (MathF.Max(0f, pedal), MathF.Max(0f, -pedal), steer, keySteer != 0);
    }

    public bool NitroHeld => Held(Nitro, GamepadButtons.A);

    /// <summary>The key is one of this player's driving keys.</summary>
    public bool Uses(int key) => key != 0 && (key == Left || key == Right || key == Gas || key == Brake || key == Nitro);
}
