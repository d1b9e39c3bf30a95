using Stuntway.Platform.Physics;
using Stuntway.gameplay.replay;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.gameplay.replay;

/// <summary>The track-side cameras of every shipped level, stood in the level as it is built for a run.</summary>
public sealed class TrackSideCameraTests
{
    public static TheoryData<int> Levels()
    {
        var all = new TheoryData<int>();
        for (var n = 1; n <= LevelCatalog.StuntLevelCount; n++) all.Add(n);
        return all;
    }

    /// <summary>A ray both ways between the two points meets nothing solid within the chase camera's margin of its end.</summary>
    private static bool Open(Vector3 a, Vector3 b)
    {
        static bool Way(Vector3 from, Vector3 to)
        {
            var ray = to - from;
            return !Physics.Raycast(from, Vector3.Normalize(ray), out _, ray.Length() + 0.4f);
        }
        return Way(a, b) && Way(b, a);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_route_is_filmed_in_order_by_cameras_that_see_their_stretch_from_open_ground(int level)
    {
        using var run = GameRun.Start(level);
        var line = LevelRoutes.DrivingLine(level)!;
        var cameras = ReplayCameras.PlaceAlong(line, 0.4f);
        var length = line.Length;
        // Most of the route is filmed track-side; what is not is left to the chase camera.
        var filmed = cameras.Sum(c => c.To - c.From);
        Assert.True(filmed >= 0.75f * length, $"{cameras.Count} cameras film {filmed:0} of {length:0} m of route");
        Assert.True(cameras[^1].To <= length + 1e-3f);
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (i > 0) Assert.True(cameras[i - 1].To <= c.From, $"camera {i} films from {c.From}, before camera {i - 1} ends");
            Assert.Equal(i, TrackSideCameras.CameraAt(cameras, (c.From + c.To) / 2));
            Assert.True(c.To > c.From);
            Assert.True(c.Position.Y > World.SeaLevel + 1.5f, $"camera {i} stands in the sea");
            // Seen from its stretch: a camera inside a solid sees out, but nothing outside sees it.
            var seen = 0;
            var samples = 0;
            for (var d = c.From; d <= c.To; d += TrackSideCameras.SampleEvery, samples++)
                if (Open(TrackSideCameras.PointAt(line, d) + Axes.Up * TrackSideCameras.CarHeight, c.Position))
                    seen++;
            Assert.True(seen * 2 >= samples, $"camera {i} at {c.Position} sees {seen} of {samples} points of its stretch");
            var middle = TrackSideCameras.PointAt(line, (c.From + c.To) / 2);
            Assert.True(Vector3.Distance(middle, c.Position) < 40f, $"camera {i} stands {Vector3.Distance(middle, c.Position):0} m from its stretch");
        }
    }
}
