/*
 * Rewrites the header of a finished replay and seals it again, so that the closing digest still
 * matches the altered bytes. Edit splits the input into a 5-byte prefix, the header, the remaining
 * bytes and a 32-byte SHA-256, passes the header to the caller's function and writes the parts
 * back in the same order. The two Text helpers mirror each other, so a header returned unchanged
 * is written with the same field layout it was read with.
 */
using System.Security.Cryptography;
using System.Text;

namespace Quillmere.Server.Tests;

/// <summary>A cheat's tools: a replay's header rewritten with other figures (and its closing SHA-256 made to match, as
/// anyone can), or the file cut short. The header is read in the order the game writes it.</summary>
public static class ReplayForgery
{
    public sealed record Header(string Build, string Ground, string Gun, int Day, int Seed, int Ducks, int Shells, int Hits, int Money, float Longest,
        int Streak, string Hash, int Frames, double Seconds);

    public static byte[] Edit(byte[] replay, Func<Header, Header> change)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(change);
        using var input = new MemoryStream(replay[..^32]);
        var prefix = new byte[5];
        input.ReadExactly(prefix);
        using var reader = new BinaryReader(input, Encoding.UTF8, leaveOpen: true);
        // Arguments are evaluated left to right, so their order here is the byte order of the
        // header and must match the writes below.
        var header = new Header(Text(reader), Text(reader), Text(reader), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(),
            reader.ReadInt32(), reader.ReadInt32(), reader.ReadSingle(), reader.ReadInt32(), Text(reader), reader.ReadInt32(), reader.ReadDouble());
        // BinaryReader takes only the bytes it decodes here, so Position is the first byte after
        // the header.
        var rest = replay[(int)input.Position..^32];
        var forged = change(header);

        using var output = new MemoryStream();
        output.Write(prefix);
        using (var writer = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true))
        {
            Text(writer, forged.Build);
            Text(writer, forged.Ground);
            Text(writer, forged.Gun);
            writer.Write(forged.Day);
            writer.Write(forged.Seed);
            writer.Write(forged.Ducks);
            writer.Write(forged.Shells);
            writer.Write(forged.Hits);
            writer.Write(forged.Money);
            writer.Write(forged.Longest);
            writer.Write(forged.Streak);
            Text(writer, forged.Hash);
            writer.Write(forged.Frames);
            writer.Write(forged.Seconds);
        }
        output.Write(rest);
        // The digest is computed before it is appended, so it covers prefix, header and rest but
        // not itself.
        output.Write(SHA256.HashData(output.ToArray()));
        return output.ToArray();
    }

    private static string Text(BinaryReader reader) => Encoding.UTF8.GetString(reader.ReadBytes(reader.Read7BitEncodedInt()));

    private static void Text(BinaryWriter writer, string text)
    {
        // The length prefix counts UTF-8 bytes, not characters: "é" is written as 2.
        var bytes = Encoding.UTF8.GetBytes(text);
        writer.Write7BitEncodedInt(bytes.Length);
        writer.Write(bytes);
    }
}
