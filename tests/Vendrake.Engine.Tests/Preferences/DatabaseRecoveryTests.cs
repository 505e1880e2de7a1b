/*
 * Gives the preference stores damaged, hand-edited, full or missing databases and checks what is
 * moved aside, what is logged and which values survive. PrefsFolder supplies a temporary data
 * folder, opens the static Prefs on it, hands out raw SQLite connections and counts log lines.
 * Tests go through Prefs, or open PrefsDatabase and the stores themselves when they need the
 * database object. Prefs is shared static state, so it is closed before a test edits the file and
 * opened again to read the result, save where removal during use is itself the test.
 */
using Microsoft.Data.Sqlite;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;

namespace Vendrake.Engine.Tests.Preferences;

/// <summary>A damaged prefs.db is moved aside and replaced; a write that cannot be saved never stops the game.</summary>
public class DatabaseRecoveryTests
{
    [Theory]
    [InlineData("random bytes")]
    [InlineData("text file")]
    [InlineData("damaged header")]
    [InlineData("table of the wrong shape")]
    [InlineData("plain table that allows a NULL key")]
    [InlineData("plain table with a typed value")]
    [InlineData("plain table without a primary key")]
    [InlineData("secure table that allows NULL values")]
    public void DamagedDatabase_IsMovedAside_AndAFreshOneIsUsed(string damage)
    {
        using var folder = new PrefsFolder();
        byte[] original = MakeDamaged(folder, damage);

        folder.Open();

        Assert.IsType<SqlitePreferences>(Prefs.Plain);
        string moved = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));
        Assert.Matches(@"prefs\.db\.corrupt-\d{8}-\d{6}$", moved);
        // The moved file must hold the same bytes as before, so opening may not alter a database
        // it then rejects.
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.Equal(1, PrefsFolder.LogLines("moved aside as " + moved));

        Prefs.Plain.SetString("Scene", "Menu");
        Prefs.Secure.SetInt("redTrafficLight", 8);
        // Reopening shows that the values reached the new file and that this file is not itself
        // taken for damaged: there is still one moved copy afterwards.
        folder.Reopen();
        Assert.Equal("Menu", Prefs.Plain.GetString("Scene"));
        Assert.Equal(8, Prefs.Secure.GetInt("redTrafficLight"));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));
    }

    [Fact]
    public void DamagedTwiceInOneSecond_KeepsBothCopies()
    {
        using var folder = new PrefsFolder();
        for (int i = 0; i < 2; i++)
        {
            // Frees the database opened in the round before, so that its file can be overwritten.
            Prefs.Close();
            File.WriteAllText(folder.DbPath, "not a database " + i);
            folder.Open();
        }
        string[] aside = Directory.GetFiles(folder.Path, "prefs.db.corrupt-*");
        Assert.Equal(2, aside.Length);
        // The contents are sorted because the order in which GetFiles lists names is not
        // guaranteed.
        Assert.Equal(["not a database 0", "not a database 1"], aside.Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void DatabaseWithOtherTablesAndTheRightOnes_IsKept()
    {
        using var folder = new PrefsFolder();
        folder.Open();
        Prefs.Plain.SetInt("kept", 1);
        Prefs.Close();
        // An unknown table is no damage as long as the expected ones have the right shape.
        using (var raw = folder.Raw()) PrefsFolder.Execute(raw, "CREATE TABLE notes (text TEXT)");

        folder.Open();
        Assert.Equal(1, Prefs.Plain.GetInt("kept"));
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));
    }

    [Fact]
    public void RowsEditedIntoTheWrongForm_ReadAsAbsent_OthersLoad()
    {
        using var folder = new PrefsFolder();
        folder.Open();
        Prefs.Plain.SetInt("good", 1);
        Prefs.Close();
        using (var raw = folder.Raw())
        {
            // Each row breaks one rule: 9999999999 is beyond the int maximum of 2147483647, 'abc'
            // is no number, 'color' is no known type, a blob stands where a string belongs, and a
            // type is given as 3.
            PrefsFolder.Execute(raw, "INSERT INTO plain_prefs (key, type, value) VALUES ('big', 'int', 9999999999), ('text', 'int', 'abc'), ('odd', 'color', 1), ('blob', 'string', x'00'), ('number', 3, 1)");
            // Keys that are not text at all: no name to report, so they are skipped.
            PrefsFolder.Execute(raw, "INSERT INTO plain_prefs (key, type, value) VALUES (x'ff00', 'int', 1)");
            PrefsFolder.Execute(raw, "INSERT INTO secure_prefs (key, type, nonce, data, tag) VALUES (x'ff00', 'int', x'00', x'00', x'00')");
        }

        folder.Open();
        // Bad rows do not condemn the file: the good row beside them still loads.
        Assert.Equal(1, Prefs.Plain.GetInt("good"));
        foreach (string key in (string[])["big", "text", "odd", "blob", "number"])
        {
            Assert.False(Prefs.Plain.HasKey(key));
            Assert.Equal(1, PrefsFolder.LogLines("\"" + key + "\" holds an unreadable"));
        }
        // One line for the plain table and one for the secure table.
        Assert.Equal(2, PrefsFolder.LogLines("whose key is not text"));
    }

    [Fact]
    public void WriteThatCannotBeSaved_IsLogged_AndTheValueStaysInMemory()
    {
        using var folder = new PrefsFolder();
        // Opened without Prefs, because the test needs the database object to limit its size.
        using (PrefsDatabase db = PrefsDatabase.Open(folder.Path)!)
        using (var store = new SqlitePreferences(db))
        {
            store.SetInt("before", 1);
            // A database that may not grow stands for a full disk.
            using (SqliteCommand limit = db.Command("PRAGMA max_page_count = 1"))
                limit.ExecuteScalar();

            // 100,000 characters need many new pages, while the small value after it fits into a
            // page that is already there.
            store.SetString("big", new string('x', 100_000));
            store.SetInt("next", 2);
            Assert.Equal(100_000, store.GetString("big").Length);
            Assert.Equal(2, store.GetInt("next"));
            Assert.Equal(1, PrefsFolder.LogLines("WARN: preferences: plain key \"big\" was not saved"));
            // Together with the line above this shows that "big" was the only failure, so "next"
            // was saved although it followed a failed write.
            Assert.Equal(1, PrefsFolder.LogLines("was not saved"));
        }

        using (PrefsDatabase db = PrefsDatabase.Open(folder.Path)!)
        using (var store = new SqlitePreferences(db))
        {
            // A new connection reads only what reached the file, so this tells saved values from
            // those that were merely in memory.
            Assert.Equal(1, store.GetInt("before"));
            Assert.False(store.HasKey("big"));
        }
    }

    [Fact]
    public void DiskFullForAWhile_IsLoggedOnceEachWay_AndWhatWasKeptIsSavedWhenWritesWork()
    {
        using var folder = new PrefsFolder();
        // Stands in for the clock in milliseconds. The lambda given to db.Clock reads this
        // variable, so the test passes time by adding to it and never waits.
        long now = 0;
        // Stacked using blocks are disposed in reverse, so both stores are finished before the
        // database they write to is closed.
        using (PrefsDatabase db = PrefsDatabase.Open(folder.Path)!)
        using (var plain = new SqlitePreferences(db))
        using (var secure = new SecurePreferences(db, SecureKeyFile.LoadOrCreate(folder.Path)))
        {
            db.Clock = () => now;
            // These rows are written before the limit is set, so that later writes to "small" and
            // "coins" replace existing rows and need no new page.
            plain.SetInt("small", -1);
            secure.SetInt("coins", -1);
            secure.SetInt("gone", 5);
            // Recent then holds only lines from the full-disk phase, which the counts below rely
            // on.
            Log.ClearRecent();
            SetPageLimit(db, 1);

            // Four seconds of a game on a full disk: rows that need new pages fail, rows rewritten in place fit.
            for (int i = 0; i < 2000; i++)
            {
                now += 2;
                // Every hundredth pass, the first included, runs as a batch, so failures are met
                // both inside and outside one. A using statement on null does nothing.
                using (i % 100 == 0 ? new PrefsBatchScope(db) : null)
                {
                    // Ten keys take turns, each with its own letter: pass 13 writes 5000 times 'd'
                    // to "big 3".
                    plain.SetString("big " + i % 10, new string((char)('a' + i % 10), 5000));
                    plain.SetInt("small", i);
                    secure.SetInt("coins", i);
                }
                // A delete made while the disk is full has to last as well; the end of the test
                // looks for the key after reopening.
                if (i == 1000) secure.DeleteKey("gone");
            }
            Assert.Equal(1999, plain.GetInt("small"));
            // The large writes go on failing for all 2000 passes, but only the first failure, on
            // "big 0", is logged.
            Assert.Equal(1, PrefsFolder.LogLines("was not saved"));
            Assert.Equal(1, PrefsFolder.LogLines("WARN: preferences: plain key \"big 0\" was not saved to " + db.FilePath + " (SQLite Error 13: 'database or disk is full'"));
            Assert.Equal(0, PrefsFolder.LogLines("work again"));
            Assert.Single(Log.Recent());

            SetPageLimit(db, 1_000_000);
            // Space has returned and the clock moves on ten seconds, so the next write can
            // succeed. It logs the recovery, and the second write adds no further line.
            now += 10_000;
            plain.SetInt("after", 1);
            plain.SetInt("after", 2);
            Assert.Equal(1, PrefsFolder.LogLines("work again"));
            // One line for the failure and one for the recovery.
            Assert.Equal(2, Log.Recent().Count);
        }

        folder.Open();
        // Read back from the file, these values were refused while it was full, so they must have
        // been saved from memory later, without being set again.
        for (int i = 0; i < 10; i++) Assert.Equal(5000, Prefs.Plain.GetString("big " + i).Length);
        Assert.Equal(1999, Prefs.Plain.GetInt("small"));
        Assert.Equal(2, Prefs.Plain.GetInt("after"));
        Assert.Equal(1999, Prefs.Secure.GetInt("coins"));
        Assert.False(Prefs.Secure.HasKey("gone"));
    }

    /// <summary>A batch on one database, as <see cref="Prefs.Batch"/> opens on the game's.</summary>
    sealed class PrefsBatchScope : IDisposable
    {
        readonly PrefsDatabase _db;
        public PrefsBatchScope(PrefsDatabase db)
        {
            _db = db;
            db.BeginBatch();
        }
        /// <summary>
        /// Runs at the end of the using block even after an exception, so each BeginBatch is
        /// matched by an EndBatch.
        /// </summary>
        public void Dispose() => _db.EndBatch();
    }

    /// <summary>
    /// SQLite does not lower this limit below the current page count, so 1 pins the file at its
    /// present size and a large number lets it grow again.
    /// </summary>
    static void SetPageLimit(PrefsDatabase db, int pages)
    {
        // A database that may not grow past its size stands for a full disk.
        using SqliteCommand limit = db.Command("PRAGMA max_page_count = " + pages);
        limit.ExecuteScalar();
    }

    [Fact]
    public void DatabaseRemovedWhileRunning_IsLogged_AndValuesStayInMemory()
    {
        using var folder = new PrefsFolder();
        folder.Open();
        Prefs.Secure.SetInt("redTrafficLight", 8);
        // The pattern also takes the side files SQLite may keep next to the database, whose names
        // begin the same way.
        foreach (string file in Directory.GetFiles(folder.Path, "prefs.db*")) File.Delete(file);

        Prefs.Secure.SetInt("redTrafficLight", 7);
        Prefs.Plain.SetString("Scene", "Menu");
        Assert.Equal(7, Prefs.Secure.GetInt("redTrafficLight"));
        Assert.Equal("Menu", Prefs.Plain.GetString("Scene"));
        // Two writes follow the removal, but it is reported once.
        Assert.Equal(1, PrefsFolder.LogLines("the file was removed"));

        folder.Reopen();
        Assert.IsType<SqlitePreferences>(Prefs.Plain);
        // What was set after the removal lived in memory only, so the database made on reopening
        // does not have it.
        Assert.False(Prefs.Secure.HasKey("redTrafficLight"));
    }

    [Fact]
    public void DataFolderThatIsAFile_RunsInMemory()
    {
        using var folder = new PrefsFolder();
        string notAFolder = Path.Combine(folder.Path, "file");
        File.WriteAllText(notAFolder, "x");

        // No folder can be made where a file already stands, so Prefs falls back to a store
        // without a database.
        Prefs.Open(notAFolder);
        Assert.IsType<MemoryPreferences>(Prefs.Plain);
        Prefs.Plain.SetInt("k", 1);
        Assert.Equal(1, Prefs.Plain.GetInt("k"));
        Assert.Equal(1, PrefsFolder.LogLines("kept in memory only"));
    }

    /// <summary>
    /// Writes the damage named by the test row and returns the file's bytes for the later
    /// comparison. A name without a case would leave no file, and the final read would throw.
    /// </summary>
    static byte[] MakeDamaged(PrefsFolder folder, string damage)
    {
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on every run.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(folder.DbPath, bytes);
                break;
            case "text file":
                File.WriteAllText(folder.DbPath, "Scene=Menu\ngame_type=6\n");
                break;
            case "damaged header":
                folder.Open();
                Prefs.Plain.SetInt("lost", 1);
                Prefs.Close();
                byte[] db = File.ReadAllBytes(folder.DbPath);
                // The first 16 bytes of an SQLite file are its format mark, so the rest of the
                // database stays whole but is no longer recognised.
                for (int i = 0; i < 16; i++) db[i] = (byte)'!';
                File.WriteAllBytes(folder.DbPath, db);
                break;
            case "table of the wrong shape":
                using (var raw = folder.Raw())
                {
                    PrefsFolder.Execute(raw, "CREATE TABLE plain_prefs (name TEXT, number INTEGER)");
                    PrefsFolder.Execute(raw, "INSERT INTO plain_prefs VALUES ('Scene', 1)");
                }
                break;
            // The right column names, as a hand-made file may have them, with the wrong constraints or types.
            case "plain table that allows a NULL key":
                // SQLite accepts NULL in a TEXT PRIMARY KEY unless NOT NULL is added, and the
                // first inserted row makes use of that.
                HandMade(folder, "CREATE TABLE plain_prefs (key TEXT PRIMARY KEY, type TEXT, value)",
                    "INSERT INTO plain_prefs VALUES (NULL, 'int', 1), ('Scene', 'string', 'Menu')");
                break;
            case "plain table with a typed value":
                // A TEXT column turns stored integers into text, so an int would not come back as
                // the type it was saved with.
                HandMade(folder, "CREATE TABLE plain_prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT)",
                    "INSERT INTO plain_prefs VALUES ('Scene', 'string', 'Menu')");
                break;
            case "plain table without a primary key":
                // Without a primary key the same name can stand twice, here once as a string and
                // once as an int, and nothing says which row counts.
                HandMade(folder, "CREATE TABLE plain_prefs (key TEXT NOT NULL, type TEXT NOT NULL, value)",
                    "INSERT INTO plain_prefs VALUES ('Scene', 'string', 'Menu'), ('Scene', 'int', 2)");
                break;
            case "secure table that allows NULL values":
                // The columns allow NULL, so a row can exist without the nonce, data and tag a
                // secure value is made of.
                HandMade(folder, "CREATE TABLE secure_prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, nonce BLOB, data BLOB, tag BLOB)",
                    "INSERT INTO secure_prefs VALUES ('redTrafficLight', 'int', NULL, NULL, NULL)");
                break;
        }
        return File.ReadAllBytes(folder.DbPath);
    }

    static void HandMade(PrefsFolder folder, string create, string insert)
    {
        // Disposed on return, so the connection is closed before MakeDamaged reads the file.
        using var raw = folder.Raw();
        PrefsFolder.Execute(raw, create);
        PrefsFolder.Execute(raw, insert);
    }
}
