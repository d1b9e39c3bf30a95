using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Stuntway.Platform.Rendering;

public sealed partial class Renderer3D
{
    /// <summary>Half the width of the sun's box, in metres: the stretch of track round the camera that gets real shadows.</summary>
    internal const float ShadowHalfSize = 38f;

    /// <summary>Half its depth along the light: tall enough for a loop over the road.</summary>
    internal const float ShadowDepth = 70f;

    private Shader _depth;
    private RlMaterial _depthMaterial;
    private uint _shadowFbo;
    private Texture2D _shadowDepthTexture;
    private int _shadowSize;
    private bool _shadowFailed;
    private int _locLightVP, _locShadowInfo, _locShadowMap;

    /// <summary>Casters drawn into the shadow map last frame, for the benchmarks.</summary>
    public int LastShadowCasters { get; private set; }

    /// <summary>Whether last frame's surfaces were shaded with the shadow map.</summary>
    public bool LastShadowMapped { get; private set; }

    private unsafe void LoadShadowShaders()
    {
        _depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _locLightVP = Raylib.GetShaderLocation(_lit, "lightVP");
        _locShadowInfo = Raylib.GetShaderLocation(_lit, "shadowInfo");
        _locShadowMap = Raylib.GetShaderLocation(_lit, "shadowMap");
        // The map rides in the material's normal-map slot, so Raylib binds it with every draw.
        // Raylib's own shader (the lit one failed) shares its locations with all it draws: left as it is.
        if (!_litFallback) _lit.Locs[(int)ShaderLocationIndex.MapNormal] = _locShadowMap;
        _material.Shader = _lit;
        if (_litFallback || !Raylib.IsShaderValid(_depth) || _locShadowMap < 0)
        {
            Log.Warning("The shadow shaders are not usable; cars keep their contact shadows at every level.");
            _shadowFailed = true;
        }
    }

    /// <summary>
    /// Renders the casters' depth (this frame's renderers, already collected) from the sun into the map, before the world pass starts.
    /// Returns false (nothing bound, contact shadows take over) when the level has no map or
    /// the map cannot be made.
    /// </summary>
    private bool DrawShadowMap(RenderSettings settings, Camera camera, Vector3 sunDir)
    {
        LastShadowCasters = 0;
        if (settings.ShadowMapSize <= 0 || _shadowFailed || !EnsureShadowTarget(settings.ShadowMapSize)) return false;

        // Centred a little ahead of the camera, where the car and the next stretch of road are.
        var t = camera.Transform;
        var focus = t.Position + t.Forward * (ShadowHalfSize * 0.6f);
        var view = SunShadowView.Fit(sunDir, focus, ShadowHalfSize, ShadowDepth, _shadowSize);

        Rlgl.DrawRenderBatchActive();
        // The frame's own matrices come back afterwards: the 3D mode restores whatever it finds,
        // and the interface after it draws with that.
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.Viewport(0, 0, _shadowSize, _shadowSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        foreach (var r in _renderers)
        {
            if (!r.CastShadow || r.Mesh is not { } mesh || r.Material is not { } mat || mat.IsTransparent) continue;
            var world = r.Transform.LocalToWorld;
            if (!IsFinite(world)) continue;
            var center = Vector3.Transform(mesh.Bounds.Center, world);
            if (!view.Overlaps(center, BoundingRadius(mesh, world))) continue;
            if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
            var transform = Matrix4x4.Transpose(world);
            foreach (var piece in _meshes.Get(mesh)) Raylib.DrawMesh(piece, _depthMaterial, transform);
            if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
            LastShadowCasters++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);

        Raylib.SetShaderValueMatrix(_lit, _locLightVP, Matrix4x4.Transpose(view.ViewProjection));
        Raylib.SetShaderValue(_lit, _locShadowInfo, new Vector4(_shadowSize, view.TexelSize, 1f / (2f * ShadowDepth), ShadowStrength), ShaderUniformDataType.Vec4);
        SetShadowTexture(_shadowDepthTexture);
        return true;
    }

    /// <summary>How much of the sun a shadow takes away: the ambient light still fills it.</summary>
    private const float ShadowStrength = 0.85f;

    private void SkipShadowMap()
    {
        Raylib.SetShaderValue(_lit, _locShadowInfo, new Vector4(1f, 0f, 0f, 0f), ShaderUniformDataType.Vec4);
        SetShadowTexture(default);
    }

    private unsafe void SetShadowTexture(Texture2D texture) => _material.Maps[(int)MaterialMapIndex.Normal].Texture = texture;

    private bool EnsureShadowTarget(int size)
    {
        if (_shadowFbo != 0 && _shadowSize == size) return true;
        UnloadShadowTarget();
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            FailShadows("no framebuffer");
            return false;
        }
        Rlgl.EnableFramebuffer(fbo);
        var depthId = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete || depthId == 0)
        {
            if (depthId != 0) Rlgl.UnloadTexture(depthId);
            Rlgl.UnloadFramebuffer(fbo);
            FailShadows("the depth target is incomplete");
            return false;
        }
        _shadowFbo = fbo;
        _shadowSize = size;
        _shadowDepthTexture = new Texture2D { Id = depthId, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        return true;
    }

    private void FailShadows(string why)
    {
        Log.Warning($"Sun shadows are switched off ({why}); cars keep their contact shadows.");
        _shadowFailed = true;
    }

    private void UnloadShadowTarget()
    {
        if (_shadowFbo == 0) return;
        Rlgl.UnloadTexture(_shadowDepthTexture.Id);
        Rlgl.UnloadFramebuffer(_shadowFbo);
        _shadowFbo = 0;
        _shadowSize = 0;
        _shadowDepthTexture = default;
    }

    private void UnloadShadows()
    {
        UnloadShadowTarget();
        Raylib.UnloadShader(_depth);
    }

    private static float BoundingRadius(Engine.Geometry.MeshData mesh, in Matrix4x4 world)
    {
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return mesh.Bounds.Size.Length() * 0.5f * scale;
    }
}
