namespace Stuntway.Platform.Engine;

/// <summary>A loaded scene: its name, its place in the build list and the objects it holds.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    public override string ToString() => Name;
}
