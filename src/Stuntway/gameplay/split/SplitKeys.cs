using Stuntway.Platform.Input;

namespace Stuntway.gameplay.split;

/// <summary>
/// One player's keys on a shared keyboard and the pad that is theirs. The single player's
/// action map puts the arrows and WASD on the same actions, so a shared screen reads each
/// player's own keys instead: what one player holds never reaches the other's car.
/// </summary>
public sealed record SplitKeys(int Left, int Right, int Gas, int Brake, int Nitro, int Pad)
{
    /// <summary>Player 1: WASD, left Shift for nitro, the first pad.</summary>
    public static readonly SplitKeys PlayerOne = new(Keys.A, Keys.D, Keys.W, Keys.S, Keys.LeftShift, 0);

    /// <summary>Player 2: the arrows, right Ctrl for nitro, the second pad.</summary>
    public static readonly SplitKeys PlayerTwo = new(Keys.LeftArrow, Keys.RightArrow, Keys.UpArrow, Keys.DownArrow, Keys.RightControl, 1);

    public static SplitKeys Default(int player) => player == 0 ? PlayerOne : PlayerTwo;

    /// <summary>The keys in the order the controls page lists them.</summary>
    public int[] Codes => [Left, Right, Gas, Brake, Nitro];

    public SplitKeys WithCode(int slot, int code) => slot switch
    {
        0 => this with { Left = code },
        1 => this with { Right = code },
        2 => this with { Gas = code },
        3 => this with { Brake = code },
        4 => this with { Nitro = code },
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };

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
}
