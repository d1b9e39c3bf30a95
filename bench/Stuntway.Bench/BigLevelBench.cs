using System.Diagnostics;
using System.Globalization;
using System.Text;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.gameplay.scene;

namespace Stuntway.Bench;

/// <summary>
/// A level file of 500 pieces, the most a file may hold, headless: from the load of "GamePlay" to
/// the end of its first frame (the file read, the level built, the physics world's first step),
/// then the cost of a frame while the car stands at the start. A long zigzag of walled roads and
/// bends with a hurdle and a checkpoint now and then, so the broad phase has static pieces
/// touching one another all along it.
/// </summary>
public static class BigLevelBench
{
    public const string Name = "big-level";
    private const int Pieces = 500;

    public static string Run()
    {
        var dir = Directory.CreateTempSubdirectory("sw-bench-").FullName;
        try
        {
            var path = Path.Combine(dir, "long-road.json");
            File.WriteAllText(path, Level());
            var loads = new List<double>();
            var frames = new List<double>();
            // The first load pays the process's first-use costs; the later ones are what a player sees.
            for (var run = 0; run < 4; run++)
            {
                using var host = new HeadlessHost();
                AppPaths.DataDirectory = dir;
                GameSetup.RegisterContent();
                LevelFileTryOut.Path = path;
                var load = Stopwatch.StartNew();
                host.LoadScene(GamePlayScene.Name);
                host.Step();
                load.Stop();
                if (run > 0) loads.Add(load.Elapsed.TotalMilliseconds);
                host.StepSeconds(1);
                var clock = Stopwatch.StartNew();
                host.Step(300);
                clock.Stop();
                if (run > 0) frames.Add(clock.Elapsed.TotalMilliseconds / 300);
            }
            return string.Create(CultureInfo.InvariantCulture,
                $"{Pieces} pieces: first frame {loads.Average():F0} ms after the load (best {loads.Min():F0}), {frames.Average():F3} ms/frame standing");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string Level()
    {
        var pieces = new List<string> { """{ "type": "start", "speed": 18 }""" };
        var turn = 1;
        while (pieces.Count < Pieces - 2)
        {
            var i = pieces.Count;
            if (i % 25 == 0) pieces.Add("""{ "type": "checkpoint" }""");
            else if (i % 10 == 0) pieces.Add("""{ "type": "hurdle", "offset": [3, 0, 10], "size": [2, 1.5, 1] }""");
            else if (i % 3 == 0)
            {
                pieces.Add($$"""{ "type": "bend", "radius": 40, "angle": {{30 * turn}}, "speed": 16, "barrier": true }""");
                turn = -turn;
            }
            else pieces.Add("""{ "type": "road", "length": 20, "speed": 20 }""");
        }
        pieces.Add("""{ "type": "finish" }""");
        pieces.Add("""{ "type": "road", "length": 40, "speed": 10 }""");
        var text = new StringBuilder("{ \"name\": \"Long Road\", \"time\": 600, \"pieces\": [\n");
        text.AppendJoin(",\n", pieces);
        text.Append("\n] }\n");
        return text.ToString();
    }
}
