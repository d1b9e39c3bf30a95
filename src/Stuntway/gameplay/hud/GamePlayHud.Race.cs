using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.airace;
using Stuntway.look;

namespace Stuntway.gameplay.hud;

// The race against the AI car: its end panels with both times, and the note that the rival is in.
public static partial class GamePlayHud
{
    private static readonly Vector2 RaceDialogSize = new(600, 430);

    /// <summary>The win flash's line with the coins won.</summary>
    public const string RaceWinCoinsName = "WinCoins";

    /// <summary>The loss panel: both times, and the way on (race again or the menu) left to the player.</summary>
    private static void BuildRaceLost(GameManager gm, Transform root)
    {
        var (holder, panel) = DimmedDialog(root, "AiLevelFailedPanel", "AiFailedDialog", RaceDialogSize);
        var p = panel.Owner.Transform;
        Tween(panel.Owner, TweenKind.PopIn, 0.4f, playOnShow: false);
        Ui.Label(p, "YOU LOST THE RACE", UiAnchor.Top, new Vector2(0, 28), new Vector2(560, 70), 44, bold: true, color: UiPalette.Danger);
        RaceResult(holder, p, 118);
        RaceButtons(gm, p);
        gm.AiLevelFailedPanel = Hidden(holder);
    }

    /// <summary>
    /// Turns the finish flash of the race into its win panel: it stays (no fade) with both times
    /// and the way on, until the player chooses.
    /// </summary>
    public static void MakeRaceWinPanel(GameManager gm)
    {
        var flash = gm.levelCompleteFlashPanel;
        if (flash.GetComponent<TweenAnimation>() is { Kind: TweenKind.FadeOut } fade) flash.RemoveComponent(fade);
        // The flash's words go up above the dialog, so that it covers none of them.
        foreach (var text in flash.GetComponentsInChildren<Text>(includeHidden: true).ToList())
        {
            if (text.Owner.Transform.Parent != flash.Transform || text.Owner.GetComponent<UiRect>() is not { } at) continue;
            if (text.Owner.Name == RaceWinCoinsName) at.AnchoredPosition = new Vector2(0, -105);
            else
            {
                at.AnchoredPosition = new Vector2(0, -225);
                text.FontSize = MathF.Min(text.FontSize, 120);
            }
        }
        var (box, panel) = (flash, Ui.Panel(flash.Transform, "AiWinDialog", UiAnchor.Center, new Vector2(0, 150), new Vector2(RaceDialogSize.X, 300)));
        var p = panel.Owner.Transform;
        Tween(panel.Owner, TweenKind.PopIn, 0.4f).Delay = 0.5f;
        RaceResult(box, p, 24);
        RaceButtons(gm, p);
    }

    /// <summary>Two rows from <paramref name="y"/> down: the player's time, then the rival's under its name.</summary>
    private static void RaceResult(SceneObject holder, Transform panel, float y)
    {
        var board = holder.AddComponent<RaceResultBoard>();
        (_, board.playerTime) = ResultRow(panel, y, "YOU", UiPalette.Secondary, "PlayerTime");
        (board.rivalName, board.rivalTime) = ResultRow(panel, y + 64, "Rival", UiPalette.Danger, "RivalTime");
    }

    private static (Text Name, Text Time) ResultRow(Transform panel, float y, string name, UiColor badge, string timeName)
    {
        var row = Ui.Shape(panel, timeName + "Row", UiAnchor.Top, new Vector2(0, y), new Vector2(500, 52), new UiColor(1, 1, 1, 0.07f)).Owner.Transform;
        Ui.Shape(row, "Badge", UiAnchor.Left, new Vector2(12, 0), new Vector2(14, 34), badge).RaycastTarget = false;
        var who = Ui.Label(row, name, UiAnchor.Left, new Vector2(38, 0), new Vector2(280, 46), UiStyle.ButtonSize, bold: true,
            align: TextAnchor.MiddleLeft, name: timeName + "Name");
        var time = Ui.Label(row, RaceResultBoard.NoTime, UiAnchor.Right, new Vector2(-18, 0), new Vector2(180, 46), 30, bold: true,
            align: TextAnchor.MiddleRight, name: timeName);
        return (who, time);
    }

    private static void RaceButtons(GameManager gm, Transform panel)
    {
        Ui.Button(panel, "RACE AGAIN", UiAnchor.Bottom, new Vector2(-130, -30), new Vector2(250, 76), UiPalette.Primary, gm.RestartAI,
            Icons.Restart).Owner.Name = "RestartAIButton";
        Ui.Button(panel, "MENU", UiAnchor.Bottom, new Vector2(140, -30), new Vector2(200, 76), UiPalette.Danger, gm.MainMenu, Icons.Home)
            .Owner.Name = "MainMenuButton";
    }

    /// <summary>
    /// The note that the AI car is in: on the row the wrong-way warning takes in a stunt level,
    /// which the race never shows. It goes on the driving screen's own canvas, not the panels', so
    /// the pause, retake and end panels draw over it and take the clicks where it sits.
    /// </summary>
    public static void BuildRivalFinished(GameManager gm, AIManager race)
    {
        var root = gm.Controls_canvas.Transform.Parent!;
        var note = Ui.Panel(root, "RivalFinishedPanel", UiAnchor.Top, new Vector2(0, 224), new Vector2(460, 66));
        note.Color = UiPalette.Danger.WithAlpha(0.92f);
        note.CornerRadius = 33;
        // Only something to read: a touch where it sits is the driving screen's.
        note.RaycastTarget = false;
        Ui.Icon(note.Owner.Transform, Icons.Flag, UiAnchor.Left, new Vector2(20, 0), 36);
        race.rivalFinishedText = Ui.Label(note.Owner.Transform, "RIVAL FINISHED", UiAnchor.Center, new Vector2(22, 0), new Vector2(390, 56), 34,
            bold: true, name: "RivalFinishedText");
        Tween(note.Owner, TweenKind.PopIn, 0.4f);
        race.rivalFinishedPanel = Hidden(note.Owner);
    }
}
