using System.Globalization;
using Stuntway.look;

namespace Stuntway.tools;

/// <summary>
/// `colours`: for every palette, how far apart its pairs of meanings look to normal vision and
/// to each dichromacy (CIE76 distance of the simulated colours), the palette's own kind marked.
/// </summary>
public static class ColoursCommand
{
    /// <summary>Pairs this far apart or more read at a glance as two different colours.</summary>
    public const float Apart = 20f;

    public static readonly ColourPalette[] Visions = [ColourPalette.Standard, ColourPalette.Protanopia, ColourPalette.Deuteranopia, ColourPalette.Tritanopia];

    public static int Run(string[] args, TextWriter stdout)
    {
        stdout.WriteLine($"CIE76 distance of each pair as seen (normal, protan, deutan, tritan); * the palette's own; < {Apart} is too close");
        foreach (var palette in SignalColours.All)
        {
            stdout.WriteLine(palette.Title);
            foreach (var (pair, a, b) in palette.Pairs())
            {
                var cells = Visions.Select(v =>
                {
                    var d = ColourVision.DeltaE(ColourVision.Simulate(a, v), ColourVision.Simulate(b, v));
                    var own = v == ColourPalette.Standard || v == palette.Palette ? "*" : " ";
                    return string.Create(CultureInfo.InvariantCulture, $"{d,6:0.0}{own}");
                });
                stdout.WriteLine($"  {pair,-32}{string.Concat(cells)}");
            }
        }
        return 0;
    }
}
