using System.Text.Json.Serialization;

namespace Vendrake.Game.Profile;

// The part entry kinds. Models, images and sounds are referred to by their resource name; the car
// view turns the names into objects.

/// <summary>A set of wheel rims.</summary>
public sealed class RimObject : PartObject
{
    [JsonRequired] public string rim = "";
}

/// <summary>A hood; <see cref="ColorAble"/> means it takes the hood colour.</summary>
public sealed class HoodObject : PartObject
{
    [JsonRequired] public string obj = "";
    [JsonRequired] public bool ColorAble = true;
}

/// <summary>A roof part; roofs keep their own colour unless <see cref="colorAble"/> is set.</summary>
public sealed class RoofObject : PartObject
{
    [JsonRequired] public string obj = "";
    [JsonRequired] public bool colorAble;
}

/// <summary>A sticker (label); <see cref="colorAble"/> means it takes the sticker colour.</summary>
public sealed class LableObject : PartObject
{
    [JsonRequired] public string texture = "";
    [JsonRequired] public bool colorAble = true;
}

/// <summary>A backfire flame effect.</summary>
public sealed class BackFireObject : PartObject
{
    [JsonRequired] public string Prefab = "";
    [JsonRequired] public bool colorAble = true;
}

/// <summary>A xenon lamp image (front or rear).</summary>
public sealed class ZenonObject : PartObject
{
    [JsonRequired] public string texture = "";
}

/// <summary>A horn sound.</summary>
public sealed class BeepObject : PartObject
{
    [JsonRequired] public string audio = "";
}

/// <summary>A set of exhaust tips.</summary>
public sealed class ExhaustObject : PartObject
{
    [JsonRequired] public string obj = "";
}

/// <summary>A trunk audio system.</summary>
public sealed class AudioSystemObject : PartObject
{
    [JsonRequired] public string obj = "";
}

/// <summary>An exhaust sound: the engine sound at low and at high revolutions.</summary>
public sealed class ExhaustAudioObject : PartObject
{
    [JsonRequired] public string low = "";
    [JsonRequired] public string max = "";
}
