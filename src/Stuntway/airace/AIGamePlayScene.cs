using System.Globalization;
using Stuntway.Platform.UI;
using Stuntway.gameplay;
using Stuntway.gameplay.hud;
using Stuntway.gameplay.scene;
using Stuntway.levels;
using Stuntway.look;

namespace Stuntway.airace;

/// <summary>
/// The race against the AI, "AIGamePlay": the driving scene of the stunt levels with the AI race's
/// loader in place of the level loader, the AI cars and the AI car's name plate.
/// </summary>
public static class AIGamePlayScene
{
    public const string Name = SceneNames.AIGamePlay;

    public static void Build()
    {
        // First in the scene, so the track stands before the controller's start-up looks for its
        // start and the player's car for its place.
        var am = new SceneObject("AIManager").AddComponent<AIManager>();
        am.aiCars = AICarTemplates.All;
        for (var n = 1; n <= AILevelCatalog.TrackCount; n++)
        {
            var number = n.ToString(CultureInfo.InvariantCulture);
            var info = new SceneObject($"AILevel{number}", am.Transform).AddComponent<levelInfo>();
            info.levelno = $"AI Level {number}";
            info.time = AITracks.Time(n);
            am.levels.Add(info);
        }

        // The demo driver follows the drawn track's line, whatever stunt level was last chosen.
        var gm = DrivingScene.Build(_ => AIManager.instance.Alive() is { } m ? AITracks.DrivingLine(m.levelNo) : null);
        var win = gm.levelCompleteFlashPanel.GetComponentInChildren<Text>(includeHidden: true);
        if (win is not null) win.text = "YOU WIN!";
        Ui.Label(gm.levelCompleteFlashPanel.Transform, "+100 COINS", UiAnchor.Center, new Vector2(0, 70), new Vector2(600, 70), 46, bold: true,
            color: UiPalette.Gold, name: GamePlayHud.RaceWinCoinsName).Shadow = true;
        GamePlayHud.MakeRaceWinPanel(gm);
        GamePlayHud.BuildRivalFinished(gm, am);
        am.rivalNames = RacerNames.All.ToList();

        BuildNamePlate();
    }

    private static void BuildNamePlate()
    {
        // Under the panels, over the world.
        var canvas = Ui.Canvas("AINameCanvas", sortOrder: 5);
        var plate = Ui.Shape(canvas.Owner.Transform, "AIName", UiAnchor.TopLeft, Vector2.Zero, new Vector2(170, 38),
            new UiColor(0.05f, 0.06f, 0.09f, 0.72f));
        plate.BorderColor = UiPalette.Danger;
        plate.BorderWidth = 2f;
        plate.RaycastTarget = false;
        var label = Ui.Label(plate.Owner.Transform, "AI", UiAnchor.Center, Vector2.Zero, new Vector2(164, 34), 22, bold: true, name: "Name");
        label.Shadow = true;
        var namePlate = canvas.Owner.AddComponent<RacerNamePlate>();
        namePlate.plate = plate.Owner.GetComponent<UiRect>();
        namePlate.plate!.FollowsWorld = true;
        namePlate.label = label;
    }
}
