namespace Stuntway.Platform.Engine.Geometry;

/// <summary>
/// Triangle geometry in an object's local space, shared by drawing and by mesh colliders so that
/// what the player sees is exactly what the car drives on. Triangles wind counter-clockwise seen
/// from the side their normal points to. Colours and uvs are optional (empty arrays).
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Vector4[]? colors = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Index count must be a multiple of 3.", nameof(indices));
        if (normals.Length != positions.Length) throw new ArgumentException("One normal per position.", nameof(normals));
        if (uvs.Length != 0 && uvs.Length != positions.Length) throw new ArgumentException("One uv per position, or none.", nameof(uvs));
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Index {i} is outside the {positions.Length} positions.", nameof(indices));
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors ?? Array.Empty<Vector4>();
        Bounds = BoundingBox.Of(positions);
    }

    /// <summary>Name for logs and caches (e.g. "loop r8").</summary>
    public string Name { get; init; } = "mesh";

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public Vector4[] Colors { get; }
    public int[] Indices { get; }
    public BoundingBox Bounds { get; }
    public int TriangleCount => Indices.Length / 3;
}
