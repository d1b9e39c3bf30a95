using Stuntway.Platform.Host;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.levels;

/// <summary>A laid-out level built as a scene of its own, with the first player car in it, for tests that drive one stretch of road.</summary>
public static class PieceScene
{
    /// <summary>Builds <paramref name="data"/> as scene <paramref name="name"/>, drops the car in, steps once and hands back the car.</summary>
    /// <param name="withCar">Runs on the car as it is made, inside the scene's build.</param>
    public static SceneObject Load(HeadlessHost host, string name, LevelData data, LevelLayout layout, Action<SceneObject>? withCar = null)
    {
        var builder = new LevelBuilder(data, layout);
        SceneObject? car = null;
        host.SetScenes(new SceneDefinition(name, () =>
        {
            builder.Build(name);
            car = SceneObject.Instantiate(CarTemplates.All[0]);
            withCar?.Invoke(car);
        }));
        host.LoadScene(name);
        host.Step();
        return car!;
    }
}
