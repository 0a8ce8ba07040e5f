using System.Security.Cryptography;

namespace Quillmere.Game.Leaderboard;

/// <summary>The player's leaderboard identity: an ECDSA P-256 key pair made on the first submission and kept in the
/// data folder, readable by the user alone. The server knows the player by the public key's fingerprint, so only this
/// key can submit under that id.</summary>
public sealed class PlayerKey : IDisposable
{
    public const string FileName = "leaderboard-key.pem";

    private readonly ECDsa _key;

    private PlayerKey(ECDsa key)
    {
        _key = key;
        PublicKey = key.ExportSubjectPublicKeyInfo();
        PlayerId = Convert.ToHexStringLower(SHA256.HashData(PublicKey));
    }

    /// <summary>The public key as SubjectPublicKeyInfo, as the server receives it.</summary>
    public byte[] PublicKey { get; }

    /// <summary>The server's name for this player: the lower-case hex SHA-256 of <see cref="PublicKey"/>.</summary>
    public string PlayerId { get; }

    /// <summary>The two 32-byte halves of the signature of <paramref name="message"/>.</summary>
    public byte[] Sign(byte[] message) => _key.SignData(message, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);

    /// <summary>The key in <paramref name="folder"/>; made and written there first when there is none.</summary>
    /// <exception cref="IOException">The key file cannot be read or written, or does not hold a P-256 key.</exception>
    public static PlayerKey LoadOrCreate(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (File.Exists(path)) return Read(path);
        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        try
        {
            Directory.CreateDirectory(folder);
            var temporary = path + ".new";
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new FileStream(temporary, options))
            using (var writer = new StreamWriter(file))
            {
                writer.Write(key.ExportPkcs8PrivateKeyPem());
                writer.Flush();
                file.Flush(flushToDisk: true);
            }
            try
            {
                File.Move(temporary, path, overwrite: false);
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another process of the game made its key meanwhile: that one is the player's.
                File.Delete(temporary);
                key.Dispose();
                return Read(path);
            }
            return new PlayerKey(key);
        }
        catch (Exception e) when (e is UnauthorizedAccessException)
        {
            key.Dispose();
            throw new IOException($"{path}: {e.Message}", e);
        }
        catch
        {
            key.Dispose();
            throw;
        }
    }

    private static PlayerKey Read(string path)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(File.ReadAllText(path));
            if (key.KeySize != 256) throw new IOException($"{path} does not hold a P-256 key.");
            return new PlayerKey(key);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException or UnauthorizedAccessException)
        {
            key.Dispose();
            throw new IOException($"{path} does not hold a key the game can use: {e.Message}", e);
        }
        catch
        {
            key.Dispose();
            throw;
        }
    }

    public void Dispose() => _key.Dispose();
}
