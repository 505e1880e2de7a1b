using System.Collections;

namespace Vendrake.Engine.Core;

/// <summary>A running routine: a stack of enumerators (a yielded enumerator runs nested) and what it waits for.</summary>
public sealed class Coroutine
{
    internal enum Wait { Frame, Scaled, Real, Fixed, EndOfFrame, Until, While, Routine }

    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal Wait wait;
    internal double wakeAt;
    internal int queuedFrame;
    internal Func<bool>? condition;
    internal Coroutine? awaited;
    internal bool queuedInList;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }
}
