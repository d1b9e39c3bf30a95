/*
 * Supplies the integer codes that devices report, bindings hold and game code queries; each stays
 * above 0, which marks an empty binding slot, and below the gamepad codes from 1001.
 */
namespace Stuntway.Platform.Input;

/// <summary>Key codes the game uses. Letters and digits are their lower-case character codes (N is 110).</summary>
public static class Keys
{
    public const int Backspace = 8;
    public const int Tab = 9;
    public const int Return = 13;
    public const int Escape = 27;
    public const int Space = 32;
    /// <summary>
    /// The other digits are reached as Alpha0 + i, so 7 is 55.
    /// </summary>
    public const int Alpha0 = 48;
    public const int A = 97, B = 98, C = 99, D = 100, E = 101, F = 102, G = 103, H = 104, I = 105, J = 106,
        K = 107, L = 108, M = 109, N = 110, O = 111, P = 112, Q = 113, R = 114, S = 115, T = 116, U = 117,
        V = 118, W = 119, X = 120, Y = 121, Z = 122;
    public const int Delete = 127;
    public const int UpArrow = 273, DownArrow = 274, RightArrow = 275, LeftArrow = 276;
    public const int Home = 278, End = 279;
    /// <summary>
    /// The key tables count twelve codes up from F1, so F7 is 282 + 6 = 288 without a constant.
    /// </summary>
    public const int F1 = 282, F5 = 286, F11 = 292, F12 = 293;
    public const int RightShift = 303, LeftShift = 304, RightControl = 305, LeftControl = 306;
}
