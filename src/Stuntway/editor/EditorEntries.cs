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
    /// <summary>What the completion panel of one of the player's own tracks says of a finish under the gold time.</summary>
    public const string AuthorText = "AUTHOR";

    public static void MainMenu()
    {
        var menu = MainMenuScene.BuildMenu();
        var button = Ui.Button(menu.MainmenuPanel.Transform, "LEVEL EDITOR", UiAnchor.Center, new Vector2(0, 292), new Vector2(384, 60),
            UiPalette.Secondary, () => OpenEditor(), Icons.Build, 24);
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
        if (MyTrackRun.Of(gm.levelFilePath) is { } mine)
        {
            // The completion panel of an own track: no coins to count, so where they would be it
            // shows the medal times, or "AUTHOR" for a finish faster than the keyboard driver's gold.
            // Its best is kept, so the test run's "nothing is saved" does not apply.
            var dialog = gm.LevelCompletePanelDisplay.Transform.FindDeep("CompleteDialog");
            SceneObject? author = null, medals = null;
            if (dialog is not null)
            {
                foreach (var gone in new[] { "TIME BONUS", "TOTAL", "TestRunNote" })
                    dialog.FindDeep(gone)?.Owner.SetActive(false);
                author = Ui.Label(dialog, AuthorText, UiAnchor.Top, new Vector2(0, 236), new Vector2(480, 110), 56, bold: true, color: UiPalette.Gold,
                    name: "AuthorTime").Owner;
                medals = Ui.Label(dialog, MyLevelsPanel.MedalText(mine.Medals), UiAnchor.Top, new Vector2(0, 236), new Vector2(540, 110), UiStyle.BodySize,
                    bold: true, color: UiPalette.TextMuted, name: "MedalTimes").Owner;
                author.SetActive(false);
            }
            gm.ownTrackRecord = seconds =>
            {
                var beaten = MyLevelsPanel.IsAuthorTime(seconds, mine.Medals);
                author?.SetActive(beaten);
                medals?.SetActive(!beaten);
                return MyTrackRun.RecordFinish(gm.levelFilePath, seconds);
            };
            gm.ownTrackStars = seconds => MyLevels.Stars(mine.Medals, seconds);
        }
        if (MishapShot.Path is not null && gm.levelFilePath is not null) new SceneObject("Mishap Shot").AddComponent<MishapShot>();
        if (EditorSession.TestStart is { } from && gm.levelFilePath is not null && gm.levelFilePath == EditorSession.TestFile)
            new SceneObject("Test Drive Start").AddComponent(new TestDriveStart { position = from.Position, yaw = from.Yaw });
    }
}

/// <summary>
/// Moves the start of the track just built, and the car on it, to <see cref="position"/> facing
/// <see cref="yaw"/>: the run starts there, and a car that falls before any checkpoint is set
/// back there. Made after the level's loader, so the track stands when it wakes, and before
/// the car takes its place at the start.
/// </summary>
public sealed class TestDriveStart : Component
{
    public Vector3 position;
    public float yaw;

    public override bool WantsFrameCalls => false;

    public override void OnCreate()
    {
        if (SceneObject.FindWithTag(Tags.StartPosition) is { } start)
            start.Transform.SetPositionAndRotation(position + Axes.Up * levels.LevelSchema.DefaultStartHeight, Axes.Yaw(yaw));
    }

    // The car is made as the run starts, just before this; it takes the start's place itself, and
    // is turned here to face the way the start now does.
    public override void OnStart()
    {
        if (CarManager.instance.Alive() is not { } car) return;
        var rotation = Axes.Yaw(yaw);
        car.Transform.Rotation = rotation;
        if (car.GetComponent<Platform.Physics.Rigidbody>() is { } body) body.Rotation = rotation;
    }
}
