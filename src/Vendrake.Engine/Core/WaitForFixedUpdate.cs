namespace Vendrake.Engine.Core;

/// <summary>Resumes after the next fixed (physics) step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
