using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;

namespace Stuntway.Tests.levels;

/// <summary>
/// A level or race track set down in a scene of its own in the headless host, with physics, after
/// its first frame: what the checks of a built level look at.
/// </summary>
internal static class BuiltLevel
{
    /// <summary>Loads a scene <paramref name="scene"/> that <paramref name="build"/> fills and steps its first frame.</summary>
    public static HeadlessHost Start(string scene, Action build, int framesPerSecond = 60)
    {
        var host = new HeadlessHost(framesPerSecond);
        LevelTemplates.Register();
        PhysicsStage.Install();
        host.SetScenes(new SceneDefinition(scene, build));
        host.LoadScene(scene);
        host.Step();
        return host;
    }

    /// <summary>The template at <paramref name="path"/> alone in the scene.</summary>
    public static HeadlessHost Of(string path, string scene = "Level", int framesPerSecond = 60) =>
        Start(scene, () => SceneObject.Instantiate(Resources.Load(path)!), framesPerSecond);

    /// <summary>The widest fall volume lies at least 4 m under every point and 30 m beyond them on each side.</summary>
    public static void AssertFallVolumeUnder(IEnumerable<Vector3> points, string what)
    {
        var fall = SceneObject.FindAllWithTag(Tags.Fall).Select(f => f.GetComponent<BoxCollider>()!.WorldBounds).MaxBy(b => b.Size.X * b.Size.Z);
        foreach (var point in points)
        {
            Assert.True(fall.Max.Y < point.Y - 4f, $"{what}: the fall volume is not under {point:0}.");
            Assert.InRange(point.X, fall.Min.X + 30f, fall.Max.X - 30f);
            Assert.InRange(point.Z, fall.Min.Z + 30f, fall.Max.Z - 30f);
        }
    }
}
