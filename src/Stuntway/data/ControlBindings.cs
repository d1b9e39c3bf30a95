using Stuntway.Platform.Input;

namespace Stuntway.data;

/// <summary>
/// The game's controls: its default keys and gamepad buttons for each action, and the player's
/// own, kept in the preferences under one key per action ("bind.gas" = "UpArrow,W|pad:RightTrigger",
/// in the text form <see cref="ActionBinding"/> describes).
/// </summary>
/// <remarks>
/// A stored entry that cannot be read, or that takes a key another action already has, is left
/// in the preferences as it is (the player loses nothing they could mend) and the action uses its
/// default keys this run, with a log line saying so. The preferences are read once per store:
/// every scene that needs the keys asks, and only the first asking reads.
/// </remarks>
public static class ControlBindings
{
    public const string KeyPrefix = "bind.";

    public static readonly IReadOnlyDictionary<InputAction, ActionBinding> Defaults = new Dictionary<InputAction, ActionBinding>
    {
        [InputAction.SteerLeft] = new([Keys.LeftArrow, Keys.A], GamepadButtons.DPadLeft),
        [InputAction.SteerRight] = new([Keys.RightArrow, Keys.D], GamepadButtons.DPadRight),
        [InputAction.Gas] = new([Keys.UpArrow, Keys.W], GamepadButtons.RightTrigger),
        [InputAction.Brake] = new([Keys.DownArrow, Keys.S], GamepadButtons.LeftTrigger),
        [InputAction.Nitro] = new([Keys.N], GamepadButtons.A),
        [InputAction.Reset] = new([Keys.Backspace], GamepadButtons.Y),
        [InputAction.Pause] = new([Keys.Escape, Keys.P], GamepadButtons.Start),
    };

    private static IPreferenceBackend? _loadedFrom;

    static ControlBindings()
    {
        // An engine reset puts the defaults back; the next scene reads the store again.
        EngineReset.Register(() => _loadedFrom = null);
        InstallDefaults();
    }

    /// <summary>The preference that holds an action's binding: "bind.steerLeft", "bind.gas".</summary>
    public static string PreferenceKey(InputAction action)
    {
        var name = action.ToString();
        return KeyPrefix + char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>The action's name as the controls page and its messages show it.</summary>
    public static string Title(InputAction action) => action switch
    {
        InputAction.SteerLeft => "STEER LEFT",
        InputAction.SteerRight => "STEER RIGHT",
        _ => action.ToString().ToUpperInvariant(),
    };

    public static void InstallDefaults() => ActionMap.SetDefaults(Defaults);

    /// <summary>Reads the player's controls unless this preference store has been read already.</summary>
    public static void EnsureLoaded()
    {
        if (_loadedFrom == PreferenceStore.Backend) return;
        Load();
    }

    /// <summary>Reads the player's controls from the preferences over the defaults.</summary>
    public static void Load()
    {
        _loadedFrom = PreferenceStore.Backend;
        ActionMap.RestoreDefaults();
        var stored = new Dictionary<InputAction, ActionBinding>();
        foreach (var action in ActionMap.Actions)
        {
            var key = PreferenceKey(action);
            var text = PreferenceStore.GetString(key, "");
            if (text.Length == 0) continue;
            if (ActionBinding.TryParse(text, out var binding, out var error)) stored[action] = binding;
            else Log.Warning($"Controls: {key} \"{text}\" is not understood ({error}); {Title(action)} keeps its default keys");
        }
        // Stored entries go in first, then the defaults of the rest; an entry whose key another
        // action already has is one the player never made (a hand edit): it gives way.
        var taken = new Dictionary<int, InputAction>();
        foreach (var (action, binding) in stored)
        {
            var clash = Codes(binding).FirstOrDefault(taken.ContainsKey);
            if (clash != 0)
            {
                Log.Warning($"Controls: {PreferenceKey(action)} \"{binding.Format()}\" uses {Describe(clash)} of {Title(taken[clash])}; "
                    + $"{Title(action)} keeps its default keys");
                stored.Remove(action);
                continue;
            }
            foreach (var c in Codes(binding)) taken[c] = action;
        }
        foreach (var action in ActionMap.Actions)
        {
            var binding = stored.TryGetValue(action, out var mine) ? mine : Defaults[action];
            // A default whose key the player gave to another action goes without it.
            if (mine is null)
                foreach (var c in Codes(binding))
                    if (taken.TryGetValue(c, out var other) && other != action) binding = binding.Without(c);
            ActionMap.Set(action, binding);
        }
    }

    /// <summary>Writes every action's binding to the preferences: a rebind can change two actions at once.</summary>
    public static void Save()
    {
        foreach (var action in ActionMap.Actions)
            PreferenceStore.SetString(PreferenceKey(action), ActionMap.Get(action).Format());
    }

    /// <summary>A key or button as the player reads it: "N", "↑", "RT".</summary>
    public static string Describe(int code) => GamepadButtons.IsButton(code) ? GamepadButtons.Label(code) : KeyNames.Label(code);

    private static IEnumerable<int> Codes(ActionBinding b) => b.Keys.Where(k => k != 0).Append(b.Pad).Where(c => c != 0);
}
