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
        set => text = value ?? "";
    }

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
    public Icon Icon { get; set; }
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
    internal Label? HintLabel;

    public ButtonState State =>
        !Interactable ? ButtonState.Disabled :
        PressedDown ? ButtonState.Pressed :
        Hovered ? ButtonState.Hover : ButtonState.Normal;
}

/// <summary>A single-line text entry fed by the host's text input.</summary>
public sealed class TextField : Component
{
    public TextField(Label display, int maxLength)
    {
        Display = display;
        MaxLength = maxLength;
    }

    public Label Display { get; }
    /// <summary>Counted in text elements, so a composed letter counts once.</summary>
    public int MaxLength { get; }
    public bool Focused { get; set; } = true;
    public string Value { get; private set; } = "";
    /// <summary>Text still being composed by an input method; shown but not yet part of the value.</summary>
    public string Composition { get; set; } = "";
    public Action<string>? Changed { get; set; }

    public void Insert(string s)
    {
        if (string.IsNullOrEmpty(s)) return;
        var clean = new System.Text.StringBuilder();
        foreach (var ch in s)
            if (!char.IsControl(ch)) clean.Append(ch);
        var next = Value + clean;
        var elements = System.Globalization.StringInfo.ParseCombiningCharacters(next);
        if (elements.Length > MaxLength)
            next = next.Substring(0, elements[MaxLength]);
        SetValue(next);
    }

    public void Backspace()
    {
        if (Value.Length == 0) return;
        var elements = System.Globalization.StringInfo.ParseCombiningCharacters(Value);
        SetValue(Value.Substring(0, elements[^1]));
    }

    public void SetValue(string v)
    {
        Value = v;
        Composition = "";
        Display.Text = v;
        Changed?.Invoke(v);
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

    internal void Tick()
    {
        if (current == null) return;
        var t = (float)((Runtime.Clock.RealTime - startedAt) / Math.Max(1e-6, current.Duration));
        if (current.Loop) t -= MathF.Floor(t);
        Apply(Math.Clamp(t, 0, 1));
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
    D1, D2, D3, D4, A, B, C, D, F11, Paste,
}
