using System.Runtime.InteropServices;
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
        string? damage = null;
        // Two first starts at once both find no key: only one publishes its key, the other reads it on
        // the next pass. A few passes cover a damaged file that is replaced between the two.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            byte[] content;
            try
            {
                content = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                byte[]? made = TryCreate(path, damage, out bool lost);
                if (!lost) return made!;
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The file is there but unreadable now: keep it (it may hold the real key) and use a key for this run only.
                Log.Error("preferences: " + path + " cannot be read (" + e.Message + "); protected values use a key for this run only");
                return RandomNumberGenerator.GetBytes(KeySize);
            }

            byte[]? key = Parse(content);
            if (key != null)
            {
                KeepOwnerOnly(path);
                return key;
            }
            damage = content.Length + " bytes, not a key";
            if (!SetAside(path)) break;
        }
        Log.Error("preferences: no usable key could be kept in " + path + "; protected values use a key for this run only");
        return RandomNumberGenerator.GetBytes(KeySize);
    }

    static byte[]? Parse(byte[] content)
    {
        if (content.Length != Magic.Length + KeySize + CheckSize || !content.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            return null;
        byte[] key = content.AsSpan(Magic.Length, KeySize).ToArray();
        return content.AsSpan(Magic.Length + KeySize).SequenceEqual(Check(key)) ? key : null;
    }

    static byte[] Check(byte[] key) => SHA256.HashData(key).AsSpan(0, CheckSize).ToArray();

    /// <summary>
    /// Writes a new key to a file of its own, then publishes it under the final name only if that name is
    /// still free, so a key once published is never replaced. <paramref name="lost"/> is set when another
    /// start published first: the caller then reads that key.
    /// </summary>
    static byte[]? TryCreate(string path, string? damage, out bool lost)
    {
        lost = false;
        byte[] key = RandomNumberGenerator.GetBytes(KeySize);
        byte[] content = [.. Magic, .. key, .. Check(key)];
        // A name of its own per start: two starts never write into one file, and one killed while writing
        // leaves only its temporary file behind, never half a key under the final name.
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            // Created owner-only, so the key is never readable by others, not even for a moment.
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            if (!Publish(temp, path))
            {
                lost = true;
                return null;
            }
            KeepOwnerOnly(path);
            if (damage == null) Log.Info("preferences: made a new key in " + path);
            else Log.Warning("preferences: " + path + " was damaged (" + damage + "); made a new key, values protected by the old one read as absent");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("preferences: new key could not be saved to " + path + " (" + e.Message + "); protected values use it for this run only");
        }
        finally
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return key;
    }

    /// <summary>
    /// Gives the finished file the final name unless that name exists; false when it does. On Unix a hard
    /// link, which the system refuses atomically when the name is taken (File.Move without overwrite
    /// checks first and then renames, so two starts can both succeed). Windows' move refuses on its own.
    /// </summary>
    static bool Publish(string temp, string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            if (link(temp, path) == 0) return true;
            if (Marshal.GetLastPInvokeError() == EEXIST) return false;
            // A file system without hard links (FAT): the move below is the best it offers.
        }
        try
        {
            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
    }

    const int EEXIST = 17;

    [DllImport("libc", SetLastError = true)]
    static extern int link(string oldPath, string newPath);

    /// <summary>
    /// Removes a damaged key file so a new key can be published in its place; true when the name is free
    /// now (also when another start removed or replaced it first). Only the damaged bytes are removed: a
    /// good key published meanwhile is read on the next pass.
    /// </summary>
    static bool SetAside(string path)
    {
        string aside = path + "." + Guid.NewGuid().ToString("N") + ".damaged";
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("preferences: damaged " + path + " cannot be replaced: " + e.Message);
            return false;
        }
        try
        {
            // Another start may have published a good key just before the move: put it back.
            if (Parse(File.ReadAllBytes(aside)) != null)
            {
                File.Move(aside, path, overwrite: false);
                return true;
            }
            File.Delete(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return true;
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
