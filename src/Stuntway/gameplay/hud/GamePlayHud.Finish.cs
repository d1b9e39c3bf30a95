using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.frontend.menu;
using Stuntway.look;
using Stuntway.services;

namespace Stuntway.gameplay.hud;

// The finish panel: rewards, the run's time against the best, and the asking to rate the game.
public static partial class GamePlayHud
{
    private static void BuildFinish(GameManager gm, Transform root)
    {
        var flash = Ui.Fill(root, "levelCompleteFlashPanel").Owner;
        var finishText = Ui.Label(flash.Transform, "FINISH!", UiAnchor.Center, new Vector2(0, -60), new Vector2(900, 200), 150, bold: true,
            color: UiPalette.Gold, name: "FinishText");
        finishText.Shadow = true;
        Tween(finishText.Owner, TweenKind.PopIn, 0.6f, playOnShow: false);
        // The flash makes way for the completion panel that follows it three seconds later.
        var fade = Tween(flash, TweenKind.FadeOut, 0.5f, ease: Ease.OutQuad);
        fade.Delay = 2.4f;
        gm.levelCompleteFlashPanel = Hidden(flash);

        var (holder, panel) = DimmedDialog(root, "LevelCompletePanelDisplay", "CompleteDialog", new Vector2(620, 604));
        var p = panel.Owner.Transform;
        Tween(panel.Owner, TweenKind.PopIn, 0.4f);
        Ui.Label(p, "LEVEL COMPLETE", UiAnchor.Top, new Vector2(0, 24), new Vector2(580, 70), 50, bold: true, color: UiPalette.Gold);
        var starRow = Ui.Group(p, "Stars", UiAnchor.Top, new Vector2(0, 100), new Vector2(400, 120)).Owner.Transform;
        var stars = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 130f;
            var size = i == 1 ? 120f : 96f;
            var y = i == 1 ? 0f : 16f;
            // An empty star is an outline, an earned one filled: told apart without its colour.
            Ui.Icon(starRow, Icons.StarOutline, UiAnchor.Top, new Vector2(x, y), size, new UiColor(1, 1, 1, 0.5f)).Owner.Name = "EmptyStar";
            var star = SignalTint.On(Ui.Icon(starRow, Icons.Star, UiAnchor.Top, new Vector2(x, y), size), Signal.Star);
            star.Owner.Name = $"star{i + 1}";
            Tween(star.Owner, TweenKind.PopIn, 0.5f, playOnShow: false).Delay = i * 0.25f;
            stars[i] = Hidden(star.Owner);
        }
        (gm.star1, gm.star2, gm.star3) = (stars[0], stars[1], stars[2]);

        gm.timeReward = RewardRow(p, "TIME BONUS", 236, "timeReward");
        gm.totalEarning = RewardRow(p, "TOTAL", 296, "totalEarning");
        BuildRunTime(gm, p);
        ReplayButton(gm, p, 420);
        Ui.Button(p, "", UiAnchor.Bottom, new Vector2(-190, -30), new Vector2(120, 76), UiPalette.Secondary, gm.Restart, Icons.Restart).Owner.Name = "RestartButton";
        var next = Ui.Button(p, "NEXT", UiAnchor.Bottom, new Vector2(0, -30), new Vector2(220, 76), UiPalette.Primary, gm.NextButton, Icons.Play).Owner;
        next.Name = "NextButton";
        LevelFileHud.MarkTestRun(p, next, testRun: gm.levelFilePath is not null);
        Ui.Button(p, "", UiAnchor.Bottom, new Vector2(190, -30), new Vector2(120, 76), UiPalette.Danger, gm.MainMenu, Icons.Home).Owner.Name = "MainMenuButton";
        // The stars are rated once the panel has popped in.
        holder.AddComponent(new StarsOnShow { Delay = 0.6f });

        var rate = BuildRateDialog(holder.Transform);
        var rateButton = Ui.IconButton(p, Icons.Star, UiAnchor.TopRight, new Vector2(-14, 14), 52, UiPalette.Gold, rate.Rate);
        rateButton.Owner.Name = "RateButton";
        // Rated once is enough: the button greys out a moment after the store page opens.
        rateButton.Owner.AddComponent(new OnEnableDisableDialogues { prefVariable = RateGameDialog.RatedKey, Dointeractable = true });
        // Every third end of a run asks, but only a won one: a player who just failed is not in
        // the mood to rate, though the failure still counts towards the next asking.
        holder.AddComponent(new OnEnableDisableEventHandler
        {
            prefVariable = RateGameDialog.DialogOffKey,
            haveDialogue = true,
            counter = RateEvery,
            dialogue = rate.Owner,
        });
        gm.LevelCompletePanelDisplay = Hidden(holder);
    }

    /// <summary>REPLAY under a panel's figures, above its way on.</summary>
    private static void ReplayButton(GameManager gm, Transform panel, float y) =>
        Ui.Button(panel, "REPLAY", UiAnchor.Top, new Vector2(0, y), new Vector2(220, 52), UiPalette.Secondary, gm.ReplayRun, Icons.Play, 24)
            .Owner.Name = "ReplayButton";

    /// <summary>How many ends of a run (completed or failed, counted together) between two askings to rate the game.</summary>
    public const int RateEvery = 3;

    private static RateGameDialog BuildRateDialog(Transform holder)
    {
        var (root, panel) = UiDialog.Build(holder, "RateDialog", new Vector2(560, 300), "RateBox");
        var p = panel.Owner.Transform;
        Tween(panel.Owner, TweenKind.PopIn, 0.35f);
        var rate = root.AddComponent(new RateGameDialog { storeAddress = MenuLinks.RateUs });
        Ui.Label(p, "ENJOYING THE RIDE?", UiAnchor.Top, new Vector2(0, 26), new Vector2(520, 60), 40, bold: true, color: UiPalette.Gold);
        Ui.Label(p, "A rating helps a lot. It takes a moment.", UiAnchor.Top, new Vector2(0, 96), new Vector2(520, 40), UiStyle.BodySize,
            color: UiPalette.TextMuted);
        Ui.Button(p, "NEVER", UiAnchor.Bottom, new Vector2(-175, -32), new Vector2(160, 70), UiPalette.Danger, rate.Never).Owner.Name = "NeverButton";
        Ui.Button(p, "LATER", UiAnchor.Bottom, new Vector2(0, -32), new Vector2(160, 70), UiPalette.Secondary, rate.Later).Owner.Name = "LaterButton";
        Ui.Button(p, "RATE", UiAnchor.Bottom, new Vector2(175, -32), new Vector2(160, 70), UiPalette.Primary, rate.Rate, Icons.Star).Owner.Name = "RateButton";
        Hidden(root);
        return rate;
    }

    private static Text RewardRow(Transform panel, string label, float y, string name)
    {
        var row = Ui.Shape(panel, label, UiAnchor.Top, new Vector2(0, y), new Vector2(480, 50), new UiColor(1, 1, 1, 0.07f));
        Ui.Label(row.Owner.Transform, label, UiAnchor.Left, new Vector2(20, 0), new Vector2(220, 44), UiStyle.BodySize, bold: true,
            align: TextAnchor.MiddleLeft, color: UiPalette.TextMuted);
        Ui.Icon(row.Owner.Transform, Icons.Coin, UiAnchor.Right, new Vector2(-16, 0), 30, UiPalette.Gold);
        return Ui.Label(row.Owner.Transform, " 0", UiAnchor.Right, new Vector2(-56, 0), new Vector2(200, 44), 30, bold: true,
            align: TextAnchor.MiddleRight, name: name);
    }

    // The run's time against the level's best, under the rewards.
    private static void BuildRunTime(GameManager gm, Transform panel)
    {
        var row = Ui.Shape(panel, "RunTime", UiAnchor.Top, new Vector2(0, 356), new Vector2(480, 50), new UiColor(1, 1, 1, 0.07f)).Owner.Transform;
        Ui.Label(row, "TIME", UiAnchor.Left, new Vector2(20, 0), new Vector2(120, 44), UiStyle.BodySize, bold: true,
            align: TextAnchor.MiddleLeft, color: UiPalette.TextMuted);
        gm.runTimeText = Ui.Label(row, "--", UiAnchor.Left, new Vector2(110, 0), new Vector2(170, 44), 30, bold: true,
            align: TextAnchor.MiddleLeft, name: "runTimeText");
        gm.bestTimeText = Ui.Label(row, "", UiAnchor.Right, new Vector2(-18, 0), new Vector2(190, 44), 26, bold: true,
            align: TextAnchor.MiddleRight, name: "bestTimeText");
        gm.newBestColor = UiPalette.Gold;
        gm.behindBestColor = UiPalette.TextMuted;
    }
}
