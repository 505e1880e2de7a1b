using System.Text.Json;
using System.Text.Json.Nodes;
using Vendrake.Engine.Preferences;

namespace Vendrake.Game.Profile;

/// <summary>
/// One value of a car record, as <see cref="CarFields"/> lists it: its name (which is also its JSON
/// member), the prefix of its key (the key is the prefix followed by the car id), the store the key lives
/// in and its place among the members of the car's JSON object.
/// </summary>
public abstract class CarField
{
    private protected CarField(string name, string keyPrefix, CarStore store, int jsonOrder)
    {
        Name = name;
        KeyPrefix = keyPrefix;
        Store = store;
        JsonOrder = jsonOrder;
    }

    public string Name { get; }
    public string KeyPrefix { get; }
    public CarStore Store { get; }
    /// <summary>1-based position of the member in the car object ("carId" is 1, "hasCar" 2).</summary>
    public int JsonOrder { get; }

    /// <summary>Sets the default of a profile car (<see cref="CarData"/>) or of a working car (<see cref="Car"/>).</summary>
    public abstract void Reset(CarRecord record, bool inProfile);
    /// <summary>Reads the stored value of car <paramref name="id"/>; an absent key leaves the value as it is.</summary>
    public abstract void Load(CarRecord record, string id);
    public abstract void Save(CarRecord record, string id);
    public abstract void Copy(CarRecord from, CarRecord to);
    public abstract void WriteJson(CarRecord record, JsonObject car);
    /// <summary>Reads the member; an absent text reads "", an absent or unreadable number 0.</summary>
    public abstract void ReadJson(CarRecord record, JsonElement car);
}

/// <summary>A car value of type <typeparamref name="T"/> (int, float or text) with its accessors.</summary>
public sealed class CarField<T> : CarField
{
    /// <summary>How values of one type are stored and written as JSON.</summary>
    public sealed record Kind(
        Func<IPreferences, string, T, T> Read,
        Action<IPreferences, string, T> Write,
        Func<T, JsonNode> ToJson,
        Func<JsonElement, string, T> FromJson);

    readonly Kind _kind;

    public CarField(Kind kind, string name, string keyPrefix, CarStore store, int jsonOrder,
        T carDefault, T profileDefault, Func<CarRecord, T> get, Action<CarRecord, T> set)
        : base(name, keyPrefix, store, jsonOrder)
    {
        _kind = kind;
        CarDefault = carDefault;
        ProfileDefault = profileDefault;
        Get = get;
        Set = set;
    }

    /// <summary>The default of a <see cref="Car"/>.</summary>
    public T CarDefault { get; }
    /// <summary>The default of a <see cref="CarData"/>.</summary>
    public T ProfileDefault { get; }
    public Func<CarRecord, T> Get { get; }
    public Action<CarRecord, T> Set { get; }

    public override void Reset(CarRecord record, bool inProfile) => Set(record, inProfile ? ProfileDefault : CarDefault);

    public override void Load(CarRecord record, string id) => Set(record, _kind.Read(Store.Open(), KeyPrefix + id, Get(record)));

    public override void Save(CarRecord record, string id) => _kind.Write(Store.Open(), KeyPrefix + id, Get(record));

    public override void Copy(CarRecord from, CarRecord to) => Set(to, Get(from));

    public override void WriteJson(CarRecord record, JsonObject car) => car[Name] = _kind.ToJson(Get(record));

    public override void ReadJson(CarRecord record, JsonElement car) => Set(record, _kind.FromJson(car, Name));
}
