namespace Stuntway.Platform.Input;

/// <summary>
/// The keys a player can bind, by a stored name ("UpArrow", "W", "Alpha1") and by the short text
/// shown on screen ("↑", "W", "1"). Only keys the desktop reports are here, so a name that parses
/// is a key the player can actually press.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<int, (string Name, string Label)> ByCode = Build();
    private static readonly Dictionary<string, int> ByName =
        ByCode.ToDictionary(p => p.Value.Name, p => p.Key, StringComparer.OrdinalIgnoreCase);

    private static Dictionary<int, (string, string)> Build()
    {
        var d = new Dictionary<int, (string, string)>();
        for (var i = 0; i < 26; i++)
        {
            var letter = ((char)('A' + i)).ToString();
            d[Keys.A + i] = (letter, letter);
        }
        for (var i = 0; i < 10; i++) d[Keys.Alpha0 + i] = ("Alpha" + i, i.ToString());
        for (var i = 0; i < 12; i++) d[Keys.F1 + i] = ("F" + (i + 1), "F" + (i + 1));
        d[Keys.Backspace] = ("Backspace", "BACKSPACE");
        d[Keys.Tab] = ("Tab", "TAB");
        d[Keys.Return] = ("Return", "ENTER");
        d[Keys.Escape] = ("Escape", "ESC");
        d[Keys.Space] = ("Space", "SPACE");
        d[Keys.Delete] = ("Delete", "DEL");
        d[Keys.UpArrow] = ("UpArrow", "↑");
        d[Keys.DownArrow] = ("DownArrow", "↓");
        d[Keys.LeftArrow] = ("LeftArrow", "←");
        d[Keys.RightArrow] = ("RightArrow", "→");
        d[Keys.Home] = ("Home", "HOME");
        d[Keys.End] = ("End", "END");
        d[Keys.LeftShift] = ("LeftShift", "L-SHIFT");
        d[Keys.RightShift] = ("RightShift", "R-SHIFT");
        d[Keys.LeftControl] = ("LeftControl", "L-CTRL");
        d[Keys.RightControl] = ("RightControl", "R-CTRL");
        return d;
    }

    public static bool IsKey(int code) => ByCode.ContainsKey(code);

    /// <summary>The stored name of a key, or null for a code that is no bindable key.</summary>
    public static string? Name(int code) => ByCode.TryGetValue(code, out var k) ? k.Name : null;

    /// <summary>The text a player reads on a key cap, or "" for none.</summary>
    public static string Label(int code) => ByCode.TryGetValue(code, out var k) ? k.Label : "";

    public static bool TryParse(string name, out int code) => ByName.TryGetValue(name, out code);
}
