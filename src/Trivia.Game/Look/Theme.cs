/*
 * Holds the colours, corner radii and type sizes that the `Ui` builders and the icon drawing read,
 * so a change here reaches the places that use them. Colours are static fields and sizes are
 * constants. The `Look` object passes a selection of the same colours on in the engine's own type.
 */
using System.Numerics;
using SkiaSharp;
using Trivia.Engine;

namespace Trivia.Game.Shared;

/// <summary>The one visual language of every screen: colours, radii, type sizes.</summary>
public static class Theme
{
    /// <summary>
    /// Static fields are initialised from top to bottom, and `Look` reads this one, so it must stay
    /// above `Look`; below it, `Look` would receive an empty, transparent colour.
    /// </summary>
    public static readonly SKColor Background = new(0x0E, 0x1A, 0x33);
    /// <summary>
    /// The other colour of the gradient in `Ui.Backdrop`, paired with `Background`.
    /// </summary>
    public static readonly SKColor BackgroundTop = new(0x1C, 0x2E, 0x5C);
    public static readonly SKColor Card = new(0x1B, 0x2A, 0x4A);
    public static readonly SKColor CardLight = new(0x26, 0x3A, 0x63);
    public static readonly SKColor Accent = new(0x7C, 0x5C, 0xFF);
    public static readonly SKColor AccentDark = new(0x5A, 0x3F, 0xD9);
    public static readonly SKColor Text = SKColors.White;
    public static readonly SKColor TextDim = new(0xB4, 0xC0, 0xDA);
    public static readonly SKColor Correct = new(0x30, 0xA4, 0x6C);
    public static readonly SKColor Wrong = new(0xE5, 0x48, 0x4D);
    public static readonly SKColor Amber = new(0xF5, 0xA5, 0x24);
    /// <summary>A frozen clock.</summary>
    public static readonly SKColor Ice = new(0x7F, 0xD8, 0xFF);
    /// <summary>
    /// Also read by `Look`, so it too has to be declared before it.
    /// </summary>
    public static readonly SKColor Gold = new(0xFF, 0xC8, 0x3D);
    /// <summary>The engine's own colours in the game's look.</summary>
    public static readonly Look Look = new()
    {
        Background = Background, Focus = Gold, HintFill = new SKColor(0xFF, 0xFF, 0xFF, 0xD8), HintText = Background,
        TooltipFill = new SKColor(0x0A, 0x12, 0x26, 0xF2), TooltipText = new SKColor(0xF4, 0xF6, 0xFF),
    };
    /// <summary>
    /// Alpha 0xE6 is 230 of 255, about 90 percent opaque, so the screen behind stays faintly
    /// visible.
    /// </summary>
    public static readonly SKColor Scrim = new(0x06, 0x0C, 0x1A, 0xE6);

    /// <summary>
    /// These sizes must remain constants because `Ui` uses several as default parameter values,
    /// which C# requires to be compile-time constants.
    /// </summary>
    public const float Radius = 36;
    public const float SmallRadius = 22;
    public const float TitleSize = 104;
    public const float HeadingSize = 64;
    public const float ButtonSize = 54;
    public const float BodySize = 46;
    public const float SmallSize = 34;
}
