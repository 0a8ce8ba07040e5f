using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using Quillmere.Game.Menus;
using Quillmere.Game.Weapons;

namespace Quillmere.Game.Profile;

/// <summary>Reads save files with the safe MS-NRBF decoder and maps only the game's own three records from it.
/// No class named in a file is ever instantiated; anything else becomes an <see cref="OtherRecord"/>.</summary>
internal static class SaveFileReader
{
    /// <summary>Files larger than this are not save files of ours (the biggest record takes under 2 KB); refusing
    /// them up front bounds what a damaged or hostile file can make the decoder allocate.</summary>
    public const int MaxFileBytes = 16 * 1024;

    private static readonly PayloadOptions Options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 32 },
    };

    /// <summary>The outcome of reading one file.</summary>
    public enum Outcome
    {
        /// <summary>The file held a record (one of ours, an <see cref="OtherRecord"/>, or a null object).</summary>
        Read,
        /// <summary>The file could not be read as a stream of one record.</summary>
        Unreadable,
    }

    public static Outcome TryRead(byte[] content, out object? record)
    {
        record = null;
        try
        {
            using var stream = new MemoryStream(content, writable: false);
            var root = NrbfDecoder.Decode(stream, Options, leaveOpen: true);
            record = Map(root);
            return Outcome.Read;
        }
        catch (Exception)
        {
            // Whatever went wrong (truncated, damaged, members of the wrong kind), the file is unreadable.
            record = null;
            return Outcome.Unreadable;
        }
    }

    private static object? Map(SerializationRecord root)
    {
        if (root.RecordType == SerializationRecordType.ObjectNull) return null;
        if (root is not ClassRecord c) return new OtherRecord(root.TypeName.FullName);
        return c.TypeName.FullName switch
        {
            SaveFileWriter.PlayerDataName => ReadPlayerData(c),
            SaveFileWriter.ArmoryDataName => new PlayerData.ArmoryData(
                ReadDictionary<Armory.GunName>(c, "armoryContents"), (Armory.GunName)ReadEnum(c, "selectedGun")),
            SaveFileWriter.LvlsDataName => new PlayerData.LvlsData(ReadDictionary<BuyableLvl.LvlName>(c, "purchasedLvls")),
            var other => new OtherRecord(other),
        };
    }

    private static PlayerData ReadPlayerData(ClassRecord c) => new()
    {
        Ammo = c.GetInt32("Ammo"),
        Money = c.GetInt32("Money"),
        SFps = c.GetBoolean("SFps"),
        controlSpeed = PlayerData.SaneControlSpeed(c.GetSingle("controlSpeed")),
        tutorialFinished = c.GetBoolean("tutorialFinished"),
        aimMethod = (Aim.AimingMethod)ReadEnum(c, "aimMethod"),
    };

    /// <summary>An enumeration member: a class record with "value__", or a bare integer.</summary>
    private static int ReadEnum(ClassRecord owner, string member) => ReadEnumValue(owner.GetRawValue(member));

    private static int ReadEnumValue(object? raw) => raw switch
    {
        ClassRecord e => e.GetInt32("value__"),
        int i => i,
        PrimitiveTypeRecord<int> p => p.Value,
        _ => throw new SerializationException("An enumeration value is missing."),
    };

    private static Dictionary<TKey, bool> ReadDictionary<TKey>(ClassRecord owner, string member) where TKey : struct, Enum
    {
        var dictionary = owner.GetClassRecord(member)
            ?? throw new SerializationException($"The dictionary {member} is missing.");
        var result = new Dictionary<TKey, bool>();
        if (!dictionary.HasMember("KeyValuePairs")) return result;
        var pairs = dictionary.GetArrayRecord("KeyValuePairs");
        if (pairs is null) return result;
        if (pairs is not SZArrayRecord<SerializationRecord> list) throw new SerializationException("The dictionary's pairs are not a list.");
        foreach (var item in list.GetArray())
        {
            if (item is not ClassRecord pair) throw new SerializationException("A dictionary pair is missing.");
            var key = ReadEnumValue(pair.GetRawValue("key"));
            result[(TKey)(object)key] = pair.GetBoolean("value");
        }
        return result;
    }
}
