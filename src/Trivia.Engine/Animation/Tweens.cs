/*
 * Moves and scales elements over time. A Timeline gives each tween a start time as it is added,
 * and a TweenRunner advances its timelines each tick, dropping those that finished or were killed.
 * Each tween reads its start value when its turn comes, so build the timeline fully before playing
 * it.
 */
using System.Numerics;

namespace Trivia.Engine;

public static class Ease
{
    /// <summary>
    /// Fast start, slow end: halfway through the time, 0.75 of the way is done.
    /// </summary>
    public static float OutQuad(float t) => 1 - (1 - t) * (1 - t);
    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1) / 2;
}

public abstract class Tween
{
    protected Tween(Element target, float duration)
    {
        Target = target;
        Duration = duration;
    }

    public Element Target { get; }
    public float Duration { get; }
    internal float StartAt;
    internal bool Begun;
    internal bool Done;
    /// <summary>
    /// Called once, just before the first Apply, so a tween continues from where earlier ones left
    /// its element.
    /// </summary>
    protected internal abstract void Begin();
    protected internal abstract void Apply(float eased);
}

/// <summary>Moves an element's world position.</summary>
public sealed class MoveTween(Element target, Vector3 to, float duration) : Tween(target, duration)
{
    Vector3 from;
    protected internal override void Begin() => from = Target.WorldPosition;
    protected internal override void Apply(float e) => Target.WorldPosition = Vector3.Lerp(from, to, e);
}

public sealed class ScaleTween(Element target, Vector3 to, float duration) : Tween(target, duration)
{
    Vector3 from;
    protected internal override void Begin() => from = Target.LocalScale;
    protected internal override void Apply(float e) => Target.LocalScale = Vector3.Lerp(from, to, e);
}

/// <summary>Tweens placed on a time line (append after, or join with the previous), run on game time.</summary>
public sealed class Timeline
{
    readonly List<Tween> tweens = new();
    float lastStart;
    float end;
    Action? onComplete;
    internal float Elapsed;
    internal TweenRunner? Runner;

    public bool Finished { get; private set; }
    public bool Killed { get; private set; }
    public float Duration => end;

    public Timeline Append(Tween t)
    {
        // Starts at the latest end so far, not merely after the previous tween: Append 0.3, Join
        // 0.5, Append 0.2 start at 0, 0 and 0.5, and end at 0.7.
        t.StartAt = end;
        lastStart = end;
        tweens.Add(t);
        end = Math.Max(end, t.StartAt + t.Duration);
        return this;
    }

    public Timeline Join(Tween t)
    {
        t.StartAt = lastStart;
        tweens.Add(t);
        end = Math.Max(end, t.StartAt + t.Duration);
        return this;
    }

    public Timeline OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>
    /// Elements stay where they are and the completion action is not run.
    /// </summary>
    public void Kill() => Killed = true;

    internal bool Targets(Element root)
    {
        // Walks up from each target, so a tween on a child also counts as targeting root.
        foreach (var t in tweens)
            for (var e = t.Target; e != null; e = e.Parent)
                if (e == root) return true;
        return false;
    }

    internal void Advance(float dt, Log log)
    {
        if (Finished || Killed) return;
        Elapsed += dt;
        foreach (var t in tweens)
        {
            if (t.Done || Elapsed < t.StartAt) continue;
            if (!t.Begun) { t.Begun = true; t.Begin(); }
            // A tween without duration jumps to its end, which also avoids dividing by zero.
            var p = t.Duration <= 0 ? 1 : Math.Clamp((Elapsed - t.StartAt) / t.Duration, 0, 1);
            t.Apply(Ease.OutQuad(p));
            if (p >= 1) t.Done = true;
        }
        // The small margin absorbs float rounding in the summed time.
        if (Elapsed >= end - 1e-6f)
        {
            Finished = true;
            try { onComplete?.Invoke(); }
            catch (Exception ex) { log.Error($"tween completion of {onComplete!.Method.DeclaringType?.Name} failed: {ex}"); }
        }
    }
}

public sealed class TweenRunner
{
    readonly List<Timeline> running = new();
    readonly List<Timeline> snapshot = new();
    readonly Log log;

    internal TweenRunner(Log log) => this.log = log;

    public int Count => running.Count;

    public Timeline Play(Timeline t)
    {
        running.Add(t);
        return t;
    }

    internal void Tick(float gameDelta)
    {
        if (running.Count == 0) return;
        snapshot.Clear();
        // Iterates over a copy, because a completion action may call Play and change the list; a
        // timeline added that way first advances next tick.
        snapshot.AddRange(running);
        foreach (var t in snapshot) t.Advance(gameDelta, log);
        running.RemoveAll(static t => t.Finished || t.Killed);
    }

    internal void KillTargeting(Element root)
    {
        foreach (var t in running)
            if (t.Targets(root)) t.Kill();
    }
}
