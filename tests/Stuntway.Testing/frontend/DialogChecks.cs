using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.frontend;

/// <summary>Checks that hold for every dialog of a scene, menu or run alike.</summary>
public static class DialogChecks
{
    /// <summary>
    /// Every dim of the scene, shown in turn with its dialog: it covers the whole screen, is dark
    /// enough that the screen behind cannot be read through it, and the dialog's own panel on it is solid.
    /// </summary>
    public static int CheckEveryDim(Stuntway.Platform.Host.HeadlessHost host)
    {
        var dims = Runtime.Roots().SelectMany(r => r.GetComponentsInChildren<Image>(includeHidden: true)).Where(i => i.Owner.Name == "Dim").ToList();
        foreach (var dim in dims)
        {
            var chain = new List<SceneObject>();
            for (var t = dim.Transform; t is not null; t = t.Parent) if (!t.Owner.ActiveSelf) chain.Add(t.Owner);
            foreach (var o in chain) o.SetActive(true);
            host.StepSeconds(0.6); // past any pop-in
            var where = dim.Transform.Parent!.Owner.Name;
            var r = dim.Rect.ScreenRect;
            Assert.True(r.Left <= 0 && r.Top <= 0 && r.Right >= Canvas.ScreenSize.X && r.Bottom >= Canvas.ScreenSize.Y, $"the dim of {where} leaves the screen's edge uncovered: {r}");
            Assert.True(dim.Color.A >= 0.7f, $"the dim of {where} lets the screen show through at {dim.Color.A}");
            Assert.True(dim.RaycastTarget, $"the dim of {where} lets taps through");
            // The dialog itself: the first panel drawn after the dim.
            var siblings = dim.Transform.Parent!.Children.ToList();
            var box = siblings.Skip(siblings.IndexOf(dim.Transform) + 1).Select(c => c.Owner.GetComponent<Image>()).FirstOrDefault(x => x is not null && x.Rect.ScreenRect.Width > 200);
            if (box is not null) Assert.True(box.Color.A >= 0.999f, $"the panel {box.Owner.Name} of {where} is see-through ({box.Color.A})");
            foreach (var o in chain) o.SetActive(false);
        }
        return dims.Count;
    }
}
