using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Vendrake.Cloud.Security;

/// <summary>Random bearer tokens and device secrets, and the digest under which the server keeps them.</summary>
public static class Secrets
{
    /// <summary>32 random bytes as base64url text; handed to the client once, never stored.</summary>
    public static string New() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    /// <summary>
    /// SHA-256 of the secret's text. A plain digest suffices here (unlike passwords): the secrets are
    /// 256 random bits, so the stored value cannot be reversed by guessing.
    /// </summary>
    public static byte[] Digest(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));
}
