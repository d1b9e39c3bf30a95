using Stuntway.content.levels;
using Stuntway.gameplay;
using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Tests.content;

/// <summary>
/// Drives a race track's AI lane headless: the track's template and an AI car (its racer physics
/// and driver on the track's waypoint path) set down on "AIStartPos" as the race sets it down,
/// with a probe that records when it enters the finish and whether it fell.
/// </summary>
internal static class RaceDrive
{
    public sealed record Result(bool Finished, float Seconds, string? Mishap, int Waypoint, int Waypoints, float TopSpeed, Vector3 LastPosition)
    {
        public override string ToString() =>
            $"AI car {(Finished ? "finished" : "did not finish")} in {Seconds:0.0} s, top speed {TopSpeed:0.0} m/s" +
            (Mishap is null ? "" : $", {Mishap}") + $", heading for waypoint {Waypoint} of {Waypoints}, last at {LastPosition:0.0}";
    }

    /// <summary>The AI cars' garage bars (speed, brake, grip), as the race's AI car templates have them.</summary>
    public static readonly (float Speed, float Brake, float Grip)[] Cars = [(0.72f, 0.62f, 0.64f), (0.68f, 0.66f, 0.70f), (0.75f, 0.60f, 0.62f)];

    /// <summary>An AI car as the race builds one: body, chassis box, centre-of-mass mark, racer physics with its nitro on, and driver.</summary>
    public static SceneObject AICar(int car)
    {
        var (speed, brake, grip) = Cars[car];
        var t = CarTuning.FromBars(speed, brake, grip);
        var root = new SceneObject("AICar");
        var com = new SceneObject("COM", root.Transform);
        com.Transform.LocalPosition = t.CenterOfMass;
        root.AddComponent<Rigidbody>().Mass = t.Mass;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = t.ChassisSize;
        chassis.Center = t.ChassisCenter;
        var racer = root.AddComponent<RacerPhysics>();
        racer.CenterOfMass = com.Transform;
        racer.Tuning = t;
        racer.NitroEnabled = true;
        root.AddComponent<AIDriver>();
        return root;
    }

    private static Transform? Tagged(Transform t, string tag)
    {
        if (t.Owner.Tag == tag) return t;
        foreach (var c in t.Children)
            if (Tagged(c, tag) is { } found) return found;
        return null;
    }

    /// <param name="trace">Given, gets a line about the car four times a second (for tuning a track).</param>
    public static Result Run(LevelData data, int car = 0, float maxSeconds = 120f, Action<string>? trace = null)
    {
        using var host = new HeadlessHost(60);
        PhysicsStage.Install();
        var builder = new LevelBuilder(data, LevelLayout.Of(data));
        RaceProbe? probe = null;
        AIDriver? driver = null;
        host.SetScenes(new SceneDefinition("Race", () =>
        {
            var track = builder.Build("Race");
            var aiCar = AICar(car);
            // Position only: the car keeps its template's heading (north), as the race places it.
            aiCar.Transform.Position = Tagged(track.Transform, Tags.AIStartPosition)!.Position;
            driver = aiCar.GetComponent<AIDriver>();
            driver!.Path = track.GetComponentInChildren<WaypointPath>();
            probe = aiCar.AddComponent<RaceProbe>();
        }));
        host.LoadScene("Race");
        var start = GameTime.Time;
        var next = 0f;
        host.StepUntil(() =>
        {
            if (trace is not null && GameTime.Time - start >= next)
            {
                next += 0.25f;
                var r = probe!.GetComponent<RacerPhysics>()!;
                trace($"{GameTime.Time - start,5:0.0} s wp {driver!.CurrentWaypoint,3} at {probe.Transform.Position:0.0} {r.Speed,5:0.0} m/s wheels {r.GroundedWheels} steer {r.Wheels[0].SteerAngle,5:0.0} up {probe.Transform.Up:0.00}");
            }
            return probe!.Over;
        }, maxSeconds);
        return new Result(probe!.FinishedClean, probe.SecondsSince(start), probe.Mishap,
            driver!.CurrentWaypoint, driver.Path!.Count, probe.TopSpeed, probe.Transform.Position);
    }
}

/// <summary>What the AI car's trigger watcher sees: the finish entered, a fall volume touched.</summary>
internal sealed class RaceProbe : FinishProbe
{
    public float TopSpeed;

    public override void OnPhysicsStep()
    {
        var racer = GetComponent<RacerPhysics>();
        if (racer is not null) TopSpeed = MathF.Max(TopSpeed, racer.Speed);
        if (Transform.Up.Y < -0.2f && racer?.GroundedWheels == 0 && Mishap is null && !Finished && _upsideDown++ > 150)
            Mishap = $"lay on its roof at {Transform.Position:0.0}";
        else if (Transform.Up.Y >= -0.2f) _upsideDown = 0;
    }

    private int _upsideDown;

    public override void OnTriggerBegin(SceneObject other)
    {
        if (other.Tag == Tags.Fall) Fell();
        if (other.Tag == Tags.FinishPoint) ReachFinish();
    }
}
