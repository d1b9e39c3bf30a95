using System.Globalization;
using Stuntway.Platform.Rendering;
using Stuntway.look;

namespace Stuntway.tools;

/// <summary>
/// `colours [SHOT.png ...]`: for every palette, how far apart its pairs of meanings look to normal
/// vision and to each dichromacy (CIE76 distance of the simulated colours), the palette's own kind
/// marked; and for each screenshot named, the same picture as each dichromacy sees it, written
/// beside it (SHOT.protanopia.png and so on) to look at.
/// </summary>
public static class ColoursCommand
{
    /// <summary>Pairs this far apart or more read at a glance as two different colours.</summary>
    public const float Apart = 20f;

    public static readonly ColourPalette[] Visions = [ColourPalette.Standard, ColourPalette.Protanopia, ColourPalette.Deuteranopia, ColourPalette.Tritanopia];

    public const string Usage = "Usage: colours [SCREENSHOT.png ...]";

    public static int Run(string[] args, TextWriter stdout) => Run(args, stdout, Console.Error);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.FirstOrDefault(a => a.StartsWith("--", StringComparison.Ordinal)) is { } option)
        {
            stderr.WriteLine($"colours: unknown option \"{option}\". {Usage}");
            return 2;
        }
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
        var failed = false;
        foreach (var file in args)
            if (!Simulate(file, stdout, stderr)) failed = true;
        return failed ? 1 : 0;
    }

    private static bool Simulate(string file, TextWriter stdout, TextWriter stderr)
    {
        var path = Path.GetFullPath(file);
        byte[] data;
        try
        {
            var size = new FileInfo(path).Length;
            // A screenshot is a few megabytes; anything far bigger is not one.
            if (size > 256L * 1024 * 1024) throw new IOException($"it is {size / (1024 * 1024)} MB, too big for a screenshot");
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"colours: {path} cannot be read: {e.Message}");
            return false;
        }
        if (!PngReader.TryRead(data, out var picture, out var why))
        {
            stderr.WriteLine($"colours: {path} is not a screenshot this can read: {why}.");
            return false;
        }
        var stem = Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path));
        foreach (var vision in Visions.Skip(1))
        {
            var target = $"{stem}.{vision.ToString().ToLowerInvariant()}.png";
            try
            {
                AtomicFile.WriteAllBytes(target, PngFile.Encode(ColourVision.SimulatePicture(picture!.Rgba, vision), picture.Width, picture.Height));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"colours: {target} cannot be written: {e.Message}");
                return false;
            }
            stdout.WriteLine($"Wrote {target}");
        }
        return true;
    }
}
