/*
 * Checks the shipped levels at three depths: the parsed data and time limits, the layout computed
 * from them, and the scene built in a headless host. Tests marked with Levels run once for each
 * level number it yields. Checks of the line, jumps and loop speeds need only LevelTemplates.Data
 * or Layout, while tags, colliders, rays and cannon balls need a host from BuiltLevel, which each
 * test disposes. Thresholds here are design rules for level files, so a failure usually points at
 * a level's data as much as at the code.
 */
using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.gameplay;
using Stuntway.gameplay.obstacles;
using Stuntway.gameplay.scene;
using Stuntway.levels;
using Stuntway.look;

namespace Stuntway.Tests.levels;

/// <summary>The campaign's level files: each one reads, builds with what the car monitor looks for, and is laid out so it can be driven.</summary>
public sealed class CampaignLevelTests
{
    public static TheoryData<int> Levels() => ShippedContent.Levels();

    /// <summary>
    /// Ties three counts together: catalog, level files and time limits. A level added to one of
    /// them alone fails here, and so does a limit outside 20 to 300 s, both ends included.
    /// </summary>
    [Fact]
    public void There_is_a_level_file_and_a_time_limit_for_every_level_of_the_catalog()
    {
        Assert.Equal(LevelCatalog.StuntLevelCount, LevelTemplates.Count);
        Assert.Equal(LevelTemplates.Count, LevelTemplates.TimeLimits.Count);
        Assert.All(LevelTemplates.TimeLimits, t => Assert.InRange(t, 20f, 300f));
    }

    /// <summary>
    /// A path must spell the number just as it is printed, so leading zeros, a missing number,
    /// trailing letters, 0 and numbers past the last level all find nothing. Race tracks under
    /// AILevel keep the same rule with their own numbering. Register has to come first, since it
    /// makes these paths known to Resources.
    /// </summary>
    [Theory]
    [InlineData("Prefabs/Level1", true)]
    [InlineData("Prefabs/Level3", true)]
    [InlineData("Prefabs/Level01", false)]
    [InlineData("Prefabs/Level0", false)]
    [InlineData("Prefabs/Level", false)]
    [InlineData("Prefabs/Level1a", false)]
    [InlineData("Prefabs/Level999", false)]
    [InlineData("AILevel/Level1", true)]
    [InlineData("AILevel/Level01", false)]
    [InlineData("AILevel/Level0", false)]
    [InlineData("AILevel/Level999", false)]
    public void Levels_are_reached_by_their_number_in_plain_decimal(string path, bool found)
    {
        using var host = new HeadlessHost();
        LevelTemplates.Register();
        Assert.Equal(found, Resources.Load(path) is not null);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_builds_with_every_object_the_car_monitor_looks_for(int level)
    {
        using var host = BuiltLevel.Of(LevelTemplates.PathOf(level));

        Assert.Single(SceneObject.FindAllWithTag(Tags.StartPosition));

        var gates = SceneObject.FindAllWithTag(Tags.CheckPoint);
        // The first child tells the two kinds of gate apart: shown on a checkpoint, hidden on the
        // others. A level needs at least one of each, and every gate needs a child at index 0 or
        // this lookup fails.
        var checkpoints = gates.Where(g => g.Transform.GetChild(0).Owner.ActiveSelf).ToList();
        Assert.NotEmpty(checkpoints);
        Assert.Contains(gates, g => !g.Transform.GetChild(0).Owner.ActiveSelf);
        Assert.All(gates, g => Assert.True(g.GetComponent<BoxCollider>() is { IsTrigger: true }));
        // includeHidden also finds an effect that is switched off when the level is built.
        Assert.All(checkpoints, c => Assert.NotNull(c.GetComponentInChildren<ParticleEffect>(includeHidden: true)));

        var finish = Assert.Single(SceneObject.FindAllWithTag(Tags.FinishPoint));
        Assert.True(finish.GetComponent<BoxCollider>() is { IsTrigger: true, Enabled: true });
        Assert.Equal(ParticleLooks.Confetti, finish.GetComponentInChildren<ParticleEffect>(includeHidden: true)?.Preset);

        Assert.All(SceneObject.FindAllWithTag(Tags.Fall).Concat(SceneObject.FindAllWithTag(Tags.Stunt)),
            v => Assert.True(v.GetComponent<BoxCollider>() is { IsTrigger: true }));
        // Assert.All passes on an empty list, so the presence of these volumes is asserted
        // separately.
        Assert.NotEmpty(SceneObject.FindAllWithTag(Tags.Fall));
        Assert.NotEmpty(SceneObject.FindAllWithTag(Tags.Stunt));

        // What is drawn is what is driven on.
        var ground = SceneObject.FindAllWithTag(Tags.Road);
        Assert.NotEmpty(ground);
        Assert.All(ground, g =>
        {
            // Assert.Same compares references: renderer and collider must share one mesh object,
            // so the visible road cannot drift from the solid one.
            var collider = g.GetComponent<MeshCollider>();
            Assert.NotNull(collider);
            Assert.False(collider.IsTrigger);
            Assert.Same(g.GetComponent<MeshRenderer>()!.Mesh, collider.Mesh);
        });
        // Falling tiles and hurdles are optional, so an empty list passes here. A hurdle may carry
        // triggers too, but needs at least one solid collider to be hit.
        Assert.All(SceneObject.FindAllWithTag(Tags.FallingGround), t => Assert.True(t.GetComponent<MeshCollider>() is { IsTrigger: true }));
        Assert.All(SceneObject.FindAllWithTag(Tags.Hurdle), h => Assert.Contains(h.GetComponents<Collider>(), c => !c.IsTrigger));
    }

    /// <summary>
    /// Assert.Superset takes the required set first and the actual set second. Pieces beyond the
    /// list are allowed in these levels; a missing one fails.
    /// </summary>
    [Fact]
    public void The_first_three_levels_together_use_every_basic_piece()
    {
        var used = Enumerable.Range(1, 3).SelectMany(n => LevelTemplates.Data(n).Pieces).Select(p => p.Type).ToHashSet();
        Assert.Superset(new HashSet<LevelPieceType>
        {
            LevelPieceType.Start, LevelPieceType.Road, LevelPieceType.Ramp, LevelPieceType.Gap, LevelPieceType.Landing,
            LevelPieceType.Loop, LevelPieceType.FallingGround, LevelPieceType.Checkpoint, LevelPieceType.Marker,
            LevelPieceType.Hurdle, LevelPieceType.Finish,
        }, used);
    }

    /// <summary>
    /// Walks the driving line and adds up the time spent heading against the last gate. The sum
    /// starts again at every step that does not, so the longest unbroken stretch counts, and the
    /// limit of 1.5 s stays half a second below the warning.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void No_stretch_of_the_line_points_back_against_the_last_checkpoint_or_marker_for_long(int level)
    {
        // The wrong-way warning shows after 2 s of pointing against the last gate passed; only the
        // top of a loop may do so briefly.
        var data = LevelTemplates.Data(level);
        var layout = LevelTemplates.Layout(level);
        var line = layout.DrivingLine;
        var reference = Axes.Forward;
        var against = 0f;
        var worst = 0f;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            // Gates have no line points of their own, so one takes effect when the line steps over
            // its index: from a point on piece 4 to one on piece 6, a gate at 5 becomes the
            // reference. At the first point, -1 lets in gates from the very beginning.
            foreach (var gate in layout.Pieces.Where(p => p.Piece.Type is LevelPieceType.Checkpoint or LevelPieceType.Marker))
                if (gate.Piece.Index < line[i].Piece && gate.Piece.Index > (i == 0 ? -1 : line[i - 1].Piece)) reference = gate.Forward;
            var step = line[i + 1].Position - line[i].Position;
            // Time uses the full length of the step, before the height is dropped for the heading.
            // The floor of 5 m/s keeps a standing start from dividing by zero.
            var seconds = step.Length() / MathF.Max(5f, line[i].Speed);
            step.Y = 0;
            // A step with less than 1 cm of horizontal travel has no heading to compare, cannot be
            // normalised reliably, and resets the sum.
            if (step.LengthSquared() > 1e-4f && Vector3.Dot(Vector3.Normalize(step), reference) < 0) worst = MathF.Max(worst, against += seconds);
            else against = 0;
        }
        Assert.True(worst < 1.5f, $"{data.File}: the line runs against the last gate for {worst:0.0} s; add a marker.");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Track_pieces_keep_clear_of_each_other_and_the_fall_volume_lies_under_all_of_them(int level)
    {
        var layout = LevelTemplates.Layout(level);
        var track = layout.Pieces.Where(p => p.Piece.IsTrack && p.Piece.Type != LevelPieceType.Gap).ToList();
        // Every centre point with its distance along the track; points close along it are neighbours, not a crossing.
        var points = new List<(PlacedPiece Piece, Vector3 At, float Along)>();
        var along = 0f;
        var last = (Vector3?)null;
        foreach (var placed in layout.Pieces.Where(p => p.Piece.IsTrack))
            foreach (var t in placed.Centre)
            {
                // Gaps lengthen the distance although their points are left out, so the road on
                // both sides of a jump is not measured as closer than it is.
                if (last is { } l) along += Vector3.Distance(l, t.Position);
                last = t.Position;
                if (placed.Piece.Type != LevelPieceType.Gap) points.Add((placed, t.Position, along));
            }
        for (var a = 0; a < points.Count; a++)
            for (var b = a + 1; b < points.Count; b++)
            {
                var (pa, p, sa) = points[a];
                var (pb, q, sb) = points[b];
                // Points of one piece, or less than 40 m apart along the track, are neighbours and
                // may be close.
                if (pa == pb || sb - sa < 40f) continue;
                var d = q - p;
                // Two roads 10 m wide need 11 m between their centres, unless one passes at least
                // 5 m above the other.
                var clear = (pa.Width + pb.Width) * 0.5f + 1f;
                Assert.False(new Vector2(d.X, d.Z).Length() < clear && MathF.Abs(d.Y) < 5f,
                    $"Level {level}: {pa.Piece} runs into {pb.Piece} near {p:0}.");
            }

        using var host = Built(level, 60);
        BuiltLevel.AssertFallVolumeUnder(track.SelectMany(p => p.Centre).Select(t => t.Position), $"Level {level}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_jump_has_a_stunt_volume_and_every_loop_a_fast_enough_entry(int level)
    {
        var layout = LevelTemplates.Layout(level);
        foreach (var placed in layout.Pieces)
        {
            if (placed.Piece.Type == LevelPieceType.Gap && placed.Piece.Length >= 6f) Assert.True(placed.Piece.StuntVolume, $"{placed.Piece}");
            // The square root of 5 * g * radius is the least entry speed that carries a point mass
            // round a loop without friction; 15 % is added. A radius of 8 m gives 19.8 m/s, so
            // about 22.8 m/s is required.
            if (placed.Piece.Type is LevelPieceType.Loop or LevelPieceType.DoubleLoop)
                Assert.True(placed.Speed >= MathF.Sqrt(5f * 9.81f * placed.Piece.Radius) * 1.15f, $"Level {level}: {placed.Piece} entered at {placed.Speed} m/s.");
        }
    }

    [Fact]
    public void Direction_signs_face_the_oncoming_driver_and_their_chevrons_point_the_way_on()
    {
        using var host = BuiltLevel.Start("Level", () => SceneObject.Instantiate(LevelTemplates.AIGet(1)!), 50);
        var arrows = Runtime.Roots().SelectMany(r => r.GetComponentsInChildren<MeshRenderer>()).Where(m => m.Owner.Name == "Arrow").ToList();
        Assert.NotEmpty(arrows);
        foreach (var arrow in arrows)
        {
            // Relies on the built hierarchy: the arrow hangs on its post, and the piece is two
            // levels above the post.
            var post = arrow.Transform.Parent!;
            var piece = post.Parent!.Parent!;
            var ahead = piece.TransformDirection(new Vector3(0, 0, -1)); // the way the road runs on
            var toRoad = Vector3.Normalize(piece.Position - post.Position) with { Y = 0 };
            var face = Vector3.Normalize(post.Owner.Transform.Children.First(c => c.Owner.Name == "Face").Position - post.Position);
            // For unit vectors a dot product above 0.25 means the face is turned within about 75
            // degrees of the driver, and above 0.5 within 60 degrees of the road.
            Assert.True(Vector3.Dot(face, -ahead) > 0.25f, $"a sign at {post.Position} is seen edge-on by a driver coming up");
            Assert.True(Vector3.Dot(face, toRoad) > 0.5f, $"a sign at {post.Position} turns its face from the road");

            // A chevron pointing on: its upper arm climbs as it runs back from the tip.
            var world = arrow.Mesh!.Positions.Select(v => arrow.Transform.TransformPoint(v)).ToList();
            var mid = world.Average(v => v.Y);
            var upper = world.Where(v => v.Y > mid + 0.05f).Select(v => (Along: Vector3.Dot(v, ahead), v.Y)).ToList();
            var meanAlong = upper.Average(u => u.Along);
            var meanY = upper.Average(u => u.Y);
            // A negative covariance means that higher vertices lie further back. With the tip at
            // along 0, height 1 and the arm's end at along -0.5, height 1.5, it is -0.0625.
            var covariance = upper.Average(u => (u.Along - meanAlong) * (u.Y - meanY));
            Assert.True(covariance < 0, $"the chevrons at {post.Position} point back down the road");
        }
    }

    private static HeadlessHost Built(int level, int framesPerSecond = 50) =>
        BuiltLevel.Start("Level", () => SceneObject.Instantiate(LevelTemplates.Get(level)!), framesPerSecond);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_driving_line_runs_on_the_drawn_road(int level)
    {
        // The line is worked out apart from the meshes; a ray down each point's surface normal must meet the road just below it.
        using var host = Built(level);
        var layout = LevelTemplates.Layout(level);
        foreach (var placed in layout.Pieces.Where(p => p.Piece.IsTrack && p.Piece.Type != LevelPieceType.Gap))
            for (var i = 0; i + 1 < placed.Centre.Count; i++)
            {
                // Between two points, off the seams of pieces and triangles, where a ray could slip through.
                var (t, u) = (placed.Centre[i], placed.Centre[i + 1]);
                var up = Vector3.Normalize(t.Up + u.Up);
                var right = Vector3.Normalize(t.Right + u.Right);
                var at = Vector3.Lerp(PieceShape.LanePoint(placed.Piece, t, placed.Width), PieceShape.LanePoint(placed.Piece, u, placed.Width), 0.37f)
                    + right * 0.13f;
                // The ray starts 1 m above the line, so a distance of 1 is a perfect match and the
                // reach of 1.5 m finds road up to half a metre below.
                Assert.True(Physics.Raycast(at + up, -up, out var hit, 1.5f), $"Level {level}: no road under {placed.Piece} at {at:0.0}.");
                // A corkscrew's quads are twisted, and their triangles sag by a couple of decimetres between corners.
                var tolerance = placed.Piece.Type == LevelPieceType.Corkscrew ? 0.3f : 0.15f;
                Assert.True(MathF.Abs(hit.Distance - 1f) < tolerance, $"Level {level}: the road under {placed.Piece} at {at:0.0} is {1f - hit.Distance:0.00} m off the line.");
            }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_cannon_ball_comes_down_on_its_pad(int level)
    {
        using var host = Built(level);
        // OfType drops the nulls of hurdles that are no cannon balls. A level without cannons
        // meets the stop condition at once and passes.
        var balls = SceneObject.FindAllWithTag(Tags.Hurdle).Select(h => h.GetComponent<BallAnimation>()).OfType<BallAnimation>().ToList();
        var landed = new Dictionary<BallAnimation, Vector3>();
        host.StepUntil(() =>
        {
            foreach (var b in balls)
                if (b.isHit && !landed.ContainsKey(b)) landed[b] = b.Transform.Position;
            return landed.Count == balls.Count;
        }, 8);
        Assert.Equal(balls.Count, landed.Count);
        foreach (var (ball, at) in landed)
        {
            // The pad is looked up under the ball's own parent, so landing on another cannon's pad
            // does not count; Single demands exactly one.
            var pad = ball.Transform.Parent!.Owner.GetComponentsInChildren<BoxCollider>().Single(c => c.Owner.Tag == Tags.CannonPad);
            var bounds = pad.WorldBounds;
            Assert.InRange(at.X, bounds.Min.X - 0.5f, bounds.Max.X + 0.5f);
            Assert.InRange(at.Z, bounds.Min.Z - 0.5f, bounds.Max.Z + 0.5f);
        }
    }
}
