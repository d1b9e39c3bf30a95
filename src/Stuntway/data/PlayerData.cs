namespace Stuntway.data;

/// <summary>
/// The saved progress: one entry per stunt level, one per garage car, and the player's profile.
/// Field order is the member order in the save file, so new fields go at the end or not at all.
/// </summary>
public class PlayerData
{
    public List<LevelsData> levels = new();
    public List<CarData> cars = new();
    public userInfo? playerInfo;
}
