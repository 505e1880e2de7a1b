namespace Vendrake.Cloud.Security;

/// <summary>A stored password: PBKDF2-SHA256 output with its salt and iteration count.</summary>
public sealed record PasswordHash(byte[] Hash, byte[] Salt, int Iterations);
