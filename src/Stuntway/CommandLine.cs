/*
 * Picks between a one-off tool and the game window, and turns the outcome into the process exit
 * code. Run tries the version flag and the tool words first; other arguments go through
 * CommandLineParser, and only options that parse and pass the screenshot check reach Launch.
 * Launch hands most options on through static members and window hooks, so they are set before
 * WindowedHost.Run starts the game.
 */
using Stuntway.Platform.Host;
using Stuntway.frontend.splash;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.tools;

namespace Stuntway;

/// <summary>What the game does with its command line: open the window (the default) or run a tool.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        // Matches only when it is the sole argument: "--version --fps 60" falls through to the
        // parser, which rejects "--version" as unknown, and the exit code is 2.
        if (args is ["--version"])
        {
            Console.WriteLine($"Stuntway {GameVersion.Text}");
            return 0;
        }
        // A tool's name counts only as the first argument, and the tool receives what follows it.
        if (args.Length > 0 && args[0] == "save") return SaveCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "analytics") return AnalyticsCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "icon") return IconCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "colours") return ColoursCommand.Run(args[1..], Console.Out);
        if (args.Length > 0 && args[0] == "validate") return ValidateCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "autopilot") return AutopilotCommand.Run(args[1..], AppPaths.ChosenOnCommandLine);
        if (!CommandLineParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLineParser.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        if (WindowedHost.ScreenshotProblem(options.Window) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        return Launch(options);
    }

    /// <summary>
    /// Opens the window with checked options and runs the game until it closes; 1 when there was
    /// no display or a screenshot could not be saved.
    /// </summary>
    public static int Launch(LaunchOptions options)
    {
        // Players count levels from 1 but DirectLevel counts from 0, so "--level 1" stores 0; the
        // race track number below is passed on unchanged.
        if (options.Level is { } level) BootScript.DirectLevel = level - 1;
        if (options.AILevel is { } track) BootScript.DirectAILevel = track;
        if (options.LevelFile is { } file) LevelFileTryOut.Path = file;
        if (options.Autopilot) DemoPilot.Active = true;
        if (options.KeyboardDemo) DemoPilot.Keyboard = true;
        if (options.MishapShot is { } shot) editor.MishapShot.Path = shot;
        if (options.Presses is { } presses) WindowHooks.WindowReady.Add(() => Platform.Input.PlayerInput.AddSource(presses));
        // Logging comes first because the preference and advert setup below report their problems
        // to the log.
        GameSetup.StartLogging();
        GameSetup.UseFilePreferences();
        GameSetup.UseFileAnalytics();
        GameSetup.RegisterContent();
        GameSetup.UseHouseAds(options.AdFill, options.AdLoadSeconds);
        var end = new WindowedHost(options.Window).Run(() =>
        {
            var scene = options.Scene;
            var index = scene is null ? 0 : Runtime.SceneIndex(scene);
            // A negative index means no scene has that name.
            if (index < 0)
            {
                Log.Error($"No scene named \"{scene}\"; starting from the first scene.");
                index = 0;
            }
            Runtime.LoadSceneNow(index);
        });
        if (end == WindowEnd.NoDisplay) Log.Error(WindowedHost.NoDisplayMessage());
        if (end == WindowEnd.NoWindow) Log.Error("The game's window could not be opened: it needs OpenGL 3.3 or later.");
        // Only after the errors above, which would otherwise reach no sink.
        Log.ClearSinks();
        return end == WindowEnd.Closed ? 0 : 1;
    }
}
