using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;

namespace Stuntway;

/// <summary>What the game does with its command line: open the window (the default) or run a tool.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        var window = new WindowOptions();
        string? scene = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
                case "--fullscreen": window = window with { Fullscreen = true }; break;
                case "--size" when i + 1 < args.Length && TryParseSize(args[i + 1], out var w, out var h):
                    window = window with { Width = w, Height = h };
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Length: window = window with { ScreenshotPath = args[++i] }; break;
                case "--screenshot-frame" when i + 1 < args.Length && int.TryParse(args[i + 1], out var f):
                    window = window with { ScreenshotAfterFrames = f };
                    i++;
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
            usage: Stuntway [--data-dir DIR] [--scene NAME] [--size WxH] [--fullscreen]
                            [--screenshot FILE.png [--screenshot-frame N]] [--frames N]
            """);
    }
}
