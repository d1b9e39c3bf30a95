namespace Stuntway.levels;

/// <summary>
/// The names scenes are loaded by. A load names its scene as text, so a misspelt one only fails
/// when that button is pressed; every load and every scene goes through these instead.
/// </summary>
public static class SceneNames
{
    /// <summary>The start scene at build index 0, which hands over to index 1.</summary>
    public const string Start = "Start";

    /// <summary>The splash at build index 1: first-start defaults, then the menu behind a bar.</summary>
    public const string Splash = "Splash";

    public const string MainMenu = "MainMenu";

    /// <summary>The stunt level scene; one for every level.</summary>
    public const string GamePlay = "GamePlay";

    /// <summary>The race against an AI car.</summary>
    public const string AIGamePlay = "AIGamePlay";

    /// <summary>A stunt level driven by two players on one screen.</summary>
    public const string TwoPlayers = "TwoPlayers";

    /// <summary>An AI track driven by two players on one screen, against the AI car.</summary>
    public const string TwoPlayersRace = "TwoPlayersRace";
}
