using Vendrake.Engine.Rendering;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Models;

/// <summary>The meshes of one body kit: the body with the kit on it, the extra body, and the reflection mesh (none here).</summary>
public sealed class KitModel
{
    public Mesh body = new();
    /// <summary>The body far away (kits do not show at that distance).</summary>
    public Mesh? far;
    public Mesh? extra;
    public Mesh? reflect;
}
