using Stuntway.Platform.Engine;

namespace Stuntway.content;

/// <summary>The build list: index 0 is the start scene.</summary>
public static class SceneList
{
    public static IEnumerable<SceneDefinition> All()
    {
        yield return new SceneDefinition("Start", () => new SceneObject("Start"));
    }
}
