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
    private static readonly List<Canvas> Canvases = new();
    private static readonly List<Canvas> Roots = new();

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
        var root = new Affine(new Vector2(Canvas.Scale), Vector2.Zero);
        foreach (var c in Roots) Visit(c.Owner, new RectangleF(0, 0, size.X, size.Y), root, 1f, isRoot: true);
        // Scratch for this pass only: holding on would keep a thrown-away world's canvases alive.
        Canvases.Clear();
        Roots.Clear();
    }

    private static void Visit(SceneObject o, RectangleF parent, Affine m, float alpha, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return;
        var rect = o.GetComponent<UiRect>();
        var layout = parent;
        var mine = m;
        var a = alpha;
        if (rect is not null)
        {
            if (!isRoot) layout = rect.Resolve(parent);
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
            var local = new Affine(es, pivot * (Vector2.One - es) + eo);
            mine = new Affine(local.Scale * m.Scale, local.Offset * m.Scale + m.Offset);
            rect.LayoutRect = layout;
            rect.ScreenRectValue = mine.Apply(layout);
            rect.ScreenScaleValue = new Vector2(MathF.Abs(mine.Scale.X), MathF.Abs(mine.Scale.Y));
            rect.DrawAlpha = a;
            rect.LayoutFrame = GameTime.FrameCount;
            Nodes.Add(new Node(o, rect, a, tint));
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].Owner, layout, mine, a, isRoot: false);
    }
}
