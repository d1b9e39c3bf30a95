using System.Drawing;

namespace Stuntway.Platform.UI;

/// <summary>
/// Where an interface object sits inside its parent's rectangle.
/// </summary>
/// <remarks>
/// Coordinates are reference pixels of the canvas (1280x720 at a 16:9 window), x to the right and
/// <b>y down</b>, origin at the <b>top-left</b> of the parent rectangle.
/// <list type="bullet">
/// <item><see cref="AnchorMin"/> and <see cref="AnchorMax"/> are fractions of the parent (0,0 = its
/// top-left corner, 1,1 = its bottom-right). Equal anchors pin the object to one point; different
/// anchors stretch it with the parent.</item>
/// <item><see cref="Pivot"/> is a fraction of the object's own rectangle (0.5,0.5 = its centre); it is
/// the point that <see cref="AnchoredPosition"/> places and the centre of tween scaling.</item>
/// <item><see cref="AnchoredPosition"/> is the pivot's offset, in reference pixels, from the anchor
/// point (the anchors' rectangle at the pivot's fraction).</item>
/// <item><see cref="Size"/> is the width and height added to the anchors' span: with equal anchors it
/// is simply the size; with stretched anchors (0..1) a size of 0 fills the parent and -40 leaves a
/// 20-pixel margin on each side.</item>
/// </list>
/// The effect values (<see cref="EffectScale"/>, <see cref="EffectAlpha"/>, <see cref="EffectOffset"/>)
/// belong to tweens: they move, scale and fade the drawn picture and everything under it without
/// touching the layout values that content authors set.
/// </remarks>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 Size = new(100, 100);

    /// <summary>Scale about the pivot, applied to this object and its subtree when drawn and hit.</summary>
    public Vector2 EffectScale = Vector2.One;

    /// <summary>Opacity multiplied into this object and its subtree.</summary>
    public float EffectAlpha = 1f;

    /// <summary>Offset in reference pixels, applied to this object and its subtree.</summary>
    public Vector2 EffectOffset;

    /// <summary>
    /// A move in window pixels, part of the layout: it keeps its size on screen however large the
    /// canvas draws this rectangle, for keeping clear of something measured in pixels (a banner).
    /// </summary>
    public Vector2 ScreenNudge;

    /// <summary>
    /// Set on a rectangle placed over something in the 3D picture (a name plate over a car): it
    /// is never shrunk or moved to fit the canvas, and its place counts for no panel's fit.
    /// </summary>
    public bool FollowsWorld;

    /// <summary>
    /// Set on a piece of a page that keeps its 100 % size at a large interface size while the
    /// page's corners grow (words over the road, which the messages above must keep clear of).
    /// </summary>
    public bool KeepsBaseSize;

    public override bool WantsFrameCalls => false;

    // Filled by the layout pass each frame.
    internal RectangleF LayoutRect;      // reference pixels, before effects
    internal RectangleF ScreenRectValue; // window pixels, after effects
    internal Vector2 ScreenScaleValue = Vector2.One;
    internal float DrawAlpha = 1f;
    internal long LayoutFrame = -1;
    internal bool IsBackdrop;            // covers the whole canvas (a dim, a full-screen page)
    internal float Room = 1f;            // a canvas child's: how much more room it was laid out in
    internal float DrawRoom = 1f;        // the room of the page this rectangle was laid out in
    internal int RoomKey;                // a page's (or a canvas's, for its loose pieces): what the room was chosen for
    internal bool RoomValid;
    internal float ChosenRoom = 1f;
    internal float[] ChosenBandRooms = [];
    internal float UnitRoom = 1f;        // a page child's or loose piece's: its band's room (below 0: the page's own)

    /// <summary>The rectangle as last laid out, in window pixels, after tween effects.</summary>
    public RectangleF ScreenRect => ScreenRectValue;

    /// <summary>Window pixels per reference pixel, after the canvas and tween scales.</summary>
    public Vector2 ScreenScale => ScreenScaleValue;

    /// <summary>True when the window-pixel point lies inside the laid-out rectangle.</summary>
    public bool Contains(Vector2 screenPoint) =>
        screenPoint.X >= ScreenRectValue.Left && screenPoint.X < ScreenRectValue.Right &&
        screenPoint.Y >= ScreenRectValue.Top && screenPoint.Y < ScreenRectValue.Bottom;

    /// <summary>Pins the object to one anchor point of the parent, with the pivot at the same fraction.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, leaving <paramref name="margin"/> reference pixels on every side.</summary>
    public UiRect Stretch(float margin = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>The object's own rectangle in its parent's reference space: the layout rule in one place.</summary>
    internal RectangleF Resolve(RectangleF parent, float unitsPerPixel = 0)
    {
        var span = new Vector2((AnchorMax.X - AnchorMin.X) * parent.Width, (AnchorMax.Y - AnchorMin.Y) * parent.Height);
        var w = span.X + Size.X;
        var h = span.Y + Size.Y;
        var anchorX = parent.X + (AnchorMin.X + (AnchorMax.X - AnchorMin.X) * Pivot.X) * parent.Width;
        var anchorY = parent.Y + (AnchorMin.Y + (AnchorMax.Y - AnchorMin.Y) * Pivot.Y) * parent.Height;
        var px = anchorX + AnchoredPosition.X + ScreenNudge.X * unitsPerPixel;
        var py = anchorY + AnchoredPosition.Y + ScreenNudge.Y * unitsPerPixel;
        return new RectangleF(px - Pivot.X * w, py - Pivot.Y * h, w, h);
    }
}
