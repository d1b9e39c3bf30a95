/*
 * Turns the player's progress into the bytes of a save file, wholly in memory, so a failure
 * part-way gives an exception and no bytes. The entry method checks the data, then gives a fresh
 * emitter one pass over it, and the emitter's id tables last for that pass only. Records name each
 * other by id: an object gets its number when it is first referenced, and its own record, written
 * later, looks that number up. The order of the writing steps therefore decides both the numbering
 * and whether a lookup succeeds. Class and member names must match what SaveFileReader expects,
 * because it rejects missing and unexpected members alike.
 */
using System.Text;

namespace Stuntway.data;

/// <summary>
/// Writes a <see cref="PlayerData"/> as the MS-NRBF stream the save file holds, record for record
/// the way the game has always laid it out: header, library, the root, the two lists, the
/// profile, the two arrays, then the level and car objects. Object ids are handed out in the
/// order the writer first meets each object, and an object (or text) met twice is written once
/// and referenced after that.
/// </summary>
public static class SaveFileWriter
{
    // Record types of the format.
    internal const byte Header = 0;
    /// <summary>
    /// The constants are typed as byte so that BinaryWriter picks its one-byte overload; as int,
    /// each would take four bytes and shift everything after it.
    /// </summary>
    internal const byte ClassWithId = 1;
    internal const byte SystemClassWithMembersAndTypes = 4;
    internal const byte ClassWithMembersAndTypes = 5;
    internal const byte ObjectString = 6;
    internal const byte BinaryArray = 7;
    internal const byte MemberReference = 9;
    internal const byte ObjectNull = 10;
    internal const byte MessageEnd = 11;
    internal const byte Library = 12;
    internal const byte ObjectNullMultiple256 = 13;
    internal const byte ObjectNullMultiple = 14;

    // Member kinds and primitive types.
    internal const byte KindPrimitive = 0;
    internal const byte KindString = 1;
    internal const byte KindSystemClass = 3;
    internal const byte KindClass = 4;
    internal const byte PrimitiveBoolean = 1;
    internal const byte PrimitiveInt32 = 8;
    internal const byte PrimitiveSingle = 11;

    /// <summary>
    /// Shares one number space with the object ids, so no object may be given this number; Run
    /// moves the counter past it.
    /// </summary>
    internal const int LibraryId = 2;

    /// <summary>The library the record classes are filed under: this assembly's full display name.</summary>
    public static string LibraryName { get; } = typeof(PlayerData).Assembly.FullName!;

    /// <summary>"System.Collections.Generic.List`1[[Element, Library]]".</summary>
    public static string ListTypeName(string elementClass) =>
        $"System.Collections.Generic.List`1[[{elementClass}, {LibraryName}]]";

    /// <summary>
    /// Everything the reader would refuse in the lists is refused here before a byte is produced: a
    /// missing list, a null entry, too many entries. A null profile, profile name or car price is
    /// allowed and is written as a null record.
    /// </summary>
    public static byte[] Write(PlayerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.levels is null) throw new ArgumentException("PlayerData.levels is null; a save always has a level list.", nameof(data));
        if (data.cars is null) throw new ArgumentException("PlayerData.cars is null; a save always has a car list.", nameof(data));
        // The limit holds for each list by itself: 4096 levels beside 4096 cars pass, 4097 of
        // either throw.
        if (data.levels.Count > SaveFileLimits.MaxEntries || data.cars.Count > SaveFileLimits.MaxEntries)
            throw new ArgumentException($"A save holds at most {SaveFileLimits.MaxEntries} levels and cars.", nameof(data));
        for (var i = 0; i < data.levels.Count; i++)
            if (data.levels[i] is null) throw new ArgumentException($"PlayerData.levels[{i}] is null.", nameof(data));
        for (var i = 0; i < data.cars.Count; i++)
            if (data.cars[i] is null) throw new ArgumentException($"PlayerData.cars[{i}] is null.", nameof(data));

        // The capacity is only a starting estimate; the stream grows when the content needs more.
        using var ms = new MemoryStream(256 + 40 * (data.levels.Count + data.cars.Count));
        // The encoding emits no byte order mark and throws on text that is not valid UTF-16, such
        // as a lone surrogate, instead of saving a replacement character. Disposing the writer
        // flushes it before the bytes are taken.
        using (var w = new BinaryWriter(ms, new UTF8Encoding(false, true), leaveOpen: true))
            new Emitter(w).Run(data);
        return ms.ToArray();
    }

    private sealed class Emitter(BinaryWriter w)
    {
        /// <summary>
        /// Compares by identity, so two strings with equal text but separate objects get separate
        /// ids.
        /// </summary>
        private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Holds the ids of the backing arrays, which have no object here to serve as key; the
        /// numbers come from the same counter as the other ids.
        /// </summary>
        private readonly Dictionary<object, int> _arrayIds = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Needed beside the id table because a level or car already has an id, from its array's
        /// reference, before its record is written.
        /// </summary>
        private readonly HashSet<object> _written = new(ReferenceEqualityComparer.Instance);
        private int _nextId = 1;
        /// <summary>
        /// Id of the first level written, whose record carries the class layout; 0 means none yet,
        /// which is unambiguous because ids start at 1.
        /// </summary>
        private int _levelsMetadataId;
        private int _carsMetadataId;

        public void Run(PlayerData data)
        {
            // The root has to be met before anything else to get id 1.
            var rootId = Meet(data);
            _nextId = LibraryId + 1; // the library takes id 2, straight after the root

            // The header is the root's id, a header id of -1 and the format version 1.0, the last
            // four values as four-byte integers.
            w.Write(Header);
            w.Write(rootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            w.Write(Library);
            w.Write(LibraryId);
            w.Write(LibraryName);

            WritePlayerData(data, rootId);
            WriteList(data.levels, "LevelsData");
            WriteList(data.cars, "CarData");
            if (data.playerInfo is not null) WriteUserInfo(data.playerInfo);
            WriteArray(data.levels, "LevelsData");
            WriteArray(data.cars, "CarData");
            // A level listed twice, as in A, B, A, has three references in the array but only two
            // records.
            foreach (var level in data.levels)
                if (_written.Add(level)) WriteLevel(level);
            foreach (var car in data.cars)
                if (_written.Add(car)) WriteCar(car);

            w.Write(MessageEnd);
        }

        /// <summary>
        /// With a named profile the ids run: levels list 3, cars list 4, profile 5, the two arrays
        /// 6 and 7, the name 8, the first level 9. Without a profile the arrays take 5 and 6 and
        /// the first level 7.
        /// </summary>
        private int Meet(object o)
        {
            if (!_ids.TryGetValue(o, out var id)) _ids[o] = id = _nextId++;
            return id;
        }

        private void WritePlayerData(PlayerData data, int id)
        {
            w.Write(ClassWithMembersAndTypes);
            w.Write(id);
            w.Write("PlayerData");
            w.Write(3);
            w.Write("levels");
            w.Write("cars");
            w.Write("playerInfo");
            // Kinds of all members come first, then the extra details in the same order: a system
            // class gives its name, a library class its name and library id.
            w.Write(KindSystemClass);
            w.Write(KindSystemClass);
            w.Write(KindClass);
            w.Write(ListTypeName("LevelsData"));
            w.Write(ListTypeName("CarData"));
            w.Write("userInfo");
            w.Write(LibraryId);
            // The previous id belongs to the userInfo member type; this one is the library of
            // PlayerData itself.
            w.Write(LibraryId);

            Reference(data.levels);
            Reference(data.cars);
            if (data.playerInfo is null) w.Write(ObjectNull);
            else Reference(data.playerInfo);
        }

        private void Reference(object o)
        {
            w.Write(MemberReference);
            w.Write(Meet(o));
        }

        private void WriteList<T>(List<T> list, string element)
        {
            w.Write(SystemClassWithMembersAndTypes);
            // Throws if the list has not been referenced yet, so the root must be written earlier.
            w.Write(_ids[list]);
            w.Write(ListTypeName(element));
            w.Write(3);
            w.Write("_items");
            w.Write("_size");
            w.Write("_version");
            w.Write(KindClass);
            w.Write(KindPrimitive);
            w.Write(KindPrimitive);
            w.Write(element + "[]");
            w.Write(LibraryId);
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveInt32);

            // The backing array is written with exactly Count slots; it is keyed by its list.
            w.Write(MemberReference);
            // Reserves the array's id now; WriteArray looks it up when the array record is
            // written.
            w.Write(_arrayIds[list] = _nextId++);
            w.Write(list.Count);
            // List<T> keeps its modification counter private and readers ignore it.
            w.Write(0);
        }

        private void WriteUserInfo(userInfo info)
        {
            w.Write(ClassWithMembersAndTypes);
            w.Write(_ids[info]);
            w.Write("userInfo");
            w.Write(2);
            w.Write("name");
            w.Write("age");
            w.Write(KindString);
            w.Write(KindPrimitive);
            w.Write(PrimitiveInt32);
            w.Write(LibraryId);

            Text(info.name);
            w.Write(info.age);
        }

        private void WriteArray<T>(List<T> list, string element) where T : class
        {
            w.Write(BinaryArray);
            w.Write(_arrayIds[list]);
            w.Write((byte)0); // single
            w.Write(1);       // rank
            w.Write(list.Count);
            w.Write(KindClass);
            w.Write(element);
            w.Write(LibraryId);
            foreach (var item in list) Reference(item);
        }

        private void WriteLevel(LevelsData level)
        {
            // Only the first level spells out names and types; later ones give their own id and
            // the id of that first record.
            if (_levelsMetadataId == 0)
            {
                _levelsMetadataId = _ids[level];
                w.Write(ClassWithMembersAndTypes);
                w.Write(_levelsMetadataId);
                w.Write("LevelsData");
                w.Write(2);
                w.Write("isLevelCompleted");
                w.Write("islevelUnlocked");
                w.Write(KindPrimitive);
                w.Write(KindPrimitive);
                w.Write(PrimitiveBoolean);
                w.Write(PrimitiveBoolean);
                w.Write(LibraryId);
            }
            else
            {
                w.Write(ClassWithId);
                w.Write(_ids[level]);
                w.Write(_levelsMetadataId);
            }
            // Values carry no names, so their order must match the member names above.
            w.Write(level.isLevelCompleted);
            w.Write(level.islevelUnlocked);
        }

        private void WriteCar(CarData car)
        {
            if (_carsMetadataId == 0)
            {
                _carsMetadataId = _ids[car];
                w.Write(ClassWithMembersAndTypes);
                w.Write(_carsMetadataId);
                w.Write("CarData");
                w.Write(5);
                w.Write("isUnlock");
                w.Write("price");
                w.Write("speed");
                w.Write("brake");
                w.Write("grip");
                w.Write(KindPrimitive);
                w.Write(KindString);
                w.Write(KindPrimitive);
                w.Write(KindPrimitive);
                w.Write(KindPrimitive);
                // Four types for five members: price is a string, and that kind has no extra
                // detail.
                w.Write(PrimitiveBoolean);
                w.Write(PrimitiveSingle);
                w.Write(PrimitiveSingle);
                w.Write(PrimitiveSingle);
                w.Write(LibraryId);
            }
            else
            {
                w.Write(ClassWithId);
                w.Write(_ids[car]);
                w.Write(_carsMetadataId);
            }
            w.Write(car.isUnlock);
            Text(car.price);
            w.Write(car.speed);
            w.Write(car.brake);
            w.Write(car.grip);
        }

        /// <summary>A text inline the first time the very same string object is met, a reference after.</summary>
        private void Text(string? s)
        {
            if (s is null)
            {
                w.Write(ObjectNull);
                return;
            }
            // Cars sharing one price string object store it once; the later ones point to its id.
            if (_ids.TryGetValue(s, out var seen))
            {
                w.Write(MemberReference);
                w.Write(seen);
                return;
            }
            w.Write(ObjectString);
            w.Write(Meet(s));
            w.Write(s);
        }
    }
}
