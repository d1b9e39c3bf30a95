using Stuntway.levels;

namespace Stuntway.showcase;

/// <summary>Drives its object round a list of track centre points at a steady speed, facing along the path, then starts over.</summary>
internal sealed class ShowcasePathMover : Component
{
    private float[] _dist = Array.Empty<float>();
    private float _s;

    public List<TrackPoint> Path { get; set; } = new();
    public float Speed { get; set; } = 20f;

    /// <summary>How far above the road surface the object rides, metres along the surface's up.</summary>
    public float Lift { get; set; }

    public override void OnStart()
    {
        // Pieces joined end to start repeat a point; a zero-length step has no direction to face.
        for (var i = Path.Count - 1; i > 0; i--)
            if (Vector3.DistanceSquared(Path[i].Position, Path[i - 1].Position) < 1e-6f) Path.RemoveAt(i);
        _dist = new float[Path.Count];
        for (var i = 1; i < Path.Count; i++) _dist[i] = _dist[i - 1] + Vector3.Distance(Path[i].Position, Path[i - 1].Position);
    }

    public override void OnUpdate()
    {
        if (Path.Count < 2) return;
        var total = _dist[^1];
        _s = (_s + Speed * GameTime.DeltaTime) % total;
        var i = Array.BinarySearch(_dist, _s);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, Path.Count - 2);
        var t = (_s - _dist[i]) / MathF.Max(1e-4f, _dist[i + 1] - _dist[i]);
        var a = Path[i];
        var b = Path[i + 1];
        var up = Vector3.Normalize(SteadyMath.Lerp(a.Up, b.Up, t));
        var pos = SteadyMath.Lerp(a.Position, b.Position, t) + up * Lift;
        var fwd = Vector3.Normalize(b.Position - a.Position);
        Transform.SetPositionAndRotation(pos, Axes.LookRotation(fwd, up));
    }
}
