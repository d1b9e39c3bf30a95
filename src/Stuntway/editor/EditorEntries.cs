using Stuntway.Platform.UI;
using Stuntway.frontend.menu;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.look;
using Stuntway.services;

namespace Stuntway.editor;

/// <summary>
/// Where the editor's work meets the rest of the game, added to their scenes as they are built:
/// the LEVEL EDITOR button of the main menu and MY LEVELS beside the campaign's levels, and the
/// record a finish of one of the player's own tracks is kept in.
/// </summary>
public static class EditorEntries
{
    public static void MainMenu()
    {
        var menu = MainMenuScene.BuildMenu();
        var button = Ui.Button(menu.MainmenuPanel.Transform, "LEVEL EDITOR", UiAnchor.Center, new Vector2(0, 292), new Vector2(384, 60),
            UiPalette.Secondary, () => OpenEditor(), Icons.Gear, 24);
        button.Owner.Name = "LevelEditorButton";
        MyLevelsPanel.Build(menu.Owner.Transform, menu, menu.levelSelectionPanel);
    }

    /// <summary>Opens the track editor on a new track; its own OPEN goes round the player's saved ones.</summary>
    private static void OpenEditor()
    {
        AudioScript.instance.Alive()?.PlayClickSound();
        EditorSession.Clear();
        SceneLoader.Load(EditorScene.Name);
    }

    public static void GamePlay()
    {
        var gm = GamePlayScene.BuildRun();
        if (MyTrackRun.Of(gm.levelFilePath) is not null)
            gm.ownTrackRecord = seconds => MyTrackRun.RecordFinish(gm.levelFilePath, seconds);
    }
}
