using System.Numerics;
using System.Diagnostics;
using Raylib_cs;

namespace Stuntway.Bench;

/// <summary>
/// A fixed scene drawn with Raylib alone: 600 lit cubes in a grid under a still camera, one draw
/// call each, at the window's size. Timed between the game's frames in the same window, it is the
/// yardstick the frame benchmarks divide by, so their figures hold when the machine is busy.
/// </summary>
public sealed class ReferenceScene : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out float light;
        void main() {
            vec3 n = normalize(mat3(matModel) * vertexNormal);
            light = 0.35 + 0.65 * max(dot(n, normalize(vec3(0.4, 0.8, 0.3))), 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in float light;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = vec4(colDiffuse.rgb * light, 1.0); }
        """;

    private readonly Mesh _cube;
    private readonly Shader _shader;
    private Material _material;
    private readonly Stopwatch _clock = new();

    public ReferenceScene()
    {
        _cube = Raylib.GenMeshCube(1.6f, 1.6f, 1.6f);
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>
    /// Draws one whole frame of the scene and returns how long it took, in seconds, from a
    /// rasteriser with nothing left to do to the picture handed over.
    /// </summary>
    public unsafe double DrawFrame()
    {
        Gl.Finish();
        _clock.Restart();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(150, 190, 230, 255));
        Raylib.BeginMode3D(new Camera3D(new Vector3(0, 22, 40), new Vector3(0, 0, -8), Vector3.UnitY, 60f, CameraProjection.Perspective));
        for (var i = 0; i < 600; i++)
        {
            var x = i % 30 - 14.5f;
            var z = i / 30 - 14.5f;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(80 + i * 7 % 170), (byte)(90 + i * 13 % 150), (byte)(100 + i * 3 % 140), (byte)255);
            Raylib.DrawMesh(_cube, _material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x * 2.2f, (i % 7) * 0.3f, z * 2.2f)));
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
        return _clock.Elapsed.TotalSeconds;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadShader(_shader);
    }
}
