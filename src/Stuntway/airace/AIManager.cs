using Stuntway.Platform.Engine;

namespace Stuntway.airace;

/// <summary>Loader and clock of the race against the AI car; its presence marks the AI race scene.</summary>
public sealed class AIManager : Component
{
    public static AIManager? instance;

    /// <summary>The race timer runs.</summary>
    public bool timmer;

    public override void OnCreate() => instance = this;
}
