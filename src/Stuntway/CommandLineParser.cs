using System.Globalization;
using Stuntway.levels;

namespace Stuntway;

/// <summary>
/// Turns the window run's arguments into <see cref="LaunchOptions"/>, or into a message that says
/// which argument is wrong and what it takes. Nothing here touches the game, so every mistake is
/// caught before a window opens.
/// </summary>
public static class CommandLineParser
{
    // The window refuses to shrink below this, so a smaller size would never be what was asked for.
    public const int MinWidth = 320;
    public const int MinHeight = 240;

    // An 8K screen. Far larger sizes make the display server fail or the driver crash outright,
    // long before the game could tell the player anything.
    public const int MaxWidth = 7680;
    public const int MaxHeight = 4320;

    public const string Usage = """
        usage: Stuntway [--data-dir DIR] [--level N | --level-file PATH | --ai-level N | --scene NAME] [--size WxH] [--fullscreen] [--fps N]
                        [--screenshot FILE.png [--screenshot-frame N]] [--frames N]
                        [--shots DIR:T1,T2,...] [--fixed-step] [--autopilot [keyboard]] [--press KEY@T,...]
                        [--ad-fill 0..1] [--ad-load-seconds S] [--mishap-shot FILE.png]
               Stuntway autopilot (--level N | --level-file PATH) [--driver keyboard] [--trace] [--data-dir DIR]
               Stuntway autopilot --ai-level N [--driver keyboard] [--data-dir DIR]
               Stuntway save export [SAVEFILE]
               Stuntway save import JSONFILE [SAVEFILE]
               Stuntway analytics report [FILE]
               Stuntway icon FILE.png [--size N]
               Stuntway colours [SCREENSHOT.png ...]
               Stuntway --help | --version
        """;

    /// <summary>Reads the arguments; on a mistake <paramref name="error"/> says what is wrong and the options are the defaults.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        var o = options;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (TakesValue(name))
            {
                if (ReadValue(args, ref i, o, out o) is { } why)
                {
                    error = why;
                    return false;
                }
                continue;
            }
            switch (name)
            {
                case "--help" or "-h":
                    // Asking how to use the game is no mistake: whatever else is given, the usage answers it.
                    options = new LaunchOptions { Help = true };
                    return true;
                case "--fullscreen": o = o with { Window = o.Window with { Fullscreen = true } }; break;
                case "--fixed-step": o = o with { Window = o.Window with { FixedStep = true } }; break;
                case "--autopilot":
                    o = o with { Autopilot = true };
                    // "--autopilot keyboard": the keyboard driver plays the demo.
                    if (i + 1 < args.Count && args[i + 1] == "keyboard")
                    {
                        o = o with { KeyboardDemo = true };
                        i++;
                    }
                    break;
                default:
                    error = $"Unknown option \"{name}\".";
                    return false;
            }
        }
        if ((o.Level is not null || o.LevelFile is not null) && o.Scene is not null)
        {
            // The level is entered from the start scene, so another first scene would quietly drop it.
            error = $"{(o.Level is not null ? "--level" : "--level-file")} and --scene cannot be used together.";
            return false;
        }
        if (o.Level is not null && o.LevelFile is not null)
        {
            error = "--level and --level-file cannot be used together: the file is played in place of the level.";
            return false;
        }
        if (o.AILevel is not null && (o.Level is not null || o.Scene is not null))
        {
            error = o.Level is not null ? "--ai-level and --level cannot be used together." : "--ai-level and --scene cannot be used together.";
            return false;
        }
        if (o.AILevel is not null && o.LevelFile is not null)
        {
            // A level file stands in for a stunt level; a race track needs its AI car's lane and the race scene.
            error = "--ai-level and --level-file cannot be used together.";
            return false;
        }
        options = o;
        return true;
    }

    /// <summary>Reads a window size such as "1600x900"; false when it is not one or lies outside the sizes the window can take.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && TryParseCount(text[..x], out width) && TryParseCount(text[(x + 1)..], out height)
            && width is >= MinWidth and <= MaxWidth && height is >= MinHeight and <= MaxHeight;
    }

    /// <summary>The highest frame cap taken: past it a cap no longer holds anything back.</summary>
    public const int MaxFps = 1000;

    private static bool TakesValue(string name) => name is "--scene" or "--level" or "--level-file" or "--ai-level" or "--size" or "--fps" or "--screenshot"
        or "--screenshot-frame" or "--frames" or "--press" or "--shots" or "--ad-fill" or "--ad-load-seconds" or "--mishap-shot";

    private static string What(string name) => name switch
    {
        "--scene" => "a scene name",
        "--level" => $"a level number from 1 to {LevelCatalog.StuntLevelCount}",
        "--ai-level" => $"a race track number from 1 to {AILevelCatalog.TrackCount}",
        "--level-file" => "the path of a level file",
        "--size" => "WIDTHxHEIGHT",
        "--fps" => $"frames a second from 0 (no cap) to {MaxFps}",
        "--screenshot" => "a file name",
        "--mishap-shot" => "a file name",
        "--press" => "KEY@SECONDS,...",
        "--shots" => "DIR:SECONDS,...",
        "--ad-fill" => "a share of ad loads from 0 to 1",
        "--ad-load-seconds" => "seconds an ad takes to load",
        _ => "a whole number of frames",
    };

    /// <summary>
    /// Applies the option at <paramref name="i"/>, which takes a value, with the value after it
    /// (<paramref name="i"/> moves onto it); returns why it is missing or wrong, or null. The tools
    /// that take some of the same options read them here, so an option means one thing everywhere.
    /// </summary>
    internal static string? ReadValue(IReadOnlyList<string> args, ref int i, LaunchOptions o, out LaunchOptions next)
    {
        var name = args[i];
        next = o;
        if (i + 1 >= args.Count) return $"{name} needs a value: {What(name)}.";
        return WithValue(o, name, args[++i], out next);
    }

    /// <summary>Applies one option with its value; returns why the value is wrong, or null.</summary>
    private static string? WithValue(LaunchOptions o, string name, string value, out LaunchOptions next)
    {
        next = o;
        switch (name)
        {
            case "--scene":
                next = o with { Scene = value };
                return null;
            case "--level":
                if (!TryParseCount(value, out var level) || level < 1 || level > LevelCatalog.StuntLevelCount)
                    return $"--level takes a level number from 1 to {LevelCatalog.StuntLevelCount}, not \"{value}\".";
                next = o with { Level = level };
                return null;
            case "--ai-level":
                if (!TryParseCount(value, out var track) || track < 1 || track > AILevelCatalog.TrackCount)
                    return $"--ai-level takes a race track number from 1 to {AILevelCatalog.TrackCount}, not \"{value}\".";
                next = o with { AILevel = track };
                return null;
            case "--level-file":
                // Whether the file can be read is the game's to show: an author fixes it and presses F5.
                if (FullPath(value) is not { } path) return $"--level-file takes the path of a level file, not \"{value}\".";
                next = o with { LevelFile = path };
                return null;
            case "--size":
                if (!TryParseSize(value, out var w, out var h))
                    return $"--size takes WIDTHxHEIGHT from {MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight}, not \"{value}\".";
                next = o with { Window = o.Window with { Width = w, Height = h } };
                return null;
            case "--fps":
                if (!TryParseCount(value, out var fps) || fps > MaxFps)
                    return $"--fps takes frames a second from 0 (no cap) to {MaxFps}, not \"{value}\".";
                // No cap means none at all: waiting for the display's refresh would be one by another name.
                next = o with { Window = o.Window with { TargetFps = fps, VSync = fps > 0 } };
                return null;
            case "--screenshot":
                if (value.Length == 0) return "--screenshot needs a file name.";
                next = o with { Window = o.Window with { ScreenshotPath = value } };
                return null;
            case "--mishap-shot":
                if (FullPath(value) is not { } shot) return $"--mishap-shot takes a file name, not \"{value}\".";
                // A run for its picture only: the window stays out of sight.
                next = o with { MishapShot = shot, Window = o.Window with { Hidden = true } };
                return null;
            case "--screenshot-frame":
                if (!TryParseCount(value, out var frame) || frame < 1)
                    return $"--screenshot-frame takes a frame count of 1 or more, not \"{value}\".";
                next = o with { Window = o.Window with { ScreenshotAfterFrames = frame } };
                return null;
            case "--frames":
                if (!TryParseCount(value, out var frames) || frames < 1)
                    return $"--frames takes a frame count of 1 or more, not \"{value}\".";
                next = o with { Window = o.Window with { MaxFrames = frames } };
                return null;
            // Checked with the ad settings file, where a wrong value is told and the default used.
            case "--ad-fill":
                next = o with { AdFill = value };
                return null;
            case "--ad-load-seconds":
                next = o with { AdLoadSeconds = value };
                return null;
            case "--press":
                if (!TimedKeyPresses.TryParse(value, out var presses, out var why)) return $"--press: {why}";
                next = o with { Presses = presses };
                return null;
            default:
                if (ParseShots(value, out var shots) is { } bad) return $"--shots: {bad}";
                next = o with { Window = o.Window with { TimedScreenshots = shots } };
                return null;
        }
    }

    /// <summary>The path made absolute, so the file is found again whatever the working folder; null when it names nothing.</summary>
    public static string? FullPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }

    /// <summary>"DIR:T1,T2,..." as screenshots at those times, each to DIR/shot-T.png, earliest first; returns why not, or null.</summary>
    private static string? ParseShots(string text, out IReadOnlyList<(double, string)> shots)
    {
        shots = Array.Empty<(double, string)>();
        var colon = text.LastIndexOf(':');
        var dir = colon > 0 ? text[..colon] : ".";
        var times = (colon > 0 ? text[(colon + 1)..] : text).Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (times.Length == 0) return $"\"{text}\" names no times; give DIR:SECONDS,...";
        var list = new List<(double, string)>();
        foreach (var t in times)
        {
            if (!TryParseSeconds(t, out var at)) return $"\"{t}\" is not a time in seconds.";
            list.Add((at, Path.Combine(dir, $"shot-{t}.png")));
        }
        shots = list.OrderBy(s => s.Item1).ToList();
        return null;
    }

    /// <summary>A time from the start of the run: finite and not negative, in invariant notation.</summary>
    public static bool TryParseSeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
        && double.IsFinite(seconds) && seconds >= 0;

    // Digits only: no sign, no spaces, no thousands separators that a culture might allow.
    private static bool TryParseCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
