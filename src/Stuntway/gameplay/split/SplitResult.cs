using System.Globalization;

namespace Stuntway.gameplay.split;

/// <summary>
/// How a shared-screen run is decided: a finish beats no finish, the fewer physics steps from
/// "GO!" the faster, the same step count is a dead heat, and with nobody through there is no winner.
/// </summary>
public static class SplitResult
{
    /// <summary>
    /// The winner: 0 or 1 for a player, 2 for the AI car (its steps to the line, null when it has
    /// none or is not in), -1 for a dead heat at the front or no finisher.
    /// </summary>
    public static int Winner(SplitEnd end1, int steps1, SplitEnd end2, int steps2, int? rivalSteps = null)
    {
        var best = int.MaxValue;
        var winner = -1;
        var tied = false;
        void Take(int who, int steps)
        {
            if (steps < best) (best, winner, tied) = (steps, who, false);
            else if (steps == best) tied = true;
        }
        if (end1 == SplitEnd.Finished) Take(0, steps1);
        if (end2 == SplitEnd.Finished) Take(1, steps2);
        if (rivalSteps is { } r) Take(2, r);
        return tied ? -1 : winner;
    }

    /// <summary>The result panel's headline; <paramref name="rivalName"/> names the AI car.</summary>
    public static string Title(SplitEnd end1, int steps1, SplitEnd end2, int steps2, int? rivalSteps = null, string rivalName = "") =>
        Winner(end1, steps1, end2, steps2, rivalSteps) switch
        {
            0 => "PLAYER 1 WINS!",
            1 => "PLAYER 2 WINS!",
            2 => (rivalName.Length > 0 ? rivalName.ToUpperInvariant() : "THE AI") + " WINS!",
            _ => end1 == SplitEnd.Finished || end2 == SplitEnd.Finished || rivalSteps is not null ? "DEAD HEAT!" : "NO WINNER",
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
