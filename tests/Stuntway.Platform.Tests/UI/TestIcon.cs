using Stuntway.Platform.UI;

namespace Stuntway.Platform.Tests.UI;

/// <summary>Stand-in symbols for widget tests: a plain box, named as the game's would be.</summary>
internal static class TestIcon
{
    public static IIconArt Named(string name) => new IconArt(name, (pen, color) => pen.Box(0.2f, 0.2f, 0.8f, 0.8f, color));

    public static readonly IIconArt Star = Named("Star");
    public static readonly IIconArt Play = Named("Play");
    public static readonly IIconArt Nitro = Named("Nitro");
    public static readonly IIconArt Gas = Named("Gas");
    public static readonly IIconArt ArrowLeft = Named("ArrowLeft");
    public static readonly IIconArt Wheel = Named("SteeringWheel");
}
