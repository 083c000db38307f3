/*
 * Builds a still, menu-like element tree for the frame benchmark, so a steady screen can be
 * measured without booting the game. Build is registered as a screen builder and yields one root,
 * under which the ring, title, subtitle and buttons are placed by At.
 */
using System.Numerics;
using SkiaSharp;
using Trivia.Engine;
using Icon = Trivia.Game.Shared.Icon;

namespace Trivia.Bench.Engine;

/// <summary>A still screen shaped like a menu: gradient, title, five rounded buttons with icons and labels.</summary>
static class MenuScreen
{
    static readonly SKColor Accent = new(0x7C, 0x5C, 0xFF);
    static readonly SKColor Card = new(0x26, 0x3A, 0x63);

    /// <summary>
    /// As an iterator this creates nothing until it is enumerated, and each enumeration builds a
    /// new tree.
    /// </summary>
    public static IEnumerable<Element> Build(Runtime rt)
    {
        var root = new Element("Menu", Runtime.CanvasWidth, Runtime.CanvasHeight);
        root.AddComponent(new Image { Kind = ImageKind.Gradient, Color = new SKColor(0x1C, 0x2E, 0x5C), Color2 = new SKColor(0x0E, 0x1A, 0x33), CornerRadius = 0 });

        var ring = At(new Element("ring", 600, 600), 0, 560);
        ring.AddComponent(new Image { Kind = ImageKind.Ring, Color = Accent.WithAlpha(0x70), RingWidth = 10 });
        root.Add(ring);
        var title = At(new Element("title", 900, 160), 0, 480);
        title.AddComponent(new Label("TRIVIA", 128) { Bold = true });
        root.Add(title);
        var subtitle = At(new Element("subtitle", 900, 90), 0, 370);
        // Several scripts in one label make the frame cover more than Latin text.
        subtitle.AddComponent(new Label("Ελληνικά · Русский · हिन्दी · 中文", 44) { Color = new SKColor(0xB4, 0xC0, 0xDA) });
        root.Add(subtitle);

        (string Text, VectorIcon Icon)[] buttons =
        {
            ("Play", Icon.Play), ("High scores", Icon.Trophy), ("Language", Icon.Globe), ("Rate the game", Icon.Star), ("Exit", Icon.Power),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            // Rows are 150 high and 190 apart, which leaves gaps of 40: y runs 120, -70, -260,
            // -450, -640.
            var b = At(new Element(buttons[i].Text + "Button", 760, 150), 0, 120 - i * 190);
            b.AddComponent(new Image { Kind = ImageKind.Rounded, Color = i == 0 ? Accent : Card, CornerRadius = 36, Shadow = 12 });
            // The first button hints Enter and the others their one-based position, 2 to 5.
            b.AddComponent(new Button { KeyHint = i == 0 ? "Enter" : (i + 1).ToString(), HintOnRight = true });
            // Half the button's width to the left, then 75 back, gives x = -305.
            var icon = At(new Element(buttons[i].Text + "Icon", 72, 72), -760 / 2 + 75, 0);
            icon.AddComponent(new Image { Kind = ImageKind.Icon, Icon = buttons[i].Icon, Color = SKColors.White });
            b.Add(icon);
            var label = new Element(buttons[i].Text + "Label", 460, 130);
            label.AddComponent(new Label(buttons[i].Text, 56) { Bold = true, MinFontSize = 22 });
            b.Add(label);
            root.Add(b);
        }
        yield return root;
    }

    static Element At(Element e, float x, float y)
    {
        e.LocalPosition = new Vector3(x, y, 0);
        return e;
    }
}
