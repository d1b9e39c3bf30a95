namespace Stuntway.Platform.Rendering;

/// <summary>
/// What one view of a shared screen may spend. Each part of the window is a whole picture of its
/// own (sky, world, effects), so two parts cost nearly twice one: their vertices and draws do not
/// shrink with their size. A part therefore draws less: the cars' cheap contact shadows instead
/// of a sun shadow map of its own (the dearest pass at the levels that have one), and a view that
/// ends a little sooner in the fog.
/// </summary>
/// <remarks>Measured by bench/Stuntway.Bench SplitViewBench against one view of the same run.</remarks>
public static class ViewBudget
{
    /// <summary>How far a part of a shared screen sees, as a share of the whole window's view.</summary>
    public const float Reach = 0.8f;

    /// <summary>The settings of one of <paramref name="views"/> views drawn in the same frame.</summary>
    public static RenderSettings Apply(RenderSettings settings, int views)
    {
        if (views <= 1) return settings;
        return settings with
        {
            ShadowMapSize = 0,
            ContactShadows = true,
            FogStart = settings.FogStart * Reach,
            FogEnd = settings.FogEnd * Reach,
            FarClip = settings.FarClip * Reach,
        };
    }
}
