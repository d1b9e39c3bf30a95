using System.Globalization;

namespace Stuntway.gameplay.split;

/// <summary>
/// How a shared-screen run is decided: a finish beats no finish, the fewer physics steps from
/// "GO!" the faster, the same step count is a dead heat, and with nobody through there is no winner.
/// </summary>
public static class SplitResult
{
    /// <summary>The winner (0 or 1), or -1 for a dead heat or no finisher.</summary>
    public static int Winner(SplitEnd end1, int steps1, SplitEnd end2, int steps2)
    {
        var in1 = end1 == SplitEnd.Finished;
        var in2 = end2 == SplitEnd.Finished;
        if (in1 && in2) return steps1 < steps2 ? 0 : steps2 < steps1 ? 1 : -1;
        if (in1) return 0;
        if (in2) return 1;
        return -1;
    }

    /// <summary>The result panel's headline.</summary>
    public static string Title(SplitEnd end1, int steps1, SplitEnd end2, int steps2) =>
        Winner(end1, steps1, end2, steps2) switch
        {
            0 => "PLAYER 1 WINS!",
            1 => "PLAYER 2 WINS!",
            _ => end1 == SplitEnd.Finished && end2 == SplitEnd.Finished ? "DEAD HEAT!" : "NO WINNER",
        };

    /// <summary>A player's line on the panel: the time of a finish ("1:05.32"), otherwise why the run ended.</summary>
    public static string Line(SplitEnd end, int steps, float stepSeconds) => end switch
    {
        SplitEnd.Finished => Clock(steps * (double)stepSeconds),
        SplitEnd.OutOfLives => "WRECKED",
        SplitEnd.OutOfTime => "TIME'S UP",
        _ => "-",
    };

    /// <summary>Minutes, seconds and hundredths, cut rather than rounded: a clock never shows a time not yet reached.</summary>
    public static string Clock(double seconds)
    {
        // To the millisecond first: 316 steps of a float 0.02 s come to 6.3199998 s, which is 6.32.
        var hundredths = (long)Math.Floor(Math.Round(Math.Max(0, seconds) * 1000) / 10);
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }
}
