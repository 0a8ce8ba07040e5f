using System.Security.Cryptography;
using System.Text;

namespace Quillmere.Server.Identity;

/// <summary>How a submission is signed. The game sends the replay as the body and three headers: its public key
/// (ECDSA P-256, SubjectPublicKeyInfo, base64), the display name (percent-encoded UTF-8) and the signature (base64,
/// the two 32-byte halves) over <see cref="Message"/>. The player's id is the SHA-256 fingerprint of the key.</summary>
public static class SubmissionSignature
{
    public const string KeyHeader = "Quillmere-Key", NameHeader = "Quillmere-Name", SignatureHeader = "Quillmere-Signature";

    private const string P256 = "1.2.840.10045.3.1.7";

    /// <summary>What is signed: the day, the ground, the name as sent and the replay's SHA-256, one a line.</summary>
    public static byte[] Message(string date, string ground, string name, ReadOnlySpan<byte> replay) =>
        Encoding.UTF8.GetBytes($"quillmere-submission/1\n{date}\n{ground}\n{name}\n{Convert.ToHexStringLower(SHA256.HashData(replay))}");

    /// <summary>The player id of a public key: the lower-case hex SHA-256 of its SubjectPublicKeyInfo.</summary>
    public static string Fingerprint(ReadOnlySpan<byte> publicKey) => Convert.ToHexStringLower(SHA256.HashData(publicKey));

    /// <summary>Whether <paramref name="signature"/> is the signature of <paramref name="message"/> by
    /// <paramref name="publicKey"/>; or why the key cannot be used.</summary>
    public static bool Verify(byte[] publicKey, byte[] message, byte[] signature, out string problem)
    {
        problem = "";
        using var key = ECDsa.Create();
        try
        {
            key.ImportSubjectPublicKeyInfo(publicKey, out var read);
            if (read != publicKey.Length || key.ExportParameters(false).Curve.Oid.Value != P256)
            {
                problem = "the key is not an ECDSA P-256 public key";
                return false;
            }
        }
        catch (CryptographicException)
        {
            problem = "the key is not an ECDSA P-256 public key";
            return false;
        }
        if (!key.VerifyData(message, signature, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation))
        {
            problem = "the signature is not this key's signature of this submission";
            return false;
        }
        return true;
    }
}
