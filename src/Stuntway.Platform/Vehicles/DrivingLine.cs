namespace Stuntway.Platform.Vehicles;

/// <summary>
/// A line to drive along: points on the road with the speed to have at each (and, where it
/// matters, the most to be doing there). Open lines end at
/// their last point; closed ones run back to the first (laps). Levels carry one, hidden, for the
/// autopilot that tests and tools use.
/// </summary>
public sealed class DrivingLine
{
    public DrivingLine(IEnumerable<DrivingPoint>? points = null, bool closed = false)
    {
        if (points is not null) Points.AddRange(points);
        Closed = closed;
    }

    public List<DrivingPoint> Points { get; } = new();
    public bool Closed { get; set; }
    public int Count => Points.Count;

    /// <summary>Adds a point with its target speed and, optionally, the most the car may be doing there (m/s).</summary>
    public DrivingLine Add(Vector3 position, float targetSpeed, float? speedHint = null)
    {
        Points.Add(new DrivingPoint(position, targetSpeed, speedHint));
        return this;
    }

    /// <summary>Number of segments: one fewer than the points, or as many when closed.</summary>
    public int SegmentCount => Points.Count < 2 ? 0 : Closed ? Points.Count : Points.Count - 1;

    public DrivingPoint this[int index] => Points[Wrap(index)];

    public int Wrap(int index)
    {
        var n = Points.Count;
        if (n == 0) return 0;
        if (Closed) return ((index % n) + n) % n;
        return Math.Clamp(index, 0, n - 1);
    }

    /// <summary>Length of segment <paramref name="segment"/>, metres.</summary>
    public float SegmentLength(int segment) => Vector3.Distance(this[segment].Position, this[segment + 1].Position);

    /// <summary>Total length, metres.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 0; i < SegmentCount; i++) sum += SegmentLength(i);
            return sum;
        }
    }

    /// <summary>Closest point of segment <paramref name="segment"/> to <paramref name="p"/>: the fraction along it and the squared distance.</summary>
    public (float T, float DistanceSquared) Project(int segment, Vector3 p)
    {
        var a = this[segment].Position;
        var b = this[segment + 1].Position;
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 < 1e-9f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return (t, Vector3.DistanceSquared(a + ab * t, p));
    }

    /// <summary>Walks <paramref name="distance"/> metres on from fraction <paramref name="t"/> of a segment.</summary>
    public (int Segment, float T, Vector3 Point) Advance(int segment, float t, float distance)
    {
        var count = SegmentCount;
        while (count > 0)
        {
            var a = this[segment].Position;
            var b = this[segment + 1].Position;
            var len = Vector3.Distance(a, b);
            var left = len * (1f - t);
            if (distance <= left || (!Closed && segment >= count - 1))
            {
                var tt = len < 1e-6f ? 1f : Math.Clamp(t + distance / len, 0f, 1f);
                return (segment, tt, SteadyMath.Lerp(a, b, tt));
            }
            distance -= left;
            segment = Closed ? (segment + 1) % count : segment + 1;
            t = 0f;
        }
        var only = Points.Count > 0 ? Points[0].Position : Vector3.Zero;
        return (0, 0f, only);
    }

    /// <summary>Target speed at fraction <paramref name="t"/> of a segment.</summary>
    public float SpeedAt(int segment, float t) => this[segment].TargetSpeed + (this[segment + 1].TargetSpeed - this[segment].TargetSpeed) * t;
}
