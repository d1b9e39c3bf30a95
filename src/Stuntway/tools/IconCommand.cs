/*
 * Turns command-line arguments into one PNG file: the loop settles the file name and the side
 * length, the painted pixels are encoded at that size, and the bytes go out through AtomicFile.
 * Run returns 2 for bad arguments, 1 for a failed write and 0 for success, and reports each error
 * on the given writer.
 */
using System.Globalization;
using Stuntway.Platform.Rendering;

namespace Stuntway.tools;

/// <summary>`icon FILE.png [--size N]`: writes the game's icon, painted from its track textures, as a PNG file (for a desktop entry).</summary>
public static class IconCommand
{
    private const string Usage = "Usage: icon FILE.png [--size N] (N from 16 to 1024, 256 by default)";

    public static int Run(string[] args) => Run(args, Console.Error);

    public static int Run(string[] args, TextWriter stderr)
    {
        string? file = null;
        var size = 256;
        for (var i = 0; i < args.Length; i++)
        {
            // A missing, signed or out-of-range value fails the whole test, so "--size 8" falls to
            // the last branch, which names "--size" as the unknown argument.
            if (args[i] == "--size" && i + 1 < args.Length
                && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 16 and <= 1024)
            {
                size = n;
                i++;
            }
            else if (file is null && !args[i].StartsWith("--", StringComparison.Ordinal)) file = args[i];
            else
            {
                stderr.WriteLine($"icon: unknown argument \"{args[i]}\". {Usage}");
                return 2;
            }
        }
        if (file is null)
        {
            stderr.WriteLine($"icon: give the file to write. {Usage}");
            return 2;
        }
        try
        {
            AtomicFile.WriteAllBytes(Path.GetFullPath(file), PngFile.Encode(TexturePainter.PaintIcon(size), size, size));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"icon: \"{file}\" cannot be written: {e.Message}");
            return 1;
        }
        return 0;
    }
}
