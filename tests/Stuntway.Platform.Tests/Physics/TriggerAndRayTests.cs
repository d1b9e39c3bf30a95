/*
 * Checks the trigger and contact hooks that bodies and volumes receive, and the rays cast through
 * PhysicsApi. The hook tests put a ContactJournal on the objects, which logs each hook with its
 * step number, and then compare counts and steps. SlideThrough builds the scene that several of
 * them share and hands its world to the caller, who must dispose it. HideOnBegin and SolidOnBegin
 * change their own object from inside its begin hook, the moment at which an overlap is easiest to
 * lose or report twice. The ray tests check the object, distance and normal of the nearest hit,
 * and what a ray passes over.
 */
using Stuntway.Platform.Physics;
using PhysicsApi = Stuntway.Platform.Physics.Physics;

namespace Stuntway.Platform.Tests.Physics;

public sealed class TriggerAndRayTests
{
    /// <summary>A weightless box sliding along x at 10 m/s through a trigger volume.</summary>
    private static (PhysicsTestWorld World, ContactJournal Car, ContactJournal Volume, SceneObject VolumeObj) SlideThrough(float volumeLength)
    {
        // Set by the scene lambda, which has run by the time Build returns, so the tuple below
        // holds real objects.
        ContactJournal car = null!, volume = null!;
        SceneObject vol = null!;
        var w = PhysicsTestWorld.Build(() =>
        {
            // The box spans x from -3.5 to -2.5 and moves 0.2 a step, a fifth of its length, so it
            // cannot jump over the volume between two steps.
            var (o, rb) = PhysicsTestWorld.DynamicBox("Car", new Vector3(-3, 1, 0), new Vector3(1, 1, 1));
            rb.UseGravity = false;
            rb.Velocity = new Vector3(10, 0, 0);
            car = o.AddComponent<ContactJournal>();
            vol = PhysicsTestWorld.StaticBox("Stunt", new Vector3(0, 1, 0), new Vector3(volumeLength, 4, 4), "stunt");
            vol.GetComponent<BoxCollider>()!.IsTrigger = true;
            volume = vol.AddComponent<ContactJournal>();
        });
        return (w, car, volume, vol);
    }

    [Fact]
    public void A_body_passing_a_trigger_gets_begin_then_a_continue_every_step_then_end_once()
    {
        var (w, car, volume, _) = SlideThrough(volumeLength: 1f);
        using (w)
        {
            w.Advance(1);
            // The box's front reaches x = -0.5 after 0.2 s and its back leaves x = 0.5 after 0.4 s:
            // about ten steps of overlap.
            Assert.Equal(1, car.Count("begin"));
            Assert.Equal(1, car.Count("end"));
            Assert.InRange(car.Count("continue"), 8, 11);
            Assert.Equal(0, car.Count("contact"));
            // Single also fails if the hook came twice or not at all.
            var begin = car.Lines.Single(l => l.Hook == "begin").Step;
            var end = car.Lines.Single(l => l.Hook == "end").Step;
            Assert.All(car.Lines.Where(l => l.Hook == "continue"), l => Assert.InRange(l.Step, begin + 1, end - 1));
            // With begin at step 10 and end at step 20, nine steps lie between and nine continues
            // must be logged. With the range check above, a missed step could only hide behind a
            // doubled one.
            Assert.Equal(end - begin - 1, car.Count("continue"));
            Assert.All(car.Lines, l => Assert.Equal("Stunt", l.Other));
            // The volume hears the same, naming the car.
            Assert.Equal(car.Lines.Select(l => (l.Hook, l.Step)), volume.Lines.Select(l => (l.Hook, l.Step)));
            Assert.All(volume.Lines, l => Assert.Equal("Car", l.Other));
        }
    }

    [Fact]
    public void Hiding_a_trigger_inside_its_begin_ends_the_overlap_without_an_end_call()
    {
        var (w, car, _, vol) = SlideThrough(volumeLength: 1f);
        using (w)
        {
            // Added after the scene is built but before the box has reached the volume, so it is
            // in place for the first touch.
            vol.AddComponent<HideOnBegin>();
            w.Advance(1);
            // The car still hears the begin although the volume vanishes in that same touch; only
            // what would follow is dropped.
            Assert.Equal(1, car.Count("begin"));
            Assert.Equal(0, car.Count("continue"));
            Assert.Equal(0, car.Count("end"));
        }
    }

    [Theory]
    // what is hidden while the car is inside, end calls the car hears, end calls the volume hears
    [InlineData("car", 1, 1)]      // because what the car switched on as it came in has to be switched off
    [InlineData("volume", 0, 0)]   // because a taken checkpoint ends silently
    [InlineData("both", 0, 0)]     // because the volume is gone as well: nothing is left to leave
    public void Hiding_inside_a_trigger_ends_the_overlap_once_with_an_end_call_only_when_the_body_left(string hide, int carEnds, int volumeEnds)
    {
        // A volume 6 long spans x from -3 to 3, so the box starts inside it and needs about 0.65 s
        // to get clear. Two continues come well before that, and the hiding falls inside the
        // overlap.
        var (w, car, volume, vol) = SlideThrough(volumeLength: 6f);
        using (w)
        {
            Assert.True(w.AdvanceUntil(() => car.Count("continue") >= 2, 1));
            // The step of the last hook heard while both objects are shown; an end call has to
            // come exactly one step later.
            var lastInside = car.Lines.Max(l => l.Step);
            if (hide != "volume") car.Owner.SetActive(false);
            // In the "both" row the two are hidden between the same two steps, so the next step
            // finds them both gone together.
            if (hide != "car") vol.SetActive(false);
            w.Advance(1);
            Assert.Equal(carEnds, car.Count("end"));
            // In the rows that expect no end, these counts do the checking: the step check below
            // passes on an empty sequence.
            Assert.Equal(volumeEnds, volume.Count("end"));
            // The end comes with the first step after the hiding, and nothing else follows it.
            Assert.All(car.Lines.Concat(volume.Lines).Where(l => l.Hook == "end"), l => Assert.Equal(lastInside + 1, l.Step));
            Assert.DoesNotContain(car.Lines.Concat(volume.Lines), l => l.Step > lastInside + 1);

            // Shown again out of the volume's reach: no second end.
            car.Owner.Transform.Position = new Vector3(40, 1, 0);
            car.Owner.SetActive(true);
            vol.SetActive(true);
            w.Advance(0.5);
            Assert.Equal(carEnds, car.Count("end"));
            Assert.Equal(volumeEnds, volume.Count("end"));
        }
    }

    private sealed class HideOnBegin : Component
    {
        /// <summary>
        /// Hides the whole object and with it the collider, so the overlap is cut in the step it
        /// began.
        /// </summary>
        public override void OnTriggerBegin(SceneObject other) => Owner.SetActive(false);
    }

    [Fact]
    public void A_trigger_made_solid_in_its_begin_catches_the_body_that_touched_it()
    {
        Rigidbody box = null!;
        ContactJournal journal = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            // The piece's top is at 0.5 and the box's underside at 0.7, so the box falls 0.2
            // before it touches. Caught, it rests with its centre at 1.0.
            var piece = PhysicsTestWorld.StaticBox("Falling", new Vector3(0, 0, 0), new Vector3(6, 1, 6), "fallingGround");
            piece.GetComponent<BoxCollider>()!.IsTrigger = true;
            piece.AddComponent<SolidOnBegin>();
            (var o, box) = PhysicsTestWorld.DynamicBox("Car", new Vector3(0, 1.2f, 0), Vector3.One);
            journal = o.AddComponent<ContactJournal>();
        });
        w.Advance(2);
        Assert.Equal(1, journal.Count("begin"));
        // Turning solid does not count as leaving, so no end is reported.
        Assert.Equal(0, journal.Count("end"));
        // Sunk into the slab a little in the step it touched, then pushed back on top.
        Assert.InRange(box.Transform.Position.Y, 0.9f, 1.1f);
        // Near-zero speed shows that the box lies still and is not just passing through that
        // height.
        Assert.True(MathF.Abs(box.Velocity.Y) < 0.2f);
    }

    private sealed class SolidOnBegin : Component
    {
        /// <summary>
        /// Asks for the base type, so it works with any shape of collider on the object.
        /// </summary>
        public override void OnTriggerBegin(SceneObject other) => GetComponent<Collider>()!.IsTrigger = false;
    }

    [Fact]
    public void A_body_that_comes_to_rest_inside_a_trigger_keeps_reporting_continue()
    {
        ContactJournal journal = null!;
        Rigidbody box = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            PhysicsTestWorld.Ground();
            // The zone fills y from 0 to 4. The box starts inside it and comes to rest at 0.5,
            // still inside.
            var zone = PhysicsTestWorld.StaticBox("Finish", new Vector3(0, 2, 0), new Vector3(6, 4, 6), "finishPoint");
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            (var o, box) = PhysicsTestWorld.DynamicBox("Car", new Vector3(0, 1, 0), Vector3.One);
            journal = o.AddComponent<ContactJournal>();
        });
        w.Advance(6);
        // The checks below mean something only for a sleeping body, which the simulation no longer
        // moves.
        Assert.True(box.IsSleeping, "the box has gone to sleep");
        Assert.Equal(1, journal.Count("begin"));
        Assert.Equal(0, journal.Count("end"));
        var before = journal.Count("continue");
        w.Step(10);
        // Ten steps give exactly ten more calls, so sleep neither stops nor thins them out.
        Assert.Equal(before + 10, journal.Count("continue"));
        // Woken and pushed out, it leaves once.
        box.Velocity = new Vector3(20, 0, 0);
        w.Advance(1);
        Assert.Equal(1, journal.Count("end"));
    }

    [Fact]
    public void A_solid_contact_begins_once_when_a_box_lands_and_stays()
    {
        ContactJournal journal = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            PhysicsTestWorld.Ground();
            var (o, _) = PhysicsTestWorld.DynamicBox("Crate", new Vector3(0, 2, 0), Vector3.One);
            journal = o.AddComponent<ContactJournal>();
        });
        w.Advance(3);
        // The box falls 1.5 and lands after about 0.55 s, then lies there for the rest of the time
        // without a second call.
        Assert.Equal(1, journal.Count("contact"));
        Assert.Equal("Ground", journal.Lines[0].Other);
    }

    [Fact]
    public void A_downward_ray_finds_the_tag_of_the_surface_below_and_skips_triggers()
    {
        using var w = PhysicsTestWorld.Build(() =>
        {
            PhysicsTestWorld.Ground(0f, tag: "ground");
            var fall = PhysicsTestWorld.StaticBox("FallZone", new Vector3(0, 3, 0), new Vector3(10, 1, 10), "fall");
            fall.GetComponent<BoxCollider>()!.IsTrigger = true;
            PhysicsTestWorld.StaticBox("Ramp", new Vector3(20, 1, 0), new Vector3(4, 2, 4), "ramp");
        });
        // The direction is 5 long, yet the distance below is 10: distances are in world units, not
        // multiples of the direction. A hit on the trigger, whose top is at 3.5, would give 6.5.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 10, 0), new Vector3(0, -5, 0), out var hit));
        Assert.Equal("ground", hit.Object.Tag);
        Assert.Equal(10f, hit.Distance, 3);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.IsType<BoxCollider>(hit.Collider);

        Assert.True(PhysicsApi.Raycast(new Vector3(20, 50, 0), -Axes.Up, out hit));
        Assert.Equal("ramp", hit.Object.Tag);
        // The ramp's top is at y = 2, and 50 - 2 = 48.
        Assert.Equal(48f, hit.Distance, 3);

        // Limited length: the ground is out of reach.
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Axes.Up, out _, 9f));
        // Pointing away: nothing.
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 10, 0), Axes.Up, out _));
        // Sideways into the ramp.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 1, 0), Axes.Right, out hit));
        // The ramp's near side is at 20 - 2 = 18, and its normal points back against the ray.
        Assert.Equal(18f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);
    }

    [Fact]
    public void A_ray_under_a_car_finds_the_surface_tag_not_the_car()
    {
        Rigidbody car = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            PhysicsTestWorld.Ground(0f, tag: "ground");
            car = PhysicsTestWorld.DynamicBox("Car", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4)).Body;
            car.Owner.Tag = "Player";
        });
        w.Advance(0.5);
        Assert.True(PhysicsApi.Raycast(car.Transform.Position + new Vector3(0, 5, 0), -Axes.Up, out var hit));
        Assert.Equal("Player", hit.Object.Tag);
        // The ray starts at the car's centre. Passing the car as the body to ignore lets it reach
        // the ground half a unit below.
        Assert.True(PhysicsApi.Raycast(car.Transform.Position, -Axes.Up, out hit, float.PositiveInfinity, car));
        Assert.Equal("ground", hit.Object.Tag);
    }
}
