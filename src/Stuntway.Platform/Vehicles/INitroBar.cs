namespace Stuntway.Platform.Vehicles;

/// <summary>A bar showing a racer's nitro; the game adapts its own slider to it.</summary>
public interface INitroBar
{
    float Value { get; set; }
    float Min { get; }
    float Max { get; }
}
