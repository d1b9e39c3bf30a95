using Raylib_cs;

namespace Stuntway.Platform.Rendering;

// Pictures of the world drawn apart from the window: the frames of a clip.
public sealed partial class Renderer3D
{
    private RenderTexture2D _capture;
    private bool _hasCapture;
    private bool _capturing;

    /// <summary>
    /// Draws the world as the drawing camera sees it now into a picture of its own,
    /// <paramref name="width"/> by <paramref name="height"/> whatever the window's size, and reads
    /// it back into <paramref name="rgba"/> (4 bytes a pixel, top row first).
    /// </summary>
    /// <returns>False when there is no camera to draw by, or the buffer is the wrong size.</returns>
    public bool Capture(int width, int height, byte[] rgba)
    {
        if (width < 1 || height < 1 || rgba.Length != width * height * 4 || Camera.Current is null) return false;
        if (!_hasCapture || _capture.Texture.Width != width || _capture.Texture.Height != height)
        {
            UnloadCapture();
            _capture = Raylib.LoadRenderTexture(width, height);
            _hasCapture = true;
        }
        _capturing = true;
        try
        {
            Draw();
        }
        finally
        {
            _capturing = false;
        }
        var image = Raylib.LoadImageFromTexture(_capture.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            unsafe
            {
                // A texture drawn into keeps its rows bottom first.
                var row = width * 4;
                var src = new ReadOnlySpan<byte>(image.Data, row * height);
                for (var y = 0; y < height; y++) src.Slice((height - 1 - y) * row, row).CopyTo(rgba.AsSpan(y * row, row));
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return true;
    }

    private void UnloadCapture()
    {
        if (_hasCapture) Raylib.UnloadRenderTexture(_capture);
        _hasCapture = false;
    }
}
