using Stuntway.Platform.Vehicles;

namespace Stuntway.gameplay.split;

/// <summary>
/// The AI car both players race on an AI track: it drives from "GO!" until the run is over and
/// keeps the step of the clock at which it reached the line.
/// </summary>
public sealed class SplitRival : Component
{
    public SplitRun? run;

    /// <summary>The name it races under.</summary>
    public string rivalName = "";

    /// <summary>Physics steps from "GO!" to its arrival at the finish; null until it is in.</summary>
    public int? FinishSteps { get; private set; }

    private AIDriver? _driver;

    public override void OnStart() => _driver = GetComponent<AIDriver>();

    public override void OnUpdate()
    {
        if (_driver is null) return;
        var driven = run is { timmer: true } && FinishSteps is null;
        if (_driver.Enabled != driven) _driver.Enabled = driven;
    }

    public override void OnTriggerBegin(SceneObject other)
    {
        if (other.Tag != Tags.FinishPoint || FinishSteps is not null || run is not { timmer: true } r) return;
        FinishSteps = r.runSteps;
        var note = (rivalName.Length > 0 ? rivalName.ToUpperInvariant() : "THE AI") + " IS IN!";
        foreach (var racer in r.racers)
            if (!racer.Done) racer.Tell(note);
    }
}
