/*
 * Supplies the pool of twenty names from which the split-screen race draws its rival's by random
 * index, so it must never be empty.
 */
namespace Stuntway.airace;

/// <summary>The names the computer-driven cars race under.</summary>
public static class RacerNames
{
    public static readonly IReadOnlyList<string> All =
    [
        "Blaze", "Nitro Nick", "Turbo Tess", "Drift King", "Redline", "Skid Mark", "Ace", "Viper",
        "Flash", "Rocket Ray", "Maverick", "Loop Lou", "Ramp Rita", "Burnout", "Gearbox", "Apex",
        "Dusty", "Jet Jax", "Torque", "Wheelie Will",
    ];
}
