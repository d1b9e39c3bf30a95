namespace Stuntway.Platform.Engine.Geometry;

/// <summary>Grows the vertex and index lists of a track piece; quads are wound to face their intended side.</summary>
internal sealed class TrackMeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>A quad a-b-c-d (in order round its edge), wound so it faces <paramref name="facing"/>.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 facing)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (n.LengthSquared() < 1e-14f) n = Vector3.Cross(_positions[c] - _positions[a], _positions[d] - _positions[a]);
        if (Vector3.Dot(n, facing) >= 0)
        {
            _indices.Add(a); _indices.Add(b); _indices.Add(c);
            _indices.Add(a); _indices.Add(c); _indices.Add(d);
        }
        else
        {
            _indices.Add(a); _indices.Add(c); _indices.Add(b);
            _indices.Add(a); _indices.Add(d); _indices.Add(c);
        }
    }

    public MeshData Build(string name) =>
        new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray()) { Name = name };
}
