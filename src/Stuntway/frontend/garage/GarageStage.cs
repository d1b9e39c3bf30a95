using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Rendering;
using Stuntway.cars;
using Stuntway.frontend.menu;
using Stuntway.gameplay.scene;

namespace Stuntway.frontend.garage;

/// <summary>
/// The garage's 3D side: a round platform high over the sea at <see cref="MainMenuScene.GarageSpot"/>,
/// slowly turning, with every garage car on it (one shown at a time), filmed by the garage camera.
/// </summary>
public static class GarageStage
{
    private static readonly Material Deck = new(Rgba.Hex("#3A3F4A"), ProceduralTexture.Metal) { Name = "turntable deck", Gloss = 0.5f };
    private static readonly Material Column = new(Rgba.Hex("#C9CED6"), ProceduralTexture.Metal) { Name = "turntable column", Gloss = 0.4f };
    private static readonly Material Glow = new(Rgba.Hex("#22D3EE")) { Name = "turntable glow", Emissive = true };
    private static readonly Material Stripe = new(Rgba.Hex("#FFC914")) { Name = "turntable stripe", Emissive = true };

    public const float DeckRadius = 3.2f;

    /// <summary>
    /// Builds the stage (hidden) and returns the browser, whose direct children are the car
    /// models in car order. The stage shows while <paramref name="camera"/> does, so the garage's
    /// first display happens when the player first opens it, not when the menu loads.
    /// </summary>
    public static vehicleSelection Build(SceneObject? camera)
    {
        var stage = new SceneObject("GarageStage");
        stage.Transform.Position = MainMenuScene.GarageSpot;

        var column = new SceneObject("Column", stage.Transform);
        column.Transform.LocalPosition = new Vector3(0, -20.6f, 0);
        column.AddComponent<MeshRenderer>().Set(Primitives.Cylinder(1.3f, 40f), Column);

        var turntable = new SceneObject("Turntable", stage.Transform);
        // Slow, so the car shows every side without the garage seeming to move.
        turntable.AddComponent(new ShowcaseSpin { Axis = Axes.Up, DegreesPerSecond = 14f });
        var deck = new SceneObject("Deck", turntable.Transform);
        deck.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
        deck.AddComponent<MeshRenderer>().Set(Primitives.Cylinder(DeckRadius, 0.4f, 48), Deck, castShadow: true);
        var rim = new SceneObject("Rim", turntable.Transform);
        rim.Transform.LocalPosition = new Vector3(0, -0.12f, 0);
        rim.AddComponent<MeshRenderer>().Set(Primitives.Torus(DeckRadius, 0.09f, 64, 8), Glow);
        // Marks on the deck make its turning visible even while the car hides most of it.
        for (var i = 0; i < 8; i++)
        {
            var mark = new SceneObject("Mark", turntable.Transform);
            var angle = i * 45f;
            mark.Transform.LocalRotation = Axes.Yaw(angle);
            mark.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.005f, -(DeckRadius - 0.35f)), Axes.Yaw(angle));
            mark.AddComponent<MeshRenderer>().Set(Primitives.Box(0.16f, 0.01f, 0.45f), Stripe);
        }

        var cars = new SceneObject("Cars", turntable.Transform);
        // The car's nose turned three-quarters towards the camera to begin with.
        cars.Transform.LocalRotation = Axes.Yaw(145f);
        foreach (var car in CarTable.Cars)
        {
            var model = CarTemplates.BuildModel(car, cars.Transform, afterburners: false, out _);
            model.SetActive(false);
        }
        var browser = cars.AddComponent<vehicleSelection>();

        stage.SetActive(false);
        if (camera.IsAlive())
        {
            var follow = camera!.AddComponent<PanelEvents>();
            follow.onShow = () => stage.SetActive(true);
            follow.onHide = () => stage.SetActive(false);
        }
        else
        {
            // Without a garage camera the stage has nothing to wait for.
            stage.SetActive(true);
        }
        return browser;
    }

    /// <summary>The body paint of every car, in car order: each car's own.</summary>
    public static List<Material> Paints() => CarTable.Cars.Select(c => CarModel.BodyMaterial(c.Index)).ToList();
}
