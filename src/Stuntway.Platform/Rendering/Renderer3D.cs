using Raylib_cs;
using RlCamera = Raylib_cs.Camera3D;
using RlMaterial = Raylib_cs.Material;

namespace Stuntway.Platform.Rendering;

/// <summary>
/// The world pass: each frame it reads the scene (cameras, lights, mesh renderers, shadows,
/// particles), picks the camera that draws and draws the sun's shadow map (levels that have
/// one), sky, solid surfaces, contact shadows (levels without), see-through surfaces and
/// particles, in that order, at the quality level's render scale.
/// Exists only while the window does; game code never calls it.
/// </summary>
public sealed partial class Renderer3D : IDisposable
{
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureBank _textures;
    private readonly Shader _lit;
    private readonly bool _litFallback;
    private readonly Shader _sky;
    private RlMaterial _material;
    /// <summary>Most views drawn in one frame (a shared screen's parts); one texture each.</summary>
    private const int MaxViews = 4;
    private readonly RenderTexture2D[] _targets = new RenderTexture2D[MaxViews];
    private readonly bool[] _hasTargets = new bool[MaxViews];
    private readonly List<Camera> _views = new();

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<SceneLighting> _lightingList = new();
    private readonly List<DirectionalLight> _suns = new();
    private readonly List<ContactShadow> _contactShadows = new();
    private readonly List<ParticleEffect> _effects = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> _transparent = new();
    private static readonly Comparison<(float Distance, MeshRenderer Renderer)> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    private readonly List<(float Distance, MeshRenderer Renderer, Matrix4x4 World)> _opaque = new();
    private static readonly Comparison<(float Distance, MeshRenderer Renderer, Matrix4x4 World)> NearestFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    // Uniform locations.
    private readonly int _locViewPos, _locSunDir, _locSunColor, _locAmbSky, _locAmbGround, _locFogColor, _locFogRange, _locTiling, _locParams, _locBand;
    private readonly int _locSkyInv, _locSkyTop, _locSkyHorizon, _locSkySun, _locSkySunColor, _locSkyGlow;

    // This frame's view.
    private Matrix4x4 _view, _proj, _viewProj;
    private Vector3 _eye, _camRight, _camUp;
    /// <summary>
    /// Left, right, bottom, top and far, in that order, normalised so that Visible can compare
    /// distances with a radius.
    /// </summary>
    private readonly Plane[] _frustum = new Plane[5];
    /// <summary>
    /// The scene material last sent to the shader, compared by reference; null forces the next Bind
    /// to upload.
    /// </summary>
    private Material? _boundMaterial;

    internal Renderer3D()
    {
        _textures = new TextureBank();
        _lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (!LitShaderUsable(_lit.Id, Raylib.IsShaderValid(_lit), Rlgl.GetShaderIdDefault()))
        {
            Log.Error("The lit shader did not compile; surfaces are drawn with Raylib's default shader.");
            // What a failed load hands back may have no locations at all; Raylib's own shader
            // has them, and the uniforms it lacks are set at location -1, which GL ignores.
            if (_lit.Id != 0 && _lit.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_lit);
            _lit = DefaultShader();
            _litFallback = true;
        }
        _locViewPos = Raylib.GetShaderLocation(_lit, "viewPos");
        _locSunDir = Raylib.GetShaderLocation(_lit, "sunDir");
        _locSunColor = Raylib.GetShaderLocation(_lit, "sunColor");
        _locAmbSky = Raylib.GetShaderLocation(_lit, "ambientSky");
        _locAmbGround = Raylib.GetShaderLocation(_lit, "ambientGround");
        _locFogColor = Raylib.GetShaderLocation(_lit, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(_lit, "fogRange");
        _locTiling = Raylib.GetShaderLocation(_lit, "tiling");
        _locParams = Raylib.GetShaderLocation(_lit, "matParams");
        _locBand = Raylib.GetShaderLocation(_lit, "bandColor");
        _locSkyInv = Raylib.GetShaderLocation(_sky, "invViewProj");
        _locSkyTop = Raylib.GetShaderLocation(_sky, "skyTop");
        _locSkyHorizon = Raylib.GetShaderLocation(_sky, "horizon");
        _locSkySun = Raylib.GetShaderLocation(_sky, "sunDir");
        _locSkySunColor = Raylib.GetShaderLocation(_sky, "sunColor");
        _locSkyGlow = Raylib.GetShaderLocation(_sky, "sunGlow");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit;
        LoadShadowShaders();
    }

    /// <summary>
    /// Whether a loaded lit shader can be drawn with: compiled, with its own locations, and not
    /// Raylib's default put in its place by a failed link.
    /// </summary>
    internal static bool LitShaderUsable(uint id, bool valid, uint defaultId) => valid && id != 0 && id != defaultId;

    private static unsafe Shader DefaultShader() => new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };

    // What the frame draws is gathered again only when the scene's objects changed.
    private long _lightingStamp, _sunsStamp, _renderersStamp, _effectsStamp, _contactShadowsStamp;

    /// <summary>Figures of the last frame, for the benchmarks and the debug overlay.</summary>
    public int LastDrawCalls { get; private set; }
    public int LastTriangles { get; private set; }
    /// <summary>
    /// Counts renderers rejected by the frustum test in DrawSolids, see-through ones included;
    /// shadow casters are not counted.
    /// </summary>
    public int LastCulled { get; private set; }
    public int LastParticles { get; private set; }
    public RenderSettings LastSettings { get; private set; }

    /// <summary>
    /// Called after each stage of the world pass with the stage's name ("shadow map", "solids",
    /// "sky", "see-through", "particles", "blit"), everything batched so far sent on; null in
    /// play. The benchmarks time the stages with it.
    /// </summary>
    public Action<string>? StageDone { get; set; }

    /// <summary>Opaque surfaces nearest first (see <see cref="DrawSolids"/>); off only for the benchmarks' comparison.</summary>
    internal bool SortSolids { get; set; } = true;

    private void EndStage(string name)
    {
        if (StageDone is not { } done) return;
        Rlgl.DrawRenderBatchActive();
        done(name);
    }

    /// <summary>
    /// Puts a renderer's mesh on the graphics card now, so its first drawn frame pays nothing
    /// for it (the textures are all made when the window opens).
    /// </summary>
    /// <returns>True when the mesh was not on the card before.</returns>
    internal bool Preload(MeshRenderer r) => r.Mesh is { } mesh && _meshes.Preload(mesh);

    /// <summary>
    /// Whether this frame's world covers the whole screen (it does whenever a camera draws: the
    /// sky fills what the world leaves empty), so nothing under it needs clearing.
    /// </summary>
    public bool FillsScreen => Camera.Current is not null;

    /// <summary>Draws the world; called inside the window's drawing block, before the interface.</summary>
    public void Draw()
    {
        var screenW = _capturing ? _capture.Texture.Width : Raylib.GetRenderWidth();
        var screenH = _capturing ? _capture.Texture.Height : Raylib.GetRenderHeight();
        CameraSelection.Views(Camera.All, _views);
        LastDrawCalls = 0;
        LastTriangles = 0;
        LastCulled = 0;
        LastParticles = 0;
        if (_views.Count == 0)
        {
            _meshes.EndFrame();
            return;
        }

        Runtime.CollectComponents(_lightingList, activeOnly: true, ref _lightingStamp);
        var lighting = _lightingList.Count > 0 ? _lightingList[0] : null;
        Runtime.CollectComponents(_suns, activeOnly: true, ref _sunsStamp);
        var sun = _suns.Count > 0 ? _suns[0] : null;
        Runtime.CollectComponents(_renderers, activeOnly: true, ref _renderersStamp);
        var sunDir = sun is not null ? Vector3.Normalize(sun.Transform.Forward) : DefaultSunDirection;
        for (var i = 0; i < _views.Count && i < MaxViews; i++)
            DrawView(i, _views[i], screenW, screenH, lighting, sun, sunDir);
        _meshes.EndFrame();
    }

    /// <summary>
    /// One camera's picture. A camera over the whole window draws as it always has; one with a
    /// part of it draws into a texture of that part's size (so its aspect, its sky and its
    /// shadow map are its own), which then goes onto its place in the window.
    /// </summary>
    private void DrawView(int index, Camera camera, int screenW, int screenH, SceneLighting? lighting, DirectionalLight? sun, Vector3 sunDir)
    {
        var part = !camera.IsFullView;
        var vp = camera.Viewport;
        var viewW = part ? Math.Max(1, (int)MathF.Round(vp.Width * screenW)) : screenW;
        var viewH = part ? Math.Max(1, (int)MathF.Round(vp.Height * screenH)) : screenH;
        var level = RenderScaleOverride is { } scale ? QualitySettings.Current with { RenderScale = scale } : QualitySettings.Current;
        var settings = RenderSettings.For(level, viewW, viewH, lighting?.FogStart ?? SceneLighting.DefaultFogStart, lighting?.FogDistanceScale ?? 1f);
        if (part) settings = ViewBudget.Apply(settings, _views.Count);
        LastSettings = settings;

        // The sun's depth goes first: it needs the framebuffer to itself.
        LastShadowMapped = DrawShadowMap(settings, camera, sunDir);
        if (!LastShadowMapped) SkipShadowMap();
        EndStage("shadow map");

        var ownTarget = part || settings.UsesRenderTexture;
        var drawW = settings.UsesRenderTexture ? settings.RenderWidth : viewW;
        var drawH = settings.UsesRenderTexture ? settings.RenderHeight : viewH;
        if (ownTarget)
        {
            EnsureTarget(index, drawW, drawH);
            Raylib.BeginTextureMode(_targets[index]);
        }
        else if (_capturing) Raylib.BeginTextureMode(_capture);

        SetUpView(camera, drawW, drawH, settings);
        var sunColor = (sun?.Color ?? new Rgba(255, 246, 228)).ToVector4() * (sun?.Intensity ?? 1f);
        var horizon = (lighting?.Horizon ?? SceneLighting.DefaultHorizon).ToVector4();
        Raylib.ClearBackground(ToColor(lighting?.Horizon ?? SceneLighting.DefaultHorizon));

        Rlgl.SetClipPlanes(camera.Near, MathF.Min(camera.Far, settings.FarClip));
        Raylib.BeginMode3D(new RlCamera(_eye, _eye + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective));

        SetFrameUniforms(lighting, sunDir, sunColor, horizon, settings);
        DrawSolids();
        EndStage("solids");
        // The sky after the solids, at the far end of the depth range: it fills only the pixels
        // the world left empty instead of painting the whole view first and being drawn over.
        DrawSky(lighting, sunDir, new Vector3(sunColor.X, sunColor.Y, sunColor.Z));
        EndStage("sky");
        // Without the sun's map the cars at least sit on the road.
        if (!LastShadowMapped) DrawContactShadows();
        DrawTransparent();
        EndStage("see-through");
        DrawParticles();
        EndStage("particles");

        Raylib.EndMode3D();

        if (ownTarget)
        {
            Raylib.EndTextureMode();
            if (_capturing) Raylib.BeginTextureMode(_capture);
            var target = _targets[index];
            var src = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
            float w = _capturing ? screenW : Raylib.GetScreenWidth(), h = _capturing ? screenH : Raylib.GetScreenHeight();
            var dst = part ? new Rectangle(vp.X * w, vp.Y * h, vp.Width * w, vp.Height * h) : new Rectangle(0, 0, w, h);
            // Copied as it is: its colours are already blended where see-through surfaces are,
            // and under it lies no clear to blend with (see FillsScreen). A framebuffer blit
            // instead of the quad measured no cheaper on the software rasteriser.
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(target.Texture, src, dst, Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            if (_capturing) Raylib.EndTextureMode();
            EndStage("blit");
        }
        else if (_capturing) Raylib.EndTextureMode();
    }

    /// <summary>The world drawn at this share of the window's size whatever the setting says; only for the benchmarks' comparison.</summary>
    internal float? RenderScaleOverride { get; set; }

    /// <summary>A sun high on the left, slightly behind the usual view.</summary>
    internal static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.45f, -0.8f, -0.4f));

    private void SetUpView(Camera camera, int w, int h, RenderSettings settings)
    {
        var t = camera.Transform;
        _eye = t.Position;
        var fwd = t.Forward;
        var up = t.Up;
        var far = MathF.Min(camera.Far, settings.FarClip);
        _view = Matrix4x4.CreateLookAt(_eye, _eye + fwd, up);
        // Throws unless the field of view lies between 0 and 180 degrees and 0 < near < far. The
        // fog side of far is at least 21, because the fog's end is never below 20.
        _proj = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * Axes.Deg2Rad, w / (float)Math.Max(1, h), camera.Near, far);
        // System.Numerics multiplies row vectors from the left, so the view comes before the
        // projection.
        _viewProj = _view * _proj;
        _camRight = t.Right;
        _camUp = up;
        // Frustum planes (pointing inwards) from the combined matrix; the near plane is left out, it culls next to nothing.
        var m = _viewProj;
        // With row vectors, clip x is the point times column 1 and clip w the point times column
        // 4. Inside the left edge means w + x >= 0, so adding the columns gives that plane; the
        // right edge subtracts them, and the others do the same with y and z.
        _frustum[0] = Plane.Normalize(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41));
        _frustum[1] = Plane.Normalize(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41));
        _frustum[2] = Plane.Normalize(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42));
        _frustum[3] = Plane.Normalize(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42));
        _frustum[4] = Plane.Normalize(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43));
    }

    /// <summary>
    /// Rejects a sphere only when it lies wholly behind one plane: with radius 2, a centre 3
    /// outside is dropped and one 1 outside is kept. Spheres near a frustum corner may pass without
    /// being seen, which costs a draw but loses nothing.
    /// </summary>
    private bool Visible(Vector3 center, float radius)
    {
        foreach (var p in _frustum)
            if (Vector3.Dot(p.Normal, center) + p.D < -radius) return false;
        return true;
    }

    private void DrawSky(SceneLighting? lighting, Vector3 sunDir, Vector3 sunColor)
    {
        Matrix4x4.Invert(_viewProj, out var inv);
        Raylib.SetShaderValueMatrix(_sky, _locSkyInv, Matrix4x4.Transpose(inv));
        Raylib.SetShaderValue(_sky, _locSkyTop, Rgb(lighting?.SkyTop ?? SceneLighting.DefaultSkyTop), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_sky, _locSkyHorizon, Rgb(lighting?.Horizon ?? SceneLighting.DefaultHorizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_sky, _locSkySun, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_sky, _locSkySunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_sky, _locSkyGlow, lighting is null || lighting.SunGlow ? 1f : 0f, ShaderUniformDataType.Float);
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_sky);
        // A quad over the whole view in clip space, just short of the far plane, so the depth
        // test keeps it behind everything drawn.
        const float farDepth = 0.99999f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, farDepth);
        Rlgl.Vertex3f(1f, -1f, farDepth);
        Rlgl.Vertex3f(1f, 1f, farDepth);
        Rlgl.Vertex3f(-1f, 1f, farDepth);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private void SetFrameUniforms(SceneLighting? lighting, Vector3 sunDir, Vector4 sunColor, Vector4 horizon, RenderSettings settings)
    {
        Raylib.SetShaderValue(_lit, _locViewPos, _eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locSunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locSunColor, new Vector3(sunColor.X, sunColor.Y, sunColor.Z), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locAmbSky, Rgb(lighting?.AmbientSky ?? new Rgba(150, 170, 205)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locAmbGround, Rgb(lighting?.AmbientGround ?? new Rgba(120, 105, 95)), ShaderUniformDataType.Vec3);
        // Fog takes the horizon's colour, so distant surfaces fade into the sky behind them.
        Raylib.SetShaderValue(_lit, _locFogColor, new Vector3(horizon.X, horizon.Y, horizon.Z), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, _locFogRange, new Vector2(settings.FogStart, settings.FogEnd), ShaderUniformDataType.Vec2);
        // Forgetting the bound material makes the first Bind upload again, so changes made to a
        // material since the last frame show up.
        _boundMaterial = null;
    }

    private unsafe void Bind(Material m)
    {
        // Neighbours in draw order that share a material skip the uploads. A material changed
        // between two such draws would not be sent again.
        if (ReferenceEquals(m, _boundMaterial)) return;
        _boundMaterial = m;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures[m.Texture];
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(m.MainColor);
        Raylib.SetShaderValue(_lit, _locTiling, m.Tiling, ShaderUniformDataType.Vec2);
        // Packed as gloss, unlit, emissive and has-band. Without a band colour the old one stays
        // in its uniform, and only the zero in the last component marks it as unset.
        Raylib.SetShaderValue(_lit, _locParams, new Vector4(Math.Clamp(m.Gloss, 0f, 1f), m.Unlit ? 1f : 0f, m.Emissive ? 1f : 0f, m.BandColor is null ? 0f : 1f), ShaderUniformDataType.Vec4);
        if (m.BandColor is { } band) Raylib.SetShaderValue(_lit, _locBand, Rgb(band), ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// The opaque surfaces nearest first: a software rasteriser tests depth before it shades, so
    /// what the near ones hide is never shaded at all. A piece counts by the far side of its
    /// bounds, which puts the big ground and sea last, where little of them is left to fill.
    /// </summary>
    private void DrawSolids()
    {
        _transparent.Clear();
        _opaque.Clear();
        foreach (var r in _renderers)
        {
            if (r.Mesh is not { } mesh || r.Material is not { } mat) continue;
            // Faded right out (a ghost on the car): nothing to see, nothing to sort or draw.
            if (mat.MainColor.A == 0) continue;
            var world = r.Transform.LocalToWorld;
            // A broken placement (NaN from a zero-length look direction, say) must not reach the
            // driver: software rasterisers can spin for seconds on non-finite vertices.
            if (!IsFinite(world)) continue;
            if (!InView(mesh, world, out var center)) { LastCulled++; continue; }
            if (mat.IsTransparent)
            {
                _transparent.Add((Vector3.DistanceSquared(center, _eye), r));
                continue;
            }
            _opaque.Add((Vector3.Distance(center, _eye) + BoundingRadius(mesh, world), r, world));
        }
        if (SortSolids) _opaque.Sort(NearestFirst);
        foreach (var (_, r, world) in _opaque) DrawMesh(r.Mesh!, r.Material!, world);
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort(FarthestFirst);
        // See-through surfaces are hidden by solids but do not hide each other, so depth is tested
        // and not written. Raylib draws meshes at once, so no batch flush is needed around the
        // switch.
        Rlgl.DisableDepthMask();
        // The null-forgiving marks rest on DrawSolids, which adds only renderers that have both a
        // mesh and a material.
        foreach (var (_, r) in _transparent) DrawMesh(r.Mesh!, r.Material!, r.Transform.LocalToWorld);
        Rlgl.EnableDepthMask();
    }

    private bool InView(Engine.Geometry.MeshData mesh, in Matrix4x4 world, out Vector3 center)
    {
        // The centre goes through the full placement and the radius is stretched by the largest
        // axis scale, so the sphere still encloses unevenly scaled meshes.
        center = Vector3.Transform(mesh.Bounds.Center, world);
        return Visible(center, BoundingRadius(mesh, world));
    }

    private void DrawMesh(Engine.Geometry.MeshData mesh, Material mat, in Matrix4x4 world)
    {
        Bind(mat);
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        var transform = Matrix4x4.Transpose(world);
        foreach (var piece in _meshes.Get(mesh))
        {
            Raylib.DrawMesh(piece, _material, transform);
            LastDrawCalls++;
            LastTriangles += piece.TriangleCount;
        }
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void EnsureTarget(int index, int w, int h)
    {
        if (_hasTargets[index] && _targets[index].Texture.Width == w && _targets[index].Texture.Height == h) return;
        if (_hasTargets[index]) Raylib.UnloadRenderTexture(_targets[index]);
        _targets[index] = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_targets[index].Texture, TextureFilter.Bilinear);
        _hasTargets[index] = true;
    }

    public void Dispose()
    {
        _meshes.Clear();
        _textures.Unload();
        for (var i = 0; i < MaxViews; i++)
        {
            if (_hasTargets[i]) Raylib.UnloadRenderTexture(_targets[i]);
            _hasTargets[i] = false;
        }
        UnloadCapture();
        UnloadShadows();
        if (!_litFallback) Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_sky);
    }

    /// <summary>
    /// One NaN or infinity anywhere makes the sum non-finite, and opposite infinities add up to
    /// NaN, so a single test covers twelve values. The fourth column is left out, being constant in
    /// an affine placement.
    /// </summary>
    internal static bool IsFinite(in Matrix4x4 m) =>
        float.IsFinite(m.M11 + m.M12 + m.M13 + m.M21 + m.M22 + m.M23 + m.M31 + m.M32 + m.M33 + m.M41 + m.M42 + m.M43);

    internal static bool IsFinite(Vector3 v) => Axes.IsFinite(v);

    /// <summary>
    /// Scales bytes to the 0 to 1 range shaders use, so 51 becomes 0.2, and drops alpha.
    /// </summary>
    private static Vector3 Rgb(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    internal static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
