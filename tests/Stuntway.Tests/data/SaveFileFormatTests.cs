using Stuntway.data;

namespace Stuntway.Tests.data;

public class SaveFileFormatTests
{
    internal static PlayerData Sample() => new()
    {
        levels =
        [
            new LevelsData { isLevelCompleted = true, islevelUnlocked = true },
            new LevelsData { isLevelCompleted = false, islevelUnlocked = true },
            new LevelsData { isLevelCompleted = false, islevelUnlocked = false },
        ],
        cars =
        [
            new CarData { isUnlock = true, price = "0", speed = 0.5f, brake = 0.25f, grip = 1f },
            new CarData { isUnlock = false, price = "1200", speed = float.Epsilon, brake = -0f, grip = 0.123456789f },
        ],
        playerInfo = new userInfo { name = "Zoë «Flip» 🚗", age = -42 },
    };

    internal static void AssertSame(PlayerData expected, PlayerData actual)
    {
        Assert.Equal(expected.levels.Count, actual.levels.Count);
        for (var i = 0; i < expected.levels.Count; i++)
        {
            Assert.Equal(expected.levels[i].isLevelCompleted, actual.levels[i].isLevelCompleted);
            Assert.Equal(expected.levels[i].islevelUnlocked, actual.levels[i].islevelUnlocked);
        }
        Assert.Equal(expected.cars.Count, actual.cars.Count);
        for (var i = 0; i < expected.cars.Count; i++)
        {
            var e = expected.cars[i];
            var a = actual.cars[i];
            Assert.Equal(e.isUnlock, a.isUnlock);
            Assert.Equal(e.price, a.price);
            // Bit patterns, so -0 and NaN payloads count too.
            Assert.Equal(BitConverter.SingleToInt32Bits(e.speed), BitConverter.SingleToInt32Bits(a.speed));
            Assert.Equal(BitConverter.SingleToInt32Bits(e.brake), BitConverter.SingleToInt32Bits(a.brake));
            Assert.Equal(BitConverter.SingleToInt32Bits(e.grip), BitConverter.SingleToInt32Bits(a.grip));
        }
        Assert.Equal(expected.playerInfo is null, actual.playerInfo is null);
        if (expected.playerInfo is not null)
        {
            Assert.Equal(expected.playerInfo.name, actual.playerInfo!.name);
            Assert.Equal(expected.playerInfo.age, actual.playerInfo.age);
        }
    }

    public static TheoryData<string> RoundTripCases => new() { "sample", "defaults", "empty lists", "no profile", "no name", "no price", "odd floats", "many" };

    internal static PlayerData Case(string name)
    {
        switch (name)
        {
            case "sample": return Sample();
            case "defaults": return DefaultPlayerData.Build();
            case "empty lists": return new PlayerData { playerInfo = new userInfo { name = "" } };
            case "no profile": return new PlayerData { levels = Sample().levels, cars = Sample().cars };
            case "no name": { var d = Sample(); d.playerInfo!.name = null; return d; }
            case "no price": { var d = Sample(); d.cars[1].price = null; return d; }
            case "odd floats":
            {
                var d = Sample();
                d.cars[0].speed = float.NaN;
                d.cars[0].brake = float.PositiveInfinity;
                d.cars[0].grip = float.MinValue;
                return d;
            }
            default:
            {
                var d = new PlayerData { playerInfo = new userInfo { name = new string('n', 300), age = int.MaxValue } };
                for (var i = 0; i < 500; i++) d.levels.Add(new LevelsData { isLevelCompleted = i % 3 == 0, islevelUnlocked = i % 2 == 0 });
                for (var i = 0; i < 300; i++) d.cars.Add(new CarData { isUnlock = i % 5 == 0, price = (i * 37).ToString(), speed = i / 300f });
                return d;
            }
        }
    }

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void Writing_then_reading_gives_back_every_field_in_order(string name)
    {
        var data = Case(name);
        var bytes = SaveFileWriter.Write(data);
        AssertSame(data, SaveFileReader.Read(bytes));
        // Writing what was read gives the same bytes again.
        Assert.Equal(bytes, SaveFileWriter.Write(SaveFileReader.Read(bytes)));
    }

    [Fact]
    public void A_small_record_is_written_byte_for_byte_as_laid_out()
    {
        var data = new PlayerData
        {
            levels = [new LevelsData { isLevelCompleted = true, islevelUnlocked = true }, new LevelsData { islevelUnlocked = true }],
            cars = [new CarData { isUnlock = true, price = "0", speed = 0.5f, brake = 0.25f, grip = 1f }, new CarData { price = "50", speed = 2f, brake = -1f, grip = 0f }],
            playerInfo = new userInfo { name = "Al", age = 7 },
        };

        // S(x): x's UTF-8 byte count as one byte (all names here are under 128 bytes), then the bytes.
        var lib = Nrbf.Lib;
        var levelList = Nrbf.ListOf("LevelsData");
        var carList = Nrbf.ListOf("CarData");
        var expected = new Nrbf()
            // header: type 0, root id 1, header id -1, version 1.0
            .U8(0x00).U8(0x01, 0x00, 0x00, 0x00).U8(0xFF, 0xFF, 0xFF, 0xFF).U8(0x01, 0x00, 0x00, 0x00).U8(0x00, 0x00, 0x00, 0x00)
            // library: type 12, id 2, name
            .U8(0x0C).U8(0x02, 0x00, 0x00, 0x00).S(lib)
            // PlayerData: type 5, id 1, class name, 3 members
            .U8(0x05).U8(0x01, 0x00, 0x00, 0x00).S("PlayerData").U8(0x03, 0x00, 0x00, 0x00).S("levels").S("cars").S("playerInfo")
            //   kinds: system class, system class, class; extra info; library id 2
            .U8(0x03, 0x03, 0x04).S(levelList).S(carList).S("userInfo").U8(0x02, 0x00, 0x00, 0x00).U8(0x02, 0x00, 0x00, 0x00)
            //   values: references to 3, 4, 5
            .U8(0x09, 0x03, 0x00, 0x00, 0x00).U8(0x09, 0x04, 0x00, 0x00, 0x00).U8(0x09, 0x05, 0x00, 0x00, 0x00)
            // level list: type 4, id 3, members _items/_size/_version; kinds class, primitive, primitive
            .U8(0x04).U8(0x03, 0x00, 0x00, 0x00).S(levelList).U8(0x03, 0x00, 0x00, 0x00).S("_items").S("_size").S("_version")
            .U8(0x04, 0x00, 0x00).S("LevelsData[]").U8(0x02, 0x00, 0x00, 0x00).U8(0x08, 0x08)
            //   values: ref 6, _size 2, _version 0
            .U8(0x09, 0x06, 0x00, 0x00, 0x00).U8(0x02, 0x00, 0x00, 0x00).U8(0x00, 0x00, 0x00, 0x00)
            // car list: id 4, ref 7, _size 2, _version 0
            .U8(0x04).U8(0x04, 0x00, 0x00, 0x00).S(carList).U8(0x03, 0x00, 0x00, 0x00).S("_items").S("_size").S("_version")
            .U8(0x04, 0x00, 0x00).S("CarData[]").U8(0x02, 0x00, 0x00, 0x00).U8(0x08, 0x08)
            .U8(0x09, 0x07, 0x00, 0x00, 0x00).U8(0x02, 0x00, 0x00, 0x00).U8(0x00, 0x00, 0x00, 0x00)
            // userInfo: type 5, id 5, members name (string) and age (primitive int32), library 2
            .U8(0x05).U8(0x05, 0x00, 0x00, 0x00).S("userInfo").U8(0x02, 0x00, 0x00, 0x00).S("name").S("age").U8(0x01, 0x00, 0x08).U8(0x02, 0x00, 0x00, 0x00)
            //   name: string object, id 8, "Al"; age 7
            .U8(0x06).U8(0x08, 0x00, 0x00, 0x00).U8(0x02, (byte)'A', (byte)'l').U8(0x07, 0x00, 0x00, 0x00)
            // level array: type 7, id 6, single, rank 1, length 2, class LevelsData in library 2; refs 9, 10
            .U8(0x07).U8(0x06, 0x00, 0x00, 0x00).U8(0x00).U8(0x01, 0x00, 0x00, 0x00).U8(0x02, 0x00, 0x00, 0x00).U8(0x04).S("LevelsData").U8(0x02, 0x00, 0x00, 0x00)
            .U8(0x09, 0x09, 0x00, 0x00, 0x00).U8(0x09, 0x0A, 0x00, 0x00, 0x00)
            // car array: id 7, refs 11, 12
            .U8(0x07).U8(0x07, 0x00, 0x00, 0x00).U8(0x00).U8(0x01, 0x00, 0x00, 0x00).U8(0x02, 0x00, 0x00, 0x00).U8(0x04).S("CarData").U8(0x02, 0x00, 0x00, 0x00)
            .U8(0x09, 0x0B, 0x00, 0x00, 0x00).U8(0x09, 0x0C, 0x00, 0x00, 0x00)
            // first LevelsData: type 5, id 9, two booleans; values 1, 1
            .U8(0x05).U8(0x09, 0x00, 0x00, 0x00).S("LevelsData").U8(0x02, 0x00, 0x00, 0x00).S("isLevelCompleted").S("islevelUnlocked")
            .U8(0x00, 0x00, 0x01, 0x01).U8(0x02, 0x00, 0x00, 0x00).U8(0x01, 0x01)
            // second LevelsData: class with id, id 10, metadata 9; values 0, 1
            .U8(0x01).U8(0x0A, 0x00, 0x00, 0x00).U8(0x09, 0x00, 0x00, 0x00).U8(0x00, 0x01)
            // first CarData: type 5, id 11, five members; kinds 0 1 0 0 0; extra 1 (bool), 11, 11, 11 (single)
            .U8(0x05).U8(0x0B, 0x00, 0x00, 0x00).S("CarData").U8(0x05, 0x00, 0x00, 0x00).S("isUnlock").S("price").S("speed").S("brake").S("grip")
            .U8(0x00, 0x01, 0x00, 0x00, 0x00).U8(0x01, 0x0B, 0x0B, 0x0B).U8(0x02, 0x00, 0x00, 0x00)
            //   owned; price string id 13 "0"; 0.5 = 3F000000, 0.25 = 3E800000, 1 = 3F800000
            .U8(0x01).U8(0x06).U8(0x0D, 0x00, 0x00, 0x00).U8(0x01, (byte)'0')
            .U8(0x00, 0x00, 0x00, 0x3F).U8(0x00, 0x00, 0x80, 0x3E).U8(0x00, 0x00, 0x80, 0x3F)
            // second CarData: class with id 12, metadata 11; not owned; price id 14 "50"; 2 = 40000000, -1 = BF800000, 0
            .U8(0x01).U8(0x0C, 0x00, 0x00, 0x00).U8(0x0B, 0x00, 0x00, 0x00).U8(0x00).U8(0x06).U8(0x0E, 0x00, 0x00, 0x00).U8(0x02, (byte)'5', (byte)'0')
            .U8(0x00, 0x00, 0x00, 0x40).U8(0x00, 0x00, 0x80, 0xBF).U8(0x00, 0x00, 0x00, 0x00)
            // end
            .U8(0x0B)
            .ToArray();

        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(SaveFileWriter.Write(data)));
    }

    [Fact]
    public void The_library_name_is_the_full_name_of_the_game_assembly()
    {
        Assert.Equal(typeof(PlayerData).Assembly.FullName, SaveFileWriter.LibraryName);
        Assert.Matches(@"^Stuntway, Version=\d+\.\d+\.\d+\.\d+, Culture=neutral, PublicKeyToken=null$", SaveFileWriter.LibraryName);
    }

    [Fact]
    public void Ids_skip_the_name_when_it_is_absent_and_a_shared_text_is_written_once()
    {
        var shared = "750";
        var data = new PlayerData
        {
            levels = [new LevelsData()],
            cars = [new CarData { price = shared }, new CarData { price = shared }],
            playerInfo = new userInfo { name = null },
        };
        var bytes = SaveFileWriter.Write(data);
        var hex = Convert.ToHexString(bytes);
        // The level gets id 8 (no name took it): the level array holds a reference to 8.
        Assert.Contains("0A" + "00000000" + "07060000", hex); // name null, age 0, then the level array (id 6)
        Assert.Contains("0908000000" + "07070000", hex); // level array slot: reference to 8, then the car array (id 7)
        // The price object is written once (id 11) and then referenced.
        Assert.Contains("060B00000003373530", hex);
        Assert.Contains("090B000000", hex);
        var back = SaveFileReader.Read(bytes);
        Assert.Equal(["750", "750"], back.cars.Select(c => c.price));
        Assert.Null(back.playerInfo!.name);
    }

    [Fact]
    public void Writing_refuses_a_record_the_game_could_not_read_back()
    {
        Assert.Throws<ArgumentException>(() => SaveFileWriter.Write(new PlayerData { levels = null! }));
        Assert.Throws<ArgumentException>(() => SaveFileWriter.Write(new PlayerData { cars = [null!] }));
    }
}
