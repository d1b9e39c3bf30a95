using System.Drawing;
using Stuntway.Platform.UI;

namespace Stuntway.Tests.frontend;

/// <summary>
/// What a player at a large interface size would see go wrong: a widget drawn partly off the
/// screen, or two buttons on top of each other so that one cannot be pressed.
/// </summary>
public static class ScreenFit
{
    /// <summary>The faults of what is shown now, each naming <paramref name="page"/> and the widget.</summary>
    public static List<string> Problems(string page)
    {
        var problems = new List<string>();
        var screen = new RectangleF(0, 0, Canvas.ScreenSize.X, Canvas.ScreenSize.Y);
        var buttons = new List<(string Name, RectangleF Rect, SceneObject Canvas)>();
        foreach (var node in UiLayout.Nodes)
        {
            var r = node.Rect.ScreenRect;
            // Unseen, empty or a backdrop meant to cover the whole screen: nothing to read there.
            if (node.Alpha <= 0.05f || r.Width <= 0.5f || r.Height <= 0.5f || node.Rect.IsBackdrop || !Drawn(node.Object)) continue;
            // A line or band drawn right across the screen (the divider of a split screen) runs
            // past both edges on purpose.
            if ((r.Left <= screen.Left && r.Right >= screen.Right) || (r.Top <= screen.Top && r.Bottom >= screen.Bottom)) continue;
            // A name plate over a car goes where the car goes, off the screen with it.
            if (FollowsWorld(node.Object)) continue;
            if (r.Left < screen.Left - 1 || r.Top < screen.Top - 1 || r.Right > screen.Right + 1 || r.Bottom > screen.Bottom + 1)
                problems.Add($"{page}: {Path(node.Object)} lies off the screen at {Describe(r)}");
            if (node.Object.GetComponent<Selectable>() is { Enabled: true, Interactable: true } s && UiFocus.InFront(s))
                buttons.Add((Path(node.Object), r, Root(node.Object)));
        }
        for (var i = 0; i < buttons.Count; i++)
            for (var j = i + 1; j < buttons.Count; j++)
            {
                // An advert's banner lies over the screens at every size; that is the ads' own placing.
                if (buttons[i].Canvas != buttons[j].Canvas) continue;
                var overlap = RectangleF.Intersect(buttons[i].Rect, buttons[j].Rect);
                if (overlap.Width > 1 && overlap.Height > 1)
                    problems.Add($"{page}: {buttons[i].Name} and {buttons[j].Name} overlap ({Describe(overlap)})");
            }
        return problems;
    }

    private static SceneObject Root(SceneObject o)
    {
        var t = o.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.Owner;
    }

    private static bool FollowsWorld(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<UiRect>() is { FollowsWorld: true }) return true;
        return false;
    }

    private static bool Drawn(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is Graphic { Enabled: true } or Selectable { Enabled: true }) return true;
        return false;
    }

    private static string Path(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t is not null && names.Count < 4; t = t.Parent) names.Insert(0, t.Owner.Name);
        return string.Join("/", names);
    }

    private static string Describe(RectangleF r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
