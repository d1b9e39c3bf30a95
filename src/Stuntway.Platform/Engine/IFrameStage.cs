namespace Stuntway.Platform.Engine;

/// <summary>
/// A piece of the frame that a host plugs into the engine loop without the engine knowing what it
/// is: the physics world, the drawing, input polling.
/// </summary>
public interface IFrameStage
{
    /// <summary>Called at the very start of a frame, before scene loads (input is sampled here).</summary>
    void BeginFrame() { }

    /// <summary>Called once per physics step, after the components' physics hooks.</summary>
    void PhysicsStep(float dt) { }

    /// <summary>Called after late update (drawing happens here in the windowed host).</summary>
    void EndFrame() { }

    /// <summary>Called when a scene is about to be unloaded and after objects were destroyed.</summary>
    void SceneUnloaded() { }
}
