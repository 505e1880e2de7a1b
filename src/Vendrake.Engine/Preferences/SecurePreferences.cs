using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;
using Vendrake.Engine.Core;

namespace Vendrake.Engine.Preferences;

/// <summary>
/// The tamper-resistant store: each value is encrypted and authenticated with AES-GCM under the key
/// of <see cref="SecureKeyFile"/>, with a fresh random nonce per write, in the table "secure_prefs" of
/// prefs.db. The key name and the value's type are bound in as associated data, so a value copied
/// under another key or relabelled as another type fails too. A value that fails authentication (edited
/// outside the game, or the key file replaced) reads as absent and is logged once when the store opens;
/// the next write of that key replaces it.
/// </summary>
public sealed class SecurePreferences : CachedPreferences, IDisposable
{
    const int NonceSize = 12, TagSize = 16;
    static ReadOnlySpan<byte> Context => "vendrake.prefs.secure.v1\n"u8;

    readonly PrefsDatabase _db;
    readonly AesGcm _aes;
    readonly SqliteCommand _upsert, _delete, _deleteAll;
    readonly SqliteParameter _upsertKey, _upsertType, _upsertNonce, _upsertData, _upsertTag, _deleteKey;

    public SecurePreferences(PrefsDatabase db, byte[] key)
    {
        if (key.Length != SecureKeyFile.KeySize) throw new ArgumentException("the key must be 32 bytes", nameof(key));
        _db = db;
        _aes = new AesGcm(key, TagSize);
        Load();
        _upsert = db.Command("INSERT OR REPLACE INTO secure_prefs (key, type, nonce, data, tag) VALUES (@key, @type, @nonce, @data, @tag)");
        _upsertKey = _upsert.Parameters.Add("@key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("@type", SqliteType.Text);
        _upsertNonce = _upsert.Parameters.Add("@nonce", SqliteType.Blob);
        _upsertData = _upsert.Parameters.Add("@data", SqliteType.Blob);
        _upsertTag = _upsert.Parameters.Add("@tag", SqliteType.Blob);
        _delete = db.Command("DELETE FROM secure_prefs WHERE key = @key");
        _deleteKey = _delete.Parameters.Add("@key", SqliteType.Text);
        _deleteAll = db.Command("DELETE FROM secure_prefs");
    }

    public void Dispose()
    {
        _aes.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
    }

    private protected override void Store(string key, PrefValue value)
    {
        byte[] plain = Encode(value);
        byte[] nonce = RandomNumberGenerator.GetBytes(NonceSize);
        byte[] data = new byte[plain.Length];
        byte[] tag = new byte[TagSize];
        _aes.Encrypt(nonce, plain, data, tag, AssociatedData(key, value.Type));
        _upsertKey.Value = key;
        _upsertType.Value = PrefValue.TypeName(value.Type);
        _upsertNonce.Value = nonce;
        _upsertData.Value = data;
        _upsertTag.Value = tag;
        _db.Write("protected key", this, key, _upsert);
    }

    private protected override void Erase(string key)
    {
        _deleteKey.Value = key;
        _db.Write("deletion of protected key", this, key, _delete);
    }

    private protected override void EraseAll() => _db.Write("deletion of all protected keys", this, null, _deleteAll);

    void Load()
    {
        try
        {
            using SqliteCommand select = _db.Command("SELECT key, type, nonce, data, tag FROM secure_prefs");
            using SqliteDataReader reader = select.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is not string key)
                {
                    Log.Warning("preferences: a protected row whose key is not text is unreadable; it is skipped");
                    continue;
                }
                if (TryDecrypt(key, reader.GetValue(1), reader.GetValue(2), reader.GetValue(3), reader.GetValue(4), out PrefValue value))
                    Cache(key, value);
                else
                {
                    CacheUnreadable(key);
                    Log.Warning("preferences: protected key \"" + key + "\" failed authentication (changed outside the game, or another key file); it reads as absent");
                }
            }
        }
        catch (SqliteException e)
        {
            ReadIncomplete();
            Log.Error("preferences: protected keys could not all be read from " + _db.FilePath + ": " + e.Message);
        }
    }

    bool TryDecrypt(string key, object type, object nonce, object data, object tag, out PrefValue value)
    {
        value = default;
        if (type is not string typeName || !PrefValue.TryParseType(typeName, out PrefType kind)) return false;
        if (nonce is not byte[] { Length: NonceSize } n || data is not byte[] d || tag is not byte[] { Length: TagSize } t) return false;
        byte[] plain = new byte[d.Length];
        try
        {
            _aes.Decrypt(n, d, t, plain, AssociatedData(key, kind));
        }
        catch (CryptographicException)
        {
            return false;
        }
        return TryDecode(kind, plain, out value);
    }

    /// <summary>The context, the type name and the key name: the type comes first and holds no newline, so no two pairs give the same bytes.</summary>
    static byte[] AssociatedData(string key, PrefType type)
    {
        string label = PrefValue.TypeName(type);
        byte[] ad = new byte[Context.Length + label.Length + 1 + Encoding.UTF8.GetByteCount(key)];
        Context.CopyTo(ad);
        int at = Context.Length + Encoding.UTF8.GetBytes(label, ad.AsSpan(Context.Length));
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
