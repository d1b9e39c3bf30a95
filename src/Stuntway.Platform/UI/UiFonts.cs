using Raylib_cs;

namespace Stuntway.Platform.UI;

/// <summary>
/// DejaVu Sans and DejaVu Sans Bold from the system, rasterised at a ladder of pixel sizes on
/// first use so each text is drawn from a size close to its own (crisp at any window size).
/// Without the files, Raylib's own font stands in, and the log says so once.
/// </summary>
internal static class UiFonts
{
    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        "C:/Windows/Fonts/DejaVuSans.ttf",
    ];

    private static readonly int[] Sizes = [12, 16, 20, 24, 30, 38, 48, 60, 76, 96, 128];

    private static readonly Dictionary<(bool Bold, int Size), FontFace> Loaded = new();
    private static string? _regular;
    private static string? _bold;
    private static bool _searched;
    private static int[]? _codepoints;

    internal sealed class FontFace
    {
        public Font Font;
        public int Size;
        public float[] Advance = new float[512];
        public float DigitAdvance;
        public bool IsDefault;
    }

    public static void Find()
    {
        if (_searched) return;
        _searched = true;
        _regular = RegularPaths.FirstOrDefault(File.Exists);
        if (_regular is not null)
        {
            var b = Path.Combine(Path.GetDirectoryName(_regular)!, "DejaVuSans-Bold.ttf");
            _bold = File.Exists(b) ? b : _regular;
        }
        else Log.Warning("DejaVu Sans was not found; the interface uses Raylib's built-in font.");
    }

    private static int[] Codepoints()
    {
        if (_codepoints is not null) return _codepoints;
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        // \u0134 (J with circumflex) is taller than the atlas allows and only makes noise in the log.
        for (var c = 160; c < 384; c++)
            if (c != 0x134) list.Add(c);
        list.AddRange("–—‘’‚“”„…•€™←↑→↓★☆✓✔✕×÷±°♪▶".Select(ch => (int)ch));
        return _codepoints = list.Distinct().ToArray();
    }

    public static FontFace Get(bool bold, float pixelSize)
    {
        Find();
        var size = Sizes[^1];
        foreach (var s in Sizes)
            if (s >= pixelSize * 0.97f) { size = s; break; }
        if (Loaded.TryGetValue((bold, size), out var face)) return face;
        face = new FontFace { Size = size };
        var path = bold ? _bold : _regular;
        if (path is not null)
        {
            var cps = Codepoints();
            face.Font = Raylib.LoadFontEx(path, size, cps, cps.Length);
            if (face.Font.Texture.Id == 0)
            {
                Log.Warning($"Could not load the font \"{path}\"; using Raylib's built-in font.");
                face.Font = Raylib.GetFontDefault();
                face.IsDefault = true;
            }
        }
        else
        {
            face.Font = Raylib.GetFontDefault();
            face.IsDefault = true;
        }
        if (!face.IsDefault) Raylib.SetTextureFilter(face.Font.Texture, TextureFilter.Bilinear);
        var baseSize = face.IsDefault ? face.Font.BaseSize : size;
        face.Size = baseSize;
        for (var c = 0; c < face.Advance.Length; c++)
        {
            var g = Raylib.GetGlyphInfo(face.Font, c);
            var adv = g.AdvanceX != 0 ? g.AdvanceX : Raylib.GetGlyphAtlasRec(face.Font, c).Width;
            face.Advance[c] = adv + (face.IsDefault ? 1 : 0);
        }
        for (var c = '0'; c <= '9'; c++) face.DigitAdvance = MathF.Max(face.DigitAdvance, face.Advance[c]);
        Loaded[(bold, size)] = face;
        return face;
    }

    /// <summary>Rasterises the first face of the ladder not loaded yet (regular, then bold, smallest first).</summary>
    /// <returns>False when every face is already loaded.</returns>
    public static bool LoadNextFace()
    {
        for (var weight = 0; weight < 2; weight++)
        {
            var bold = weight == 1;
            foreach (var size in Sizes)
                if (!Loaded.ContainsKey((bold, size)))
                {
                    Get(bold, size);
                    return true;
                }
        }
        return false;
    }

    public static float AdvanceOf(FontFace face, int codepoint)
    {
        if (codepoint < face.Advance.Length) return face.Advance[codepoint];
        var g = Raylib.GetGlyphInfo(face.Font, codepoint);
        return g.AdvanceX != 0 ? g.AdvanceX : Raylib.GetGlyphAtlasRec(face.Font, codepoint).Width;
    }

    public static void UnloadAll()
    {
        foreach (var f in Loaded.Values)
            if (!f.IsDefault) Raylib.UnloadFont(f.Font);
        Loaded.Clear();
    }
}
