using System.Numerics;
using SkiaSharp;

namespace Trivia.Engine;

public enum HAlign { Left, Center, Right }
public enum VAlign { Top, Middle, Bottom }

/// <summary>A text that wraps and shrinks to fit its element's box.</summary>
public sealed class Label : Component
{
    string text;

    public Label(string text = "", float fontSize = 48)
    {
        this.text = text;
        FontSize = fontSize;
    }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            Changed();
        }
    }

    /// <summary>The field this label shows, when it is a text entry's display.</summary>
    public TextField? Field { get; internal set; }

    /// <summary>Counts every visible change, so a host can tell when a frame must be drawn again.</summary>
    internal void Changed() => Version++;
    internal int Version;

    public float FontSize { get; set; }
    /// <summary>The smallest size shrinking may reach; below it the text wraps harder.</summary>
    public float MinFontSize { get; set; } = 18;
    public SKColor Color { get; set; } = SKColors.White;
    public bool Bold { get; set; }
    public HAlign Align { get; set; } = HAlign.Center;
    public VAlign VAlign { get; set; } = VAlign.Middle;
    public bool Wrap { get; set; } = true;
    public int MaxLines { get; set; } = 0;
    /// <summary>Extra box inset in canvas units, so text keeps clear of rounded corners.</summary>
    public float Padding { get; set; }

    internal TextLayout? Layout;
    internal float LaidW, LaidH, LaidFor;
    /// <summary>The font size the last layout settled on (for tests and tooling).</summary>
    public float FittedFontSize => Layout?.FontSize ?? 0;
    public bool Overflows => Layout?.Overflow ?? false;
}

public enum ImageKind { Solid, Rounded, Circle, Gradient, Icon, Ring }
public enum FillMethod { None, Horizontal, Radial }

public sealed class Image : Component
{
    public ImageKind Kind { get; set; } = ImageKind.Solid;
    public SKColor Color { get; set; } = SKColors.White;
    /// <summary>Second colour of a gradient (bottom) or of an icon's accent.</summary>
    public SKColor Color2 { get; set; } = SKColors.White;
    public float CornerRadius { get; set; } = 24;
    public VectorIcon? Icon { get; set; }
    public float FillAmount { get; set; } = 1f;
    public FillMethod Fill { get; set; } = FillMethod.None;
    public SKColor Outline { get; set; } = SKColors.Transparent;
    public float OutlineWidth { get; set; }
    /// <summary>Blur radius of a soft drop shadow; 0 for none.</summary>
    public float Shadow { get; set; }
    /// <summary>Stroke width of a ring.</summary>
    public float RingWidth { get; set; } = 12;

    internal SKShader? CachedShader;
    internal SKRect CachedShaderRect;
}

public enum ButtonState { Normal, Hover, Pressed, Disabled }

public sealed class Button : Component
{
    public Button(Action? onClick = null) => OnClick = onClick;

    public Action? OnClick { get; set; }
    public bool Interactable { get; set; } = true;
    public Key[] Hotkeys { get; set; } = Array.Empty<Key>();
    /// <summary>A small badge drawn in the corner that names the key (for example "1" or "Esc").</summary>
    public string? KeyHint { get; set; }
    public bool HintOnRight { get; set; }
    internal bool Hovered;
    internal bool PressedDown;

    public ButtonState State =>
        !Interactable ? ButtonState.Disabled :
        PressedDown ? ButtonState.Pressed :
        Hovered ? ButtonState.Hover : ButtonState.Normal;
}

/// <summary>
/// A single-line text entry fed by the host's text input, with a caret that moves by whole
/// characters (text elements), so a letter with its marks is never split.
/// </summary>
public sealed class TextField : Component
{
    string composition = "";

    public TextField(Label display, int maxLength)
    {
        Display = display;
        MaxLength = maxLength;
        display.Field = this;
    }

    public Label Display { get; }
    /// <summary>Counted in text elements, so a composed letter counts once.</summary>
    public int MaxLength { get; }
    public bool Focused { get; set; } = true;
    public string Value { get; private set; } = "";
    /// <summary>Insertion point: a UTF-16 index into Value, always at a text-element boundary.</summary>
    public int Caret { get; private set; }
    /// <summary>Real time of the last edit or caret move; the caret shows steadily for a moment after it.</summary>
    public double LastEdit { get; private set; }
    public Action<string>? Changed { get; set; }

    /// <summary>Text still being composed by an input method; shown at the caret but not yet part of the value.</summary>
    public string Composition
    {
        get => composition;
        set
        {
            composition = value ?? "";
            Refresh();
        }
    }

    /// <summary>What the field shows: the value with the composition at the caret.</summary>
    public string Shown => composition.Length == 0 ? Value : Value.Insert(Caret, composition);

    public void Insert(string s)
    {
        if (string.IsNullOrEmpty(s)) return;
        var clean = new System.Text.StringBuilder();
        foreach (var ch in s)
            if (!char.IsControl(ch)) clean.Append(ch);
        var room = MaxLength - Elements(Value).Length;
        if (room <= 0 || clean.Length == 0) return;
        var add = clean.ToString();
        var parts = Elements(add);
        if (parts.Length > room) add = add.Substring(0, parts[room]);
        composition = "";
        SetText(Value.Insert(Caret, add), Caret + add.Length);
    }

    public void Backspace()
    {
        if (Caret == 0) return;
        var prev = Boundary(-1);
        SetText(Value.Remove(prev, Caret - prev), prev);
    }

    public void Delete()
    {
        if (Caret >= Value.Length) return;
        var next = Boundary(1);
        SetText(Value.Remove(Caret, next - Caret), Caret);
    }

    /// <summary>Moves the caret by whole characters; negative is left.</summary>
    public void MoveCaret(int by)
    {
        var at = Caret;
        for (var i = 0; i < Math.Abs(by); i++)
        {
            Caret = Boundary(Math.Sign(by));
            if (Caret == at) break;
            at = Caret;
        }
        Touch();
    }

    public void CaretHome() { Caret = 0; Touch(); }
    public void CaretEnd() { Caret = Value.Length; Touch(); }

    public void SetValue(string v)
    {
        composition = "";
        SetText(v ?? "", (v ?? "").Length);
    }

    void SetText(string v, int caret)
    {
        Value = v;
        Caret = Math.Clamp(caret, 0, v.Length);
        Refresh();
        Changed?.Invoke(v);
    }

    void Refresh()
    {
        Display.Text = Shown;
        Touch();
    }

    void Touch()
    {
        if (Element?.Runtime is { } rt) LastEdit = rt.Clock.RealTime;
        Display.Changed();
    }

    static int[] Elements(string s) => System.Globalization.StringInfo.ParseCombiningCharacters(s);

    /// <summary>The text-element boundary next to the caret in a direction.</summary>
    int Boundary(int dir)
    {
        var starts = Elements(Value);
        if (dir < 0)
        {
            for (var i = starts.Length - 1; i >= 0; i--)
                if (starts[i] < Caret) return starts[i];
            return 0;
        }
        foreach (var st in starts)
            if (st > Caret) return st;
        return Value.Length;
    }
}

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

public enum Key
{
    None, Enter, Escape, Backspace, Tab, Space, Left, Right, Up, Down,
    D1, D2, D3, D4, A, B, C, D, F11, Paste, Delete, Home, End,
}
