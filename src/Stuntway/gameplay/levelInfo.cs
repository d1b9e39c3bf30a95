namespace Stuntway.gameplay;

/// <summary>One level's settings, kept in the loaders' authored lists: entry k is level k + 1.</summary>
public sealed class levelInfo : Component
{
    /// <summary>Label of the level, for people reading the scene; no code reads it.</summary>
    public string levelno = "";

    /// <summary>Time allowed for the level, in seconds.</summary>
    public float time;

    public override bool WantsFrameCalls => false;
}
