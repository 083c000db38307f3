/*
 * Smallest program on the SDL and Skia stack that shows something, used as the baseline for the
 * game's start-up. It draws one shaped line into native memory, copies that to a texture, presents
 * it and prints "first frame". StartupBench waits for that text, so the wording is a contract
 * between the two.
 */
using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using static SDL.SDL3;

// Window, raster surface, one shaped line, one presented frame, then quit: what any program on
// this stack pays before it can show anything.
unsafe
{
    const int w = 540, h = 960;
    if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
    {
        Console.Error.WriteLine($"SDL_Init: {SDL_GetError()}");
        return 1;
    }
    var window = SDL_CreateWindow("minimal", w, h, SDL_WindowFlags.SDL_WINDOW_RESIZABLE);
    // A failed window skips the renderer, so the one null check below covers both.
    var renderer = window != null ? SDL_CreateRenderer(window, (string?)null) : null;
    if (renderer == null)
    {
        Console.Error.WriteLine($"window: {SDL_GetError()}");
        return 1;
    }
    var rowBytes = w * 4;
    // Skia draws straight into this block and SDL copies from it, so it is freed only after the
    // surface is disposed. Its size is 2160 bytes a row times 960 rows.
    var pixels = (IntPtr)NativeMemory.AllocZeroed((nuint)(rowBytes * h));
    using (var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Premul), pixels, rowBytes))
    using (var typeface = SKTypeface.FromFile(Path.Combine(AppContext.BaseDirectory, "NotoSans-Regular.ttf")))
    using (var shaper = new SKShaper(typeface))
    using (var font = new SKFont(typeface, 48))
    using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
    {
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x14, 0x1E, 0x3C));
        var shaped = shaper.Shape("Which planet is the largest?", font);
        using (var builder = new SKTextBlobBuilder())
        {
            var run = builder.AllocatePositionedRun(font, shaped.Codepoints.Length);
            for (var i = 0; i < shaped.Codepoints.Length; i++)
            {
                // Codepoints holds glyph ids after shaping, not characters, and the run stores
                // them as 16-bit values.
                run.Glyphs[i] = (ushort)shaped.Codepoints[i];
                // Moves the shaped line so that its baseline starts at (20, 480).
                run.Positions[i] = new SKPoint(20 + shaped.Points[i].X, 480 + shaped.Points[i].Y);
            }
            using var blob = builder.Build();
            canvas.DrawText(blob, 0, 0, paint);
        }
        surface.Flush();
        var texture = SDL_CreateTexture(renderer, SDL_PIXELFORMAT_BGRA32, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, w, h);
        SDL_UpdateTexture(texture, null, pixels, rowBytes);
        SDL_RenderClear(renderer);
        SDL_RenderTexture(renderer, texture, null, null);
        SDL_RenderPresent(renderer);
        // Printed after the present, so the measured time includes it.
        Console.WriteLine("first frame");
        SDL_DestroyTexture(texture);
    }
    NativeMemory.Free((void*)pixels);
    SDL_DestroyRenderer(renderer);
    SDL_DestroyWindow(window);
    SDL_Quit();
    return 0;
}
