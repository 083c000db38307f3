using System.Numerics;

namespace Trivia.Engine;

/// <summary>
/// Every kind of input (pointer, keys, typed text) goes through here. One walk over the shown
/// elements in drawing order answers what a point hits, which buttons a key can reach and whether
/// a full-screen blocker (a fade, a modal panel, an overlay) lies above a target.
/// </summary>
public sealed class InputRouter
{
    readonly Runtime rt;
    readonly List<Element> order = new();
    int barrier;
    Button? hovered, pressed;

    internal InputRouter(Runtime rt) => this.rt = rt;

    /// <summary>The button that arrow keys and Tab have moved to; Enter or Space presses it.</summary>
    public Button? KeyFocus { get; private set; }

    /// <summary>A shown blocker as big as the canvas: nothing drawn before it takes input.</summary>
    static bool IsBarrier(Element e) => e.BlocksInput && e.Size.X >= Runtime.CanvasWidth && e.Size.Y >= Runtime.CanvasHeight;

    /// <summary>
    /// The shown elements in drawing order. A transparent element is left out with its children,
    /// except a blocker: it blocks from the first frame it is shown, however faint it still is.
    /// </summary>
    void Collect()
    {
        order.Clear();
        barrier = -1;
        var roots = rt.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    void Visit(Element e)
    {
        if (!e.ActiveSelf || e.Destroyed) return;
        var transparent = e.Alpha <= 0.01f;
        if (transparent && !e.BlocksInput) return;
        order.Add(e);
        if (IsBarrier(e)) barrier = order.Count - 1;
        if (transparent) return;
        var kids = e.Children;
        for (var i = 0; i < kids.Count; i++) Visit(kids[i]);
    }

    static Button? Usable(Element e) => e.Get<Button>() is { Interactable: true } b ? b : null;

    /// <summary>Canvas coordinates: origin top left, 1080 x 1920.</summary>
    public static Vector2 CanvasToWorld(float x, float y) => new(x - Runtime.CanvasWidth / 2, Runtime.CanvasHeight / 2 - y);

    public static bool Contains(Element e, Vector2 world)
    {
        var p = e.WorldPosition;
        var s = e.WorldScale;
        var hw = MathF.Abs(e.Size.X * s.X) / 2;
        var hh = MathF.Abs(e.Size.Y * s.Y) / 2;
        return world.X >= p.X - hw && world.X <= p.X + hw && world.Y >= p.Y - hh && world.Y <= p.Y + hh;
    }

    /// <summary>The top-most element under a point that is a button, a text field or a blocker.</summary>
    public Element? HitTest(Vector2 world)
    {
        Collect();
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var e = order[i];
            if ((e.BlocksInput || e.Get<Button>() != null || e.Get<TextField>() != null) && Contains(e, world)) return e;
        }
        return null;
    }

    /// <summary>Shown, usable buttons that no full-screen blocker covers, in drawing order.</summary>
    List<Button> Reachable()
    {
        Collect();
        var found = new List<Button>();
        for (var i = Math.Max(0, barrier); i < order.Count; i++)
            if (Usable(order[i]) is { } b) found.Add(b);
        return found;
    }

    // ---- pointer ----

    public void PointerMove(float x, float y)
    {
        var hit = HitTest(CanvasToWorld(x, y));
        SetHovered(hit != null ? Usable(hit) : null);
    }

    /// <summary>The pointer left the window: nothing stays lit.</summary>
    public void PointerLeave()
    {
        SetHovered(null);
        if (pressed != null) pressed.PressedDown = false;
        pressed = null;
    }

    void SetHovered(Button? b)
    {
        if (hovered == b) return;
        if (hovered != null) hovered.Hovered = false;
        hovered = b;
        HoverSince = rt.Clock.RealTime;
        if (b != null) b.Hovered = true;
    }

    /// <summary>How long the pointer must rest on a button before its tooltip shows.</summary>
    public const double TooltipDelay = 0.45;

    public Button? Hovered => hovered is { Element.Destroyed: false } h && h.Element.ActiveInHierarchy ? h : null;
    public double HoverSince { get; private set; }

    /// <summary>The button whose tooltip shows now, if any.</summary>
    public Button? TooltipShown =>
        Hovered is { Tooltip.Length: > 0 } b && pressed == null && rt.Clock.RealTime - HoverSince >= TooltipDelay - 1e-9 ? b : null;

    /// <summary>Seconds until a pending tooltip shows; infinity when none is pending.</summary>
    internal double TooltipDueIn()
    {
        if (Hovered is not { Tooltip.Length: > 0 } || TooltipShown != null) return double.PositiveInfinity;
        return Math.Max(0, HoverSince + TooltipDelay - rt.Clock.RealTime);
    }

    /// <summary>Puts the focus ring on a button, as if the arrow keys had moved there.</summary>
    public void Focus(Button? b) => KeyFocus = b;

    public void PointerDown(float x, float y)
    {
        PointerMove(x, y);
        var hit = HitTest(CanvasToWorld(x, y));
        var field = hit?.Get<TextField>();
        if (field != null) field.Focused = true;
        if (hit != null && Usable(hit) is { } b)
        {
            pressed = b;
            b.PressedDown = true;
        }
    }

    public void PointerUp(float x, float y)
    {
        var hit = HitTest(CanvasToWorld(x, y));
        var b = hit?.Get<Button>();
        var was = pressed;
        pressed = null;
        if (was != null) was.PressedDown = false;
        if (was != null && b == was && !was.Element.Destroyed) rt.Click(was);
        PointerMove(x, y);
    }

    // ---- text ----

    public TextField? FocusedField()
    {
        Collect();
        return FocusedInOrder(out _);
    }

    /// <summary>The last focused field of the current walk, and where it stands in it.</summary>
    TextField? FocusedInOrder(out int at)
    {
        TextField? f = null;
        at = -1;
        for (var i = 0; i < order.Count; i++)
            if (order[i].Get<TextField>() is { Focused: true } t) { f = t; at = i; }
        return f;
    }

    /// <summary>The focused field that typing reaches: none when a full-screen blocker lies above it. One walk.</summary>
    public TextField? UncoveredField()
    {
        Collect();
        return FocusedInOrder(out var at) is { } f && barrier <= at ? f : null;
    }

    /// <summary>Typed text goes to the focused field, unless a full-screen blocker covers it.</summary>
    public void TextInput(string text) => UncoveredField()?.Insert(text);

    public void TextComposition(string text)
    {
        if (UncoveredField() is { } f) f.Composition = text ?? "";
    }

    // ---- keys ----

    /// <summary>A key edits the focused field, moves the focus ring, or presses the top-most reachable button bound to it.</summary>
    public bool KeyDown(Key key)
    {
        if (UncoveredField() is { } field && FieldKey(field, key)) return true;
        if (key is Key.Up or Key.Down or Key.Left or Key.Right or Key.Tab) return MoveFocus(key);
        var reachable = Reachable();
        if (key is Key.Enter or Key.Space && KeyFocus != null && reachable.Contains(KeyFocus))
        {
            rt.Click(KeyFocus);
            return true;
        }
        for (var i = reachable.Count - 1; i >= 0; i--)
            if (Array.IndexOf(reachable[i].Hotkeys, key) >= 0)
            {
                rt.Click(reachable[i]);
                return true;
            }
        return false;
    }

    bool FieldKey(TextField field, Key key)
    {
        switch (key)
        {
            case Key.Backspace: field.Backspace(); return true;
            case Key.Delete: field.Delete(); return true;
            case Key.Left: field.MoveCaret(-1); return true;
            case Key.Right: field.MoveCaret(1); return true;
            case Key.Home: field.CaretHome(); return true;
            case Key.End: field.CaretEnd(); return true;
            case Key.Paste:
                var clip = rt.Platform.GetClipboardText();
                if (!string.IsNullOrEmpty(clip)) field.Insert(clip.Replace("\r", " ").Replace("\n", " "));
                return true;
            case Key.A or Key.B or Key.C or Key.D or Key.D1 or Key.D2 or Key.D3 or Key.D4 or Key.Space
                or Key.F or Key.L or Key.M or Key.R or Key.S or Key.T:
                return true; // letters belong to the text
            default: return false;
        }
    }

    bool MoveFocus(Key key)
    {
        var options = Reachable();
        if (options.Count == 0) return false;
        if (KeyFocus == null || !options.Contains(KeyFocus))
        {
            // start at the top-left button
            KeyFocus = options.OrderByDescending(b => MathF.Round(b.Element.WorldPosition.Y)).ThenBy(b => b.Element.WorldPosition.X).First();
            return true;
        }
        if (key == Key.Tab)
        {
            KeyFocus = options[(options.IndexOf(KeyFocus) + 1) % options.Count];
            return true;
        }
        var from = KeyFocus.Element.WorldPosition;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in options)
        {
            if (b == KeyFocus) continue;
            var d = b.Element.WorldPosition - from;
            var (along, across) = key switch
            {
                Key.Up => (d.Y, d.X),
                Key.Down => (-d.Y, d.X),
                Key.Left => (-d.X, d.Y),
                _ => (d.X, d.Y),
            };
            if (along <= 1) continue;
            var score = along + 2 * MathF.Abs(across);
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) KeyFocus = best;
        return true;
    }
}
