/*
 * Provides the shared pieces of the engine tests: a headless host with scenes built from lambdas,
 * and two recorders that write each hook or stage call as a line of text. Giving a component and a
 * stage the same list puts their calls into one sequence that a test can compare.
 */
using Stuntway.Platform.Host;

namespace Stuntway.Platform.Tests.Engine;

/// <summary>Builds a headless host with named scenes made from plain lambdas.</summary>
internal static class EngineTestScene
{
    /// <summary>
    /// Only registers the scenes; the caller still has to load one, and owns the host and disposes
    /// it.
    /// </summary>
    public static HeadlessHost Host(int fps = 60, params (string Name, Action Build)[] scenes)
    {
        var host = new HeadlessHost(fps);
        host.SetScenes(scenes.Select(s => new SceneDefinition(s.Name, s.Build)).ToArray());
        return host;
    }
}

/// <summary>Writes every hook it receives into a shared journal.</summary>
internal sealed class Journal : Component
{
    /// <summary>
    /// Usually replaced by the test's own list, which survives the component and can be read after
    /// it is destroyed.
    /// </summary>
    public List<string> Lines = new();
    public string Label = "c";

    private void Add(string what) => Lines.Add($"{Label}.{what}");

    public override void OnCreate() => Add("create");
    public override void OnShow() => Add("show");
    public override void OnStart() => Add("start");
    public override void OnUpdate() => Add("update");
    public override void OnPhysicsStep() => Add("physics");
    public override void OnLateUpdate() => Add("late");
    public override void OnHide() => Add("hide");
    public override void OnDestroyed() => Add("destroyed");
}

internal sealed class RecordingStage : IFrameStage
{
    /// <summary>
    /// Required, so a stage cannot be made without the list it shares with the journals.
    /// </summary>
    public required List<string> Lines;
    public void BeginFrame() => Lines.Add("stage.begin");
    public void PhysicsStep(float dt) => Lines.Add("stage.physics");
    public void EndFrame() => Lines.Add("stage.end");
}
