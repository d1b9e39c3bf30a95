namespace Stuntway.Platform.Input;

/// <summary>What a player can do at the wheel; each has keys and a gamepad button in the <see cref="ActionMap"/>.</summary>
public enum InputAction
{
    SteerLeft,
    SteerRight,
    Gas,
    Brake,
    Nitro,
    Reset,
    Pause,
}
