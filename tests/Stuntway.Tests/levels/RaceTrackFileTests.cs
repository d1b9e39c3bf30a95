/*
 * Checks the race tracks both as computed layouts and as a built scene. The theories run once per
 * track number from ShippedContent.Tracks and take their layout from LevelTemplates.AIBuilder, in
 * which Pieces is the player's lane, AIPieces the AI car's, and AIWaypoints the path along the
 * latter. The scene test builds the track through BuiltLevel.Of and then compares the tagged
 * objects with that same layout. The lane and loop tests need no scene: they work on piece
 * positions, widths, radii and speeds alone.
 */
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.levels;

/// <summary>The race tracks: each one reads, builds with everything the race looks for, and keeps its two lanes apart.</summary>
public sealed class RaceTrackFileTests
{
    public static TheoryData<int> Tracks() => ShippedContent.Tracks();

    [Fact]
    public void There_is_a_track_file_with_an_AI_lane_and_a_time_for_every_track_of_the_catalog()
    {
        // The counts are compared before the loop, which runs on the catalog's count and asks for
        // builders by number, from 1 and not from 0.
        Assert.Equal(AILevelCatalog.TrackCount, LevelTemplates.AICount);
        Assert.Equal(LevelTemplates.AICount, LevelTemplates.AITimeLimits.Count);
        Assert.All(LevelTemplates.AITimeLimits, t => Assert.InRange(t, 20f, 250f));
        for (var n = 1; n <= AILevelCatalog.TrackCount; n++) Assert.True(LevelTemplates.AIBuilder(n).Data.HasAILane);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_track_builds_with_both_starts_the_AI_path_finishes_and_fall_volumes(int track)
    {
        // The tag and name lookups below search the live scene, so the level has to be built first
        // and its host kept until the test ends.
        using var host = BuiltLevel.Of(LevelTemplates.AIPathOf(track), "Race");

        var start = Assert.Single(SceneObject.FindAllWithTag(Tags.StartPosition));
        var aiStart = Assert.Single(SceneObject.FindAllWithTag(Tags.AIStartPosition));
        var layout = LevelTemplates.AIBuilder(track).Layout;
        // Exact equality: the AI start is the first AI piece's position raised by that piece's own
        // Height, so a change to how the builder lifts it shows up here.
        Assert.Equal(layout.AIPieces[0].Position + Axes.Up * layout.AIPieces[0].Piece.Height, aiStart.Transform.Position);
        Assert.True(Vector3.Distance(start.Transform.Position, aiStart.Transform.Position) < 40f, "the cars start side by side");

        var waypoints = SceneObject.Find(LevelBuilder.WaypointsName);
        Assert.NotNull(waypoints);
        var path = waypoints.GetComponent<WaypointPath>();
        Assert.NotNull(path);
        Assert.Equal(layout.AIWaypoints.Count, path.Count);
        // Hints run parallel to the waypoints, one slot each, and a slot may be null where the
        // path sets no speed.
        Assert.Equal(path.Count, path.SpeedHints.Count);
        Assert.True(path.Count > 50);
        Assert.Contains(path.SpeedHints, h => h is not null);
        Assert.Equal(layout.AIWaypoints[^1].Position, path[path.Count - 1]);

        // One finish on each lane, each a volume its car drives right through.
        var finishes = SceneObject.FindAllWithTag(Tags.FinishPoint).ToList();
        Assert.Equal(2, finishes.Count);
        Assert.All(finishes, f => Assert.True(f.GetComponent<BoxCollider>() is { IsTrigger: true, Enabled: true }));
        var aiFinish = layout.AIPieces.Single(p => p.Piece.Type == LevelPieceType.Finish);
        Assert.Contains(finishes, f => f.Transform.Position == aiFinish.Position);
        // The AI car's path runs on past its finish, so it crosses the line at speed.
        var afterFinish = layout.AIWaypoints.Count(w => w.Piece > aiFinish.Piece.Index) * LevelLayout.WaypointSpacing;
        // The length is a count of waypoints on pieces with a higher index than the finish, times
        // the spacing; waypoints on the finish piece itself don't count.
        Assert.True(afterFinish >= 80f, $"{afterFinish} m of path after the AI finish");

        BuiltLevel.AssertFallVolumeUnder(layout.Pieces.Concat(layout.AIPieces).SelectMany(p => p.Centre).Select(t => t.Position), $"Track {track}");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_two_lanes_keep_clear_of_each_other(int track)
    {
        var layout = LevelTemplates.AIBuilder(track).Layout;
        // Gaps are left out because they have no road to run into. Each point keeps its piece, so
        // that the widths are at hand when two points are compared.
        static IEnumerable<(PlacedPiece Piece, Vector3 At)> Points(IEnumerable<PlacedPiece> lane) =>
            lane.Where(p => p.Piece.IsTrack && p.Piece.Type != LevelPieceType.Gap).SelectMany(p => p.Centre.Select(t => (p, t.Position)));
        var ai = Points(layout.AIPieces).ToList();
        foreach (var (pa, p) in Points(layout.Pieces))
            foreach (var (pb, q) in ai)
            {
                var d = q - p;
                // Road edges at least 4 m apart, or a loop passing well above or below.
                var clear = (pa.Width + pb.Width) * 0.5f + 4f;
                // A clash needs both conditions. Two roads 10 m wide need (10 + 10) / 2 + 4 = 14 m
                // between their centres on the plan; at 12 m they pass only if their heights
                // differ by 6 m or more.
                Assert.False(new Vector2(d.X, d.Z).Length() < clear && MathF.Abs(d.Y) < 6f,
                    $"Track {track}: {pa.Piece} runs into {pb.Piece} near {p:0}.");
            }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_loop_is_entered_fast_enough_on_both_lanes(int track)
    {
        var layout = LevelTemplates.AIBuilder(track).Layout;
        // The square root of 5gr is the textbook least entry speed for rounding a loop without
        // friction. A radius of 8 m gives √392.4 ≈ 19.8 m/s, so with the 15 % margin the piece
        // must be entered at about 22.8 m/s; the AI limit below has a 10 % margin, about 21.8 m/s.
        foreach (var placed in layout.Pieces.Where(p => p.Piece.Type is LevelPieceType.Loop or LevelPieceType.DoubleLoop))
            Assert.True(placed.Speed >= MathF.Sqrt(5f * 9.81f * placed.Piece.Radius) * 1.15f, $"Track {track}: {placed.Piece} entered at {placed.Speed} m/s.");
        // The AI car's limit at a loop, where it has one, still lets it round.
        foreach (var placed in layout.AIPieces.Where(p => p.Piece.Type is LevelPieceType.Loop or LevelPieceType.DoubleLoop && p.Piece.Speed is not null))
            Assert.True(placed.Piece.Speed >= MathF.Sqrt(5f * 9.81f * placed.Piece.Radius) * 1.1f, $"Track {track}: {placed.Piece} limited to {placed.Piece.Speed} m/s.");
    }
}
