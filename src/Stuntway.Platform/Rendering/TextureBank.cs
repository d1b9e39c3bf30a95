using Raylib_cs;

namespace Stuntway.Platform.Rendering;

/// <summary>The procedural textures on the graphics card, made once when the window opens.</summary>
internal sealed class TextureBank
{
    private readonly Texture2D[] _kinds;

    public TextureBank()
    {
        var kinds = Enum.GetValues<ProceduralTexture>();
        _kinds = new Texture2D[kinds.Length];
        // Painting is pure CPU work on separate buffers, about a quarter of a second one after
        // another before the first frame: the cores share it. The upload stays on this thread,
        // the only one the graphics context belongs to.
        var painted = new byte[kinds.Length + 1][];
        Parallel.For(0, painted.Length, i =>
        {
            if (i == kinds.Length) painted[i] = TexturePainter.PaintParticleSheet(64);
            else if (kinds[i] != ProceduralTexture.None) painted[i] = TexturePainter.Paint(kinds[i]);
        });
        foreach (var k in kinds)
        {
            if (k == ProceduralTexture.None)
            {
                _kinds[(int)k] = White;
                continue;
            }
            var tex = Load(painted[Array.IndexOf(kinds, k)], TexturePainter.Size, TexturePainter.Size, mipmaps: true);
            // Trilinear for all: anisotropic filtering costs a software rasteriser several times
            // the time, and one sampler state for every texture keeps the driver from compiling
            // a shader variant per texture the first time each is seen.
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            _kinds[(int)k] = tex;
        }
        ParticleSheet = Load(painted[kinds.Length], 64 * TexturePainter.SheetCells, 64, mipmaps: false);
        Raylib.SetTextureFilter(ParticleSheet, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(ParticleSheet, TextureWrap.Clamp);
    }

    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public Texture2D ParticleSheet { get; }

    public Texture2D this[ProceduralTexture kind] => (uint)kind < (uint)_kinds.Length ? _kinds[(int)kind] : White;

    public void Unload()
    {
        for (var i = 1; i < _kinds.Length; i++) Raylib.UnloadTexture(_kinds[i]);
        Raylib.UnloadTexture(ParticleSheet);
    }

    private static unsafe Texture2D Load(byte[] pixels, int w, int h, bool mipmaps)
    {
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }
}
