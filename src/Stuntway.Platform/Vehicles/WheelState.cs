namespace Stuntway.Platform.Vehicles;

/// <summary>One wheel of a ray-cast car as the last physics sub-step left it: enough to draw it and to hear it.</summary>
public sealed class WheelState
{
    internal WheelState(Vector3 mount, bool front, bool left)
    {
        Mount = mount;
        IsFront = front;
        IsLeft = left;
    }

    /// <summary>Top of the suspension in the car's local space.</summary>
    public Vector3 Mount { get; internal set; }
    public bool IsFront { get; }
    public bool IsLeft { get; }

    public bool Grounded { get; internal set; }

    /// <summary>Spring compression in metres (0 = fully extended).</summary>
    public float Compression { get; internal set; }

    /// <summary>Compression as a share of the suspension's length, 0 to 1.</summary>
    public float CompressionRatio { get; internal set; }

    /// <summary>Distance from the mount down to the wheel centre, metres.</summary>
    public float SuspensionLength { get; internal set; }

    /// <summary>Steering angle, degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Rolling angle, degrees, growing as the car rolls forward.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Rolling rate, degrees per second.</summary>
    public float SpinRate { get; internal set; }

    /// <summary>True while the tyre slides past its grip (skids, smoke).</summary>
    public bool Sliding { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }

    /// <summary>The object under the tyre; null in the air.</summary>
    public SceneObject? Surface { get; internal set; }

    /// <summary>Wheel centre in the car's local space.</summary>
    public Vector3 LocalCenter => Mount - Axes.Up * SuspensionLength;

    /// <summary>The wheel's local rotation for drawing: steering about the car's up, then rolling about its axle.</summary>
    public Quaternion LocalRotation =>
        Axes.Yaw(-SteerAngle) * Quaternion.CreateFromAxisAngle(Axes.Right, -SpinAngle * Axes.Deg2Rad);

    // Sub-step memory.
    internal bool WasGrounded;
    internal float PreviousCompression;
}
