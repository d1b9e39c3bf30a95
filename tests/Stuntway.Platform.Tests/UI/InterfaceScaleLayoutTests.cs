using System.Drawing;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Tests.UI;

public class InterfaceScaleLayoutTests
{
    // A screen laid out for 1280x720: a wide button in each bottom corner, a title at the top
    // and, as a dialog's dim would, a backdrop covering everything.
    private static (UiRect Left, UiRect Right, UiRect Title, UiRect Backdrop) Build()
    {
        var canvas = Ui.Canvas().Owner.Transform;
        var page = Ui.Fill(canvas, "Page");
        var backdrop = Ui.Dim(page.Owner.Transform).Rect;
        var left = Ui.Button(page.Owner.Transform, "LEFT", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(400, 60), UiColor.White, () => { }).Rect;
        var right = Ui.Button(page.Owner.Transform, "RIGHT", UiAnchor.BottomRight, new Vector2(-24, -24), new Vector2(400, 60), UiColor.White, () => { }).Rect;
        var title = Ui.Label(page.Owner.Transform, "TITLE", UiAnchor.Top, new Vector2(0, 20), new Vector2(600, 60)).Rect;
        return (left, right, title, backdrop);
    }

    public static TheoryData<int, float> Sizes => new()
    {
        // At 75 % and 100 % the pieces are drawn at just that size.
        { 75, 0.75f },
        { 100, 1f },
        // Two 400-pixel buttons 24 from the edges and 8 apart need 856 reference pixels across;
        // 150 % would leave 853, so from there on the page gets that room and is drawn at
        // 1280/856 (150 % less a little, and so at 200 % too).
        { 150, 1280f / 856f },
        { 200, 1280f / 856f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_page_grows_with_the_setting_until_its_pieces_would_meet_then_keeps_them_apart_inside_the_screen(int percent, float drawn)
    {
        UiRect left = null!, right = null!, title = null!, backdrop = null!;
        using var world = new UiWorld(() => (left, right, title, backdrop) = Build());
        PreferenceStore.SetInt(Canvas.InterfaceScaleKey, percent);
        world.Host.Step();
        var screen = new RectangleF(0, 0, Canvas.ScreenSize.X, Canvas.ScreenSize.Y);

        Assert.Equal(400 * drawn, left.ScreenRect.Width, 0.02f * 400 * drawn);
        foreach (var r in new[] { left, right, title }) Assert.True(screen.Contains(r.ScreenRect), $"{r.Owner.Name} at {r.ScreenRect}");
        Assert.True(right.ScreenRect.Left - left.ScreenRect.Right >= 8 * drawn - 0.5f, $"{left.ScreenRect} and {right.ScreenRect}");
        // The backdrop still covers the whole screen, and the corners stay in their corners.
        var b = backdrop.ScreenRect;
        Assert.True(b.Left <= 0.01f && b.Top <= 0.01f && b.Right >= screen.Right - 0.01f && b.Bottom >= screen.Bottom - 0.01f, $"{b}");
        var edge = 24 * drawn + 0.5f;
        Assert.True(left.ScreenRect.Left <= edge && screen.Right - right.ScreenRect.Right <= edge && screen.Bottom - left.ScreenRect.Bottom <= edge);
    }

    [Fact]
    public void A_button_switched_off_keeps_its_room_and_the_page_keeps_its_size()
    {
        UiRect left = null!, right = null!;
        using var world = new UiWorld(() => (left, right, _, _) = Build());
        PreferenceStore.SetInt(Canvas.InterfaceScaleKey, 200);
        world.Host.Step();
        var before = left.ScreenRect;
        right.Owner.GetComponent<Button>()!.Interactable = false;
        world.Host.Step(3);
        Assert.Equal(before, left.ScreenRect);
        // Hidden, it is gone: the page may grow into the room it leaves.
        right.Owner.SetActive(false);
        world.Host.Step();
        Assert.True(left.ScreenRect.Width > before.Width);
    }

    // A title as wide as the screen allows no more than 100 %; a button held to a corner, in a
    // group whose empty box runs to the very edge, has room to double, and does: one wide piece
    // must not keep every corner small.
    [Fact]
    public void A_corner_grows_on_its_own_while_a_wide_piece_elsewhere_keeps_the_size_it_fits()
    {
        UiRect title = null!, corner = null!;
        using var world = new UiWorld(() =>
        {
            var canvas = Ui.Canvas().Owner.Transform;
            var page = Ui.Fill(canvas, "Page").Owner.Transform;
            title = Ui.Label(page, "TITLE", UiAnchor.Top, new Vector2(0, 20), new Vector2(1200, 60)).Rect;
            var group = Ui.Group(page, "Corner", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(200, 120)).Owner.Transform;
            corner = Ui.Button(group, "GO", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(100, 60), UiColor.White, () => { }).Rect;
        });
        PreferenceStore.SetInt(Canvas.InterfaceScaleKey, 200);
        world.Host.Step();
        var screen = new RectangleF(0, 0, Canvas.ScreenSize.X, Canvas.ScreenSize.Y);

        Assert.Equal(200, corner.ScreenRect.Width, 2f);
        Assert.Equal(48, corner.ScreenRect.Left, 1f);
        Assert.Equal(screen.Bottom - 48, corner.ScreenRect.Bottom, 1f);
        Assert.True(screen.Contains(title.ScreenRect), $"{title.ScreenRect}");
        Assert.InRange(title.ScreenRect.Width, 1200f, 1280f);
    }
}
