/*
 * Builds the showcase's interface by hand-placed offsets on one canvas, whose owner also carries a
 * shared audio source and a Demo component. Build makes the panel first, because the section
 * builders parent their widgets to its transform; the clock alone hangs from the canvas root. The
 * header, settings and clock builders each hand a widget to Demo, so all three must have run
 * before Demo's OnStart and OnUpdate use them. From then on Demo animates those widgets, while the
 * buttons and switches answer through callbacks that play clips on the shared source.
 */
using Stuntway.Platform.Audio;
using Stuntway.Platform.Input;
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.look;
using Stuntway.sound;

namespace Stuntway.showcase;

/// <summary>
/// The interface kit on one panel at the right of the showcase: texts, symbols, buttons in every
/// colour (one disabled), switches, a slider, a bar, a name field, symbol buttons and the
/// on-screen driving controls, with the tweens and sounds they use in the game.
/// </summary>
public static class ShowcasePanel
{
    /// <summary>
    /// The clock's offset and the inner width (440 - 2 * 24 = 392) derive from this, but the rows'
    /// heights and the pedals' offsets are fixed numbers to check by hand after a change.
    /// </summary>
    public const float Width = 440;
    public const float Height = 680;

    // Distance of the contents from the panel's sides, and the width left between.
    private const float Margin = 24, InnerWidth = Width - 2 * Margin;

    public static void Build()
    {
        var canvas = Ui.Canvas("Showcase UI", sortOrder: 5);
        var root = canvas.Owner.Transform;
        var sound = canvas.Owner.AddComponent<AudioSource>();
        var demo = canvas.Owner.AddComponent<Demo>();

        var p = BuildPanel(root);
        BuildHeader(p, demo);
        BuildStarsAndSymbols(p);
        BuildButtons(p, sound);
        BuildSettings(p, sound, demo);
        BuildSymbolButtons(p, sound);
        BuildDrivingControls(p);
        BuildClock(root, demo);

        Toast.Show("Every widget of the interface kit", 4f);
    }

    // Slides and fades in from the right.
    private static Transform BuildPanel(Transform root)
    {
        var panel = Ui.Panel(root, "Panel", UiAnchor.Right, new Vector2(-20, 0), new Vector2(Width, Height));
        // A tween component carries one Kind, so sliding and fading take two. The fade ends at
        // 0.35 s, before the slide at 0.45 s, so the panel is fully visible as it settles.
        var slide = panel.Owner.AddComponent<TweenAnimation>();
        slide.Kind = TweenKind.SlideIn;
        slide.SlideFrom = new Vector2(80, 0);
        slide.Ease = Ease.OutCubic;
        slide.Duration = 0.45f;
        var fade = panel.Owner.AddComponent<TweenAnimation>();
        fade.Kind = TweenKind.Fade;
        fade.Ease = Ease.OutQuad;
        fade.Duration = 0.35f;
        return panel.Owner.Transform;
    }

    // Header: title and a coin counter that rolls up.
    private static void BuildHeader(Transform p, Demo demo)
    {
        Ui.Label(p, "SHOWCASE", UiAnchor.TopLeft, new Vector2(Margin, 18), new Vector2(240, 48), 34, bold: true, align: TextAnchor.MiddleLeft);
        var coinPill = Ui.Shape(p, "Coins", UiAnchor.TopRight, new Vector2(-Margin, 22), new Vector2(150, 40), new UiColor(0, 0, 0, 0.35f), ImageShape.Pill);
        Ui.Icon(coinPill.Owner.Transform, Icons.Coin, UiAnchor.Left, new Vector2(6, 0), 30, UiPalette.Gold);
        var coins = Ui.Label(coinPill.Owner.Transform, "0", UiAnchor.Right, new Vector2(-14, 0), new Vector2(100, 36), 24, bold: true,
            align: TextAnchor.MiddleRight, color: UiPalette.Gold);
        demo.Coins = coins;
    }

    // Stars pop in one after another; symbols beside them.
    private static void BuildStarsAndSymbols(Transform p)
    {
        for (var i = 0; i < 3; i++)
        {
            var star = Ui.Icon(p, Icons.Star, UiAnchor.TopLeft, new Vector2(Margin + i * 50, 74), 46, UiPalette.Gold);
            var pop = star.Owner.AddComponent<TweenAnimation>();
            pop.Kind = TweenKind.PopIn;
            // Starts at 0.25, 0.40 and 0.55 s; with 0.4 s each the pops overlap, and the last star
            // is done at 0.95 s.
            pop.Delay = 0.25f + i * 0.15f;
            pop.Duration = 0.4f;
        }
        // Offsets run inward from the right edge: -174, -124, -74 and -24, leaving 8 between
        // symbols 42 wide. The three arrays are read with one index, so they must stay equally
        // long and in the same order.
        float[] xs = [-Margin - 150, -Margin - 100, -Margin - 50, -Margin];
        IIconArt[] icons = [Icons.Lock, Icons.Trophy, Icons.Flag, Icons.Car];
        UiColor[] tints = [UiPalette.TextMuted, UiPalette.Gold, UiColor.White, UiPalette.Danger];
        for (var i = 0; i < icons.Length; i++)
            Ui.Icon(p, icons[i], UiAnchor.TopRight, new Vector2(xs[i], 76), 42, tints[i]);
    }

    // Buttons in the three colours, and one that cannot be pressed.
    private static void BuildButtons(Transform p, AudioSource sound)
    {
        // Two columns with a gap of 12: (392 - 12) / 2 = 190, so the left one spans 24 to 214 and
        // the right one 226 to 416.
        var half = (InnerWidth - 12) / 2;
        var play = Ui.Button(p, "PLAY", UiAnchor.TopLeft, new Vector2(Margin, 132), new Vector2(half, 56), UiPalette.Primary, icon: Icons.Play);
        play.OnClick = () => { sound.PlayOneShot(GameClips.Confirm); Toast.Show("Play pressed"); };
        var pulse = play.Owner.AddComponent<TweenAnimation>();
        pulse.Kind = TweenKind.Pulse;
        pulse.Strength = 0.05f;
        pulse.Duration = 1.4f;
        pulse.IgnoreTimeScale = true;
        Ui.Button(p, "GARAGE", UiAnchor.TopRight, new Vector2(-Margin, 132), new Vector2(half, 56), UiPalette.Secondary, icon: Icons.Car)
            .OnClick = () => sound.PlayOneShot(GameClips.CarButton);
        Ui.Button(p, "QUIT", UiAnchor.TopLeft, new Vector2(Margin, 198), new Vector2(half, 56), UiPalette.Danger, icon: Icons.Close)
            .OnClick = () => sound.PlayOneShot(GameClips.LevelFailed);
        var locked = Ui.Button(p, "LOCKED", UiAnchor.TopRight, new Vector2(-Margin, 198), new Vector2(half, 56), UiPalette.Secondary, icon: Icons.Lock);
        locked.Interactable = false;
    }

    // Settings rows.
    private static void BuildSettings(Transform p, AudioSource sound, Demo demo)
    {
        // The volume is set before the click plays, so switching on is heard, while switching off
        // plays its click at volume 0. The master volume reaches beyond this panel's own sounds.
        Ui.Toggle(p, "Sound", UiAnchor.TopLeft, new Vector2(Margin, 268), new Vector2(InnerWidth, 38), isOn: true,
            onChanged: on => { Device.MasterVolume = on ? 1 : 0; sound.PlayOneShot(GameClips.Click); });
        Ui.Toggle(p, "Vibration", UiAnchor.TopLeft, new Vector2(Margin, 314), new Vector2(InnerWidth, 38), isOn: false,
            onChanged: _ => sound.PlayOneShot(GameClips.Click));

        Ui.Label(p, "Volume", UiAnchor.TopLeft, new Vector2(Margin, 360), new Vector2(200, 26), UiStyle.BodySize, align: TextAnchor.MiddleLeft);
        // The text starts at "80" to match the slider's initial value; the callback rewrites it
        // only when the slider changes, so alter both together.
        var volumeText = Ui.Label(p, "80", UiAnchor.TopRight, new Vector2(-Margin, 360), new Vector2(80, 26), UiStyle.BodySize, bold: true,
            align: TextAnchor.MiddleRight);
        Ui.Slider(p, UiAnchor.TopLeft, new Vector2(Margin, 390), new Vector2(InnerWidth, 30), 0, 100, 80, wholeNumbers: true,
            onChanged: v => volumeText.Value = v.ToString("0"));

        Ui.Label(p, "NITRO", UiAnchor.TopLeft, new Vector2(Margin, 430), new Vector2(200, 22), UiStyle.SmallSize, bold: true,
            align: TextAnchor.MiddleLeft, color: UiPalette.Boost);
        demo.Bar = Ui.Bar(p, UiAnchor.TopLeft, new Vector2(Margin, 456), new Vector2(InnerWidth, 16), 0, 100, 35, UiPalette.Boost);

        var name = Ui.InputField(p, UiAnchor.TopLeft, new Vector2(Margin, 486), new Vector2(InnerWidth, 48), "Your name", characterLimit: 14, text: "Driver");
        name.OnEndEdit = s => Toast.Show($"Hello, {s}!");
    }

    // Symbol buttons.
    private static void BuildSymbolButtons(Transform p, AudioSource sound)
    {
        IIconArt[] row = [Icons.Home, Icons.Restart, Icons.Pause, Icons.Gear, Icons.ArrowLeft, Icons.ArrowRight];
        // Spreads the buttons so the last ends on the right margin: (392 - 48) / 5 = 68.8, which
        // puts it at 24 + 344 = 368 and its edge at 416. The row needs at least two symbols, or
        // this divides by zero.
        var step = (InnerWidth - 48) / (row.Length - 1);
        for (var i = 0; i < row.Length; i++)
        {
            // Picks out the two arrows by position, so reordering the row moves the highlight.
            var colour = i is 4 or 5 ? UiPalette.Primary : UiPalette.Secondary;
            Ui.IconButton(p, row[i], UiAnchor.TopLeft, new Vector2(Margin + i * step, 548), 48, colour, () => sound.PlayOneShot(GameClips.Click));
        }
    }

    // The on-screen driving controls.
    private static void BuildDrivingControls(Transform p)
    {
        Ui.SteeringWheel(p, Icons.SteeringWheel, UiAnchor.TopLeft, new Vector2(Margin, 606), 64);
        // The pedals start at 120, clear of the wheel that ends at 88; 84 wide and 96 apart, the
        // last ends at 396, inside the margin at 416.
        var c = Margin + 96;
        Ui.HoldButton(p, Icons.Brake, ActionMap.Code(InputAction.Brake), UiAnchor.TopLeft, new Vector2(c, 608), new Vector2(84, 60), UiPalette.Danger.WithAlpha(0.85f));
        Ui.HoldButton(p, Icons.Gas, ActionMap.Code(InputAction.Gas), UiAnchor.TopLeft, new Vector2(c + 96, 608), new Vector2(84, 60), UiPalette.Primary.WithAlpha(0.85f));
        Ui.HoldButton(p, Icons.Nitro, ActionMap.Code(InputAction.Nitro), UiAnchor.TopLeft, new Vector2(c + 192, 608), new Vector2(84, 60), UiPalette.Boost.WithAlpha(0.85f));
    }

    // The race clock at the top, in its pill.
    private static void BuildClock(Transform root, Demo demo)
    {
        // Centres the pill in the space left of the panel: the panel and its gap of 20 take 460 on
        // the right, so the middle shifts left by 230. Being on the root, the pill takes no part
        // in the panel's slide and fade.
        var pill = Ui.Panel(root, "TimePill", UiAnchor.Top, new Vector2(-(Width + 20) / 2, 16), new Vector2(190, 56));
        pill.CornerRadius = 28;
        Ui.Icon(pill.Owner.Transform, Icons.Timer, UiAnchor.Left, new Vector2(16, 0), 30, UiPalette.Gold);
        demo.Clock = Ui.Label(pill.Owner.Transform, "01:30", UiAnchor.Right, new Vector2(-20, 0), new Vector2(120, 48), 32, bold: true,
            align: TextAnchor.MiddleRight);
    }

    /// <summary>Keeps the showcase moving: the clock runs down, the coins roll up, the nitro bar drains and refills.</summary>
    private sealed class Demo : Component
    {
        public Text Coins = null!;
        public Text Clock = null!;
        public Slider Bar = null!;
        private float _left = 90;
        /// <summary>
        /// The whole second last written; -1 can't match a clamped time, so the first update always
        /// writes.
        /// </summary>
        private int _shown = -1;

        public override void OnStart()
        {
            TextTween.To(Coins, "1250", 1.2f);
            SliderTween.To(Bar, 100, 1.0f, snapping: true);
            // The first fill ends at 1.0 s, before the first tick at 1.6 s. Each 1.6 s tween
            // finishes before the next tick 1.8 s later, so the test sees a settled bar: 100 goes
            // to 12, then 12 back to 100. An interval shorter than the tween would read it in
            // mid-travel.
            ScheduleRepeating(() => SliderTween.To(Bar, Bar.Value > 50 ? 12 : 100, 1.6f, snapping: true), 1.6f, 1.8f);
        }

        public override void OnUpdate()
        {
            _left = MathF.Max(0, _left - GameTime.DeltaTime);
            // Drops the fraction, so 89.98 shows as 01:29 and 00:00 appears during the last
            // second. The label is then touched only when the whole second changes, not every
            // frame.
            var s = (int)_left;
            if (s == _shown) return;
            _shown = s;
            Clock.Value = $"{s / 60:00}:{s % 60:00}";
        }
    }
}
