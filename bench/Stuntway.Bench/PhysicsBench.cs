using System.Diagnostics;
using System.Numerics;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;
using Stuntway.showcase;

namespace Stuntway.Bench;

/// <summary>
/// Cost of one physics step with cars on a full track (the physics playground: circuit, stunt
/// lane with kicker and loop, crates, a player car on autopilot and an AI car), and how many
/// laps of the circuit an AI car drives per second of CPU, headless.
/// </summary>
public static class PhysicsBench
{
    public static string Run()
    {
        using var host = new HeadlessHost(framesPerSecond: 50);
        PhysicsStage.Install();
        host.SetScenes(new SceneDefinition("Playground", PhysicsPlayground.Build));
        host.LoadScene(0);
        host.Step(1);

        // Put the player's car on the circuit behind the rival, on autopilot.
        var ai = SceneObject.FindFirst<AIDriver>()!;
        var path = ai.Path!;
        var player = SceneObject.FindFirst<DriveInput>()!;
        player.Transform.Position = path[0] + new Vector3(3f, 0.2f, 8f);
        player.Autopilot = new Autopilot(PhysicsPlayground.CircuitLine(20f));
        host.Step(100);

        var stage = PhysicsStage.Current!;
        const int steps = 3000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(steps);
        sw.Stop();
        var alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / steps;
        var stepUs = sw.Elapsed.TotalMilliseconds * 1000 / steps;

        // Laps: the rival alone keeps lapping; count waypoints passed per second of CPU.
        var waypoints = path.Count;
        var passed0 = ai.WaypointsPassed;
        var sim0 = host.Time;
        sw.Restart();
        while (ai.WaypointsPassed - passed0 < waypoints * 5 && sw.Elapsed.TotalSeconds < 60) host.Step(50);
        sw.Stop();
        var laps = (ai.WaypointsPassed - passed0) / (double)waypoints;
        var simSeconds = host.Time - sim0;
        return $"{stepUs:F0} us/physics step ({stage.BodyCount} bodies, 2 cars, {stage.SubSteps} sub-steps), {alloc} bytes/step; " +
               $"{laps / sw.Elapsed.TotalSeconds:F1} laps/s headless ({simSeconds / laps:F1} s lap, {simSeconds / sw.Elapsed.TotalSeconds:F0}x real time)";
    }
}
