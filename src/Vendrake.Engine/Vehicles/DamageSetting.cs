namespace Vendrake.Engine.Vehicles;

/// <summary>One setting of a <see cref="DamageModel"/> that a copy takes over: its field's name and how it is copied (from, to).</summary>
public sealed record DamageSetting(string Name, Action<DamageModel, DamageModel> Copy);
