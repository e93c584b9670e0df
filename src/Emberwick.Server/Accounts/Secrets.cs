using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Emberwick.Server.Accounts;

/// <summary>How secrets are kept: passwords salted and stretched, tickets and keys hashed. None is kept as given.</summary>
public static class Secrets
{
    const int SaltBytes = 16;
    const int HashBytes = 32;
    const string Scheme = "pbkdf2-sha256";

    /// <summary>
    /// A hash of nothing in particular, stretched as hard as the server's passwords, checked against for names that
    /// no player has.
    /// </summary>
    public static string Dummy(int iterations) =>
        dummies.GetOrAdd(
            iterations,
            count => HashPassword(Convert.ToBase64String(RandomNumberGenerator.GetBytes(24)), count)
        );

    static readonly ConcurrentDictionary<int, string> dummies = new();

    /// <param name="iterations">How hard it is stretched: a setting, so that tests and benches need not wait.</param>
    public static string HashPassword(string password, int iterations)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        byte[] hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, HashBytes);
        return $"{Scheme}${iterations}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}";
    }

    public static bool VerifyPassword(string password, string? stored)
    {
        if (stored?.Split('$') is not [Scheme, var iterationText, var saltText, var hashText])
            return false;
        if (!int.TryParse(iterationText, out int iterations) || iterations <= 0)
            return false;
        byte[] expected = Convert.FromBase64String(hashText);
        byte[] actual = Rfc2898DeriveBytes.Pbkdf2(
            password,
            Convert.FromBase64String(saltText),
            iterations,
            HashAlgorithmName.SHA256,
            expected.Length
        );
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    /// <summary>For secrets that are random already: a fast hash is enough, and a lost table gives nothing away.</summary>
    public static string HashToken(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
