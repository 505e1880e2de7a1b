/*
 * Advances enumerator-based routines and runs delayed or repeating calls at fixed points of the
 * frame. Start runs a routine up to its first real wait; Step then files it through Enqueue in one
 * of three lists, and the matching Resume method picks it up again when Ready says its wait is
 * over. Timed calls live apart in _calls and run just before the frame routines. Both kinds of
 * pass work from a snapshot, so user code may start, stop or schedule work while a pass is
 * running. Stopping a routine only marks it done; its list entry goes when that list is next
 * resumed.
 */
using System.Collections;

namespace Vendrake.Engine.Core;

/// <summary>
/// Runs routines and timed calls. Frame routines and timed calls resume after Update; fixed-step
/// routines after each physics step; end-of-frame routines after drawing. Scaled waits compare with
/// <see cref="Time.timeAsDouble"/>, real waits with <see cref="Time.unscaledTimeAsDouble"/>.
/// </summary>
internal sealed class RoutineScheduler
{
    /// <summary>
    /// _frame also holds the waits on time, on conditions and on other routines; only fixed-step
    /// and end-of-frame waits have lists of their own.
    /// </summary>
    readonly List<Coroutine> _frame = new(256), _fixed = new(32), _endOfFrame = new(32);
    Coroutine[] _buffer = new Coroutine[256];

    /// <summary>
    /// One scheduled call. It is due at the scaled time in at, and repeats when rate is above zero.
    /// The cancelled flag makes a running pass skip a record that its snapshot still holds.
    /// </summary>
    sealed class TimedCall
    {
        public Component owner = null!;
        public Action method = null!;
        public double at;
        public float rate;
        public bool cancelled;
    }

    readonly List<TimedCall> _calls = new(64);
    TimedCall[] _callBuffer = new TimedCall[64];
    readonly Stack<TimedCall> _callPool = new();

    /// <summary>
    /// Includes routines that were stopped but not yet dropped by their next resume.
    /// </summary>
    public int RunningCount => _frame.Count + _fixed.Count + _endOfFrame.Count;

    /// <summary>
    /// The first step runs before this returns, so a routine that never waits comes back already
    /// done. An inactive or destroyed owner gets a finished Coroutine rather than null.
    /// </summary>
    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"routine not started: \"{SafeName(owner)}\" is inactive");
            co.IsDone = true;
            return co;
        }
        Step(co);
        return co;
    }

    static string SafeName(Component c) => c.IsDestroyed ? "(destroyed)" : c.gameObject.name;

    public void Stop(Coroutine co) => co.IsDone = true;

    public void StopAll(Component owner)
    {
        StopIn(_frame, owner, null);
        StopIn(_fixed, owner, null);
        StopIn(_endOfFrame, owner, null);
    }

    public void StopAllOf(GameObject go)
    {
        StopIn(_frame, null, go);
        StopIn(_fixed, null, go);
        StopIn(_endOfFrame, null, go);
    }

    /// <summary>
    /// Matches by component when owner is given, otherwise by object. A destroyed owner is tested
    /// first so that its gameObject is not read.
    /// </summary>
    static void StopIn(List<Coroutine> list, Component? owner, GameObject? go)
    {
        foreach (var co in list)
            if (owner != null ? co.owner == owner : !co.owner.IsDestroyed && co.owner.gameObject == go) co.IsDone = true;
    }

    public void ResumeFixed() => Resume(_fixed, Coroutine.Wait.Fixed);

    public void ResumeFrame()
    {
        RunCalls();
        Resume(_frame, Coroutine.Wait.Frame);
    }

    public void ResumeEndOfFrame() => Resume(_endOfFrame, Coroutine.Wait.EndOfFrame);

    /// <summary>
    /// Takes the whole list into the buffer and empties it before stepping anything. A routine that
    /// waits again is added to a fresh list and is not visited twice in one pass.
    /// </summary>
    void Resume(List<Coroutine> list, Coroutine.Wait phase)
    {
        int n = list.Count;
        if (n == 0) return;
        if (_buffer.Length < n) _buffer = new Coroutine[Math.Max(n, _buffer.Length * 2)];
        list.CopyTo(_buffer);
        list.Clear();
        for (int i = 0; i < n; i++)
        {
            var co = _buffer[i];
            _buffer[i] = null!;
            // Must be cleared before Step or Enqueue, since Enqueue ignores a routine still
            // flagged as queued.
            co.queuedInList = false;
            if (co.IsDone) continue;
            if (Ready(co, phase)) Step(co);
            else Enqueue(co);
        }
    }

    static bool Ready(Coroutine co, Coroutine.Wait phase)
    {
        switch (co.wait)
        {
            case Coroutine.Wait.Scaled: return Time.timeAsDouble >= co.wakeAt;
            case Coroutine.Wait.Real: return Time.unscaledTimeAsDouble >= co.wakeAt;
            case Coroutine.Wait.Until: return SafeCondition(co, true);
            case Coroutine.Wait.While: return !SafeCondition(co, false);
            case Coroutine.Wait.Routine: return co.awaited!.IsDone;
            case Coroutine.Wait.Frame: return Time.frameCount > co.queuedFrame; // "next frame", never the same one
            // Fixed and EndOfFrame waits are filed only in the list of their own phase, so this
            // holds as soon as that list is resumed.
            default: return co.wait == phase;
        }
    }

    /// <summary>
    /// A condition that throws ends the routine. Callers pass the value that counts as "wait over"
    /// (true for Until, false for While), so control reaches the IsDone check in Step and stops
    /// there instead of queueing again.
    /// </summary>
    static bool SafeCondition(Coroutine co, bool whenFailing)
    {
        try { return co.condition!(); }
        catch (Exception e)
        {
            Log.Exception(e, "routine condition");
            co.IsDone = true;
            return whenFailing;
        }
    }

    /// <summary>Advances the routine to its next yield and files it by what it waits for.</summary>
    void Step(Coroutine co)
    {
        // Loops for as long as the routine can go on without waiting: after a nested routine ends
        // or begins, a condition already met, or an awaited routine already done.
        while (true)
        {
            if (co.IsDone) return;
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"routine on \"{SafeName(co.owner)}\"");
                co.IsDone = true;
                return;
            }
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { co.IsDone = true; return; }
                continue; // the outer routine resumes at once, as nested routines do
            }
            object? y = top.Current;
            switch (y)
            {
                case null:
                    co.wait = Coroutine.Wait.Frame; co.queuedFrame = Time.frameCount; break;
                case WaitForSeconds w:
                    // At time 5, a wait of 2 seconds sets wakeAt to 7; the first frame pass at or
                    // after 7 resumes it.
                    co.wait = Coroutine.Wait.Scaled; co.wakeAt = Time.timeAsDouble + w.seconds; break;
                case WaitForSecondsRealtime r:
                    co.wait = Coroutine.Wait.Real; co.wakeAt = Time.unscaledTimeAsDouble + r.seconds; break;
                case WaitForFixedUpdate:
                    co.wait = Coroutine.Wait.Fixed; break;
                case WaitForEndOfFrame:
                    co.wait = Coroutine.Wait.EndOfFrame; break;
                case WaitUntil u:
                    co.wait = Coroutine.Wait.Until; co.condition = u.condition;
                    if (SafeCondition(co, true)) continue;
                    break;
                case WaitWhile ww:
                    co.wait = Coroutine.Wait.While; co.condition = ww.condition;
                    if (!SafeCondition(co, false)) continue;
                    break;
                case IEnumerator nested:
                    // The nested routine goes on top of the stack and starts at once; the outer
                    // one continues when it is popped.
                    co.stack.Push(nested); continue;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.wait = Coroutine.Wait.Routine; co.awaited = other; break;
                // Any other yielded value waits one frame, just as null does.
                default:
                    co.wait = Coroutine.Wait.Frame; co.queuedFrame = Time.frameCount; break;
            }
            Enqueue(co);
            return;
        }
    }

    void Enqueue(Coroutine co)
    {
        if (co.queuedInList) return;
        co.queuedInList = true;
        switch (co.wait)
        {
            case Coroutine.Wait.Fixed: _fixed.Add(co); break;
            case Coroutine.Wait.EndOfFrame: _endOfFrame.Add(co); break;
            default: _frame.Add(co); break;
        }
    }

    // Timed calls -----------------------------------------------------------------------------------

    public void Invoke(Component owner, Action method, float delay, float rate)
    {
        // Pooled records carry old values, so each field is set again, cancelled included. A
        // negative delay counts as zero, and a rate of zero or less means a single call.
        var call = _callPool.Count > 0 ? _callPool.Pop() : new TimedCall();
        call.owner = owner;
        call.method = method;
        call.at = Time.timeAsDouble + MathF.Max(0f, delay);
        call.rate = rate;
        call.cancelled = false;
        _calls.Add(call);
    }

    /// <summary>
    /// A null method cancels all of the owner's calls. The records are not pooled here, because a
    /// running pass may still hold them and reuse would clear the cancelled flag.
    /// </summary>
    public void CancelInvoke(Component owner, Action? method)
    {
        // Goes backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _calls.Count - 1; i >= 0; i--)
        {
            var c = _calls[i];
            if (c.owner != owner || (method != null && !c.method.Equals(method))) continue;
            c.cancelled = true;
            _calls.RemoveAt(i);
        }
    }

    public bool IsInvoking(Component owner, Action? method)
    {
        foreach (var c in _calls)
            if (c.owner == owner && (method == null || c.method.Equals(method))) return true;
        return false;
    }

    void RunCalls()
    {
        int n = _calls.Count;
        if (n == 0) return;
        if (_callBuffer.Length < n) _callBuffer = new TimedCall[Math.Max(n, _callBuffer.Length * 2)];
        // Unlike routines, calls stay in _calls while the pass runs; calls added by a method wait
        // for the next frame.
        _calls.CopyTo(_callBuffer);
        for (int i = 0; i < n; i++)
        {
            var c = _callBuffer[i];
            _callBuffer[i] = null!;
            if (c.cancelled || Time.timeAsDouble < c.at) continue;
            if (c.owner.IsDestroyed) { Remove(c); continue; }
            // Counts from the due time, not from now, so lateness does not add up: due at 1.0 with
            // rate 0.5 and run at 1.1, the next is due at 1.5. It is set before the method runs,
            // so the method may cancel its own call.
            if (c.rate > 0f) c.at += c.rate;
            else Remove(c);
            try { c.method(); }
            catch (Exception e) { Log.Exception(e, $"timed call on \"{SafeName(c.owner)}\""); }
        }
    }

    void Remove(TimedCall c)
    {
        c.cancelled = true;
        _calls.Remove(c);
        _callPool.Push(c);
    }
}
