using Stuntway.Platform.Vehicles;

namespace Stuntway.gameplay.replay;

/// <summary>
/// Stands cameras beside a level's route, one for each stretch of it, where each sees its
/// stretch, and follows a car along the route to tell which stretch, and so which camera, it is on.
/// Plain maths over the route; what blocks a view is asked of <c>clear</c>, the same test the
/// chase camera makes (a ray between the two points meets no solid).
/// </summary>
public static class TrackSideCameras
{
    /// <summary>Metres of route one camera films.</summary>
    public const float Stretch = 45f;

    /// <summary>Height over the route of the point a view is tested to: about where a car's middle is.</summary>
    public const float CarHeight = 1f;

    /// <summary>Metres between the points of a stretch that are tested for a view.</summary>
    public const float SampleEvery = 5f;

    // Off to the side, up, and along: nearest the road first, so a camera films its car rather than the scenery.
    private static readonly float[] Sides = [9f, 6f, 13f, 4f, 18f];
    private static readonly float[] Heights = [3.5f, 2f, 6f, 9f];
    private static readonly float[] Along = [0f, -0.25f, 0.25f];

    /// <summary>
    /// Cameras for <paramref name="line"/>, in route order. Each stands where it sees the most of
    /// its stretch (at least half of it, and its middle), never below <paramref name="minHeight"/>;
    /// a stretch where no place does (deep in a tunnel of scenery) has none, and is left to the chase camera.
    /// <paramref name="seen"/>, when given, is asked too, as (point of the route, place): what hides the car
    /// from a camera that no solid is.
    /// </summary>
    public static List<TrackSideCamera> Place(DrivingLine line, Func<Vector3, Vector3, bool> clear, float minHeight = float.NegativeInfinity,
        Func<Vector3, Vector3, bool>? seen = null)
    {
        var cameras = new List<TrackSideCamera>();
        var length = line.Length;
        if (!(length > 1f)) return cameras;
        var count = Math.Max(1, (int)MathF.Round(length / Stretch));
        var each = length / count;
        for (var i = 0; i < count; i++)
        {
            var from = i * each;
            var to = i == count - 1 ? length : (i + 1) * each;
            if (Best(line, from, to, clear, seen, minHeight) is { } at) cameras.Add(new TrackSideCamera(at, from, to));
        }
        return cameras;
    }

    private static Vector3? Best(DrivingLine line, float from, float to, Func<Vector3, Vector3, bool> clear, Func<Vector3, Vector3, bool>? seen, float minHeight)
    {
        var samples = new List<Vector3>();
        for (var d = from; d <= to + 1e-3f; d += SampleEvery) samples.Add(PointAt(line, d) + Axes.Up * CarHeight);
        var middle = (from + to) / 2f;
        Vector3? best = null;
        var bestSeen = samples.Count / 2 - 1;
        foreach (var along in Along)
        {
            var d = middle + along * (to - from);
            var centre = PointAt(line, d);
            var heading = HeadingAt(line, d);
            var side = Vector3.Cross(Axes.Up, heading);
            side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Axes.Right;
            foreach (var offset in Sides)
            foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
            foreach (var height in Heights)
            {
                var at = centre + side * (sign * offset) + Axes.Up * height;
                if (at.Y < minHeight) continue;
                var target = centre + Axes.Up * CarHeight;
                // Both ways: a place inside a solid sees out of it, but is seen by nothing outside.
                if (!clear(target, at) || !clear(at, target) || seen?.Invoke(target, at) == false) continue;
                var sees = 0;
                foreach (var s in samples)
                    if (clear(s, at) && clear(at, s) && seen?.Invoke(s, at) != false)
                        sees++;
                if (sees <= bestSeen) continue;
                bestSeen = sees;
                best = at;
                if (sees == samples.Count) return best;
            }
        }
        return best;
    }

    /// <summary>The point <paramref name="distance"/> metres along the route from its start (clamped to its ends).</summary>
    public static Vector3 PointAt(DrivingLine line, float distance)
    {
        var (segment, t) = Locate(line, distance);
        return Vector3.Lerp(line[segment].Position, line[segment + 1].Position, t);
    }

    /// <summary>The way the route goes at <paramref name="distance"/>, laid flat; forward where it climbs straight up.</summary>
    public static Vector3 HeadingAt(DrivingLine line, float distance)
    {
        var (segment, _) = Locate(line, distance);
        var d = line[segment + 1].Position - line[segment].Position;
        d.Y = 0;
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Axes.Forward;
    }

    private static (int Segment, float T) Locate(DrivingLine line, float distance)
    {
        var n = line.SegmentCount;
        if (n == 0) return (0, 0f);
        var left = MathF.Max(0f, distance);
        for (var i = 0; i < n; i++)
        {
            var len = line.SegmentLength(i);
            if (left <= len || i == n - 1) return (i, len > 1e-6f ? Math.Clamp(left / len, 0f, 1f) : 0f);
            left -= len;
        }
        return (n - 1, 1f);
    }

    /// <summary>
    /// How far along the route a car at <paramref name="position"/> is, in metres, near where it was
    /// (<paramref name="segment"/>, updated): the route may pass close by itself (a loop, a road
    /// below a jump), so the nearest of a few segments about the last is taken, and the whole route
    /// searched only when the car is far from those (a reset to a checkpoint).
    /// </summary>
    public static float Progress(DrivingLine line, Vector3 position, ref int segment)
    {
        var n = line.SegmentCount;
        if (n == 0) return 0f;
        segment = Math.Clamp(segment, 0, n - 1);
        var (best, t, d2) = Nearest(line, position, Math.Max(0, segment - 2), Math.Min(n - 1, segment + 6));
        if (d2 > 20f * 20f) (best, t, _) = Nearest(line, position, 0, n - 1);
        segment = best;
        var along = 0f;
        for (var i = 0; i < best; i++) along += line.SegmentLength(i);
        return along + t * line.SegmentLength(best);
    }

    private static (int Segment, float T, float DistanceSquared) Nearest(DrivingLine line, Vector3 p, int first, int last)
    {
        var best = (first, 0f, float.PositiveInfinity);
        for (var i = first; i <= last; i++)
        {
            var (t, d2) = line.Project(i, p);
            if (d2 < best.Item3) best = (i, t, d2);
        }
        return best;
    }

    /// <summary>The camera whose stretch holds <paramref name="progress"/> metres along the route; -1 where none stands.</summary>
    public static int CameraAt(IReadOnlyList<TrackSideCamera> cameras, float progress)
    {
        for (var i = 0; i < cameras.Count; i++)
            if (progress >= cameras[i].From && (progress < cameras[i].To || i == cameras.Count - 1 && progress <= cameras[i].To))
                return i;
        return -1;
    }
}
