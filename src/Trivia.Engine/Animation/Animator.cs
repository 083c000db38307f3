using System.Numerics;
using SkiaSharp;

namespace Trivia.Engine;

/// <summary>One named state of an animator: alpha and scale moving over a duration.</summary>
public sealed record AnimationState(float Duration, float? AlphaFrom = null, float? AlphaTo = null,
    Vector3? ScaleFrom = null, Vector3? ScaleTo = null, bool Loop = false);

/// <summary>Plays named states on its element, on real time.</summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, AnimationState> states = new();
    AnimationState? current;
    double startedAt;

    public string? CurrentState { get; private set; }
    public Animator Define(string name, AnimationState state)
    {
        states[name] = state;
        return this;
    }

    public void Play(string name)
    {
        if (!states.TryGetValue(name, out var s))
        {
            Runtime.Log.Warn($"animator on {Element.Name} has no state \"{name}\"");
            return;
        }
        current = s;
        CurrentState = name;
        startedAt = Runtime.Clock.RealTime;
        Apply(0);
    }

    /// <summary>Applies the state at this frame; true while it still moves.</summary>
    internal bool Tick()
    {
        if (current == null) return false;
        var t = (float)((Runtime.Clock.RealTime - startedAt) / Math.Max(1e-6, current.Duration));
        var moving = current.Loop || t < 1;
        if (current.Loop) t -= MathF.Floor(t);
        Apply(Math.Clamp(t, 0, 1));
        return moving;
    }

    void Apply(float t)
    {
        var s = current!;
        var e = Ease.InOutSine(t);
        if (s.AlphaFrom is { } a0 && s.AlphaTo is { } a1) Element.Alpha = a0 + (a1 - a0) * e;
        if (s.ScaleFrom is { } s0 && s.ScaleTo is { } s1) Element.LocalScale = Vector3.Lerp(s0, s1, e);
    }
}
