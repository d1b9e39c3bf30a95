using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;

namespace Stuntway;

/// <summary>What the game does with its command line: open the window (the default) or run a tool.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "save") return tools.SaveCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "autopilot") return tools.AutopilotCommand.Run(args[1..]);
        var window = new WindowOptions();
        string? scene = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
                case "--fullscreen": window = window with { Fullscreen = true }; break;
                case "--level" when i + 1 < args.Length:
                    if (!int.TryParse(args[++i], out var level) || level < 1 || level > content.LevelCatalog.StuntLevelCount)
                    {
                        Console.Error.WriteLine($"--level takes a level number from 1 to {content.LevelCatalog.StuntLevelCount}, not \"{args[i]}\".");
                        return 2;
                    }
                    frontend.BootScript.DirectLevel = level - 1;
                    break;
                case "--size" when i + 1 < args.Length && TryParseSize(args[i + 1], out var w, out var h):
                    window = window with { Width = w, Height = h };
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Length: window = window with { ScreenshotPath = args[++i] }; break;
                case "--screenshot-frame" when i + 1 < args.Length && int.TryParse(args[i + 1], out var f):
                    window = window with { ScreenshotAfterFrames = f };
                    i++;
                    break;
                case "--fixed-step": window = window with { FixedStep = true }; break;
                case "--autopilot": gameplay.DemoPilot.Active = true; break;
                case "--press" when i + 1 < args.Length:
                    if (!tools.TimedKeyPresses.TryParse(args[++i], out var presses, out var why))
                    {
                        Console.Error.WriteLine($"--press: {why}");
                        return 2;
                    }
                    WindowedHost.WindowReady.Add(() => Platform.Input.TouchInput.AddSource(presses!));
                    break;
                case "--shots" when i + 1 < args.Length:
                    // --shots DIR:T1,T2,...  screenshots at those game times, as DIR/shot-T.png
                    var shotList = args[++i];
                    var colon = shotList.LastIndexOf(':');
                    var dir = colon > 0 ? shotList[..colon] : ".";
                    var times = (colon > 0 ? shotList[(colon + 1)..] : shotList).Split(',', StringSplitOptions.RemoveEmptyEntries);
                    var shots = new List<(double, string)>();
                    foreach (var t in times)
                    {
                        if (!double.TryParse(t, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var at))
                        {
                            Console.Error.WriteLine($"--shots: \"{t}\" is not a time in seconds.");
                            return 2;
                        }
                        shots.Add((at, Path.Combine(dir, $"shot-{t}.png")));
                    }
                    window = window with { TimedScreenshots = shots.OrderBy(s => s.Item1).ToList() };
                    break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n):
                    window = window with { MaxFrames = n };
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option \"{args[i]}\".");
                    PrintUsage();
                    return 2;
            }
        }
        GameSetup.StartLogging();
        GameSetup.UseFilePreferences();
        GameSetup.RegisterContent();
        new WindowedHost(window).Run(() =>
        {
            var index = scene is null ? 0 : Runtime.SceneIndex(scene);
            if (index < 0)
            {
                Log.Error($"No scene named \"{scene}\"; starting from the first scene.");
                index = 0;
            }
            Runtime.LoadSceneNow(index);
        });
        Log.ClearSinks();
        return 0;
    }

    private static bool TryParseSize(string text, out int w, out int h)
    {
        w = h = 0;
        var parts = text.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h) && w >= 320 && h >= 240;
    }

    private static void PrintUsage()
    {
        Console.Error.WriteLine("""
            usage: Stuntway [--data-dir DIR] [--level N | --scene NAME] [--size WxH] [--fullscreen]
                            [--screenshot FILE.png [--screenshot-frame N]] [--frames N]
                            [--shots DIR:T1,T2,...] [--fixed-step] [--autopilot] [--press KEY@T,...]
                   Stuntway autopilot --level N
                   Stuntway save export [SAVEFILE]
                   Stuntway save import JSONFILE [SAVEFILE]
            """);
    }
}
