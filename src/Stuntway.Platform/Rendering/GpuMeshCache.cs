using Raylib_cs;
using Stuntway.Platform.Engine.Geometry;

namespace Stuntway.Platform.Rendering;

/// <summary>
/// The graphics-card copies of meshes, one per <see cref="MeshData"/> instance, made the first
/// time a mesh is drawn. Raylib indexes with 16 bits, so a mesh of more than 65,535 vertices is
/// split into pieces. Meshes not drawn for a while (a level that was left) are let go; one
/// uploaded ahead of its use waits for its first draw however long that takes.
/// </summary>
internal sealed class GpuMeshCache
{
    private const int MaxVerticesPerPiece = 65535;
    private const int EvictAfterFrames = 600;

    // Far enough ahead that eviction never reaches it; the first draw brings it back to now.
    private const long AwaitingFirstDraw = long.MaxValue / 2;

    private sealed class Entry
    {
        public Mesh[] Pieces = Array.Empty<Mesh>();
        public long LastUsed;
    }

    private readonly Dictionary<MeshData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _evict = new();
    private long _frame;

    public int Count => _entries.Count;

    public Mesh[] Get(MeshData data)
    {
        if (!_entries.TryGetValue(data, out var e))
        {
            e = new Entry { Pieces = Upload(data) };
            _entries.Add(data, e);
        }
        e.LastUsed = _frame;
        return e.Pieces;
    }

    /// <summary>
    /// Uploads a mesh before anything draws it (a loading screen's spare frames), and keeps it
    /// until it is drawn: the menu can last far longer than the eviction age.
    /// </summary>
    /// <returns>False when the mesh was already on the card.</returns>
    public bool Preload(MeshData data)
    {
        if (_entries.ContainsKey(data)) return false;
        _entries.Add(data, new Entry { Pieces = Upload(data), LastUsed = AwaitingFirstDraw });
        return true;
    }

    /// <summary>Advances the frame count and, now and then, unloads meshes that have not been drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _evict.Clear();
        foreach (var (k, e) in _entries)
            if (_frame - e.LastUsed > EvictAfterFrames) _evict.Add(k);
        foreach (var k in _evict)
        {
            foreach (var m in _entries[k].Pieces) Raylib.UnloadMesh(m);
            _entries.Remove(k);
        }
    }

    public void Clear()
    {
        foreach (var e in _entries.Values)
            foreach (var m in e.Pieces) Raylib.UnloadMesh(m);
        _entries.Clear();
    }

    private static Mesh[] Upload(MeshData data)
    {
        if (data.Positions.Length <= MaxVerticesPerPiece)
        {
            var all = new int[data.Positions.Length];
            for (var i = 0; i < all.Length; i++) all[i] = i;
            return new[] { UploadPiece(data, all, data.Indices) };
        }
        // Walk the triangles and start a new piece whenever the next one would not fit.
        var pieces = new List<Mesh>();
        var map = new Dictionary<int, int>();
        var verts = new List<int>();
        var tris = new List<int>();
        for (var t = 0; t < data.Indices.Length; t += 3)
        {
            if (verts.Count + 3 > MaxVerticesPerPiece)
            {
                pieces.Add(UploadPiece(data, verts.ToArray(), tris.ToArray()));
                map.Clear(); verts.Clear(); tris.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var src = data.Indices[t + k];
                if (!map.TryGetValue(src, out var local))
                {
                    local = verts.Count;
                    map[src] = local;
                    verts.Add(src);
                }
                tris.Add(local);
            }
        }
        if (tris.Count > 0) pieces.Add(UploadPiece(data, verts.ToArray(), tris.ToArray()));
        return pieces.ToArray();
    }

    /// <param name="sourceVertices">For each vertex of the piece, its index in <paramref name="data"/>.</param>
    /// <param name="indices">Triangles in piece-local indices.</param>
    private static Mesh UploadPiece(MeshData data, int[] sourceVertices, int[] indices)
    {
        var n = sourceVertices.Length;
        var mesh = new Mesh(n, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<float>();
        var nor = mesh.NormalsAs<float>();
        var uv = mesh.TexCoordsAs<float>();
        var col = mesh.ColorsAs<byte>();
        var idx = mesh.IndicesAs<ushort>();
        var hasUv = data.Uvs.Length > 0;
        var hasColor = data.Colors.Length > 0;
        for (var i = 0; i < n; i++)
        {
            var s = sourceVertices[i];
            var p = data.Positions[s];
            var q = data.Normals[s];
            pos[i * 3] = p.X; pos[i * 3 + 1] = p.Y; pos[i * 3 + 2] = p.Z;
            nor[i * 3] = q.X; nor[i * 3 + 1] = q.Y; nor[i * 3 + 2] = q.Z;
            if (hasUv) { uv[i * 2] = data.Uvs[s].X; uv[i * 2 + 1] = data.Uvs[s].Y; }
            else { uv[i * 2] = 0; uv[i * 2 + 1] = 0; }
            if (hasColor)
            {
                var c = data.Colors[s];
                col[i * 4] = ToByte(c.X); col[i * 4 + 1] = ToByte(c.Y); col[i * 4 + 2] = ToByte(c.Z); col[i * 4 + 3] = ToByte(c.W);
            }
            else col[i * 4] = col[i * 4 + 1] = col[i * 4 + 2] = col[i * 4 + 3] = 255;
        }
        for (var i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static byte ToByte(float v) => Rgba.ToByte(v);
}
