namespace Stuntway.Platform.Engine;

/// <summary>What a sequence waits for before it resumes.</summary>
public sealed class Wait
{
    private Wait(float seconds, Func<bool>? until, bool unscaled)
    {
        Seconds = seconds;
        Condition = until;
        Unscaled = unscaled;
    }

    public float Seconds { get; }
    public Func<bool>? Condition { get; }
    public bool Unscaled { get; }

    /// <summary>Resume once this many seconds of scaled game time have passed.</summary>
    public static Wait ForSeconds(float seconds) => new(seconds, null, false);

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame { get; } = new(0f, null, false);

    /// <summary>Resume on the first frame where <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new(0f, condition, false);
}
