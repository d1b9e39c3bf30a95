using Stuntway.Platform.Host;

namespace Stuntway;

/// <summary>What the window run was asked for on the command line, checked and ready to launch.</summary>
public sealed record LaunchOptions
{
    public WindowOptions Window { get; init; } = new();

    /// <summary>The scene to open first, by name; null opens the start scene.</summary>
    public string? Scene { get; init; }

    /// <summary>The stunt level to go straight into, numbered from 1; null goes to the menu.</summary>
    public int? Level { get; init; }

    /// <summary>The AI race track to go straight into, numbered from 1, with no draw; null draws as the race always does.</summary>
    public int? AILevel { get; init; }

    /// <summary>A level file to play in place of the chosen level (a test run), as a full path; null plays the game's own levels.</summary>
    public string? LevelFile { get; init; }

    /// <summary>The autopilot drives the player's car (a demo).</summary>
    public bool Autopilot { get; init; }

    /// <summary>The demo is driven by the keyboard driver, a player's keys and reactions, rather than the autopilot.</summary>
    public bool KeyboardDemo { get; init; }

    /// <summary>The house network's fill, as typed; checked with the ad settings (null: the file's or the default).</summary>
    public string? AdFill { get; init; }

    /// <summary>The house network's load time in seconds, as typed; checked with the ad settings.</summary>
    public string? AdLoadSeconds { get; init; }

    /// <summary>Only the usage is asked for: it is printed and nothing opens.</summary>
    public bool Help { get; init; }

    /// <summary>Where a picture of the moment the car first comes to grief is saved (the game then quits); null takes none.</summary>
    public string? MishapShot { get; init; }

    /// <summary>Keys pressed at given times, for screenshot runs.</summary>
    public TimedKeyPresses? Presses { get; init; }
}
