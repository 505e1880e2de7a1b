namespace Vendrake.Engine.Core;

/// <summary>Null-and-destroyed checks: a destroyed object reads as gone.</summary>
public static class ObjectExtensions
{
    public static bool IsAlive(this GameObject? o) => o != null && !o.destroyed;
    public static bool IsAlive(this Component? c) => c != null && !c.destroyed && !c.gameObject.destroyed;
}
