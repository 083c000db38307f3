using System.Collections;

namespace Trivia.Engine;

/// <summary>Real time (unscaled) and game time (scaled), both handed in by the host.</summary>
public sealed class Clock
{
    public double RealTime { get; private set; }
    public double GameTime { get; private set; }
    public float RealDelta { get; private set; }
    public float GameDelta { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public long Frame { get; private set; }

    /// <summary>The longest step one frame may take for animations, so a stall does not skip them whole.</summary>
    public const double MaxStep = 0.5;

    /// <summary>
    /// Real time follows every second that passed, so a stall cannot hold a countdown; the deltas and
    /// game time are capped, so animations step at most MaxStep.
    /// </summary>
    internal void Advance(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        RealTime += realDelta;
        var step = Math.Min(realDelta, MaxStep);
        GameTime += step * TimeScale;
        RealDelta = (float)step;
        GameDelta = (float)(step * TimeScale);
        Frame++;
    }
}
