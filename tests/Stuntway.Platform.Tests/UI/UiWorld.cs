/*
 * Turns pointer and key actions into frames of a headless host. A helper first sets the scripted
 * input and then steps the host, so the widgets have handled the change when it returns and a test
 * can assert at once. The constructor loads the scene and steps it once before any input.
 * Disposing the world disposes its host.
 */
using Stuntway.Platform.Host;
using Stuntway.Platform.Input;

namespace Stuntway.Platform.Tests.UI;

/// <summary>A headless host with one interface scene and a mouse that clicks at reference pixels.</summary>
internal sealed class UiWorld : IDisposable
{
    public UiWorld(Action build, int fps = 60)
    {
        Host = new HeadlessHost(fps);
        Host.SetScenes(new SceneDefinition("ui", build));
        Host.LoadScene("ui");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public ScriptedInput Input => Host.Input;

    public void MoveTo(Vector2 p)
    {
        Input.PointerPosition = p;
        Host.Step();
    }

    public void Press(Vector2 p)
    {
        Input.PointerPosition = p;
        Input.HoldPointer();
        Host.Step();
    }

    public void Release(Vector2? at = null)
    {
        if (at is { } p) Input.PointerPosition = p;
        Input.ReleasePointer();
        Host.Step();
    }

    public void Click(Vector2 p)
    {
        MoveTo(p);
        Press(p);
        Release();
    }

    public void Type(string text)
    {
        Input.Type(text);
        Host.Step();
    }

    /// <summary>Taps a key: held for one frame, then let go.</summary>
    public void Tap(int key, params int[] modifiers)
    {
        // Modifiers and key are down in the same frame, so Ctrl+V is seen as one chord; the second
        // step lets widgets see the release.
        foreach (var m in modifiers) Input.Hold(m);
        Input.Hold(key);
        Host.Step();
        Input.Release(key);
        foreach (var m in modifiers) Input.Release(m);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
