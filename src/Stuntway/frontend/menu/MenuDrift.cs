namespace Stuntway.frontend.menu;

/// <summary>Swings the menu camera slowly round the backdrop so the scene behind the buttons lives.</summary>
public sealed class MenuDrift : Component
{
    private float _time;

    /// <summary>The point the camera keeps in view.</summary>
    public Vector3 Focus;
    public float Distance = 40f;
    public float Height = 9f;

    /// <summary>Direction of the camera from the focus at rest, degrees round the vertical.</summary>
    public float BaseYaw = 35f;

    /// <summary>How far either side of <see cref="BaseYaw"/> it swings, degrees.</summary>
    public float Swing = 28f;

    /// <summary>Seconds for one swing there and back; long, so it reads as drift, not motion.</summary>
    public float Period = 60f;

    public override void OnStart() => Place();

    public override void OnUpdate()
    {
        _time += GameTime.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        var phase = _time / Period * MathF.Tau;
        var yaw = (BaseYaw + MathF.Sin(phase) * Swing) * Axes.Deg2Rad;
        var height = Height + MathF.Sin(phase * 1.7f) * 1.5f;
        var pos = Focus + new Vector3(MathF.Sin(yaw) * Distance, height, MathF.Cos(yaw) * Distance);
        Transform.SetPositionAndRotation(pos, Axes.LookRotation(Focus - pos, Axes.Up));
    }
}
