using Stuntway.Platform.Ads;
using Stuntway.Platform.Analytics;
using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.Tests.ads;
using Stuntway.tools;

namespace Stuntway.Tests;

/// <summary>
/// The ground of a run of the real game in the headless host: the game's content and physics,
/// recorded ad and analytics services, and a data folder of its own that goes with the run.
/// </summary>
internal abstract class HeadlessRun : IDisposable
{
    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public ScriptedAdNetwork Ads { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();

    protected HeadlessRun(HeadlessHost host, string dataDirPrefix)
    {
        Host = host;
        DataDir = Directory.CreateTempSubdirectory(dataDirPrefix).FullName;
        AppPaths.DataDirectory = DataDir;
        AdNetwork.Current = Ads;
        AnalyticsService.Service = Analytics;
        GameSetup.RegisterContent();
        PhysicsStage.Install();
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
