/*
 * Checks what the save system makes of files that no proper save could be: cut, forged, oversized
 * or deeply nested content, and paths that are no regular file. Content comes from Stream, which
 * writes raw records by hand, or from Valid, which runs the game's own writer. Loading the player
 * record from an unreadable file gives the first launch's values (Ammo 40, Money 140), while
 * loading the same file by name gives null. Other tests cover control speeds out of range and the
 * temporary files a save clears away.
 */
using System.Text;
using Quillmere.Game.Profile;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Profile;

public sealed class DamagedSaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's files.
    /// </summary>
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static byte[] Valid(object record)
    {
        using var stream = new MemoryStream();
        SaveFileWriter.Write(stream, record);
        return stream.ToArray();
    }

    /// <summary>A stream header followed by <paramref name="body"/>, as raw records.</summary>
    private static byte[] Stream(Action<BinaryWriter> body)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.UTF8);
        // The header takes 17 bytes: one record byte and four 32-bit numbers. The first of those,
        // 1, is the root id, which is why the bodies give their outermost object id 1.
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        body(w);
        w.Flush();
        return stream.ToArray();
    }

    public static TheoryData<string, byte[]> Unreadable()
    {
        // The fixed seed gives the same 300 bytes on each run, so a failure can be repeated.
        var rng = new System.Random(5);
        var garbage = new byte[300];
        rng.NextBytes(garbage);
        return new()
        {
            { "zero bytes", [] },
            { "garbage", garbage },
            { "text", Encoding.UTF8.GetBytes("{\"Ammo\": 40, \"Money\": 999999}") },
            {
                "an array that declares two billion elements",
                Stream(w => { w.Write((byte)15); w.Write(1); w.Write(int.MaxValue); w.Write((byte)8); w.Write(0); })
            },
            {
                "a class that declares two billion members",
                Stream(w => { w.Write((byte)4); w.Write(1); w.Write("PlayerData"); w.Write(int.MaxValue); })
            },
            {
                "a string that declares a gigabyte",
                Stream(w => { w.Write((byte)6); w.Write(1); w.Write([0xFF, 0xFF, 0xFF, 0xFF, 0x03]); w.Write((byte)'a'); })
            },
            { "a player record of the wrong member kinds", Stream(w =>
                {
                    // The records here are well formed up to the closing 11, so the refusal has to
                    // come from comparing the members with what the game's class expects, not from
                    // a parsing error.
                    w.Write((byte)12); w.Write(2); w.Write("Assembly-CSharp");
                    // Declares class PlayerData with the single member Ammo; the next line gives
                    // its kind as a string and its library as id 2, where the game's Ammo is a
                    // number.
                    w.Write((byte)5); w.Write(1); w.Write("PlayerData"); w.Write(1); w.Write("Ammo");
                    w.Write((byte)1); w.Write(2);
                    w.Write((byte)6); w.Write(3); w.Write("forty");
                    w.Write((byte)11);
                })
            },
        };
    }

    /// <summary>
    /// Each case is loaded twice, since the two forms of Load treat an unreadable file differently.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_player_file_gives_the_defaults_and_stays_untouched(string what, byte[] content)
    {
        var path = _folder.File("PlayerData");
        File.WriteAllBytes(path, content);
        var written = File.GetLastWriteTimeUtc(path);

        // The counter covers the current thread alone, so the load has to run here and not in a
        // task. A reader that reserved room for a declared int.MaxValue elements before looking
        // for them would break the bound below.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var record = SaveSystem.Load(_folder.Device);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Assert.NotNull(record);
        // The text case also says Ammo 40, so it is Money, 140 against its 999999, that shows
        // nothing was taken from the file.
        Assert.Equal((40, 140), (record.Ammo, record.Money));
        Assert.Null(SaveSystem.Load(_folder.Device, "PlayerData"));
        Assert.True(allocated < 400_000, $"{what}: reading allocated {allocated} bytes");
        Assert.Equal(content, File.ReadAllBytes(path));
        // Comparing the time as well catches a load that writes the very same bytes back.
        Assert.Equal(written, File.GetLastWriteTimeUtc(path));
    }

    [Fact]
    public void Every_truncation_of_valid_files_reads_as_unreadable()
    {
        var records = new object[]
        {
            new PlayerData { Ammo = 3, Money = 9 },
            new PlayerData.ArmoryData(new() { [Game.Menus.Armory.GunName.PumpAction] = true, [Game.Menus.Armory.GunName.SemiAuto] = false }, Game.Menus.Armory.GunName.SemiAuto),
        };
        foreach (var record in records)
        {
            var full = Valid(record);
            // Runs from the empty array up to a file that lacks just its last byte, so even a
            // missing end marker must be noticed.
            for (var length = 0; length < full.Length; length++)
            {
                Assert.Equal(SaveFileReader.Outcome.Unreadable, SaveFileReader.TryRead(full[..length], out var partial));
                Assert.Null(partial);
            }
            // The whole array must read, which shows that the cut is what made the shorter ones
            // fail.
            Assert.Equal(SaveFileReader.Outcome.Read, SaveFileReader.TryRead(full, out _));
        }
    }

    [Fact]
    public void Objects_nested_thousands_deep_read_as_another_record_without_harm()
    {
        var content = Stream(w =>
        {
            w.Write((byte)12); w.Write(2); w.Write("Assembly-CSharp");
            // Class Nest has one member, inner, whose kind is again Nest, so each object's value
            // is the next object.
            w.Write((byte)5); w.Write(1); w.Write("Nest"); w.Write(1); w.Write("inner");
            w.Write((byte)4); w.Write("Nest"); w.Write(2); w.Write(2);
            // Each step adds a nested object in 9 bytes: a record byte, its own id and the id 1 of
            // the object whose class layout it reuses. Ids start at 3 because 1 and 2 are taken.
            // The records outside the loop come to 74 bytes, which the reserve of 100 covers.
            for (var id = 3; id < (SaveFileReader.MaxFileBytes - 100) / 9; id++) { w.Write((byte)1); w.Write(id); w.Write(1); }
            w.Write((byte)10); w.Write((byte)11);
        });
        File.WriteAllBytes(_folder.File("PlayerData"), content);
        // Keeps the size limit from being what refuses the file; the nesting has to be what is
        // tested.
        Assert.True(content.Length <= SaveFileReader.MaxFileBytes);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(140, SaveSystem.Load(_folder.Device)!.Money);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Assert.True(allocated < 500_000, $"reading allocated {allocated} bytes");
        Assert.Equal(new OtherRecord("Nest"), SaveSystem.Inspect(_folder.Device, "PlayerData"));
    }

    [Fact]
    public void A_file_too_large_to_be_ours_is_unreadable()
    {
        var content = Valid(new PlayerData { Money = 1 });
        // A whole valid record stands in front of the padding, so a reader that ignored the length
        // would return Money 1 instead of 140.
        File.WriteAllBytes(_folder.File("PlayerData"), [.. content, .. new byte[SaveFileReader.MaxFileBytes]]);
        Assert.Equal(140, SaveSystem.Load(_folder.Device)!.Money);
    }

    /// <summary>
    /// The last three rows show that 1 and 20 themselves belong to the range and are kept. Money 77
    /// must come back in each row: a bad speed is replaced alone, without giving up the rest of the
    /// record.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 10f)]
    [InlineData(float.PositiveInfinity, 10f)]
    [InlineData(float.NegativeInfinity, 10f)]
    [InlineData(0f, 10f)]
    [InlineData(-3f, 10f)]
    [InlineData(25f, 10f)]
    [InlineData(1f, 1f)]
    [InlineData(7.5f, 7.5f)]
    [InlineData(20f, 20f)]
    public void A_control_speed_outside_the_sliders_range_reads_as_the_first_launchs(float stored, float read)
    {
        SaveSystem.Save(_folder.Device, new PlayerData { controlSpeed = stored, Money = 77 }, "PlayerData");
        var record = SaveSystem.Load(_folder.Device)!;
        Assert.Equal((read, 77), (record.controlSpeed, record.Money));
    }

    [Fact]
    public void A_hostile_speed_in_the_file_leaves_the_view_whole_and_is_not_written_back()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { controlSpeed = float.NaN, aimMethod = Game.Weapons.Aim.AimingMethod.Swipe });
        hunt.StepSeconds(1f);
        var view = hunt.Rig.Player.Transform.Rotation;
        // One NaN or infinite component is enough to spoil a rotation, so all four are looked at
        // after a second of play.
        Assert.True(float.IsFinite(view.X) && float.IsFinite(view.Y) && float.IsFinite(view.Z) && float.IsFinite(view.W), view.ToString());
        hunt.Runtime.SetAppPaused(true);
        Assert.Equal(10f, hunt.SavedRecord().controlSpeed);
    }

    [Theory]
    [MemberData(nameof(NotAFile.Kinds), MemberType = typeof(NotAFile))]
    public async Task A_save_file_that_is_no_regular_file_reads_as_unreadable_at_once(string kind)
    {
        NotAFile.Put(_folder.File("PlayerData"), kind);
        // A pipe without a writer would keep a reader waiting for ever: the read must not open it.
        var load = Task.Run(() => (SaveSystem.Load(_folder.Device), SaveSystem.Load(_folder.Device, "PlayerData")));
        // Load blocks its thread, so it runs in a task, and the time limit turns a read that hangs
        // into a failed test.
        var (player, named) = await load.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(140, player!.Money);
        Assert.Null(named);
    }

    [Fact]
    public void Leftovers_of_interrupted_saves_are_removed_before_the_next_save_but_not_a_save_in_progress_elsewhere()
    {
        var path = _folder.File("PlayerData");
        // Temporary names carry the process id after the save's path. This process's own leftover
        // goes, as does the one under int.MaxValue, an id taken to belong to no running process.
        // Process 1 counts as running, so its file goes when an hour old and stays when fresh. The
        // Armory leftover stays because the save is of PlayerData.
        var own = $"{path}.{Environment.ProcessId}.aaaa.tmp";
        var gone = $"{path}.{int.MaxValue}.bbbb.tmp";
        var runningOld = $"{path}.1.cccc.tmp";
        var runningFresh = $"{path}.1.dddd.tmp";
        var otherFile = $"{_folder.File("Armory")}.{int.MaxValue}.eeee.tmp";
        foreach (var leftover in new[] { own, gone, runningOld, runningFresh, otherFile }) File.WriteAllText(leftover, "half a record");
        File.SetLastWriteTimeUtc(runningOld, DateTime.UtcNow.AddHours(-1));

        SaveSystem.Save(_folder.Device, new PlayerData { Money = 9 }, "PlayerData");

        Assert.Equal(9, SaveSystem.Load(_folder.Device)!.Money);
        var left = Directory.GetFiles(_folder.Path).Order().ToArray();
        // Both sides are sorted because the order in which a directory lists its files is not
        // guaranteed.
        Assert.Equal(new[] { path, runningFresh, otherFile }.Order().ToArray(), left);
    }
}
