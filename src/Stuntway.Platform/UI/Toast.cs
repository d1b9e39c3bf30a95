namespace Stuntway.Platform.UI;

/// <summary>
/// A short message at the bottom of the screen that fades by itself. One is shown at a time; a
/// new one replaces the old. The interface layer draws <see cref="Current"/>.
/// </summary>
public static class Toast
{
    private static readonly List<string> History = new();

    static Toast() => EngineReset.Register(Reset);

    /// <summary>How long a long toast stays: long enough to read a full sentence.</summary>
    public const float LongSeconds = 3.5f;

    public static string? Current { get; private set; }
    public static double ShownAt { get; private set; }
    public static float Duration { get; private set; }

    /// <summary>Every toast shown since the last reset (tests read it).</summary>
    public static IReadOnlyList<string> Shown => History;

    public static void Show(string message, float seconds = 3f)
    {
        Current = message;
        Duration = seconds;
        ShownAt = GameTime.PreciseUnscaledTime;
        History.Add(message);
        Log.Info($"Toast: {message}");
    }

    /// <summary>A toast that stays for <see cref="LongSeconds"/>.</summary>
    public static void ShowLong(string message) => Show(message, LongSeconds);

    /// <summary>True while the current toast should be on screen.</summary>
    public static bool IsVisible => Current is not null && GameTime.PreciseUnscaledTime - ShownAt < Duration;

    public static void Reset()
    {
        Current = null;
        History.Clear();
    }
}
