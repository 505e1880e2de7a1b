/*
 * Moves preferences between the in-memory cache inherited from CachedPreferences and one database
 * table. The constructor runs Load, which checks each row with TryRead and passes it to the cache
 * as a value or as an unreadable key. Store, Erase and EraseAll go the other way: they fill the
 * parameters of prepared commands and hand them to PrefsDatabase.Write. Store and TryRead must
 * agree on how each type is stored, so change them together.
 */
using Microsoft.Data.Sqlite;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Preferences;

/// <summary>
/// The plain store: values kept as they are in the table "plain_prefs" of prefs.db (key, type name,
/// value as an SQLite integer, real or text), readable with any SQLite tool. All rows are read once at
/// start; every write goes straight to the database.
/// </summary>
public sealed class SqlitePreferences : CachedPreferences, IDisposable
{
    readonly PrefsDatabase _db;
    readonly SqliteCommand _upsert, _delete, _deleteAll;
    readonly SqliteParameter _upsertKey, _upsertType, _upsertValue, _deleteKey;

    public SqlitePreferences(PrefsDatabase db)
    {
        _db = db;
        // Load needs only _db, which must be set before this call.
        Load();
        _upsert = db.Command("INSERT OR REPLACE INTO plain_prefs (key, type, value) VALUES (@key, @type, @value)");
        _upsertKey = _upsert.Parameters.Add("@key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("@type", SqliteType.Text);
        // No fixed type here: the provider picks integer, real or text from the .NET value that
        // Store assigns.
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "@value" });
        _delete = db.Command("DELETE FROM plain_prefs WHERE key = @key");
        _deleteKey = _delete.Parameters.Add("@key", SqliteType.Text);
        _deleteAll = db.Command("DELETE FROM plain_prefs");
    }

    public void Dispose()
    {
        // Only the commands are disposed; the database was passed in and is left open.
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
    }

    private protected override void Store(string key, PrefValue value)
    {
        // The parameters are reused by every write, so all three are set each time; one left out
        // would carry the previous key's data.
        _upsertKey.Value = key;
        _upsertType.Value = PrefValue.TypeName(value.Type);
        _upsertValue.Value = value.Type switch
        {
            PrefType.Int => (long)value.Int,
            // SQLite cannot keep a NaN real; NULL stands for it and reads back as NaN.
            PrefType.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
            _ => value.String!,
        };
        _db.Write("plain key", this, key, _upsert);
    }

    private protected override void Erase(string key)
    {
        _deleteKey.Value = key;
        _db.Write("deletion of plain key", this, key, _delete);
    }

    private protected override void EraseAll() => _db.Write("deletion of all plain keys", this, null, _deleteAll);

    void Load()
    {
        try
        {
            using SqliteCommand select = _db.Command("SELECT key, type, value FROM plain_prefs");
            using SqliteDataReader reader = select.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is not string key)
                {
                    Log.Warning("preferences: a plain row whose key is not text is unreadable; it is skipped");
                    continue;
                }
                string type = reader.GetValue(1) as string ?? "";
                if (TryRead(type, reader.GetValue(2), out PrefValue value)) Cache(key, value);
                else
                {
                    // The row itself stays in the table; loading deletes nothing.
                    CacheUnreadable(key);
                    Log.Warning("preferences: plain key \"" + key + "\" holds an unreadable " + type + " value; it reads as absent");
                }
            }
        }
        catch (SqliteException e)
        {
            // An error midway ends the loop with rows still unread, which the base class is told
            // here; the constructor still completes.
            ReadIncomplete();
            Log.Error("preferences: plain keys could not all be read from " + _db.FilePath + ": " + e.Message);
        }
    }

    /// <summary>Accepts a stored value only in the storage class its type is written with.</summary>
    static bool TryRead(string type, object stored, out PrefValue value)
    {
        value = default;
        if (!PrefValue.TryParseType(type, out PrefType kind)) return false;
        switch (kind, stored)
        {
            // The range check comes before the cast, which would wrap: 2147483648 would turn into
            // -2147483648. Such a row is refused instead.
            case (PrefType.Int, long l) when l is >= int.MinValue and <= int.MaxValue:
                value = PrefValue.Of((int)l);
                return true;
            case (PrefType.Float, double d):
                // Floats were widened to double exactly, so narrowing restores them; an edited
                // 1e300 becomes infinity.
                value = PrefValue.Of((float)d);
                return true;
            // A whole number such as 3 may be held as an integer and is still a valid float.
            case (PrefType.Float, long l):
                value = PrefValue.Of((float)l);
                return true;
            case (PrefType.Float, DBNull):
                value = PrefValue.Of(float.NaN);
                return true;
            case (PrefType.String, string s):
                value = PrefValue.Of(s);
                return true;
            // Nothing is converted between types: an Int row holding the text "5" is refused, as
            // is NULL for anything but a float.
            default:
                return false;
        }
    }
}
