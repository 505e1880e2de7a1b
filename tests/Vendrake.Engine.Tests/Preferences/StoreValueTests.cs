/*
 * Runs the same reads, writes and deletes against the plain and protected stores, and for some
 * rules against the in-memory store too, to show that they behave alike. Tests pick a store by a
 * kind string, write to it, usually reopen the folder and read again, so that a value held only in
 * memory is caught. A reopen replaces the stores, so the reference must be fetched again
 * afterwards, which Reopened does. Write and AssertStored form a pair that shares the value arrays
 * and builds key names from their indexes.
 */
using Vendrake.Engine.Preferences;

namespace Vendrake.Engine.Tests.Preferences;

/// <summary>What both stores keep, and keep across a restart.</summary>
public class StoreValueTests
{
    static readonly int[] Ints = [0, 1, -1, -999, int.MinValue, int.MaxValue];

    /// <summary>
    /// Holds edge values that a detour through text or rounding could lose: negative zero, the
    /// smallest subnormal (float.Epsilon), the smallest normal number and infinity. NaN has its own
    /// test.
    /// </summary>
    static readonly float[] Floats =
        [84001f, 21f, -0.5f, 0f, -0f, float.MaxValue, float.MinValue, float.Epsilon, 1.17549435E-38f, 0.1f, float.PositiveInfinity];

    /// <summary>
    /// "12" and "3.5" must stay text although they look like numbers. The others try non-ASCII
    /// characters, SQL quoting, an embedded NUL and a length of 200,003, where the closing "end"
    /// would reveal a cut.
    /// </summary>
    static readonly string[] Strings =
    [
        "",
        "12",
        "3.5",
        "Ünïcødé 車庫 ελληνικά 🚗🚓",
        "it's \"quoted\"'); DROP TABLE plain_prefs; --",
        "line\nbreak\ttab\0nul",
        new string('x', 200_000) + "end",
    ];

    [Theory]
    [InlineData("plain")]
    [InlineData("secure")]
    public void IntsFloatsAndStrings_RoundTrip_InTheRunAndAfterReopening(string kind)
    {
        using var folder = new PrefsFolder();
        folder.Open();
        Write(folder.Store(kind));
        // Reads within the same run first, then again after the reopen, so a failure shows whether
        // keeping the value or loading it went wrong.
        AssertStored(folder.Store(kind));

        folder.Reopen();
        AssertStored(folder.Store(kind));
        Assert.Equal(0, PrefsFolder.LogLines("WARN"));
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("secure")]
    public void NaN_SurvivesReopening(string kind)
    {
        using var folder = new PrefsFolder();
        folder.Open();
        // SQLite turns a NaN bound as a real number into NULL, so this value could easily be lost.
        // The key must exist and must not fall back to the default of 1.
        folder.Store(kind).SetFloat("ratio", float.NaN);
        folder.Reopen();
        Assert.True(folder.Store(kind).HasKey("ratio"));
        Assert.True(float.IsNaN(folder.Store(kind).GetFloat("ratio", 1f)));
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("secure")]
    [InlineData("memory")]
    public void KeyHasOneType_OtherTypesReadAsDefault_AndANewTypeReplacesIt(string kind)
    {
        using var folder = new PrefsFolder();
        IPreferences store = kind == "memory" ? new MemoryPreferences() : OpenStore(folder, kind);

        // Reading with another type gives the caller's default and never converts: the integer 5
        // is not read as 5f or "5", nor the string "5" below as 5.
        store.SetInt("k", 5);
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.Equal("none", store.GetString("k", "none"));

        store.SetString("k", "5");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("5", store.GetString("k"));

        store.SetFloat("k", 2.5f);
        // A memory store has no file to come back from, so for it the checks below cover only the
        // current run.
        if (kind != "memory")
        {
            folder.Reopen();
            store = folder.Store(kind);
        }
        Assert.Equal(2.5f, store.GetFloat("k"));
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("none", store.GetString("k", "none"));
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("secure")]
    [InlineData("memory")]
    public void HasKeyDeleteKeyAndDeleteAll_AreKeptAfterReopening(string kind)
    {
        using var folder = new PrefsFolder();
        IPreferences store = kind == "memory" ? new MemoryPreferences() : OpenStore(folder, kind);
        Assert.False(store.HasKey("a"));
        Assert.Equal(7, store.GetInt("a", 7));

        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.DeleteKey("b");
        // Deleting a key that does not exist must pass quietly.
        store.DeleteKey("never-written");
        store = Reopened(folder, kind, store);
        Assert.True(store.HasKey("a"));
        Assert.False(store.HasKey("b"));
        Assert.Equal(0, store.GetInt("b"));

        // The write straight after DeleteAll must survive the reopen, so the two have to reach the
        // file in the order they were called.
        store.DeleteAll();
        store.SetInt("d", 4);
        store = Reopened(folder, kind, store);
        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("c"));
        Assert.Equal(4, store.GetInt("d"));
    }

    [Fact]
    public void TheTwoStores_KeepTheSameKeyApart_InOneDatabaseFile()
    {
        using var folder = new PrefsFolder();
        folder.Open();
        Prefs.Plain.SetInt("selectedCar", 1);
        Prefs.Secure.SetInt("selectedCar", 2);
        // Clears one store while the other holds the same key name; the plain value must remain.
        Prefs.Secure.DeleteAll();
        folder.Reopen();

        Assert.Equal(1, Prefs.Plain.GetInt("selectedCar"));
        Assert.False(Prefs.Secure.HasKey("selectedCar"));
        Prefs.Close();
        Assert.Equal(["prefs.db"], Directory.GetFiles(folder.Path, "*.db").Select(Path.GetFileName));
        using var raw = folder.Raw();
        using var count = raw.CreateCommand();
        count.CommandText = "SELECT (SELECT count(*) FROM plain_prefs), (SELECT count(*) FROM secure_prefs)";
        using var reader = count.ExecuteReader();
        Assert.True(reader.Read());
        // Counting rows directly shows that DeleteAll removed the protected row from its table and
        // did not merely hide it.
        Assert.Equal((1L, 0L), (reader.GetInt64(0), reader.GetInt64(1)));
    }

    [Fact]
    public void Batch_WritesBothStoresInOneGo_AndKeepsThemAfterReopening()
    {
        using var folder = new PrefsFolder();
        folder.Open();
        using (Prefs.Batch())
        {
            // Disposing the inner batch must not end the outer one: the 200 writes and the delete
            // that follow still belong to it and have to be kept.
            using (Prefs.Batch()) Prefs.Plain.SetInt("nested", 1);
            for (int i = 0; i < 200; i++) Prefs.Secure.SetInt("k" + i, i);
            Prefs.Plain.DeleteKey("never-stored");
        }
        folder.Reopen();
        Assert.Equal(1, Prefs.Plain.GetInt("nested"));
        Assert.Equal(199, Prefs.Secure.GetInt("k199"));
    }

    [Fact]
    public void DeleteKey_ErasesAnUnreadableRow_SoItNeverComesBack()
    {
        using var folder = new PrefsFolder();
        folder.Open();
        Prefs.Plain.SetInt("bad", 5);
        Prefs.Close();
        using (var raw = folder.Raw())
        {
            using var spoil = raw.CreateCommand();
            // A type name the store does not know makes the row unreadable while leaving it in the
            // table.
            spoil.CommandText = "UPDATE plain_prefs SET type = 'nonsense' WHERE key = 'bad'";
            spoil.ExecuteNonQuery();
        }
        folder.Open();
        Assert.False(Prefs.Plain.HasKey("bad"));
        // The key already reads as absent, so a delete that skipped absent keys would leave the
        // row behind. It has to reach the table regardless.
        Prefs.Plain.DeleteKey("bad");
        Prefs.Close();
        using var check = folder.Raw();
        using var count = check.CreateCommand();
        count.CommandText = "SELECT count(*) FROM plain_prefs WHERE key = 'bad'";
        // Checked over a direct connection, because HasKey would answer false whether or not the
        // row was erased.
        Assert.Equal(0L, (long)count.ExecuteScalar()!);
    }

    [Fact]
    public void Prefs_AreInMemoryStores_BeforeOpenAndAfterUseMemory()
    {
        // The PrefsFolder constructor closes Prefs, so the first checks do not depend on what an
        // earlier test left open.
        using var folder = new PrefsFolder();
        Assert.IsType<MemoryPreferences>(Prefs.Plain);
        Assert.IsType<MemoryPreferences>(Prefs.Secure);

        folder.Open();
        Assert.IsType<SqlitePreferences>(Prefs.Plain);
        Assert.IsType<SecurePreferences>(Prefs.Secure);
        Prefs.Plain.SetInt("kept", 1);

        // Switches over without a Close first. The file's values must be out of reach until the
        // next Open, and what is written meanwhile must never get into the file.
        Prefs.UseMemory();
        Assert.IsType<MemoryPreferences>(Prefs.Plain);
        Assert.False(Prefs.Plain.HasKey("kept"));
        Prefs.Plain.SetInt("memory-only", 1);

        folder.Open();
        Assert.Equal(1, Prefs.Plain.GetInt("kept"));
        Assert.False(Prefs.Plain.HasKey("memory-only"));
    }

    static IPreferences OpenStore(PrefsFolder folder, string kind)
    {
        folder.Open();
        return folder.Store(kind);
    }

    /// <summary>
    /// Callers must go on with the returned store, since the reopen closes the one they held. A
    /// memory store is handed back as it is, with its values.
    /// </summary>
    static IPreferences Reopened(PrefsFolder folder, string kind, IPreferences store)
    {
        if (kind == "memory") return store;
        folder.Reopen();
        return folder.Store(kind);
    }

    static void Write(IPreferences store)
    {
        for (int i = 0; i < Ints.Length; i++) store.SetInt("int" + i, Ints[i]);
        for (int i = 0; i < Floats.Length; i++) store.SetFloat("float" + i, Floats[i]);
        for (int i = 0; i < Strings.Length; i++) store.SetString("string" + i, Strings[i]);
        store.SetString("ключ 'ü' \"; --", "odd key");
        // Written twice so that AssertStored can check that the later value wins, both in the run
        // and after a reopen.
        store.SetInt("overwritten", 1);
        store.SetInt("overwritten", 2);
    }

    static void AssertStored(IPreferences store)
    {
        // The defaults 12345 and "absent" do not occur in the arrays, so a missing key fails
        // instead of passing as a stored value.
        for (int i = 0; i < Ints.Length; i++) Assert.Equal(Ints[i], store.GetInt("int" + i, 12345));
        // Compared bit for bit, so -0 and the smallest values must come back exactly.
        for (int i = 0; i < Floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(store.GetFloat("float" + i, 12345f)));
        for (int i = 0; i < Strings.Length; i++) Assert.Equal(Strings[i], store.GetString("string" + i, "absent"));
        Assert.Equal("odd key", store.GetString("ключ 'ü' \"; --"));
        Assert.Equal(2, store.GetInt("overwritten"));
    }
}
