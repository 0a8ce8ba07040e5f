using System.Globalization;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Frame;

namespace Quillmere.Game.Menus;

/// <summary>One of the player's volumes in whole percents, kept in the settings file ("volume.effects=80"): the master
/// volume or one channel's. A missing, damaged, out-of-range or non-number value counts as full, until the player
/// sets that volume again.</summary>
public sealed class VolumeSetting
{
    public const int Full = 100;

    public static readonly VolumeSetting Master = new("volume.master", null);
    public static readonly VolumeSetting Effects = new("volume.effects", AudioChannel.Effects);
    public static readonly VolumeSetting Ambience = new("volume.ambience", AudioChannel.Ambience);
    public static readonly VolumeSetting Interface = new("volume.interface", AudioChannel.Interface);
    public static readonly VolumeSetting Music = new("volume.music", AudioChannel.Music);

    /// <summary>The volumes in the order the settings list them.</summary>
    public static IReadOnlyList<VolumeSetting> All { get; } = [Master, Effects, Ambience, Music, Interface];

    private VolumeSetting(string name, AudioChannel? channel)
    {
        Name = name;
        Channel = channel;
    }

    /// <summary>The setting's name in the settings file.</summary>
    public string Name { get; }

    /// <summary>The mixer's channel this volume is for; null for the master volume, which every channel passes.</summary>
    public AudioChannel? Channel { get; }

    /// <summary>The stored volume in percent, 0 to 100.</summary>
    public int Get(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var stored = runtime.Settings.Get(Name);
        return stored is not null && int.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var percent)
            && percent is >= 0 and <= Full ? percent : Full;
    }

    /// <summary>Stores the volume, rounded to a whole percent within 0 to 100 (NaN counts as full), and the mixer plays
    /// with it at once. False when the file could not be written (the volume still holds for this run).</summary>
    public bool Set(GameRuntime runtime, float percent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var whole = float.IsNaN(percent) ? Full : (int)MathF.Round(Math.Clamp(percent, 0, Full));
        var text = whole.ToString(CultureInfo.InvariantCulture);
        // Only a change is written, and a damaged value is replaced by the first one the player sets.
        var written = runtime.Settings.Get(Name) == text || runtime.Settings.Set(Name, text);
        ApplyTo(runtime.Audio, whole);
        return written;
    }

    /// <summary>Gives the mixer the stored volume.</summary>
    public void Apply(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ApplyTo(runtime.Audio, Get(runtime));
    }

    private void ApplyTo(AudioMixer mixer, int percent)
    {
        var gain = percent / (float)Full;
        if (Channel is { } channel) mixer.SetVolume(channel, gain);
        else mixer.PlayerVolume = gain;
    }
}
