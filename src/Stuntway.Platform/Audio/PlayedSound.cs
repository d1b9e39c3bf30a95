namespace Stuntway.Platform.Audio;

/// <summary>One sound a recording backend was asked to play.</summary>
public sealed record PlayedSound(int Voice, AudioClip Clip, float Volume, float Pitch, bool Loop, double StartTime, float MasterVolume)
{
    /// <summary>Real time at which it stopped (or will stop) playing; infinity for a loop not yet stopped.</summary>
    public double EndTime { get; internal set; } = double.PositiveInfinity;

    /// <summary>Volume actually heard: source volume times master volume.</summary>
    public float HeardVolume => Volume * MasterVolume;
}
