namespace Stuntway.levels;

/// <summary>What stands in the world around a track, besides the track itself.</summary>
public enum SceneryKind
{
    /// <summary>A wide sea far below with grassy islands.</summary>
    Islands,
    /// <summary>The islands, plus boats riding at anchor and buoys along the track.</summary>
    Harbour,
    /// <summary>A dusty canyon floor with flat-topped orange mesas and rock spires.</summary>
    Canyon,
    /// <summary>A snowfield with grey peaks capped in snow.</summary>
    Summit,
}
