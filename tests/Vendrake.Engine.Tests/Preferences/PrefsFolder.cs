using Microsoft.Data.Sqlite;
using Vendrake.Engine.Core;
using Vendrake.Engine.Preferences;

namespace Vendrake.Engine.Tests.Preferences;

/// <summary>A temporary data folder with the stores opened on it through <see cref="Prefs"/>; removed on dispose.</summary>
sealed class PrefsFolder : IDisposable
{
    public PrefsFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vendrake-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Log.ToConsole = false;
        Log.ClearRecent();
        Prefs.Close();
    }

    public string Path { get; }

    public string DbPath => System.IO.Path.Combine(Path, PrefsDatabase.FileName);

    public string KeyPath => System.IO.Path.Combine(Path, SecureKeyFile.FileName);

    public void Open() => Prefs.Open(Path);

    public void Reopen()
    {
        Prefs.Close();
        Prefs.Open(Path);
    }

    public IPreferences Store(string kind) => kind switch
    {
        "plain" => Prefs.Plain,
        "secure" => Prefs.Secure,
        _ => throw new ArgumentException(kind),
    };

    /// <summary>A connection of its own to prefs.db, as an outside tool would have. Open stores should be closed first.</summary>
    public SqliteConnection Raw()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public static int Execute(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command.ExecuteNonQuery();
    }

    /// <summary>How many kept log lines contain the text.</summary>
    public static int LogLines(string text) => Log.Recent().Count(line => line.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Prefs.Close();
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
