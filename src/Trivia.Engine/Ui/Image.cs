using System.Numerics;
using SkiaSharp;

namespace Trivia.Engine;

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
