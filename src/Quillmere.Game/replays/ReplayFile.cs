using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Quillmere.Game.Replays;

/// <summary>A replay as its file holds it: a header that anyone can read at once (the build, the ground, the gun, the
/// day of a daily hunt, the seed, the claimed figures and end-state hash, the frames and seconds), then the compressed
/// body (the state the hunt started from and every frame's time step and input), then a SHA-256 of all before it.</summary>
/// <remarks>Every read is bounded: the file by <see cref="MaxBytes"/>, the body once inflated by <see cref="MaxBodyBytes"/>,
/// each text and count by its own limit. A file that breaks any rule is damaged; nothing in it is trusted before the
/// hash at its end matches. The header holds no path and nothing of the player's beyond the hunt itself.</remarks>
internal sealed record ReplayFile
{
    public const byte Format = 1;

    /// <summary>No replay file is larger: a hunt of several hours at a high frame rate stays well below.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The body, inflated, is never larger.</summary>
    public const int MaxBodyBytes = 64 * 1024 * 1024;

    /// <summary>Most frames a replay holds: over four hours at 60 frames per second.</summary>
    public const int MaxFrames = 1_000_000;

    public const int MaxTextLength = 120;

    private static ReadOnlySpan<byte> Magic => "QMRP"u8;
    private const int HashLength = 32;

    public required string Build { get; init; }
    public required string Ground { get; init; }
    public required string Gun { get; init; }
    public DateOnly? DailyDate { get; init; }
    public int Seed { get; init; }
    public ReplayTally Tally { get; init; }

    /// <summary>The end state's hash, 64 hexadecimal digits.</summary>
    public required string Hash { get; init; }
    public int FrameCount { get; init; }

    /// <summary>Real seconds the frames add up to.</summary>
    public double Seconds { get; init; }

    /// <summary>The body, inflated: the start state, then the frames.</summary>
    public required byte[] Body { get; init; }

    public ReplaySummary Summary => new(Build, Ground, DailyDate, Seed, Tally.Ducks, Tally.Shells, Tally.Money, Hash);

    /// <summary>The file's bytes.</summary>
    /// <exception cref="InvalidOperationException">The hunt is too long for a replay.</exception>
    public byte[] ToBytes() => ToBytes(Body.AsSpan());

    /// <summary>The file's bytes with <paramref name="body"/> as the body (the recorder's buffer, not copied first).</summary>
    public byte[] ToBytes(ReadOnlySpan<byte> body)
    {
        using var file = new MemoryStream();
        file.Write(Magic);
        file.WriteByte(Format);
        using (var writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            WriteText(writer, Build);
            WriteText(writer, Ground);
            WriteText(writer, Gun);
            writer.Write(DailyDate is { } day ? day.DayNumber : -1);
            writer.Write(Seed);
            writer.Write(Tally.Ducks);
            writer.Write(Tally.Shells);
            writer.Write(Tally.Hits);
            writer.Write(Tally.Money);
            writer.Write(Tally.Longest);
            writer.Write(Tally.Streak);
            WriteText(writer, Hash);
            writer.Write(FrameCount);
            writer.Write(Seconds);
        }
        var lengthAt = file.Position;
        file.Write(stackalloc byte[4]);
        using (var deflate = new ZLibStream(file, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(body);
        var compressed = file.Position - lengthAt - 4;
        if (file.Length + HashLength > MaxBytes) throw new InvalidOperationException("The hunt is too long for a replay.");
        file.Position = lengthAt;
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, (int)compressed);
        file.Write(length);
        file.Position = file.Length;
        file.Write(SHA256.HashData(file.GetBuffer().AsSpan(0, (int)file.Length)));
        return file.ToArray();
    }

    /// <summary>Reads a replay file whole, or says in <paramref name="problem"/> why it is damaged.</summary>
    public static ReplayFile? Read(ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        if (bytes.Length > MaxBytes) return Fail(out problem, $"larger than a replay can be ({bytes.Length} bytes; at most {MaxBytes})");
        if (bytes.Length < Magic.Length + 1 + HashLength || !bytes.StartsWith(Magic)) return Fail(out problem, "not a replay file");
        if (bytes[Magic.Length] != Format) return Fail(out problem, $"a replay of format {bytes[Magic.Length]}, which this build does not read");
        var content = bytes[..^HashLength];
        if (!SHA256.HashData(content).AsSpan().SequenceEqual(bytes[^HashLength..])) return Fail(out problem, "damaged (its check does not match)");
        try
        {
            // The hash matched, so the bytes are as the game wrote them; the limits below still hold against a file
            // written to match.
            using var stream = new MemoryStream(content.ToArray(), writable: false);
            stream.Position = Magic.Length + 1;
            using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            var header = ReadHeader(reader, out problem);
            if (header is null) return null;
            var compressed = reader.ReadInt32();
            if (compressed < 0 || compressed != stream.Length - stream.Position) return Fail(out problem, "damaged (its body is cut short)");
            var body = Inflate(stream);
            if (body is null) return Fail(out problem, "damaged (its body inflates beyond a replay's bound)");
            return header with { Body = body };
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or DecoderFallbackException or IOException)
        {
            return Fail(out problem, "damaged (" + e.Message.TrimEnd('.') + ")");
        }
    }

    /// <summary>The header alone, from the first bytes of a file (no more than <see cref="MostHeaderBytes"/>), with no
    /// check of the rest: enough to rank a stored replay, not to trust it. Null when it is not a replay's header.</summary>
    public static ReplayFile? PeekHeader(ReadOnlySpan<byte> start)
    {
        if (start.Length < Magic.Length + 1 || !start.StartsWith(Magic) || start[Magic.Length] != Format) return null;
        try
        {
            using var stream = new MemoryStream(start[(Magic.Length + 1)..].ToArray(), writable: false);
            using var reader = new BinaryReader(stream, Encoding.UTF8);
            return ReadHeader(reader, out _);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>A header is never longer.</summary>
    public const int MostHeaderBytes = 5 + 3 * (MaxTextLength * 4 + 2) + 64 + 2 + 60;

    private static ReplayFile? ReadHeader(BinaryReader reader, out string problem)
    {
        problem = "";
        var build = ReadText(reader);
        var ground = ReadText(reader);
        var gun = ReadText(reader);
        var day = reader.ReadInt32();
        var seed = reader.ReadInt32();
        var tally = new ReplayTally(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadSingle(), reader.ReadInt32());
        var hash = ReadText(reader);
        var frames = reader.ReadInt32();
        var seconds = reader.ReadDouble();
        if (day < -1 || day > DateOnly.MaxValue.DayNumber) return Fail(out problem, "damaged (a daily hunt on no day)");
        if (tally.Ducks < 0 || tally.Shells < 0 || tally.Hits < 0 || tally.Money < 0 || tally.Streak < 0 || !float.IsFinite(tally.Longest))
            return Fail(out problem, "damaged (figures no hunt has)");
        if (hash.Length != 64 || !hash.All(char.IsAsciiHexDigitLower)) return Fail(out problem, "damaged (no end-state hash)");
        if (frames < 1 || frames > MaxFrames || !double.IsFinite(seconds) || seconds < 0) return Fail(out problem, "damaged (no frames)");
        return new ReplayFile
        {
            Build = build,
            Ground = ground,
            Gun = gun,
            DailyDate = day < 0 ? null : DateOnly.FromDayNumber(day),
            Seed = seed,
            Tally = tally,
            Hash = hash,
            FrameCount = frames,
            Seconds = seconds,
            Body = [],
        };
    }

    private static byte[]? Inflate(Stream compressed)
    {
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var body = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = inflate.Read(chunk)) > 0)
        {
            if (body.Length + read > MaxBodyBytes) return null;
            body.Write(chunk, 0, read);
        }
        return body.ToArray();
    }

    private static ReplayFile? Fail(out string problem, string why)
    {
        problem = why;
        return null;
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Writes a short text: its length in bytes, then its UTF-8.</summary>
    internal static void WriteText(BinaryWriter writer, string text)
    {
        var bytes = StrictUtf8.GetBytes(text);
        if (bytes.Length > MaxTextLength * 4) throw new ArgumentException("A replay's texts are short.", nameof(text));
        writer.Write7BitEncodedInt(bytes.Length);
        writer.Write(bytes);
    }

    /// <summary>Reads a short text written by <see cref="WriteText"/>, no longer than <see cref="MaxTextLength"/>
    /// characters.</summary>
    internal static string ReadText(BinaryReader reader)
    {
        var length = reader.Read7BitEncodedInt();
        if (length < 0 || length > MaxTextLength * 4) throw new InvalidDataException("A text longer than a replay holds.");
        var bytes = reader.ReadBytes(length);
        if (bytes.Length != length) throw new EndOfStreamException("The replay ends inside a text.");
        var text = StrictUtf8.GetString(bytes);
        if (text.Length > MaxTextLength) throw new InvalidDataException("A text longer than a replay holds.");
        return text;
    }
}
