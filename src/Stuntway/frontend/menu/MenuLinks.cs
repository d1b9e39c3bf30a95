namespace Stuntway.frontend.menu;

/// <summary>The web addresses behind the menu's link buttons.</summary>
public static class MenuLinks
{
    public const string RateUs = "https://example.com/stuntway/rate";
    public const string MoreGames = "https://example.com/stuntway/more-games";
}
