namespace Stuntway.Tests.levels;

/// <summary>What a test drive's watcher on the car has seen of the finish and of the mishap that ended the drive, if one did.</summary>
internal abstract class FinishProbe : Component
{
    public bool Finished;
    public float FinishTime;
    public string? Mishap;

    /// <summary>Through the finish, or stopped short by a mishap: either way the drive is over.</summary>
    public bool Over => Finished || Mishap is not null;

    /// <summary>Through the finish with no mishap on the way.</summary>
    public bool FinishedClean => Finished && Mishap is null;

    /// <summary>Seconds from <paramref name="start"/> to the finish, or to now where the car never got there.</summary>
    public float SecondsSince(float start) => (Finished ? FinishTime : GameTime.Time) - start;

    /// <summary>The first time through counts; the car may roll on over the line.</summary>
    protected void ReachFinish()
    {
        if (Finished) return;
        Finished = true;
        FinishTime = GameTime.Time;
    }

    protected void Fell() => Mishap ??= $"fell at {Transform.Position:0.0}";
}
