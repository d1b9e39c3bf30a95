namespace Stuntway.Platform.Rendering;

/// <summary>Which camera draws and which is the main camera; plain rules, no drawing involved.</summary>
public static class CameraSelection
{
    /// <summary>The shown, enabled camera of highest depth; on a tie the later in the list.</summary>
    public static Camera? Drawing(IReadOnlyList<Camera> cameras)
    {
        Camera? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best is null || c.Depth >= best.Depth) best = c;
        }
        return best;
    }

    /// <summary>The first shown, enabled camera tagged "MainCamera", else the drawing camera.</summary>
    public static Camera? Main(IReadOnlyList<Camera> cameras)
    {
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.IsActiveAndEnabled && c.Owner.Tag == Camera.MainCameraTag) return c;
        }
        return Drawing(cameras);
    }

    /// <summary>
    /// The cameras that draw this frame, each into its <see cref="Camera.Viewport"/>: the drawing
    /// camera alone when it covers the window (an intro shot or a stunt camera above a shared
    /// screen covers it all); otherwise every shown, enabled camera with a part of the window,
    /// in creation order. Fills <paramref name="into"/>, which is cleared first.
    /// </summary>
    public static void Views(IReadOnlyList<Camera> cameras, List<Camera> into)
    {
        into.Clear();
        var drawing = Drawing(cameras);
        if (drawing is null) return;
        if (drawing.IsFullView)
        {
            into.Add(drawing);
            return;
        }
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.IsActiveAndEnabled && !c.IsFullView) into.Add(c);
        }
    }
}
