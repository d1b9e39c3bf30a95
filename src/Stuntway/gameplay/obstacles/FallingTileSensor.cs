using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Physics;

namespace Stuntway.gameplay.obstacles;

/// <summary>
/// Keeps a falling-ground tile's touch volume from hitting the car. The tile's collider is a tall
/// trigger so any car body touches it; the car's monitor then makes it solid, and a tall solid
/// block round the car would throw it off. So once solid it shrinks to the slab under the wheels
/// (before the next physics step), and grows back when the monitor's reset makes it a trigger again.
/// </summary>
public sealed class FallingTileSensor : Component
{
    private MeshCollider? _collider;

    /// <summary>The tall volume the car touches.</summary>
    public MeshData? Sensor;

    /// <summary>The slab the tile becomes once touched.</summary>
    public MeshData? Surface;

    public override void OnCreate() => _collider = GetComponent<MeshCollider>();

    // The shapes a touch and a fall will ask for are built with the level, not in the middle of a drive.
    public override void OnStart()
    {
        if (_collider is null || Surface is null) return;
        _collider.Prepare(Surface);
        foreach (var c in Owner.GetComponentsInChildren<MeshCollider>(includeHidden: true))
            if (c.Mesh is { } mesh) c.Prepare(ReferenceEquals(c, _collider) ? Surface : mesh, Transform);
    }

    public override void OnPhysicsStep() => Follow();

    // A hit in the same step as the touch (the monitor runs first) shrinks it at once.
    public override void OnTriggerBegin(SceneObject other) => Follow();

    private void Follow()
    {
        if (_collider is null) return;
        var wanted = _collider.IsTrigger ? Sensor : Surface;
        if (wanted is not null && !ReferenceEquals(_collider.Mesh, wanted)) _collider.Mesh = wanted;
    }
}
