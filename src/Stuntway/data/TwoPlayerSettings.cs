using System.Globalization;

namespace Stuntway.data;

/// <summary>
/// What a two-player run on one screen is set up with, kept in the preferences: how the screen
/// is split and each player's car. A stored car that no longer exists falls back to the first.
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
}
