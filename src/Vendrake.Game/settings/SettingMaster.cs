using Vendrake.Engine.Core;

namespace Vendrake.Game.Settings;

/// <summary>Marks the object that carries the settings of a scene; it has no behaviour of its own.</summary>
public sealed class SettingMaster : Component
{
}
