/*
 * Pairs a name with the Run method of a benchmark class; building the list measures nothing, since
 * work starts when a caller invokes an entry's delegate.
 */
namespace Stuntway.Bench;

/// <summary>The list of benchmarks; each returns its figures as one line.</summary>
public static class Benchmarks
{
    /// <summary>
    /// The text may start with a newline and span several lines, as from "gameplay", or report a
    /// skip instead of figures, as "download" does without a published build.
    /// </summary>
    public sealed record Benchmark(string Name, Func<string> Run);

    /// <summary>
    /// Entries use the class's Name constant where there is one; ClipExportBench and
    /// FrameRatioBench also hand theirs to XvfbChild.Run, so the two uses stay equal.
    /// </summary>
    public static List<Benchmark> All() => new()
    {
        new("engine-frame", EngineFrameBench.Run),
        new(ShowcaseFrameBench.Name, ShowcaseFrameBench.Run),
        new(LevelFrameBench.Name, LevelFrameBench.Run),
        new(FrameRatioBench.Name, FrameRatioBench.Run),
        new(SplitViewBench.Name, SplitViewBench.Run),
        new("physics", PhysicsBench.Run),
        new("gameplay", GamePlayBench.Run),
        new(BigLevelBench.Name, BigLevelBench.Run),
        new(MenuFrameBench.Name, MenuFrameBench.Run),
        new(LevelLoadBench.Name, LevelLoadBench.Run),
        new(GhostRecordBench.Name, GhostRecordBench.Run),
        new(DownloadBench.Name, DownloadBench.Run),
        new(ClipExportBench.Name, ClipExportBench.Run),
    };
}
