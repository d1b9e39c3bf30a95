using Stuntway.Platform.UI;

namespace Stuntway.data;

/// <summary>
/// The game's preference keys, each read with its own default and written with its own type. The
/// store is read and written at the moment of use; nothing here caches a value.
/// </summary>
/// <remarks>
/// Keys are compared exactly: "controls" (an integer) and "Controls" (a text) are different keys,
/// and so are "graphics" and "Quality".
/// </remarks>
public static class GamePreferences
{
    public const string CoinKey = "coin";
    public const string CashKey = "cash";
    public const string IndexKey = "index";
    public const string CarSelectedKey = "carSelected";
    public const string SoundKey = "sound";
    public const string VibrationKey = "vibration";
    public const string ControlsKey = "controls";
    public const string GraphicsKey = "graphics";
    public const string AILostKey = "AIlost";
    /// <summary>1 once the splash has written the first-start defaults.</summary>
    public const string FirstPlayKey = "FirstPlay";
    // Written once at first run as texts ("High", "TouchScreen") and never read.
    public const string QualityKey = "Quality";
    public const string ControlsTextKey = "Controls";
    public const string GDPRShownKey = "GDPRShown";
    /// <summary>1 once the player has used every key the first level's hints show.</summary>
    public const string HintsSeenKey = "hintsSeen";
    /// <summary>1 (the default) drives the ghost of the best run beside the car; 0 hides it.</summary>
    public const string GhostKey = "ghost";

    public const string CoinsLostToast = "Your coin balance could not be read, so it was reset. The old preferences file was kept.";

    /// <summary>The coin balance.</summary>
    public static int Coins
    {
        get => PreferenceStore.GetInt(CoinKey, 0);
        set => PreferenceStore.SetInt(CoinKey, value);
    }

    /// <summary>
    /// The balance after adding (or with a negative amount taking) coins. A balance at the top
    /// stays at the top: wrapping round would turn a rich player's coins into a debt.
    /// </summary>
    public static int CoinsAfter(int amount) => (int)Math.Clamp((long)Coins + amount, int.MinValue, int.MaxValue);

    /// <summary>
    /// Adds (or takes) coins, read and written at once, only if the new balance is kept for good:
    /// false, and the balance as it was, when it cannot be written. Coins shown and then lost at
    /// the next start would be a lie to the player.
    /// </summary>
    public static bool TryAddCoins(int amount) => TrySetCoins(CoinsAfter(amount));

    /// <summary>Sets the balance only if it is kept for good; false (the balance as it was) when it cannot be written.</summary>
    public static bool TrySetCoins(int coins) => PreferenceStore.TrySetInt(CoinKey, coins);

    public const string CoinsNotSavedToast = "Your coins could not be saved, so they stay as they were.";

    /// <summary>Running total of level rewards. It stops at the largest float: infinity would stick for good.</summary>
    public static float Cash
    {
        get => PreferenceStore.GetFloat(CashKey, 0f);
        set => PreferenceStore.SetFloat(CashKey, float.IsPositiveInfinity(value) ? float.MaxValue : value);
    }

    /// <summary>The car shown in the garage, which the driving scenes create.</summary>
    public static int CarIndex
    {
        get => PreferenceStore.GetInt(IndexKey, 0);
        set => PreferenceStore.SetInt(IndexKey, value);
    }

    /// <summary>Copy of <see cref="CarIndex"/> taken when the player confirms a car.</summary>
    public static int CarSelected
    {
        get => PreferenceStore.GetInt(CarSelectedKey, 0);
        set => PreferenceStore.SetInt(CarSelectedKey, value);
    }

    /// <summary>The confirmed car; before the first confirmation, the one shown.</summary>
    public static int CarSelectedOrShown => PreferenceStore.GetInt(CarSelectedKey, CarIndex);

    /// <summary>The stored sound setting: 0 plays, anything else mutes (the settings store 1).</summary>
    public static int Sound
    {
        get => PreferenceStore.GetInt(SoundKey, 0);
        set => PreferenceStore.SetInt(SoundKey, value);
    }

    /// <summary>True unless the player muted the game; a fresh install plays sound.</summary>
    public static bool SoundOn => Sound == 0;

    /// <summary>The master volume the sound setting asks for.</summary>
    public static float MasterVolume => SoundOn ? 1f : 0f;

    /// <summary>Stores the sound setting and makes the game as loud as it asks.</summary>
    public static void SetSoundOn(bool on)
    {
        Sound = on ? 0 : 1;
        ApplyMasterVolume();
    }

    /// <summary>Sets the master volume from the sound setting, as every screen does when it starts or comes back from a pause.</summary>
    public static void ApplyMasterVolume() => Device.MasterVolume = MasterVolume;

    /// <summary>The stored vibration setting: 1 vibrates on a crash, anything else does not.</summary>
    public static int Vibration
    {
        get => PreferenceStore.GetInt(VibrationKey, 1);
        set => PreferenceStore.SetInt(VibrationKey, value);
    }

    public static bool VibrationOn => Vibration == 1;

    /// <summary>The stored ghost setting: 0 hides the ghost of the best run, anything else shows it.</summary>
    public static int Ghost
    {
        get => PreferenceStore.GetInt(GhostKey, 1);
        set => PreferenceStore.SetInt(GhostKey, value);
    }

    public static bool GhostOn => Ghost != 0;

    /// <summary>Driving controls: 0 on-screen buttons, 1 steering wheel, other values leave the authored layout.</summary>
    public static int Controls
    {
        get => PreferenceStore.GetInt(ControlsKey, 0);
        set => PreferenceStore.SetInt(ControlsKey, value);
    }

    public const int GraphicsLow = 0;
    public const int GraphicsMedium = 1;
    public const int GraphicsHigh = 2;

    /// <summary>A fresh install starts on low, the preset its settings then show.</summary>
    public const int GraphicsDefault = GraphicsLow;

    /// <summary>Graphics preset: 0 low, 1 medium, 2 high.</summary>
    public static int Graphics
    {
        get => PreferenceStore.GetInt(GraphicsKey, GraphicsDefault);
        set => PreferenceStore.SetInt(GraphicsKey, value);
    }

    /// <summary>
    /// The engine quality level a graphics preset selects, the same at every scene start as on
    /// the settings buttons: low 1, medium 2, high 4, each its own picture. Any other value
    /// selects none and leaves the quality as it is.
    /// </summary>
    public static int? QualityLevelFor(int graphics) => graphics switch
    {
        // The engine's own "Low": below it the picture is drawn at half size and its fog hides
        // the sea, too blurred for a first start on a machine that draws low well.
        GraphicsLow => 1,
        GraphicsMedium => 2,
        GraphicsHigh => 4,
        _ => null,
    };

    /// <summary>Set whenever a driving scene goes back to the menu; nothing reads it.</summary>
    public static void MarkAILost() => PreferenceStore.SetInt(AILostKey, 1);

    /// <summary>
    /// On the first start of an install, marks it started and writes the texts it has always
    /// written then; true when this was that start.
    /// </summary>
    public static bool MarkFirstStart()
    {
        if (PreferenceStore.GetInt(FirstPlayKey) != 0) return false;
        PreferenceStore.SetInt(FirstPlayKey, 1);
        PreferenceStore.SetString(QualityKey, "High");
        PreferenceStore.SetString(ControlsTextKey, "TouchScreen");
        return true;
    }

    /// <summary>Whether the player has used every key the first level's hints show; only 1 counts.</summary>
    public static bool HintsSeen
    {
        get => PreferenceStore.GetInt(HintsSeenKey, 0) == 1;
        set => PreferenceStore.SetInt(HintsSeenKey, value ? 1 : 0);
    }

    /// <summary>Whether the first-start terms dialog has been shown; any value but 0 skips it.</summary>
    public static int GDPRShown
    {
        get => PreferenceStore.GetInt(GDPRShownKey, 0);
        set => PreferenceStore.SetInt(GDPRShownKey, value);
    }

    // ---- accessibility: each stored as 1 (on) or 0 (off, the default) ----

    public const string ReducedMotionKey = "reducedMotion";
    public const string AutoGasKey = "autoGas";
    public const string ToggleGasKey = "toggleGas";
    public const string ToggleNitroKey = "toggleNitro";

    /// <summary>A calmer picture: no zoom on nitro, no streaks, no slow-motion stunt camera.</summary>
    public static bool ReducedMotion
    {
        get => PreferenceStore.GetInt(ReducedMotionKey, 0) == 1;
        set => PreferenceStore.SetInt(ReducedMotionKey, value ? 1 : 0);
    }

    /// <summary>The car drives itself forward; the player steers, and the brake still slows it.</summary>
    public static bool AutoGas
    {
        get => PreferenceStore.GetInt(AutoGasKey, 0) == 1;
        set => PreferenceStore.SetInt(AutoGasKey, value ? 1 : 0);
    }

    /// <summary>One press of gas keeps it down until the next press (or the brake).</summary>
    public static bool ToggleGas
    {
        get => PreferenceStore.GetInt(ToggleGasKey, 0) == 1;
        set => PreferenceStore.SetInt(ToggleGasKey, value ? 1 : 0);
    }

    /// <summary>One press of nitro keeps it on until the next press (or the reserve runs out).</summary>
    public static bool ToggleNitro
    {
        get => PreferenceStore.GetInt(ToggleNitroKey, 0) == 1;
        set => PreferenceStore.SetInt(ToggleNitroKey, value ? 1 : 0);
    }

    public const string GameSpeedKey = "gameSpeed";
    public const int SlowestGameSpeed = 70;
    public const int FullGameSpeed = 100;

    /// <summary>
    /// The practice speed of a run in percent, 70 to 100 in steps of 10. A stored value out of
    /// that range (an edited file) is taken as the nearest allowed one.
    /// </summary>
    public static int GameSpeed
    {
        get => ClampGameSpeed(PreferenceStore.GetInt(GameSpeedKey, FullGameSpeed));
        set => PreferenceStore.SetInt(GameSpeedKey, ClampGameSpeed(value));
    }

    public static int ClampGameSpeed(int percent) =>
        (int)Math.Round(Math.Clamp(percent, SlowestGameSpeed, FullGameSpeed) / 10.0, MidpointRounding.AwayFromZero) * 10;

    public const string CaptionsKey = "captions";

    /// <summary>Words on screen for the sounds that tell the player something: the countdown and a checkpoint.</summary>
    public static bool Captions
    {
        get => PreferenceStore.GetInt(CaptionsKey, 0) == 1;
        set => PreferenceStore.SetInt(CaptionsKey, value ? 1 : 0);
    }

    public const string InterfaceScaleKey = Canvas.InterfaceScaleKey;
    public const int InterfaceScaleStep = 25;

    /// <summary>
    /// How large every panel, HUD and dialog is drawn, in percent: 75 to 200 in steps of 25. A
    /// stored value off that scale (an edited file) is taken as the nearest allowed one.
    /// </summary>
    public static int InterfaceScale
    {
        get => ClampInterfaceScale(PreferenceStore.GetInt(InterfaceScaleKey, Canvas.FullInterfaceScale));
        set => PreferenceStore.SetInt(InterfaceScaleKey, ClampInterfaceScale(value));
    }

    public static int ClampInterfaceScale(int percent) =>
        (int)Math.Round(Math.Clamp(percent, Canvas.SmallestInterfaceScale, Canvas.LargestInterfaceScale) / (double)InterfaceScaleStep,
            MidpointRounding.AwayFromZero) * InterfaceScaleStep;

    public const string PaletteKey = "colourPalette";
    public const int PaletteCount = 4;

    /// <summary>
    /// The colours that carry meaning: 0 standard, 1 protanopia, 2 deuteranopia, 3 tritanopia. A
    /// stored value outside them (an edited file) reads as the standard one.
    /// </summary>
    public static int Palette
    {
        get => PreferenceStore.GetInt(PaletteKey, 0) is var p && p >= 0 && p < PaletteCount ? p : 0;
        set => PreferenceStore.SetInt(PaletteKey, ((value % PaletteCount) + PaletteCount) % PaletteCount);
    }
}
