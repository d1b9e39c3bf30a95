using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.gameplay.hud;
using Stuntway.levels;

namespace Stuntway.gameplay;

/// <summary>The test run of a level file: its error screen, and F5 to read the file again.</summary>
public sealed partial class GameManager
{
    public SceneObject LevelFileErrorPanel = null!;
    public Text levelFileErrorText = null!;
    public Text levelFileErrorPath = null!;

    /// <summary>
    /// When the level file was refused, shows why over the empty sky and starts nothing else: no
    /// car, no countdown, no clock, so nothing runs out while the author fixes the file.
    /// </summary>
    private bool ShowLevelFileError()
    {
        if (LevelManager.instance.Alive()?.levelFileError is not { } error) return false;
        // A pause or a slow-motion stunt before the reload must not freeze the screen that replaces it.
        GameTime.TimeScale = 1;
        Controls_canvas.SetActive(false);
        CountDownPanel.SetActive(false);
        levelFileErrorText.text = error;
        levelFileErrorPath.text = LevelFileHud.ShownPath(levelFilePath ?? "");
        LevelFileErrorPanel.SetActive(true);
        // One of the intro shots looks out over the sea from where the start would be.
        var view = CameraAnimationStart.GetComponentInChildren<Camera>(includeHidden: true);
        view?.Owner.SetActive(true);
        return true;
    }

    /// <summary>Reads the level file again and rebuilds the scene round it, whatever the run was doing.</summary>
    public void ReloadLevelFile()
    {
        if (!IsLevelFileRun) return;
        Log.Info($"Reloading the level file {levelFilePath}.");
        SceneLoader.Load(SceneNames.GamePlay);
    }
}
