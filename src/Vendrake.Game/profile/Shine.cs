namespace Vendrake.Game.Profile;

/// <summary>One price of a customization that is not a part entry (plate text, ride height, an upgrade kind...).</summary>
public sealed class Shine
{
    [System.Text.Json.Serialization.JsonRequired] public float green;
    [System.Text.Json.Serialization.JsonRequired] public float yellow;
}
