using Stuntway.Platform.Rendering;

namespace Stuntway.Tests;

/// <summary>
/// A screenshot the game saved, read by the game's own PNG reader, so a test can look at the pixels
/// without a window or an image library.
/// </summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels, 4 bytes each, rows from the top.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Gives the colour without its alpha. In an image 1280 wide, pixel (2, 1) starts at (1280 + 2)
    /// * 4 = 5128.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    public static PngImage Load(string path) =>
        PngReader.TryRead(File.ReadAllBytes(path), out var picture, out var error)
            ? new PngImage(picture!.Width, picture.Height, picture.Rgba)
            : throw new InvalidDataException($"{path}: {error}");
}
