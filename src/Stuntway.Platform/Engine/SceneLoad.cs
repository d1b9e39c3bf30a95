namespace Stuntway.Platform.Engine;

/// <summary>An asynchronous scene load: progress 0 to 1, held at 0.9 until activation is allowed.</summary>
public sealed class SceneLoad
{
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>While false the new scene waits, fully loaded, at progress 0.9.</summary>
    public bool AllowActivation { get; set; } = true;
}
