namespace Stuntway.Platform.Engine.Geometry;

public static partial class TrackMeshes
{
    /// <summary>
    /// A full vertical loop of <paramref name="radius"/> (to the driving surface), entered and left
    /// heading forward, whose way out runs <paramref name="lateralOffset"/> per turn to the right
    /// (left when negative) of the way in; <paramref name="turns"/> of 2 makes a double loop.
    /// </summary>
    /// <remarks>
    /// The loop is a drum set a little askew, the road laid round it as a straight strip is rolled
    /// round a tin: the strip never bends sideways, so a car that keeps its wheels straight goes
    /// round and comes out straight, on the line of the way out. (A loop that shifted its road
    /// sideways on the way round, as an S seen from above, asked for a right turn on the way up and
    /// a left one on the way down, tighter than a steering key holds at speed.) The price is a
    /// short wedge of flat road at each end, so the way out starts a few metres further on than the
    /// way in ends: see <see cref="TrackPieceEnd.Loop"/>.
    /// </remarks>
    public static MeshData Loop(float radius, float width = 8f, float lateralOffset = float.NaN, int turns = 1,
        float thickness = DefaultThickness, int segmentsPerTurn = 64)
    {
        Check(radius > 1f && width > 0 && turns >= 1, "a loop needs a radius above 1 m, a positive width and at least one turn");
        if (float.IsNaN(lateralOffset)) lateralOffset = width * 1.25f;
        Check(MathF.Abs(lateralOffset) <= MaxLoopShift(radius), "a loop's shift must stay under 90 % of its circumference");
        var frames = new List<TrackFrame>();
        foreach (var (pos, right, up, along) in LoopFrames(radius, width, lateralOffset, turns, segmentsPerTurn * turns))
            frames.Add(new TrackFrame(pos, right, up, along));
        return Slab(frames, width, thickness, $"loop r{radius:0.#}");
    }

    /// <summary>The most a loop of <paramref name="radius"/> can move its way out aside per turn, metres.</summary>
    public static float MaxLoopShift(float radius) => 0.9f * MathF.Tau * radius;

    /// <summary>
    /// Cross-sections of a loop's road from its start to its end, <paramref name="steps"/> + 1 of
    /// them: the middle of the surface across (the straight line between its edges), the way
    /// across to the right, the surface's up and the distance along, metres.
    /// </summary>
    public static IEnumerable<(Vector3 Position, Vector3 Right, Vector3 Up, float Along)> LoopFrames(float radius, float width,
        float lateralOffset, int turns, int steps)
    {
        var loop = new LoopDrum(radius, width, lateralOffset, turns);
        var half = width * 0.5f;
        for (var i = 0; i <= steps; i++)
        {
            var along = loop.Length * i / steps;
            var left = loop.Place(-half, along, out _);
            var rightEdge = loop.Place(half, along, out _);
            loop.Place(0f, along, out var up);
            var right = Vector3.Normalize(rightEdge - left);
            up = Vector3.Normalize(up - right * Vector3.Dot(up, right));
            yield return ((left + rightEdge) * 0.5f, right, up, along);
        }
    }

    /// <summary>Where a loop's way out starts in the loop's own space (heading as the way in).</summary>
    public static Vector3 LoopExit(float radius, float width, float lateralOffset, int turns) =>
        new LoopDrum(radius, width, lateralOffset, turns).Exit;

    /// <summary>
    /// The loop's road as a flat strip running forward from the origin, rolled round a drum whose
    /// foot line crosses the strip at the slant that carries it the shift aside per turn.
    /// </summary>
    private readonly struct LoopDrum
    {
        private readonly float _radius, _foot, _cos, _sin;
        private readonly int _turns;
        private readonly Vector3 _axis, _around;

        public LoopDrum(float radius, float width, float shift, int turns)
        {
            _radius = radius;
            _turns = turns;
            _sin = Math.Clamp(shift / (MathF.Tau * radius), -0.95f, 0.95f);
            _cos = MathF.Sqrt(1f - _sin * _sin);
            // The drum's axis, and the way round it at its foot; the strip runs forward between them.
            _axis = new Vector3(_cos, 0f, -_sin);
            _around = new Vector3(-_sin, 0f, -_cos);
            // The foot line meets the strip's middle this far on, so that the first corner of the
            // strip to touch the drum does so at the start and the start is flat across.
            _foot = width * 0.5f * MathF.Abs(_sin) / _cos;
            Length = 2f * _foot + MathF.Tau * radius * turns / _cos;
        }

        /// <summary>Length of the strip, metres: the distance along the road from start to end.</summary>
        public float Length { get; }

        public Vector3 Exit => Place(0f, Length, out _);

        /// <summary>The point <paramref name="across"/> metres right of the strip's middle, <paramref name="along"/> metres on, rolled round the drum.</summary>
        public Vector3 Place(float across, float along, out Vector3 up)
        {
            var flat = new Vector3(across, 0f, -along) - new Vector3(0f, 0f, -_foot);
            var onAxis = Vector3.Dot(flat, _axis);
            var round = Vector3.Dot(flat, _around);
            var once = MathF.Tau * _radius * _turns;
            var foot = new Vector3(0f, 0f, -_foot) + onAxis * _axis;
            up = Axes.Up;
            if (round <= 0f) return foot + round * _around;
            if (round >= once) return foot + (round - once) * _around;
            var phi = round / _radius;
            up = new Vector3(0f, MathF.Cos(phi), 0f) - _around * MathF.Sin(phi);
            return foot + _around * (_radius * MathF.Sin(phi)) + Axes.Up * (_radius * (1f - MathF.Cos(phi)));
        }
    }
}
