/*
 * Draws the game's icon at a requested size and delivers it either as raw pixels or as a PNG file.
 * Both public methods call `Draw`, which paints on a 64-unit grid scaled to the target, and
 * dispose the image it returns.
 */
using SkiaSharp;

namespace Trivia.Game.Shared;

/// <summary>The game's icon, drawn rather than shipped: a rounded accent square with a question mark.</summary>
public static class AppIcon
{
    static SKImage Draw(int size)
    {
        // Drawing happens with premultiplied alpha; `Pixels` converts to straight alpha when
        // reading back.
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Bgra8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        // The float divisor matters: size 16 scales by 0.25, where integer division would give 0.
        // Size 128 scales by 2, so the square's 2 to 62 becomes 4 to 124.
        c.Scale(size / 64f);
        using (var fill = new SKPaint { IsAntialias = true, Color = Theme.Accent })
            c.DrawRoundRect(new SKRect(2, 2, 62, 62), 14, 14, fill);
        using (var mark = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round })
        using (var q = SKPath.ParseSvgPathData("M22,24 C22,14 42,12 42,23 C42,31 32,31 32,39"))
            c.DrawPath(q, mark);
        using (var dot = new SKPaint { IsAntialias = true, Color = Theme.Gold })
            c.DrawCircle(32, 50, 4.5f, dot);
        // The snapshot outlives the surface disposed here, and the caller must dispose it.
        return surface.Snapshot();
    }

    /// <summary>BGRA pixels with straight (not premultiplied) alpha, as window icons expect.</summary>
    public static byte[] Pixels(int size)
    {
        using var image = Draw(size);
        // Four bytes per pixel with no row padding, so size 32 needs 4096 bytes and a row stride
        // of 128.
        var pixels = new byte[size * size * 4];
        var straight = new SKImageInfo(size, size, SKColorType.Bgra8888, SKAlphaType.Unpremul);
        unsafe
        {
            // Pins the array so the collector cannot move it during the native copy. A failed read
            // yields an empty array, so callers should check the length.
            fixed (byte* p = pixels)
                if (!image.ReadPixels(straight, (IntPtr)p, size * 4, 0, 0)) return Array.Empty<byte>();
        }
        return pixels;
    }

    public static void WritePng(string path, int size)
    {
        using var image = Draw(size);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Expanding the path first gives a bare file name such as "icon.png" a directory to
        // create. An existing file is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, data.ToArray());
    }
}
