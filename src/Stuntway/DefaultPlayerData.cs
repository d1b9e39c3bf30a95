using Stuntway.cars;
using Stuntway.data;
using Stuntway.levels;

namespace Stuntway;

/// <summary>
/// The progress a fresh save starts with: every stunt level, only the first unlocked; every
/// garage car with its shop data, only the free one owned; no name yet (so the name panel
/// shows at first start) and age 0.
/// </summary>
public static class DefaultPlayerData
{
    /// <summary>A new record each call, so no caller can change another's defaults.</summary>
    public static PlayerData Build()
    {
        var data = new PlayerData();
        for (var i = 0; i < LevelCatalog.StuntLevelCount; i++)
            data.levels.Add(new LevelsData { isLevelCompleted = false, islevelUnlocked = i == 0 });
        foreach (var car in CarTable.Cars)
        {
            data.cars.Add(new CarData
            {
                isUnlock = car.OwnedAtStart,
                price = car.Price,
                speed = car.Speed,
                brake = car.Brake,
                grip = car.Grip,
            });
        }
        data.playerInfo = new userInfo { name = "", age = 0 };
        return data;
    }
}
