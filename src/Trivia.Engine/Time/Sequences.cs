/*
 * Runs iterator routines as coroutines, stepped once per frame on the game's clock.
 * SequenceRunner.Start runs a routine to its first yield before returning its handle; the yielded
 * object sets what the handle waits for, and Tick calls Step again once that wait is over. Handles
 * stay in the shared active list until a Tick sweeps out the stopped ones, so loops over it check
 * Running or rely on Stop ignoring repeats.
 */
using System.Collections;

namespace Trivia.Engine;

public interface IPending
{
    bool IsDone { get; }
}

public sealed class WaitRealSeconds(double seconds)
{
    public double Seconds { get; } = seconds;
}

public sealed class WaitGameSeconds(double seconds)
{
    public double Seconds { get; } = seconds;
}

/// <summary>A running routine. Every start hands out a new handle; stopping twice is harmless.</summary>
public sealed class SequenceHandle
{
    internal readonly Component Owner;
    internal readonly IEnumerator Routine;
    internal double RealUntil = double.NegativeInfinity;
    internal double GameUntil = double.NegativeInfinity;
    internal IPending? Pending;
    internal bool NextFrame;

    internal SequenceHandle(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public bool Running { get; internal set; } = true;

    public void Stop()
    {
        // Running falls before Dispose, so a Stop called again from the routine's finally blocks
        // returns here.
        if (!Running) return;
        Running = false;
        // lets the routine's finally blocks release what it holds
        (Routine as IDisposable)?.Dispose();
    }
}

public sealed class SequenceRunner
{
    readonly Runtime rt;
    readonly List<SequenceHandle> active = new();
    readonly List<SequenceHandle> snapshot = new();

    internal SequenceRunner(Runtime rt) => this.rt = rt;

    /// <summary>
    /// Includes handles that have stopped but await the sweep at the end of Tick.
    /// </summary>
    public int Count => active.Count;

    public SequenceHandle Start(Component owner, IEnumerator routine)
    {
        var h = new SequenceHandle(owner, routine);
        active.Add(h);
        Step(h);
        return h;
    }

    void Step(SequenceHandle h)
    {
        if (!h.Running) return;
        // Old waits must be cleared first: Tick resumes on whichever is met, so a leftover past
        // RealUntil would cut the next wait short.
        h.Pending = null;
        h.NextFrame = false;
        h.RealUntil = h.GameUntil = double.NegativeInfinity;
        bool more;
        try
        {
            more = h.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            // A throwing routine ends alone; the others keep running.
            rt.Log.Error($"sequence of {h.Owner.GetType().Name} failed: {ex}");
            more = false;
        }
        if (!more) { h.Stop(); return; }
        switch (h.Routine.Current)
        {
            case WaitRealSeconds w: h.RealUntil = rt.Clock.RealTime + w.Seconds; break;
            case WaitGameSeconds w: h.GameUntil = rt.Clock.GameTime + w.Seconds; break;
            case IPending p: h.Pending = p; break;
            // A yielded null, or another type such as a plain nested IEnumerator, just waits one
            // frame; the nested routine is not run.
            default: h.NextFrame = true; break;
        }
    }

    internal void Tick()
    {
        snapshot.Clear();
        // Stepping may start sequences and grow active, which would break a foreach over it;
        // newcomers get their first Tick next frame.
        snapshot.AddRange(active);
        foreach (var h in snapshot)
        {
            if (!h.Running) continue;
            if (h.Owner.Element.Destroyed) { h.Stop(); continue; }
            // The 1e-9 slack keeps rounding in the summed deltas from costing an extra frame.
            var ready = h.NextFrame
                || (h.Pending != null && h.Pending.IsDone)
                || (h.RealUntil > double.NegativeInfinity && rt.Clock.RealTime >= h.RealUntil - 1e-9)
                || (h.GameUntil > double.NegativeInfinity && rt.Clock.GameTime >= h.GameUntil - 1e-9);
            if (ready) Step(h);
        }
        active.RemoveAll(static h => !h.Running);
    }

    /// <summary>Seconds until the nearest waiting sequence is due; 0 when one waits for the next frame.</summary>
    internal double NextDueIn(Clock clock)
    {
        var due = double.PositiveInfinity;
        foreach (var h in active)
        {
            if (!h.Running) continue;
            if (h.NextFrame) return 0;
            // An unfinished operation has no known end, so it is polled about 30 times a second.
            if (h.Pending != null) due = Math.Min(due, h.Pending.IsDone ? 0 : 1.0 / 30);
            if (h.RealUntil > double.NegativeInfinity) due = Math.Min(due, h.RealUntil - clock.RealTime);
            // Game seconds become real ones: 2 left at scale 0.5 gives 4. At scale 0 the wait
            // never comes due and is skipped.
            if (h.GameUntil > double.NegativeInfinity && clock.TimeScale > 0)
                due = Math.Min(due, (h.GameUntil - clock.GameTime) / clock.TimeScale);
        }
        return Math.Max(0, due);
    }

    internal void StopOwnedBy(Element root)
    {
        foreach (var h in active)
            if (IsUnder(h.Owner.Element, root)) h.Stop();
    }

    static bool IsUnder(Element e, Element root)
    {
        for (var x = e; x != null; x = x.Parent)
            if (x == root) return true;
        return false;
    }
}
