using System.Globalization;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;

namespace Stuntway.data;

/// <summary>
/// What a two-player run on one screen is set up with, kept in the preferences: how the screen
/// is split, each player's car and paint, and each player's keys ("twoPlayer.keys.2" =
/// "LeftArrow,RightArrow,UpArrow,DownArrow,RightControl", beside player 1's). A stored value that
/// cannot be used is left as it is and the default stands in this run, with a log line.
/// </summary>
public static class TwoPlayerSettings
{
    public const string SplitKey = "twoPlayer.split";
    public const string CarKeyPrefix = "twoPlayer.car.";

    /// <summary>Players of a shared screen.</summary>
    public const int Players = 2;

    /// <summary>The screen's split: false side by side (player 1 on the left), true one above the other (player 1 on top).</summary>
    public static bool Stacked
    {
        get => PreferenceStore.GetInt(SplitKey, 0) == 1;
        set => PreferenceStore.SetInt(SplitKey, value ? 1 : 0);
    }

    public const string TrackKey = "twoPlayer.track";

    /// <summary>The AI track (1-based) of the last two-player race chosen; the race builder keeps it in range.</summary>
    public static int Track
    {
        get => PreferenceStore.GetInt(TrackKey, 1);
        set => PreferenceStore.SetInt(TrackKey, value);
    }

    public static string CarKey(int player) => CarKeyPrefix + (player + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The car (0-based garage index) player <paramref name="player"/> (0 or 1) drives; the single player's car until one is picked.</summary>
    public static int Car(int player, int carCount)
    {
        var index = PreferenceStore.GetInt(CarKey(player), GamePreferences.CarIndex);
        if (index >= 0 && index < carCount) return index;
        Log.Warning($"{CarKey(player)} {index} is outside the {carCount} cars; using car 0.");
        return 0;
    }

    public static void SetCar(int player, int index) => PreferenceStore.SetInt(CarKey(player), index);

    public const string PaintKeyPrefix = "twoPlayer.paint.";

    public static string PaintKey(int player) => PaintKeyPrefix + (player + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The paint player <paramref name="player"/> chose with their car, or null for the car's own.</summary>
    public static Rgba? Paint(int player)
    {
        var text = PreferenceStore.GetString(PaintKey(player), "");
        if (text.Length == 0) return null;
        if (CarPaints.TryParse(text, out var paint)) return paint;
        Log.Warning($"{PaintKey(player)} \"{text}\" is not a colour such as \"#1A33E6\"; the car wears its own colour");
        return null;
    }

    public static void SetPaint(int player, Rgba paint) =>
        PreferenceStore.SetString(PaintKey(player), $"#{paint.R:X2}{paint.G:X2}{paint.B:X2}");

    public const string KeysKeyPrefix = "twoPlayer.keys.";

    /// <summary>What each key of a set does, in the set's order.</summary>
    public static readonly string[] KeyTitles = ["STEER LEFT", "STEER RIGHT", "GAS", "BRAKE", "NITRO"];

    /// <summary>Player 1 on WASD with left Shift for nitro, player 2 on the arrows with right Ctrl.</summary>
    private static readonly int[][] Defaults =
    [
        [Keys.A, Keys.D, Keys.W, Keys.S, Keys.LeftShift],
        [Keys.LeftArrow, Keys.RightArrow, Keys.UpArrow, Keys.DownArrow, Keys.RightControl],
    ];

    public static string KeysKey(int player) => KeysKeyPrefix + (player + 1).ToString(CultureInfo.InvariantCulture);

    public static int[] DefaultKeys(int player) => (int[])Defaults[player].Clone();

    /// <summary>
    /// Player <paramref name="player"/>'s keys, in <see cref="KeyTitles"/> order (0 for a key left
    /// empty). A stored set that cannot be read, or that shares a key with the other player's,
    /// gives way to the defaults: one key never drives both cars.
    /// </summary>
    public static int[] KeysOf(int player)
    {
        var mine = Stored(player) ?? DefaultKeys(player);
        var other = Stored(1 - player) ?? DefaultKeys(1 - player);
        if (mine.Any(k => k != 0 && other.Contains(k)) && Stored(player) is not null)
        {
            Log.Warning($"{KeysKey(player)} shares a key with the other player's; player {player + 1} drives on the default keys");
            return DefaultKeys(player);
        }
        return mine;
    }

    public static void SetKeys(int player, int[] keys) =>
        PreferenceStore.SetString(KeysKey(player), string.Join(",", keys.Select(k => k == 0 ? "" : KeyNames.Name(k) ?? "")));

    /// <summary>
    /// Puts <paramref name="key"/> into slot <paramref name="slot"/> of player
    /// <paramref name="player"/>'s set and stores both sets; the slot of either player that had
    /// the key is left empty. Returns that slot, or null when none had it.
    /// </summary>
    public static (int Player, int Slot)? Bind(int player, int slot, int key)
    {
        var sets = new[] { KeysOf(0), KeysOf(1) };
        (int, int)? from = null;
        for (var p = 0; p < Players; p++)
            for (var s = 0; s < sets[p].Length; s++)
                if (sets[p][s] == key && (p, s) != (player, slot))
                {
                    sets[p][s] = 0;
                    from = (p, s);
                }
        sets[player][slot] = key;
        SetKeys(0, sets[0]);
        SetKeys(1, sets[1]);
        return from;
    }

    public static void RestoreDefaultKeys()
    {
        PreferenceStore.SetString(KeysKey(0), "");
        PreferenceStore.SetString(KeysKey(1), "");
    }

    private static int[]? Stored(int player)
    {
        var text = PreferenceStore.GetString(KeysKey(player), "");
        if (text.Length == 0) return null;
        var parts = text.Split(',');
        var keys = new int[KeyTitles.Length];
        if (parts.Length != keys.Length) return Unread(player, text);
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0) continue;
            if (!KeyNames.TryParse(parts[i], out keys[i])) return Unread(player, text);
        }
        return keys;
    }

    private static int[]? Unread(int player, string text)
    {
        Log.Warning($"{KeysKey(player)} \"{text}\" is not understood; player {player + 1} drives on the default keys");
        return null;
    }
}
