/*
 * Holds the game's save files against .NET's BinaryFormatter, which acts as the reference for the
 * format. The oracle alias brings in a second set of the record classes: ReferenceWrite serializes
 * those for the game to load, and ReferenceRead deserializes into them what the game has saved.
 * The remaining tests stay with SaveSystem and cover the first launch, a file that holds another
 * class, overwriting, enumeration numbers without a name, and saves that fail. Each test works in
 * its own SaveFolder.
 */
extern alias oracle;
using System.Runtime.Serialization.Formatters.Binary;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Game.Weapons;
using Quillmere.TestKit;
using Xunit;
using Ref = oracle::PlayerData;
using RefAim = oracle::Aim;
using RefArmory = oracle::Armory;
using RefLvl = oracle::BuyableLvl;

namespace Quillmere.Game.Tests.Profile;

public sealed class SaveSystemTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

#pragma warning disable SYSLIB0011 // the reference formatter is the oracle for the file format
    /// <summary>
    /// File.Create empties a file that is already there, so a test can replace an earlier save
    /// under the same name.
    /// </summary>
    private static void ReferenceWrite(string path, object graph)
    {
        using var file = File.Create(path);
        new BinaryFormatter().Serialize(file, graph);
    }

    /// <summary>
    /// The class named in the file decides the type of the result, so callers check it with
    /// Assert.IsType before they read its fields.
    /// </summary>
    private static object ReferenceRead(string path)
    {
        using var file = File.OpenRead(path);
        return new BinaryFormatter().Deserialize(file);
    }
#pragma warning restore SYSLIB0011

    [Fact]
    public void A_first_launch_gives_the_default_player_record_and_no_shop_records()
    {
        // The folder is empty here. A missing player file gives the defaults, whereas a missing
        // shop file gives null, so callers can tell that nothing was ever saved.
        var record = SaveSystem.Load(_folder.Device);
        Assert.NotNull(record);
        Assert.Equal((40, 140, false, 10.0f, false, Aim.AimingMethod.Joystick),
            (record.Ammo, record.Money, record.SFps, record.controlSpeed, record.tutorialFinished, record.aimMethod));
        Assert.Null(SaveSystem.Load(_folder.Device, "Armory"));
        Assert.Null(SaveSystem.Load(_folder.Device, "LevelsData"));
        // Loading defaults must not create a file.
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void The_menu_values_are_saved_by_name_not_by_position()
    {
        // Each value differs from the first launch's, so a field that was not carried over would
        // show up as its default. Ammo 12 and Money 300 also differ from each other, which exposes
        // a swap of the two.
        var menu = new OptionsMenu { Total_Ammo = 12, Money = 300, fps60 = true, contSpeed = 7.5f, tutorialFinished = true, aimMethod = Aim.AimingMethod.Gyroscope };
        SaveSystem.Save(_folder.Device, new PlayerData(menu), SaveSystem.PlayerFileName);
        var back = SaveSystem.Load(_folder.Device)!;
        Assert.Equal((12, 300, true, 7.5f, true, Aim.AimingMethod.Gyroscope),
            (back.Ammo, back.Money, back.SFps, back.controlSpeed, back.tutorialFinished, back.aimMethod));
    }

    [Fact]
    public void Files_the_reference_formatter_wrote_load_with_every_value()
    {
        ReferenceWrite(_folder.File("PlayerData"), new Ref { Ammo = 23, Money = 977, SFps = true, controlSpeed = 3.25f, tutorialFinished = true, aimMethod = RefAim.AimingMethod.Tilt });
        var armory = new Ref.ArmoryData { selectedGun = RefArmory.GunName.SemiAuto };
        armory.armoryContents[RefArmory.GunName.PumpAction] = true;
        // An entry of false is not the same as a missing entry: the loaded dictionary must hold
        // all three guns with their values.
        armory.armoryContents[RefArmory.GunName.OverAndUnder] = false;
        armory.armoryContents[RefArmory.GunName.SemiAuto] = true;
        ReferenceWrite(_folder.File("Armory"), armory);
        var levels = new Ref.LvlsData();
        // Gives each level an entry, true for Classic and Snow alone; the checks below expect 6
        // entries, with Snow true and Marsh false.
        foreach (var lvl in Enum.GetValues<RefLvl.LvlName>()) levels.purchasedLvls[lvl] = lvl is RefLvl.LvlName.Classic or RefLvl.LvlName.Snow;
        ReferenceWrite(_folder.File("LevelsData"), levels);
        // A dictionary without entries is a case of its own: it must load as an empty one, not as
        // null or as a failed read.
        ReferenceWrite(_folder.File("Empty"), new Ref.LvlsData());

        var player = SaveSystem.Load(_folder.Device)!;
        Assert.Equal((23, 977, true, 3.25f, true, Aim.AimingMethod.Tilt),
            (player.Ammo, player.Money, player.SFps, player.controlSpeed, player.tutorialFinished, player.aimMethod));

        var loadedArmory = Assert.IsType<PlayerData.ArmoryData>(SaveSystem.Load(_folder.Device, "Armory"));
        Assert.Equal(Armory.GunName.SemiAuto, loadedArmory.selectedGun);
        Assert.Equal(new Dictionary<Armory.GunName, bool> { [Armory.GunName.PumpAction] = true, [Armory.GunName.OverAndUnder] = false, [Armory.GunName.SemiAuto] = true },
            loadedArmory.armoryContents);

        var loadedLevels = Assert.IsType<PlayerData.LvlsData>(SaveSystem.Load(_folder.Device, "LevelsData"));
        Assert.Equal(6, loadedLevels.purchasedLvls.Count);
        Assert.True(loadedLevels.purchasedLvls[BuyableLvl.LvlName.Snow]);
        Assert.False(loadedLevels.purchasedLvls[BuyableLvl.LvlName.Marsh]);
        Assert.Empty(Assert.IsType<PlayerData.LvlsData>(SaveSystem.Load(_folder.Device, "Empty")).purchasedLvls);
    }

    [Fact]
    public void Files_the_game_writes_read_back_with_the_reference_formatter()
    {
        // The opposite direction: the game writes and the formatter reads. 2,000,000 does not fit
        // in 16 bits, so a Money written too narrow would come back changed.
        SaveSystem.Save(_folder.Device, new PlayerData { Ammo = 5, Money = 2_000_000, SFps = true, controlSpeed = 12.5f, tutorialFinished = true, aimMethod = Aim.AimingMethod.Swipe }, "PlayerData");
        SaveSystem.Save(_folder.Device, new PlayerData.ArmoryData(new() { [Armory.GunName.PumpAction] = true, [Armory.GunName.SemiAuto] = false }, Armory.GunName.PumpAction), "Armory");
        SaveSystem.Save(_folder.Device, new PlayerData.LvlsData(new() { [BuyableLvl.LvlName.Classic] = true, [BuyableLvl.LvlName.CornField] = true, [BuyableLvl.LvlName.River] = false }), "LevelsData");
        SaveSystem.Save(_folder.Device, new PlayerData.LvlsData([]), "Empty");

        var player = Assert.IsType<Ref>(ReferenceRead(_folder.File("PlayerData")));
        Assert.Equal((5, 2_000_000, true, 12.5f, true, RefAim.AimingMethod.Swipe),
            (player.Ammo, player.Money, player.SFps, player.controlSpeed, player.tutorialFinished, player.aimMethod));

        // IsType demands exactly this class, so the file must name the class and its library in a
        // way the formatter can resolve to the reference type.
        var armory = Assert.IsType<Ref.ArmoryData>(ReferenceRead(_folder.File("Armory")));
        Assert.Equal(RefArmory.GunName.PumpAction, armory.selectedGun);
        Assert.Equal(new Dictionary<RefArmory.GunName, bool> { [RefArmory.GunName.PumpAction] = true, [RefArmory.GunName.SemiAuto] = false }, armory.armoryContents);

        var levels = Assert.IsType<Ref.LvlsData>(ReferenceRead(_folder.File("LevelsData")));
        Assert.Equal(new Dictionary<RefLvl.LvlName, bool> { [RefLvl.LvlName.Classic] = true, [RefLvl.LvlName.CornField] = true, [RefLvl.LvlName.River] = false }, levels.purchasedLvls);
        Assert.Empty(Assert.IsType<Ref.LvlsData>(ReferenceRead(_folder.File("Empty"))).purchasedLvls);
    }

    [Fact]
    public void Another_of_the_games_records_is_no_player_record_and_a_class_the_game_lacks_is_a_failed_read()
    {
        // The file itself reads well but holds another class the game knows. The player load then
        // gives null and not the defaults, while the load by name returns the record as it is.
        SaveSystem.Save(_folder.Device, new PlayerData.ArmoryData([], Armory.GunName.OverAndUnder), "PlayerData");
        Assert.Null(SaveSystem.Load(_folder.Device));
        Assert.IsType<PlayerData.ArmoryData>(SaveSystem.Load(_folder.Device, "PlayerData"));

        // A class the game does not have: the read fails, so the player gets the first launch's record (not no record,
        // which would let a hunt bank onto money 0), and a named load gets nothing.
        ReferenceWrite(_folder.File("PlayerData"), new oracle::Decoy());
        Assert.Equal((40, 140), (SaveSystem.Load(_folder.Device)!.Ammo, SaveSystem.Load(_folder.Device)!.Money));
        Assert.Null(SaveSystem.Load(_folder.Device, "PlayerData"));
        // Inspect tells this case from plain damage: it reports the name of the class that was
        // found.
        Assert.Equal(new OtherRecord("Decoy"), SaveSystem.Inspect(_folder.Device, "PlayerData"));
    }

    [Fact]
    public void Saving_twice_leaves_exactly_the_second_record()
    {
        // The first save holds all the levels and is longer than the second, so writing over it
        // without cutting it would leave old bytes at the end.
        SaveSystem.Save(_folder.Device, new PlayerData.LvlsData(Enum.GetValues<BuyableLvl.LvlName>().ToDictionary(l => l, _ => true)), "LevelsData");
        SaveSystem.Save(_folder.Device, new PlayerData.LvlsData(new() { [BuyableLvl.LvlName.Lake] = true }), "LevelsData");
        var second = File.ReadAllBytes(_folder.File("LevelsData"));

        // Writing the second record to an empty stream gives the exact bytes expected, with no
        // trace of the first save.
        using var fresh = new MemoryStream();
        SaveFileWriter.Write(fresh, new PlayerData.LvlsData(new() { [BuyableLvl.LvlName.Lake] = true }));
        Assert.Equal(fresh.ToArray(), second);
        // One file in the folder also means that no temporary file stayed behind after either
        // save.
        Assert.Single(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void Out_of_range_enumeration_numbers_still_read()
    {
        // None of 17, 9 and -4 is checked against the named values: the number comes back as
        // stored, its sign included, and also when it is a dictionary key.
        SaveSystem.Save(_folder.Device, new PlayerData { aimMethod = (Aim.AimingMethod)17 }, "PlayerData");
        SaveSystem.Save(_folder.Device, new PlayerData.ArmoryData(new() { [(Armory.GunName)9] = true }, (Armory.GunName)(-4)), "Armory");
        Assert.Equal(17, (int)SaveSystem.Load(_folder.Device)!.aimMethod);
        var armory = Assert.IsType<PlayerData.ArmoryData>(SaveSystem.Load(_folder.Device, "Armory"));
        Assert.Equal(-4, (int)armory.selectedGun);
        Assert.True(armory.armoryContents[(Armory.GunName)9]);
    }

    [Fact]
    public void A_save_that_fails_part_way_keeps_the_previous_file_and_one_that_cannot_write_fails_loudly()
    {
        SaveSystem.Save(_folder.Device, new PlayerData { Money = 555 }, "PlayerData");
        // The bytes are kept for comparison, since a file that still loads could nevertheless have
        // been rewritten.
        var before = File.ReadAllBytes(_folder.File("PlayerData"));

        // The writer has written the stream's header when it meets a class it cannot store.
        Assert.Throws<ArgumentException>(() => SaveSystem.Save(_folder.Device, new object(), "PlayerData"));
        Assert.Equal(before, File.ReadAllBytes(_folder.File("PlayerData")));
        Assert.Equal(555, SaveSystem.Load(_folder.Device)!.Money);

        // A directory under the save's own file name keeps the file from being put there. The
        // error has to reach the caller, who would otherwise take the record for saved.
        Directory.CreateDirectory(_folder.File("Armory"));
        Assert.ThrowsAny<IOException>(() => SaveSystem.Save(_folder.Device, new PlayerData.ArmoryData([], 0), "Armory"));
        // GetFiles leaves directories out, so the Armory directory does not count; a temporary
        // file left by either failed save would.
        Assert.Equal([_folder.File("PlayerData")], Directory.GetFiles(_folder.Path));

        // A name with a separator in it is refused on saving and on loading alike, whether it
        // climbs out of the data folder or goes down into a subfolder.
        Assert.Throws<ArgumentException>(() => SaveSystem.Save(_folder.Device, new PlayerData(), "../outside"));
        Assert.Throws<ArgumentException>(() => SaveSystem.Load(_folder.Device, "sub/PlayerData"));
    }
}
