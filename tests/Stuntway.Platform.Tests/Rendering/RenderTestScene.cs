using Stuntway.Platform.Host;

namespace Stuntway.Platform.Tests.Rendering;

/// <summary>A headless host with one scene built by the test, loaded and stepped once so every component has started.</summary>
internal static class RenderTestScene
{
    public static HeadlessHost Load(Action build)
    {
        var host = new HeadlessHost();
        host.SetScenes(new SceneDefinition("Render", build));
        host.LoadScene(0);
        host.Step();
        return host;
    }
}
