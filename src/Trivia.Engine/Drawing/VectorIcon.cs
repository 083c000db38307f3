using SkiaSharp;

namespace Trivia.Engine;

/// <summary>A vector picture in a 100 x 100 box centred on the origin: a filled path, a stroked one, or both.</summary>
public sealed class VectorIcon(string name, string? filled, string? stroked = null, float strokeWidth = 9)
{
    /// <summary>Line width of the stroked path, in the 100-unit box.</summary>
    public float StrokeWidth { get; } = strokeWidth;
    public string Name { get; } = name;
    internal readonly SKPath? Filled = filled == null ? null : SKPath.ParseSvgPathData(filled);
    internal readonly SKPath? Stroked = stroked == null ? null : SKPath.ParseSvgPathData(stroked);
    public override string ToString() => Name;
}

static class IconPainter
{
    public static void Draw(SKCanvas c, VectorIcon icon, SKRect rect, SKColor color, SKPaint fill, SKPaint stroke)
    {
        var size = Math.Min(rect.Width, rect.Height);
        if (size <= 0) return;
        c.Save();
        c.Translate(rect.MidX, rect.MidY);
        c.Scale(size / 100f);
        if (icon.Filled is { } f)
        {
            fill.Color = color;
            c.DrawPath(f, fill);
        }
        if (icon.Stroked is { } s)
        {
            stroke.Color = color;
            stroke.StrokeWidth = icon.StrokeWidth;
            c.DrawPath(s, stroke);
        }
        c.Restore();
    }
}
