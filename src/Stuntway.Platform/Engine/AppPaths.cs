namespace Stuntway.Platform.Engine;

/// <summary>
/// The data directory and the application identifier. The directory follows the XDG base
/// directories unless the option --data-dir or the variable STUNTWAY_DATA_DIR names another, so
/// tests, tools and portable installs keep their own files.
/// </summary>
public static class AppPaths
{
    public const string DefaultIdentifier = "stuntway";
    public const string EnvironmentVariable = "STUNTWAY_DATA_DIR";

    private static string? _dataDirectory;

    public static string ApplicationIdentifier { get; set; } = DefaultIdentifier;

    /// <summary>The directory named by --data-dir at the last <see cref="Configure"/>, or null; tools that otherwise keep to a folder of their own use it only when asked.</summary>
    public static string? ChosenOnCommandLine { get; private set; }

    public static string DataDirectory
    {
        get => _dataDirectory ??= DefaultDataDirectory();
        set => _dataDirectory = Path.GetFullPath(value);
    }

    /// <summary>Picks the directory from the command line (--data-dir DIR) or the environment; returns the arguments without the option.</summary>
    /// <exception cref="ArgumentException">The option has no value, an empty one, or one that is no folder name.</exception>
    public static string[] Configure(string[] args) =>
        TryConfigure(args, out var rest, out var error) ? rest : throw new ArgumentException(error, nameof(args));

    /// <summary>
    /// As <see cref="Configure"/>, but a wrong --data-dir gives false and says why, and nothing is
    /// changed: an empty value must never fall back to the player's own folder, where a tool run
    /// for a test would overwrite real progress.
    /// </summary>
    public static bool TryConfigure(string[] args, out string[] rest, out string error)
    {
        var others = new List<string>();
        string? fromArgs = null;
        rest = args;
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            string value;
            if (args[i] == "--data-dir")
            {
                if (i + 1 >= args.Length)
                {
                    error = "--data-dir needs a value: the folder for the save, preferences and records.";
                    return false;
                }
                value = args[++i];
            }
            else if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal)) value = args[i]["--data-dir=".Length..];
            else
            {
                others.Add(args[i]);
                continue;
            }
            if (string.IsNullOrWhiteSpace(value))
            {
                error = "--data-dir takes a folder, not an empty value.";
                return false;
            }
            if (!TryFullPath(value, out var full))
            {
                error = $"--data-dir: \"{value}\" is not a folder name.";
                return false;
            }
            fromArgs = full;
        }
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (fromArgs is null && !string.IsNullOrWhiteSpace(env) && !TryFullPath(env, out _))
        {
            error = $"{EnvironmentVariable}: \"{env}\" is not a folder name.";
            return false;
        }
        ChosenOnCommandLine = fromArgs;
        _dataDirectory = fromArgs ?? DefaultDataDirectory();
        rest = others.ToArray();
        return true;
    }

    private static bool TryFullPath(string value, out string full)
    {
        try
        {
            full = Path.GetFullPath(value);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            full = "";
            return false;
        }
    }

    public static string EnsureDataDirectory()
    {
        Directory.CreateDirectory(DataDirectory);
        return DataDirectory;
    }

    /// <summary>
    /// Creates the data directory if it is missing and checks that a file can be written in it.
    /// False, with the reason in plain words, when it cannot: a file stands in its place or in
    /// the place of a folder above it, or the disk or permissions refuse.
    /// </summary>
    public static bool TryEnsureDataDirectory(out string problem)
    {
        var dir = DataDirectory;
        problem = "";
        try
        {
            if (BlockingFile(dir) is { } file)
            {
                problem = $"{file} is a file, not a folder";
                return false;
            }
            Directory.CreateDirectory(dir);
            // A folder that exists but refuses writes would fail every save later, one by one.
            var probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The player is told what it means; the system's words, with the name of the probe
            // file in them, are for the log.
            Log.Warning($"A test file could not be written in {dir}: {e.Message}");
            problem = $"{dir} cannot be written to";
            return false;
        }
    }

    // The nearest existing path at or above dir, when that is a file.
    private static string? BlockingFile(string dir)
    {
        for (var p = Path.GetFullPath(dir); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p)) return null;
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static string DefaultDataDirectory()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            xdg = OperatingSystem.IsLinux() || string.IsNullOrEmpty(home)
                ? Path.Combine(home, ".local", "share")
                : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }
        return Path.Combine(xdg, DefaultIdentifier);
    }
}
