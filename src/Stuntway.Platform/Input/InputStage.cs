namespace Stuntway.Platform.Input;

/// <summary>Plugs input sampling into the start of every engine frame.</summary>
public sealed class InputStage : IFrameStage
{
    public void BeginFrame() => PlayerInput.Poll();
}
