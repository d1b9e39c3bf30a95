namespace Stuntway.Platform.Rendering;

/// <summary>
/// What one view of a shared screen may spend. Each part of the window is a whole picture (its
/// own shadow map, sky, world and effects), so two parts would cost about twice one; each part
/// is also smaller, so its share of particles and of shadow detail can shrink with it and
/// nobody sees the difference.
/// </summary>
public static class ViewBudget
{
    /// <summary>The settings of one of <paramref name="views"/> views drawn in the same frame.</summary>
    public static RenderSettings Apply(RenderSettings settings, int views)
    {
        if (views <= 1) return settings;
        var shadow = settings.ShadowMapSize == 0
            ? 0
            : Math.Max(RenderSettings.MinimumShadowMapSize, settings.ShadowMapSize / views);
        return settings with
        {
            ParticleAmount = settings.ParticleAmount / views,
            ShadowMapSize = shadow,
        };
    }
}
