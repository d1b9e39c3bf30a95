/*
 * Builds a new list of adverts on each call: one per car in table order, then two fixed ones
 * inserted between them.
 */
using Stuntway.Platform.Ads;
using Stuntway.Platform.UI;
using Stuntway.cars;
using Stuntway.levels;
using Stuntway.look;

namespace Stuntway.services;

/// <summary>The game's own adverts for its house network: its cars and its levels, one after the other.</summary>
public static class HouseAds
{
    public const string Brand = "STUNTWAY";
    public const string Slogan = "STUNTWAY — new cars in the garage!";

    public static IReadOnlyList<AdCreative> All()
    {
        var list = new List<AdCreative>();
        foreach (var car in CarTable.Cars)
        {
            // Scales channels from 0-255 to 0-1: 255 becomes 1 and 51 becomes 0.2.
            var colour = new UiColor(car.ColorR / 255f, car.ColorG / 255f, car.ColorB / 255f);
            var title = car.OwnedAtStart ? $"The {car.Name} is waiting for you" : $"The {car.Name}: {car.Price} coins in the garage";
            list.Add(new AdCreative(Brand, title, Slogan, colour, Icons.Car));
        }
        list.Insert(1, new AdCreative(Brand, $"{LevelCatalog.StuntLevelCount} stunt levels: loops, ramps and falling roads",
            "Beat the clock, earn three stars, unlock the next one.", UiPalette.Secondary, Icons.Flag));
        // Index 3 counts the advert just inserted at 1, giving car, levels, car, race, then the
        // remaining cars. It needs at least two cars in the table; with one, the list holds two
        // entries and Insert throws.
        list.Insert(3, new AdCreative(Brand, "Race the AI car on its own tracks",
            "Unlock the race with the sixth stunt level. A win pays 100 coins.", UiPalette.Gold, Icons.Trophy));
        return list;
    }
}
