namespace Stuntway.Platform.Rendering;

/// <summary>A picture read from a PNG file: <see cref="Rgba"/> holds 4 bytes a pixel, rows from the top.</summary>
public sealed record PngPicture(int Width, int Height, byte[] Rgba);
