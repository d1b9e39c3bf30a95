namespace Stuntway.Platform.Vehicles;

/// <summary>
/// What one tyre sees in one physics sub-step, in the tyre's own frame on the road: how hard it
/// is pressed down, how fast its contact patch slides sideways and rolls along, how much the body
/// resists being pushed each way there, and what the pedals ask of it.
/// </summary>
/// <param name="Support">The suspension's push in this sub-step, N·s (spring force times the sub-step).</param>
/// <param name="SideSpeed">Speed of the contact patch across the tyre, m/s (positive to the tyre's right).</param>
/// <param name="RollingSpeed">Speed of the contact patch along the tyre's heading, m/s (positive forward).</param>
/// <param name="SideMass">The body's effective mass at the patch across the tyre, kg.</param>
/// <param name="RollingMass">The body's effective mass at the patch along the tyre, kg.</param>
/// <param name="Drive">This tyre's share of the engine or brake impulse, N·s (positive forward).</param>
/// <param name="Demand">What the pedals ask of the whole car, m/s² (positive forward), see <see cref="CarHandling.LongitudinalDemand"/>.</param>
/// <param name="Holding">No pedal is pressed and the car is all but still: the tyre holds it where it stands.</param>
public readonly record struct TyreContact(
    float Support,
    float SideSpeed,
    float RollingSpeed,
    float SideMass,
    float RollingMass,
    float Drive,
    float Demand,
    bool Holding);
