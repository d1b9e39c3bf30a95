/*
 * Builds the pause panel and the level-failed panel under a given root and ties them to one
 * GameManager. Both builders work the same way: DimmedDialog gives a holder and a panel, the panel
 * is filled with labels and buttons that call GameManager methods, and the result of Hidden is
 * stored on the manager. ChoiceButton serves the pause panel's two control layouts. Building the
 * failure panel also builds the race's loss panel.
 */
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.look;
using Stuntway.services;

namespace Stuntway.gameplay.hud;

// The pause and failure panels.
public static partial class GamePlayHud
{
    private static void BuildPause(GameManager gm, Transform root)
    {
        var (holder, panel) = DimmedDialog(root, "PausedPanel", "PauseDialog", new Vector2(560, 500));
        var p = panel.Owner.Transform;
        // Runs on unscaled time, so the pop-in can still play while the game's time scale is zero.
        Tween(panel.Owner, TweenKind.PopIn, 0.3f, ignoreTimeScale: true);
        Ui.Label(p, "PAUSED", UiAnchor.Top, new Vector2(0, 26), new Vector2(500, 70), UiStyle.TitleSize, bold: true);
        Ui.Button(p, "RESUME", UiAnchor.Top, new Vector2(0, 116), new Vector2(360, 66), UiPalette.Primary, gm.Resume, Icons.Play).Owner.Name = "ResumeButton";
        // RESTART, REPLAY and MENU share one row: 150 wide with centres 170 apart leaves gaps of
        // 20, and the row's 490 fits the dialog's 560.
        Ui.Button(p, "RESTART", UiAnchor.Top, new Vector2(-170, 200), new Vector2(150, 60), UiPalette.Secondary, gm.Restart, fontSize: 24).Owner.Name = "RestartButton";
        var replay = Ui.Button(p, "REPLAY", UiAnchor.Top, new Vector2(0, 200), new Vector2(150, 60), UiPalette.Secondary, gm.ReplayRunSoFar, fontSize: 24).Owner;
        replay.Name = "ReplayButton";
        gm.pauseReplayButton = replay;
        Ui.Button(p, "MENU", UiAnchor.Top, new Vector2(170, 200), new Vector2(150, 60), UiPalette.Danger, gm.MainMenu, fontSize: 24).Owner.Name = "MainMenuButton";
        Ui.Label(p, "CONTROLS", UiAnchor.Top, new Vector2(0, 290), new Vector2(500, 30), UiStyle.SmallSize, bold: true, color: UiPalette.TextMuted);
        gm.buttons = ChoiceButton(p, "BUTTONS", Icons.ArrowRight, new Vector2(-110, -40), () => gm.ControlSwitch(0));
        gm.steeringWheel = ChoiceButton(p, "WHEEL", Icons.SteeringWheel, new Vector2(110, -40), () => gm.ControlSwitch(1));
        // Child 0 is the selection mark only because ChoiceButton moves it there; with another
        // order this would hide some other part of the button.
        gm.steeringWheel.Transform.GetChild(0).Owner.SetActive(false); // buttons are the authored layout
        gm.PausedPanel = Hidden(holder);
    }

    /// <summary>A control-layout choice; its first child is the selection mark.</summary>
    private static SceneObject ChoiceButton(Transform parent, string label, IIconArt icon, Vector2 position, Action onClick)
    {
        var b = Ui.Button(parent, label, UiAnchor.Bottom, position, new Vector2(200, 86), new UiColor(1, 1, 1, 0.12f), onClick, icon, 22);
        // The frame is 206 x 92 round a 200 x 86 button, so it stands out 3 units on each side;
        // its fill is clear and only the border shows.
        var mark = Ui.Shape(b.Owner.Transform, "Selected", UiAnchor.Center, Vector2.Zero, new Vector2(206, 92), UiColor.Clear);
        mark.BorderColor = UiPalette.Primary;
        mark.BorderWidth = 4;
        // The mark covers the whole button, so it must not take the clicks meant for it.
        mark.RaycastTarget = false;
        // The tick sits inside the frame's corner, where the frame's own rounding leaves room.
        Ui.Icon(mark.Owner.Transform, Icons.Check, UiAnchor.TopRight, new Vector2(-8, 8), 24, UiPalette.Primary);
        // Put the mark first among the children, where the layout switch looks for it.
        var t = b.Owner.Transform;
        // Copied to a list first, because the loop below changes the children it would otherwise
        // be walking through.
        var others = t.Children.Where(ch => ch != mark.Transform).ToList();
        foreach (var other in others)
        {
            // Detaching and attaching again puts a child last, so moving all but the mark leaves
            // it first and the rest in order: A, B, mark becomes B, mark, A, then mark, A, B.
            other.SetParent(null, keepWorld: false);
            other.SetParent(t, keepWorld: false);
        }
        return b.Owner;
    }

    private static void BuildFailure(GameManager gm, Transform root)
    {
        var (holder, panel) = DimmedDialog(root, "LevelFailedPanelDisplay", "FailedDialog", new Vector2(560, 400));
        var p = panel.Owner.Transform;
        Tween(panel.Owner, TweenKind.PopIn, 0.4f, playOnShow: false);
        Ui.Label(p, "LEVEL FAILED", UiAnchor.Top, new Vector2(0, 30), new Vector2(520, 70), 50, bold: true, color: UiPalette.Danger);
        // Starts with the reason for a failure that is not a timeout; gm keeps the label so that
        // the text can be changed later.
        gm.failedReasonText = Ui.Label(p, GameManager.FailedReason(timeUp: false), UiAnchor.Top, new Vector2(0, 110), new Vector2(520, 40), UiStyle.BodySize,
            color: UiPalette.TextMuted, name: "FailedReasonText");
        ReplayButton(gm, p, 172);
        Ui.Button(p, "RETRY", UiAnchor.Bottom, new Vector2(-120, -40), new Vector2(220, 76), UiPalette.Primary, gm.Restart, Icons.Restart).Owner.Name = "RestartButton";
        Ui.Button(p, "MENU", UiAnchor.Bottom, new Vector2(120, -40), new Vector2(220, 76), UiPalette.Danger, gm.MainMenu, Icons.Home).Owner.Name = "MainMenuButton";
        // Counts towards the rate dialog of the completion panel, never shows one itself.
        holder.AddComponent(new OnEnableDisableEventHandler { prefVariable = RateGameDialog.DialogOffKey, counter = RateEvery });
        gm.LevelFailedPanelDisplay = Hidden(holder);

        // A lost race has its own panel, stored in gm.AiLevelFailedPanel, whose retry button calls
        // RestartAI instead of Restart.
        BuildRaceLost(gm, root);
    }
}
