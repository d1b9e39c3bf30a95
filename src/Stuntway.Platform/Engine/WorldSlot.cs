namespace Stuntway.Platform.Engine;

/// <summary>
/// A class-wide value that belongs to the running world, such as a controller's instance
/// pointer: once the engine is reset it reads as unset, with no reset of its own to register
/// and none to forget.
/// </summary>
/// <remarks>
/// Scene loads do not clear it: a pointer to an object of an unloaded scene stays, reads as not
/// alive, and is told apart with <c>IsAlive()</c> as every class-wide pointer is.
/// </remarks>
public sealed class WorldSlot<T> where T : class
{
    private T? _value;
    private int _world;

    public T? Value
    {
        get => _world == Runtime.World ? _value : null;
        set
        {
            _value = value;
            _world = Runtime.World;
        }
    }
}
