using Stuntway.Platform.Input;

namespace Stuntway.showcase;

/// <summary>Keeps the showcase camera swaying gently round the track's corner; dragging with the mouse turns it further.</summary>
internal sealed class ShowcaseOrbit : Component
{
    private float _yaw;
    private float _time;

    public Vector3 Focus { get; set; }
    public float Distance { get; set; } = 30f;
    public float Height { get; set; } = 12f;
    public float BaseYaw { get; set; } = 40f;
    public float Sway { get; set; } = 6f;

    /// <summary>Turns the view right of the focus by this much, so the focus sits left of centre (the interface panel covers the right).</summary>
    public float LookShift { get; set; }

    public override void OnStart() => Place();

    public override void OnUpdate()
    {
        _time += GameTime.UnscaledDeltaTime;
        if (PlayerInput.GetPointer(1)) _yaw += PlayerInput.GetAxis("Mouse X") * 3f;
        Place();
    }

    private void Place()
    {
        var yaw = (BaseYaw + _yaw + MathF.Sin(_time * 0.25f) * Sway) * Axes.Deg2Rad;
        var pos = Focus + new Vector3(MathF.Sin(yaw) * Distance, Height, MathF.Cos(yaw) * Distance);
        var look = Vector3.Transform(Focus - pos, Axes.Yaw(-LookShift));
        Transform.SetPositionAndRotation(pos, Axes.LookRotation(look, Axes.Up));
    }
}
