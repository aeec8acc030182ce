using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Timing;

/// <summary>
/// Delayed calls of named steps (<see cref="Behaviour.Invoke"/>) on scaled game time, run after
/// Update. A call belongs to its behaviour and dies with it.
/// </summary>
internal sealed class TimerScheduler
{
    private readonly EngineHost host;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();

    public TimerScheduler(EngineHost host)
    {
        this.host = host;
    }

    public int PendingCount => entries.Count;

    public void Schedule(EngineObject owner, Action step, float delay, float rate) =>
        entries.Add(new Entry(owner, step, host.Time.Time + Math.Max(0f, delay), rate));

    public void Cancel(EngineObject owner, Action? step) =>
        entries.RemoveAll(e => ReferenceEquals(e.Owner, owner) && (step is null || e.Step.Equals(step)));

    public void CancelAll(EngineObject owner) => Cancel(owner, null);

    public bool IsPending(EngineObject owner, Action? step) =>
        entries.Exists(e => ReferenceEquals(e.Owner, owner) && (step is null || e.Step.Equals(step)));

    /// <summary>Runs every call that is due, earliest first; calls scheduled meanwhile wait for the next frame.</summary>
    public void RunDue()
    {
        double now = host.Time.Time;
        // Runs every frame: collect into a kept list so a quiet frame allocates nothing.
        due.Clear();
        foreach (var e in entries)
            if (e.DueAt <= now + 1e-9) due.Add(e);
        if (due.Count == 0) return;
        // A stable sort, so calls due at the same moment keep the order they were scheduled in.
        var ordered = due.OrderBy(e => e.DueAt).ToArray();
        due.Clear();
        foreach (var entry in ordered)
        {
            if (!entries.Contains(entry)) continue;
            if (entry.Owner.IsDestroyed)
            {
                entries.Remove(entry);
                continue;
            }
            if (entry.Rate > 0f) entry.DueAt += entry.Rate;
            else entries.Remove(entry);
            try
            {
                entry.Step();
            }
            catch (Exception e)
            {
                host.Logger.Error($"Delayed call {entry.Step.Method.Name} on {entry.Owner.Name}: {e}");
            }
        }
    }

    private sealed class Entry(EngineObject owner, Action step, double dueAt, float rate)
    {
        public EngineObject Owner { get; } = owner;
        public Action Step { get; } = step;
        public double DueAt { get; set; } = dueAt;
        public float Rate { get; } = rate;
    }
}
