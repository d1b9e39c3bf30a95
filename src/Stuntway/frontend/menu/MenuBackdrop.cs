using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Rendering;
using Stuntway.cars;
using Stuntway.data;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.frontend.menu;

/// <summary>
/// The 3D scene behind the menu: a stretch of stunt track with a loop over the sea, the player's
/// car waiting at its start, and the two menu cameras.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>Where the menu camera's drift is centred: between the car and the loop.</summary>
    public static readonly Vector3 Focus = new(0, 4f, -8f);

    private static readonly Material Pillar = new(Rgba.Hex("#C9CED6"), ProceduralTexture.Metal) { Name = "pillar", Gloss = 0.4f };

    public static void Build(MainMenuScript menu)
    {
        World.Build();

        var track = new SceneObject("BackdropTrack");
        track.Transform.Position = new Vector3(0, 0, 24);
        Piece(track, "Road", TrackMeshes.Straight(44), LevelLook.Road, Vector3.Zero);
        var loopAt = new Vector3(0, 0, -44);
        Piece(track, "Loop", TrackMeshes.Loop(9f), LevelLook.LoopSurface, loopAt);
        Piece(track, "RoadOut", TrackMeshes.Straight(30), LevelLook.Road, loopAt + new Vector3(10, 0, 0));
        Piece(track, "Kicker", TrackMeshes.Ramp(12, 3.5f), LevelLook.Ramp, loopAt + new Vector3(10, 0, -30));
        for (var z = -6f; z > -90f; z -= 14f)
        {
            var x = z < -44 ? 10f : 0f;
            Piece(track, "Pillar", Primitives.Cylinder(0.9f, 60f), Pillar, new Vector3(x, -30.3f, z));
        }

        // The car the player drives last, so the menu shows their pick.
        var index = Math.Clamp(GamePreferences.CarIndex, 0, CarTable.Count - 1);
        var car = CarTemplates.BuildModel(CarTable.Get(index), null, afterburners: false, out _);
        car.Name = "BackdropCar";
        car.Transform.SetPositionAndRotation(new Vector3(0, 0.02f, 15), Axes.Yaw(-8f));

        var cam = new SceneObject("MenuCamera") { Tag = Tags.MainCamera };
        cam.AddComponent<Camera>().FieldOfView = 55;
        var drift = cam.AddComponent<MenuDrift>();
        drift.Focus = Focus;
        menu.camera = cam;

        // The garage's camera looks at an empty spot far from the track, where the garage puts
        // its turntable; it is shown only while the garage is.
        var garage = new SceneObject("VehicleSelectionCamera") { Tag = Tags.MainCamera };
        var eye = MainMenuScene.GarageSpot + new Vector3(0, 2.4f, 8.5f);
        garage.Transform.SetPositionAndRotation(eye, Axes.LookRotation(MainMenuScene.GarageSpot + new Vector3(0, 0.7f, 0) - eye, Axes.Up));
        garage.AddComponent<Camera>().FieldOfView = 45;
        garage.SetActive(false);
        menu.vehicleSelectionCamera = garage;
    }

    private static void Piece(SceneObject track, string name, MeshData mesh, Material material, Vector3 at)
    {
        var o = new SceneObject(name, track.Transform);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshRenderer>().Set(mesh, material, castShadow: true);
    }
}
