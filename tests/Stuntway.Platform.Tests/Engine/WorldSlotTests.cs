using Stuntway.Platform.Host;

namespace Stuntway.Platform.Tests.Engine;

public class WorldSlotTests
{
    private static readonly WorldSlot<SceneObject> Slot = new();

    [Fact]
    public void A_slot_keeps_its_value_across_scene_loads_and_reads_unset_in_the_next_world()
    {
        SceneObject? made = null;
        using (var host = EngineTestScene.Host(60, ("A", () => Slot.Value = made = new SceneObject("kept")), ("B", () => { })))
        {
            host.LoadScene("A");
            host.Step();
            host.LoadScene("B");
            host.Step();
            // The scene is gone and so is its object, but the pointer is the class's until the world ends.
            Assert.Same(made, Slot.Value);
            Assert.False(Slot.Value!.IsAlive);
        }
        Assert.Null(Slot.Value);

        using var next = new HeadlessHost();
        Assert.Null(Slot.Value);
        var other = new SceneObject("other");
        Slot.Value = other;
        Assert.Same(other, Slot.Value);
    }
}
