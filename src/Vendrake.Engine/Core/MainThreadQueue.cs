using System.Collections.Concurrent;

namespace Vendrake.Engine.Core;

/// <summary>
/// Hands work from other threads (network replies, file reads) to the main thread: <see cref="Post"/>
/// may be called from any thread, and what was posted runs once a frame, after LateUpdate, in the order
/// it was posted. Take the queue on the main thread (<see cref="Runtime.GetSystem{T}"/>) before starting
/// the background work, and post to that instance. An action that throws is logged; the rest still run.
/// Work posted after the runtime shut down is dropped.
/// </summary>
public sealed class MainThreadQueue : IRuntimeSystem
{
    readonly ConcurrentQueue<Action> _queue = new();
    volatile bool _closed;

    /// <summary>The queue of the current runtime; main thread only.</summary>
    public static MainThreadQueue Current => Runtime.Current.GetSystem<MainThreadQueue>();

    /// <summary>Runs <paramref name="action"/> on the main thread during a later frame.</summary>
    public void Post(Action action)
    {
        if (!_closed) _queue.Enqueue(action);
    }

    /// <summary>Work waiting for the next frame.</summary>
    public int Pending => _queue.Count;

    /// <summary>Runs what is waiting now; what those actions post waits for the next frame.</summary>
    public void RunPending()
    {
        int n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "main-thread work"); }
        }
    }

    public void FixedStep(float dt) { }

    public void FrameUpdate(float dt) => RunPending();

    public void FrameEnd() { }

    public void Shutdown()
    {
        _closed = true;
        _queue.Clear();
    }
}
