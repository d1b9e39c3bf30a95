using Stuntway.Platform.Input;

namespace Stuntway.Platform.Host;

/// <summary>
/// Runs the real engine with no window: frames of a fixed length, scripted input, recorded
/// platform services. Tests and command-line tools drive the game through it; with the same seed
/// and the same input a run repeats exactly.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int framesPerSecond = 60, int seed = 1)
    {
        if (framesPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        FrameDuration = 1f / framesPerSecond;
        EngineReset.ResetAll();
        GameRandom.Seed(seed);
        Log = Engine.Log.Capture();
        Preferences = new MemoryPreferenceBackend();
        PreferenceStore.Backend = Preferences;
        Device = new RecordingDeviceServices();
        Engine.Device.Services = Device;
        Input = new ScriptedInput();
        PlayerInput.AddSource(Input);
        Runtime.AddStage(new InputStage());
    }

    public float FrameDuration { get; set; }
    public RecordingLogSink Log { get; }
    public MemoryPreferenceBackend Preferences { get; }
    public RecordingDeviceServices Device { get; }
    public ScriptedInput Input { get; }

    /// <summary>Game time, in seconds.</summary>
    public double Time => GameTime.PreciseTime;

    public long Frames => GameTime.FrameCount;

    public void SetScenes(params SceneDefinition[] scenes) => Runtime.SetBuildList(scenes);

    /// <summary>Loads a scene at once, as the start of the app would.</summary>
    public void LoadScene(string name)
    {
        var i = Runtime.SceneIndex(name);
        if (i < 0) throw new ArgumentException($"No scene named \"{name}\".");
        Runtime.LoadSceneNow(i);
    }

    public void LoadScene(int index) => Runtime.LoadSceneNow(index);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(FrameDuration);
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameDuration - 1e-3);
        Step(frames);
    }

    /// <summary>Steps until the game time reaches <paramref name="gameTime"/> (or the frame limit runs out).</summary>
    public void StepToGameTime(double gameTime, int maxFrames = 1_000_000)
    {
        for (var i = 0; i < maxFrames && GameTime.PreciseTime + 1e-6 < gameTime; i++) Runtime.Frame(FrameDuration);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within <paramref name="maxSeconds"/> of real time.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameDuration);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Runtime.Frame(FrameDuration);
        }
        return condition();
    }

    public void Dispose() => EngineReset.ResetAll();
}
