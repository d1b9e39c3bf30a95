/*
 * Plays one level from loading to finish, mishap or timeout and condenses it into a Result. Run
 * registers a scene whose factory creates the level and the car, then leaves the probe and the
 * autopilot in captured variables, so both are null until LoadScene has run that factory. While
 * the host steps, the engine's trigger and contact callbacks fill the DriveProbe's fields. The
 * step condition polls those fields to know when to stop, and Run copies them into the Result.
 */
using System.Numerics;
using Stuntway.content.cars;
using Stuntway.content.levels;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Tests.Content;

/// <summary>
/// Drives a level headless: the level's template, one of the game's cars with the autopilot on
/// the level's driving line, and a probe on the car that records what it touches and plays the
/// falling-ground rule of the car monitor (which needs the whole gameplay scene otherwise).
/// </summary>
internal static class LevelDrive
{
    public sealed record Result(int Level, int Car, bool Finished, float Seconds, string? Mishap, int Checkpoints, int Stunts,
        int TilesDropped, Vector3 LastPosition, int LastPiece, float TimeLimit)
    {
        /// <summary>
        /// 15 s of a 60 s limit gives 0.75; a run slower than the limit gives a negative share.
        /// </summary>
        public float ShareLeft => (TimeLimit - Seconds) / TimeLimit;

        public override string ToString() =>
            $"level {Level} car {Car}: {(Finished ? "finished" : "did not finish")} in {Seconds:0.0} s of {TimeLimit:0} s " +
            $"({ShareLeft * 100:0}% left), checkpoints {Checkpoints}, stunts {Stunts}, tiles {TilesDropped}" +
            (Mishap is null ? "" : $", {Mishap}") + $", last at {LastPosition:0.0} on piece {LastPiece}";
    }

    public static Result Run(int level, int car = 0, float speedScale = 1f, float maxSeconds = 0)
    {
        using var host = new HeadlessHost(60);
        LevelTemplates.Register();
        PhysicsStage.Install();
        DriveProbe? probe = null;
        Autopilot? pilot = null;
        var points = LevelTemplates.DrivingLine(level);
        host.SetScenes(new SceneDefinition("Drive", () =>
        {
            SceneObject.Instantiate(LevelTemplates.Get(level) ?? throw new InvalidOperationException($"No template for level {level}."));
            var carObject = SceneObject.Instantiate(CarTemplates.All[car]);
            probe = carObject.AddComponent<DriveProbe>();
            var line = new DrivingLine();
            foreach (var p in points) line.Add(p.Position, p.Speed);
            pilot = new Autopilot(line) { SpeedScale = speedScale };
            carObject.GetComponent<DriveInput>()!.Autopilot = pilot;
        }));
        host.LoadScene("Drive");
        var limit = LevelTemplates.TimeLimit(level);
        var start = GameTime.Time;
        // The first mishap ends the run. Without a positive maxSeconds the cutoff is half as long
        // again as the level's limit (60 s gives 90 s), so a late finish is still seen as a
        // finish.
        host.StepUntil(() => probe!.Finished || probe.Mishap is not null, maxSeconds > 0 ? maxSeconds : limit * 1.5f);
        // The clamp keeps the index inside the list on the last stretch: with 10 points, 10
        // becomes 9.
        var seg = Math.Clamp(pilot!.Segment + 1, 0, points.Count - 1);
        // Without a finish, Seconds runs up to the moment the stepping stopped.
        return new Result(level, car, probe!.Finished && probe.Mishap is null, (probe.Finished ? probe.FinishTime : GameTime.Time) - start,
            probe.Mishap, probe.Checkpoints, probe.Stunts, probe.Tiles, probe.Transform.Position, points[seg].Piece, limit);
    }
}

/// <summary>Records the car's contacts by tag, and drops falling ground as the car monitor does.</summary>
internal sealed class DriveProbe : Component
{
    public bool Finished;
    public float FinishTime;
    public string? Mishap;
    public int Checkpoints;
    public int Stunts;
    public int Tiles;

    public override void OnTriggerBegin(SceneObject other)
    {
        switch (other.Tag)
        {
            case "fall":
                // Only the first mishap is kept, so later contacts cannot hide the cause.
                Mishap ??= $"fell at {Transform.Position:0.0}";
                break;
            case "fallingGround":
                var mesh = other.GetComponent<MeshCollider>();
                // A trigger holds nothing up, so the tile turns solid at the first touch and
                // carries the car until it drops.
                if (mesh is not null) mesh.IsTrigger = false;
                Tiles++;
                StartSequence(Drop(other));
                break;
            case "stunt":
                Stunts++;
                break;
            case "checkPoint":
                // A checkpoint counts only while its first child is active; one without children
                // is passed over.
                if (other.Transform.ChildCount > 0 && other.Transform.GetChild(0).Owner.ActiveSelf) Checkpoints++;
                break;
        }
    }

    public override void OnTriggerEnd(SceneObject other)
    {
        // The time is taken as the car leaves the finish, and a second exit does not overwrite it.
        if (other.Tag == "finishPoint" && !Finished)
        {
            Finished = true;
            FinishTime = GameTime.Time;
        }
    }

    public override void OnContactBegin(SceneObject other, Vector3 point, Vector3 normal)
    {
        if (other.Tag == "Hurdle") Mishap ??= $"hit {other.Name} at {Transform.Position:0.0}";
    }

    private static IEnumerable<Wait> Drop(SceneObject tile)
    {
        yield return Wait.ForSeconds(0.2f);
        // The tile may be gone after the wait, or may already have a body from an earlier touch,
        // so both are checked before one is added.
        if (tile.IsAlive() && tile.GetComponent<Rigidbody>() is null) tile.AddComponent<Rigidbody>();
    }
}
