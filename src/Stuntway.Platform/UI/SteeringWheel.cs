using Stuntway.Platform.Input;

namespace Stuntway.Platform.UI;

/// <summary>
/// An on-screen wheel: dragging round its centre turns it up to <see cref="MaxAngle"/> either way
/// and sets the <see cref="Axis"/> ("Horizontal") to angle / max; let go, it springs back to the
/// middle and the axis returns to 0. Its picture is an <see cref="Image"/> icon on the same object,
/// turned with it.
/// </summary>
public sealed class SteeringWheel : Selectable
{
    private float _grabAngle;
    private float _grabWheel;
    private bool _dragging;

    public string Axis = "Horizontal";
    public float MaxAngle = 120f;

    /// <summary>Degrees per second of real time the wheel turns back once let go.</summary>
    public float ReturnSpeed = 480f;

    /// <summary>Current turn, degrees clockwise.</summary>
    public float Angle { get; private set; }

    /// <summary>Steering the wheel gives, -1 (left) to 1 (right).</summary>
    public float Value => MaxAngle > 0 ? Math.Clamp(Angle / MaxAngle, -1, 1) : 0;

    protected internal override void PointerDown(Vector2 screen)
    {
        _dragging = true;
        _grabAngle = PointerAngle(screen);
        _grabWheel = Angle;
    }

    protected internal override void PointerDrag(Vector2 screen)
    {
        if (!_dragging) return;
        var delta = PointerAngle(screen) - _grabAngle;
        // Take the short way round so crossing the left side does not flip the wheel.
        delta = (delta + 540f) % 360f - 180f;
        SetAngle(_grabWheel + delta);
        // Re-grab so turns past 180 degrees keep counting.
        _grabAngle = PointerAngle(screen);
        _grabWheel = Angle;
    }

    protected internal override void PointerUp(Vector2 screen, bool over) => _dragging = false;
    protected internal override void PressCancelled() => _dragging = false;

    protected override void WidgetHidden()
    {
        _dragging = false;
        SetAngle(0);
    }

    public override void OnDestroyed() => PlayerInput.SetVirtualAxis(Axis, 0);

    protected override void UpdateWidget()
    {
        if (!_dragging && Angle != 0)
        {
            var step = ReturnSpeed * GameTime.UnscaledDeltaTime;
            SetAngle(MathF.Abs(Angle) <= step ? 0 : Angle - MathF.Sign(Angle) * step);
        }
    }

    private void SetAngle(float degrees)
    {
        Angle = Math.Clamp(degrees, -MaxAngle, MaxAngle);
        PlayerInput.SetVirtualAxis(Axis, Value);
        if (GetComponent<Image>() is { } img) img.Rotation = Angle;
    }

    private float PointerAngle(Vector2 screen)
    {
        var r = Rect.ScreenRect;
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var d = screen - c;
        // Screen y points down, so atan2 grows clockwise, as the wheel's angle does.
        return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }
}
