/*
 * Builds the panels that speak to the player during a run, from the brief notes at the top to the
 * second chance dialog. Each method lays out its panels under root, attaches their tweens, passes
 * them through Hidden and leaves them in GameManager fields, which is how they are reached later.
 * The caption differs: GameManager gets its CaptionLine component instead of the panel. Nothing
 * here decides when a panel appears; the chance dialog's buttons are what call back into
 * GameManager.
 */
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.look;

namespace Stuntway.gameplay.hud;

// The short messages of a run: checkpoint and wrong-way notes, the countdown, the retake and the second chance.
public static partial class GamePlayHud
{
    /// <summary>
    /// The rows are worked out by hand from each panel's top and height: the checkpoint note covers
    /// 90 to 144, the cheer 152 to 216, the wrong-way note 224 to 290 and the caption 300 to 344.
    /// Making one taller means moving those below it, as the gaps are just 8 to 10.
    /// </summary>
    private static void BuildMessages(GameManager gm, Transform root)
    {
        // The short messages take fixed rows under the time pill, one below the other, so two at
        // once never land on each other, and all stay above the car.
        var cp = Ui.Panel(root, "CheckPointSavedPanel", UiAnchor.Top, new Vector2(0, 90), new Vector2(360, 54));
        SignalTint.On(cp, Signal.Good, 0.92f);
        cp.CornerRadius = 27;
        Ui.Icon(cp.Owner.Transform, Icons.Flag, UiAnchor.Left, new Vector2(18, 0), 30);
        // Shifted 18 right to clear the flag: the icon ends at 18 + 30 = 48, and a 300-wide label
        // centred at 180 + 18 begins at 48 too.
        Ui.Label(cp.Owner.Transform, "CHECKPOINT SAVED", UiAnchor.Center, new Vector2(18, 0), new Vector2(300, 44), 26, bold: true);
        Tween(cp.Owner, TweenKind.PopIn);
        gm.CheckPointSavedPanel = Hidden(cp.Owner);

        var cheer = Ui.Group(root, "CheerUpPanel", UiAnchor.Top, new Vector2(0, 152), new Vector2(640, 64)).Owner;
        var cheerText = Ui.Label(cheer.Transform, "AWESOME STUNT!", UiAnchor.Center, Vector2.Zero, new Vector2(640, 64), 48, bold: true,
            color: UiPalette.Gold);
        cheerText.Shadow = true;
        Tween(cheer, TweenKind.Pulse, 0.5f).Loop = true;
        gm.CheerUpPanel = Hidden(cheer);

        var wrong = Ui.Panel(root, "wrongWayPanel", UiAnchor.Top, new Vector2(0, 224), new Vector2(400, 66));
        SignalTint.On(wrong, Signal.Bad, 0.92f);
        wrong.CornerRadius = 33;
        Ui.Icon(wrong.Owner.Transform, Icons.Restart, UiAnchor.Left, new Vector2(20, 0), 38);
        Ui.Label(wrong.Owner.Transform, "WRONG WAY!", UiAnchor.Center, new Vector2(22, 0), new Vector2(330, 56), 38, bold: true);
        // Pulses in a loop for as long as the note is up, where the checkpoint note pops in once.
        Tween(wrong.Owner, TweenKind.Pulse, 0.6f).Loop = true;
        gm.wrongWayPanel = Hidden(wrong.Owner);

        var caption = Ui.Panel(root, "CaptionPanel", UiAnchor.Top, new Vector2(0, 300), new Vector2(420, 44));
        caption.Color = UiColor.Hex("#0B1B3A", 0.85f);
        caption.CornerRadius = 12;
        var line = caption.Owner.AddComponent<CaptionLine>();
        line.text = Ui.Label(caption.Owner.Transform, "", UiAnchor.Center, Vector2.Zero, new Vector2(400, 40), UiStyle.BodySize, bold: true,
            name: "CaptionText");
        // GameManager holds the component here, so the panel that Hidden returns below is not
        // stored; the text reaches the screen through the line's own label.
        gm.captionLine = line;
        Hidden(caption.Owner);

        var banner = Ui.Shape(root, "LevelFailed", UiAnchor.Center, new Vector2(0, -40), new Vector2(1280, 130), UiPalette.Danger.WithAlpha(0.9f),
            ImageShape.Rect);
        SignalTint.On(banner, Signal.Bad, 0.9f);
        var bannerText = Ui.Label(banner.Owner.Transform, "LEVEL FAILED", UiAnchor.Center, Vector2.Zero, new Vector2(1000, 120), 72, bold: true);
        bannerText.Shadow = true;
        Tween(banner.Owner, TweenKind.SlideIn, 0.45f);
        gm.LevelFailed = Hidden(banner.Owner);
    }

    /// <summary>
    /// Lays out the intro overlay on a full-screen fill: the big number, the ready text, the level
    /// name and the skip hint. Each part that changes on its own has its own GameManager field, and
    /// CountDownPanel holds them all, so hiding it hides the lot.
    /// </summary>
    private static void BuildCountdown(GameManager gm, Transform root)
    {
        var panel = Ui.Fill(root, "CountDownPanel").Owner;
        // Two texts that always say the same: a dark copy behind for depth, the gold one in front.
        // High on the screen: the intro shots keep the car in the lower middle.
        gm.countDownIntro2 = Ui.Label(panel.Transform, "3", UiAnchor.Center, new Vector2(6, -164), new Vector2(600, 240), 190, bold: true,
            color: new UiColor(0.04f, 0.1f, 0.23f, 0.75f), name: "countDownIntro2");
        gm.countDownIntro1 = Ui.Label(panel.Transform, "3", UiAnchor.Center, new Vector2(0, -170), new Vector2(600, 240), 190, bold: true,
            color: UiPalette.Gold, name: "countDownIntro1");
        // Both copies get the same tween and length, so that they grow together when played as a
        // pair; a different time on one would pull the shadow away from its number. Showing the
        // panel does not start them, which leaves whoever changes the number to play them.
        Tween(gm.countDownIntro2.Owner, TweenKind.PopIn, 0.45f, playOnShow: false);
        Tween(gm.countDownIntro1.Owner, TweenKind.PopIn, 0.45f, playOnShow: false);
        var ready = Ui.Label(panel.Transform, "GET READY", UiAnchor.Top, new Vector2(0, 40), new Vector2(600, 50), 30, bold: true,
            color: UiPalette.Text);
        ready.Shadow = true;
        gm.getReadyText = ready.Owner;
        // The level loader fills it in: the run opens on the level's own name, not just its number.
        gm.levelNameText = Ui.Label(panel.Transform, "", UiAnchor.Top, new Vector2(0, 88), new Vector2(900, 40), UiStyle.BodySize, bold: true,
            color: UiPalette.Gold, name: "LevelNameText");
        gm.levelNameText.Shadow = true;
        var hint = Ui.Panel(panel.Transform, "IntroSkipHint", UiAnchor.Bottom, new Vector2(0, -40), new Vector2(420, 46));
        hint.CornerRadius = 23;
        hint.RaycastTarget = false;
        Ui.Label(hint.Owner.Transform, "ENTER / SPACE / PAD A  SKIP INTRO", UiAnchor.Center, Vector2.Zero, new Vector2(400, 40), UiStyle.SmallSize,
            bold: true, color: UiPalette.TextMuted, name: "IntroSkipText");
        gm.introSkipHint = hint.Owner;
        gm.CountDownPanel = Hidden(panel);
    }

    /// <summary>
    /// Builds the notice for going back to a checkpoint. The panel and its message have separate
    /// tweens, neither started by showing the panel, so each can be played at its own moment.
    /// </summary>
    private static void BuildRetake(GameManager gm, Transform root)
    {
        var panel = Ui.Panel(root, "RetakePanelDisplay", UiAnchor.Center, new Vector2(0, -60), new Vector2(620, 200));
        // The message must be the panel's first child: it gets its own tween two seconds in.
        var message = Ui.Label(panel.Owner.Transform, "Back to your last checkpoint...", UiAnchor.Bottom, new Vector2(0, -34),
            new Vector2(560, 40), UiStyle.BodySize, color: UiPalette.TextMuted, name: "RetakeMessage");
        Tween(message.Owner, TweenKind.SlideIn, 0.4f, playOnShow: false);
        // Created second though it stands above the message: the anchors set the places, so the
        // child order can serve the message's lookup without changing the look.
        Ui.Label(panel.Owner.Transform, "OOPS! RETAKE", UiAnchor.Top, new Vector2(0, 34), new Vector2(560, 70), 52, bold: true,
            color: UiPalette.Gold);
        Tween(panel.Owner, TweenKind.PopIn, 0.4f, playOnShow: false);
        gm.RetakePanelDisplay = Hidden(panel.Owner);
    }

    /// <summary>
    /// Builds the offer to carry on after a video: a number in a ring, with one button to accept
    /// and one to decline.
    /// </summary>
    private static void BuildChance(GameManager gm, Transform root)
    {
        var (holder, panel) = DimmedDialog(root, "CountDownChancePanel", "ChanceDialog", PanelSize);
        var p = panel.Owner.Transform;
        Ui.Label(p, "SECOND CHANCE", UiAnchor.Top, new Vector2(0, 28), new Vector2(500, 64), 46, bold: true, color: UiPalette.Gold);
        Ui.Label(p, "Watch a short video to keep your run going", UiAnchor.Top, new Vector2(0, 96), new Vector2(500, 34),
            UiStyle.BodySize, color: UiPalette.TextMuted);
        var ring = Ui.Shape(p, "Ring", UiAnchor.Center, new Vector2(0, -10), new Vector2(120, 120), UiPalette.Secondary, ImageShape.Circle);
        ring.BorderColor = UiColor.White.WithAlpha(0.7f);
        ring.BorderWidth = 4;
        // As large as the ring and centred in it, so the number stays in the middle whether it has
        // one digit or two. The 10 is just the text it is built with; GameManager keeps the label
        // to change it.
        gm.countDownChanceText = Ui.Label(ring.Owner.Transform, "10", UiAnchor.Center, Vector2.Zero, new Vector2(120, 120), 60, bold: true,
            name: "countDownChanceText");
        // Two 220-wide buttons centred at -120 and 120 leave a gap of 20 between them, from -10 to
        // 10.
        Ui.Button(p, "WATCH", UiAnchor.Bottom, new Vector2(-120, -36), new Vector2(220, 70), UiPalette.Primary, gm.ShowAdsOnRevivePanel,
            Icons.Play).Owner.Name = "WatchButton";
        // Declining ends the offer at once; its countdown must not end the run a second time.
        Ui.Button(p, "NO THANKS", UiAnchor.Bottom, new Vector2(120, -36), new Vector2(220, 70), UiPalette.Danger, () =>
        {
            gm.CancelScheduled(gm.CounterDisplayChance);
            gm.WatchVideoPanelOff();
        }).Owner.Name = "DeclineButton";
        // The fade and the closer go on the holder, the same object GameManager shows and hides,
        // so they act on the whole offer and not just on the dialog box inside it.
        Tween(holder, TweenKind.Fade, 0.3f, playOnShow: false, ease: Ease.OutQuad);
        holder.AddComponent<ChancePanelCloser>();
        gm.CountDownChancePanel = Hidden(holder);
    }
}
