using Stuntway.Platform.UI;
using Stuntway.data;

namespace Stuntway.gameplay;

// Captions: the sounds that carry meaning, written on screen for a player who cannot hear them.
public sealed partial class GameManager
{
    public const string CountBeepCaption = "[BEEP]";
    public const string GoBeepCaption = "[HIGH BEEP: GO]";
    public const string CheckPointCaption = "[CHIME: CHECKPOINT]";

    /// <summary>The caption strip of the HUD.</summary>
    public CaptionLine? captionLine;

    /// <summary>Shows <paramref name="words"/> for a moment when the player asked for captions.</summary>
    public void Caption(string words)
    {
        if (GamePreferences.Captions) captionLine?.Show(words);
    }
}

/// <summary>
/// One caption at a time, each for <see cref="Seconds"/> of game time; a newer one replaces it.
/// It keeps its own timer: the countdown clears every call the gameplay controller has scheduled.
/// </summary>
public sealed class CaptionLine : Component
{
    /// <summary>Long enough to read, gone before the next beep is due.</summary>
    public const float Seconds = 0.9f;

    public Text text = null!;
    private int _serial;

    public override bool WantsFrameCalls => false;

    public void Show(string words)
    {
        text.text = words;
        Owner.SetActive(true);
        var serial = ++_serial;
        Schedule(() =>
        {
            if (serial == _serial) Owner.SetActive(false);
        }, Seconds);
    }
}
