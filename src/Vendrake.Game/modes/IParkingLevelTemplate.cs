using Vendrake.Engine.Core;

namespace Vendrake.Game.Modes;

/// <summary>
/// A parking level as a resource ("Parking/0003"): creates the level's objects under a parent. The
/// created tree holds a child "SpawnPoint", colliders tagged "Barriar" and a trigger tagged "Finish".
/// A template is plain data, so one loaded resource serves every visit of its level.
/// </summary>
public interface IParkingLevelTemplate
{
    /// <summary>Builds the level as a new object under <paramref name="parent"/>.</summary>
    GameObject Create(Transform parent);
}
