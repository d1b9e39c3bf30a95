namespace Stuntway.Platform.Input;

/// <summary>
/// Which keys and gamepad button do each <see cref="InputAction"/>. The game gives the defaults
/// (<see cref="SetDefaults"/>); the player's changes go through <see cref="Bind"/>, which takes a
/// key away from the action that had it so no key ever does two things.
/// </summary>
/// <remarks>
/// Every action also has a code of its own in the key space (<see cref="Code"/>): the touch input
/// holds it while any of the action's keys or its button is down, so driving code reads
/// <c>PlayerInput.GetKey(ActionMap.Code(InputAction.Gas))</c> whatever the player bound, and an
/// on-screen control or a scripted driver holds the code itself and works whatever the bindings.
/// An engine reset puts the defaults back.
/// </remarks>
public static class ActionMap
{
    public const int CodeBase = 4000;

    /// <summary>The pad slot's index for <see cref="Bind"/>, after the key slots.</summary>
    public const int PadSlot = ActionBinding.KeySlots;

    public static readonly IReadOnlyList<InputAction> Actions = Enum.GetValues<InputAction>();

    private static readonly ActionBinding Empty = new([]);
    private static readonly ActionBinding[] Defaults = Actions.Select(_ => Empty).ToArray();
    private static readonly ActionBinding[] Current = Actions.Select(_ => Empty).ToArray();

    static ActionMap() => EngineReset.Register(RestoreDefaults);

    /// <summary>Goes up by one at every change, so a label can tell when to read the bindings again.</summary>
    public static int Version { get; private set; }

    /// <summary>The key code that is down while the action is.</summary>
    public static int Code(InputAction action) => CodeBase + (int)action;

    public static bool IsActionCode(int code) => code >= CodeBase && code < CodeBase + Actions.Count;

    /// <summary>The game's own bindings, which <see cref="RestoreDefaults"/> brings back; they take effect at once.</summary>
    public static void SetDefaults(IReadOnlyDictionary<InputAction, ActionBinding> defaults)
    {
        foreach (var a in Actions) Defaults[(int)a] = defaults.TryGetValue(a, out var b) ? b : Empty;
        RestoreDefaults();
    }

    public static ActionBinding Default(InputAction action) => Defaults[(int)action];

    public static ActionBinding Get(InputAction action) => Current[(int)action];

    /// <summary>Sets an action's binding as it stands; clashes are the caller's business (loading checks them itself).</summary>
    public static void Set(InputAction action, ActionBinding binding)
    {
        if (Current[(int)action] == binding) return;
        Current[(int)action] = binding;
        Version++;
    }

    public static void RestoreDefaults()
    {
        for (var i = 0; i < Current.Length; i++) Current[i] = Defaults[i];
        Version++;
    }

    /// <summary>The action other than <paramref name="except"/> that uses a key or button, or null.</summary>
    public static InputAction? Owner(int code, InputAction? except = null)
    {
        foreach (var a in Actions)
            if (a != except && Current[(int)a].Uses(code)) return a;
        return null;
    }

    /// <summary>
    /// Puts a key into one of an action's key slots, or a gamepad button into its
    /// <see cref="PadSlot"/>. Another action that had it loses it; that action is returned
    /// (null when none did).
    /// </summary>
    public static InputAction? Bind(InputAction action, int slot, int code)
    {
        if (slot == PadSlot ? !GamepadButtons.IsButton(code) : slot < 0 || slot > PadSlot || !KeyNames.IsKey(code))
            throw new ArgumentException($"code {code} does not go in slot {slot}");
        var from = Owner(code, action);
        if (from is { } other) Current[(int)other] = Current[(int)other].Without(code);
        var mine = Current[(int)action].Without(code);
        Current[(int)action] = slot == PadSlot ? mine.WithPad(code) : mine.WithKey(slot, code);
        Version++;
        return from;
    }

    /// <summary>The action's keys as a player reads them, first slot first ("↑ W"); "" when it has none.</summary>
    public static string KeyLabel(InputAction action) =>
        string.Join(" ", Current[(int)action].Keys.Where(k => k != 0).Select(KeyNames.Label));

    /// <summary>The key in an action's slot as a player reads it, "" when empty.</summary>
    public static string SlotLabel(InputAction action, int slot) =>
        slot == PadSlot ? GamepadButtons.Label(Current[(int)action].Pad) : KeyNames.Label(Current[(int)action].Keys[slot]);
}
