/*
 * Checks how a Rigidbody drives its object: falling, pushes, teleports, child shapes, being added
 * and removed at run time, and hiding. Each test lays a small scene in the lambda given to
 * PhysicsTestWorld.Build, advances the headless host, then reads transforms, velocities or ray
 * hits. A frame is one physics step of 0.02 s, so Advance(0.5) runs 25 steps. Changes are made
 * between steps and most are checked only after a following step has taken them in. The physics
 * stage is reached through a static, so each world is held by a using and disposed when its test
 * ends.
 */
using Stuntway.Platform.Physics;

namespace Stuntway.Platform.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void A_dropped_box_falls_under_gravity_and_comes_to_rest_on_the_ground()
    {
        Rigidbody rb = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            PhysicsTestWorld.Ground();
            rb = PhysicsTestWorld.DynamicBox("Crate", new Vector3(0, 10, 0), Vector3.One, 5f).Body;
        });
        w.Advance(0.5);
        // Free fall: about g t^2 / 2 after half a second.
        Assert.InRange(rb.Transform.Position.Y, 10 - 1.35f, 10 - 1.05f);
        // With g near 9.8, half a second gives about 4.9 m/s downwards; the bound leaves a margin
        // below that.
        Assert.True(rb.Velocity.Y < -4f);
        w.Advance(3);
        // The unit box rests with its centre half its height above the ground's top at y = 0.
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(rb.Velocity.Length() < 0.1f);
    }

    /// <summary>
    /// Force and Acceleration act over the step, the other two at once, and only Force and Impulse
    /// divide by the mass: 10 * 0.02 / 2, 5 * 0.02, 0.2 / 2 and plain 0.1 all come to 0.1.
    /// </summary>
    public static TheoryData<ForceMode, float> Pushes => new()
    {
        // Each gives a 2 kg body 0.1 m/s after one 0.02 s step.
        { ForceMode.Force, 10f },
        { ForceMode.Acceleration, 5f },
        { ForceMode.Impulse, 0.2f },
        { ForceMode.VelocityChange, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void Each_force_mode_changes_the_velocity_by_its_own_rule(ForceMode mode, float amount)
    {
        Rigidbody rb = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            rb = PhysicsTestWorld.DynamicBox("Puck", new Vector3(0, 5, 0), Vector3.One, 2f).Body;
            // Without gravity the puck hangs in open air and touches nothing, so the push is what
            // sets its speed along X.
            rb.UseGravity = false;
            rb.AngularDrag = 0;
        });
        w.Step();
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        w.Step();
        Assert.Equal(0.1f, rb.Velocity.X, 3);
        // The push is spent: the next step adds nothing.
        w.Step();
        Assert.Equal(0.1f, rb.Velocity.X, 3);
    }

    [Fact]
    public void A_relative_force_pushes_along_the_bodys_own_forward()
    {
        Rigidbody rb = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            rb = PhysicsTestWorld.DynamicBox("Puck", new Vector3(0, 5, 0), Vector3.One, 1f).Body;
            rb.UseGravity = false;
            rb.Transform.Rotation = Axes.Yaw(90); // forward now points along -X
        });
        w.Step();
        rb.AddRelativeForce(new Vector3(0, 0, -1), ForceMode.VelocityChange);
        w.Step();
        // Local forward (0, 0, -1) turned by the yaw is world -X. A push taken in world axes would
        // give 0 in X and -1 in Z, so the two checks together tell the frames apart.
        Assert.Equal(-1f, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Z, 3);
    }

    [Fact]
    public void A_transform_moved_by_game_code_teleports_the_body_and_keeps_its_velocity()
    {
        Rigidbody rb = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            rb = PhysicsTestWorld.DynamicBox("Car", new Vector3(0, 5, 0), Vector3.One).Body;
            rb.UseGravity = false;
            rb.Velocity = new Vector3(1, 0, 0);
        });
        w.Step(5);
        rb.Transform.Position = new Vector3(100, 20, 0);
        w.Step();
        // One step at 1 m/s adds 0.02 to the new X of 100. A body still simulated from its old
        // place would be near 0.12 after these six steps.
        Assert.Equal(100.02f, rb.Transform.Position.X, 2);
        Assert.Equal(20f, rb.Transform.Position.Y, 2);
        Assert.Equal(1f, rb.Velocity.X, 3);
    }

    [Fact]
    public void Colliders_on_children_move_with_the_body_as_one_compound()
    {
        SceneObject car = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            PhysicsTestWorld.Ground();
            car = new SceneObject("Car");
            car.Transform.Position = new Vector3(0, 3, 0);
            // The body's own object has no collider; the only shape it can rest on is the child's.
            car.AddComponent<Rigidbody>().Mass = 10;
            var wing = new SceneObject("Wing", car.Transform);
            wing.Transform.LocalPosition = new Vector3(0, -1f, 0);
            wing.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
        });
        w.Advance(3);
        // The child slab carries the body: it rests with the slab on the ground.
        Assert.InRange(car.Transform.Position.Y, 1.05f, 1.15f);
    }

    [Fact]
    public void A_rigid_body_added_at_run_time_drops_a_static_piece_and_removing_it_fixes_the_piece_again()
    {
        SceneObject slab = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            slab = PhysicsTestWorld.StaticBox("Slab", new Vector3(0, 10, 0), new Vector3(4, 0.5f, 4));
        });
        w.Advance(0.5);
        // With a collider and no Rigidbody the slab is fixed, so gravity leaves it at 10.
        Assert.Equal(10f, slab.Transform.Position.Y, 3);
        var rb = slab.AddComponent<Rigidbody>();
        w.Advance(0.5);
        Assert.True(slab.Transform.Position.Y < 9f);
        // Removal takes effect at the end of the frame, as with any component.
        slab.RemoveComponent(rb);
        // Lets the removal go through before the slab is moved, so that it is put back as a fixed
        // piece and not as a falling one.
        w.Step();
        slab.Transform.Position = new Vector3(0, 10, 0);
        w.Advance(0.5);
        Assert.Equal(10f, slab.Transform.Position.Y, 3);
        Assert.True(Stuntway.Platform.Physics.Physics.Raycast(new Vector3(0, 20, 0), -Axes.Up, out var hit));
        Assert.Same(slab, hit.Object);
    }

    [Fact]
    public void A_piece_dropped_and_fixed_again_over_and_over_keeps_one_body_and_drops_alike_each_time()
    {
        SceneObject slab = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            slab = PhysicsTestWorld.StaticBox("Slab", new Vector3(0, 10, 0), new Vector3(4, 0.5f, 4));
        });
        w.Advance(0.2);
        var world = PhysicsStage.Current!.World;
        // The baseline for the rounds below: a body left behind by a drop or a fixing would raise
        // the count.
        var bodies = world.RigidBodies.Count;
        var collider = slab.GetComponent<BoxCollider>()!;
        // Taken while the slab is still fixed. Each round ends by comparing against this very
        // object, so a body rebuilt along the way fails the test.
        var body = collider.Entry!.Body;
        var drops = new List<float>();
        for (var round = 0; round < 3; round++)
        {
            var rb = slab.AddComponent<Rigidbody>();
            // Settings the next round's new component must not inherit through the old body.
            if (round == 0) { rb.ContinuousCollision = true; rb.Drag = 5f; }
            w.Advance(0.5);
            // Measured before the slab is put back at 10, which would wipe out the distance.
            drops.Add(10f - slab.Transform.Position.Y);
            slab.RemoveComponent(rb);
            w.Step();
            slab.Transform.Position = new Vector3(0, 10, 0);
            w.Advance(0.3);
            // Fixed again: it stays where it was put and stands in the way of a ray.
            Assert.Equal(10f, slab.Transform.Position.Y, 3);
            Assert.True(Stuntway.Platform.Physics.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
            Assert.Same(slab, hit.Object);
            Assert.Same(body, collider.Entry!.Body);
            Assert.Equal(bodies, world.RigidBodies.Count);
        }
        // The first round dragged; the later ones fall freely and alike, from rest.
        Assert.True(drops[0] < drops[1] - 0.2f, $"drops {string.Join(", ", drops)}");
        // Round 1 follows the round with drag and round 2 a plain one, so equal drops show that
        // neither settings nor leftover speed carried over.
        Assert.Equal(drops[1], drops[2], 4);
        // Half a second of free fall is about 9.8 * 0.25 / 2 = 1.23.
        Assert.InRange(drops[1], 1.05f, 1.35f);
    }

    [Fact]
    public void A_static_collider_moved_by_its_transform_pushes_a_resting_box_aside()
    {
        SceneObject wall = null!;
        Rigidbody box = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            PhysicsTestWorld.Ground();
            // The hurdle's leading face starts at x = -2.5 and the crate's near side is at -0.5,
            // so the hurdle travels 2 before they meet.
            wall = PhysicsTestWorld.StaticBox("Hurdle", new Vector3(-3, 1, 0), new Vector3(1, 2, 4), "Hurdle");
            box = PhysicsTestWorld.DynamicBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One, 2f).Body;
        });
        w.Advance(0.5);
        // Slide the hurdle along +X at 4 m/s for 1.5 s, as a moving hurdle does.
        for (var i = 0; i < 75; i++)
        {
            wall.Transform.Position += new Vector3(4 * 0.02f, 0, 0);
            w.Step();
        }
        // 75 moves of 0.08 make 6, which brings the leading face to x = 3.5. A crate the hurdle
        // passed through would still be near 0.
        Assert.True(box.Transform.Position.X > 2f, $"box at {box.Transform.Position}");
    }

    [Fact]
    public void A_hidden_body_leaves_the_world_and_comes_back_where_its_transform_is()
    {
        (SceneObject obj, Rigidbody rb) = (null!, null!);
        using var w = PhysicsTestWorld.Build(() =>
        {
            PhysicsTestWorld.Ground();
            (obj, rb) = PhysicsTestWorld.DynamicBox("Car", new Vector3(0, 0.5f, 0), Vector3.One);
        });
        w.Advance(0.5);
        obj.SetActive(false);
        w.Step();
        // From y = 5 a length of 4.2 reaches down to 0.8: far enough to meet the box's top at 1,
        // too short for the ground at 0. A miss therefore means the box itself is gone.
        Assert.False(Stuntway.Platform.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Axes.Up, out var hit, 4.2f));
        obj.Transform.Position = new Vector3(5, 3, 0);
        rb.Velocity = Vector3.Zero;
        obj.SetActive(true);
        w.Step();
        Assert.Equal(5f, obj.Transform.Position.X, 2);
        // The ground lies under this ray too, so the object check below shows that the box is met
        // first, at its new place.
        Assert.True(Stuntway.Platform.Physics.Physics.Raycast(new Vector3(5, 10, 0), -Axes.Up, out hit));
        Assert.Same(obj, hit.Object);
    }
}
