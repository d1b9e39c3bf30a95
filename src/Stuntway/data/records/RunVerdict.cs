namespace Stuntway.data.records;

/// <summary>
/// A finished run set against the level's best before it: <see cref="Seconds"/> is the run's
/// time, <see cref="PreviousBest"/> the best before this run (null on a first finish).
/// </summary>
public readonly record struct RunVerdict(double Seconds, double? PreviousBest)
{
    /// <summary>Faster than every earlier finish, or the first one.</summary>
    public bool IsNewBest => PreviousBest is not { } best || Records.Hundredths(Seconds) < Records.Hundredths(best);

    /// <summary>How far behind the best the run was, in seconds; 0 for a new best.</summary>
    public double Gap => IsNewBest ? 0 : (Records.Hundredths(Seconds) - Records.Hundredths(PreviousBest!.Value)) / 100.0;
}
