/*
 * Plays a scene's sound effects: each public Play method hands its own clip field to OneShot,
 * which starts it on the AudioSource of the same object. OnCreate turns the source's looping off
 * and publishes the component through the static instance, so callers going through instance
 * depend on OnCreate having run.
 */
using Stuntway.Platform.Audio;

namespace Stuntway.services;

/// <summary>
/// The scene's short sound effects, each played as an overlapping one-shot on the object's own
/// audio source, so a quick second press never cuts the first one off.
/// </summary>
public sealed class AudioScript : Component
{
    public static AudioScript? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<AudioScript> InstanceSlot = new();

    public AudioClip? clickClip;
    public AudioClip? carButtonClip;
    public AudioClip? Play;
    public AudioClip? levelCompleteClip;
    public AudioClip? levelfailed;
    public AudioClip? checkPoint;
    public AudioClip? Three;
    public AudioClip? Two;
    public AudioClip? One;
    public AudioClip? GO;
    public AudioClip? blast;

    public override bool WantsFrameCalls => false;

    public override void OnCreate()
    {
        var source = GetComponent<AudioSource>();
        if (source is not null) source.Loop = false;
        // Set without checking for an earlier holder, so a newly created AudioScript replaces
        // whatever the slot held.
        instance = this;
    }

    private void OneShot(AudioClip? clip)
    {
        // A clip left null, or an object with no AudioSource, makes the call do nothing, so the
        // Play methods need no checks of their own.
        if (clip is not null) GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    public void PlayClickSound() => OneShot(clickClip);
    public void PlayCarClickSound() => OneShot(carButtonClip);
    public void PlaySound() => OneShot(Play);

    public void PlayLevelCompleteSound()
    {
        var source = GetComponent<AudioSource>();
        if (source is not null) source.Loop = true;
        OneShot(levelCompleteClip);
    }

    public void PlayLevelFailedSound() => OneShot(levelfailed);
    public void PlayCheckPointSound() => OneShot(checkPoint);
    public void PlayThreeSound() => OneShot(Three);
    public void PlayTwoSound() => OneShot(Two);
    public void PlayOneSound() => OneShot(One);
    public void PlayGOSound() => OneShot(GO);
    public void PlayBlastSound() => OneShot(blast);
}
