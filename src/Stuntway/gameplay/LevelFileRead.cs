namespace Stuntway.gameplay;

/// <summary>A level file as read for a test run: the template of its level and its time limit, or why it cannot be played.</summary>
/// <param name="Level">The level's template; null when the file was refused.</param>
/// <param name="Time">The level's time limit, in seconds.</param>
/// <param name="Error">The loader's message naming file, piece and field; null when the level is built.</param>
public readonly record struct LevelFileRead(Template? Level, float Time, string? Error, string? Name = null);
