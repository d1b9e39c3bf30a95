using Stuntway.Platform.Engine;

namespace Stuntway.airace;

/// <summary>The AI race's finish watcher: records whether the AI car got there first.</summary>
public sealed class AIPlayerTrigger : Component
{
    public static AIPlayerTrigger? instance;

    /// <summary>The AI car reached the finish first.</summary>
    public bool AIWin;

    public override void OnCreate() => instance = this;
}
