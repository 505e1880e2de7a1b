/*
 * Each Dispose call closes one nested batch level, so dispose a scope once.
 */
namespace Vendrake.Engine.Preferences;

/// <summary>The scope of <see cref="Prefs.Batch"/>.</summary>
public readonly struct PrefsBatch : IDisposable
{
    /// <summary>
    /// Null while stores are in-memory.
    /// </summary>
    readonly PrefsDatabase? _db;
    internal PrefsBatch(PrefsDatabase? db) => _db = db;
    public void Dispose() => _db?.EndBatch();
}
