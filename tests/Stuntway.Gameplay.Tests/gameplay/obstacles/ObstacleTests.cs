/*
 * Tests a ball shot from a cannon (BallAnimation) and a sliding hurdle (hurdelMovement) in small
 * scenes built by code and run without a window. Each scene test hands Host a build action that
 * makes the objects and stores the component under test in a local, which the test reads once it
 * has stepped the host. Cannon, Block and Hurdle build the objects, and a Shots instance counts
 * the effects a ball shows. Time moves only when a test steps the host, so results can be checked
 * to the step. The launch formula is also checked by itself, with no scene.
 */
using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.gameplay;
using Stuntway.gameplay.obstacles;

namespace Stuntway.Tests.gameplay.obstacles;

public sealed class ObstacleTests
{
    // 50 frames a second: one physics step per frame, so frames count steps.
    private static HeadlessHost Host(Action build)
    {
        var host = new HeadlessHost(50);
        // Physics goes in before the scene is loaded, since the build action adds bodies and
        // colliders.
        PhysicsStage.Install();
        host.SetScenes(new SceneDefinition("Obstacles", build));
        host.LoadScene("Obstacles");
        return host;
    }

    /// <summary>Counts the effects shown (one a shot) and the copies built (once per ball, as they are reused).</summary>
    private sealed class Shots
    {
        public int Muzzles;
        public int Splashes;
        public int Built;
        public readonly Template Muzzle;
        public readonly Template Splash;

        public Shots()
        {
            // The counters go up when a copy is shown, not when it is made, so a reused copy still
            // counts once for each shot.
            Muzzle = new Template("muzzle", () => Effect("Muzzle", () => Muzzles++));
            Splash = new Template("splash", () => Effect("Splash", () => Splashes++));
        }

        private SceneObject Effect(string name, Action shown)
        {
            // Runs only when a template makes a copy: two full shots that reuse their effects
            // leave this at 2, one muzzle and one splash.
            Built++;
            var o = new SceneObject(name);
            o.AddComponent(new ShowCounter(shown));
            return o;
        }
    }

    private sealed class ShowCounter(Action shown) : Component
    {
        public override void OnShow() => shown();
    }

    /// <summary>
    /// Target and cannon are separate objects because the ball takes their transforms: one to aim
    /// at, the other as parent of the muzzle flash. The shot's fields are set after AddComponent,
    /// so they count only because the ball reads them when it starts, in a later step.
    /// </summary>
    private static BallAnimation Cannon(Vector3 ball, Vector3 target, float angle, Shots shots, float resetTime = 1f, float restitution = 0f)
    {
        var cannon = new SceneObject("Cannon");
        var aim = new SceneObject("Target");
        aim.Transform.Position = target;
        var o = new SceneObject("Ball") { Tag = Tags.Hurdle };
        o.Transform.Position = ball;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = o.AddComponent<Rigidbody>();
        body.Restitution = restitution;
        var shot = o.AddComponent<BallAnimation>();
        shot.TargetObject = aim.Transform;
        shot.LaunchAngle = angle;
        shot.parentCannon = cannon.Transform;
        shot.particles = shots.Muzzle;
        shot.splash_template = shots.Splash;
        shot.resetTime = resetTime;
        return shot;
    }

    /// <summary>
    /// The tag also serves as the name. It is what tells the ball a landing pad from the player, so
    /// the tests choose the outcome of a touch by it.
    /// </summary>
    private static void Block(string tag, Vector3 at, Vector3 size, float restitution = 0f)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Restitution = restitution;
    }

    [Theory]
    // ball, target, angle: Vz² × 3 × (H − R tan θ) = G R² along the forward turned at the target's ground point
    [InlineData(0f, 10f, 0f, 0f, 0f, -30f, 45f)]
    [InlineData(5f, 2f, -5f, 25f, 4f, -5f, 60f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, -40f, 30f)]
    public void The_shot_uses_the_factor_three_along_the_axes_turned_at_the_target_on_the_ground(
        float bx, float by, float bz, float tx, float ty, float tz, float angle)
    {
        var ball = new Vector3(bx, by, bz);
        var target = new Vector3(tx, ty, tz);
        var v = BallAnimation.LaunchVelocity(ball, target, angle, -9.81f, out var aim);

        var r = new Vector2(tx - bx, tz - bz).Length();
        var a = MathF.Tan(angle * MathF.PI / 180f);
        // First row: r = 30, tan 45° = 1 and a drop of 10 give -9.81 × 900 / (-40 × 3) = 73.6, so
        // vz is about 8.58 m/s. Both parts of the fraction are negative, which keeps the root
        // real.
        var vz = MathF.Sqrt(-9.81f * r * r / ((ty - by - r * a) * 3f));
        // The aim point has y = 0 even where the target is higher, as in the second row, so
        // forward slopes down from a raised ball and the up axis below leans with it.
        var forward = Vector3.Normalize(new Vector3(tx, 0, tz) - ball);
        Assert.Equal(0f, Vector3.Distance(forward, Vector3.Transform(Axes.Forward, aim)), 3);
        var up = Vector3.Transform(Axes.Up, aim);
        Assert.NotNull(v);
        Assert.Equal(vz, Vector3.Dot(v.Value, forward), 3);
        Assert.Equal(a * vz, Vector3.Dot(v.Value, up), 3);
    }

    [Fact]
    public void A_started_ball_flies_at_the_launch_velocity_and_its_muzzle_flash_sits_under_the_cannon()
    {
        var shots = new Shots();
        BallAnimation? shot = null;
        using var host = Host(() => shot = Cannon(new Vector3(0, 10, 0), new Vector3(0, 0, -30), 45f, shots));
        host.Step(); // the ball starts; no physics step has run yet
        // Compared before gravity has changed the velocity: a single 0.02 s step would take about
        // 0.2 m/s off and fail the three decimals.
        var expected = BallAnimation.LaunchVelocity(new Vector3(0, 10, 0), new Vector3(0, 0, -30), 45f, Physics.Gravity.Y, out var aim)!.Value;
        Assert.Equal(0f, Vector3.Distance(expected, shot!.rigid!.Velocity), 3);
        // A quaternion and its negative are the same turn, so a dot product near -1 passes too.
        Assert.True(Quaternion.Dot(aim, shot.Transform.Rotation) > 0.9999f || Quaternion.Dot(aim, shot.Transform.Rotation) < -0.9999f);
        Assert.Equal(1, shots.Muzzles);
        Assert.Equal("Cannon", SceneObject.Find("Muzzle")!.Transform.Parent!.Owner.Name);
    }

    [Fact]
    public void A_shot_with_no_arc_is_not_fired_and_the_log_says_why_once()
    {
        var shots = new Shots();
        BallAnimation? shot = null;
        // 45 degrees from 1 m up cannot reach a point 30 m up and 10 m away.
        using var host = Host(() => shot = Cannon(new Vector3(0, 1, 0), new Vector3(0, 30, -10), 45f, shots));
        host.StepSeconds(1);
        // The ball has a body yet has not dropped either: unfired, it hangs where it was put.
        Assert.Equal(new Vector3(0, 1, 0), shot!.Transform.Position);
        Assert.Equal(0, shots.Muzzles);
        // A second attempt fails the same way, which shows that the warning is not logged again.
        shot.ResetToInitialState();
        host.StepSeconds(1);
        Assert.Equal(new Vector3(0, 1, 0), shot.Transform.Position);
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("is not fired") && l.Message.Contains("above the line"));
    }

    [Fact]
    public void A_landing_splashes_once_however_often_the_ball_bounces_and_the_ball_is_fired_again_after_the_reset_time()
    {
        var shots = new Shots();
        BallAnimation? shot = null;
        using var host = Host(() =>
        {
            // The pad's top is at y = 0, the target's height, and both surfaces are bouncy, so the
            // ball touches it again and again before the reset.
            Block(Tags.CannonPad, new Vector3(0, -0.5f, -15), new Vector3(40, 1, 60), restitution: 0.9f);
            shot = Cannon(new Vector3(0, 1, 0), new Vector3(0, 0, -30), 45f, shots, resetTime: 2f, restitution: 0.9f);
        });
        Assert.True(host.StepUntil(() => shot!.isHit, 10));
        var landed = GameTime.Time;
        // Kept in a local because the reset clears shot.splash, and the same object is looked for
        // again at the next landing.
        var splash = shot!.splash;
        Assert.NotNull(splash);

        host.StepToGameTime(landed + 1.9);
        Assert.True(shot.isHit);
        Assert.Equal(1, shots.Splashes);
        Assert.Equal(1, shots.Muzzles);

        host.StepToGameTime(landed + 2.05);
        Assert.False(shot.isHit);
        Assert.False(splash.ActiveInHierarchy);
        Assert.Null(shot.splash);
        Assert.Equal(2, shots.Muzzles);
        // Fired again at about 13.8 m/s some 0.05 s earlier, the ball is roughly 0.7 m out, so 1.5
        // m leaves room for a step or two.
        Assert.True(Vector3.Distance(shot.Transform.Position, shot.initialPosition) < 1.5f);

        // The next landing shows the same splash again where the ball comes down.
        Assert.True(host.StepUntil(() => shot.isHit, 10));
        Assert.Same(splash, shot.splash);
        Assert.True(splash.ActiveInHierarchy);
        Assert.True(Vector3.Distance(splash.Transform.Position, shot.Transform.Position) < 1f);
        Assert.Equal(2, shots.Splashes);
        Assert.Equal(2, shots.Built);
    }

    [Fact]
    public void Touching_the_player_in_flight_brings_a_reset_without_a_landing()
    {
        var shots = new Shots();
        BallAnimation? shot = null;
        using var host = Host(() =>
        {
            // A wall tagged as the player's car stands across the arc.
            Block(Tags.Player, new Vector3(0, 2, -6), new Vector3(10, 8, 1));
            shot = Cannon(new Vector3(0, 1, 0), new Vector3(0, 0, -30), 45f, shots, resetTime: 1f);
        });
        host.StepSeconds(0.9);
        Assert.Equal(1, shots.Muzzles);
        // The ball meets the wall after about half a second and is reset one second later, so at 2
        // s the second shot is out but its own reset is not due.
        host.StepSeconds(1.1);
        Assert.False(shot!.isHit);
        Assert.Equal(0, shots.Splashes);
        Assert.Equal(2, shots.Muzzles);
    }

    private static hurdelMovement Hurdle(float yaw, bool alongZ, float speed, float endTime)
    {
        var o = new SceneObject("Hurdle") { Tag = Tags.Hurdle };
        o.Transform.Position = new Vector3(10, 1, 20);
        o.Transform.Rotation = Axes.Yaw(yaw);
        o.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 1);
        var move = o.AddComponent<hurdelMovement>();
        move.speed = speed;
        move.endTime = endTime;
        move.z_AxisInWorld = alongZ;
        return move;
    }

    [Fact]
    public void A_hurdle_still_moves_in_the_step_that_reaches_its_end_time_and_snaps_back_only_past_it()
    {
        hurdelMovement? move = null;
        const float dt = 0.02f;
        // The end time is the same float sum the hurdle's clock reaches after two steps, so the
        // equality is exact and tests the boundary itself.
        using var host = Host(() => move = Hurdle(0, alongZ: true, speed: 5, endTime: dt + dt));
        host.Step(); // start, then the first step
        Assert.Equal(dt + dt, move!.endTime);
        var start = move.startPos;
        Assert.Equal(dt, move.time);
        host.Step();
        Assert.Equal(dt + dt, move.time);
        Assert.Equal(start.Z - 2 * 5 * dt, move.Transform.Position.Z, 4);
        host.Step();
        // The step that passes the end time only puts the hurdle back and zeroes its clock; the
        // next one moves it 0.1 m again.
        Assert.Equal(start, move.Transform.Position);
        Assert.Equal(0f, move.time);
        host.Step();
        Assert.Equal(start.Z - 5 * dt, move.Transform.Position.Z, 4);
    }

    /// <summary>
    /// With a yaw of 90° a hurdle moving along its own axes would leave along the other world axis,
    /// so these rows tell the two apart.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0f, -1f)]
    [InlineData(90f, true, 0f, -1f)]
    [InlineData(90f, false, -1f, 0f)]
    [InlineData(215f, false, -1f, 0f)]
    public void A_hurdle_slides_along_the_world_axis_whatever_its_own_turn(float yaw, bool alongZ, float dx, float dz)
    {
        hurdelMovement? move = null;
        // The end time of 10 s is far beyond the one second run, so no snap back disturbs the 4 m
        // measured.
        using var host = Host(() => move = Hurdle(yaw, alongZ, speed: 4, endTime: 10));
        var start = new Vector3(10, 1, 20);
        host.Step(50); // one second of steps
        var moved = move!.Transform.Position - start;
        Assert.Equal(4f * dx, moved.X, 2);
        Assert.Equal(0f, moved.Y, 4);
        Assert.Equal(4f * dz, moved.Z, 2);
    }
}
