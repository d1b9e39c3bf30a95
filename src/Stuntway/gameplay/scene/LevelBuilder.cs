using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Stuntway.airace;
using Stuntway.levels;

namespace Stuntway.gameplay.scene;

/// <summary>
/// Turns a laid-out level into its objects: one root, a child per piece, plus the fall volume
/// under the whole track and a floor far below that stops stray cannon balls. Meshes are made once
/// per level and shared by every copy the template makes.
/// </summary>
public sealed partial class LevelBuilder
{
    private readonly LevelData _data;
    private readonly LevelLayout _layout;
    private readonly Dictionary<string, MeshData> _meshes = new(StringComparer.Ordinal);

    public LevelBuilder(LevelData data, LevelLayout layout)
    {
        _data = data;
        _layout = layout;
    }

    public LevelData Data => _data;

    public LevelLayout Layout => _layout;

    /// <summary>The level's look; its materials are the theme's own, shared by every piece and build.</summary>
    private LevelTheme Theme => _data.Theme;

    /// <summary>Builds a fresh copy of the level; <paramref name="name"/> names the root.</summary>
    public SceneObject Build(string name)
    {
        var root = new SceneObject(name);
        foreach (var placed in _layout.Pieces)
        {
            var p = placed.Piece;
            switch (p.Type)
            {
                case LevelPieceType.Start: BuildStart(root, placed); break;
                case LevelPieceType.Gap: BuildGap(root, placed); break;
                case LevelPieceType.FallingGround: BuildFallingGround(root, placed); break;
                case LevelPieceType.Checkpoint: BuildCheckpoint(root, placed); break;
                case LevelPieceType.Marker: BuildMarker(root, placed); break;
                case LevelPieceType.Sign: BuildSign(root, placed); break;
                case LevelPieceType.Stunt: BuildVolume(root, placed, Tags.Stunt, placed.Piece.Size); break;
                case LevelPieceType.Fall: BuildVolume(root, placed, Tags.Fall, placed.Piece.Size); break;
                case LevelPieceType.Hurdle: BuildHurdle(root, placed); break;
                case LevelPieceType.Cannon: BuildCannon(root, placed); break;
                case LevelPieceType.Finish: BuildFinish(root, placed); break;
                default: BuildTrack(root, placed); break;
            }
        }
        if (_layout.AIPieces.Count > 0) BuildAILane(root);
        BuildFallVolume(root);
        if (!ReferenceEquals(Theme, LevelThemes.Default)) BuildWorldLook(root);
        return root;
    }

    /// <summary>
    /// The AI car's lane, under a root of its own: its track, its start (tagged "AIStartPos"), its
    /// finish and fall volumes, and "AIWaypoints", the path the AI car follows with its speed hints.
    /// </summary>
    private void BuildAILane(SceneObject root)
    {
        var lane = new SceneObject("AI lane", root.Transform);
        foreach (var placed in _layout.AIPieces)
        {
            switch (placed.Piece.Type)
            {
                case LevelPieceType.Start: BuildStart(lane, placed); break;
                // The stunt camera follows the player alone: a jump on the AI lane gets no stunt volume.
                case LevelPieceType.Gap: break;
                case LevelPieceType.Fall: BuildVolume(lane, placed, Tags.Fall, placed.Piece.Size); break;
                case LevelPieceType.Finish: BuildFinish(lane, placed); break;
                default: BuildTrack(lane, placed); break;
            }
        }

        var path = new SceneObject(WaypointsName, root.Transform);
        var hints = new List<float?>(_layout.AIWaypoints.Count);
        for (var i = 0; i < _layout.AIWaypoints.Count; i++)
        {
            var w = _layout.AIWaypoints[i];
            new SceneObject($"Waypoint {i}", path.Transform).Transform.Position = w.Position;
            hints.Add(w.SpeedHint);
        }
        // Added once its children stand, so the path reads them as its waypoints when it is created.
        path.AddComponent<WaypointPath>().SpeedHints = hints;
    }

    /// <summary>A themed level brings its scenery and sets the world's sky, sun and sea while it stands.</summary>
    private void BuildWorldLook(SceneObject root)
    {
        _sceneryClear ??= [.. _layout.DrivingLine.Select(p => p.Position), .. _layout.AIWaypoints.Select(w => w.Position)];
        World.BuildScenery(Theme, root.Transform, _sceneryClear, _layout.Min, _layout.Max);
        root.AddComponent<LevelWorldLook>().Theme = Theme;
    }

    private Vector3[]? _sceneryClear;

    /// <summary>Name of the object whose children are the AI car's waypoints: the one the race looks for.</summary>
    public const string WaypointsName = AIManager.WaypointsName;

    /// <summary>Meshes are cached per piece; the AI lane counts its pieces apart from the player's.</summary>
    private static string Key(LevelPiece p) => p.InAILane ? $"ai {p.Index}" : $"{p.Index}";

    private SceneObject Piece(SceneObject root, PlacedPiece placed, string? name = null)
    {
        var o = new SceneObject(name ?? $"{placed.Piece.Index:00} {placed.Piece.TypeName}", root.Transform);
        o.Transform.Position = placed.Position;
        o.Transform.Rotation = placed.Rotation;
        return o;
    }

    private MeshData Mesh(string key, Func<MeshData> make)
    {
        if (!_meshes.TryGetValue(key, out var m)) _meshes[key] = m = make();
        return m;
    }

    /// <summary>A drivable surface: drawn and collided from the same mesh, tagged for the ground ray; it casts the sun's shadow on what lies below.</summary>
    private static void Surface(SceneObject o, MeshData mesh, Material material)
    {
        o.Tag = Tags.Road;
        o.AddComponent<MeshRenderer>().Set(mesh, material, castShadow: true);
        o.AddComponent<MeshCollider>().Mesh = mesh;
    }

    private void BuildTrack(SceneObject root, PlacedPiece placed)
    {
        var p = placed.Piece;
        var w = placed.Width;
        var key = Key(p);
        var o = Piece(root, placed);
        switch (p.Type)
        {
            case LevelPieceType.Road:
                Surface(o, Mesh(key, () => TrackMeshes.Straight(p.Length, w)), Theme.Road);
                if (p.Barrier) AddBarriers(o, placed);
                break;
            case LevelPieceType.Beam:
                Surface(o, Mesh(key, () => TrackMeshes.Beam(p.Length, w)), Theme.Beam);
                AddKerbs(o, placed, 0.4f);
                break;
            case LevelPieceType.Bend:
                Surface(o, Mesh(key, () => TrackMeshes.CurvedRoad(p.Radius, p.Angle, w, p.Bank)), Theme.Road);
                if (p.Barrier) AddBarriers(o, placed);
                break;
            case LevelPieceType.Ramp:
                Surface(o, Mesh(key, () => TrackMeshes.Ramp(p.Length, p.Rise, w)), Theme.Ramp);
                AddKerbs(o, placed, 0.5f);
                break;
            case LevelPieceType.Landing:
                // A kicker turned round: steep where the car comes down, level at its foot.
                var surface = new SceneObject("Slope", o.Transform);
                surface.Transform.LocalPosition = new Vector3(0, -p.Drop, -p.Length);
                surface.Transform.LocalRotation = Axes.Yaw(180);
                Surface(surface, Mesh(key, () => TrackMeshes.Ramp(p.Length, p.Drop, w)), Theme.Ramp);
                AddKerbs(o, placed, 0.5f);
                break;
            case LevelPieceType.Loop:
            case LevelPieceType.DoubleLoop:
                var turns = p.Type == LevelPieceType.DoubleLoop ? 2 : 1;
                Surface(o, Mesh(key, () => TrackMeshes.Loop(p.Radius, w, PieceShape.LoopShift(p, w), turns)), Theme.LoopSurface);
                if (p.Barrier) AddBarriers(o, placed);
                else AddKerbs(o, placed, TrackMeshes.DefaultThickness);
                break;
            case LevelPieceType.Corkscrew:
                Surface(o, Mesh(key, () => TrackMeshes.Corkscrew(p.Length, p.Radius, w, wound: p.Wound)), Theme.LoopSurface);
                if (p.Barrier) AddBarriers(o, placed);
                else AddKerbs(o, placed, TrackMeshes.DefaultThickness);
                break;
            case LevelPieceType.HalfPipe:
                Surface(o, Mesh(key, () => TrackMeshes.HalfPipe(p.Length, p.Radius, w)), Theme.HalfPipe);
                break;
        }
    }

    /// <summary>Red-and-white bands down both edges of a piece, on the outside of its slab (drawn only; the slab collides).</summary>
    private void AddKerbs(SceneObject o, PlacedPiece placed, float depth)
    {
        var mesh = Mesh($"{Key(placed.Piece)} kerbs", () => KerbMesh(placed, depth));
        new SceneObject("Kerbs", o.Transform).AddComponent<MeshRenderer>().Set(mesh, Theme.Kerb);
    }

    /// <summary>
    /// Low solid walls just outside both edges, kerb-striped: a car that runs wide on a bend
    /// scrapes along them instead of dropping off. They are not "ground", so the wrong-way check
    /// never reads them as road.
    /// </summary>
    /// <remarks>
    /// What the car hits stands taller than what is drawn (<see cref="LevelSchema.BarrierGuardHeight"/>):
    /// a wall no higher than the car's wheels is a kerb to jump, and a car that struck the drawn
    /// one at the speeds these bends allow climbed it and went over.
    /// </remarks>
    private void AddBarriers(SceneObject o, PlacedPiece placed)
    {
        var from = LeadInFrom(placed);
        var walls = new SceneObject("Barriers", o.Transform);
        walls.AddComponent<MeshRenderer>().Set(Mesh($"{Key(placed.Piece)} barriers", () => BarrierMesh(placed, LevelSchema.BarrierHeight, from)),
            Theme.Barrier);
        var guard = walls.AddComponent<MeshCollider>();
        guard.Mesh = Mesh($"{Key(placed.Piece)} barrier guard", () => BarrierMesh(placed, LevelSchema.BarrierGuardHeight, from));
        guard.Friction = 0f;
        guard.Restitution = 0f;
        // The car's low skirt meets the walls of the flat road only: a loop's or a screw's walls
        // turn over with their road, and there the body itself runs along them as it always has.
        guard.IsWall = placed.Piece.Type is LevelPieceType.Road or LevelPieceType.Bend;
    }

    /// <summary>
    /// The road the car reaches this piece's walls from when it has none of its own (or is wider),
    /// or null. From there a car near the edge met the walls' first end nose on, which stopped it
    /// dead or rolled it, so the walls reach back over it with a lead-in. Not over a gap: there is
    /// nothing there to stand on.
    /// </summary>
    private PlacedPiece? LeadInFrom(PlacedPiece placed)
    {
        var lane = placed.Piece.InAILane ? _layout.AIPieces : _layout.Pieces;
        var before = lane.LastOrDefault(p => p.Piece.IsTrack && p.Piece.Index < placed.Piece.Index);
        if (before is null || before.Piece.Type == LevelPieceType.Gap || before.Centre.Count < 2) return null;
        return !before.Piece.Barrier || before.Width > placed.Width + 0.01f ? before : null;
    }

    /// <summary>How far back a wall's lead-in starts where walls begin, and how far outside the wall it starts, metres.</summary>
    public const float FlareLength = 12f, FlareWidth = 1.2f;

    /// <summary>The last <see cref="FlareLength"/> metres of a piece's centre line, from its end backwards, each point with its distance back.</summary>
    private static List<(TrackPoint T, float Back)> LeadIn(PlacedPiece from)
    {
        var c = from.Centre;
        var points = new List<(TrackPoint, float)> { (c[^1], 0f) };
        var back = 0f;
        for (var k = c.Count - 2; k >= 0 && back < FlareLength; k--)
        {
            var (a, b) = (c[k + 1], c[k]);
            var d = Vector3.Distance(a.Position, b.Position);
            if (d <= 0f) continue;
            if (back + d > FlareLength)
            {
                var f = (FlareLength - back) / d;
                b = new TrackPoint(Vector3.Lerp(a.Position, b.Position, f), Vector3.Normalize(Vector3.Lerp(a.Right, b.Right, f)), Vector3.Normalize(Vector3.Lerp(a.Up, b.Up, f)));
                d = FlareLength - back;
            }
            back += d;
            points.Add((b, back));
        }
        return points;
    }

    /// <summary>
    /// Both walls as closed strips (inner face, top, outer face, ends) in the piece's own space,
    /// <paramref name="height"/> tall. With <paramref name="from"/> each wall starts with a
    /// lead-in reaching back over that piece's last metres, on its surface (a landing's slope, a
    /// bend's curve), out from the edge, so a car near the edge glances off it and is led in.
    /// </summary>
    private static MeshData BarrierMesh(PlacedPiece placed, float height, PlacedPiece? from = null)
    {
        var lead = from is null ? null : LeadIn(from);
        var flared = lead is { Count: > 1 };
        var toLocal = Quaternion.Inverse(placed.Rotation);
        var inner = placed.Width * 0.5f;
        var outer = inner + LevelSchema.BarrierThickness;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, float u0, float u1)
        {
            var i = positions.Count;
            positions.AddRange([a, b, c, d]);
            normals.AddRange([n, n, n, n]);
            uvs.AddRange([new Vector2(0, u0), new Vector2(1, u0), new Vector2(0, u1), new Vector2(1, u1)]);
            indices.AddRange([i, i + 1, i + 2, i + 1, i + 3, i + 2]);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var along = 0f;
            for (var i = 1; i < placed.Centre.Count; i++)
            {
                var t0 = placed.Centre[i - 1];
                var t1 = placed.Centre[i];
                var step = Vector3.Distance(t0.Position, t1.Position);
                Vector3 At(TrackPoint t, float across, float up) =>
                    Vector3.Transform(t.Position - placed.Position + t.Right * across * side + t.Up * up, toLocal);
                var right0 = Vector3.Transform(t0.Right * side, toLocal);
                var up0 = Vector3.Transform(t0.Up, toLocal);
                // Inner face (towards the road), top, outer face.
                Quad(At(t0, inner, 0), At(t0, inner, height), At(t1, inner, 0), At(t1, inner, height), -right0, along, along + step);
                Quad(At(t0, inner, height), At(t0, outer, height), At(t1, inner, height), At(t1, outer, height), up0, along, along + step);
                Quad(At(t0, outer, height), At(t0, outer, 0), At(t1, outer, height), At(t1, outer, 0), right0, along, along + step);
                along += step;
            }
            if (flared)
            {
                var back = lead!;
                Vector3 At(TrackPoint t, float across, float up) =>
                    Vector3.Transform(t.Position - placed.Position + t.Right * across * side + t.Up * up, toLocal);
                for (var i = 1; i < back.Count; i++)
                {
                    var (t0, b0) = back[i - 1];
                    var (t1, b1) = back[i];
                    var (w0, w1) = (FlareWidth * b0 / FlareLength, FlareWidth * b1 / FlareLength);
                    var right0 = Vector3.Transform(t0.Right * side, toLocal);
                    var up0 = Vector3.Transform(t0.Up, toLocal);
                    Quad(At(t0, inner + w0, 0), At(t0, inner + w0, height), At(t1, inner + w1, 0), At(t1, inner + w1, height), -right0, -b0, -b1);
                    Quad(At(t0, inner + w0, height), At(t0, outer + w0, height), At(t1, inner + w1, height), At(t1, outer + w1, height), up0, -b0, -b1);
                    Quad(At(t0, outer + w0, height), At(t0, outer + w0, 0), At(t1, outer + w1, height), At(t1, outer + w1, 0), right0, -b0, -b1);
                }
                var (tf, bf) = back[^1];
                var wf = FlareWidth * bf / FlareLength;
                var n = Vector3.Transform(Vector3.Normalize(tf.Position - back[^2].T.Position), toLocal);
                Quad(At(tf, inner + wf, 0), At(tf, outer + wf, 0), At(tf, inner + wf, height), At(tf, outer + wf, height), n, 0, 1);
            }
            // Where the lead-in joins, the wall's own first end would lie inside, where a car
            // sliding past the joint still catches it.
            foreach (var end in flared ? [placed.Centre.Count - 1] : new[] { 0, placed.Centre.Count - 1 })
            {
                var t = placed.Centre[end];
                Vector3 At(float across, float up) => Vector3.Transform(t.Position - placed.Position + t.Right * across * side + t.Up * up, toLocal);
                var n = Vector3.Transform(Vector3.Normalize(placed.Centre[Math.Min(end + 1, placed.Centre.Count - 1)].Position - placed.Centre[Math.Max(end - 1, 0)].Position) * (end == 0 ? -1f : 1f), toLocal);
                Quad(At(inner, 0), At(outer, 0), At(inner, height), At(outer, height), n, 0, 1);
            }
        }
        var mesh = new MeshData(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray()) { Name = "barriers" };
        return FaceOutwards(mesh);
    }

    /// <summary>Kerb bands in the piece's own space, from its world centre line.</summary>
    private static MeshData KerbMesh(PlacedPiece placed, float depth)
    {
        var toLocal = Quaternion.Inverse(placed.Rotation);
        var half = placed.Width * 0.5f + 0.03f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var side in new[] { -1f, 1f })
        {
            var along = 0f;
            for (var i = 0; i < placed.Centre.Count; i++)
            {
                var t = placed.Centre[i];
                if (i > 0) along += Vector3.Distance(t.Position, placed.Centre[i - 1].Position);
                var right = Vector3.Transform(t.Right, toLocal);
                var up = Vector3.Transform(t.Up, toLocal);
                var centre = Vector3.Transform(t.Position - placed.Position, toLocal);
                var top = centre + right * half * side + up * 0.06f;
                var n = right * side;
                positions.Add(top); normals.Add(n); uvs.Add(new Vector2(0, along));
                positions.Add(top - up * (depth + 0.06f)); normals.Add(n); uvs.Add(new Vector2(1, along));
                if (i == 0) continue;
                var b = positions.Count - 4;
                indices.AddRange([b, b + 1, b + 2, b + 1, b + 3, b + 2]);
            }
        }
        var mesh = new MeshData(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray()) { Name = "kerbs" };
        return FaceOutwards(mesh);
    }

    /// <summary>Winds every triangle to face the way its normals point (a kerb round a loop faces every way in turn).</summary>
    private static MeshData FaceOutwards(MeshData m)
    {
        var idx = (int[])m.Indices.Clone();
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = m.Positions[idx[i]];
            var face = Vector3.Cross(m.Positions[idx[i + 1]] - a, m.Positions[idx[i + 2]] - a);
            if (Vector3.Dot(face, m.Normals[idx[i]]) < 0) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        }
        return new MeshData(m.Positions, m.Normals, m.Uvs, idx) { Name = m.Name };
    }

    /// <summary>A stunt volume over the whole jump: from the lip to the landing, from below both edges to well above the arc.</summary>
    private void BuildGap(SceneObject root, PlacedPiece placed)
    {
        var p = placed.Piece;
        if (!p.StuntVolume) return;
        var o = Piece(root, placed, $"{p.Index:00} stunt");
        o.Tag = Tags.Stunt;
        var low = MathF.Min(0, p.Rise) - 4f;
        var high = MathF.Max(0, p.Rise) + 18f;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, (low + high) * 0.5f, -p.Length * 0.5f);
        box.Size = new Vector3(placed.Width + 8f, high - low, p.Length);
    }

    private void BuildVolume(SceneObject root, PlacedPiece placed, string tag, Vector3 size)
    {
        var o = Piece(root, placed, $"{placed.Piece.Index:00} {tag}");
        o.Tag = tag;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
    }

    /// <summary>
    /// One fall volume under everything, a fixed depth below the lowest road, reaching far past the
    /// track on every side; and well below it a solid floor tagged "Failed" where balls that miss splash.
    /// </summary>
    private void BuildFallVolume(SceneObject root)
    {
        var min = _layout.Min;
        var max = _layout.Max;
        var centre = (min + max) * 0.5f;
        var span = max - min;
        var fall = new SceneObject("Fall volume", root.Transform) { Tag = Tags.Fall };
        fall.Transform.Position = new Vector3(centre.X, min.Y - _data.FallDepth - 3f, centre.Z);
        var box = fall.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(span.X + 240f, 6f, span.Z + 240f);

        // The floor lies just under the sea's surface, so whatever falls ends up in the water
        // rather than on an invisible shelf above it.
        var floor = new SceneObject("Catch floor", root.Transform) { Tag = Tags.CatchFloor };
        var floorTop = MathF.Min(World.SeaLevel - 1.8f, min.Y - _data.FallDepth - 10f);
        floor.Transform.Position = new Vector3(centre.X, floorTop - 1f, centre.Z);
        floor.AddComponent<BoxCollider>().Size = new Vector3(span.X + 400f, 2f, span.Z + 400f);
    }
}
