/*
 * Checks that AllocationProbe books allocated bytes by part of the frame and component type.
 * Litter allocates on demand and Tidy does not, and both run in one scene while the static Current
 * points at a probe.
 */
namespace Stuntway.Platform.Tests.Engine;

public sealed class AllocationProbeTests
{
    // Allocates in its update on the frames it is told to, and in a delayed call once.
    private sealed class Litter : Component
    {
        public bool Now;
        /// <summary>
        /// Storing the array in a field keeps the allocation from being optimised away.
        /// </summary>
        public object? Kept;

        public override void OnStart() => Schedule(() => Kept = new byte[500], 0.5f);

        public override void OnUpdate()
        {
            if (Now) Kept = new byte[1000];
        }
    }

    private sealed class Tidy : Component
    {
        public int Frames;
        public override void OnUpdate() => Frames++;
    }

    [Fact]
    public void A_probe_books_what_each_hook_allocates_to_its_part_and_type_and_nothing_to_one_that_does_not()
    {
        Litter litter = null!;
        using var host = EngineTestScene.Host(60, ("A", () =>
        {
            var o = new SceneObject("o");
            litter = o.AddComponent<Litter>();
            o.AddComponent<Tidy>();
        }));
        host.LoadScene("A");
        // Two frames get OnStart done before the probe is set, yet take about 0.03 s, well short
        // of the delayed call at 0.5 s.
        host.Step(2);
        var probe = new AllocationProbe();
        AllocationProbe.Current = probe;
        try
        {
            litter.Now = true;
            host.Step(3);
            // Switched off so that the second of frames needed for the delayed call adds no
            // further update bookings.
            litter.Now = false;
            host.StepSeconds(1);
        }
        finally
        {
            // Current is static, so a probe left in place would go on booking for later tests.
            AllocationProbe.Current = null;
        }

        var update = Assert.Single(probe.Entries, e => e.Part == "update");
        Assert.Equal(nameof(Litter), update.Source);
        Assert.Equal(3, update.Times);
        // Each array is 1000 bytes plus its header; the upper bound leaves 100 bytes a frame for
        // that.
        Assert.InRange(update.Bytes, 3 * 1000, 3 * 1100);
        var delayed = Assert.Single(probe.Entries, e => e.Part == "delayed call");
        Assert.Equal((nameof(Litter), 1), (delayed.Source, delayed.Times));
        Assert.InRange(delayed.Bytes, 500, 600);
        Assert.DoesNotContain(probe.Entries, e => e.Source == nameof(Tidy));

        // With no probe, nothing is booked anywhere.
        litter.Now = true;
        host.Step();
        Assert.Equal(3, probe.Entries.Single(e => e.Part == "update").Times);
    }
}
