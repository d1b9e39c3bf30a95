using Stuntway.Platform.Input;

namespace Stuntway;

/// <summary>
/// `--press KEY@SECONDS,...`: presses keys at given times (real seconds since start, so a pause does not stop them) in the window, so a screenshot
/// run can open the pause menu, switch views or fire the nitro without anybody at the keyboard.
/// Each press holds its key for a tenth of a second.
/// </summary>
public sealed class TimedKeyPresses : IInputSource
{
    private readonly List<(int Key, double At)> _presses;

    private TimedKeyPresses(List<(int, double)> presses) => _presses = presses;

    /// <summary>Each key with the time of its press, in the order given.</summary>
    public IReadOnlyList<(int Key, double At)> Presses => _presses;

    public void Poll(InputState state)
    {
        var now = GameTime.PreciseUnscaledTime;
        foreach (var (key, at) in _presses)
            if (now >= at && now < at + 0.1) state.HoldKey(key);
    }

    public static bool TryParse(string text, out TimedKeyPresses? presses, out string error)
    {
        presses = null;
        error = "";
        var list = new List<(int, double)>();
        foreach (var item in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = item.LastIndexOf('@');
            if (at <= 0 || !CommandLineParser.TryParseSeconds(item[(at + 1)..], out var seconds))
            {
                error = $"\"{item}\" is not KEY@SECONDS (a time of 0 or more).";
                return false;
            }
            if (KeyOf(item[..at]) is not { } key)
            {
                error = $"\"{item[..at]}\" is not a key name (letters, digits, TAB, SPACE, ESC, ENTER, UP, DOWN, LEFT, RIGHT, F5).";
                return false;
            }
            list.Add((key, seconds));
        }
        if (list.Count == 0)
        {
            error = $"\"{text}\" names no key presses; give KEY@SECONDS,...";
            return false;
        }
        presses = new TimedKeyPresses(list);
        return true;
    }

    private static int? KeyOf(string name) => name.ToUpperInvariant() switch
    {
        "TAB" => Keys.Tab,
        "SPACE" => Keys.Space,
        "ESC" or "ESCAPE" => Keys.Escape,
        "ENTER" or "RETURN" => Keys.Return,
        "UP" => Keys.UpArrow,
        "DOWN" => Keys.DownArrow,
        "LEFT" => Keys.LeftArrow,
        "RIGHT" => Keys.RightArrow,
        "F5" => Keys.F5,
        var s when s.Length == 1 && char.IsAsciiLetter(s[0]) => char.ToLowerInvariant(s[0]),
        var s when s.Length == 1 && char.IsAsciiDigit(s[0]) => s[0],
        _ => null,
    };
}
