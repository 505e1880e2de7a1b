/*
 * Checks that values in the protected store are unreadable on disk and that a row changed behind
 * the store's back reads as absent. The usual path is to write through Prefs, close it, edit
 * prefs.db or the key file directly, then open again and look at both the values and the kept log
 * lines. Closing before each direct edit matters, because the helpers Row, PutBack and Column use
 * a connection of their own. Defaults passed to the getters differ from the stored values, so a
 * fallback cannot be mistaken for a successful read.
 */
using System.Text;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;

namespace Vendrake.Engine.Tests.Preferences;

/// <summary>The tamper-resistant store: values hidden, altered values refused, the key file looked after.</summary>
public class SecurePreferencesTests
{
    [Fact]
    public void Values_AreNotKeptInTheClear()
    {
        // The stores must be closed before the file is searched: until then the rows may sit only
        // in the write-ahead log, and not finding them in prefs.db would prove nothing. The
        // integer is one byte repeated four times, so the search holds for either byte order.
        using var folder = new PrefsFolder();
        folder.Open();
        Prefs.Secure.SetString("name", "Zaphod Ünïcødé");
        Prefs.Secure.SetInt("redTrafficLight", 0x5A5A5A5A);
        Prefs.Secure.SetInt("same", 1);
        Prefs.Close();

        byte[] file = File.ReadAllBytes(folder.DbPath);
        Assert.Equal(-1, file.AsSpan().IndexOf(Encoding.UTF8.GetBytes("Zaphod")));
        Assert.Equal(-1, file.AsSpan().IndexOf(BitConverter.GetBytes(0x5A5A5A5A)));

        // A fresh nonce per write: the same value written twice is stored differently.
        byte[] first = Column(folder, "same", "data");
        folder.Open();
        Prefs.Secure.SetInt("same", 1);
        Prefs.Close();
        Assert.NotEqual(first, Column(folder, "same", "data"));
    }

    [Theory]
    [InlineData("UPDATE secure_prefs SET data = @flipped WHERE key = 'yellowTrafficLight'", "data")]
    [InlineData("UPDATE secure_prefs SET tag = @flipped WHERE key = 'yellowTrafficLight'", "tag")]
    [InlineData("UPDATE secure_prefs SET nonce = @flipped WHERE key = 'yellowTrafficLight'", "nonce")]
    [InlineData("UPDATE secure_prefs SET type = 'int' WHERE key = 'yellowTrafficLight'", null)]
    [InlineData("UPDATE secure_prefs SET data = x'' WHERE key = 'yellowTrafficLight'", null)]
    public void AlteredValue_ReadsAsAbsent_IsLoggedOnce_AndIsReplacedByTheNextWrite(string sql, string? flippedColumn)
    {
        // The second key is left alone throughout, to show that damage to one row does not spread
        // to its neighbours.
        using var folder = new PrefsFolder();
        folder.Open();
        Prefs.Secure.SetFloat("yellowTrafficLight", 84001f);
        Prefs.Secure.SetInt("redTrafficLight", 8);
        Prefs.Close();

        using (var raw = folder.Raw())
        {
            object flipped = DBNull.Value;
            if (flippedColumn != null)
            {
                byte[] bytes = Column(folder, "yellowTrafficLight", flippedColumn);
                // Changing one bit is the smallest possible damage, and it must be enough to have
                // the whole row refused.
                bytes[0] ^= 0x01;
                flipped = bytes;
            }
            // Exactly one row must change; otherwise the reads below would be testing an intact
            // value.
            Assert.Equal(1, PrefsFolder.Execute(raw, sql, ("@flipped", flipped)));
        }

        folder.Open();
        Assert.False(Prefs.Secure.HasKey("yellowTrafficLight"));
        Assert.Equal(21f, Prefs.Secure.GetFloat("yellowTrafficLight", 21f));
        // Matters most for the case that relabels the row as 'int': the four bytes of 84001f taken
        // as an integer would give 1201934464, so a result of 0 shows that the stored type is
        // checked too.
        Assert.Equal(0, Prefs.Secure.GetInt("yellowTrafficLight"));
        Assert.Equal(1f, Prefs.Secure.GetFloat("yellowTrafficLight", 1f));
        Assert.Equal(8, Prefs.Secure.GetInt("redTrafficLight"));
        // Four reads of the refused row came before this, yet only one line may be logged, so
        // polling a bad key does not flood the log.
        Assert.Equal(1, PrefsFolder.LogLines("\"yellowTrafficLight\" failed authentication"));

        // A refused row must not block its key. Reopening proves that the new value reached the
        // file and is not just held in memory.
        Prefs.Secure.SetFloat("yellowTrafficLight", 5f);
        folder.Reopen();
        Assert.Equal(5f, Prefs.Secure.GetFloat("yellowTrafficLight"));
    }

    [Fact]
    public void ValueCopiedUnderAnotherKey_ReadsAsAbsent()
    {
        using var folder = new PrefsFolder();
        folder.Open();
        Prefs.Secure.SetFloat("yellowTrafficLight", 3f);
        Prefs.Secure.SetFloat("greenTrafficLight", 999999f);
        Prefs.Close();

        using (var raw = folder.Raw())
        {
            // Both statements move a complete, genuine row, so nothing inside it is damaged; only
            // the key it is filed under is wrong. The first overwrites an existing key, the second
            // creates one that was never written through the store.
            PrefsFolder.Execute(raw,
                "UPDATE secure_prefs SET (type, nonce, data, tag) = (SELECT type, nonce, data, tag FROM secure_prefs WHERE key = 'greenTrafficLight') WHERE key = 'yellowTrafficLight'");
            PrefsFolder.Execute(raw,
                "INSERT INTO secure_prefs (key, type, nonce, data, tag) SELECT 'redTrafficLight', type, nonce, data, tag FROM secure_prefs WHERE key = 'greenTrafficLight'");
        }

        folder.Open();
        Assert.Equal(-1f, Prefs.Secure.GetFloat("yellowTrafficLight", -1f));
        Assert.False(Prefs.Secure.HasKey("redTrafficLight"));
        Assert.Equal(999999f, Prefs.Secure.GetFloat("greenTrafficLight"));
        Assert.Equal(1, PrefsFolder.LogLines("\"yellowTrafficLight\" failed authentication"));
        Assert.Equal(1, PrefsFolder.LogLines("\"redTrafficLight\" failed authentication"));
    }

    [Fact]
    public void KeyFile_IsRandomPerFolder_AndOwnerOnly()
    {
        using var a = new PrefsFolder();
        using var b = new PrefsFolder();
        byte[] keyA = SecureKeyFile.LoadOrCreate(a.Path);
        byte[] keyB = SecureKeyFile.LoadOrCreate(b.Path);

        Assert.Equal(32, keyA.Length);
        Assert.NotEqual(keyA, keyB);
        Assert.Equal(keyA, SecureKeyFile.LoadOrCreate(a.Path));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(a.KeyPath));
            // Loosens the mode to 0644 on purpose: loading must return the same key and also
            // tighten the file back to 0600.
            File.SetUnixFileMode(a.KeyPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            Assert.Equal(keyA, SecureKeyFile.LoadOrCreate(a.Path));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(a.KeyPath));
        }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("short")]
    [InlineData("flipped")]
    [InlineData("replaced")]
    public void LostOrChangedKeyFile_OldValuesReadAsAbsent_AndTheStoreGoesOn(string change)
    {
        using var folder = new PrefsFolder();
        folder.Open();
        Prefs.Secure.SetInt("redTrafficLight", 3);
        Prefs.Plain.SetInt("game_type", 6);
        Prefs.Close();

        byte[] key = File.ReadAllBytes(folder.KeyPath);
        switch (change)
        {
            case "missing": File.Delete(folder.KeyPath); break;
            case "empty": File.WriteAllBytes(folder.KeyPath, []); break;
            case "short": File.WriteAllBytes(folder.KeyPath, key[..20]); break;
            // One changed bit leaves the length right, yet a new key is still expected below, so
            // the file's content has to be checked and not only its size.
            case "flipped": key[20] ^= 0x80; File.WriteAllBytes(folder.KeyPath, key); break;
            case "replaced":
                // Creating this folder also closes Prefs and clears the log. That does no harm
                // here, since the stores are already closed and the log is cleared again after the
                // switch.
                using (var other = new PrefsFolder())
                {
                    SecureKeyFile.LoadOrCreate(other.Path);
                    File.Copy(other.KeyPath, folder.KeyPath, overwrite: true);
                }
                break;
        }

        Log.ClearRecent();
        folder.Open();
        // The row holds 3, so 8 can only be the caller's default. The plain value next to it does
        // not depend on the key and must survive.
        Assert.Equal(8, Prefs.Secure.GetInt("redTrafficLight", 8));
        Assert.Equal(6, Prefs.Plain.GetInt("game_type"));
        Assert.Equal(1, PrefsFolder.LogLines("\"redTrafficLight\" failed authentication"));
        // A key file copied from another folder is well formed and is accepted as it is; the loss
        // shows only when the old row fails to authenticate.
        if (change != "replaced") Assert.Equal(1, PrefsFolder.LogLines("made a new key"));

        // Writes over the unreadable row; reading it after a reopen also shows that the key now in
        // use was saved and is loaded again.
        Prefs.Secure.SetInt("redTrafficLight", 4);
        folder.Reopen();
        Assert.Equal(4, Prefs.Secure.GetInt("redTrafficLight"));
    }

    [Theory]
    [InlineData("overwritten")]
    [InlineData("deleted")]
    [InlineData("deleted with all keys")]
    public void OlderCopyOfARowPutBack_ReadsAsAbsent_AndIsLogged(string since)
    {
        using var folder = new PrefsFolder();
        folder.Open();
        Prefs.Secure.SetInt("coins", 100000);
        Prefs.Secure.SetFloat("yellowTrafficLight", 3f);
        Prefs.Close();
        // This copy is valid in every way: right key, right name, untouched bytes. Only a record
        // kept outside the row can tell that it is out of date.
        object[] old = Row(folder, "coins");

        folder.Open();
        switch (since)
        {
            case "overwritten": Prefs.Secure.SetInt("coins", 5); break;
            case "deleted": Prefs.Secure.DeleteKey("coins"); break;
            case "deleted with all keys":
                // This removes yellowTrafficLight as well, so it is written again for the check
                // shared by all three cases.
                Prefs.Secure.DeleteAll();
                Prefs.Secure.SetFloat("yellowTrafficLight", 3f);
                break;
        }
        Prefs.Close();
        PutBack(folder, "coins", old);

        Log.ClearRecent();
        folder.Open();
        Assert.False(Prefs.Secure.HasKey("coins"));
        Assert.Equal(3f, Prefs.Secure.GetFloat("yellowTrafficLight"));
        Assert.Equal(1, PrefsFolder.LogLines("\"coins\" failed authentication"));
    }

    [Fact]
    public void FileFromBeforeTheIndex_StillReads_AndItsRowsCannotBePutBackAfterwards()
    {
        using var folder = new PrefsFolder();
        folder.Open();
        Prefs.Plain.SetInt("game_type", 6);
        Prefs.Close();
        // The rows below must be encrypted with the folder's own key, or the store could not read
        // them after opening.
        byte[] key = SecureKeyFile.LoadOrCreate(folder.Path);
        using (var raw = folder.Raw())
        {
            // The file as the game wrote it before protected rows had versions.
            PrefsFolder.Execute(raw, "DROP TABLE secure_index");
            InsertOldRow(raw, key, "coins", "int", BitConverter.GetBytes(2500));
            InsertOldRow(raw, key, "yellowTrafficLight", "float", BitConverter.GetBytes(84001f));
            InsertOldRow(raw, key, "name", "string", Encoding.UTF8.GetBytes("Zaphod"));
        }
        // Taken before the store opens the file, so it is the row in its old form.
        object[] old = Row(folder, "coins");

        Log.ClearRecent();
        folder.Open();
        AssertOldValues();
        Assert.Equal(1, PrefsFolder.LogLines("moved to the index"));
        // The first opening converts the file; this second one shows that the converted rows can
        // be read as well.
        folder.Reopen();
        AssertOldValues();
        Prefs.Secure.SetInt("coins", 10);
        Prefs.Close();
        Assert.Equal(0, PrefsFolder.LogLines("WARN"));

        // The old form was accepted once, during the move. Afterwards it must be refused, or
        // putting back an old row would restore 2500 coins over the 10 written since.
        PutBack(folder, "coins", old);
        folder.Open();
        Assert.False(Prefs.Secure.HasKey("coins"));
        Assert.Equal(1, PrefsFolder.LogLines("\"coins\" failed authentication"));

        static void AssertOldValues()
        {
            Assert.Equal(2500, Prefs.Secure.GetInt("coins"));
            Assert.Equal(84001f, Prefs.Secure.GetFloat("yellowTrafficLight"));
            Assert.Equal("Zaphod", Prefs.Secure.GetString("name"));
            Assert.Equal(6, Prefs.Plain.GetInt("game_type"));
        }
    }

    /// <summary>A row encrypted as before versions: the key name and type bound in, nothing else.</summary>
    static void InsertOldRow(Microsoft.Data.Sqlite.SqliteConnection raw, byte[] key, string name, string type, byte[] plain)
    {
        // AES-GCM takes a 12-byte nonce here and gives a 16-byte tag, with data as long as the
        // plain bytes.
        byte[] nonce = System.Security.Cryptography.RandomNumberGenerator.GetBytes(12);
        byte[] data = new byte[plain.Length], tag = new byte[16];
        using var aes = new System.Security.Cryptography.AesGcm(key, 16);
        // The bound text has to match byte for byte what the store expects of old rows, for
        // example "vendrake.prefs.secure.v1", "int" and "coins" joined by line feeds. Any
        // difference makes the row fail authentication.
        aes.Encrypt(nonce, plain, data, tag, Encoding.UTF8.GetBytes("vendrake.prefs.secure.v1\n" + type + "\n" + name));
        PrefsFolder.Execute(raw, "INSERT INTO secure_prefs (key, type, nonce, data, tag) VALUES (@key, @type, @nonce, @data, @tag)",
            ("@key", name), ("@type", type), ("@nonce", nonce), ("@data", data), ("@tag", tag));
    }

    /// <summary>
    /// Returns type, nonce, data and tag in that order, which PutBack relies on by index. A missing
    /// row fails the test here.
    /// </summary>
    static object[] Row(PrefsFolder folder, string key)
    {
        using var raw = folder.Raw();
        using var select = raw.CreateCommand();
        select.CommandText = "SELECT type, nonce, data, tag FROM secure_prefs WHERE key = @key";
        select.Parameters.AddWithValue("@key", key);
        using var reader = select.ExecuteReader();
        Assert.True(reader.Read());
        return [reader.GetValue(0), reader.GetValue(1), reader.GetValue(2), reader.GetValue(3)];
    }

    /// <summary>
    /// INSERT OR REPLACE covers both a key that still has a row and one that was deleted. It writes
    /// to secure_prefs alone and leaves secure_index as the store last saved it.
    /// </summary>
    static void PutBack(PrefsFolder folder, string key, object[] row)
    {
        using var raw = folder.Raw();
        PrefsFolder.Execute(raw, "INSERT OR REPLACE INTO secure_prefs (key, type, nonce, data, tag) VALUES (@key, @type, @nonce, @data, @tag)",
            ("@key", key), ("@type", row[0]), ("@nonce", row[1]), ("@data", row[2]), ("@tag", row[3]));
    }

    [Theory]
    [InlineData("first start")]
    [InlineData("damaged key file")]
    public void TwoStartsAtOnce_ShareOneKey_AndBothProtectedValuesReadBack(string start)
    {
        // Whether the two starts really collide depends on thread timing, so the race is run many
        // times, each in a new folder.
        for (int trial = 0; trial < 60; trial++)
        {
            using var folder = new PrefsFolder();
            if (start == "damaged key file") File.WriteAllBytes(folder.KeyPath, [1, 2, 3]);
            var keys = new byte[2][];
            using (var ready = new Barrier(2))
            {
                Thread[] threads = [.. Enumerable.Range(0, 2).Select(i => new Thread(() =>
                {
                    // The barrier releases both threads together. Each fills its own slot of keys,
                    // and the joins come before the slots are read, so no lock is needed.
                    ready.SignalAndWait();
                    keys[i] = SecureKeyFile.LoadOrCreate(folder.Path);
                }))];
                foreach (Thread t in threads) t.Start();
                foreach (Thread t in threads) t.Join();
            }

            Assert.Equal(keys[0], keys[1]);
            // Each start writes with the key it got, as two processes would.
            using (PrefsDatabase db = PrefsDatabase.Open(folder.Path)!)
            {
                for (int i = 0; i < 2; i++)
                    using (var store = new SecurePreferences(db, keys[i]))
                        store.SetInt("written by " + i, 100 + i);
            }

            // Opening loads the key from disk, so both values read back only if the saved key is
            // the one that both starts were given.
            folder.Open();
            Assert.Equal(100, Prefs.Secure.GetInt("written by 0"));
            Assert.Equal(101, Prefs.Secure.GetInt("written by 1"));
            // The pattern also matches longer names that begin with secure.key, so a leftover
            // helper file of that kind would fail the test.
            Assert.Equal([SecureKeyFile.FileName], Directory.GetFiles(folder.Path, "secure.key*").Select(Path.GetFileName));
        }
    }

    /// <summary>
    /// A column name cannot be an SQL parameter, so it is joined into the text; callers pass fixed
    /// names. The cast suits blob columns only, not type.
    /// </summary>
    static byte[] Column(PrefsFolder folder, string key, string column)
    {
        using var raw = folder.Raw();
        using var select = raw.CreateCommand();
        select.CommandText = "SELECT " + column + " FROM secure_prefs WHERE key = @key";
        select.Parameters.AddWithValue("@key", key);
        return (byte[])select.ExecuteScalar()!;
    }
}
