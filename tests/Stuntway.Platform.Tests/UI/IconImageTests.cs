/*
 * Checks that an Image with an icon leaves the drawing to that icon, and that the Ui builders put
 * icons where they belong. SpyIcon records each Draw call and RecordingUiPainter records shapes,
 * so together they show what was drawn and by whom. The painting tests call Paint directly with a
 * made-up context, while the last test inspects the built objects.
 */
using System.Drawing;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Tests.UI;

/// <summary>Images showing a symbol, and the builders that make them.</summary>
public class IconImageTests
{
    /// <summary>
    /// Notes its arguments and never touches the painter, so a recorded shape can only come from
    /// the image itself.
    /// </summary>
    private sealed class SpyIcon(string name) : IIconArt
    {
        public readonly List<(RectangleF Rect, UiColor Color, float Rotation)> Draws = new();
        public string Name => name;
        public void Draw(IUiPainter painter, RectangleF rect, UiColor color, float rotationDegrees) => Draws.Add((rect, color, rotationDegrees));
    }

    private static readonly RectangleF Where = new(10, 10, 40, 40);

    [Fact]
    public void An_icon_image_hands_its_rectangle_faded_colour_and_turn_to_the_symbol()
    {
        using var w = new UiWorld(() => { });
        var spy = new SpyIcon("Spy");
        var img = Ui.Icon(Ui.Canvas().Owner.Transform, spy, UiAnchor.Center, Vector2.Zero, 40, new UiColor(1, 0.5f, 0, 0.8f));
        img.Rotation = 30;
        var painter = new RecordingUiPainter();
        // The context's opacity of 0.5 multiplies only the alpha: 0.8 becomes 0.4 while red, green
        // and blue stay. The rectangle comes from the context, not from the icon's place on the
        // canvas.
        img.Paint(painter, new UiPaintContext(Where, Vector2.One, 0.5f, 1f));
        var draw = Assert.Single(spy.Draws);
        Assert.Equal(Where, draw.Rect);
        Assert.Equal(new UiColor(1, 0.5f, 0, 0.4f), draw.Color);
        Assert.Equal(30f, draw.Rotation);
        Assert.Empty(painter.Shapes);
    }

    [Fact]
    public void No_symbol_or_a_faded_out_one_draws_nothing()
    {
        using var w = new UiWorld(() => { });
        var spy = new SpyIcon("Spy");
        var img = Ui.Icon(Ui.Canvas().Owner.Transform, spy, UiAnchor.Center, Vector2.Zero, 40);
        var painter = new RecordingUiPainter();
        // An icon at zero opacity, then full opacity without an icon: each alone must stop the
        // drawing, and no plain shape may take its place.
        img.Paint(painter, new UiPaintContext(Where, Vector2.One, 0f, 1f));
        img.Icon = null;
        img.Paint(painter, new UiPaintContext(Where, Vector2.One, 1f, 1f));
        Assert.Empty(spy.Draws);
        Assert.Empty(painter.Shapes);
    }

    [Fact]
    public void Builders_name_their_objects_after_the_symbol_and_show_it_inside()
    {
        using var w = new UiWorld(() => { });
        var root = Ui.Canvas().Owner.Transform;
        var icon = Ui.Icon(root, TestIcon.Star, UiAnchor.Center, Vector2.Zero, 40);
        Assert.Equal("Star", icon.Owner.Name);
        Assert.False(icon.RaycastTarget);

        // With an empty label the object takes its name from the icon.
        var bare = Ui.Button(root, "", UiAnchor.Center, Vector2.Zero, new Vector2(80, 80), icon: TestIcon.Play);
        Assert.Equal("Play", bare.Owner.Name);
        var hold = Ui.HoldButton(root, TestIcon.Gas, 0, UiAnchor.Center, Vector2.Zero, new Vector2(80, 80));
        Assert.Equal("Gas", hold.Owner.Name);
        var wheel = Ui.SteeringWheel(root, TestIcon.Wheel, UiAnchor.Center, Vector2.Zero, 100);
        // The wheel carries its image on its own object, whereas the two buttons below hold theirs
        // in their first child.
        Assert.Same(TestIcon.Wheel, wheel.GetComponent<Image>()!.Icon);
        foreach (var (widget, art) in new (Component, IIconArt)[] { (bare, TestIcon.Play), (hold, TestIcon.Gas) })
            Assert.Same(art, widget.Owner.Transform.GetChild(0).Owner.GetComponent<Image>()!.Icon);

        var labelled = Ui.Button(root, "PLAY", UiAnchor.Center, Vector2.Zero, new Vector2(200, 60));
        // Without an icon argument, no empty icon image may be left in the button.
        Assert.DoesNotContain(labelled.Owner.GetComponentsInChildren<Image>(), i => i.Shape == ImageShape.Icon);
    }
}
