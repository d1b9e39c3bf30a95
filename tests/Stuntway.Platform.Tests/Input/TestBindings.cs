using System.Runtime.CompilerServices;
using Stuntway.Platform.Input;

namespace Stuntway.Platform.Tests.Input;

/// <summary>
/// The platform knows no keys of its own: these tests drive with the usual desktop set (arrows and
/// WASD, N, Backspace, Escape, the pad's d-pad and triggers), as a game would give it.
/// </summary>
internal static class TestBindings
{
    public static readonly IReadOnlyDictionary<InputAction, ActionBinding> Desktop = new Dictionary<InputAction, ActionBinding>
    {
        [InputAction.SteerLeft] = new([Keys.LeftArrow, Keys.A], GamepadButtons.DPadLeft),
        [InputAction.SteerRight] = new([Keys.RightArrow, Keys.D], GamepadButtons.DPadRight),
        [InputAction.Gas] = new([Keys.UpArrow, Keys.W], GamepadButtons.RightTrigger),
        [InputAction.Brake] = new([Keys.DownArrow, Keys.S], GamepadButtons.LeftTrigger),
        [InputAction.Nitro] = new([Keys.N], GamepadButtons.A),
        [InputAction.Reset] = new([Keys.Backspace], GamepadButtons.Y),
        [InputAction.Pause] = new([Keys.Escape], GamepadButtons.Start),
    };

    [ModuleInitializer]
    internal static void Install() => ActionMap.SetDefaults(Desktop);
}
