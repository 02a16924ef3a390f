using System.Security.Cryptography;
using System.Text;

namespace Pelvane.Servers;

/// <summary>Compares and hashes what must not leak.</summary>
static class Secrets
{
    const int Iterations = 600_000;
    const int SaltBytes = 16, HashBytes = 32;

    /// <summary>Takes the same time wherever the two differ.</summary>
    public static bool AreEqual(string expected, string? given) =>
        given != null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(given));

    /// <summary>For secrets that are too random to guess, and so need no salt.</summary>
    public static string Digest(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public static string HashPassword(string password) => HashPassword(password, RandomNumberGenerator.GetBytes(SaltBytes));

    public static bool IsPassword(string password, string? hash) =>
        hash != null && AreEqual(hash, HashPassword(password, Convert.FromBase64String(hash)[..SaltBytes]));

    static string HashPassword(string password, byte[] salt) =>
        Convert.ToBase64String([.. salt, .. Rfc2898DeriveBytes.Pbkdf2(password, salt, Iterations, HashAlgorithmName.SHA256, HashBytes)]);
}
