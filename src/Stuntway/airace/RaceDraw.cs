namespace Stuntway.airace;

/// <summary>What a race is drawn to be: its track (0-based) and the name the AI car races under.</summary>
public sealed record RaceDraw(int Track, string Rival);
