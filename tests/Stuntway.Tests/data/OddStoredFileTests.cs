using System.Diagnostics;
using Stuntway.Platform.Ads;
using Stuntway.data.ghosts;
using Stuntway.data.records;
using Stuntway.gameplay.scene;
using Stuntway.levels;
using Stuntway.tools;

namespace Stuntway.Tests.data;

/// <summary>
/// A stored file that is a named pipe (which would hold the open until someone writes to it) or
/// far larger than such a file can be (which would be read whole into memory) is refused unread
/// by every store, the way each refuses a broken file.
/// </summary>
public sealed class OddStoredFileTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private static readonly byte[] Hash = new byte[32];

    /// <summary>Each store's read of its file; true when it refused the file as it refuses a broken one.</summary>
    private static readonly Dictionary<string, (Func<string> Path, Func<string, bool> Refused)> Stores = new()
    {
        ["preferences"] = (() => Path.Combine(AppPaths.DataDirectory, "preferences.json"), p => new FilePreferenceBackend(p).KeptAs is not null),
        ["records"] = (() => Records.Path, p => Records.Level(1) is null && !File.Exists(p)),
        ["consent"] = (() => ConsentStore.FilePath, p => ConsentStore.GetConsentState("gdpr") == ConsentState.NotSet && !File.Exists(p)),
        ["ad settings"] = (() => Path.Combine(AppPaths.DataDirectory, "ads.json"), p =>
        {
            var problems = new List<string>();
            return AdSettings.Load(p, problems) == AdSettings.Defaults && problems.Single().Contains("cannot be read");
        }),
        ["ghost"] = (() => Ghosts.PathOf(2), p => Ghosts.Load(2, Hash, 0.02f).Status == GhostLoadStatus.Unreadable && !File.Exists(p)),
        ["save import"] = (() => Path.Combine(AppPaths.DataDirectory, "import.json"), p =>
        {
            var save = Path.Combine(AppPaths.DataDirectory, "imported.dat");
            var stderr = new StringWriter();
            return SaveCommand.Run(["import", p, save], TextWriter.Null, stderr) == 1 && stderr.ToString().Contains(p) && !File.Exists(save);
        }),
        ["level file"] = (() => Path.Combine(AppPaths.DataDirectory, "mine.json"), p =>
        {
            var e = Assert.Throws<LevelFormatException>(() => LevelFileTryOut.Read(p));
            return e.Message.StartsWith("mine.json", StringComparison.Ordinal);
        }),
    };

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var store in Stores.Keys)
            foreach (var kind in new[] { "pipe", "too large" })
                data.Add(store, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pipe_or_a_huge_file_is_refused_unread(string store, string kind)
    {
        EngineReset.ResetAll();
        var (pathOf, refused) = Stores[store];
        var path = pathOf();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (kind == "pipe")
        {
            using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
            p.WaitForExit();
        }
        // Sparse: four gigabytes that take no disk.
        else using (var f = File.Create(path)) f.SetLength(4L << 30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(refused(path), $"{store} took a {kind}");
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4 << 20, $"{store} read the {kind} before refusing it");
    }
}
