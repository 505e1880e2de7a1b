using System.Security.Cryptography;

namespace Vendrake.Cloud.Security;

/// <summary>Salted slow hashing of passwords (PBKDF2-SHA256) with constant-time comparison.</summary>
public sealed class PasswordHasher(int iterations)
{
    const int SaltBytes = 16;
    const int HashBytes = 32;

    // Checked against when the name is unknown, so that a missing account costs as much time as a wrong password.
    readonly PasswordHash _decoy = Derive("decoy", RandomNumberGenerator.GetBytes(SaltBytes), iterations);

    public PasswordHash Hash(string password) => Derive(password, RandomNumberGenerator.GetBytes(SaltBytes), iterations);

    public bool Verify(string password, PasswordHash? stored)
    {
        var target = stored ?? _decoy;
        var candidate = Rfc2898DeriveBytes.Pbkdf2(password, target.Salt, target.Iterations, HashAlgorithmName.SHA256, target.Hash.Length);
        return CryptographicOperations.FixedTimeEquals(candidate, target.Hash) && stored is not null;
    }

    static PasswordHash Derive(string password, byte[] salt, int iterations) =>
        new(Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, HashBytes), salt, iterations);
}
