using Stuntway.Platform.Host;
using Stuntway.gameplay;

namespace Stuntway.editor;

/// <summary>
/// A drive run only for its picture: a validation that failed drives the track once more in a
/// small window of its own, and this saves the frame where the car first comes to grief (or the
/// run is lost) to <see cref="Path"/>, then ends the game. A run that finishes saves nothing.
/// It plays silently: it is the editor's errand, not something for the player to hear.
/// </summary>
public sealed class MishapShot : Component
{
    /// <summary>Where the picture goes; null when this run is an ordinary one.</summary>
    public static string? Path { get; set; }

    static MishapShot() => EngineReset.Register(static () => Path = null);

    private int _lives = -1;
    private int _framesSinceAsked = -1;

    public override void OnUpdate()
    {
        Device.MasterVolume = 0;
        if (Path is null || GameManager.instance.Alive() is not { } gm) return;
        if (_framesSinceAsked >= 0)
        {
            // The frame asked for is drawn at the end of the frame it was asked in.
            if (++_framesSinceAsked >= 2) Device.Quit();
            return;
        }
        if (_lives < 0) _lives = gm.life;
        if (gm.life < _lives || gm.isGameOver && !gm.levelCompleteFlashPanel.ActiveSelf)
        {
            ScreenCapture.Request(Path);
            _framesSinceAsked = 0;
        }
        else if (gm.isGameOver) Device.Quit();
    }
}
