using System.Text.Json.Serialization;
using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Profile;

/// <summary>
/// One car model of the catalog. The ratings are the base values of the performance formulas;
/// models and sounds are referred to by resource name (<see cref="prefab"/> names the body style the
/// model builder makes). The two colours are 8-bit values held as the engine colour.
/// </summary>
public sealed class CarObject
{
    public enum Diff { AWD = 0, FWD = 1, RWD = 2 }
    public enum ExhasutType { Right = 0, Left = 1, Dual = 2, None = 3 }
    public enum TrunkType { Rear = 0, Front = 1 }

    [JsonRequired] public int id;
    [JsonRequired] public string name = "";
    [JsonRequired] public string prefab = "";
    [JsonRequired] public Diff diff = Diff.FWD;
    [JsonRequired] public ExhasutType exhaustType = ExhasutType.Left;
    [JsonRequired] public TrunkType trunkType = TrunkType.Rear;
    [JsonRequired] public string companyImage = "";
    [JsonRequired] public int class_id;
    [JsonRequired] public string soundEngineIdle = "";
    [JsonRequired] public string soundEngineMax = "";
    [JsonRequired] public string soundEngineMid = "";
    [JsonRequired] public string soundEngineStart = "";
    [JsonRequired, JsonConverter(typeof(CatalogColorJsonConverter))] public Color bodyColor;
    [JsonRequired, JsonConverter(typeof(CatalogColorJsonConverter))] public Color dashboardColor;
    [JsonRequired] public float speed = 180f;
    [JsonRequired] public float acceleration = 3000f;
    [JsonRequired] public float congroll = 0.4f;
    [JsonRequired] public float NOS = 300f;
    [JsonRequired] public float GreenCost;
    [JsonRequired] public float YellowCost;
    [JsonRequired] public string defaultRim = "";
    [JsonRequired] public string defaultSpoiler = "";
    [JsonRequired] public List<string> spoilers = [];
}
