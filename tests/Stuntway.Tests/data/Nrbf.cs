using System.Text;
using Stuntway.data;

namespace Stuntway.Tests.data;

/// <summary>
/// Builds MS-NRBF streams by hand for the reader tests: each method appends one record, with the
/// bytes laid out explicitly so a test can bend any part of a save.
/// </summary>
internal sealed class Nrbf
{
    private readonly MemoryStream _ms = new();

    public static string Lib => SaveFileWriter.LibraryName;
    public static string ListOf(string element) => SaveFileWriter.ListTypeName(element);

    public byte[] ToArray() => _ms.ToArray();

    public Nrbf U8(params byte[] bytes) { _ms.Write(bytes); return this; }

    public Nrbf I32(int v) { Span<byte> b = stackalloc byte[4]; BitConverter.TryWriteBytes(b, v); _ms.Write(b); return this; }

    public Nrbf F32(float v) { Span<byte> b = stackalloc byte[4]; BitConverter.TryWriteBytes(b, v); _ms.Write(b); return this; }

    /// <summary>Length-prefixed UTF-8: the byte count as a 7-bit varint, then the bytes.</summary>
    public Nrbf S(string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        var n = (uint)bytes.Length;
        while (n >= 0x80) { _ms.WriteByte((byte)(n | 0x80)); n >>= 7; }
        _ms.WriteByte((byte)n);
        _ms.Write(bytes);
        return this;
    }

    public Nrbf Header(int rootId = 1) => U8(0).I32(rootId).I32(-1).I32(1).I32(0);

    public Nrbf Library(int id = 2) => U8(12).I32(id).S(Lib);

    public Nrbf Ref(int id) => U8(9).I32(id);

    public Nrbf Null() => U8(10);

    public Nrbf NullRun256(byte count) => U8(13, count);

    public Nrbf NullRun(int count) => U8(14).I32(count);

    public Nrbf Str(int id, string value) => U8(6).I32(id).S(value);

    public Nrbf End() => U8(11);

    /// <summary>The PlayerData class record; member values follow (use Ref/Null or inline records).</summary>
    public Nrbf PlayerDataHead(int id = 1, string className = "PlayerData") =>
        U8(5).I32(id).S(className).I32(3).S("levels").S("cars").S("playerInfo")
            .U8(3, 3, 4).S(ListOf("LevelsData")).S(ListOf("CarData")).S("userInfo").I32(2).I32(2);

    public Nrbf ListRecord(int id, string element, int itemsId, int size, int version = 0) =>
        U8(4).I32(id).S(ListOf(element)).I32(3).S("_items").S("_size").S("_version")
            .U8(4, 0, 0).S(element + "[]").I32(2).U8(8, 8)
            .Ref(itemsId).I32(size).I32(version);

    public Nrbf UserInfoHead(int id) => U8(5).I32(id).S("userInfo").I32(2).S("name").S("age").U8(1, 0, 8).I32(2);

    /// <summary>A single-dimension array of a class; its slots follow.</summary>
    public Nrbf ArrayHead(int id, string element, int length) =>
        U8(7).I32(id).U8(0).I32(1).I32(length).U8(4).S(element).I32(2);

    public Nrbf LevelFull(int id, bool completed, bool unlocked) =>
        U8(5).I32(id).S("LevelsData").I32(2).S("isLevelCompleted").S("islevelUnlocked").U8(0, 0, 1, 1).I32(2)
            .U8(completed ? (byte)1 : (byte)0, unlocked ? (byte)1 : (byte)0);

    public Nrbf WithId(int id, int metadataId) => U8(1).I32(id).I32(metadataId);

    public Nrbf Level(int id, int metadataId, bool completed, bool unlocked) =>
        WithId(id, metadataId).U8(completed ? (byte)1 : (byte)0, unlocked ? (byte)1 : (byte)0);

    /// <summary>The first CarData (full metadata) up to its price; then write the price, then <see cref="Stats"/>.</summary>
    public Nrbf CarHead(int id, bool owned) =>
        U8(5).I32(id).S("CarData").I32(5).S("isUnlock").S("price").S("speed").S("brake").S("grip")
            .U8(0, 1, 0, 0, 0).U8(1, 11, 11, 11).I32(2).U8(owned ? (byte)1 : (byte)0);

    public Nrbf CarWithId(int id, int metadataId, bool owned) => WithId(id, metadataId).U8(owned ? (byte)1 : (byte)0);

    public Nrbf Stats(float speed, float brake, float grip) => F32(speed).F32(brake).F32(grip);
}
