namespace Stuntway.Platform.Engine;

/// <summary>
/// Authored content that is instantiated at run time: a builder that makes a fresh object tree
/// each time (root placement included), woken up as one batch once it is whole.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject Build() => _build();

    public override string ToString() => Name;
}
