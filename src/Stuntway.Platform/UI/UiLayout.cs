using System.Drawing;

namespace Stuntway.Platform.UI;

/// <summary>
/// Lays out every shown canvas into window pixels, in drawing order (canvases by sort order, then
/// each tree parent first, children in order). Input reads the list back to front to find the
/// topmost thing under the pointer; the renderer reads it front to back.
/// </summary>
internal static class UiLayout
{
    internal readonly record struct Node(SceneObject Object, UiRect Rect, float Alpha, float Tint);

    private readonly record struct Affine(Vector2 Scale, Vector2 Offset)
    {
        public Vector2 Apply(Vector2 p) => p * Scale + Offset;

        public RectangleF Apply(RectangleF r)
        {
            var a = Apply(new Vector2(r.X, r.Y));
            var b = Apply(new Vector2(r.Right, r.Bottom));
            return RectangleF.FromLTRB(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }

    // Room for a run's busiest screen (the HUD, its controls and a panel over them) from the
    // start: grown the first time they all show, mid-run, the list was the frame's garbage.
    internal static readonly List<Node> Nodes = new(1024);
    // The scratch lists have room for a busy screen from the start: grown in the middle of a
    // drive, when a panel first shows, they were the one garbage of a run.
    private static readonly List<Canvas> Canvases = new(64);
    private static readonly List<Canvas> Roots = new(64);

    public static void Update()
    {
        Nodes.Clear();
        Runtime.CollectComponents(Canvases, activeOnly: true);
        Roots.Clear();
        foreach (var c in Canvases)
            if (c.Owner.Transform.Parent?.Owner.GetComponentInParent<Canvas>() is null) Roots.Add(c);
        // Stable: equal sort orders keep creation order.
        for (var i = 1; i < Roots.Count; i++)
        {
            var c = Roots[i];
            var j = i - 1;
            while (j >= 0 && Roots[j].SortOrder > c.SortOrder)
            {
                Roots[j + 1] = Roots[j];
                j--;
            }
            Roots[j + 1] = c;
        }
        var size = Canvas.ReferenceSize;
        var area = new RectangleF(0, 0, size.X, size.Y);
        var root = new Affine(new Vector2(Canvas.Scale), Vector2.Zero);
        Obstacles.Clear();
        foreach (var c in Roots)
        {
            _avoiding = c.KeepsClearOfCanvasesBelow;
            LayOutCanvas(c.Owner, area);
            var first = Nodes.Count;
            Visit(c.Owner, root, 1f, area);
            if (c.KeepsClearOfCanvasesBelow) CollectObstacles(first);
        }
        // Scratch for this pass only: holding on would keep a thrown-away world's canvases alive.
        Canvases.Clear();
        Roots.Clear();
        Probed.Clear();
        Group.Clear();
        Obstacles.Clear();
        _avoiding = false;
    }

    // What the canvases drawn so far show, in window pixels, as laid out (no tweens):
    // a canvas drawn over them gives its pieces room to keep clear of them, as it does of its own.
    private static readonly List<RectangleF> Obstacles = new(256);
    private static bool _avoiding;

    private static void CollectObstacles(int first)
    {
        var scale = Canvas.Scale;
        for (var i = first; i < Nodes.Count; i++)
        {
            var n = Nodes[i];
            var rect = n.Rect;
            if (rect.IsBackdrop || rect.FollowsWorld) continue;
            if (n.Object.GetComponent<Selectable>() is not { Enabled: true } && n.Object.GetComponent<Graphic>() is not { Enabled: true }) continue;
            var k = scale / rect.DrawRoom;
            var r = rect.LayoutRect;
            Obstacles.Add(new RectangleF(r.X * k, r.Y * k, r.Width * k, r.Height * k));
        }
    }

    // The widgets, words and pictures of one trial layout, to see what falls on what.
    private readonly record struct Piece(RectangleF Rect, bool Widget);

    private static readonly List<Piece> Probed = new(2048);
    private static readonly List<SceneObject> Group = new(512);

    // At a large interface size the canvas has fewer reference pixels than the screens were laid
    // out for, and anchored pieces (a link in each bottom corner, a column in the middle) would
    // run into each other or off the edge. So each page of a canvas (a child covering all of it:
    // a screen, a dialog's dim), and the loose pieces beside the pages as one more, is laid out in
    // the least extra room, up to the 100 % canvas, where it lies inside, its widgets keep a gap
    // and its pieces cover each other, and what the canvases below show, no more than at 100 %;
    // and it is drawn shrunk by as much. A page keeps its pieces' places to each other; a
    // rectangle that follows the world (a name plate) keeps the canvas as it is.
    private static void LayOutCanvas(SceneObject canvas, RectangleF area)
    {
        var rect = canvas.GetComponent<UiRect>()!;
        rect.LayoutRect = area;
        rect.IsBackdrop = true;
        rect.Room = 1f;
        var children = canvas.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.ActiveInHierarchy) continue;
            if (child.GetComponent<UiRect>() is not { FollowsWorld: false } r)
            {
                Measure(child, area, area, 1f);
                continue;
            }
            if (!Covers(r.Resolve(area), area)) continue;
            Group.Clear();
            Group.Add(child);
            // A page that hides what is below it (a dialog on its dim) has nothing there to keep clear of.
            var avoiding = _avoiding;
            if (Hides(child, area)) _avoiding = false;
            Measure(child, area, area, ChooseRoom(r, area));
            _avoiding = avoiding;
        }
        // The loose pieces: every child not a page, together.
        Group.Clear();
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (child.ActiveInHierarchy && child.GetComponent<UiRect>() is { FollowsWorld: false } r && !Covers(r.Resolve(area), area)) Group.Add(child);
        }
        if (Group.Count == 0) return;
        var room = ChooseRoom(rect, area);
        for (var i = 0; i < Group.Count; i++) Measure(Group[i], area, area, room);
    }

    // The page, or one of its own children, paints over the whole canvas.
    private static bool Hides(SceneObject page, RectangleF area)
    {
        if (page.GetComponent<Graphic>() is { Enabled: true }) return true;
        var children = page.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i].Owner;
            if (c.ActiveInHierarchy && c.GetComponent<Graphic>() is { Enabled: true } && c.GetComponent<UiRect>() is { } r && Covers(r.Resolve(area), area))
                return true;
        }
        return false;
    }

    // Lays out a subtree in the given room; its drawing is shrunk back by the room's factor.
    private static void Measure(SceneObject o, RectangleF parent, RectangleF area, float room)
    {
        var rect = o.GetComponent<UiRect>();
        if (rect is not null) rect.Room = room;
        LayOut(o, Grow(parent, room), Grow(area, room), room, room / Canvas.Scale);
    }

    private static void LayOut(SceneObject o, RectangleF parent, RectangleF area, float room, float unitsPerPixel)
    {
        if (!o.ActiveInHierarchy) return;
        var layout = parent;
        if (o.GetComponent<UiRect>() is { } rect)
        {
            layout = rect.Resolve(parent, unitsPerPixel);
            rect.LayoutRect = layout;
            rect.IsBackdrop = Covers(layout, area);
            rect.DrawRoom = room;
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) LayOut(children[i].Owner, layout, area, room, unitsPerPixel);
    }

    // The least room (1 = the canvas as it is, up to the interface scale = the 100 % canvas) that
    // suits the pieces of Group. Worked out again only when what they are or where they are
    // anchored changes, not while a tween or a clock runs: the trial layouts are not free.
    private static float ChooseRoom(UiRect owner, RectangleF area)
    {
        var most = Canvas.InterfaceScale;
        if (most <= 1f) return 1f;
        var key = new HashCode();
        key.Add(area.Width);
        key.Add(area.Height);
        key.Add(most);
        for (var i = 0; i < Group.Count; i++) AddKey(Group[i], ref key);
        if (_avoiding)
            for (var i = 0; i < Obstacles.Count; i++) key.Add(Obstacles[i]);
        var k = key.ToHashCode();
        if (owner.RoomKey == k && owner.RoomValid) return owner.ChosenRoom;
        owner.RoomKey = k;
        owner.RoomValid = true;
        return owner.ChosenRoom = SearchRoom(area, most);
    }

    private static float SearchRoom(RectangleF area, float most)
    {
        // What the screen was made to look like: its own overlaps are not faults.
        if (!Trial(area, most, out var allowedCrowding, out var allowedCovered, out var allowedOver)) return most;
        bool Fits(float room) => Trial(area, room, out var crowding, out var covered, out var over) && crowding <= allowedCrowding &&
                                 covered <= allowedCovered * 1.02f + 4f && over <= allowedOver * 1.02f + 4f;
        if (Fits(1f)) return 1f;
        float lo = 1f, hi = most;
        for (var i = 0; i < 7; i++)
        {
            var mid = (lo + hi) / 2;
            if (Fits(mid)) hi = mid;
            else lo = mid;
        }
        return hi;
    }

    // Lays Group out in the room and tells whether it lies inside, how many widgets sit closer
    // than a finger's gap to another piece, and how much area its pieces cover of each other and of the canvases below.
    private static bool Trial(RectangleF area, float room, out int crowding, out float covered, out float over)
    {
        over = 0;
        Probed.Clear();
        var roomy = Grow(area, room);
        var bounds = RectangleF.Empty;
        for (var i = 0; i < Group.Count; i++) Probe(Group[i], roomy, roomy, room / Canvas.Scale, ref bounds);
        crowding = 0;
        covered = 0;
        // A little margin, so nothing sits flush on the screen's edge.
        const float margin = 6f;
        if (bounds.Width > 0 && (bounds.Left < roomy.Left + margin - 0.5f || bounds.Top < roomy.Top + margin - 0.5f ||
                                 bounds.Right > roomy.Right - margin + 0.5f || bounds.Bottom > roomy.Bottom - margin + 0.5f))
            return false;
        // Widgets keep a gap: a pulsing or hovered button grows a little past its rectangle.
        const float gap = 8f;
        for (var i = 0; i < Probed.Count; i++)
            for (var j = i + 1; j < Probed.Count; j++)
            {
                var a = Probed[i];
                var b = Probed[j];
                if ((a.Widget || b.Widget) && Spaced(a.Rect, b.Rect) < gap) crowding++;
                var o = RectangleF.Intersect(a.Rect, b.Rect);
                if (o.Width > 0 && o.Height > 0) covered += o.Width * o.Height;
            }
        if (!_avoiding || Obstacles.Count == 0) return true;
        // What this group would cover of the canvases below, in window pixels.
        var k = Canvas.Scale / room;
        for (var i = 0; i < Probed.Count; i++)
        {
            var r = Probed[i].Rect;
            var px = new RectangleF(r.X * k, r.Y * k, r.Width * k, r.Height * k);
            for (var j = 0; j < Obstacles.Count; j++)
            {
                var o = RectangleF.Intersect(px, Obstacles[j]);
                if (o.Width > 0 && o.Height > 0) over += o.Width * o.Height;
            }
        }
        return true;
    }

    private static void AddKey(SceneObject o, ref HashCode key)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<UiRect>() is { } rect)
        {
            key.Add(rect.AnchorMin);
            key.Add(rect.AnchorMax);
            key.Add(rect.Pivot);
            key.Add(rect.AnchoredPosition);
            key.Add(rect.Size);
            key.Add(rect.ScreenNudge);
            key.Add(rect.FollowsWorld);
        }
        key.Add(o.GetHashCode());
        key.Add(o.GetComponent<Selectable>() is { Enabled: true });
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) AddKey(children[i].Owner, ref key);
    }

    // A trial layout: like LayOut, but keeps nothing.
    private static void Probe(SceneObject o, RectangleF parent, RectangleF area, float unitsPerPixel, ref RectangleF bounds)
    {
        if (!o.ActiveInHierarchy) return;
        var layout = parent;
        if (o.GetComponent<UiRect>() is { } rect)
        {
            if (rect.FollowsWorld) return;
            layout = rect.Resolve(parent, unitsPerPixel);
            if (!Covers(layout, area)) bounds = Union(bounds, layout);
            // A greyed-out widget takes its room all the same: counting it keeps a screen from
            // changing size each time a button is switched off and on.
            var widget = o.GetComponent<Selectable>() is { Enabled: true };
            if (widget || (o.GetComponent<Graphic>() is { Enabled: true } && !Covers(layout, area))) Probed.Add(new Piece(layout, widget));
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) Probe(children[i].Owner, layout, area, unitsPerPixel, ref bounds);
    }

    private static void Visit(SceneObject o, Affine m, float alpha, RectangleF area, bool isRoot = true)
    {
        if (!o.ActiveInHierarchy) return;
        var rect = o.GetComponent<UiRect>();
        var mine = m;
        var a = alpha;
        if (rect is not null)
        {
            // A piece straight under the canvas is drawn back from the room it was laid out in.
            if (!isRoot && rect.Room != 1f && o.Transform.Parent?.Owner.GetComponent<Canvas>() is not null)
                mine = m = Then(new Affine(new Vector2(1 / rect.Room), Vector2.Zero), m);
            var layout = rect.LayoutRect;
            var pivot = new Vector2(layout.X + rect.Pivot.X * layout.Width, layout.Y + rect.Pivot.Y * layout.Height);
            var es = rect.EffectScale;
            var eo = rect.EffectOffset;
            a *= Math.Clamp(rect.EffectAlpha, 0, 1);
            var tint = 1f;
            if (o.GetComponent<Selectable>() is { Enabled: true } sel)
            {
                if (!sel.Interactable && sel.DimWhenDisabled) a *= 0.4f;
                if (sel.Animates && sel.Interactable)
                {
                    // Hover lifts the widget a little; pressing pushes it in.
                    es *= 1f + 0.02f * sel.HoverAmount - 0.05f * sel.PressAmount;
                    eo.Y += -3f * sel.HoverAmount * (1 - sel.PressAmount) + 2f * sel.PressAmount;
                    tint = 1f + 0.08f * sel.HoverAmount - 0.12f * sel.PressAmount;
                }
            }
            mine = Then(new Affine(es, pivot * (Vector2.One - es) + eo), m);
            rect.ScreenRectValue = mine.Apply(layout);
            rect.ScreenScaleValue = new Vector2(MathF.Abs(mine.Scale.X), MathF.Abs(mine.Scale.Y));
            rect.DrawAlpha = a;
            rect.LayoutFrame = GameTime.FrameCount;
            Nodes.Add(new Node(o, rect, a, tint));
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].Owner, mine, a, area, isRoot: false);
    }

    // How far apart two rectangles are (0 when they touch or overlap).
    private static float Spaced(RectangleF a, RectangleF b) =>
        MathF.Max(MathF.Max(b.Left - a.Right, a.Left - b.Right), MathF.Max(b.Top - a.Bottom, a.Top - b.Bottom));

    private static RectangleF Grow(RectangleF r, float k) => new(r.X * k, r.Y * k, r.Width * k, r.Height * k);

    // First a, then b.
    private static Affine Then(Affine a, Affine b) => new(a.Scale * b.Scale, a.Offset * b.Scale + b.Offset);

    private static bool Covers(RectangleF r, RectangleF area) =>
        r.Left <= area.Left + 0.5f && r.Top <= area.Top + 0.5f && r.Right >= area.Right - 0.5f && r.Bottom >= area.Bottom - 0.5f;

    private static RectangleF Union(RectangleF a, RectangleF b) =>
        a.Width <= 0 || a.Height <= 0 ? b : b.Width <= 0 || b.Height <= 0 ? a : RectangleF.Union(a, b);
}
