using System.Globalization;
using Stuntway.airace;
using Stuntway.levels;

namespace Stuntway.gameplay.scene;

/// <summary>
/// The stunt levels as templates at "Prefabs/Level" + n and the AI race tracks at "AILevel/Level"
/// + n (n from 1, in decimal without leading zeros), read from the level files built into the
/// game (Level n.json, AILevel n.json). Each file is read, checked and laid out once; its meshes
/// are shared by every copy. A broken file logs its message and has no template.
/// </summary>
public static class LevelTemplates
{
    public const string PathPrefix = LevelManager.TemplatePathPrefix;

    /// <summary>The race's path to its tracks.</summary>
    public const string AIPathPrefix = AIManager.TrackPathPrefix;

    private const string ResourceFolder = "Stuntway.levels.";
    private static readonly object Gate = new();
    private static readonly Dictionary<string, LevelBuilder> Builders = new(StringComparer.Ordinal);
    private static int _count = -1;
    private static int _aiCount = -1;
    private static Func<int, string> _source = ReadFile;
    private static readonly Dictionary<int, byte[]> Hashes = new();

    /// <summary>
    /// Gives the text of level file n: the files built into the game unless another source is set
    /// (tests use it to hand the loader a broken file). Setting it, or null for the built-in files,
    /// forgets every level read so far.
    /// </summary>
    public static Func<int, string>? Source
    {
        get => _source;
        set
        {
            lock (Gate)
            {
                _source = value ?? ReadFile;
                Builders.Clear();
                Hashes.Clear();
            }
        }
    }

    /// <summary>How many level files the game has (Level1.json up to the first number missing).</summary>
    public static int Count => _count >= 0 ? _count : _count = CountFiles(FileOf);

    /// <summary>How many AI track files the game has (AILevel1.json up to the first number missing).</summary>
    public static int AICount => _aiCount >= 0 ? _aiCount : _aiCount = CountFiles(AIFileOf);

    /// <summary>How many files built into the game are named by <paramref name="fileOf"/> from 1 up to the first number missing.</summary>
    private static int CountFiles(Func<int, string> fileOf)
    {
        var names = new HashSet<string>(typeof(LevelTemplates).Assembly.GetManifestResourceNames(), StringComparer.Ordinal);
        var n = 0;
        while (names.Contains(ResourceFolder + fileOf(n + 1))) n++;
        return n;
    }

    /// <summary>Makes "Prefabs/Level" + n and "AILevel/Level" + n loadable through <see cref="Resources"/>. Call after every <c>Resources.Clear</c> (each new host).</summary>
    public static void Register() => Resources.AddResolver(Resolve);

    public static string PathOf(int number) => PathPrefix + number.ToString(CultureInfo.InvariantCulture);

    public static string AIPathOf(int number) => AIPathPrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The template of AI track <paramref name="number"/>, or null (logged) when there is no such track or its file is broken.</summary>
    public static Template? AIGet(int number) =>
        number < 1 || number > AICount ? null : TemplateOf(() => AIBuilder(number), $"AILevel{number.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>
    /// AI track <paramref name="number"/>'s builder (its data and layout); throws
    /// <see cref="LevelFormatException"/> when the file is broken, and also when it has no AI lane,
    /// since a race cannot be run on it.
    /// </summary>
    public static LevelBuilder AIBuilder(int number)
    {
        var file = AIFileOf(number);
        var builder = Cached(file, () => ReadFile(file));
        if (!builder.Data.HasAILane)
            throw new LevelFormatException(file, null, null, "aiPieces", "is missing: a race track needs the AI car's lane.");
        return builder;
    }

    /// <summary>Every AI track's time limit, entry k for track k + 1 (the race's list of level entries); a broken file logs why and gets 0.</summary>
    public static IReadOnlyList<float> AITimeLimits => Limits(AICount, static n => AIBuilder(n).Data.Time);

    /// <summary>The template of level <paramref name="number"/>, or null (logged) when there is no such level or its file is broken.</summary>
    public static Template? Get(int number) =>
        number < 1 || number > Count ? null : TemplateOf(() => Builder(number), $"Level{number.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>The template that builds the level <paramref name="builderOf"/> reads, its root named <paramref name="name"/>; null (logged) when the file is broken.</summary>
    private static Template? TemplateOf(Func<LevelBuilder> builderOf, string name)
    {
        try
        {
            var builder = builderOf();
            return new Template(name, () => builder.Build(name));
        }
        catch (LevelFormatException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Level <paramref name="number"/> as read from its file; throws <see cref="LevelFormatException"/> when the file is broken.</summary>
    public static LevelData Data(int number) => Builder(number).Data;

    public static LevelLayout Layout(int number) => Builder(number).Layout;

    /// <summary>
    /// The name level <paramref name="number"/>'s file gives it ("First Flight"), or "" when there
    /// is no such level or its file is broken (logged): a missing name never stops the menu.
    /// </summary>
    public static string NameOf(int number)
    {
        if (number < 1 || number > Count) return "";
        try { return Data(number).Name; }
        catch (LevelFormatException e)
        {
            Log.Error(e.Message);
            return "";
        }
    }

    /// <summary>Time allowed for level <paramref name="number"/>, in seconds.</summary>
    public static float TimeLimit(int number) => Data(number).Time;

    /// <summary>
    /// Every level's time limit, entry k for level k + 1, as the level loader's list wants them.
    /// A level whose file is broken logs why and gets 0 (it has no template either).
    /// </summary>
    public static IReadOnlyList<float> TimeLimits => Limits(Count, TimeLimit);

    /// <summary>The time limits of files 1 to <paramref name="count"/>; a broken file logs why and gets 0.</summary>
    private static float[] Limits(int count, Func<int, float> timeOf)
    {
        var limits = new float[count];
        for (var n = 1; n <= count; n++)
        {
            try { limits[n - 1] = timeOf(n); }
            catch (LevelFormatException e) { Log.Error(e.Message); }
        }
        return limits;
    }

    /// <summary>How the loading panel and the start of a run name a level: "LEVEL 1 · First Flight", or the number alone when the file gives no name.</summary>
    public static string TitleOf(int number)
    {
        var title = "LEVEL " + number.ToString(CultureInfo.InvariantCulture);
        var name = NameOf(number);
        return name.Length == 0 ? title : title + " \u00B7 " + name;
    }

    /// <summary>The hidden line the autopilot follows through level <paramref name="number"/>, start to beyond the finish.</summary>
    public static IReadOnlyList<DrivingLinePoint> DrivingLine(int number) => Layout(number).DrivingLine;

    /// <summary>
    /// The SHA-256 of level <paramref name="number"/>'s text as the loader reads it: a ghost
    /// recorded on one version of a level is told apart from the level after an edit.
    /// </summary>
    public static byte[] TextHash(int number)
    {
        lock (Gate)
        {
            if (!Hashes.TryGetValue(number, out var hash))
                Hashes[number] = hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(_source(number)));
            return hash;
        }
    }

    /// <summary>The text of a level file as built into the game.</summary>
    public static string ReadFile(int number) => ReadFile(FileOf(number));

    /// <summary>The text of the level file <paramref name="file"/> ("Showcase.json") as built into the game.</summary>
    public static string ReadFile(string file)
    {
        using var stream = typeof(LevelTemplates).Assembly.GetManifestResourceStream(ResourceFolder + file)
            ?? throw new ArgumentException($"There is no level file {file}.", nameof(file));
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The builder of a level file outside the campaign ("Showcase.json"), read, checked and laid
    /// out once; throws <see cref="LevelFormatException"/> when the file is broken.
    /// </summary>
    public static LevelBuilder BuilderOf(string file) => Cached(file, () => ReadFile(file));

    private static Template? Resolve(string path)
    {
        if (Number(path, PathPrefix) is { } n) return Get(n);
        if (Number(path, AIPathPrefix) is { } ai) return AIGet(ai);
        return null;
    }

    /// <summary>The number after <paramref name="prefix"/>, in plain decimal (no sign, no leading zero), or none.</summary>
    private static int? Number(string path, string prefix)
    {
        if (!path.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var digits = path.AsSpan(prefix.Length);
        if (digits.Length == 0 || digits[0] == '0' || digits.Length > 4) return null;
        foreach (var c in digits)
            if (c is < '0' or > '9') return null;
        return int.Parse(digits, CultureInfo.InvariantCulture);
    }

    private static LevelBuilder Builder(int number) => Cached(FileOf(number), () => _source(number));

    private static LevelBuilder Cached(string file, Func<string> read)
    {
        lock (Gate)
        {
            if (Builders.TryGetValue(file, out var b)) return b;
            var data = LevelParser.Parse(file, read(), out var layout);
            b = new LevelBuilder(data, layout);
            Builders[file] = b;
            return b;
        }
    }

    private static string FileOf(int number) => $"Level{number.ToString(CultureInfo.InvariantCulture)}.json";

    private static string AIFileOf(int number) => $"AILevel{number.ToString(CultureInfo.InvariantCulture)}.json";
}
