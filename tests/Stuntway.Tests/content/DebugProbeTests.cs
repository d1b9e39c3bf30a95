using System.Numerics;
using Stuntway.content.cars;
using Stuntway.content.levels;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;
using Xunit.Abstractions;

namespace Stuntway.Tests.Content;

public sealed class DebugProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Debug()
    {
        using var host = new HeadlessHost(60);
        LevelTemplates.Register();
        PhysicsStage.Install();
        SceneObject? car = null;
        host.SetScenes(new SceneDefinition("Drive", () =>
        {
            var data = LevelParser.Parse("x.json", System.IO.File.ReadAllText("/tmp/dbg/x.json"));
            new LevelBuilder(data, LevelLayout.Of(data)).Build("L");
            var g = new SceneObject("RoadX");
            g.Transform.Position = new Vector3(30, 0, 10);
            g.AddComponent<MeshCollider>().Mesh = Stuntway.Platform.Engine.Geometry.TrackMeshes.Straight(40, 10);
            if (System.IO.File.Exists("/tmp/dbg/floor"))
            {
                var f = new SceneObject("Floor");
                f.Transform.Position = new Vector3(0, -50, 0);
                var bc = f.AddComponent<BoxCollider>();
                bc.Size = new Vector3(400, 2, 400);
                bc.IsTrigger = System.IO.File.ReadAllText("/tmp/dbg/floor").Contains("t");
            }
            car = SceneObject.Instantiate(CarTemplates.All[0]);
            car.Transform.Position = new Vector3(0, float.Parse(System.IO.File.ReadAllText("/tmp/dbg/h")), float.Parse(System.IO.File.ReadAllText("/tmp/dbg/z")));
            car.RemoveComponent(car.GetComponent<Stuntway.gameplay.CarManager>()!);
        }));
        host.LoadScene("Drive");
        host.Step(1);
        foreach (var (o, d) in new[] { (new Vector3(0.98f, 0.9f, -1.35f), 0.99f), (new Vector3(0.98f, 0.9f, 1.35f), 0.99f), (new Vector3(0, 0.5f, 0), 2f), (new Vector3(0, 0.5f, -20), 2f), (new Vector3(0, 5f, -20), 10f), (new Vector3(0, 0.5f, 5), 2f) })
        {
            var ok = Physics.Raycast(o, -Vector3.UnitY, out var h, d);
            output.WriteLine($"ray {o} {d}: {ok} {(ok ? h.Object.Name + " " + h.Point + " " + h.Distance : "")}");
        }
        for (var i = 0; i < 10; i++)
        {
            host.Step(6);
            var dc = car!.GetComponent<DriveController>()!;
            var ok = Physics.Raycast(new Vector3(0, 3, -2), -Vector3.UnitY, out var hit);
            foreach (var w in dc.Wheels)
            {
                var m = car.Transform.TransformPoint(w.Mount);
                var hitw = Physics.Raycast(m, -Vector3.UnitY, out var hh, 0.99f, dc.Body);
                output.WriteLine($"   mount {m} hit {hitw} {(hitw ? hh.Object.Name + " " + hh.Distance : "")}");
            }
            output.WriteLine($"{car.Transform.Position} grounded {dc.GroundedWheels} ray {ok} {(ok ? hit.Object.Name + " " + hit.Point : "")}");
        }
    }
}
