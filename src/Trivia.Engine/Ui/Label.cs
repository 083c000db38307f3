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
    /// <summary>A text that does not fit even at the smallest size is cut and ends in "…" instead of overflowing.</summary>
    public bool Ellipsis { get; set; }
    /// <summary>Extra box inset in canvas units, so text keeps clear of rounded corners.</summary>
    public float Padding { get; set; }

    internal TextLayout? Layout;
    internal float LaidW, LaidH, LaidFor;
    /// <summary>The font size the last layout settled on.</summary>
    public float FittedFontSize => Layout?.FontSize ?? 0;
    public bool Overflows => Layout?.Overflow ?? false;
    public bool Truncated => Layout?.Truncated ?? false;
}
