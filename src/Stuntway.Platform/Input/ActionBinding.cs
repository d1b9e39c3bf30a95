namespace Stuntway.Platform.Input;

/// <summary>
/// The keys (up to <see cref="KeySlots"/>) and the gamepad button that do one action.
/// </summary>
/// <remarks>
/// Stored as text: the keys' names separated by commas, then, if there is one, a bar and
/// "pad:" with the button's name, as in "UpArrow,W|pad:RightTrigger", "N" or "|pad:Start".
/// An action with nothing on it is "none". Names are those of <see cref="KeyNames"/> and
/// <see cref="GamepadButtons"/>, read without regard to case.
/// </remarks>
public sealed record ActionBinding
{
    public const int KeySlots = 2;
    public const string Nothing = "none";

    private readonly int[] _keys;

    /// <param name="keys">Key codes by slot; 0 leaves a slot empty.</param>
    /// <param name="pad">A <see cref="GamepadButtons"/> code, or 0 for none.</param>
    public ActionBinding(IReadOnlyList<int> keys, int pad = 0)
    {
        if (keys.Count > KeySlots) throw new ArgumentException($"at most {KeySlots} keys", nameof(keys));
        _keys = new int[KeySlots];
        for (var i = 0; i < keys.Count; i++) _keys[i] = keys[i];
        Pad = pad;
    }

    /// <summary>The key in each slot, 0 where the slot is empty.</summary>
    public IReadOnlyList<int> Keys => _keys;

    public int Pad { get; }

    public bool Uses(int code) => code != 0 && (Pad == code || Array.IndexOf(_keys, code) >= 0);

    /// <summary>This binding with <paramref name="code"/> in a key slot (0 to empty it).</summary>
    public ActionBinding WithKey(int slot, int code)
    {
        var keys = (int[])_keys.Clone();
        keys[slot] = code;
        return new ActionBinding(keys, Pad);
    }

    public ActionBinding WithPad(int code) => new(_keys, code);

    /// <summary>This binding without <paramref name="code"/>, wherever it sits.</summary>
    public ActionBinding Without(int code)
    {
        var keys = _keys.Select(k => k == code ? 0 : k).ToArray();
        return new ActionBinding(keys, Pad == code ? 0 : Pad);
    }

    public string Format()
    {
        var keys = string.Join(",", _keys.Where(k => k != 0).Select(k => KeyNames.Name(k)));
        if (Pad != 0) return keys + "|pad:" + GamepadButtons.Name(Pad);
        return keys.Length == 0 ? Nothing : keys;
    }

    /// <summary>Reads a stored binding; on failure <paramref name="error"/> says what is wrong with it.</summary>
    public static bool TryParse(string text, out ActionBinding binding, out string error)
    {
        binding = new ActionBinding([]);
        error = "";
        text = text.Trim();
        if (string.Equals(text, Nothing, StringComparison.OrdinalIgnoreCase)) return true;
        var parts = text.Split('|');
        if (parts.Length > 2)
        {
            error = "more than one gamepad part";
            return false;
        }
        var keys = new List<int>();
        foreach (var raw in parts[0].Split(',', StringSplitOptions.TrimEntries))
        {
            if (raw.Length == 0) continue;
            if (!KeyNames.TryParse(raw, out var key))
            {
                error = $"unknown key \"{raw}\"";
                return false;
            }
            if (keys.Contains(key)) continue;
            keys.Add(key);
        }
        if (keys.Count > KeySlots)
        {
            error = $"{keys.Count} keys, at most {KeySlots}";
            return false;
        }
        var pad = 0;
        if (parts.Length == 2)
        {
            var p = parts[1].Trim();
            if (!p.StartsWith("pad:", StringComparison.OrdinalIgnoreCase) || !GamepadButtons.TryParse(p[4..].Trim(), out pad))
            {
                error = $"unknown gamepad button \"{p}\"";
                return false;
            }
        }
        if (keys.Count == 0 && pad == 0)
        {
            error = "no key and no button";
            return false;
        }
        binding = new ActionBinding(keys, pad);
        return true;
    }

    public bool Equals(ActionBinding? other) => other is not null && Pad == other.Pad && _keys.SequenceEqual(other._keys);

    public override int GetHashCode() => HashCode.Combine(Pad, _keys[0], _keys[1]);

    public override string ToString() => Format();
}
