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
}
