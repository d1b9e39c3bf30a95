namespace Stuntway.Platform.Vehicles;

/// <summary>
/// The ordered waypoints an AI car drives through. Authored as a list of transforms, or taken
/// from the object's children in order (<see cref="UseChildren"/>) when the list is left empty.
/// </summary>
public sealed class WaypointPath : Component
{
    public List<Transform> Waypoints = new();

    /// <summary>
    /// The most the car may be doing as it passes each waypoint, m/s, in waypoint order; a missing
    /// entry, null or a figure that is not a speed means no hint.
    /// </summary>
    public List<float?> SpeedHints = new();

    /// <summary>After the last waypoint the path runs on to the first (a circuit).</summary>
    public bool Loop;

    /// <summary>With no waypoints listed, the object's children are the waypoints.</summary>
    public bool UseChildren = true;

    public override bool WantsFrameCalls => false;

    public int Count
    {
        get
        {
            Refresh();
            return Waypoints.Count;
        }
    }

    public Vector3 this[int index] => Waypoints[Math.Clamp(index, 0, Waypoints.Count - 1)].Position;

    public override void OnCreate() => Refresh();

    private void Refresh()
    {
        if (Waypoints.Count > 0 || !UseChildren || Owner is null) return;
        foreach (var c in Transform.Children) Waypoints.Add(c);
    }

    /// <summary>Speed hint of waypoint <paramref name="index"/>, m/s, or null when it has none.</summary>
    public float? SpeedHint(int index) =>
        index >= 0 && index < SpeedHints.Count && SpeedHints[index] is { } v && float.IsFinite(v) && v >= 0f ? v : null;

    /// <summary>Index after <paramref name="i"/>: wraps on a circuit, stays on the last otherwise.</summary>
    public int Next(int i) => Loop ? (i + 1) % Math.Max(1, Count) : Math.Min(i + 1, Count - 1);
}
