/*
 * Checks which widget a pointer press, drag or release reaches. Each test builds its widgets in a
 * UiWorld and gives the buttons actions that add a name to a log, so comparing the log shows who
 * was clicked, in which order and how often. Pointer positions are screen pixels with y growing
 * downwards. One theory leaves the pointer out and checks the rectangle arithmetic of UiRect on
 * its own.
 */
using System.Drawing;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Tests.UI;

public class ClickRoutingTests
{
    /// <summary>
    /// The centre of a 1280 x 720 screen, where a widget anchored to the centre with no offset
    /// lies.
    /// </summary>
    private static readonly Vector2 Middle = new(640, 360);

    /// <summary>
    /// With the default place and size the button covers 540 to 740 across and 320 to 400 down. Two
    /// made this way on one canvas overlap fully, and the later one is on top.
    /// </summary>
    private static Button Btn(Canvas c, string name, List<string> log, Vector2? pos = null, Vector2? size = null) =>
        Ui.Button(c.Owner.Transform, name, UiAnchor.Center, pos ?? Vector2.Zero, size ?? new Vector2(200, 80), onClick: () => log.Add(name));

    [Fact]
    public void The_topmost_shown_widget_gets_the_click_and_hidden_ones_get_nothing()
    {
        var log = new List<string>();
        Button top = null!;
        using var w = new UiWorld(() =>
        {
            var c = Ui.Canvas();
            Btn(c, "under", log);
            top = Btn(c, "over", log);
        });
        w.Click(Middle);
        // Only the upper button is hidden, so the same click must now fall through to the lower
        // one.
        top.Owner.SetActive(false);
        w.Click(Middle);
        top.Owner.SetActive(true);
        // The upper button is active again here, yet a hidden parent is enough to keep both from
        // being hit. The third click must leave the log at two entries.
        top.Owner.Transform.Parent!.Owner.SetActive(false); // the whole canvas hidden
        w.Click(Middle);
        Assert.Equal(new[] { "over", "under" }, log);
    }

    [Fact]
    public void A_higher_sort_order_wins_whatever_the_creation_order()
    {
        var log = new List<string>();
        using var w = new UiWorld(() =>
        {
            // The dialog is made first and would lie underneath by creation order alone, so only
            // its sort order can put it in front.
            Btn(Ui.Canvas("dialog", sortOrder: 10), "dialog", log);
            Btn(Ui.Canvas("menu", sortOrder: 0), "menu", log);
        });
        w.Click(Middle);
        Assert.Equal(new[] { "dialog" }, log);
    }

    [Fact]
    public void A_panel_in_front_blocks_but_a_label_or_icon_inside_a_button_hands_the_click_to_it()
    {
        var log = new List<string>();
        Image dim = null!;
        using var w = new UiWorld(() =>
        {
            var c = Ui.Canvas();
            var b = Ui.Button(c.Owner.Transform, "PLAY", UiAnchor.Center, Vector2.Zero, new Vector2(200, 80), onClick: () => log.Add("play"),
                icon: TestIcon.Play);
            b.GetComponentInChildren<Text>()!.RaycastTarget = true; // even a label that catches the pointer belongs to its button
            dim = Ui.Dim(c.Owner.Transform);
        });
        w.Click(Middle);
        Assert.Empty(log);
        // With the dimming panel gone, the click lands on the button's own label or icon and must
        // count as a click on the button.
        dim.Owner.SetActive(false);
        w.Click(Middle);
        Assert.Equal(new[] { "play" }, log);
    }

    [Fact]
    public void Only_a_release_over_the_pressed_button_clicks_it()
    {
        var log = new List<string>();
        using var w = new UiWorld(() =>
        {
            var c = Ui.Canvas();
            Btn(c, "a", log, new Vector2(-200, 0));
            Btn(c, "b", log, new Vector2(200, 0));
        });
        // The buttons span 340 to 540 and 740 to 940, so the middle at 640 lies on neither.
        var a = Middle + new Vector2(-200, 0);
        var b = Middle + new Vector2(200, 0);
        w.Press(a);
        // A second Press without a Release moves the held pointer. Releasing over b clicks neither
        // button, since the press began on a.
        w.Press(b);       // dragged onto b
        w.Release(b);
        w.Press(a);
        w.Press(Middle);  // off, then back on
        w.Press(a);
        // Leaving the button and coming back before the release still counts, which gives the
        // single entry in the log.
        w.Release(a);
        Assert.Equal(new[] { "a" }, log);
    }

    [Fact]
    public void A_disabled_button_blocks_and_does_nothing_and_one_hidden_while_pressed_never_clicks()
    {
        var log = new List<string>();
        Button top = null!;
        using var w = new UiWorld(() =>
        {
            var c = Ui.Canvas();
            Btn(c, "under", log);
            top = Btn(c, "over", log);
            top.Interactable = false;
        });
        w.Click(Middle);
        // The disabled button swallows the click: the button beneath it, fully covered, gets
        // nothing.
        Assert.Empty(log);
        top.Interactable = true;
        w.Press(Middle);
        top.Owner.SetActive(false);
        // Gives the UI one frame in which the pressed button is hidden, so the press is dropped.
        // The button is shown and enabled again by the time of the release, so only the lost press
        // keeps it from clicking.
        w.Host.Step();
        top.Owner.SetActive(true);
        w.Release(Middle);
        Assert.Empty(log);
        Assert.False(top.IsPressed);
    }

    [Fact]
    public void Replacing_the_click_action_takes_effect_at_once()
    {
        var log = new List<string>();
        Button b = null!;
        using var w = new UiWorld(() => b = Btn(Ui.Canvas(), "first", log));
        b.OnClick = () => log.Add("second");
        w.Click(Middle);
        Assert.Equal(new[] { "second" }, log);
    }

    [Theory]
    // anchor min, anchor max, pivot, position, size -> rect in reference pixels (parent 1280x720)
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -30f, 100f, 50f, 1160f, 640f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 200f, 100f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 0f, 18f, 200f, 60f, 540f, 18f, 200f, 60f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 20f, 20f, 1240f, 680f)] // stretched with a 20 px margin
    public void Anchors_pivot_position_and_size_give_the_rectangle(float amx, float amy, float aMx, float aMy, float px, float py,
        float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        // For the second row the anchor is the corner (1280, 720). Adding the position gives
        // (1260, 690), and taking off pivot times size, (100, 50), leaves (1160, 640). Where the
        // anchors differ, the size is added to the span between them: 1280 - 40 = 1240 in the last
        // row.
        var r = new UiRect
        {
            AnchorMin = new Vector2(amx, amy), AnchorMax = new Vector2(aMx, aMy), Pivot = new Vector2(px, py),
            AnchoredPosition = new Vector2(x, y), Size = new Vector2(w, h),
        };
        Assert.Equal(new RectangleF(ex, ey, ew, eh), r.Resolve(new RectangleF(0, 0, 1280, 720)));
    }

    [Fact]
    public void A_wider_window_keeps_corner_widgets_on_their_corners_and_scales_the_pointer()
    {
        var log = new List<string>();
        using var w = new UiWorld(() =>
        {
            var c = Ui.Canvas();
            Ui.Button(c.Owner.Transform, "pause", UiAnchor.TopRight, new Vector2(-20, 20), new Vector2(60, 60), onClick: () => log.Add("pause"));
        });
        Canvas.ScreenSize = new Vector2(2560, 1080); // 21:9 at 1.5x: the canvas is 1706.7 x 720 reference pixels
        // The point is 60 screen pixels from the right and 75 from the top. Divided by 1.5 that is
        // 40 and 50 reference pixels, inside a 60-pixel button set in by 20.
        w.Click(new Vector2(2560 - 30 * 1.5f - 15, 50 * 1.5f));
        Assert.Equal(new[] { "pause" }, log);
    }

    [Fact]
    public void Tween_effects_move_and_scale_what_the_pointer_hits()
    {
        var log = new List<string>();
        Button b = null!;
        using var w = new UiWorld(() => b = Btn(Ui.Canvas(), "b", log));
        b.Rect.EffectScale = new Vector2(0.5f);
        // At half size the button reaches only 50 pixels to each side of the middle, so 80 misses
        // it.
        w.Click(Middle + new Vector2(80, 0)); // inside the full-size button, outside the half-size one
        b.Rect.EffectScale = Vector2.One;
        b.Rect.EffectOffset = new Vector2(400, 0);
        // The button has moved away, so its old place must no longer react. Only the click 400
        // pixels to the right adds the one expected entry.
        w.Click(Middle);
        w.Click(Middle + new Vector2(400, 0));
        Assert.Equal(new[] { "b" }, log);
    }
}
