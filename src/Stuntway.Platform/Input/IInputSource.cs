namespace Stuntway.Platform.Input;

/// <summary>A device that reports its state once per frame into the input state (keyboard and mouse, gamepad, a test script).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
