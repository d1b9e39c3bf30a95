using Stuntway.Platform.Host;
using Stuntway.Tests.data;
using Stuntway.editor;

namespace Stuntway.Tests.editor;

/// <summary>The editor's scene opened in a headless host over a data folder of its own, for the tests that work it as a player would.</summary>
public abstract class EditorSceneHost : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    protected readonly HeadlessHost _host = new();

    protected EditorSceneHost()
    {
        GameSetup.RegisterContent();
        _host.LoadScene(EditorScene.Name);
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    protected static TrackEditor Editor => SceneObject.FindFirst<TrackEditor>()!;
}
