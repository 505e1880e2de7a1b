using Microsoft.Data.Sqlite;
using Vendrake.Engine.Preferences;

namespace Vendrake.Game.Tests.Profile;

/// <summary>
/// Both stores opened on a temporary data folder, so a test can list every key that was written (the
/// in-memory stores cannot be listed). Open it inside a <see cref="ProfileScope"/>, which closes the stores.
/// </summary>
sealed class StoreFolder : IDisposable
{
    readonly string _path = Path.Combine(Path.GetTempPath(), "vendrake-store-" + Guid.NewGuid().ToString("N"));

    public StoreFolder()
    {
        Directory.CreateDirectory(_path);
        Prefs.Open(_path);
    }

    /// <summary>
    /// Every stored key as "store key type value", sorted; values of the tamper-resistant store are read
    /// back through it, floats in their round-trip text.
    /// </summary>
    public string[] Dump()
    {
        Prefs.Close();
        var rows = new List<(string Store, string Key, string Type, string? Plain)>();
        var builder = new SqliteConnectionStringBuilder { DataSource = Path.Combine(_path, PrefsDatabase.FileName), Pooling = false };
        using (var connection = new SqliteConnection(builder.ToString()))
        {
            connection.Open();
            using SqliteCommand plain = connection.CreateCommand();
            plain.CommandText = "SELECT key, type, value FROM plain_prefs";
            using (SqliteDataReader r = plain.ExecuteReader())
                while (r.Read()) rows.Add(("plain", r.GetString(0), r.GetString(1), Convert.ToString(r.GetValue(2), System.Globalization.CultureInfo.InvariantCulture)));
            using SqliteCommand secure = connection.CreateCommand();
            secure.CommandText = "SELECT key, type FROM secure_prefs";
            using (SqliteDataReader r = secure.ExecuteReader())
                while (r.Read()) rows.Add(("secure", r.GetString(0), r.GetString(1), null));
        }
        Prefs.Open(_path);
        return rows.Select(row => $"{row.Store} {row.Key} {row.Type} {row.Plain ?? SecureValue(row.Key, row.Type)}")
            .Order(StringComparer.Ordinal).ToArray();
    }

    static string SecureValue(string key, string type) => type switch
    {
        "int" => Prefs.Secure.GetInt(key, -1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        "float" => Prefs.Secure.GetFloat(key, -1f).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => "\"" + Prefs.Secure.GetString(key, "?") + "\"",
    };

    public void Dispose()
    {
        Prefs.UseMemory();
        try { Directory.Delete(_path, recursive: true); }
        catch (IOException) { }
    }
}
