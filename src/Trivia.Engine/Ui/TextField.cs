using System.Numerics;
using SkiaSharp;

namespace Trivia.Engine;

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
