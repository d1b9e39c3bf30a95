using System.Diagnostics;
using Stuntway.showcase;

namespace Stuntway.Tests;

/// <summary>
/// Opens the real game window under a virtual X display, lets the showcase run, saves a
/// screenshot and checks that it holds a picture: a sky, a lit and textured world, and the
/// interface panel where the showcase puts it. The run is stepped 1/60 s a frame, so the frame
/// taken shows the same moment however slowly the software renderer draws it.
/// </summary>
public class ScreenshotTests
{
    private const int Width = 1280, Height = 720;

    /// <remarks>
    /// Both ways the world reaches the screen: drawn straight into it with the sun's map (the
    /// showcase's own quality), and drawn smaller with contact shadows and scaled up (quality 1,
    /// picked with its number key), where nothing clears the screen under the picture.
    /// </remarks>
    [Theory]
    [InlineData(null)]
    [InlineData("1")]
    public void The_showcase_draws_a_full_picture_with_its_panel_on_the_right(string? qualityKey)
    {
        var dir = Path.Combine(Path.GetTempPath(), "stuntway-shot-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "showcase.png");
        try
        {
            string[] quality = qualityKey is null ? [] : ["--press", qualityKey + "@0.1"];
            var (code, output) = RunGame(["--data-dir", Path.Combine(dir, "data"), "--scene", ShowcaseScene.Name,
                "--size", $"{Width}x{Height}", "--fixed-step", "--screenshot", shot, "--screenshot-frame", "90", .. quality]);
            // The showcase says in its log which level the key picked.
            if (qualityKey is not null) Assert.Contains($"Quality level {qualityKey} ", File.ReadAllText(Path.Combine(dir, "data", "stuntway.log")));
            Assert.True(code == 0, $"the game ended with {code}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot was saved:\n{output}");

            var png = PngImage.Load(shot);
            Assert.Equal((Width, Height), (png.Width, png.Height));

            // Many colours: shading, textures and fog make tens of thousands; a blank or flat frame has a handful.
            var colours = new HashSet<int>();
            for (var y = 0; y < png.Height; y++)
                for (var x = 0; x < png.Width; x++)
                {
                    var (r, g, b) = png[x, y];
                    colours.Add(r << 16 | g << 8 | b);
                }
            Assert.True(colours.Count > 5000, $"only {colours.Count} distinct colours");

            // The sky at the top left: blue above, brighter than it is red.
            var sky = Mean(png, 20, 4, 400, 40);
            Assert.True(sky.B > 180 && sky.B > sky.R + 30, $"sky is {sky}");
            // It deepens upwards from the haze at the horizon: a flat clear colour there means
            // the sky itself was not drawn.
            var haze = Mean(png, 20, 100, 300, 130);
            Assert.True(sky.R + 30 < haze.R, $"sky {sky} is no deeper than the haze below it {haze}");

            // The road itself, between its centre dashes and its right edge line near the bottom of
            // the view: grey asphalt. The window stays clear of the showcase's toast and the car,
            // so nothing else on screen can stand in for the road.
            var road = Region(png, RoadWindow.X0, RoadWindow.Y0, RoadWindow.X1, RoadWindow.Y1);
            var asphalt = road.Count(IsAsphalt) / (double)road.Count;
            Assert.True(asphalt > 0.9, $"only {asphalt:P0} of the road window is asphalt (mean {Mean(png, RoadWindow.X0, RoadWindow.Y0, RoadWindow.X1, RoadWindow.Y1)})");

            // The world on the left: bright sea and sky round the track.
            var world = Region(png, 0, 120, 780, 700);
            Assert.True(world.Count(p => p.B > p.R + 40) > 40000, "the blue sea and sky are missing");

            // The panel: a dark navy rounded rectangle, ShowcasePanel.Width wide, 20 px from the right edge.
            var left = Width - 20 - (int)ShowcasePanel.Width;
            var top = (Height - (int)ShowcasePanel.Height) / 2;
            var inPanel = Region(png, left + 24, top + 24, Width - 44, top + (int)ShowcasePanel.Height - 24);
            var navyInside = inPanel.Count(IsNavy) / (double)inPanel.Count;
            Assert.True(navyInside > 0.35, $"only {navyInside:P0} of the panel area is panel navy");
            var navyInWorld = world.Count(IsNavy) / (double)world.Count;
            Assert.True(navyInWorld < 0.05, $"{navyInWorld:P0} of the world area is panel navy");
            var edge = Mean(png, left - 14, top + 100, left - 6, top + 500);
            Assert.False(IsNavy(edge), $"left of the panel should be the world, not the panel: {edge}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Where frame 90 of the showcase draws plain road: below the toast, right of the dashes.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) RoadWindow = (600, 670, 640, 710);

    // Lit asphalt is a dark blue-grey; the sea round it is far bluer and the lines far brighter.
    private static bool IsAsphalt((int R, int G, int B) p) =>
        p.R is > 35 and < 130 && p.G is > 35 and < 135 && p.B is > 40 and < 145 && p.B - p.R < 35;

    private static bool IsNavy((int R, int G, int B) p) => p.R < 50 && p.G < 70 && p.B is > 35 and < 120 && p.B > p.R + 15;

    private static List<(int R, int G, int B)> Region(PngImage png, int x0, int y0, int x1, int y1)
    {
        var list = new List<(int, int, int)>();
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = png[x, y];
                list.Add((r, g, b));
            }
        return list;
    }

    private static (int R, int G, int B) Mean(PngImage png, int x0, int y0, int x1, int y1)
    {
        var all = Region(png, x0, y0, x1, y1);
        return ((int)all.Average(p => p.R), (int)all.Average(p => p.G), (int)all.Average(p => p.B));
    }

    [Fact]
    public void A_picture_that_cannot_be_written_ends_the_run_with_an_error_not_a_success()
    {
        var dir = Path.Combine(Path.GetTempPath(), "stuntway-shot-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            // The folder takes a file, so only the picture's own writing fails: there is no such picture format.
            var shot = Path.Combine(dir, "showcase.xyz");
            var (code, output) = RunGame("--data-dir", Path.Combine(dir, "data"), "--scene", ShowcaseScene.Name, "--fixed-step",
                "--size", $"{Width}x{Height}", "--screenshot", shot, "--screenshot-frame", "2");
            Assert.True(code != 0, $"the game ended with {code}:\n{output}");
            Assert.Contains($"The screenshot {shot} could not be saved", output);
            Assert.DoesNotContain("Screenshot saved", output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Runs the game binary that sits beside the tests, on a virtual display of its own.</summary>
    private static (int Code, string Output) RunGame(params string[] args)
    {
        using var display = VirtualDisplay.Start(Width, Height);
        var psi = GameProcess.With(args);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Only a guard against a hung game, far beyond any load: the frame taken is fixed by
        // --fixed-step, not by how long the run takes.
        if (!p.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "no exit after 10 minutes\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
