/*
 * Holds a table of icon shapes and paints one of them, in a single colour, into a caller's
 * rectangle. The static constructor parses SVG path strings into two dictionaries once, before the
 * first draw, and drawing only looks them up. An icon may have a filled path, a stroked path or
 * both; one with neither draws nothing. The caller supplies both paints, which drawing recolours
 * and leaves changed.
 */
using SkiaSharp;

namespace Trivia.Engine;

/// <summary>The game's vector icons, drawn in a 100 x 100 box centred on the origin.</summary>
static class Icons
{
    static readonly Dictionary<Icon, SKPath> Filled = new();
    static readonly Dictionary<Icon, SKPath> Stroked = new();

    /// <summary>
    /// Needs valid SVG path data: for malformed text the parser returns null instead of throwing. Y
    /// grows downwards, so the heart's tip at 0,38 is its lowest point.
    /// </summary>
    static SKPath Path(string svg) => SKPath.ParseSvgPathData(svg);

    static Icons()
    {
        Filled[Icon.Heart] = Path("M0,38 C-30,14 -46,0 -46,-18 C-46,-34 -34,-44 -22,-44 C-12,-44 -4,-38 0,-30 C4,-38 12,-44 22,-44 C34,-44 46,-34 46,-18 C46,0 30,14 0,38 Z");
        // A full circle takes two half arcs, since an SVG arc that ends where it starts draws
        // nothing: here from -36,10 across to 36,10 and back.
        Stroked[Icon.Stopwatch] = Path("M-36,10 a36,36 0 1,0 72,0 a36,36 0 1,0 -72,0 M0,10 L0,-12 M0,10 L16,20 M-12,-42 L12,-42 M0,-42 L0,-26 M30,-24 L38,-32");
        Filled[Icon.Skip] = Path("M-40,-30 L0,0 L-40,30 Z M2,-30 L42,0 L2,30 Z");
        Stroked[Icon.RemoveOne] = Path("M-38,-38 L38,-38 M-26,-38 L-22,40 L22,40 L26,-38 M-10,-50 L10,-50 M-8,-22 L-6,24 M8,-22 L6,24");
        Stroked[Icon.Cross] = Path("M-30,-30 L30,30 M30,-30 L-30,30");
        Stroked[Icon.Check] = Path("M-34,2 L-10,26 L36,-26");
        Filled[Icon.SpeakerOn] = Path("M-44,-14 L-24,-14 L2,-38 L2,38 L-24,14 L-44,14 Z");
        Stroked[Icon.SpeakerOn] = Path("M16,-16 Q26,0 16,16 M28,-30 Q46,0 28,30");
        // Same body as SpeakerOn, so change both together or the picture jumps when one replaces
        // the other.
        Filled[Icon.SpeakerOff] = Path("M-44,-14 L-24,-14 L2,-38 L2,38 L-24,14 L-44,14 Z");
        Stroked[Icon.SpeakerOff] = Path("M16,-16 L44,16 M44,-16 L16,16");
        Stroked[Icon.Globe] = Path("M-42,0 a42,42 0 1,0 84,0 a42,42 0 1,0 -84,0 M-42,0 L42,0 M0,-42 Q-26,0 0,42 M0,-42 Q26,0 0,42 M-36,-20 Q0,-12 36,-20 M-36,20 Q0,12 36,20");
        Filled[Icon.Trophy] = Path("M-28,-42 L28,-42 L26,-8 Q22,14 0,18 Q-22,14 -26,-8 Z M-6,18 L6,18 L8,32 L-8,32 Z M-24,32 L24,32 L24,44 L-24,44 Z");
        Stroked[Icon.Trophy] = Path("M-28,-34 Q-48,-34 -44,-16 Q-40,-4 -24,-2 M28,-34 Q48,-34 44,-16 Q40,-4 24,-2");
        Filled[Icon.Star] = Path("M0,-46 L13,-15 L46,-14 L20,7 L29,40 L0,21 L-29,40 L-20,7 L-46,-14 L-13,-15 Z");
        Filled[Icon.Play] = Path("M-26,-38 L40,0 L-26,38 Z");
        Stroked[Icon.Back] = Path("M38,0 L-34,0 M-10,-26 L-36,0 L-10,26");
        Filled[Icon.Flag] = Path("M-30,-42 L32,-42 L20,-24 L32,-6 L-30,-6 Z");
        Stroked[Icon.Flag] = Path("M-30,-44 L-30,46");
        Stroked[Icon.Close] = Path("M-26,-26 L26,26 M26,-26 L-26,26");
        Stroked[Icon.Share] = Path("M-26,0 L26,-26 M-26,0 L26,26");
        Filled[Icon.Share] = Path("M-38,0 a12,12 0 1,0 24,0 a12,12 0 1,0 -24,0 M14,-26 a12,12 0 1,0 24,0 a12,12 0 1,0 -24,0 M14,26 a12,12 0 1,0 24,0 a12,12 0 1,0 -24,0");
        Stroked[Icon.Home] = Path("M-40,0 L0,-38 L40,0 M-28,-10 L-28,38 L28,38 L28,-10 M-8,38 L-8,14 L8,14 L8,38");
        Stroked[Icon.Refresh] = Path("M34,-4 A34,34 0 1,0 24,24 M34,-36 L34,-4 L2,-4");
        Filled[Icon.Video] = Path("M-44,-26 L16,-26 L16,26 L-44,26 Z M20,-8 L44,-24 L44,24 L20,8 Z");
        Stroked[Icon.Smile] = Path("M-42,0 a42,42 0 1,0 84,0 a42,42 0 1,0 -84,0 M-22,12 Q0,34 22,12");
        Filled[Icon.Smile] = Path("M-22,-14 a7,7 0 1,0 14,0 a7,7 0 1,0 -14,0 M8,-14 a7,7 0 1,0 14,0 a7,7 0 1,0 -14,0");
        Stroked[Icon.Power] = Path("M-24,-28 A36,36 0 1,0 24,-28 M0,-44 L0,-4");
        Filled[Icon.Shield] = Path("M0,-44 L36,-30 Q36,20 0,44 Q-36,20 -36,-30 Z");
        Filled[Icon.Person] = Path("M-16,-24 a16,16 0 1,0 32,0 a16,16 0 1,0 -32,0 M-34,40 Q-34,4 0,4 Q34,4 34,40 Z");
    }

    public static void Draw(SKCanvas c, Icon icon, SKRect rect, SKColor color, SKColor accent, SKPaint fill, SKPaint stroke)
    {
        var size = Math.Min(rect.Width, rect.Height);
        // Returns before Save, so the canvas state stack stays balanced.
        if (size <= 0) return;
        c.Save();
        // Moves first, then scales, so the offset itself is not scaled. In a 200 x 50 rect the
        // shorter side gives a scale of 0.5, and a point at 0,38 lands 19 below the centre.
        c.Translate(rect.MidX, rect.MidY);
        c.Scale(size / 100f);
        if (Filled.TryGetValue(icon, out var f))
        {
            fill.Color = color;
            c.DrawPath(f, fill);
        }
        // Drawn second, so lines lie over the filled shape.
        if (Stroked.TryGetValue(icon, out var s))
        {
            stroke.Color = color;
            // Widths are in box units and shrink with the icon: 14 at a size of 50 comes out 7
            // wide.
            stroke.StrokeWidth = icon is Icon.Cross or Icon.Check or Icon.Close ? 14 : 9;
            c.DrawPath(s, stroke);
        }
        // Undoes the move and scale only; the paints keep their new colour and width.
        c.Restore();
    }
}
