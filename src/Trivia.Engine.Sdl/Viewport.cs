using System.Numerics;

namespace Trivia.Engine.Sdl;

/// <summary>Where the portrait canvas sits inside the window's pixels: scaled to fit, centred, bars around it.</summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static Viewport Fit(int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) return default;
        var scale = Math.Min(pixelWidth / Runtime.CanvasWidth, pixelHeight / Runtime.CanvasHeight);
        var w = Math.Clamp((int)MathF.Round(Runtime.CanvasWidth * scale), 1, pixelWidth);
        var h = Math.Clamp((int)MathF.Round(Runtime.CanvasHeight * scale), 1, pixelHeight);
        return new Viewport((pixelWidth - w) / 2, (pixelHeight - h) / 2, w, h);
    }

    /// <summary>A point in window pixels to canvas coordinates (may fall outside the canvas over a bar).</summary>
    public Vector2 ToCanvas(float px, float py) => IsEmpty
        ? new Vector2(-1, -1)
        : new Vector2((px - X) * Runtime.CanvasWidth / Width, (py - Y) * Runtime.CanvasHeight / Height);
}
