using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;

namespace Stuntway.Platform.Tests.Physics;

/// <summary>
/// The one way physics and vehicle tests build a world: a headless host at 50 frames per second
/// (one physics step per frame), the physics stage, and a scene made by a lambda. Advance it by
/// seconds and look.
/// </summary>
internal sealed class PhysicsTestWorld : IDisposable
{
    private PhysicsTestWorld(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public PhysicsStage Stage => PhysicsStage.Current!;

    public static PhysicsTestWorld Build(Action build)
    {
        var host = new HeadlessHost(framesPerSecond: 50);
        PhysicsStage.Install();
        host.SetScenes(new SceneDefinition("PhysicsTest", build));
        host.LoadScene(0);
        return new PhysicsTestWorld(host);
    }

    /// <summary>Physics steps run so far.</summary>
    public long Steps => Runtime.PhysicsStepCount;

    public void Advance(double seconds) => Host.StepSeconds(seconds);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Advances until <paramref name="condition"/> holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool AdvanceUntil(Func<bool> condition, double maxSeconds) => Host.StepUntil(condition, maxSeconds);

    public void Dispose() => Host.Dispose();

    // Small building blocks.

    public static SceneObject StaticBox(string name, Vector3 position, Vector3 size, string tag = "")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A flat slab whose top face is at height <paramref name="top"/>.</summary>
    public static SceneObject Ground(float top = 0f, float size = 400f, string tag = "ground") =>
        StaticBox("Ground", new Vector3(0, top - 0.5f, 0), new Vector3(size, 1f, size), tag);

    public static (SceneObject Obj, Rigidbody Body) DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return (o, rb);
    }
}

/// <summary>Writes every contact hook it receives, with the physics step it came in.</summary>
internal sealed class ContactJournal : Component
{
    public readonly List<(string Hook, string Other, long Step)> Lines = new();

    public int Count(string hook) => Lines.Count(l => l.Hook == hook);

    public override void OnTriggerBegin(SceneObject other) => Lines.Add(("begin", other.Name, Runtime.PhysicsStepCount));
    public override void OnTriggerContinue(SceneObject other) => Lines.Add(("continue", other.Name, Runtime.PhysicsStepCount));
    public override void OnTriggerEnd(SceneObject other) => Lines.Add(("end", other.Name, Runtime.PhysicsStepCount));
    public override void OnContactBegin(SceneObject other, Vector3 point, Vector3 normal) => Lines.Add(("contact", other.Name, Runtime.PhysicsStepCount));
}
