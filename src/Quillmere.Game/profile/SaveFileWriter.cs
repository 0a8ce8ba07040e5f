/*
 * Turns a player, armory or levels record into one binary stream that SaveFileReader can map back.
 * Write emits a header and a library record, lets the record's type pick the body, and closes with
 * an end marker. The bodies share one BinaryWriter and one IdCounter, so the order of calls is the
 * file layout: each class record announces its member names, then their types, then the values in
 * that same order. The two dictionary records go through WriteDictionaryOwner, which refers to the
 * dictionary, its comparer and its pair array by id and writes each of them later in the stream.
 */
using System.Text;
using Quillmere.Game.Menus;
using Quillmere.Game.Weapons;

namespace Quillmere.Game.Profile;

/// <summary>Writes the game's three records as MS-NRBF streams, laid out as the reference binary formatter lays
/// them out, so that older builds of the game and the reference formatter read them.</summary>
internal static class SaveFileWriter
{
    /// <summary>The library the record classes are recorded in.</summary>
    internal const string GameLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    /// <summary>
    /// Shares one number space with the object ids, which is why IdCounter passes over it.
    /// </summary>
    private const int LibraryId = 2;

    /// <summary>
    /// SaveFileReader picks the record to build by comparing a file's class name with this and the
    /// next two constants. Changing one makes existing files come back as an OtherRecord.
    /// </summary>
    internal const string PlayerDataName = "PlayerData";
    internal const string ArmoryDataName = "PlayerData+ArmoryData";
    internal const string LvlsDataName = "PlayerData+LvlsData";
    internal const string AimingMethodName = "Aim+AimingMethod";
    internal const string GunNameName = "Armory+GunName";
    internal const string LvlNameName = "BuyableLvl+LvlName";

    /// <summary>
    /// The numbers are the format's own record tags and go to the file as single bytes, so they
    /// must not be renumbered.
    /// </summary>
    private enum RecordType : byte
    {
        Header = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryArray = 7,
        MemberReference = 9,
        MessageEnd = 11,
        BinaryLibrary = 12,
    }

    /// <summary>
    /// Says how a member is typed. Class and SystemClass need a type name after the list of these
    /// bytes, and Class a library id as well; Primitive needs a PrimitiveType byte.
    /// </summary>
    private enum BinaryType : byte
    {
        Primitive = 0,
        SystemClass = 3,
        Class = 4,
    }

    private enum PrimitiveType : byte
    {
        Boolean = 1,
        Int32 = 8,
        Single = 11,
    }

    /// <summary>Writes <paramref name="record"/> as one stream; throws for a class the files do not hold.</summary>
    public static void Write(Stream stream, object record)
    {
        // Disposing the writer flushes it but leaves the stream open for the caller. Its strings
        // carry a length prefix and its integers are little-endian, as the format wants.
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        var ids = new IdCounter();
        WriteHeader(w);
        WriteLibrary(w);
        switch (record)
        {
            case PlayerData p: WritePlayerData(w, ids, p); break;
            case PlayerData.ArmoryData a:
                WriteDictionaryOwner(w, ids, ArmoryDataName, "armoryContents", GunNameName, ToInts(a.armoryContents),
                    ("selectedGun", (int)a.selectedGun));
                break;
            case PlayerData.LvlsData l:
                WriteDictionaryOwner(w, ids, LvlsDataName, "purchasedLvls", LvlNameName, ToInts(l.purchasedLvls), null);
                break;
            default:
                // Null ends up here too. The header and library record have already been written
                // to the stream by then.
                throw new ArgumentException($"A save file cannot hold a {record?.GetType().Name ?? "null"}.", nameof(record));
        }
        w.Write((byte)RecordType.MessageEnd);
    }

    /// <summary>
    /// Keeps the dictionary's enumeration order, and passes null through so that it is stored as a
    /// null object rather than an empty dictionary.
    /// </summary>
    private static List<KeyValuePair<int, bool>>? ToInts<TKey>(Dictionary<TKey, bool>? dictionary) where TKey : struct, Enum
    {
        if (dictionary is null) return null;
        var list = new List<KeyValuePair<int, bool>>(dictionary.Count);
        foreach (var (key, value) in dictionary) list.Add(new(Convert.ToInt32(key, System.Globalization.CultureInfo.InvariantCulture), value));
        return list;
    }

    /// <summary>
    /// Hands out 1, 3, 4, 5 and so on. The first id taken must go to the root record, because the
    /// header names object 1 as the root.
    /// </summary>
    private sealed class IdCounter
    {
        private int _next = 1;
        public int Next()
        {
            var id = _next++;
            if (id == LibraryId) id = _next++;
            return id;
        }
    }

    private static void WriteHeader(BinaryWriter w)
    {
        w.Write((byte)RecordType.Header);
        w.Write(1);  // root object id
        w.Write(-1); // header id
        w.Write(1);  // major version
        w.Write(0);  // minor version
    }

    private static void WriteLibrary(BinaryWriter w)
    {
        w.Write((byte)RecordType.BinaryLibrary);
        w.Write(LibraryId);
        w.Write(GameLibrary);
    }

    private static void WritePlayerData(BinaryWriter w, IdCounter ids, PlayerData p)
    {
        w.Write((byte)RecordType.ClassWithMembersAndTypes);
        w.Write(ids.Next());
        w.Write(PlayerDataName);
        w.Write(6);
        // Names, type bytes and values below must stay in one order and match the count of 6,
        // since a reader pairs them by position only.
        foreach (var name in (ReadOnlySpan<string>)["Ammo", "Money", "SFps", "controlSpeed", "tutorialFinished", "aimMethod"]) w.Write(name);
        w.Write([(byte)BinaryType.Primitive, (byte)BinaryType.Primitive, (byte)BinaryType.Primitive,
            (byte)BinaryType.Primitive, (byte)BinaryType.Primitive, (byte)BinaryType.Class]);
        // Extra type details, again in member order: five primitive codes, then the enumeration's
        // name and library for aimMethod. The second library id belongs to PlayerData itself.
        w.Write([(byte)PrimitiveType.Int32, (byte)PrimitiveType.Int32, (byte)PrimitiveType.Boolean,
            (byte)PrimitiveType.Single, (byte)PrimitiveType.Boolean]);
        w.Write(AimingMethodName);
        w.Write(LibraryId);
        w.Write(LibraryId);

        w.Write(p.Ammo);
        w.Write(p.Money);
        w.Write(p.SFps);
        w.Write(p.controlSpeed);
        w.Write(p.tutorialFinished);
        WriteEnum(w, ids.Next(), AimingMethodName, (int)p.aimMethod);
    }

    /// <summary>A record whose first member is a dictionary from an enumeration to booleans, with an optional second
    /// member of the same enumeration.</summary>
    private static void WriteDictionaryOwner(BinaryWriter w, IdCounter ids, string className, string dictionaryMember,
        string keyType, List<KeyValuePair<int, bool>>? entries, (string Name, int Value)? enumMember)
    {
        var dictionaryType = $"System.Collections.Generic.Dictionary`2[[{keyType}, {GameLibrary}],[System.Boolean, {CoreLibrary}]]";
        var pairType = $"System.Collections.Generic.KeyValuePair`2[[{keyType}, {GameLibrary}],[System.Boolean, {CoreLibrary}]]";
        var comparerType = $"System.Collections.Generic.EnumEqualityComparer`1[[{keyType}, {GameLibrary}]]";

        w.Write((byte)RecordType.ClassWithMembersAndTypes);
        w.Write(ids.Next());
        w.Write(className);
        w.Write(enumMember is null ? 1 : 2);
        w.Write(dictionaryMember);
        if (enumMember is { } e) w.Write(e.Name);
        w.Write((byte)BinaryType.SystemClass);
        if (enumMember is not null) w.Write((byte)BinaryType.Class);
        w.Write(dictionaryType);
        if (enumMember is not null)
        {
            w.Write(keyType);
            w.Write(LibraryId);
        }
        w.Write(LibraryId);

        // With two guns the ids run: owner 1, dictionary 3, selected gun 4, comparer 5, array 6,
        // first pair 7 and its key 8, second pair 9 and its key 10.
        var dictionaryId = entries is null ? 0 : ids.Next();
        if (entries is null) w.Write((byte)10); // ObjectNull
        else
        {
            w.Write((byte)RecordType.MemberReference);
            w.Write(dictionaryId);
        }
        // The enumeration value sits inline as the owner's second member, so it has to come before
        // the dictionary that the first member only points to.
        if (enumMember is { } member) WriteEnum(w, ids.Next(), keyType, member.Value);
        if (entries is null) return;

        // The dictionary, as the generic dictionary serialises itself: version, comparer, table size, pairs.
        var hasPairs = entries.Count > 0;
        w.Write((byte)RecordType.SystemClassWithMembersAndTypes);
        w.Write(dictionaryId);
        w.Write(dictionaryType);
        // An empty dictionary has no KeyValuePairs member and a table size of 0; SaveFileReader
        // takes the missing member as no entries.
        w.Write(hasPairs ? 4 : 3);
        w.Write("Version");
        w.Write("Comparer");
        w.Write("HashSize");
        if (hasPairs) w.Write("KeyValuePairs");
        w.Write((byte)BinaryType.Primitive);
        w.Write((byte)BinaryType.SystemClass);
        w.Write((byte)BinaryType.Primitive);
        if (hasPairs) w.Write((byte)BinaryType.SystemClass);
        w.Write((byte)PrimitiveType.Int32);
        w.Write(comparerType);
        w.Write((byte)PrimitiveType.Int32);
        if (hasPairs) w.Write(pairType + "[]");

        var comparerId = ids.Next();
        var arrayId = hasPairs ? ids.Next() : 0;
        w.Write(entries.Count);     // version: one change per entry added
        w.Write((byte)RecordType.MemberReference);
        w.Write(comparerId);
        w.Write(hasPairs ? HashSizeFor(entries.Count) : 0);
        if (hasPairs)
        {
            w.Write((byte)RecordType.MemberReference);
            w.Write(arrayId);
        }

        w.Write((byte)RecordType.SystemClassWithMembersAndTypes);
        w.Write(comparerId);
        w.Write(comparerType);
        // The comparer has no members, so nothing follows its count.
        w.Write(0);
        if (!hasPairs) return;

        w.Write((byte)RecordType.BinaryArray);
        w.Write(arrayId);
        w.Write((byte)0); // single-dimensional
        w.Write(1);       // rank
        w.Write(entries.Count);
        w.Write((byte)BinaryType.SystemClass);
        w.Write(pairType);

        // Zero means not written yet, as real ids start at 1. The first pair and the first key
        // carry the full class description; later ones are ClassWithId records that name the first
        // one's id and hold just values.
        var pairMetadataId = 0;
        var keyMetadataId = 0;
        foreach (var (key, value) in entries)
        {
            var pairId = ids.Next();
            if (pairMetadataId == 0)
            {
                pairMetadataId = pairId;
                w.Write((byte)RecordType.SystemClassWithMembersAndTypes);
                w.Write(pairId);
                w.Write(pairType);
                w.Write(2);
                w.Write("key");
                w.Write("value");
                w.Write((byte)BinaryType.Class);
                w.Write((byte)BinaryType.Primitive);
                w.Write(keyType);
                w.Write(LibraryId);
                w.Write((byte)PrimitiveType.Boolean);
            }
            else
            {
                w.Write((byte)RecordType.ClassWithId);
                w.Write(pairId);
                w.Write(pairMetadataId);
            }
            var keyId = ids.Next();
            if (keyMetadataId == 0)
            {
                keyMetadataId = keyId;
                WriteEnum(w, keyId, keyType, key);
            }
            else
            {
                w.Write((byte)RecordType.ClassWithId);
                w.Write(keyId);
                w.Write(keyMetadataId);
                w.Write(key);
            }
            // Completes the pair: its key record came inline just before, in the order the member
            // names were declared.
            w.Write(value);
        }
    }

    /// <summary>The smallest prime of the generic dictionary's table sizes that holds <paramref name="count"/> entries.</summary>
    private static int HashSizeFor(int count)
    {
        // Four entries give 7, and exactly 7 still give 7. Beyond 293 the count itself is used,
        // made odd: 300 gives 301.
        foreach (var prime in (ReadOnlySpan<int>)[3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293])
        {
            if (prime >= count) return prime;
        }
        return count | 1;
    }

    /// <summary>An enumeration value: a class record of the enumeration's type with its one member "value__".</summary>
    private static void WriteEnum(BinaryWriter w, int id, string enumType, int value)
    {
        // Used both for a member of an owner and for the first key of a dictionary, whose id later
        // keys refer back to for this description.
        w.Write((byte)RecordType.ClassWithMembersAndTypes);
        w.Write(id);
        w.Write(enumType);
        w.Write(1);
        w.Write("value__");
        w.Write((byte)BinaryType.Primitive);
        w.Write((byte)PrimitiveType.Int32);
        w.Write(LibraryId);
        w.Write(value);
    }
}
