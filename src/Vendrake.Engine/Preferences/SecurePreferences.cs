using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Preferences;

/// <summary>
/// The tamper-resistant store: each value is encrypted and authenticated with AES-GCM under the key
/// of <see cref="SecureKeyFile"/>, with a fresh random nonce per write, in the table "secure_prefs" of
/// prefs.db. The key name, the value's type and the row's version are bound in as associated data, so
/// a value copied under another key, relabelled as another type or put back from an older copy fails.
/// The versions live in one authenticated row of "secure_index" (a number for this index, a counter
/// that only grows, and each key's version), written with every value in one transaction; a row whose
/// key is not in the index reads as absent too. A value that fails (edited outside the game, an older
/// copy, or the key file replaced) reads as absent and is logged once when the store opens; the next
/// write of that key replaces it. Rows from before the index are read as they were written and moved
/// to the index when the store opens.
/// </summary>
public sealed class SecurePreferences : CachedPreferences, IDisposable
{
    const int NonceSize = 12, TagSize = 16;
    static ReadOnlySpan<byte> OldContext => "vendrake.prefs.secure.v1\n"u8;
    static ReadOnlySpan<byte> Context => "vendrake.prefs.secure.v2\n"u8;
    static ReadOnlySpan<byte> IndexContext => "vendrake.prefs.secure.index.v2\n"u8;

    readonly PrefsDatabase _db;
    readonly AesGcm _aes;
    readonly SqliteCommand _upsert, _delete, _deleteAll, _upsertIndex;
    readonly SqliteParameter _upsertKey, _upsertType, _upsertNonce, _upsertData, _upsertTag, _deleteKey;
    readonly SqliteParameter _indexNonce, _indexData, _indexTag;

    // The versions the stored index holds. A fresh number per index, so rows of an index that was lost or
    // replaced never match a new one; the counter gives every write a version not used before.
    Dictionary<string, ulong> _versions = new(StringComparer.Ordinal);
    ulong _indexId, _counter;
    // The stored rows and index may disagree with the cache (rows from before the index, a rolled-back
    // batch): the next write rewrites every value with the index in one transaction.
    bool _rewriteAll;

    public SecurePreferences(PrefsDatabase db, byte[] key)
    {
        if (key.Length != SecureKeyFile.KeySize) throw new ArgumentException("the key must be 32 bytes", nameof(key));
        _db = db;
        _aes = new AesGcm(key, TagSize);
        _upsert = db.Command("INSERT OR REPLACE INTO secure_prefs (key, type, nonce, data, tag) VALUES (@key, @type, @nonce, @data, @tag)");
        _upsertKey = _upsert.Parameters.Add("@key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("@type", SqliteType.Text);
        _upsertNonce = _upsert.Parameters.Add("@nonce", SqliteType.Blob);
        _upsertData = _upsert.Parameters.Add("@data", SqliteType.Blob);
        _upsertTag = _upsert.Parameters.Add("@tag", SqliteType.Blob);
        _delete = db.Command("DELETE FROM secure_prefs WHERE key = @key");
        _deleteKey = _delete.Parameters.Add("@key", SqliteType.Text);
        _deleteAll = db.Command("DELETE FROM secure_prefs");
        _upsertIndex = db.Command("INSERT OR REPLACE INTO secure_index (id, nonce, data, tag) VALUES (1, @nonce, @data, @tag)");
        _indexNonce = _upsertIndex.Parameters.Add("@nonce", SqliteType.Blob);
        _indexData = _upsertIndex.Parameters.Add("@data", SqliteType.Blob);
        _indexTag = _upsertIndex.Parameters.Add("@tag", SqliteType.Blob);
        Load();
    }

    public void Dispose()
    {
        _aes.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _upsertIndex.Dispose();
    }

    private protected override void Store(string key, PrefValue value)
    {
        if (_rewriteAll)
        {
            RewriteAll("protected key", key);
            return;
        }
        ulong version = ++_counter;
        var versions = new Dictionary<string, ulong>(_versions, StringComparer.Ordinal) { [key] = version };
        SetRow(_upsert, key, value, version);
        SetIndex(versions);
        if (_db.Write("protected key", this, key, _upsert, _upsertIndex)) _versions = versions;
    }

    private protected override void Erase(string key)
    {
        if (_rewriteAll)
        {
            RewriteAll("deletion of protected key", key);
            return;
        }
        var versions = new Dictionary<string, ulong>(_versions, StringComparer.Ordinal);
        versions.Remove(key);
        _deleteKey.Value = key;
        SetIndex(versions);
        if (_db.Write("deletion of protected key", this, key, _delete, _upsertIndex)) _versions = versions;
    }

    private protected override void EraseAll()
    {
        var versions = new Dictionary<string, ulong>(StringComparer.Ordinal);
        SetIndex(versions);
        if (_db.Write("deletion of all protected keys", this, null, _deleteAll, _upsertIndex))
        {
            _versions = versions;
            _rewriteAll = false;
        }
    }

    internal override void WritesRolledBack() => _rewriteAll = true;

    /// <summary>Writes every cached value under a new version and the index of exactly those, in one transaction.</summary>
    void RewriteAll(string what, string key)
    {
        var versions = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var commands = new List<SqliteCommand>();
        try
        {
            foreach (var (name, value) in CachedValues)
            {
                SqliteCommand upsert = _db.Command(_upsert.CommandText);
                foreach (SqliteParameter p in _upsert.Parameters) upsert.Parameters.Add(p.ParameterName, p.SqliteType);
                versions[name] = ++_counter;
                SetRow(upsert, name, value, versions[name]);
                commands.Add(upsert);
            }
            SetIndex(versions);
            commands.Add(_upsertIndex);
            if (_db.Write(what, this, key, [.. commands]))
            {
                _versions = versions;
                _rewriteAll = false;
            }
        }
        finally
        {
            foreach (SqliteCommand command in commands)
                if (command != _upsertIndex) command.Dispose();
        }
    }

    void SetRow(SqliteCommand upsert, string key, PrefValue value, ulong version)
    {
        byte[] plain = Encode(value);
        byte[] nonce = RandomNumberGenerator.GetBytes(NonceSize);
        byte[] data = new byte[plain.Length];
        byte[] tag = new byte[TagSize];
        _aes.Encrypt(nonce, plain, data, tag, AssociatedData(Context, key, value.Type, _indexId, version));
        upsert.Parameters["@key"].Value = key;
        upsert.Parameters["@type"].Value = PrefValue.TypeName(value.Type);
        upsert.Parameters["@nonce"].Value = nonce;
        upsert.Parameters["@data"].Value = data;
        upsert.Parameters["@tag"].Value = tag;
    }

    /// <summary>The index: its number, the counter, then each key (length, UTF-8) with its version.</summary>
    void SetIndex(Dictionary<string, ulong> versions)
    {
        var plain = new List<byte>(16 + 4 + versions.Count * 24);
        byte[] number = new byte[8];
        void Add(ulong n)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(number, n);
            plain.AddRange(number);
        }
        Add(_indexId);
        Add(_counter);
        Add((ulong)versions.Count);
        foreach (var (key, version) in versions)
        {
            byte[] name = Encoding.UTF8.GetBytes(key);
            Add((ulong)name.Length);
            plain.AddRange(name);
            Add(version);
        }
        byte[] nonce = RandomNumberGenerator.GetBytes(NonceSize);
        byte[] data = new byte[plain.Count];
        byte[] tag = new byte[TagSize];
        _aes.Encrypt(nonce, [.. plain], data, tag, IndexContext);
        _indexNonce.Value = nonce;
        _indexData.Value = data;
        _indexTag.Value = tag;
    }

    bool TryReadIndex(object nonce, object data, object tag)
    {
        if (nonce is not byte[] { Length: NonceSize } n || data is not byte[] d || tag is not byte[] { Length: TagSize } t) return false;
        byte[] plain = new byte[d.Length];
        try
        {
            _aes.Decrypt(n, d, t, plain, IndexContext);
        }
        catch (CryptographicException)
        {
            return false;
        }
        // Authenticated, so written by this store: the checks below only guard against a bug.
        if (plain.Length < 24) return false;
        _indexId = BinaryPrimitives.ReadUInt64LittleEndian(plain);
        _counter = BinaryPrimitives.ReadUInt64LittleEndian(plain.AsSpan(8));
        ulong count = BinaryPrimitives.ReadUInt64LittleEndian(plain.AsSpan(16));
        int at = 24;
        var versions = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (ulong i = 0; i < count; i++)
        {
            if (plain.Length - at < 8) return false;
            ulong length = BinaryPrimitives.ReadUInt64LittleEndian(plain.AsSpan(at));
            if ((ulong)(plain.Length - at - 8) < length + 8) return false;
            string key = Encoding.UTF8.GetString(plain, at + 8, (int)length);
            at += 8 + (int)length;
            versions[key] = BinaryPrimitives.ReadUInt64LittleEndian(plain.AsSpan(at));
            at += 8;
        }
        _versions = versions;
        return true;
    }

    void Load()
    {
        try
        {
            // No index row: a file from before the index (or a new one); its rows are read the old way.
            bool indexed = false;
            using (SqliteCommand select = _db.Command("SELECT nonce, data, tag FROM secure_index WHERE id = 1"))
            using (SqliteDataReader reader = select.ExecuteReader())
            {
                if (reader.Read())
                {
                    indexed = true;
                    if (!TryReadIndex(reader.GetValue(0), reader.GetValue(1), reader.GetValue(2)))
                    {
                        _indexId = 0;
                        _versions.Clear();
                        Log.Warning("preferences: the index of protected keys in " + _db.FilePath + " failed authentication (changed outside the game, or another key file); protected values read as absent");
                    }
                }
            }
            bool readOldRows = false;
            using (SqliteCommand select = _db.Command("SELECT key, type, nonce, data, tag FROM secure_prefs"))
            using (SqliteDataReader reader = select.ExecuteReader())
            {
                while (reader.Read())
                {
                    if (reader.GetValue(0) is not string key)
                    {
                        Log.Warning("preferences: a protected row whose key is not text is unreadable; it is skipped");
                        continue;
                    }
                    ulong? version = indexed ? (_versions.TryGetValue(key, out ulong v) ? v : null) : 0;
                    if (version != null && TryDecrypt(key, indexed, version.Value, reader.GetValue(1), reader.GetValue(2), reader.GetValue(3), reader.GetValue(4), out PrefValue value))
                    {
                        Cache(key, value);
                        readOldRows |= !indexed;
                    }
                    else
                    {
                        CacheUnreadable(key);
                        Log.Warning("preferences: protected key \"" + key + "\" failed authentication (changed outside the game, an older copy put back, or another key file); it reads as absent");
                    }
                }
            }
            if (_indexId == 0)
            {
                // A new index (none yet, or one that failed): a number of its own, so no row of another index matches it.
                _indexId = BinaryPrimitives.ReadUInt64LittleEndian(RandomNumberGenerator.GetBytes(8)) | 1;
                _counter = 0;
                _versions.Clear();
            }
            if (readOldRows)
            {
                _rewriteAll = true;
                // Filed under one of the keys: should it fail, the retry of that key rewrites them all.
                RewriteAll("move of protected keys to the index", CachedValues.First().Key);
                if (!_rewriteAll) Log.Info("preferences: protected keys in " + _db.FilePath + " moved to the index of versions");
            }
        }
        catch (SqliteException e)
        {
            ReadIncomplete();
            Log.Error("preferences: protected keys could not all be read from " + _db.FilePath + ": " + e.Message);
        }
    }

    bool TryDecrypt(string key, bool indexed, ulong version, object type, object nonce, object data, object tag, out PrefValue value)
    {
        value = default;
        if (type is not string typeName || !PrefValue.TryParseType(typeName, out PrefType kind)) return false;
        if (nonce is not byte[] { Length: NonceSize } n || data is not byte[] d || tag is not byte[] { Length: TagSize } t) return false;
        byte[] plain = new byte[d.Length];
        try
        {
            _aes.Decrypt(n, d, t, plain, indexed ? AssociatedData(Context, key, kind, _indexId, version) : OldAssociatedData(key, kind));
        }
        catch (CryptographicException)
        {
            return false;
        }
        return TryDecode(kind, plain, out value);
    }

    /// <summary>
    /// The context, the index number and the version (fixed size), the type name and the key name: the type
    /// holds no newline, so no two rows give the same bytes.
    /// </summary>
    static byte[] AssociatedData(ReadOnlySpan<byte> context, string key, PrefType type, ulong indexId, ulong version)
    {
        string label = PrefValue.TypeName(type);
        byte[] ad = new byte[context.Length + 16 + label.Length + 1 + Encoding.UTF8.GetByteCount(key)];
        context.CopyTo(ad);
        int at = context.Length;
        BinaryPrimitives.WriteUInt64LittleEndian(ad.AsSpan(at), indexId);
        BinaryPrimitives.WriteUInt64LittleEndian(ad.AsSpan(at + 8), version);
        at += 16;
        at += Encoding.UTF8.GetBytes(label, ad.AsSpan(at));
        ad[at++] = (byte)'\n';
        Encoding.UTF8.GetBytes(key, ad.AsSpan(at));
        return ad;
    }

    /// <summary>Rows from before the index: the context, the type name and the key name.</summary>
    static byte[] OldAssociatedData(string key, PrefType type)
    {
        string label = PrefValue.TypeName(type);
        byte[] ad = new byte[OldContext.Length + label.Length + 1 + Encoding.UTF8.GetByteCount(key)];
        OldContext.CopyTo(ad);
        int at = OldContext.Length + Encoding.UTF8.GetBytes(label, ad.AsSpan(OldContext.Length));
        ad[at++] = (byte)'\n';
        Encoding.UTF8.GetBytes(key, ad.AsSpan(at));
        return ad;
    }

    static byte[] Encode(PrefValue value)
    {
        switch (value.Type)
        {
            case PrefType.Int:
            {
                byte[] bytes = new byte[4];
                BinaryPrimitives.WriteInt32LittleEndian(bytes, value.Int);
                return bytes;
            }
            case PrefType.Float:
            {
                byte[] bytes = new byte[4];
                BinaryPrimitives.WriteSingleLittleEndian(bytes, value.Float);
                return bytes;
            }
            default:
                return Encoding.UTF8.GetBytes(value.String!);
        }
    }

    static bool TryDecode(PrefType type, byte[] plain, out PrefValue value)
    {
        value = default;
        switch (type)
        {
            case PrefType.Int when plain.Length == 4:
                value = PrefValue.Of(BinaryPrimitives.ReadInt32LittleEndian(plain));
                return true;
            case PrefType.Float when plain.Length == 4:
                value = PrefValue.Of(BinaryPrimitives.ReadSingleLittleEndian(plain));
                return true;
            case PrefType.String:
                value = PrefValue.Of(Encoding.UTF8.GetString(plain));
                return true;
            default:
                return false;
        }
    }
}
