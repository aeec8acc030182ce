/*
 * Each sequence keeps a stack of iterators, with the innermost nested one on top. Start runs a new
 * sequence at once, up to its first wait, and Advance records that wait in the Coroutine's fields.
 * ResumeAfterFixedStep continues those waiting for a fixed step, and ResumeDue polls the others
 * and continues each whose conditions all hold. Both passes walk the one shared snapshot list, so
 * neither may begin while the other is still looping.
 */
using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Timing;

/// <summary>
/// Runs step sequences written as iterators. A sequence yields null (next frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForFixedUpdate"/>,
/// any <see cref="IWaitable"/> or a nested iterator, and resumes after Update once its wait is over.
/// </summary>
internal sealed class CoroutineRunner
{
    private readonly EngineHost host;
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> snapshot = new();

    public CoroutineRunner(EngineHost host)
    {
        this.host = host;
    }

    public int RunningCount => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator sequence)
    {
        var co = new Coroutine(owner, sequence);
        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        co.IsDone = true;
        running.Remove(co);
    }

    public void StopAll(Behaviour owner)
    {
        // ToList is needed because Stop removes from the running list being filtered.
        foreach (var co in running.Where(c => ReferenceEquals(c.Owner, owner)).ToList()) Stop(co);
    }

    public void ResumeAfterFixedStep()
    {
        foreach (var co in Snapshot())
        {
            if (!co.ResumeAfterFixedStep) continue;
            // Cleared before advancing, since the sequence may yield another fixed-step wait and
            // set it again.
            co.ResumeAfterFixedStep = false;
            if (!co.IsDone) Advance(co);
        }
    }

    public void ResumeDue()
    {
        foreach (var co in Snapshot())
        {
            if (co.IsDone || co.ResumeAfterFixedStep) continue;
            if (co.Owner.IsDestroyed) { Stop(co); continue; }
            if (host.Time.FrameCount < co.ResumeAtFrame) continue;
            // The margin absorbs rounding in the summed frame times. A 0.5 s wait yielded at time
            // 2.0 in frame 10 needs both frame 11 and time 2.5; a zero wait still costs one frame.
            if (host.Time.Time + 1e-9 < co.ResumeAtTime) continue;
            if (host.Time.RealtimeSinceStartup + 1e-9 < co.ResumeAtRealtime) continue;
            if (co.WaitingFor is { IsDone: false }) continue;
            Advance(co);
        }
    }

    /// <summary>The running sequences as they are now, in a kept list (this runs every step), so they may start or stop others meanwhile.</summary>
    private List<Coroutine> Snapshot()
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        return snapshot;
    }

    private void Advance(Coroutine co)
    {
        // A finished wait must not linger: a WaitWhile whose condition turned true again would
        // block the next, unrelated wait.
        co.WaitingFor = null;
        co.ResumeAtTime = double.NegativeInfinity;
        co.ResumeAtRealtime = double.NegativeInfinity;
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends the whole stack; the outer iterators get no chance to catch
                // it.
                host.Logger.Error($"Sequence on {co.Owner.GameObject.Name}: {e}");
                Stop(co);
                return;
            }
            // The step may have stopped its own sequence, which must then record no new wait.
            if (co.IsDone) return;
            if (!more)
            {
                // The iterator beneath continues in this same call, so finishing a nested one
                // costs no frame.
                co.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.ResumeAtFrame = host.Time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    co.ResumeAtFrame = host.Time.FrameCount + 1;
                    co.ResumeAtTime = host.Time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.ResumeAtFrame = host.Time.FrameCount + 1;
                    co.ResumeAtRealtime = host.Time.RealtimeSinceStartup + w.Seconds;
                    return;
                case WaitForFixedUpdate:
                    co.ResumeAfterFixedStep = true;
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case IWaitable waitable:
                    if (waitable.IsDone) continue;
                    co.WaitingFor = waitable;
                    co.ResumeAtFrame = host.Time.FrameCount + 1;
                    return;
                default:
                    // Anything else waits one frame, like null.
                    co.ResumeAtFrame = host.Time.FrameCount + 1;
                    return;
            }
        }
        // Setting this also releases sequences that wait for this one.
        co.IsDone = true;
        running.Remove(co);
    }
}
