using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Stuntway.data;

/// <summary>
/// Reads a save file back into a <see cref="PlayerData"/>. Decoding goes through
/// System.Formats.Nrbf, which never loads a type by a name from the stream; on top of it the
/// reader walks the one graph a save may hold (PlayerData → two lists → their arrays → level and
/// car objects, plus the profile) and checks every class name, member and length on the way, so
/// anything else (a foreign class, a wrong root, a cycle, which must pass through a record of
/// the wrong class, an absurd length) ends in a <see cref="SaveFileException"/>.
/// </summary>
public static class SaveFileReader
{
    private static readonly PayloadOptions Options = new();

    /// <summary>Reads the save at <paramref name="path"/>; the file's size is checked before it is read.</summary>
    public static PlayerData ReadFile(string path)
    {
        byte[] bytes;
        using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            if (fs.Length > SaveFileLimits.MaxFileBytes)
                throw new SaveFileException($"the file is {fs.Length} bytes; a save is never larger than {SaveFileLimits.MaxFileBytes}");
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
        }
        return Read(bytes);
    }

    public static PlayerData Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0) throw new SaveFileException("the file is empty");
        if (bytes.Length > SaveFileLimits.MaxFileBytes)
            throw new SaveFileException($"the file is {bytes.Length} bytes; a save is never larger than {SaveFileLimits.MaxFileBytes}");

        SerializationRecord root;
        try
        {
            using var ms = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.Decode(ms, Options, leaveOpen: true);
            if (ms.Position != ms.Length)
                throw new SaveFileException($"{ms.Length - ms.Position} bytes follow the end of the stream");
        }
        catch (SaveFileException) { throw; }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new SaveFileException($"the stream is not a valid save ({ex.GetType().Name}: {ex.Message})", ex);
        }

        try
        {
            return ReadPlayerData(root);
        }
        catch (SaveFileException) { throw; }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The record accessors throw when a member holds a value of another kind.
            throw new SaveFileException($"the save does not hold the expected records ({ex.Message})", ex);
        }
    }

    private static PlayerData ReadPlayerData(SerializationRecord root)
    {
        if (root is not ClassRecord record || !IsClass(record, "PlayerData"))
            throw new SaveFileException($"the root object is {Describe(root)}, not PlayerData");
        ExpectMembers(record, "PlayerData", "levels", "cars", "playerInfo");

        var data = new PlayerData
        {
            levels = ReadList(record, "levels", "LevelsData", ReadLevel),
            cars = ReadList(record, "cars", "CarData", ReadCar),
        };
        var info = record.GetSerializationRecord("playerInfo");
        if (info is not null)
        {
            if (info is not ClassRecord infoRecord || !IsClass(infoRecord, "userInfo"))
                throw new SaveFileException($"PlayerData.playerInfo is {Describe(info)}, not userInfo");
            ExpectMembers(infoRecord, "userInfo", "name", "age");
            data.playerInfo = new userInfo
            {
                name = ReadText(infoRecord, "name", "userInfo.name"),
                age = infoRecord.GetInt32("age"),
            };
        }
        return data;
    }

    private static List<T> ReadList<T>(ClassRecord owner, string member, string element, Func<ClassRecord, string, T> readItem)
    {
        var where = $"PlayerData.{member}";
        if (owner.GetSerializationRecord(member) is not ClassRecord list || !IsListOf(list, element))
            throw new SaveFileException($"{where} is {Describe(owner.GetSerializationRecord(member))}, not a list of {element}");
        ExpectMembers(list, where, "_items", "_size", "_version");

        var size = list.GetInt32("_size");
        if (list.GetSerializationRecord("_items") is not SZArrayRecord<SerializationRecord> items || !IsArrayOf(items, element))
            throw new SaveFileException($"{where}._items is {Describe(list.GetSerializationRecord("_items"))}, not an array of {element}");
        // Check the length before the array is expanded: a null run can claim billions of slots in a few bytes.
        if (items.Length > SaveFileLimits.MaxEntries)
            throw new SaveFileException($"{where} has an array of {items.Length} slots; at most {SaveFileLimits.MaxEntries} are allowed");
        if (size < 0 || size > items.Length)
            throw new SaveFileException($"{where}._size is {size}, outside its array of {items.Length} slots");

        var slots = items.GetArray(allowNulls: true);
        var result = new List<T>(size);
        for (var i = 0; i < size; i++)
        {
            var at = $"{where}[{i}]";
            if (slots[i] is not ClassRecord item || !IsClass(item, element))
                throw new SaveFileException($"{at} is {Describe(slots[i])}, not {element}");
            result.Add(readItem(item, at));
        }
        return result;
    }

    private static LevelsData ReadLevel(ClassRecord r, string at)
    {
        ExpectMembers(r, at, "isLevelCompleted", "islevelUnlocked");
        return new LevelsData
        {
            isLevelCompleted = r.GetBoolean("isLevelCompleted"),
            islevelUnlocked = r.GetBoolean("islevelUnlocked"),
        };
    }

    private static CarData ReadCar(ClassRecord r, string at)
    {
        ExpectMembers(r, at, "isUnlock", "price", "speed", "brake", "grip");
        return new CarData
        {
            isUnlock = r.GetBoolean("isUnlock"),
            price = ReadText(r, "price", at + ".price"),
            speed = r.GetSingle("speed"),
            brake = r.GetSingle("brake"),
            grip = r.GetSingle("grip"),
        };
    }

    private static string? ReadText(ClassRecord r, string member, string at)
    {
        var value = r.GetRawValue(member);
        return value switch
        {
            null => null,
            string s => s,
            _ => throw new SaveFileException($"{at} is {Describe(r.GetSerializationRecord(member))}, not a text"),
        };
    }

    /// <summary>The save's classes have no namespace and live in the game's library; only the class name decides.</summary>
    private static bool IsClass(ClassRecord r, string name) => r.TypeName.FullName == name && !r.TypeName.IsArray;

    private static bool IsListOf(ClassRecord r, string element)
    {
        var t = r.TypeName;
        if (!t.IsConstructedGenericType) return false;
        if (t.GetGenericTypeDefinition().FullName != "System.Collections.Generic.List`1") return false;
        var args = t.GetGenericArguments();
        return args.Length == 1 && args[0].FullName == element && !args[0].IsArray;
    }

    private static bool IsArrayOf(SZArrayRecord<SerializationRecord> a, string element)
    {
        var t = a.TypeName;
        return t.IsSZArray && t.GetElementType().FullName == element;
    }

    private static void ExpectMembers(ClassRecord r, string where, params string[] names)
    {
        foreach (var n in names)
            if (!r.HasMember(n)) throw new SaveFileException($"{where} has no member \"{n}\"");
        foreach (var n in r.MemberNames)
            if (Array.IndexOf(names, n) < 0) throw new SaveFileException($"{where} has an unexpected member \"{n}\"");
    }

    private static string Describe(SerializationRecord? r) => r switch
    {
        null => "null",
        ClassRecord c => $"an object of class \"{Shorten(c.TypeName)}\"",
        ArrayRecord a => $"an array ({Shorten(a.TypeName)})",
        PrimitiveTypeRecord p => $"a value ({Clip(Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "")})",
        _ => $"a {r.RecordType} record",
    };

    private static string Shorten(TypeName t) => Clip(t.FullName);

    // Names and values come from the file; keep a hostile one from flooding the log.
    private static string Clip(string s) => s.Length <= 120 ? s : s[..117] + "...";
}
