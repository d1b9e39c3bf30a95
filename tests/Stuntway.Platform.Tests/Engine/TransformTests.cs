/*
 * Checks how a transform converts between local and world placement under a parent, reads back its
 * yaw and refuses a loop of parents. The objects are created while a host is alive.
 */
namespace Stuntway.Platform.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// Rotations in floats leave rounding errors, so vectors match when they lie less than 0.0001
    /// apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_and_local_placement_agree_through_a_rotated_parent()
    {
        using var host = EngineTestScene.Host(60, ("A", () => { }));
        host.LoadScene("A");
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Axes.Yaw(90);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, -2); // 2 m ahead of the parent

        // The parent's yaw turns (0, 0, -2) into (-2, 0, 0); adding its x of 10 gives 8.
        Near(new Vector3(8, 0, 0), child.Transform.Position); // yaw +90 turns forward to -X
        Near(new Vector3(-1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, -1), child.Transform.Right);

        child.Transform.Position = new Vector3(10, 3, 0);
        Near(new Vector3(0, 3, 0), child.Transform.LocalPosition);

        // Detaching keeps the world placement, so the parent's 90 degrees move into the child's
        // own local yaw.
        child.Transform.SetParent(null);
        Near(new Vector3(10, 3, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.LocalYaw, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(180f)]
    [InlineData(300f)]
    public void Local_yaw_reads_back_the_angle_about_the_vertical(float yaw)
    {
        using var host = EngineTestScene.Host(60, ("A", () => { }));
        var o = new SceneObject("o");
        // The 20 degree tilt must not leak into the yaw, and 300 must not come back as -60.
        o.Transform.LocalRotation = Axes.Euler(20f, yaw, 0f);
        Assert.Equal(yaw, o.Transform.LocalYaw, 2);
    }

    [Fact]
    public void A_parent_cannot_become_its_own_child()
    {
        using var host = EngineTestScene.Host(60, ("A", () => { }));
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        // b already hangs under a, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
