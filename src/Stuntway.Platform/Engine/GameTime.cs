namespace Stuntway.Platform.Engine;

/// <summary>
/// Game time. Everything the game times (delayed calls, sequences, physics steps) runs on scaled
/// time, so a time scale of 0 pauses it and 0.4 gives slow motion; frames keep coming either way.
/// </summary>
public static class GameTime
{
    /// <summary>Length of one physics step, in seconds of game time.</summary>
    public const float FixedDeltaTime = 0.02f;

    private static float _timeScale = 1f;

    /// <summary>Any non-negative value; the game uses 1, 0.4 and 0.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    private static float _pace = 1f;

    /// <summary>
    /// A steady slowing of the whole game on top of <see cref="TimeScale"/>, for practice: 1 runs
    /// at full speed. It is kept apart so that the pause and slow-motion scales, which set
    /// TimeScale back to 1, do not undo it. Values outside (0, 1] are taken as 1.
    /// </summary>
    public static float Pace
    {
        get => _pace;
        set => _pace = value > 0 && value <= 1 ? value : 1f;
    }

    /// <summary>
    /// When set, every frame lasts this many seconds of real time whatever the host measured: the
    /// frames of a clip rendered at a fixed step, however long each takes to draw. Null: the host's.
    /// </summary>
    public static float? FixedFrameTime
    {
        get => _fixedFrame;
        set => _fixedFrame = value is > 0 and < 1 ? value : null;
    }

    private static float? _fixedFrame;

    /// <summary>
    /// A frame that holds more than one fixed step runs as a frame for each (update, delayed calls,
    /// late update after every step) and is drawn once: for a replay driven fast to a moment, whose
    /// timed events must fall at the steps they would at the usual frame rate.
    /// </summary>
    public static bool FramePerStep { get; set; }

    /// <summary>Longest real frame the engine accepts; a stall beyond it is cut so nothing fires in a burst.</summary>
    public static float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled duration of this frame (or the physics step's, inside a physics step).</summary>
    public static float DeltaTime { get; internal set; }

    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game time at the start of this frame, in seconds.</summary>
    public static float Time => (float)PreciseTime;

    public static double PreciseTime { get; internal set; }

    public static double PreciseUnscaledTime { get; internal set; }

    public static long FrameCount { get; internal set; }

    /// <summary>True while the engine runs physics-step hooks.</summary>
    public static bool InPhysicsStep { get; internal set; }

    internal static void Reset()
    {
        _timeScale = 1f;
        _pace = 1f;
        _fixedFrame = null;
        FramePerStep = false;
        DeltaTime = UnscaledDeltaTime = 0;
        PreciseTime = PreciseUnscaledTime = 0;
        FrameCount = 0;
        InPhysicsStep = false;
    }
}
