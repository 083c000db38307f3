/*
 * Builds the elements that screens are assembled from, each an `Element` with the drawing and
 * input components it needs. The builders return elements that are not yet attached to a parent,
 * and `At` and `Hidden` return their argument so that placing and hiding can be chained. Composite
 * builders reuse the simple ones: `Button` adds children made by `IconImage` and `Text`. Colours
 * left out by the caller come from `Theme`.
 */
using System.Numerics;
using SkiaSharp;
using Trivia.Engine;

namespace Trivia.Game.Shared;

/// <summary>Builders for the game's common elements, so every screen looks alike.</summary>
public static class Ui
{
    /// <summary>
    /// Sets the position relative to the parent and resets z to 0.
    /// </summary>
    public static Element At(this Element e, float x, float y)
    {
        e.LocalPosition = new Vector3(x, y, 0);
        return e;
    }

    public static Element Hidden(this Element e)
    {
        e.SetActive(false);
        return e;
    }

    /// <summary>
    /// Carries no components, so it draws nothing itself; its size defaults to zero.
    /// </summary>
    public static Element Group(string name, float w = 0, float h = 0) => new(name, w, h);

    public static Element Backdrop(string name = "Background")
    {
        var e = new Element(name, Runtime.CanvasWidth, Runtime.CanvasHeight);
        e.AddComponent(new Image { Kind = ImageKind.Gradient, Color = Theme.BackgroundTop, Color2 = Theme.Background, CornerRadius = 0 });
        return e;
    }

    /// <summary>
    /// The colour is nullable because a `Theme` colour is not a constant and cannot be a default
    /// value; null means `Theme.Card`.
    /// </summary>
    public static Element Panel(string name, float w, float h, SKColor? color = null, float radius = Theme.Radius, float shadow = 18)
    {
        var e = new Element(name, w, h);
        e.AddComponent(new Image { Kind = ImageKind.Rounded, Color = color ?? Theme.Card, CornerRadius = radius, Shadow = shadow });
        return e;
    }

    /// <summary>A full-screen dimmed layer that keeps presses away from what lies behind it.</summary>
    public static Element Scrim(string name)
    {
        // Covering the full canvas matters as much as the flag: the layer has to span the area
        // whose presses it should stop.
        var e = new Element(name, Runtime.CanvasWidth, Runtime.CanvasHeight) { BlocksInput = true };
        e.AddComponent(new Image { Kind = ImageKind.Solid, Color = Theme.Scrim });
        return e;
    }

    public static Element Text(string name, float w, float h, string text, float size = Theme.BodySize, bool bold = false,
        SKColor? color = null, HAlign align = HAlign.Center)
    {
        var e = new Element(name, w, h);
        // The minimum font size never exceeds the requested one: size 46 has a minimum of 22,
        // while size 18 keeps 18.
        e.AddComponent(new Label(text, size) { Bold = bold, Color = color ?? Theme.Text, Align = align, MinFontSize = Math.Min(size, 22) });
        return e;
    }

    public static Element IconImage(string name, float size, VectorIcon? icon, SKColor? color = null)
    {
        var e = new Element(name, size, size);
        e.AddComponent(new Image { Kind = ImageKind.Icon, Icon = icon, Color = color ?? Theme.Text });
        return e;
    }

    public enum Style { Primary, Secondary, Danger, Ghost }

    /// <summary>A rounded button with an optional icon on the left and a label element of its own name.</summary>
    public static Element Button(string name, float w, float h, Action onClick, string? labelName = null, string text = "",
        VectorIcon? icon = null, Style style = Style.Primary, float fontSize = Theme.ButtonSize, params Key[] keys)
    {
        var e = new Element(name, w, h);
        // Ghost falls to the last case, white at alpha 0x18, about 9 percent, and gets no shadow
        // below.
        var color = style switch
        {
            Style.Primary => Theme.Accent,
            Style.Secondary => Theme.CardLight,
            Style.Danger => Theme.Wrong,
            _ => new SKColor(0xFF, 0xFF, 0xFF, 0x18),
        };
        // Limiting the radius to half the height keeps the corners from overlapping: height 60
        // gives 30 and so round ends, height 120 gives the theme's 36.
        e.AddComponent(new Image { Kind = ImageKind.Rounded, Color = color, CornerRadius = Math.Min(Theme.Radius, h / 2), Shadow = style == Style.Ghost ? 0 : 12 });
        e.AddComponent(new Engine.Button(onClick) { Hotkeys = keys });
        // A label name alone is enough to create the label, so a button can start empty and get
        // its text later. With neither name nor text, the icon is centred.
        var hasText = labelName != null || text.Length > 0;
        float left = -w / 2 + 24, right = w / 2 - 24;
        if (icon != null)
        {
            var iconSize = Math.Min(h * 0.5f, 72);
            // With text, the icon sits in the middle of a square at the left end. For w 400 and h
            // 100, the icon is 50 wide at x -150, and the text starts at -150 + 25 + 14 = -111.
            var ix = hasText ? -w / 2 + h * 0.5f : 0;
            e.Add(IconImage(name + "Icon", iconSize, icon).At(ix, 0));
            // a wide button keeps its text centred; a narrow one gives the text the room beside the icon
            left = w >= 600 ? -w / 2 + h : ix + iconSize / 2 + 14;
            // Takes the same room from the right as the icon takes on the left, so the text is
            // centred on the button: w 700 and h 120 give -230 to 230.
            if (w >= 600) right = w / 2 - h;
        }
        if (hasText)
        {
            // The label fills the span worked out above and is placed at its midpoint. The narrow
            // example runs from -111 to 176, so it is 287 wide and centred at x 32.5. Without a
            // label name, a button "Play" gets "PlayLabel".
            var label = Text(labelName ?? name + "Label", right - left, h - 20, text, fontSize, bold: true);
            e.Add(label.At((left + right) / 2, 0));
        }
        return e;
    }

    /// <summary>
    /// Looks on the element itself, so for a button pass its label child, not the button.
    /// </summary>
    public static Label Label(this Element e) => e.Require<Label>();

    /// <summary>Puts a finished overlay tree above the screens, for the rest of the run.</summary>
    public static void ShowAcrossScreens(Runtime rt, Element root)
    {
        rt.AddRoot(root);
        rt.KeepAcrossScreens(root);
    }
}
