/*
 * Builds the visuals of an advert as children of a given view, in three layouts: a low strip, a
 * card and a wide poster. Each one lays a dark back over the full size, adds a panel in the
 * creative's colour with its optional icon, then the texts, and ends with the shared badge.
 * Offsets count from the named anchor with y growing downwards, so a bottom or right anchor takes
 * negative values to move inwards.
 */
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Ads;

/// <summary>Draws a creative into an ad's rectangle with the interface kit, laid out for the rectangle's shape.</summary>
internal static class AdArt
{
    private static readonly UiColor Ink = new(0.06f, 0.08f, 0.14f, 0.96f);

    /// <summary>The strip of a banner: a symbol in its colour, then brand and title.</summary>
    public static void Strip(Transform view, AdCreative c, Vector2 size)
    {
        var back = Ui.Shape(view, "Back", UiAnchor.Center, Vector2.Zero, size, Ink);
        back.CornerRadius = 8;
        back.BorderColor = c.Colour;
        back.BorderWidth = 2;
        var chip = Ui.Shape(view, "Chip", UiAnchor.Left, new Vector2(4, 0), new Vector2(size.Y - 8, size.Y - 8), c.Colour);
        chip.CornerRadius = 6;
        chip.RaycastTarget = false;
        back.RaycastTarget = false;
        if (c.Icon is { } icon) Ui.Icon(chip.Transform, icon, UiAnchor.Center, Vector2.Zero, size.Y - 18);
        // The chip starts at 4 and is size.Y - 8 wide, so it ends at size.Y - 4 and the text
        // begins 6 after it. At a height of 50 that is 46 and 52.
        var textLeft = size.Y + 2;
        // The 34 keeps the brand clear of the badge, which takes 26 plus its inset of 4, leaving a
        // gap of 4.
        Ui.Label(view, c.Brand, UiAnchor.TopLeft, new Vector2(textLeft, 4), new Vector2(size.X - textLeft - 34, 18), 13,
            bold: true, align: TextAnchor.MiddleLeft, color: c.Colour, name: "Brand");
        // A long title gets a smaller type rather than running out of the strip.
        var room = size.X - textLeft - 8;
        // Estimates a character at 0.6 of the type size. In a 320x50 strip the room is 260: 20
        // characters give 21.7, capped to 17, and 40 give 10.8. An empty title divides by zero in
        // floating point, and the clamp turns that infinity into 17.
        var fontSize = Math.Clamp(room / (c.Title.Length * 0.6f), 10, 17);
        Ui.Label(view, c.Title, UiAnchor.BottomLeft, new Vector2(textLeft, -4), new Vector2(room, 24), fontSize,
            bold: true, align: TextAnchor.MiddleLeft, name: "Title");
        Badge(view, UiAnchor.TopRight, new Vector2(-4, 4));
    }

    /// <summary>A medium rectangle: the colour panel with its symbol on top, the words below.</summary>
    public static void Card(Transform view, AdCreative c, Vector2 size)
    {
        var back = Ui.Shape(view, "Back", UiAnchor.Center, Vector2.Zero, size, Ink);
        back.BorderColor = c.Colour;
        back.BorderWidth = 2;
        back.RaycastTarget = false;
        var panel = Ui.Shape(view, "Panel", UiAnchor.Top, new Vector2(0, 8), new Vector2(size.X - 16, size.Y * 0.5f), c.Colour);
        panel.RaycastTarget = false;
        if (c.Icon is { } icon) Ui.Icon(panel.Transform, icon, UiAnchor.Center, Vector2.Zero, size.Y * 0.4f);
        // The panel ends at half the height + 8. The rows below have fixed sizes and the last ends
        // at half + 108, so the card must be at least 216 high to hold them.
        Ui.Label(view, c.Brand, UiAnchor.Top, new Vector2(0, size.Y * 0.5f + 14), new Vector2(size.X - 16, 22), 16, bold: true,
            color: c.Colour, name: "Brand");
        var title = Ui.Label(view, c.Title, UiAnchor.Top, new Vector2(0, size.Y * 0.5f + 36), new Vector2(size.X - 16, 30), 22, bold: true,
            name: "Title");
        title.Wrap = true;
        var slogan = Ui.Label(view, c.Slogan, UiAnchor.Top, new Vector2(0, size.Y * 0.5f + 68), new Vector2(size.X - 20, 40), 14,
            color: UiStyle.TextMuted, name: "Slogan");
        slogan.Wrap = true;
        // Lands 4 inside the top right corner of the colour panel, not on the dark back.
        Badge(view, UiAnchor.TopRight, new Vector2(-12, 12));
    }

    /// <summary>The big picture of a full-screen ad.</summary>
    public static void Poster(Transform view, AdCreative c, Vector2 size)
    {
        // Unlike the other two layouts, this back keeps its default RaycastTarget.
        var back = Ui.Shape(view, "Back", UiAnchor.Center, Vector2.Zero, size, Ink);
        back.BorderColor = c.Colour;
        back.BorderWidth = 3;
        back.DropShadow = true;
        var panelSize = new Vector2(size.X * 0.42f, size.Y - 40);
        var panel = Ui.Shape(view, "Panel", UiAnchor.Left, new Vector2(20, 0), panelSize, c.Colour);
        panel.Sheen = true;
        panel.RaycastTarget = false;
        // The panel can be taller or wider than square, so the shorter side sets the icon's size.
        if (c.Icon is { } icon) Ui.Icon(panel.Transform, icon, UiAnchor.Center, Vector2.Zero, MathF.Min(panelSize.X, panelSize.Y) * 0.7f);
        // The panel's left margin of 20 plus a gap of 30. A width of 1000 gives a panel of 420,
        // text from 470 and 500 of text width, with 30 free on the right.
        var left = panelSize.X + 50;
        var width = size.X - left - 30;
        Ui.Label(view, c.Brand, UiAnchor.TopLeft, new Vector2(left, 60), new Vector2(width, 64), UiStyle.TitleSize, bold: true,
            align: TextAnchor.MiddleLeft, color: c.Colour, name: "Brand").Shadow = true;
        var title = Ui.Label(view, c.Title, UiAnchor.TopLeft, new Vector2(left, 140), new Vector2(width, 90), 34, bold: true,
            align: TextAnchor.UpperLeft, name: "Title");
        title.Wrap = true;
        var slogan = Ui.Label(view, c.Slogan, UiAnchor.TopLeft, new Vector2(left, 240), new Vector2(width, 110), UiStyle.BodySize,
            align: TextAnchor.UpperLeft, color: UiStyle.TextMuted, name: "Slogan");
        slogan.Wrap = true;
        Badge(view, UiAnchor.BottomRight, new Vector2(-20, -20));
    }

    // Every advert says that it is one.
    private static void Badge(Transform view, Vector2 anchor, Vector2 at)
    {
        var badge = Ui.Shape(view, "AdBadge", anchor, at, new Vector2(26, 16), new UiColor(1, 0.78f, 0.1f));
        badge.CornerRadius = 4;
        badge.RaycastTarget = false;
        Ui.Label(badge.Transform, "Ad", UiAnchor.Center, Vector2.Zero, new Vector2(26, 16), 11, bold: true, color: UiColor.Black);
    }
}
