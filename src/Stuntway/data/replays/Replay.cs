namespace Stuntway.data.replays;

/// <summary>
/// A run as the game can drive it again: the inputs of every step of the clock from "GO!", and
/// the car's pose every <see cref="CheckEvery"/> steps to check the drive against (and to show
/// the run by when it no longer reproduces).
/// </summary>
/// <remarks>
/// The physics repeats itself step for step only within one build on one version of the level,
/// so a replay names both: <see cref="Build"/> and the SHA-256 of the level file's text.
/// </remarks>
public sealed class Replay
{
    /// <summary>Steps between check poses: five a second, enough to show a run that has drifted by them.</summary>
    public const int CheckEvery = 10;

    /// <summary>Longest names kept, in characters.</summary>
    public const int MaxNameLength = 60;

    public Replay(int level, byte[] levelHash, string build, int carIndex, float stepLength, int capacitySteps = 0)
    {
        Level = level;
        LevelHash = levelHash;
        Build = build;
        CarIndex = carIndex;
        StepLength = stepLength;
        Inputs = new List<ReplayInput>(Math.Max(capacitySteps, 0));
        Checks = new List<ReplayPose>(Math.Max(capacitySteps / CheckEvery + 1, 0));
    }

    /// <summary>1-based level number.</summary>
    public int Level { get; }

    /// <summary>The SHA-256 of the level file's text the run was driven on.</summary>
    public byte[] LevelHash { get; }

    /// <summary>The build the run was driven in; another build may not drive it the same.</summary>
    public string Build { get; }

    /// <summary>The garage car driven.</summary>
    public int CarIndex { get; }

    /// <summary>Seconds of one physics step.</summary>
    public float StepLength { get; }

    /// <summary>The player's name for it; empty for a run not saved by hand.</summary>
    public string Name { get; set; } = "";

    /// <summary>When it was driven (UTC).</summary>
    public DateTime Date { get; set; }

    /// <summary>Steps of the clock the run took; the run's time is this many steps.</summary>
    public int RunSteps { get; set; }

    /// <summary>The run reached the finish.</summary>
    public bool Finished { get; set; }

    /// <summary>Entry k: the inputs the car got at the step when the clock read k steps.</summary>
    public List<ReplayInput> Inputs { get; }

    /// <summary>Entry i: the pose at clock step i × <see cref="CheckEvery"/>.</summary>
    public List<ReplayPose> Checks { get; }

    /// <summary>
    /// Falling ground that gave way, in order: after which clock step, and which piece (its place
    /// among the level's falling ground). The ground waits a moment before it falls, timed in
    /// frames, so the step is kept rather than worked out again.
    /// </summary>
    public List<(int Step, int Piece)> Drops { get; } = new();

    public double Seconds => RunSteps * (double)StepLength;

    /// <summary>Keeps the input of clock step <paramref name="step"/>; steps skipped in between get none.</summary>
    public void SetInput(int step, ReplayInput input)
    {
        if (step < 0) return;
        while (Inputs.Count <= step) Inputs.Add(default);
        Inputs[step] = input;
    }

    /// <summary>The input of clock step <paramref name="step"/>; none past the end of the run.</summary>
    public ReplayInput InputAt(int step) => (uint)step < (uint)Inputs.Count ? Inputs[step] : default;

    /// <summary>
    /// The pose at clock step <paramref name="step"/>, between check poses as the straight way
    /// from one to the next: what is shown of a run that no longer drives the same.
    /// </summary>
    public ReplayPose PoseAt(double step)
    {
        if (Checks.Count == 0) return new ReplayPose(Vector3.Zero, Quaternion.Identity);
        var at = Math.Clamp(step / CheckEvery, 0, Checks.Count - 1);
        var i = (int)Math.Floor(at);
        if (i >= Checks.Count - 1) return Checks[^1];
        var t = (float)(at - i);
        var a = Checks[i];
        var b = Checks[i + 1];
        return new ReplayPose(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }
}
