using Stuntway.Platform.Input;

namespace Stuntway.editor;

/// <summary>
/// The editor's view: it circles the piece being worked on (right mouse button dragged, or J/L and
/// I/K), the wheel or U/O bring it closer or further, and T turns it to look straight down on
/// the track, north up, for laying pieces out.
/// </summary>
public sealed class EditorCamera : Component
{
    public const float MinDistance = 15f, MaxDistance = 600f;

    private Vector3 _focus;

    public Vector3 Target { get; set; }
    public float Yaw { get; set; } = 35f;
    public float Pitch { get; set; } = 32f;
    public float Distance { get; set; } = 110f;
    public bool TopDown { get; set; }

    public override void OnStart()
    {
        _focus = Target;
        Place();
    }

    public override void OnUpdate()
    {
        var dt = GameTime.UnscaledDeltaTime;
        if (PlayerInput.GetPointer(1))
        {
            Yaw -= PlayerInput.PointerDelta.X * 0.3f;
            Pitch = Math.Clamp(Pitch + PlayerInput.PointerDelta.Y * 0.2f, 5f, 85f);
        }
        // Letters typed into a text field are the field's, not turns of the view.
        var keys = Platform.UI.UiInput.Focused is null;
        bool Held(int key) => keys && PlayerInput.GetKey(key);
        if (Held(Keys.J)) Yaw += 90f * dt;
        if (Held(Keys.L)) Yaw -= 90f * dt;
        if (Held(Keys.I)) Pitch = Math.Min(85f, Pitch + 45f * dt);
        if (Held(Keys.K)) Pitch = Math.Max(5f, Pitch - 45f * dt);
        var zoom = -PlayerInput.Scroll * 0.1f + (Held(Keys.U) ? -dt : 0) + (Held(Keys.O) ? dt : 0);
        Distance = Math.Clamp(Distance * MathF.Exp(zoom), MinDistance, MaxDistance);
        if (keys && PlayerInput.GetKeyDown(Keys.T)) TopDown = !TopDown;
        // Eases over to a newly chosen piece rather than jumping, so the eye keeps its place.
        _focus = Vector3.Lerp(_focus, Target, 1 - MathF.Exp(-8f * dt));
        Place();
    }

    /// <summary>How far past the point looked at the view stays clear of fog, metres: the track round the piece being worked on.</summary>
    public const float ClearBeyond = 250f;

    private Platform.Rendering.SceneLighting? _lighting;
    private float _ownFog = 1f;

    private void Place()
    {
        // The world's haze is set for a car on the road; a view drawn back far enough to see the
        // whole track would see only haze. It clears as the view draws back.
        if (_lighting is null && SceneObject.FindFirst<Platform.Rendering.SceneLighting>() is { } lighting)
        {
            _lighting = lighting;
            _ownFog = lighting.FogDistanceScale;
        }
        if (_lighting is not null)
            _lighting.FogDistanceScale = MathF.Max(_ownFog, (Distance * (TopDown ? 1.3f : 1f) + ClearBeyond) / QualitySettings.Current.FogDistance);
        if (TopDown)
        {
            Transform.SetPositionAndRotation(_focus + new Vector3(0, Distance * 1.3f, 0), Axes.LookRotation(-Axes.Up, Axes.Forward));
            return;
        }
        var yaw = Yaw * Axes.Deg2Rad;
        var pitch = Pitch * Axes.Deg2Rad;
        var pos = _focus + new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * Distance;
        Transform.SetPositionAndRotation(pos, Axes.LookRotation(_focus - pos, Axes.Up));
    }
}
