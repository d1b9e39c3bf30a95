using Stuntway.data;

namespace Stuntway.Tests.data;

/// <summary>Streams a different writer could produce for the same graph: all of them must read.</summary>
public class SaveFileReaderVariantTests
{
    [Fact]
    public void Null_runs_of_both_kinds_pad_an_array_longer_than_its_size()
    {
        // Level array of 300 slots holding 2 levels: ref, ref, then 255 nulls (type 13) and 43 (type 14).
        // The car array has 2 slots but _size 1, and its spare slot holds a real car that must be ignored.
        var bytes = new Nrbf().Header().Library()
            .PlayerDataHead().Ref(3).Ref(4).Ref(5)
            .ListRecord(3, "LevelsData", itemsId: 6, size: 2, version: 17)
            .ListRecord(4, "CarData", itemsId: 7, size: 1)
            .UserInfoHead(5).Str(8, "Rex").I32(3)
            .ArrayHead(6, "LevelsData", 300).Ref(9).Ref(10).NullRun256(255).NullRun(43)
            .ArrayHead(7, "CarData", 2).Ref(11).Ref(12)
            .LevelFull(9, completed: true, unlocked: true)
            .Level(10, 9, completed: false, unlocked: true)
            .CarHead(11, owned: true).Str(13, "0").Stats(0.1f, 0.2f, 0.3f)
            .CarWithId(12, 11, owned: true).Str(14, "999").Stats(1, 1, 1)
            .End().ToArray();

        var data = SaveFileReader.Read(bytes);

        Assert.Equal([(true, true), (false, true)], data.levels.Select(l => (l.isLevelCompleted, l.islevelUnlocked)));
        var car = Assert.Single(data.cars);
        Assert.Equal(("0", 0.1f, 0.2f, 0.3f), (car.price, car.speed, car.brake, car.grip));
        Assert.Equal(("Rex", 3), (data.playerInfo!.name, data.playerInfo.age));
    }

    [Fact]
    public void A_price_may_reference_a_text_written_earlier()
    {
        // Car 2's price points at car 1's price string (id 13); car 3's at the player's name (id 8).
        var bytes = new Nrbf().Header().Library()
            .PlayerDataHead().Ref(3).Ref(4).Ref(5)
            .ListRecord(3, "LevelsData", 6, 0)
            .ListRecord(4, "CarData", 7, 3)
            .UserInfoHead(5).Str(8, "4242").I32(0)
            .ArrayHead(6, "LevelsData", 0)
            .ArrayHead(7, "CarData", 3).Ref(9).Ref(10).Ref(11)
            .CarHead(9, owned: false).Str(13, "1500").Stats(0, 0, 0)
            .CarWithId(10, 9, owned: false).Ref(13).Stats(0, 0, 0)
            .CarWithId(11, 9, owned: false).Ref(8).Stats(0, 0, 0)
            .End().ToArray();

        var data = SaveFileReader.Read(bytes);

        Assert.Equal(["1500", "1500", "4242"], data.cars.Select(c => c.price));
        Assert.Empty(data.levels);
    }

    [Fact]
    public void Records_may_come_in_another_order_inline_or_behind_forward_references()
    {
        // The lists are written inline as PlayerData's member values; the car objects come
        // before their array and the profile comes last, after the arrays that follow it.
        var bytes = new Nrbf().Header().Library()
            .PlayerDataHead()
                .ListRecord(3, "LevelsData", 6, 1)
                .ListRecord(4, "CarData", 7, 1)
                .Ref(5)
            .CarHead(11, owned: true).Null().Stats(2, 3, 4)
            .ArrayHead(7, "CarData", 1).Ref(11)
            .ArrayHead(6, "LevelsData", 1).Ref(9)
            .LevelFull(9, completed: false, unlocked: true)
            .UserInfoHead(5).Null().I32(-1)
            .End().ToArray();

        var data = SaveFileReader.Read(bytes);

        Assert.True(Assert.Single(data.levels).islevelUnlocked);
        var car = Assert.Single(data.cars);
        Assert.Null(car.price);
        Assert.Equal(4f, car.grip);
        Assert.Null(data.playerInfo!.name);
        Assert.Equal(-1, data.playerInfo.age);
    }

    [Fact]
    public void An_absent_profile_and_a_root_that_is_not_object_1_read()
    {
        var bytes = new Nrbf().Header(rootId: 40).Library()
            .PlayerDataHead(id: 40).Ref(3).Ref(4).Null()
            .ListRecord(3, "LevelsData", 6, 0)
            .ListRecord(4, "CarData", 7, 0)
            .ArrayHead(6, "LevelsData", 5).NullRun256(5)
            .ArrayHead(7, "CarData", 1).Null()
            .End().ToArray();

        var data = SaveFileReader.Read(bytes);

        Assert.Null(data.playerInfo);
        Assert.Empty(data.levels);
        Assert.Empty(data.cars);
    }

    [Fact]
    public void Each_load_builds_records_of_its_own()
    {
        var bytes = SaveFileWriter.Write(SaveFileFormatTests.Sample());
        var a = SaveFileReader.Read(bytes);
        var b = SaveFileReader.Read(bytes);
        a.levels[0].islevelUnlocked = false;
        a.playerInfo!.name = "changed";
        Assert.True(b.levels[0].islevelUnlocked);
        Assert.NotSame(a.cars[0], b.cars[0]);
        Assert.NotEqual("changed", b.playerInfo!.name);
    }
}
