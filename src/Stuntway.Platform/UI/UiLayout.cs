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
            // A negative scale swaps the corners, so they are sorted to keep width and height from
            // going negative.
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
            Visit(c.Owner, root, 1f, 1f);
            if (c.KeepsClearOfCanvasesBelow) CollectObstacles(first);
        }
        // Scratch for this pass only: holding on would keep a thrown-away world's canvases alive.
        Canvases.Clear();
        Roots.Clear();
        Probed.Clear();
        Group.Clear();
        Units.Clear();
        UnitBand.Clear();
        Bands.Clear();
        _page = null;
        _pageRoom = 1f;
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
    // Who: which child of the page (or loose piece) it belongs to.
    private readonly record struct Piece(RectangleF Rect, bool Widget, float Room, int Who);

    private static readonly List<Piece> Probed = new(2048);
    private static readonly List<SceneObject> Group = new(512);

    // At a large interface size the canvas has fewer reference pixels than the screens were laid
    // out for, and anchored pieces (a link in each bottom corner, a column in the middle) would
    // run into each other or off the edge. So each page of a canvas (a child covering all of it:
    // a screen, a dialog's dim), and the loose pieces beside the pages as one more, is laid out in
    // the least extra room, up to the 100 % canvas, where it lies inside, its widgets keep a gap
    // and its pieces cover each other, and what the canvases below show, no more than at 100 %;
    // and it is drawn shrunk by as much. Then the page's pieces held to one corner or edge (all
    // that share an anchor, as one band) grow on from there, each band as far as it still fits:
    // the driving screen's corners are far apart, and one crowded corner must not keep the others
    // small. A band keeps its pieces' places to each other and to its anchor; a rectangle that
    // follows the world (a name plate) keeps the canvas as it is.
    private static void LayOutCanvas(SceneObject canvas, RectangleF area)
    {
        var rect = canvas.GetComponent<UiRect>()!;
        rect.LayoutRect = area;
        rect.IsBackdrop = true;
        rect.Room = 1f;
        rect.DrawRoom = 1f;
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
            _page = child;
            // A page that hides what is below it (a dialog on its dim) has nothing there to keep clear of.
            var avoiding = _avoiding;
            if (Hides(child, area)) _avoiding = false;
            MeasurePage(child, area, ChooseRoom(r, area));
            _avoiding = avoiding;
        }
        // The loose pieces: every child not a page, together.
        Group.Clear();
        _page = null;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (child.ActiveInHierarchy && child.GetComponent<UiRect>() is { FollowsWorld: false } r && !Covers(r.Resolve(area), area)) Group.Add(child);
        }
        if (Group.Count == 0) return;
        ChooseRoom(rect, area);
        for (var i = 0; i < Group.Count; i++) Measure(Group[i], area, area, Group[i].GetComponent<UiRect>()!.UnitRoom);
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

    // A page in its room, and each of its children in its band's.
    private static void MeasurePage(SceneObject page, RectangleF area, float room)
    {
        var rect = page.GetComponent<UiRect>()!;
        rect.Room = room;
        var roomy = Grow(area, room);
        var layout = rect.Resolve(roomy, room / Canvas.Scale);
        rect.LayoutRect = layout;
        rect.IsBackdrop = Covers(layout, roomy);
        rect.DrawRoom = room;
        var children = page.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.ActiveInHierarchy) continue;
            var own = child.GetComponent<UiRect>() is { UnitRoom: > 0 } r ? r.UnitRoom : room;
            LayOut(child, Grow(layout, own / room), Grow(area, own), own, own / Canvas.Scale);
        }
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

    // The page being fitted (null: the canvas's loose pieces, in Group), the pieces of it that
    // take a band's room, which band each is in, and a trial's rooms.
    private static SceneObject? _page;
    private static readonly List<SceneObject> Units = new();
    private static readonly List<int> UnitBand = new();
    private static readonly List<(Vector2 Min, Vector2 Max)> Bands = new();
    private static float[] _bandRooms = new float[16];
    private static bool[] _bandFree = new bool[16];
    private static float _pageRoom = 1f;

    // The least room (1 = the canvas as it is, up to the interface scale = the 100 % canvas) that
    // suits the pieces of Group, and each band's. Worked out again only when what they are or
    // where they are anchored changes, not while a tween or a clock runs: the trial layouts are not free.
    private static float ChooseRoom(UiRect owner, RectangleF area)
    {
        var most = Canvas.InterfaceScale;
        FindUnits(area);
        if (most <= 1f)
        {
            for (var i = 0; i < _bandRooms.Length; i++) _bandRooms[i] = 1f;
            HandOutRooms();
            owner.RoomValid = false;
            return owner.ChosenRoom = 1f;
        }
        var key = new HashCode();
        key.Add(area.Width);
        key.Add(area.Height);
        key.Add(most);
        for (var i = 0; i < Group.Count; i++) AddKey(Group[i], ref key);
        if (_avoiding)
            for (var i = 0; i < Obstacles.Count; i++) key.Add(Obstacles[i]);
        var k = key.ToHashCode();
        if (owner.RoomKey == k && owner.RoomValid && owner.ChosenBandRooms.Length >= Bands.Count)
        {
            Array.Copy(owner.ChosenBandRooms, _bandRooms, Bands.Count);
            HandOutRooms();
            return owner.ChosenRoom;
        }
        owner.RoomKey = k;
        owner.RoomValid = true;
        owner.ChosenRoom = SearchRoom(area, most);
        if (owner.ChosenBandRooms.Length < Bands.Count) owner.ChosenBandRooms = new float[Bands.Count];
        Array.Copy(_bandRooms, owner.ChosenBandRooms, Bands.Count);
        HandOutRooms();
        return owner.ChosenRoom;
    }

    // Each unit keeps its band's room; the rest of a page takes the page's.
    private static void HandOutRooms()
    {
        if (_page is not null)
        {
            var children = _page.Transform.Children;
            for (var i = 0; i < children.Count; i++)
                if (children[i].Owner.GetComponent<UiRect>() is { } r) r.UnitRoom = r.KeepsBaseSize ? Canvas.InterfaceScale : -1f;
        }
        for (var i = 0; i < Units.Count; i++) Units[i].GetComponent<UiRect>()!.UnitRoom = _bandRooms[UnitBand[i]];
    }

    // A page's children, or the loose pieces, that are not backdrops, banded by their anchors.
    // Whatever else is under a page (a dim) takes the page's own room.
    private static void FindUnits(RectangleF area)
    {
        Units.Clear();
        UnitBand.Clear();
        Bands.Clear();
        if (_page is not null)
        {
            var children = _page.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var c = children[i].Owner;
                if (!c.ActiveInHierarchy || c.GetComponent<UiRect>() is not { } r) continue;
                if (r.FollowsWorld || r.KeepsBaseSize || Covers(r.Resolve(area), area)) continue;
                AddUnit(c, r);
            }
        }
        else
            for (var i = 0; i < Group.Count; i++) AddUnit(Group[i], Group[i].GetComponent<UiRect>()!);
        if (_bandRooms.Length < Bands.Count)
        {
            _bandRooms = new float[Bands.Count * 2];
            _bandFree = new bool[Bands.Count * 2];
        }
    }

    private static void AddUnit(SceneObject o, UiRect r)
    {
        var band = Bands.IndexOf((r.AnchorMin, r.AnchorMax));
        if (band < 0)
        {
            band = Bands.Count;
            Bands.Add((r.AnchorMin, r.AnchorMax));
        }
        Units.Add(o);
        UnitBand.Add(band);
    }

    private static float SearchRoom(RectangleF area, float most)
    {
        var bands = Bands.Count;
        void All(float room)
        {
            _pageRoom = room;
            for (var b = 0; b < bands; b++) _bandRooms[b] = room;
        }
        All(most);
        // What the screen was made to look like: its own overlaps are not faults, nor a piece it
        // puts nearer the edge than the margin.
        Trial(area, out var allowedOutside, out var allowedCrowding, out var allowedCovered, out _);
        // Past the very edge at 100 % already: that screen is not made for less room.
        if (allowedOutside > 6f) return most;
        // What the canvases below show is no part of that: their corners grow on their own, and a
        // piece that lies on one even at its smallest gets no larger.
        bool Fits()
        {
            Trial(area, out var outside, out var crowding, out var covered, out var over);
            return outside <= allowedOutside + 0.5f && crowding <= allowedCrowding && covered <= allowedCovered * 1.02f + 4f && over <= 4f;
        }
        All(1f);
        if (Fits()) return 1f;
        float lo = 1f, hi = most;
        for (var i = 0; i < 7; i++)
        {
            var mid = (lo + hi) / 2;
            All(mid);
            if (Fits()) hi = mid;
            else lo = mid;
        }
        All(hi);
        var page = hi;
        // The bands grow on together; one that can grow no further stays, and the rest go on. Not
        // on a canvas that keeps clear of others below: grown apart, its pieces would move out
        // from what they were fitted around (a message over the road and the hints under it).
        for (var b = 0; b < bands; b++) _bandFree[b] = true;
        var free = _avoiding && Obstacles.Count > 0 ? 0 : bands;
        var level = page;
        while (free > 0 && level > 1f)
        {
            void Free(float room)
            {
                for (var b = 0; b < bands; b++)
                    if (_bandFree[b]) _bandRooms[b] = room;
            }
            Free(1f);
            if (Fits()) break;
            lo = 1f;
            hi = level;
            for (var i = 0; i < 7; i++)
            {
                var mid = (lo + hi) / 2;
                Free(mid);
                if (Fits()) hi = mid;
                else lo = mid;
            }
            Free(hi);
            var stopped = 0;
            for (var b = 0; b < bands; b++)
            {
                if (!_bandFree[b]) continue;
                _bandRooms[b] = MathF.Max(1f, hi - MathF.Max(0.02f, (hi - 1f) / 16f));
                if (!Fits())
                {
                    _bandFree[b] = false;
                    stopped++;
                }
                _bandRooms[b] = hi;
            }
            if (stopped == 0) break;
            free -= stopped;
            level = hi;
        }
        _pageRoom = page;
        return page;
    }

    // Lays Group out in the trial's rooms and tells how far it reaches past the margin, how many widgets sit
    // closer than a finger's gap to another piece, and how much area its pieces cover of each
    // other and of the canvases below. Two pieces drawn at different sizes are measured in the units
    // of the smaller-drawn one's room, so pieces of one band measure alike at any size.
    private static void Trial(RectangleF area, out float outside, out int crowding, out float covered, out float over)
    {
        outside = 0;
        over = 0;
        crowding = 0;
        covered = 0;
        Probed.Clear();
        var scale = Canvas.Scale;
        if (_page is not null)
        {
            var rect = _page.GetComponent<UiRect>()!;
            var page = rect.Resolve(Grow(area, _pageRoom), _pageRoom / scale);
            var children = _page.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var c = children[i].Owner;
                if (!c.ActiveInHierarchy) continue;
                var room = c.GetComponent<UiRect>() is { KeepsBaseSize: true } ? Canvas.InterfaceScale : _pageRoom;
                var unit = Units.IndexOf(c);
                if (unit >= 0) room = _bandRooms[UnitBand[unit]];
                outside = MathF.Max(outside, ProbeInside(c, Grow(page, room / _pageRoom), area, room, i));
            }
        }
        else
            for (var i = 0; i < Units.Count; i++)
            {
                var room = _bandRooms[UnitBand[i]];
                outside = MathF.Max(outside, ProbeInside(Units[i], Grow(area, room), area, room, i));
            }
        // Widgets keep a gap: a pulsing or hovered button grows a little past its rectangle.
        const float gap = 8f;
        for (var i = 0; i < Probed.Count; i++)
            for (var j = i + 1; j < Probed.Count; j++)
            {
                var a = Probed[i];
                var b = Probed[j];
                var unit = scale / MathF.Max(a.Room, b.Room);
                // Two groups grown towards each other keep the gap too, whatever they draw.
                if ((a.Widget || b.Widget || a.Who != b.Who) && Spaced(a.Rect, b.Rect) < gap * unit) crowding++;
                var o = RectangleF.Intersect(a.Rect, b.Rect);
                if (o.Width > 0 && o.Height > 0) covered += o.Width * o.Height / (unit * unit);
            }
        if (!_avoiding || Obstacles.Count == 0) return;
        // What this group would cover of the canvases below, in window pixels.
        for (var i = 0; i < Probed.Count; i++)
        {
            var px = Probed[i].Rect;
            for (var j = 0; j < Obstacles.Count; j++)
            {
                var o = RectangleF.Intersect(px, Obstacles[j]);
                if (o.Width > 0 && o.Height > 0) over += o.Width * o.Height;
            }
        }
    }

    // Probes one child in its room and tells how far it reaches past the screen's margin.
    private static float ProbeInside(SceneObject o, RectangleF parent, RectangleF area, float room, int who)
    {
        var roomy = Grow(area, room);
        var bounds = RectangleF.Empty;
        Probe(o, parent, roomy, room / Canvas.Scale, room, who, ref bounds);
        // A little margin, so nothing sits flush on the screen's edge.
        const float margin = 6f;
        if (bounds.Width <= 0) return 0;
        return MathF.Max(MathF.Max(roomy.Left + margin - bounds.Left, roomy.Top + margin - bounds.Top),
            MathF.Max(bounds.Right - roomy.Right + margin, bounds.Bottom - roomy.Bottom + margin)) is var past and > 0 ? past : 0;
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
            key.Add(rect.KeepsBaseSize);
        }
        key.Add(o.GetHashCode());
        key.Add(o.GetComponent<Selectable>() is { Enabled: true });
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) AddKey(children[i].Owner, ref key);
    }

    // A trial layout: like LayOut, but keeps nothing.
    private static void Probe(SceneObject o, RectangleF parent, RectangleF area, float unitsPerPixel, float room, int who, ref RectangleF bounds)
    {
        if (!o.ActiveInHierarchy) return;
        var layout = parent;
        if (o.GetComponent<UiRect>() is { } rect)
        {
            if (rect.FollowsWorld) return;
            layout = rect.Resolve(parent, unitsPerPixel);
            // A greyed-out widget takes its room all the same: counting it keeps a screen from
            // changing size each time a button is switched off and on.
            var widget = o.GetComponent<Selectable>() is { Enabled: true };
            var drawn = widget || (o.GetComponent<Graphic>() is { Enabled: true } && !Covers(layout, area));
            // Only what is drawn must be inside: a group's empty box may run to the very edge. Over
            // other canvases, a box stays in as well: the messages there are fitted to their boxes.
            if ((drawn || (_avoiding && Obstacles.Count > 0)) && !Covers(layout, area)) bounds = Union(bounds, layout);
            if (drawn) Probed.Add(new Piece(Grow(layout, Canvas.Scale / room), widget, room, who));
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) Probe(children[i].Owner, layout, area, unitsPerPixel, room, who, ref bounds);
    }

    private static void Visit(SceneObject o, Affine m, float alpha, float room)
    {
        if (!o.ActiveInHierarchy) return;
        var rect = o.GetComponent<UiRect>();
        var mine = m;
        var a = alpha;
        if (rect is not null)
        {
            // A piece laid out in another room than its parent's (a page, a band of one) is drawn
            // back by as much.
            if (rect.DrawRoom != room)
            {
                mine = m = Then(new Affine(new Vector2(room / rect.DrawRoom), Vector2.Zero), m);
                room = rect.DrawRoom;
            }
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
        for (var i = 0; i < children.Count; i++) Visit(children[i].Owner, mine, a, room);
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
