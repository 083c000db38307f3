namespace Trivia.Engine;

/// <summary>
/// Decides whether a frame must be drawn and how long the loop may sleep. A frame is drawn only
/// when what it would show differs from the last one drawn (or the window asks: a resize, an
/// expose); otherwise the loop sleeps until the next event or the runtime's next due timer.
/// </summary>
public sealed class FramePacer(Runtime rt)
{
    ulong last;
    bool invalid = true;
    bool drewLast;

    /// <summary>Frames drawn and presented so far.</summary>
    public long Presented { get; private set; }

    /// <summary>The window's pixels are stale (resized, exposed, device reset): draw the next frame whatever it shows.</summary>
    public void Invalidate() => invalid = true;

    /// <summary>True when this frame must be drawn; counts it as presented.</summary>
    public bool ShouldDraw()
    {
        var now = SceneSignature.Of(rt);
        drewLast = invalid || now != last;
        if (!drewLast) return false;
        invalid = false;
        last = now;
        Presented++;
        return true;
    }

    /// <summary>
    /// Seconds the loop may wait for an event before the next frame step is due (0: animating).
    /// A frame that changed is always followed by one more step: what a frame step derives from
    /// state changed late in the last one (a label from a count) settles there, not a second later.
    /// </summary>
    public double IdleWait(double longest) => drewLast ? 0 : Math.Clamp(rt.NextDueIn(), 0, longest);
}

/// <summary>A hash of everything a frame shows, so an unchanged screen is recognised without drawing it.</summary>
public static class SceneSignature
{
    public static ulong Of(Runtime rt)
    {
        var h = new HashCode();
        var roots = rt.Roots;
        for (var i = 0; i < roots.Count; i++) Add(ref h, rt, roots[i]);
        var focus = rt.KeyFocus;
        h.Add(focus == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(focus));
        var tip = rt.Input.TooltipShown;
        h.Add(tip == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(tip));
        h.Add(tip?.Tooltip);
        return (ulong)(uint)h.ToHashCode() | ((ulong)(uint)roots.Count << 32);
    }

    static void Add(ref HashCode h, Runtime rt, Element e)
    {
        if (!e.ActiveSelf || e.Destroyed) { h.Add(0x5EED); return; }
        h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(e));
        h.Add(e.LocalPosition);
        h.Add(e.LocalScale);
        h.Add(e.Size);
        h.Add(e.Alpha);
        var comps = e.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Label l:
                    h.Add(l.Text);
                    h.Add(l.FontSize);
                    h.Add(l.MinFontSize);
                    h.Add(l.Color);
                    h.Add(l.Bold);
                    h.Add(l.Wrap);
                    h.Add(l.MaxLines);
                    h.Add(l.Align);
                    h.Add(l.VAlign);
                    h.Add(l.Padding);
                    h.Add(l.Ellipsis);
                    if (l.Field is { } f)
                    {
                        h.Add(f.Caret);
                        h.Add(f.Focused && Renderer.CaretLit(f, rt.Clock.RealTime));
                    }
                    break;
                case Image img:
                    h.Add(img.Kind);
                    h.Add(img.Color);
                    h.Add(img.Color2);
                    h.Add(img.Icon);
                    h.Add(img.FillAmount);
                    h.Add(img.Fill);
                    h.Add(img.Outline);
                    h.Add(img.OutlineWidth);
                    h.Add(img.CornerRadius);
                    h.Add(img.Shadow);
                    h.Add(img.RingWidth);
                    break;
                case Button b:
                    h.Add(b.State);
                    h.Add(b.KeyHint);
                    break;
            }
        }
        var kids = e.Children;
        h.Add(kids.Count);
        for (var i = 0; i < kids.Count; i++) Add(ref h, rt, kids[i]);
    }
}
