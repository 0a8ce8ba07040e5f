/*
 * Carries a hunt's beginning from the recorded game to its re-run in four steps. Capture gathers
 * the state from the live runtime and its save files as ReplayRecorder.Begin asks for it, and
 * Write turns it into the bytes that go ahead of the frames in a replay's body. Read rebuilds it
 * from those bytes, throwing on values outside its limits. ReplayPlayback then puts it back in two
 * stages: WriteFolder before the game is constructed, so that the save files are there to be read,
 * and ApplyAtBuild when the ground is about to be built. The clock, window, quality and pause
 * values are restored by the playback itself, between those stages.
 */
using Quillmere.Game.Ads;
using Quillmere.Game.Controls;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Frame;

namespace Quillmere.Game.Replays;

/// <summary>What a hunt starts from, taken as its ground is about to be built: the player's shells, money and control
/// settings, the gun, the settings that change play, the advertising networks' behaviour and state, the clock, the
/// window, and what the input held. A re-run puts all of it back at the same moment, so that its hunt starts where
/// the recorded one did, whatever came before it in the menus.</summary>
/// <remarks>Nothing personal: no path, no name, no volume or window placement, no money of other hunts beyond the
/// purse the hunt starts with.</remarks>
internal sealed class ReplayStart
{
    /// <summary>The settings whose values change what a hunt does or where its buttons sit.</summary>
    private static IEnumerable<string> PlaySettings()
    {
        // This list serves both ends: Capture records the names that have a value, and Read
        // refuses a replay holding any name outside it. Taking a name out therefore makes replays
        // that carry it read as damaged.
        yield return Runtime.Localisation.Localisation.SettingName;
        yield return FieldOfViewSetting.SettingName;
        yield return LeadMarkerSetting.SettingName;
        yield return OnScreenControls.SettingName;
        yield return SwitchSetting.Captions.Name;
        yield return SwitchSetting.ShotPattern.Name;
        yield return SwitchSetting.HighContrast.Name;
        yield return SwitchSetting.InvertLook.Name;
        yield return OptionsMenu.QualitySetting;
        // One name for each row of the controls table. With the nine fixed names above, the
        // settings that hold a value must number no more than MostSettings for Read to accept the
        // start.
        foreach (var row in ControlsTable.Rows) yield return ControlBindings.Prefix + row.Action;
    }

    /// <summary>
    /// These limits are enforced as a replay is read. The counts are stored in one byte and the
    /// state lengths in two, so the format itself could declare up to 255 entries or 65535 bytes.
    /// </summary>
    private const int MostSettings = 64;
    private const int MostGuns = 16;
    private const int MostStateBytes = 4096;

    public int Ammo { get; private init; }
    public int Money { get; private init; }
    public bool SixtyFrames { get; private init; }
    public float ControlSpeed { get; private init; }
    public bool TutorialFinished { get; private init; }
    public int AimMethod { get; private init; }
    /// <summary>
    /// -1 stands for no armory save: WriteFolder then writes no armory file, and the recorder names
    /// the gun PumpAction.
    /// </summary>
    public int SelectedGun { get; private init; } = -1;
    public (int Gun, bool Owned)[] Guns { get; private init; } = [];
    public (string Name, string Value)[] Settings { get; private init; } = [];
    public required AdProfile Ads { get; init; }
    public required AdProfile AltAds { get; init; }
    /// <summary>
    /// The four clock values go to Clock.Restore before the re-run's ground is loaded, so they must
    /// describe the moment before the frame that builds it.
    /// </summary>
    public double Time { get; private init; }
    public double RealTime { get; private init; }
    public int FrameCount { get; private init; }
    public float TimeScale { get; private init; } = 1f;
    /// <summary>
    /// Object ids go on from this count in the re-run, however many objects its runtime made on the
    /// way to the ground.
    /// </summary>
    public long ObjectsMade { get; private init; }
    public int ScreenWidth { get; private init; }
    public int ScreenHeight { get; private init; }
    public bool AppPaused { get; private init; }
    public int Quality { get; private init; }
    public byte[] InputState { get; private init; } = [];
    public byte[] AdState { get; private init; } = [];
    public byte AdFlags { get; private init; }

    /// <summary>The ground was built in a frame's arrivals (a load from the menus); else before the first frame (a
    /// game started on the ground).</summary>
    public bool BuiltInFrame { get; private init; }

    /// <summary>The start of the hunt about to be built on <paramref name="runtime"/>; null, with the reason, when it
    /// cannot be taken up by another runtime (an advertisement shows or is about to).</summary>
    public static ReplayStart? Capture(GameRuntime runtime, out string? why)
    {
        why = null;
        using var adState = new MemoryStream();
        using (var writer = new BinaryWriter(adState, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            // Asked first, since a refusal ends the capture: the recorder logs the reason and the
            // hunt goes on without a replay.
            if (!runtime.Ads.WriteState(writer))
            {
                why = "an advertisement was on its way as the hunt began";
                return null;
            }
        }
        using var inputState = new MemoryStream();
        using (var writer = new BinaryWriter(inputState, System.Text.Encoding.UTF8, leaveOpen: true)) runtime.Input.WriteState(writer);
        // A player without a save starts from the defaults of a new record, and those defaults are
        // what gets recorded.
        var player = SaveSystem.Load(runtime.Device) ?? new PlayerData();
        // Null when there is no armory save or the file holds another kind of record; the start
        // then has gun -1 and an empty gun list.
        var armory = SaveSystem.Load(runtime.Device, Armory.SaveFileName) as PlayerData.ArmoryData;
        var settings = new List<(string, string)>();
        foreach (var name in PlaySettings())
        {
            // A setting without a value is left out rather than recorded as empty, so the re-run
            // has it unset as well.
            if (runtime.Settings.Get(name) is { } value) settings.Add((name, value));
        }
        var clock = runtime.Clock;
        // Built in a frame, the clock has already advanced by it: the re-run starts from where it stood before.
        var inFrame = runtime.Phase == FramePhase.SceneLoads;
        // For a ground built during frame 120, FrameCount is recorded as 119 with the time before
        // that frame; the re-run restores 119 and its first recorded frame is 120 again.
        // ObjectsMade, the input and the advertising are taken as they stand now, because
        // ApplyAtBuild restores them at this same point inside the frame.
        return new ReplayStart
        {
            Ammo = player.Ammo,
            Money = player.Money,
            SixtyFrames = player.SFps,
            ControlSpeed = player.controlSpeed,
            TutorialFinished = player.tutorialFinished,
            AimMethod = (int)player.aimMethod,
            SelectedGun = armory is null ? -1 : (int)armory.selectedGun,
            Guns = armory?.armoryContents is { } owned ? [.. owned.Select(g => ((int)g.Key, g.Value))] : [],
            Settings = [.. settings],
            Ads = runtime.AdProfile,
            AltAds = runtime.AltAdProfile,
            Time = inFrame ? clock.TimeBefore : clock.Time,
            RealTime = inFrame ? clock.RealTimeBefore : clock.RealTime,
            FrameCount = inFrame ? clock.FrameCount - 1 : clock.FrameCount,
            TimeScale = inFrame ? clock.TimeScaleOfFrame : clock.TimeScale,
            BuiltInFrame = inFrame,
            ObjectsMade = runtime.ObjectsMade,
            ScreenWidth = runtime.Device.ScreenWidth,
            ScreenHeight = runtime.Device.ScreenHeight,
            AppPaused = runtime.IsAppPaused,
            Quality = runtime.Device.QualityLevel,
            InputState = inputState.ToArray(),
            AdState = adState.ToArray(),
            AdFlags = AdsHandler.ReadinessFlags,
        };
    }

    /// <summary>
    /// The order and width of these writes are the format: nothing in the bytes names a field, so
    /// Read must take the same types in the same sequence. A field added, moved or widened here has
    /// to change there too, or each value after it is misread.
    /// </summary>
    public void Write(BinaryWriter writer)
    {
        writer.Write(Ammo);
        writer.Write(Money);
        writer.Write(SixtyFrames);
        writer.Write(ControlSpeed);
        writer.Write(TutorialFinished);
        writer.Write(AimMethod);
        writer.Write(SelectedGun);
        writer.Write((byte)Guns.Length);
        foreach (var (gun, owned) in Guns)
        {
            writer.Write(gun);
            writer.Write(owned);
        }
        writer.Write((byte)Settings.Length);
        foreach (var (name, value) in Settings)
        {
            ReplayFile.WriteText(writer, name);
            ReplayFile.WriteText(writer, value);
        }
        WriteProfile(writer, Ads);
        WriteProfile(writer, AltAds);
        writer.Write(Time);
        writer.Write(RealTime);
        writer.Write(FrameCount);
        writer.Write(TimeScale);
        writer.Write(ObjectsMade);
        writer.Write(ScreenWidth);
        writer.Write(ScreenHeight);
        writer.Write(AppPaused);
        writer.Write((byte)Quality);
        // The length goes ahead of the bytes so that Blob knows where the state ends; Read accepts
        // at most MostStateBytes of it.
        writer.Write((ushort)InputState.Length);
        writer.Write(InputState);
        writer.Write((ushort)AdState.Length);
        writer.Write(AdState);
        writer.Write(AdFlags);
        writer.Write(BuiltInFrame);
    }

    /// <summary>Reads a start written by <see cref="Write"/>.</summary>
    /// <exception cref="InvalidDataException">It is not one.</exception>
    public static ReplayStart Read(BinaryReader reader)
    {
        // Primitive reads past the end throw EndOfStreamException, which ReplayPlayback.Read
        // reports as damage just as it does the InvalidDataException thrown by the checks below.
        var ammo = reader.ReadInt32();
        var money = reader.ReadInt32();
        var sixty = reader.ReadBoolean();
        var speed = reader.ReadSingle();
        var finished = reader.ReadBoolean();
        var method = reader.ReadInt32();
        var selected = reader.ReadInt32();
        // The last two conditions bind together: -1 passes as no armory, and another number must
        // be a gun the game defines.
        if (ammo < 0 || money < 0 || !Enum.IsDefined((Aim.AimingMethod)method) || selected != -1 && !Enum.IsDefined((Armory.GunName)selected))
            throw new InvalidDataException("A player record no game writes.");
        // The count is checked before the array is made. Zero is valid and gives an empty list.
        var guns = new (int, bool)[Count(reader.ReadByte(), MostGuns)];
        for (var i = 0; i < guns.Length; i++)
        {
            // Tuple elements are evaluated from left to right, so the gun's number is read before
            // its owned flag, as Write put them.
            guns[i] = (reader.ReadInt32(), reader.ReadBoolean());
            if (!Enum.IsDefined((Armory.GunName)guns[i].Item1)) throw new InvalidDataException("A gun the game does not have.");
        }
        // Names are compared exactly, case included. These values end up in the re-run's settings,
        // so only names that Capture could have recorded are let through, each with a value free
        // of line breaks.
        var allowed = PlaySettings().ToHashSet(StringComparer.Ordinal);
        var settings = new (string, string)[Count(reader.ReadByte(), MostSettings)];
        for (var i = 0; i < settings.Length; i++)
        {
            settings[i] = (ReplayFile.ReadText(reader), ReplayFile.ReadText(reader));
            if (!allowed.Contains(settings[i].Item1) || settings[i].Item2.AsSpan().IndexOfAny("\r\n") >= 0)
                throw new InvalidDataException("A setting that does not change a hunt.");
        }
        var ads = ReadProfile(reader);
        var altAds = ReadProfile(reader);
        var time = reader.ReadDouble();
        var realTime = reader.ReadDouble();
        var frame = reader.ReadInt32();
        var scale = reader.ReadSingle();
        var made = reader.ReadInt64();
        var width = reader.ReadInt32();
        var height = reader.ReadInt32();
        var paused = reader.ReadBoolean();
        var quality = reader.ReadByte();
        // The finite checks are needed beside the comparisons because NaN is not less than zero
        // and would pass those. A time scale of 0 is accepted, the window must be 1 to 100000 on
        // each side, and quality must index QualityNames.
        if (!double.IsFinite(time) || !double.IsFinite(realTime) || time < 0 || realTime < 0 || frame < 0 || !float.IsFinite(scale) || scale < 0
            || made < 0 || width is < 1 or > 100_000 || height is < 1 or > 100_000 || quality >= Device.QualityNames.Count)
            throw new InvalidDataException("A start no hunt has.");
        // Only the lengths of the two states are checked here. Their contents are first parsed in
        // ApplyAtBuild, so a replay can pass Read and still turn out damaged once its ground is
        // built.
        var input = Blob(reader);
        var adState = Blob(reader);
        var flags = reader.ReadByte();
        var inFrame = reader.ReadBoolean();
        return new ReplayStart
        {
            Ammo = ammo, Money = money, SixtyFrames = sixty, ControlSpeed = speed, TutorialFinished = finished, AimMethod = method,
            SelectedGun = selected, Guns = guns, Settings = settings, Ads = ads, AltAds = altAds, Time = time, RealTime = realTime,
            FrameCount = frame, TimeScale = scale, ObjectsMade = made, ScreenWidth = width, ScreenHeight = height, AppPaused = paused,
            Quality = quality, InputState = input, AdState = adState, AdFlags = flags, BuiltInFrame = inFrame,
        };
    }

    /// <summary>
    /// Hands the count back so that it can size an array in the same expression.
    /// </summary>
    private static int Count(int count, int most) => count <= most ? count : throw new InvalidDataException("More entries than a replay holds.");

    private static byte[] Blob(BinaryReader reader)
    {
        var length = reader.ReadUInt16();
        if (length > MostStateBytes) throw new InvalidDataException("A state larger than a replay holds.");
        // ReadBytes returns a shorter array at the end of the stream instead of throwing. With a
        // length of 200 and 150 bytes left it gives 150, which the comparison below turns into an
        // exception.
        var bytes = reader.ReadBytes(length);
        return bytes.Length == length ? bytes : throw new EndOfStreamException("The replay ends inside its start.");
    }

    private static void WriteProfile(BinaryWriter writer, AdProfile profile)
    {
        ReplayFile.WriteText(writer, profile.Name);
        writer.Write(profile.InitDelay);
        writer.Write(profile.LoadDelay);
        // Four switches share one byte: a profile with InitFails and ShowFails set writes 1 + 4 =
        // 5, and ReadProfile tests the same bits.
        writer.Write((byte)((profile.InitFails ? 1 : 0) | (profile.NoFill ? 2 : 0) | (profile.ShowFails ? 4 : 0) | (profile.AutoClose ? 8 : 0)));
        writer.Write(profile.InterstitialSeconds);
        writer.Write(profile.RewardedSeconds);
        writer.Write(profile.SkippableAfter);
    }

    private static AdProfile ReadProfile(BinaryReader reader)
    {
        var name = ReplayFile.ReadText(reader);
        var init = reader.ReadSingle();
        var load = reader.ReadSingle();
        var flags = reader.ReadByte();
        var interstitial = reader.ReadSingle();
        var rewarded = reader.ReadSingle();
        var skippable = reader.ReadSingle();
        // Each of the five durations must be finite and between 0 and 3600 seconds, both ends
        // included.
        foreach (var seconds in (ReadOnlySpan<float>)[init, load, interstitial, rewarded, skippable])
        {
            if (!float.IsFinite(seconds) || seconds < 0 || seconds > 3600) throw new InvalidDataException("An advertising network no profile describes.");
        }
        // The four switches add up to 15 at most, so a larger value has a bit set that
        // WriteProfile does not write.
        if (flags > 15) throw new InvalidDataException("An advertising network no profile describes.");
        return new AdProfile
        {
            Name = name, InitDelay = init, LoadDelay = load, InitFails = (flags & 1) != 0, NoFill = (flags & 2) != 0, ShowFails = (flags & 4) != 0,
            AutoClose = (flags & 8) != 0, InterstitialSeconds = interstitial, RewardedSeconds = rewarded, SkippableAfter = skippable,
        };
    }

    /// <summary>Writes the player's record, armory and play settings of this start into <paramref name="device"/>'s
    /// (scratch) folder, for a re-run to read as the hunt did.</summary>
    public void WriteFolder(GameRuntime runtime)
    {
        // The device's PersistentDataPath must already point at the scratch folder, as the
        // playback's constructor arranges, because the saves below go through this device.
        var device = runtime.Device;
        var player = new PlayerData
        {
            Ammo = Ammo, Money = Money, SFps = SixtyFrames, controlSpeed = ControlSpeed, tutorialFinished = TutorialFinished,
            aimMethod = (Aim.AimingMethod)AimMethod,
        };
        SaveSystem.Save(device, player, SaveSystem.PlayerFileName);
        if (SelectedGun >= 0)
        {
            var owned = new Dictionary<Armory.GunName, bool>();
            // Assigning by key lets a gun listed twice keep its last value, where Add would throw.
            foreach (var (gun, has) in Guns) owned[(Armory.GunName)gun] = has;
            SaveSystem.Save(device, new PlayerData.ArmoryData(owned, (Armory.GunName)SelectedGun), Armory.SaveFileName);
        }
        var lines = new List<KeyValuePair<string, string?>>(Settings.Length);
        foreach (var (name, value) in Settings) lines.Add(new(name, value));
        // With no settings recorded there is nothing to write. A failed write throws, since a
        // re-run without these settings could play differently; the playback's constructor then
        // disposes itself and passes the exception on.
        if (lines.Count > 0 && !runtime.Settings.SetAll(lines)) throw new IOException("The re-run's settings could not be written.");
    }

    /// <summary>Puts the runtime's input and advertising as they were when the recorded hunt's ground was about to be
    /// built (the re-run's same moment).</summary>
    public void ApplyAtBuild(GameRuntime runtime)
    {
        // Comes before the ground's objects are made, so that they get the ids that followed the
        // recorded count.
        runtime.ContinueObjectIds(ObjectsMade);
        // A malformed state throws here and leaves the steps after it undone; StartHunt catches
        // InvalidDataException and EndOfStreamException and marks the replay damaged.
        using (var reader = new BinaryReader(new MemoryStream(InputState, writable: false))) runtime.Input.ReadState(reader);
        using (var reader = new BinaryReader(new MemoryStream(AdState, writable: false)))
            runtime.Ads.ReadState(reader, AdsHandler.Orphan, AdsHandler.Orphan);
        // The flags are static on AdsHandler and not part of the runtime's advertising state, so
        // they are recorded and put back separately.
        AdsHandler.ReadinessFlags = AdFlags;
    }
}
