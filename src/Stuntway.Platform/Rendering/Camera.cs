namespace Stuntway.Platform.Rendering;

/// <summary>
/// A perspective view from its object's place, looking along the object's forward (local -Z).
/// Any number may be shown; the shown, enabled camera of highest <see cref="Depth"/> is the one
/// that draws (on equal depth the one created last). The component is switched on and off on
/// its own with <see cref="Component.Enabled"/>, independent of its object.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks a scene's main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> Registry = new();
    private float _fieldOfView = 60f;

    static Camera() => EngineReset.Register(Registry.Clear);

    /// <summary>Vertical field of view in degrees (clamped to 1..179); read and written while the game runs.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Nearest distance drawn, in metres.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn, in metres (the fog distance of the quality level may end the view sooner).</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Draw order: of the shown cameras, the highest depth draws.</summary>
    public float Depth { get; set; }

    /// <summary>The whole window, as a <see cref="Viewport"/>.</summary>
    public static readonly System.Drawing.RectangleF FullView = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The part of the window this camera draws into, as fractions of it (left, top, width,
    /// height; y down); the whole window unless set. Cameras of a shared screen each draw their
    /// own part (see <see cref="CameraSelection.Views"/>).
    /// </summary>
    public System.Drawing.RectangleF Viewport { get; set; } = FullView;

    public bool IsFullView => Viewport == FullView;

    public override bool WantsFrameCalls => false;

    /// <summary>Every live camera, shown or not, in creation order.</summary>
    public static IReadOnlyList<Camera> All => Registry;

    /// <summary>The camera that draws this frame, or null when no camera is shown.</summary>
    public static Camera? Current => CameraSelection.Drawing(Registry);

    /// <summary>
    /// The scene's main camera: the shown, enabled camera tagged "MainCamera", or the camera that
    /// draws when none carries the tag. Null when no camera is shown.
    /// </summary>
    public static Camera? Main => CameraSelection.Main(Registry);

    public override void OnCreate() => Registry.Add(this);

    public override void OnDestroyed() => Registry.Remove(this);
}
