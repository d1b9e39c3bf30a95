using Stuntway.gameplay;

namespace Stuntway.airace;

/// <summary>Notes in the log when its object touches a volume tagged "Finish"; it decides nothing.</summary>
public sealed class aiTriggerHandeler : Component
{
    public override bool WantsFrameCalls => false;

    public override void OnTriggerBegin(SceneObject other)
    {
        if (other.Tag == Tags.AIFinish) Log.Info("LevelFailed");
    }
}
