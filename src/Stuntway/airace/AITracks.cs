using Stuntway.Platform.Vehicles;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.airace;

/// <summary>What the race scene reads from the AI track files: each track's time and the player lane's driving line.</summary>
public static class AITracks
{
    private static LevelBuilder? Builder(int number)
    {
        if (number < 1 || number > AILevelCatalog.TrackCount) return null;
        try
        {
            return LevelTemplates.AIBuilder(number);
        }
        catch (Exception e) when (e is LevelFormatException or ArgumentException)
        {
            // A missing or broken track says so once here; the race then has no line to offer.
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>The track's own time, seconds; 0 when the track cannot be read (logged).</summary>
    public static float Time(int number) => Builder(number)?.Data.Time ?? 0f;

    /// <summary>The player lane's driving line of track <paramref name="number"/> (1-based), or null.</summary>
    public static DrivingLine? DrivingLine(int number) =>
        Builder(number) is { } b ? DrivingLines.Of(b.Layout.DrivingLine) : null;
}
