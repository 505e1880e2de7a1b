namespace Vendrake.Game.Content.Models;

/// <summary>The body styles the model builder makes; a catalog car names one in its prefab field.</summary>
public enum BodyStyle { Hatchback, Sedan, Coupe, Sports, Suv, Pickup, Muscle }
