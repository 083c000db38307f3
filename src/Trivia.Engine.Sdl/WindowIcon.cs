/*
 * Draws the window icon with Skia and returns it as raw pixels, or an empty array if they cannot
 * be read back. The shapes are painted on a premultiplied surface, and a snapshot of it is then
 * converted to straight alpha.
 */
using SkiaSharp;

namespace Trivia.Engine.Sdl;

/// <summary>The window's icon: a rounded accent square with a question mark, drawn here rather than shipped.</summary>
public static class WindowIcon
{
    public const int Size = 64;
    static readonly SKColor Accent = new(0x7C, 0x5C, 0xFF);

    /// <summary>BGRA pixels with straight (not premultiplied) alpha, as window icons expect.</summary>
    public static byte[] DrawPixels()
    {
        var premul = new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(premul);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        using (var fill = new SKPaint { IsAntialias = true, Color = Accent })
            c.DrawRoundRect(new SKRect(2, 2, Size - 2, Size - 2), 14, 14, fill);
        using (var mark = new SKPaint
        {
            IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke,
            StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        })
        using (var path = SKPath.ParseSvgPathData("M22,24 C22,14 42,12 42,23 C42,31 32,31 32,39"))
            c.DrawPath(path, mark);
        using (var dot = new SKPaint { IsAntialias = true, Color = SKColors.White })
            c.DrawCircle(32, 50, 4.5f, dot);

        // Rows are packed without padding, so the array is 64 * 64 * 4 = 16384 bytes.
        var pixels = new byte[Size * Size * 4];
        using var image = surface.Snapshot();
        // ReadPixels converts to this format, dividing colour by alpha: a white edge pixel at
        // alpha 128 is stored as 128 and comes out as 255.
        var straight = new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels)
                if (!image.ReadPixels(straight, (IntPtr)p, Size * 4, 0, 0)) return Array.Empty<byte>();
        }
        return pixels;
    }
}
