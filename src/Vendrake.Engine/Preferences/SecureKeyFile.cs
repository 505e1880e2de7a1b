using System.Security.Cryptography;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Preferences;

/// <summary>
/// The tamper-resistant store's 256-bit key, made at random on first start and kept in "secure.key"
/// in the data folder, readable by the owner only. The file is a magic tag, the key and a short hash
/// of the key, so a truncated or damaged file is recognised. A missing or damaged file is replaced by
/// a new key (values encrypted under the old one then read as absent); the game never stops on it.
/// </summary>
public static class SecureKeyFile
{
    public const string FileName = "secure.key";
    public const int KeySize = 32;
    const int CheckSize = 8;
    static ReadOnlySpan<byte> Magic => "VDRKKEY1"u8;
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The key kept in the data folder, made and saved first when there is none (or only a damaged one).</summary>
    public static byte[] LoadOrCreate(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        byte[] content;
        try
        {
            content = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return Create(path, null);
        }
        catch (DirectoryNotFoundException)
        {
            return Create(path, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file is there but unreadable now: keep it (it may hold the real key) and use a key for this run only.
            Log.Error("preferences: " + path + " cannot be read (" + e.Message + "); protected values use a key for this run only");
            return RandomNumberGenerator.GetBytes(KeySize);
        }

        byte[]? key = Parse(content);
        if (key == null) return Create(path, content.Length + " bytes, not a key");
        KeepOwnerOnly(path);
        return key;
    }

    static byte[]? Parse(byte[] content)
    {
        if (content.Length != Magic.Length + KeySize + CheckSize || !content.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            return null;
        byte[] key = content.AsSpan(Magic.Length, KeySize).ToArray();
        return content.AsSpan(Magic.Length + KeySize).SequenceEqual(Check(key)) ? key : null;
    }

    static byte[] Check(byte[] key) => SHA256.HashData(key).AsSpan(0, CheckSize).ToArray();

    static byte[] Create(string path, string? damage)
    {
        byte[] key = RandomNumberGenerator.GetBytes(KeySize);
        byte[] content = [.. Magic, .. key, .. Check(key)];
        string temp = path + ".tmp";
        try
        {
            File.Delete(temp);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            // Created owner-only, so the key is never readable by others, not even for a moment.
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            // Written whole and then renamed, so a crash never leaves half a key behind.
            File.Move(temp, path, overwrite: true);
            KeepOwnerOnly(path);
            if (damage == null) Log.Info("preferences: made a new key in " + path);
            else Log.Warning("preferences: " + path + " was damaged (" + damage + "); made a new key, values protected by the old one read as absent");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("preferences: new key could not be saved to " + path + " (" + e.Message + "); protected values use it for this run only");
        }
        return key;
    }

    static void KeepOwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (File.GetUnixFileMode(path) != OwnerOnly) File.SetUnixFileMode(path, OwnerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("preferences: permissions of " + path + " cannot be set to owner-only: " + e.Message);
        }
    }
}
