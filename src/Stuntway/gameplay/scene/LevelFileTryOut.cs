using Stuntway.levels;

namespace Stuntway.gameplay.scene;

/// <summary>
/// A level file from anywhere on disk (`--level-file PATH`), played in "GamePlay" in place of the
/// chosen level so an author can try a track without building the game. The file is read afresh
/// on every load of the scene, so a restart (or F5) shows the latest edit. Such a run is a test
/// run: it is none of the campaign's levels, so it earns nothing and is never saved.
/// </summary>
public static class LevelFileTryOut
{
    /// <summary>
    /// The biggest file read. Far above any level the limits allow (500 pieces at a few hundred
    /// bytes each, comments and all), and small enough that a wrong path to a video or a disk image
    /// is refused at once instead of being read into memory.
    /// </summary>
    public const long MaxBytes = 1024 * 1024;

    private static string? _path;

    static LevelFileTryOut() => EngineReset.Register(static () =>
    {
        Path = null;
        ReturnScene = null;
    });

    /// <summary>
    /// The scene the try-out was started from and goes back to when left (the pause key, or the
    /// menu from the pause panel); null goes to the main menu as ever.
    /// </summary>
    public static string? ReturnScene { get; set; }

    /// <summary>The file played in place of the chosen level, as a full path; null plays the campaign.</summary>
    public static string? Path
    {
        get => _path;
        set
        {
            _path = value;
            Builder = null;
            Error = null;
        }
    }

    /// <summary>A level file is being tried out: the run is a test run.</summary>
    public static bool Active => _path is not null;

    /// <summary>The level as last read by <see cref="Reload"/>, or null when that read failed (see <see cref="Error"/>).</summary>
    public static LevelBuilder? Builder { get; private set; }

    /// <summary>Why the last <see cref="Reload"/> found no level: the loader's message naming file, piece and field, or why the file could not be read.</summary>
    public static string? Error { get; private set; }

    /// <summary>Reads <see cref="Path"/> again; true when it holds a level that can be built.</summary>
    public static bool Reload()
    {
        if (_path is null) throw new InvalidOperationException("No level file has been named.");
        try
        {
            Builder = Read(_path);
            Error = null;
            return true;
        }
        catch (LevelFormatException e)
        {
            Builder = null;
            Error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads, checks and lays out the level file at <paramref name="path"/>. Every reason it cannot
    /// be used, a missing or unreadable file as much as a broken piece, is a
    /// <see cref="LevelFormatException"/> whose message starts with the file's name.
    /// </summary>
    public static LevelBuilder Read(string path)
    {
        var name = System.IO.Path.GetFileName(path.TrimEnd('/', '\\'));
        if (name.Length == 0) name = path;
        var data = LevelParser.Parse(name, ReadText(path, name), out var layout);
        return new LevelBuilder(data, layout);
    }

    /// <summary>The template that builds <paramref name="builder"/>'s level, its root named after the file.</summary>
    public static Template TemplateOf(LevelBuilder builder)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(builder.Data.File);
        return new Template(name, () => builder.Build(name));
    }

    private static string ReadText(string path, string name)
    {
        if (Directory.Exists(path)) throw Unreadable(name, "is a folder, not a level file.");
        // A pipe would hold the window until something is written into it.
        if (File.Exists(path) && !StoredFile.IsRegularFile(path)) throw Unreadable(name, "is not a regular file (a pipe, socket or device), not a level file.");
        try
        {
            return StoredFile.ReadText(path, MaxBytes);
        }
        // The path itself is left out: the name starts the message, and whoever shows it shows the path.
        catch (FileTooLargeException e) { throw TooBig(name, e.Length); }
        catch (FileNotFoundException) { throw Unreadable(name, "cannot be read: there is no such file."); }
        catch (DirectoryNotFoundException) { throw Unreadable(name, "cannot be read: its folder does not exist."); }
        catch (UnauthorizedAccessException) { throw Unreadable(name, "cannot be read: permission denied."); }
        catch (IOException e) { throw Unreadable(name, $"cannot be read: {e.Message}"); }
    }

    private static LevelFormatException TooBig(string name, long? length) => Unreadable(name,
        length is { } n
            ? $"is {n} bytes; a level file may be at most {MaxBytes} bytes (1 MB)."
            : $"is over {MaxBytes} bytes; a level file may be at most 1 MB.");

    private static LevelFormatException Unreadable(string name, string problem) => new(name, null, null, null, problem);
}
