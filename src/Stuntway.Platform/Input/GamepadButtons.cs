namespace Stuntway.Platform.Input;

/// <summary>
/// The first gamepad's buttons, reported into the same input state as the keys under codes of
/// their own (above every key code), so menus, the driving and the action map read them as keys
/// and a test presses them with <see cref="ScriptedInput.Hold"/>. Face buttons are named by their
/// place on the common layout: A at the bottom, B right, X left, Y top. The triggers count as
/// pressed past half way; their travel is also on the axes <see cref="LeftTriggerAxis"/> and
/// <see cref="RightTriggerAxis"/> (0 to 1).
/// </summary>
public static class GamepadButtons
{
    public const int First = 1000;
    public const int A = 1001, B = 1002, X = 1003, Y = 1004;
    public const int LeftBumper = 1005, RightBumper = 1006, LeftTrigger = 1007, RightTrigger = 1008;
    public const int Back = 1009, Start = 1010;
    public const int DPadUp = 1011, DPadDown = 1012, DPadLeft = 1013, DPadRight = 1014;
    public const int LeftStick = 1015, RightStick = 1016;
    public const int Last = 1016;

    public const string LeftTriggerAxis = "Pad LeftTrigger";
    public const string RightTriggerAxis = "Pad RightTrigger";

    private static readonly string[] Names =
    [
        "A", "B", "X", "Y", "LeftBumper", "RightBumper", "LeftTrigger", "RightTrigger", "Back", "Start",
        "DPadUp", "DPadDown", "DPadLeft", "DPadRight", "LeftStick", "RightStick",
    ];

    private static readonly string[] Labels =
    [
        "A", "B", "X", "Y", "LB", "RB", "LT", "RT", "BACK", "START", "D-PAD ↑", "D-PAD ↓", "D-PAD ←", "D-PAD →", "L-STICK", "R-STICK",
    ];

    public static bool IsButton(int code) => code > First && code <= Last;

    /// <summary>The stored name of a button ("RightTrigger"), or null for a code that is none.</summary>
    public static string? Name(int code) => IsButton(code) ? Names[code - First - 1] : null;

    /// <summary>The short text a player reads for a button ("RT"), or "" for none.</summary>
    public static string Label(int code) => IsButton(code) ? Labels[code - First - 1] : "";

    public static bool TryParse(string name, out int code)
    {
        var i = Array.FindIndex(Names, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
        code = i < 0 ? 0 : First + 1 + i;
        return i >= 0;
    }

    /// <summary>The axis that carries a button's travel (the triggers), or null for a plain button.</summary>
    public static string? AnalogAxis(int code) => code switch
    {
        LeftTrigger => LeftTriggerAxis,
        RightTrigger => RightTriggerAxis,
        _ => null,
    };

    /// <summary>
    /// The second pad's buttons sit this far above the first pad's codes. They do nothing in the
    /// action map (which is the first pad's): only a mode that gives each pad a player reads them.
    /// </summary>
    public const int SecondPadOffset = 100;

    /// <summary>A button's code on pad <paramref name="pad"/> (0 the first, 1 the second).</summary>
    public static int OnPad(int code, int pad) => pad == 0 ? code : code + SecondPadOffset;

    public const string StickAxis = "Pad LeftX";
    public const string SecondStickAxis = "Pad2 LeftX";
    public const string SecondLeftTriggerAxis = "Pad2 LeftTrigger";
    public const string SecondRightTriggerAxis = "Pad2 RightTrigger";

    /// <summary>The left stick's sideways axis of pad <paramref name="pad"/>, -1 (left) to 1 (right), without the keys mixed in.</summary>
    public static string StickOf(int pad) => pad == 0 ? StickAxis : SecondStickAxis;

    /// <summary>The axis carrying a trigger's travel on pad <paramref name="pad"/>, or null for a plain button.</summary>
    public static string? AnalogAxis(int code, int pad) => pad == 0 ? AnalogAxis(code) : code switch
    {
        LeftTrigger => SecondLeftTriggerAxis,
        RightTrigger => SecondRightTriggerAxis,
        _ => null,
    };
}
