using Stuntway.Platform.UI;

namespace Stuntway.look;

/// <summary>
/// Gives an image the colour of its <see cref="Signal"/> in the chosen palette each time it is
/// shown, so a screen built before the player changed palettes shows the new colours the next
/// time it comes up.
/// </summary>
public sealed class SignalTint : Component
{
    public Signal signal;

    /// <summary>The opacity the image is drawn at; the palette gives the hue only.</summary>
    public float alpha = 1f;

    public override bool WantsFrameCalls => false;

    public override void OnShow() => Apply();

    public void Apply()
    {
        if (Owner.GetComponent<Image>() is { } image) image.Color = Of(SignalColours.Current, signal) with { A = alpha };
    }

    public static UiColor Of(SignalColours palette, Signal signal) => signal switch
    {
        Signal.Good => palette.Good,
        Signal.Bad => palette.Bad,
        Signal.Checkpoint => palette.Checkpoint,
        Signal.Star => palette.Star,
        _ => palette.Unlocked,
    };

    /// <summary>Tints <paramref name="image"/> by <paramref name="signal"/> now and whenever it is shown again.</summary>
    public static Image On(Image image, Signal signal, float alpha = 1f)
    {
        var tint = image.Owner.AddComponent<SignalTint>();
        tint.signal = signal;
        tint.alpha = alpha;
        tint.Apply();
        return image;
    }
}
