/*
 * Checks the simulation of colour blindness, the signal palettes chosen with it, and the command
 * that reports on both. Distances come from ColourVision.DeltaE, usually between two colours
 * already passed through Simulate, so the palette tests lean on the behaviour the first test pins
 * down. ColoursCommand.Apart is the shared limit: the palettes must reach it, and the standard
 * pair seen by a deuteranope must not. The last two tests call ColoursCommand.Run directly and
 * read its exit code, its writers and the pictures it leaves in a temporary folder.
 */
using Stuntway.Platform.UI;
using Stuntway.look;
using Stuntway.tools;

namespace Stuntway.Tests.look;

public class ColourVisionTests
{
    /// <summary>
    /// Standard is left out because it stands for normal sight, where nothing is confused.
    /// </summary>
    public static TheoryData<ColourPalette> Kinds => new() { ColourPalette.Protanopia, ColourPalette.Deuteranopia, ColourPalette.Tritanopia };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Greys_look_the_same_to_every_eye_and_colours_that_kind_confuses_fall_together(ColourPalette kind)
    {
        // The dichromat's world still has black, white and every grey between.
        foreach (var grey in new[] { 0f, 0.2f, 0.5f, 0.8f, 1f })
            Assert.True(ColourVision.DeltaE(new UiColor(grey, grey, grey), ColourVision.Simulate(new UiColor(grey, grey, grey), kind)) < 0.5f, $"{kind} at {grey}");

        // The confusion each kind is known for: red against green for the first two, blue against
        // green for the third. Apart to normal eyes; under a few units to the eye that confuses them.
        var (a, b) = kind == ColourPalette.Tritanopia ? (UiColor.Hex("#3C8CC8"), UiColor.Hex("#64A0A0")) : (UiColor.Hex("#B4A000"), UiColor.Hex("#E0902A"));
        // The pair has to start well apart, or its closeness after the simulation would prove
        // nothing.
        Assert.True(ColourVision.DeltaE(a, b) > 15, "normal vision sees two colours");
        // The limit is relative: a pair 20 apart to normal eyes must come out less than 10 apart.
        Assert.True(ColourVision.DeltaE(ColourVision.Simulate(a, kind), ColourVision.Simulate(b, kind)) < ColourVision.DeltaE(a, b) / 2,
            $"{kind} should see {a} and {b} close together");
    }

    /// <summary>
    /// Indexes into SignalColours.All; a palette added there is tested here only once its index is
    /// added too.
    /// </summary>
    public static TheoryData<int> Palettes => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Palettes))]
    public void Every_pair_of_meanings_stays_apart_to_normal_eyes_and_to_the_eyes_its_palette_is_for(int index)
    {
        var palette = SignalColours.All[index];
        // For the standard palette both entries are the same, and Distinct leaves one eye to check
        // instead of two.
        var eyes = new[] { ColourPalette.Standard, palette.Palette }.Distinct();
        foreach (var eye in eyes)
            foreach (var (pair, a, b) in palette.Pairs())
            {
                var d = ColourVision.DeltaE(ColourVision.Simulate(a, eye), ColourVision.Simulate(b, eye));
                Assert.True(d >= ColoursCommand.Apart, $"{palette.Title}, {pair}, seen by {eye}: only {d:0.0} apart");
            }
    }

    [Fact]
    public void The_standard_greens_and_reds_that_the_other_palettes_replace_are_too_close_for_a_deuteranope()
    {
        // Why the palettes exist: the standard checkpoint and wrong-way messages nearly meet.
        var (_, good, bad) = SignalColours.Standard.Pairs()[0];
        var seen = ColourVision.DeltaE(ColourVision.Simulate(good, ColourPalette.Deuteranopia), ColourVision.Simulate(bad, ColourPalette.Deuteranopia));
        Assert.True(seen < ColoursCommand.Apart, $"{seen:0.0}");
        // Pairs are picked by position, so the comparison holds only while both palettes list the
        // same meaning first.
        var (_, good2, bad2) = SignalColours.Deuteranopia.Pairs()[0];
        // If the standard pair is 4 apart to this eye, the replacement has to be more than 20
        // apart.
        Assert.True(ColourVision.DeltaE(ColourVision.Simulate(good2, ColourPalette.Deuteranopia), ColourVision.Simulate(bad2, ColourPalette.Deuteranopia)) > 5 * seen);
    }

    [Fact]
    public void The_tool_prints_a_figure_per_pair_per_eye_for_every_palette()
    {
        var o = new StringWriter();
        Assert.Equal(0, ColoursCommand.Run([], o));
        var lines = o.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // This matches whole lines, so a title must stand alone on its line, while the rows of
        // figures are told apart by their two-space indent.
        foreach (var p in SignalColours.All) Assert.Contains(p.Title, lines);
        var rows = lines.Where(l => l.StartsWith("  ")).ToList();
        // Multiplying by the standard palette's pair count assumes that the palettes list equally
        // many pairs.
        Assert.Equal(SignalColours.All.Count * SignalColours.Standard.Pairs().Count, rows.Count);
        // A word counts as a figure if it parses once trailing asterisks are cut, so "12.3*"
        // counts and the words of a pair's name don't. Parsing is culture-invariant, so the
        // figures must be printed with a decimal point.
        Assert.All(rows, r => Assert.Equal(4, r.Split(' ', StringSplitOptions.RemoveEmptyEntries).Count(w => float.TryParse(w.TrimEnd('*'),
            System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _))));
    }

    [Fact]
    public void The_tool_turns_a_screenshot_into_the_picture_each_dichromacy_sees_and_refuses_what_is_no_screenshot()
    {
        var dir = Directory.CreateTempSubdirectory("sw-colours-");
        try
        {
            // Two pixels: the standard checkpoint green and wrong-way red.
            var good = SignalColours.Standard.Good;
            var bad = SignalColours.Standard.Bad;
            byte B(float v) => (byte)MathF.Round(v * 255);
            // Four bytes a pixel in RGBA order, both opaque: the green is pixel 0 and the red
            // pixel 1, the order the loop below relies on.
            byte[] rgba = [B(good.R), B(good.G), B(good.B), 255, B(bad.R), B(bad.G), B(bad.B), 255];
            var shot = Path.Combine(dir.FullName, "hud.png");
            File.WriteAllBytes(shot, Stuntway.Platform.Rendering.PngFile.Encode(rgba, 2, 1));
            // The name ends in .png but the content is text, so the refusal must come from reading
            // the file.
            File.WriteAllText(Path.Combine(dir.FullName, "notes.png"), "not a picture");

            var o = new StringWriter();
            var e = new StringWriter();
            // One unreadable file makes the exit code 1, yet the good one is still converted, as
            // the loop below checks.
            Assert.Equal(1, ColoursCommand.Run([shot, Path.Combine(dir.FullName, "notes.png")], o, e));
            Assert.Contains("notes.png is not a screenshot this can read: not a PNG file", e.ToString());
            foreach (var kind in new[] { ColourPalette.Protanopia, ColourPalette.Deuteranopia, ColourPalette.Tritanopia })
            {
                var written = Path.Combine(dir.FullName, $"hud.{kind.ToString().ToLowerInvariant()}.png");
                Assert.Contains(written, o.ToString());
                Assert.True(Stuntway.Platform.Rendering.PngReader.TryRead(File.ReadAllBytes(written), out var seen, out var why), why);
                for (var px = 0; px < 2; px++)
                {
                    var want = ColourVision.Simulate(px == 0 ? good : bad, kind);
                    var got = new UiColor(seen!.Rgba[px * 4] / 255f, seen.Rgba[px * 4 + 1] / 255f, seen.Rgba[px * 4 + 2] / 255f);
                    // Colours were rounded to whole bytes on the way in and out, so the match is
                    // within one unit and not exact.
                    Assert.True(ColourVision.DeltaE(want, got) < 1f, $"{kind} pixel {px}: {got} for {want}");
                }
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
