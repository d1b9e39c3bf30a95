namespace Stuntway.Platform.Engine.Geometry;

/// <summary>An axis-aligned box.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public static BoundingBox Of(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return new BoundingBox(Vector3.Zero, Vector3.Zero);
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new BoundingBox(min, max);
    }

    /// <summary>The straight segment from <paramref name="from"/> to <paramref name="to"/> meets the box, or starts or ends inside it.</summary>
    public bool Hits(Vector3 from, Vector3 to) => Entry(from, to - from, 1f) is not null;

    /// <summary>
    /// How far along <paramref name="direction"/> from <paramref name="origin"/>, in lengths of it,
    /// the line enters the box (0 when it starts inside), looking no further than <paramref name="reach"/>;
    /// null when it misses.
    /// </summary>
    public float? Entry(Vector3 origin, Vector3 direction, float reach = float.PositiveInfinity)
    {
        float enter = 0f, leave = reach;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var v = direction[axis];
            var lo = Min[axis];
            var hi = Max[axis];
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            var t0 = (lo - o) / v;
            var t1 = (hi - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return null;
        }
        return enter;
    }
}
