using System.Numerics;
using Stuntway.content.frontend;
using Stuntway.content.look;
using Stuntway.data;
using Stuntway.gameplay;
using Stuntway.services;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Input;
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;

namespace Stuntway.content.gameplay;

/// <summary>
/// The driving screen: the controls canvas and every panel of a run, wired to the gameplay
/// controller. Panels start hidden; the controller shows them as the run goes.
/// </summary>
public static class GamePlayHud
{
    private static readonly Vector2 PanelSize = new(560, 420);

    public static void Build(GameManager gm)
    {
        // The key labels below are the player's own keys, read as the screen is built.
        ControlBindings.EnsureLoaded();
        var hud = Ui.Canvas("HUD", sortOrder: 0).Owner.Transform;
        // A canvas draws its children in order: the boost look goes first so the buttons stay
        // readable on top of it.
        BuildBoostEffects(gm, hud);
        BuildControls(gm, hud);
        var panels = Ui.Canvas("Panels", sortOrder: 10).Owner.Transform;
        BuildMessages(gm, panels);
        BuildCountdown(gm, panels);
        BuildRetake(gm, panels);
        BuildChance(gm, panels);
        BuildPause(gm, panels);
        BuildFinish(gm, panels);
        BuildFailure(gm, panels);
        LevelFileHud.BuildError(gm, panels);
    }

    private static TweenAnimation Tween(SceneObject o, TweenKind kind, float duration = 0.35f, bool playOnShow = true,
        bool ignoreTimeScale = false, Ease ease = Ease.OutBack)
    {
        var t = o.AddComponent<TweenAnimation>();
        t.Kind = kind;
        t.Duration = duration;
        t.PlayOnShow = playOnShow;
        t.IgnoreTimeScale = ignoreTimeScale;
        t.Ease = ease;
        return t;
    }

    private static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    // ---- driving controls ----

    private static void BuildControls(GameManager gm, Transform hud)
    {
        var controls = Ui.Fill(hud, "Controls_canvas").Owner;
        gm.Controls_canvas = controls;
        var c = controls.Transform;

        // Time at the top centre, in a pill.
        var pill = Ui.Panel(c, "TimePill", UiAnchor.Top, new Vector2(0, 18), new Vector2(200, 60));
        pill.CornerRadius = 30;
        Ui.Icon(pill.Owner.Transform, Icons.Timer, UiAnchor.Left, new Vector2(18, 0), 30, UiPalette.Gold);
        gm.timmer = Ui.Label(pill.Owner.Transform, "00:00", UiAnchor.Right, new Vector2(-22, 0), new Vector2(130, 50),
            38, bold: true, align: TextAnchor.MiddleRight, name: "timmer");

        // Coins top left, pause and reset top right.
        var coins = Ui.Panel(c, "Coins", UiAnchor.TopLeft, new Vector2(20, 18), new Vector2(180, 56));
        coins.CornerRadius = 28;
        Ui.Icon(coins.Owner.Transform, Icons.Coin, UiAnchor.Left, new Vector2(12, 0), 34, UiPalette.Gold);
        var coinText = Ui.Label(coins.Owner.Transform, "0", UiAnchor.Right, new Vector2(-20, 0), new Vector2(120, 44),
            28, bold: true, align: TextAnchor.MiddleRight, name: "CoinText");
        coins.Owner.AddComponent(new CoinReadout { Target = coinText });

        Ui.IconButton(c, Icons.Pause, UiAnchor.TopRight, new Vector2(-20, 18), 64, onClick: gm.Paused).Owner.Name = "PauseButton";
        KeyCap(c, FirstKey(InputAction.Pause), UiAnchor.TopRight, -20 - 64 / 2f);
        Ui.IconButton(c, Icons.Restart, UiAnchor.TopRight, new Vector2(-96, 18), 64, UiPalette.Gold, gm.Reset).Owner.Name = "ResetButton";
        KeyCap(c, FirstKey(InputAction.Reset), UiAnchor.TopRight, -96 - 64 / 2f);

        // Nitro at the right.
        var nitroBox = Ui.Group(c, "Nitro", UiAnchor.Right, new Vector2(-24, 20), new Vector2(150, 200)).Owner.Transform;
        Ui.Label(nitroBox, "NITRO", UiAnchor.Top, Vector2.Zero, new Vector2(150, 24), UiStyle.SmallSize, bold: true, color: UiPalette.Boost);
        gm.nitroBar = Ui.Bar(nitroBox, UiAnchor.Top, new Vector2(0, 30), new Vector2(150, 18), 0, 100, 100, UiPalette.Boost);
        gm.nitroBar.Owner.Name = "nitroBar";
        var nitro = Ui.HoldButton(nitroBox, Icons.Nitro, ActionMap.Code(InputAction.Nitro), UiAnchor.Bottom, Vector2.Zero, new Vector2(130, 130),
            UiPalette.Boost.WithAlpha(0.55f));
        nitro.Owner.Name = "NitroButton";
        nitro.Owner.GetComponent<Image>()!.Shape = ImageShape.Circle;

        // Steering at the bottom left: buttons, or the wheel.
        gm.buttonsControls = Ui.Group(c, "buttonsControls", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(290, 140)).Owner;
        Ui.HoldButton(gm.buttonsControls.Transform, Icons.ArrowLeft, ActionMap.Code(InputAction.SteerLeft), UiAnchor.Left, Vector2.Zero, new Vector2(135, 135)).Owner.Name = "LeftButton";
        Ui.HoldButton(gm.buttonsControls.Transform, Icons.ArrowRight, ActionMap.Code(InputAction.SteerRight), UiAnchor.Right, Vector2.Zero, new Vector2(135, 135)).Owner.Name = "RightButton";
        gm.steeringWheelControls = Ui.Group(c, "steeringWheelControls", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(240, 240)).Owner;
        Ui.SteeringWheel(gm.steeringWheelControls.Transform, Icons.SteeringWheel, UiAnchor.Center, Vector2.Zero, 230);
        gm.steeringWheelControls.SetActive(false);

        // Gas and brake at the bottom right.
        var pedals = Ui.Group(c, "Pedals", UiAnchor.BottomRight, new Vector2(-24, -24), new Vector2(300, 170)).Owner.Transform;
        Ui.HoldButton(pedals, Icons.Brake, ActionMap.Code(InputAction.Brake), UiAnchor.BottomLeft, Vector2.Zero, new Vector2(130, 120),
            UiPalette.Danger.WithAlpha(0.5f)).Owner.Name = "BrakeButton";
        Ui.HoldButton(pedals, Icons.Gas, ActionMap.Code(InputAction.Gas), UiAnchor.BottomRight, Vector2.Zero, new Vector2(140, 170),
            UiPalette.Primary.WithAlpha(0.5f)).Owner.Name = "GasButton";
        // Speed at the bottom centre, between the steering and the pedals.
        var speed = Ui.Panel(c, "Speed", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(180, 60));
        speed.CornerRadius = 30;
        var speedText = Ui.Label(speed.Owner.Transform, "0", UiAnchor.Left, new Vector2(10, 0), new Vector2(94, 50), 36, bold: true,
            align: TextAnchor.MiddleRight, name: "SpeedText");
        Ui.Label(speed.Owner.Transform, "km/h", UiAnchor.Right, new Vector2(-14, 4), new Vector2(56, 30), UiStyle.SmallSize, bold: true,
            align: TextAnchor.MiddleLeft, color: UiPalette.TextMuted);
        speed.Owner.AddComponent(new SpeedReadout { Target = speedText });

        BuildHints(c);
    }

    // ---- boost look ----

    private static void BuildBoostEffects(GameManager gm, Transform hud)
    {
        // A cyan vignette and speed streaks at the screen edges.
        var vignette = Ui.Fill(hud, "nitroVignetteEffect").Owner;
        var edge = vignette.AddComponent<Image>();
        edge.Shape = ImageShape.Rect;
        edge.Color = UiColor.Clear;
        edge.BorderColor = UiPalette.Boost.WithAlpha(0.45f);
        edge.BorderWidth = 26;
        edge.RaycastTarget = false;
        Tween(vignette, TweenKind.Pulse, 0.6f).Loop = true;
        gm.nitroVignetteEffect = Hidden(vignette);

        var streaks = Ui.Fill(hud, "nitroEffects").Owner;
        for (var i = 0; i < 6; i++)
        {
            var y = 90 + i * 100;
            var left = Ui.Shape(streaks.Transform, "Streak", UiAnchor.TopLeft, new Vector2(30 + (i % 2) * 40, y), new Vector2(170, 5),
                UiColor.White.WithAlpha(0.35f), ImageShape.RoundedRect);
            left.RaycastTarget = false;
            var right = Ui.Shape(streaks.Transform, "Streak", UiAnchor.TopRight, new Vector2(-30 - (i % 2) * 40, y + 40), new Vector2(170, 5),
                UiColor.White.WithAlpha(0.35f), ImageShape.RoundedRect);
            right.RaycastTarget = false;
        }
        Tween(streaks, TweenKind.Pulse, 0.25f).Loop = true;
        gm.nitroEffects = Hidden(streaks);
    }

    /// <summary>The first key of an action as a cap shows it, or its pad button when it has no key.</summary>
    private static string FirstKey(InputAction action)
    {
        var b = ActionMap.Get(action);
        var key = b.Keys.FirstOrDefault(k => k != 0);
        return ControlBindings.Describe(key != 0 ? key : b.Pad);
    }

    /// <summary>
    /// The steering and pedal keys as one hint: the first keys in a row ("← → ↑ ↓"), then the
    /// second ones run together when they are letters ("WASD"), as players know them.
    /// </summary>
    private static string DriveKeys()
    {
        static string Slot(InputAction a, int slot) => KeyNames.Label(ActionMap.Get(a).Keys[slot]);
        var first = string.Join(" ", new[] { InputAction.SteerLeft, InputAction.SteerRight, InputAction.Gas, InputAction.Brake }
            .Select(a => Slot(a, 0)).Where(k => k.Length > 0));
        var second = new[] { InputAction.Gas, InputAction.SteerLeft, InputAction.Brake, InputAction.SteerRight }
            .Select(a => Slot(a, 1)).Where(k => k.Length > 0).ToList();
        var joined = string.Join(second.All(k => k.Length == 1) ? "" : " ", second);
        return first.Length == 0 ? joined : joined.Length == 0 ? first : first + "  " + joined;
    }

    /// <summary>
    /// A small key label under a button whose middle is <paramref name="centreX"/> from the
    /// anchor, so the keyboard shortcut of a button is in sight. As wide as its text, and never
    /// so wide that two neighbours' caps touch.
    /// </summary>
    private static void KeyCap(Transform parent, string key, Vector2 anchor, float centreX)
    {
        var width = Math.Clamp(16 + 8.5f * key.Length, 44, 74);
        var cap = Ui.Shape(parent, "Key" + key, anchor, new Vector2(centreX + width / 2, 86), new Vector2(width, 22), UiPalette.Field);
        cap.CornerRadius = 6;
        cap.BorderColor = UiPalette.PanelBorder;
        cap.BorderWidth = 1;
        cap.RaycastTarget = false;
        Ui.Label(cap.Owner.Transform, key, UiAnchor.Center, Vector2.Zero, new Vector2(width, 22), key.Length > 7 ? 11 : 13, bold: true,
            color: UiPalette.TextMuted);
    }

    /// <summary>First-level hints down the left, under the coins: clear of the car and the controls.</summary>
    private static void BuildHints(Transform controls)
    {
        static int Code(InputAction a) => ActionMap.Code(a);
        var rows = new (string Key, string Text, int[] Keys)[]
        {
            (DriveKeys(), "steer and drive", [Code(InputAction.SteerLeft), Code(InputAction.SteerRight), Code(InputAction.Gas), Code(InputAction.Brake)]),
            (FirstKey(InputAction.Nitro), "nitro", [Code(InputAction.Nitro)]),
            (FirstKey(InputAction.Reset), "back to the checkpoint", [Code(InputAction.Reset)]),
            (FirstKey(InputAction.Pause), "pause", [Code(InputAction.Pause)]),
        };
        var panel = Ui.Group(controls, "Hints", UiAnchor.TopLeft, new Vector2(20, 92), new Vector2(360, rows.Length * 40)).Owner;
        var hints = panel.AddComponent<FirstRunHints>();
        hints.RowPitch = 40;
        for (var i = 0; i < rows.Length; i++)
        {
            var (key, text, keys) = rows[i];
            var row = Ui.Shape(panel.Transform, "Hint", UiAnchor.TopLeft, new Vector2(0, i * 40), new Vector2(360, 34), UiPalette.Panel);
            row.CornerRadius = 17;
            row.RaycastTarget = false;
            var capWidth = key.Length > 3 ? 132f : 40f;
            var cap = Ui.Shape(row.Owner.Transform, "Key", UiAnchor.Left, new Vector2(5, 0), new Vector2(capWidth, 26), UiPalette.Field);
            cap.CornerRadius = 8;
            cap.BorderColor = UiPalette.PanelBorder;
            cap.BorderWidth = 1;
            cap.RaycastTarget = false;
            Ui.Label(cap.Owner.Transform, key, UiAnchor.Center, Vector2.Zero, new Vector2(capWidth, 26), 14, bold: true, color: UiPalette.Gold);
            Ui.Label(row.Owner.Transform, text, UiAnchor.Left, new Vector2(capWidth + 16, 0), new Vector2(360 - capWidth - 24, 30),
                UiStyle.SmallSize, align: TextAnchor.MiddleLeft);
            hints.Hints.Add((row.Owner, keys));
        }
        // Decided as the scene is built, so the hints never flash up on a run that has no use for them.
        if (!FirstRunHints.Wanted()) panel.SetActive(false);
    }

    // ---- short messages ----

    private static void BuildMessages(GameManager gm, Transform root)
    {
        // The short messages take fixed rows under the time pill, one below the other, so two at
        // once never land on each other, and all stay above the car.
        var cp = Ui.Panel(root, "CheckPointSavedPanel", UiAnchor.Top, new Vector2(0, 90), new Vector2(360, 54));
        cp.Color = UiPalette.Primary.WithAlpha(0.92f);
        cp.CornerRadius = 27;
        Ui.Icon(cp.Owner.Transform, Icons.Flag, UiAnchor.Left, new Vector2(18, 0), 30);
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
        wrong.Color = UiPalette.Danger.WithAlpha(0.92f);
        wrong.CornerRadius = 33;
        Ui.Icon(wrong.Owner.Transform, Icons.Restart, UiAnchor.Left, new Vector2(20, 0), 38);
        Ui.Label(wrong.Owner.Transform, "WRONG WAY!", UiAnchor.Center, new Vector2(22, 0), new Vector2(330, 56), 38, bold: true);
        Tween(wrong.Owner, TweenKind.Pulse, 0.6f).Loop = true;
        gm.wrongWayPanel = Hidden(wrong.Owner);

        var banner = Ui.Shape(root, "LevelFailed", UiAnchor.Center, new Vector2(0, -40), new Vector2(1280, 130), UiPalette.Danger.WithAlpha(0.9f),
            ImageShape.Rect);
        var bannerText = Ui.Label(banner.Owner.Transform, "LEVEL FAILED", UiAnchor.Center, Vector2.Zero, new Vector2(1000, 120), 72, bold: true);
        bannerText.Shadow = true;
        Tween(banner.Owner, TweenKind.SlideIn, 0.45f);
        gm.LevelFailed = Hidden(banner.Owner);
    }

    private static void BuildCountdown(GameManager gm, Transform root)
    {
        var panel = Ui.Fill(root, "CountDownPanel").Owner;
        // Two texts that always say the same: a dark copy behind for depth, the gold one in front.
        // High on the screen: the intro shots keep the car in the lower middle.
        gm.countDownIntro2 = Ui.Label(panel.Transform, "3", UiAnchor.Center, new Vector2(6, -164), new Vector2(600, 240), 190, bold: true,
            color: new UiColor(0.04f, 0.1f, 0.23f, 0.75f), name: "countDownIntro2");
        gm.countDownIntro1 = Ui.Label(panel.Transform, "3", UiAnchor.Center, new Vector2(0, -170), new Vector2(600, 240), 190, bold: true,
            color: UiPalette.Gold, name: "countDownIntro1");
        Tween(gm.countDownIntro2.Owner, TweenKind.PopIn, 0.45f, playOnShow: false);
        Tween(gm.countDownIntro1.Owner, TweenKind.PopIn, 0.45f, playOnShow: false);
        Ui.Label(panel.Transform, "GET READY", UiAnchor.Top, new Vector2(0, 40), new Vector2(600, 50), 30, bold: true,
            color: UiPalette.Text).Shadow = true;
        gm.CountDownPanel = Hidden(panel);
    }

    private static void BuildRetake(GameManager gm, Transform root)
    {
        var panel = Ui.Panel(root, "RetakePanelDisplay", UiAnchor.Center, new Vector2(0, -60), new Vector2(620, 200));
        // The message must be the panel's first child: it gets its own tween two seconds in.
        var message = Ui.Label(panel.Owner.Transform, "Back to your last checkpoint...", UiAnchor.Bottom, new Vector2(0, -34),
            new Vector2(560, 40), UiStyle.BodySize, color: UiPalette.TextMuted, name: "RetakeMessage");
        Tween(message.Owner, TweenKind.SlideIn, 0.4f, playOnShow: false);
        Ui.Label(panel.Owner.Transform, "OOPS! RETAKE", UiAnchor.Top, new Vector2(0, 34), new Vector2(560, 70), 52, bold: true,
            color: UiPalette.Gold);
        Tween(panel.Owner, TweenKind.PopIn, 0.4f, playOnShow: false);
        gm.RetakePanelDisplay = Hidden(panel.Owner);
    }

    private static void BuildChance(GameManager gm, Transform root)
    {
        var holder = Ui.Fill(root, "CountDownChancePanel").Owner;
        Ui.Dim(holder.Transform);
        var panel = Ui.Panel(holder.Transform, "ChanceDialog", UiAnchor.Center, Vector2.Zero, PanelSize);
        var p = panel.Owner.Transform;
        Ui.Label(p, "SECOND CHANCE", UiAnchor.Top, new Vector2(0, 28), new Vector2(500, 64), 46, bold: true, color: UiPalette.Gold);
        Ui.Label(p, "Watch a short video to keep your run going", UiAnchor.Top, new Vector2(0, 96), new Vector2(500, 34),
            UiStyle.BodySize, color: UiPalette.TextMuted);
        var ring = Ui.Shape(p, "Ring", UiAnchor.Center, new Vector2(0, -10), new Vector2(120, 120), UiPalette.Secondary, ImageShape.Circle);
        ring.BorderColor = UiColor.White.WithAlpha(0.7f);
        ring.BorderWidth = 4;
        gm.countDownChanceText = Ui.Label(ring.Owner.Transform, "10", UiAnchor.Center, Vector2.Zero, new Vector2(120, 120), 60, bold: true,
            name: "countDownChanceText");
        Ui.Button(p, "WATCH", UiAnchor.Bottom, new Vector2(-120, -36), new Vector2(220, 70), UiPalette.Primary, gm.ShowAdsOnRevivePanel,
            Icons.Play).Owner.Name = "WatchButton";
        // Declining ends the offer at once; its countdown must not end the run a second time.
        Ui.Button(p, "NO THANKS", UiAnchor.Bottom, new Vector2(120, -36), new Vector2(220, 70), UiPalette.Danger, () =>
        {
            gm.CancelScheduled(gm.CounterDisplayChance);
            gm.WatchVideoPanelOff();
        }).Owner.Name = "DeclineButton";
        Tween(holder, TweenKind.Fade, 0.3f, playOnShow: false, ease: Ease.OutQuad);
        holder.AddComponent<ChancePanelCloser>();
        gm.CountDownChancePanel = Hidden(holder);
    }

    private static void BuildPause(GameManager gm, Transform root)
    {
        var holder = Ui.Fill(root, "PausedPanel").Owner;
        Ui.Dim(holder.Transform);
        var panel = Ui.Panel(holder.Transform, "PauseDialog", UiAnchor.Center, Vector2.Zero, new Vector2(560, 500));
        var p = panel.Owner.Transform;
        Tween(panel.Owner, TweenKind.PopIn, 0.3f, ignoreTimeScale: true);
        Ui.Label(p, "PAUSED", UiAnchor.Top, new Vector2(0, 26), new Vector2(500, 70), UiStyle.TitleSize, bold: true);
        Ui.Button(p, "RESUME", UiAnchor.Top, new Vector2(0, 116), new Vector2(360, 66), UiPalette.Primary, gm.Resume, Icons.Play).Owner.Name = "ResumeButton";
        Ui.Button(p, "RESTART", UiAnchor.Top, new Vector2(-95, 200), new Vector2(170, 60), UiPalette.Secondary, gm.Restart, fontSize: 24).Owner.Name = "RestartButton";
        Ui.Button(p, "MENU", UiAnchor.Top, new Vector2(95, 200), new Vector2(170, 60), UiPalette.Danger, gm.MainMenu, fontSize: 24).Owner.Name = "MainMenuButton";
        Ui.Label(p, "CONTROLS", UiAnchor.Top, new Vector2(0, 290), new Vector2(500, 30), UiStyle.SmallSize, bold: true, color: UiPalette.TextMuted);
        gm.buttons = ChoiceButton(p, "BUTTONS", Icons.ArrowRight, new Vector2(-110, -40), () => gm.ControlSwitch(0));
        gm.steeringWheel = ChoiceButton(p, "WHEEL", Icons.SteeringWheel, new Vector2(110, -40), () => gm.ControlSwitch(1));
        gm.steeringWheel.Transform.GetChild(0).Owner.SetActive(false); // buttons are the authored layout
        gm.PausedPanel = Hidden(holder);
    }

    /// <summary>A control-layout choice; its first child is the selection mark.</summary>
    private static SceneObject ChoiceButton(Transform parent, string label, IIconArt icon, Vector2 position, Action onClick)
    {
        var b = Ui.Button(parent, label, UiAnchor.Bottom, position, new Vector2(200, 86), new UiColor(1, 1, 1, 0.12f), onClick, icon, 22);
        var mark = Ui.Shape(b.Owner.Transform, "Selected", UiAnchor.Center, Vector2.Zero, new Vector2(206, 92), UiColor.Clear);
        mark.BorderColor = UiPalette.Primary;
        mark.BorderWidth = 4;
        mark.RaycastTarget = false;
        // The tick sits inside the frame's corner, where the frame's own rounding leaves room.
        Ui.Icon(mark.Owner.Transform, Icons.Check, UiAnchor.TopRight, new Vector2(-8, 8), 24, UiPalette.Primary);
        // Put the mark first among the children, where the layout switch looks for it.
        var t = b.Owner.Transform;
        var others = t.Children.Where(ch => ch != mark.Transform).ToList();
        foreach (var other in others)
        {
            other.SetParent(null, keepWorld: false);
            other.SetParent(t, keepWorld: false);
        }
        return b.Owner;
    }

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

        var holder = Ui.Fill(root, "LevelCompletePanelDisplay").Owner;
        Ui.Dim(holder.Transform);
        var panel = Ui.Panel(holder.Transform, "CompleteDialog", UiAnchor.Center, Vector2.Zero, new Vector2(620, 520));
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
            Ui.Icon(starRow, Icons.Star, UiAnchor.Top, new Vector2(x, y), size, new UiColor(1, 1, 1, 0.14f));
            var star = Ui.Icon(starRow, Icons.Star, UiAnchor.Top, new Vector2(x, y), size, UiPalette.Gold);
            star.Owner.Name = $"star{i + 1}";
            Tween(star.Owner, TweenKind.PopIn, 0.5f, playOnShow: false).Delay = i * 0.25f;
            stars[i] = Hidden(star.Owner);
        }
        (gm.star1, gm.star2, gm.star3) = (stars[0], stars[1], stars[2]);

        gm.timeReward = RewardRow(p, "TIME BONUS", 236, "timeReward");
        gm.totalEarning = RewardRow(p, "TOTAL", 296, "totalEarning");
        BuildRunTime(gm, p);
        Ui.Button(p, "", UiAnchor.Bottom, new Vector2(-190, -30), new Vector2(120, 76), UiPalette.Secondary, gm.Restart, Icons.Restart).Owner.Name = "RestartButton";
        var next = Ui.Button(p, "NEXT", UiAnchor.Bottom, new Vector2(0, -30), new Vector2(220, 76), UiPalette.Primary, gm.NextButton, Icons.Play).Owner;
        next.Name = "NextButton";
        LevelFileHud.MarkTestRun(p, next);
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

    /// <summary>How many ends of a run (completed or failed, counted together) between two askings to rate the game.</summary>
    public const int RateEvery = 3;

    private static RateGameDialog BuildRateDialog(Transform holder)
    {
        var root = Ui.Fill(holder, "RateDialog").Owner;
        Ui.Dim(root.Transform);
        var panel = Ui.Panel(root.Transform, "RateBox", UiAnchor.Center, Vector2.Zero, new Vector2(560, 300));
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

    private static void BuildFailure(GameManager gm, Transform root)
    {
        var holder = Ui.Fill(root, "LevelFailedPanelDisplay").Owner;
        Ui.Dim(holder.Transform);
        var panel = Ui.Panel(holder.Transform, "FailedDialog", UiAnchor.Center, Vector2.Zero, new Vector2(560, 360));
        var p = panel.Owner.Transform;
        Tween(panel.Owner, TweenKind.PopIn, 0.4f, playOnShow: false);
        Ui.Label(p, "LEVEL FAILED", UiAnchor.Top, new Vector2(0, 30), new Vector2(520, 70), 50, bold: true, color: UiPalette.Danger);
        Ui.Label(p, "So close! Give it another go.", UiAnchor.Top, new Vector2(0, 110), new Vector2(520, 40), UiStyle.BodySize,
            color: UiPalette.TextMuted);
        Ui.Button(p, "RETRY", UiAnchor.Bottom, new Vector2(-120, -40), new Vector2(220, 76), UiPalette.Primary, gm.Restart, Icons.Restart).Owner.Name = "RestartButton";
        Ui.Button(p, "MENU", UiAnchor.Bottom, new Vector2(120, -40), new Vector2(220, 76), UiPalette.Danger, gm.MainMenu, Icons.Home).Owner.Name = "MainMenuButton";
        // Counts towards the rate dialog of the completion panel, never shows one itself.
        holder.AddComponent(new OnEnableDisableEventHandler { prefVariable = RateGameDialog.DialogOffKey, counter = RateEvery });
        gm.LevelFailedPanelDisplay = Hidden(holder);

        var ai = Ui.Fill(root, "AiLevelFailedPanel").Owner;
        Ui.Dim(ai.Transform);
        var aiPanel = Ui.Panel(ai.Transform, "AiFailedDialog", UiAnchor.Center, Vector2.Zero, new Vector2(560, 300));
        Tween(aiPanel.Owner, TweenKind.PopIn, 0.4f, playOnShow: false);
        Ui.Label(aiPanel.Owner.Transform, "YOU LOST THE RACE", UiAnchor.Top, new Vector2(0, 30), new Vector2(520, 70), 44, bold: true,
            color: UiPalette.Danger);
        Ui.Label(aiPanel.Owner.Transform, "Back to the menu...", UiAnchor.Top, new Vector2(0, 104), new Vector2(520, 40), UiStyle.BodySize,
            color: UiPalette.TextMuted);
        // The way back in before the menu comes: a new draw of track and rival.
        Ui.Button(aiPanel.Owner.Transform, "RACE AGAIN", UiAnchor.Bottom, new Vector2(0, -34), new Vector2(260, 76), UiPalette.Primary, gm.RestartAI,
            Icons.Restart).Owner.Name = "RestartAIButton";
        gm.AiLevelFailedPanel = Hidden(ai);
    }
}
