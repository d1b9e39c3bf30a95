/*
 * Pins what a new player starts with: the save's level and car lists match the length of their
 * catalogues with only entry 0 open, and the car table climbs in price and quality from row to
 * row. Both tests read the tables directly, with no host.
 */
using Stuntway.cars;
using Stuntway.levels;

namespace Stuntway.Tests;

public class DefaultPlayerDataTests
{
    [Fact]
    public void A_fresh_save_has_every_level_and_car_with_only_the_first_of_each_open()
    {
        var d = DefaultPlayerData.Build();

        Assert.Equal(LevelCatalog.StuntLevelCount, d.levels.Count);
        Assert.True(d.levels.Count >= 6, "the race mode reads level entry 5");
        Assert.True(d.levels[0].islevelUnlocked);
        Assert.Single(d.levels, l => l.islevelUnlocked);
        Assert.DoesNotContain(d.levels, l => l.isLevelCompleted);

        Assert.Equal(CarTable.Count, d.cars.Count);
        Assert.Equal(("0", true), (d.cars[0].price, d.cars[0].isUnlock));
        Assert.All(d.cars.Skip(1), c => Assert.False(c.isUnlock));
        Assert.Equal(("", 0), (d.playerInfo!.name, d.playerInfo.age));
        // Each call has to make a new object; a shared one would carry one player's progress into
        // the next fresh save.
        Assert.NotSame(d, DefaultPlayerData.Build());
    }

    [Fact]
    public void The_car_table_prices_whole_coins_rising_with_the_bars()
    {
        Assert.True(CarTable.Count >= 6);
        for (var i = 0; i < CarTable.Count; i++)
        {
            var car = CarTable.Get(i);
            Assert.Equal(i, car.Index);
            // Price is text made of digits alone: "1500" passes, "1,500" or an empty price fails.
            Assert.Matches("^[0-9]+$", car.Price);
            Assert.All([car.Speed, car.Brake, car.Grip], v => Assert.InRange(v, 0f, 1f));
            if (i == 0) continue;
            var before = CarTable.Get(i - 1);
            Assert.True(car.Coins > before.Coins, $"{car.Name} costs no more than {before.Name}");
            // Only the sum of the bars must rise, so a dearer car may lose on one: 0.5+0.5+0.5 to
            // 0.9+0.4+0.4 passes.
            Assert.True(car.Speed + car.Brake + car.Grip > before.Speed + before.Brake + before.Grip, $"{car.Name} is no better than {before.Name}");
        }
        Assert.Equal(CarTable.Count, CarTable.Cars.Select(c => c.Body).Distinct().Count());
    }
}
