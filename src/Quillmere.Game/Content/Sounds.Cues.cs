using Quillmere.Runtime.Audio;

namespace Quillmere.Game.Content;

/// <summary>The hit markers' sounds: they must tell a struck duck from a struck decoy without a look at the screen.</summary>
public static partial class Sounds
{
    /// <summary>Two quick bright ticks a few hundredths of a second apart, well above the shot's roll.</summary>
    private static AudioClip MakeHitTick()
    {
        var s = Buffer(0.12f);
        foreach (var (start, pitch) in new[] { (0f, 2900f), (0.045f, 3500f) })
        {
            var first = (int)(start * Rate);
            for (var i = 0; first + i < s.Length; i++)
            {
                var t = i / (float)Rate;
                s[first + i] += MathF.Sin(2 * MathF.PI * pitch * t) * MathF.Exp(-t * 120f) * 0.5f;
            }
        }
        Normalise(s, 0.6f);
        return new AudioClip("hit tick", s);
    }

    /// <summary>A hollow knock: a low tone that falls a little, with a dull thud of filtered noise.</summary>
    private static AudioClip MakeDecoyKnock()
    {
        var s = Buffer(0.2f);
        var random = new Random(41);
        float smooth = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            smooth += (random.NextSingle() * 2 - 1 - smooth) * 0.08f;
            var tone = MathF.Sin(2 * MathF.PI * (340f - 60f * t) * t) * MathF.Exp(-t * 28f);
            s[i] = 0.7f * tone + 0.9f * smooth * MathF.Exp(-t * 45f);
        }
        Normalise(s, 0.6f);
        return new AudioClip("decoy knock", s);
    }
}
