/*
 * Fills the clip slots of an AudioScript from the shared GameClips; DrivingScene.Build calls it as
 * soon as it has added that component.
 */
using Stuntway.services;
using Stuntway.sound;

namespace Stuntway.gameplay.scene;

/// <summary>The eleven effect clips every scene's sound player carries.</summary>
public static class GameSounds
{
    public static void Assign(AudioScript s)
    {
        s.clickClip = GameClips.Click;
        s.carButtonClip = GameClips.CarButton;
        // Play is a clip slot, not a method, and takes the Confirm sound.
        s.Play = GameClips.Confirm;
        s.levelCompleteClip = GameClips.LevelComplete;
        s.levelfailed = GameClips.LevelFailed;
        s.checkPoint = GameClips.CheckPoint;
        s.Three = GameClips.Three;
        s.Two = GameClips.Two;
        s.One = GameClips.One;
        s.GO = GameClips.Go;
        s.blast = GameClips.Blast;
    }
}
