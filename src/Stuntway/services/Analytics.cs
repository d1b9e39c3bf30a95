using Stuntway.Platform.Analytics;

namespace Stuntway.services;

/// <summary>The design events the game sends, with their fixed ids.</summary>
public static class Analytics
{
    public const string LevelOpened = "UI_Navigation:Gameplay_Screen:Screen_Opened:Level:";
    public const string LevelCompleted = "UI_Navigation:Gameplay_Screen:Screen_Opened:Level_Completed:";
    public const string LevelFailed = "UI_Navigation:Gameplay_Screen:Screen_Opened:Level_Failed:";
    public const string AiLevelComplete = "UI_Navigation:AI:Gameplay_Screen:Screen_Opened:Level_Complete";
    public const string AiLevelFailed = "UI_Navigation:AI:Gameplay_Screen:Screen_Opened:Level_Failed";
    /// <summary>A car confirmed in the garage; followed by its 0-based index.</summary>
    public const string VehicleSelected = "UI_Navigation:Vehicle_Selection_Screen:Screen_Opened:Selected_Vehicle:";
    /// <summary>A level tile tapped, locked or not; followed by its 0-based index.</summary>
    public const string LevelSelected = "UI_Navigation: Level_Selection_Screen:Screen_Opened:Selected_Level:";
    /// <summary>The race track the roulette came to rest on; followed by its 0-based index.</summary>
    public const string AiLevelSelected = "UI_Navigation: MultiPlayer_Level_Selection_Screen:Screen_Opened:Selected_Level:";

    public static void Send(string id, float value) => AnalyticsService.SendDesignEvent(id, value);
    public static void Send(string id) => AnalyticsService.SendDesignEvent(id);
}
