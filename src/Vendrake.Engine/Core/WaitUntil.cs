namespace Vendrake.Engine.Core;

/// <summary>Resumes on the first frame the condition holds (checked once a frame after Update).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public readonly Func<bool> condition = condition;
}
