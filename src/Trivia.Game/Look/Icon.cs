/*
 * Defines the shared icons as SVG path strings wrapped in `VectorIcon` objects, created once and
 * reused by reference. Coordinates have y growing downwards and stay between -50 and 50 around the
 * origin, so an icon can be placed by its centre. Closed shapes with an area mostly sit in the
 * second argument and line work in the third; either may be null. Keep new paths in the same box,
 * or they will look larger or off-centre beside the others.
 */
using Trivia.Engine;

namespace Trivia.Game.Shared;

/// <summary>The game's own vector icons, drawn in a 100 x 100 box centred on the origin.</summary>
public static class Icon
{
    public static readonly VectorIcon Heart = new("Heart", "M0,38 C-30,14 -46,0 -46,-18 C-46,-34 -34,-44 -22,-44 C-12,-44 -4,-38 0,-30 C4,-38 12,-44 22,-44 C34,-44 46,-34 46,-18 C46,0 30,14 0,38 Z", null);
    /// <summary>
    /// A full circle takes two half arcs, because an SVG arc that ends where it starts draws
    /// nothing. Here they run from x -36 to 36 and back round (0,10), so the rim's top is at y -26,
    /// where the stem from -42 ends.
    /// </summary>
    public static readonly VectorIcon Stopwatch = new("Stopwatch", null, "M-36,10 a36,36 0 1,0 72,0 a36,36 0 1,0 -72,0 M0,10 L0,-12 M0,10 L16,20 M-12,-42 L12,-42 M0,-42 L0,-26 M30,-24 L38,-32");
    /// <summary>
    /// The first triangle's tip is at x 0 and the second starts at x 2, which leaves a narrow gap
    /// between them.
    /// </summary>
    public static readonly VectorIcon Skip = new("Skip", "M-40,-30 L0,0 L-40,30 Z M2,-30 L42,0 L2,30 Z", null);
    public static readonly VectorIcon RemoveOne = new("RemoveOne", null, "M-38,-38 L38,-38 M-26,-38 L-22,40 L22,40 L26,-38 M-10,-50 L10,-50 M-8,-22 L-6,24 M8,-22 L6,24");
    public static readonly VectorIcon Cross = new("Cross", null, "M-30,-30 L30,30 M30,-30 L-30,30", 14);
    public static readonly VectorIcon Check = new("Check", null, "M-34,2 L-10,26 L36,-26", 14);
    public static readonly VectorIcon SpeakerOn = new("SpeakerOn", "M-44,-14 L-24,-14 L2,-38 L2,38 L-24,14 L-44,14 Z", "M16,-16 Q26,0 16,16 M28,-30 Q46,0 28,30");
    /// <summary>
    /// The body path is the same as in `SpeakerOn`, so a toggle changes only the waves to a cross;
    /// edit both bodies together.
    /// </summary>
    public static readonly VectorIcon SpeakerOff = new("SpeakerOff", "M-44,-14 L-24,-14 L2,-38 L2,38 L-24,14 L-44,14 Z", "M16,-16 L44,16 M44,-16 L16,16");
    /// <summary>
    /// The curved meridians have control points at x -26 and 26, but a quadratic curve reaches only
    /// half that far, so they pass through x -13 and 13. The parallels end at x 36, just inside the
    /// circle of radius 42.
    /// </summary>
    public static readonly VectorIcon Globe = new("Globe", null, "M-42,0 a42,42 0 1,0 84,0 a42,42 0 1,0 -84,0 M-42,0 L42,0 M0,-42 Q-26,0 0,42 M0,-42 Q26,0 0,42 M-36,-20 Q0,-12 36,-20 M-36,20 Q0,12 36,20");
    /// <summary>
    /// The stem spans y 18 to 32, joining the bottom of the bowl to the top of the base; move one
    /// and the others must follow.
    /// </summary>
    public static readonly VectorIcon Trophy = new("Trophy", "M-28,-42 L28,-42 L26,-8 Q22,14 0,18 Q-22,14 -26,-8 Z M-6,18 L6,18 L8,32 L-8,32 Z M-24,32 L24,32 L24,44 L-24,44 Z", "M-28,-34 Q-48,-34 -44,-16 Q-40,-4 -24,-2 M28,-34 Q48,-34 44,-16 Q40,-4 24,-2");
    public static readonly VectorIcon Star = new("Star", "M0,-46 L13,-15 L46,-14 L20,7 L29,40 L0,21 L-29,40 L-20,7 L-46,-14 L-13,-15 Z", null);
    /// <summary>
    /// Reaches further right than left, which puts the triangle's centroid at x -4, close to the
    /// origin.
    /// </summary>
    public static readonly VectorIcon Play = new("Play", "M-26,-38 L40,0 L-26,38 Z", null);
    public static readonly VectorIcon Back = new("Back", null, "M38,0 L-34,0 M-10,-26 L-36,0 L-10,26");
    public static readonly VectorIcon Flag = new("Flag", "M-30,-42 L32,-42 L20,-24 L32,-6 L-30,-6 Z", "M-30,-44 L-30,46");
    public static readonly VectorIcon Close = new("Close", null, "M-26,-26 L26,26 M26,-26 L-26,26", 14);
    /// <summary>
    /// The discs are centred on (-26,0), (26,-26) and (26,26), and the lines end on those same
    /// points, so a moved disc needs its line end moved too.
    /// </summary>
    public static readonly VectorIcon Share = new("Share", "M-38,0 a12,12 0 1,0 24,0 a12,12 0 1,0 -24,0 M14,-26 a12,12 0 1,0 24,0 a12,12 0 1,0 -24,0 M14,26 a12,12 0 1,0 24,0 a12,12 0 1,0 -24,0", "M-26,0 L26,-26 M-26,0 L26,26");
    public static readonly VectorIcon Home = new("Home", null, "M-40,0 L0,-38 L40,0 M-28,-10 L-28,38 L28,38 L28,-10 M-8,38 L-8,14 L8,14 L8,38");
    /// <summary>
    /// The large-arc flag sends the curve the long way round, leaving the gap at the lower right.
    /// The arrowhead's corner is the arc's starting point (34,-4).
    /// </summary>
    public static readonly VectorIcon Refresh = new("Refresh", null, "M34,-4 A34,34 0 1,0 24,24 M34,-36 L34,-4 L2,-4");
    public static readonly VectorIcon Video = new("Video", "M-44,-26 L16,-26 L16,26 L-44,26 Z M20,-8 L44,-24 L44,24 L20,8 Z", null);
    public static readonly VectorIcon Smile = new("Smile", "M-22,-14 a7,7 0 1,0 14,0 a7,7 0 1,0 -14,0 M8,-14 a7,7 0 1,0 14,0 a7,7 0 1,0 -14,0", "M-42,0 a42,42 0 1,0 84,0 a42,42 0 1,0 -84,0 M-22,12 Q0,34 22,12");
    /// <summary>
    /// The arc runs round the bottom and leaves the top open between x -24 and 24, where the
    /// vertical bar stands.
    /// </summary>
    public static readonly VectorIcon Power = new("Power", null, "M-24,-28 A36,36 0 1,0 24,-28 M0,-44 L0,-4");
    public static readonly VectorIcon Shield = new("Shield", "M0,-44 L36,-30 Q36,20 0,44 Q-36,20 -36,-30 Z", null);
    public static readonly VectorIcon Person = new("Person", "M-16,-24 a16,16 0 1,0 32,0 a16,16 0 1,0 -32,0 M-34,40 Q-34,4 0,4 Q34,4 34,40 Z", null);
    /// <summary>
    /// The diagonals end at (38,22) and its mirror points, about 44 from the centre, so the six
    /// arms are equally long.
    /// </summary>
    public static readonly VectorIcon Snowflake = new("Snowflake", null, "M0,-44 L0,44 M-38,-22 L38,22 M-38,22 L38,-22 M-8,-36 L0,-28 L8,-36 M-8,36 L0,28 L8,36 M-34,-10 L-25,-14 L-28,-24 M34,10 L25,14 L28,24 M-34,10 L-25,14 L-28,24 M34,-10 L25,-14 L28,-24");
    public static readonly VectorIcon Offline = new("Offline", null, "M-30,18 Q-46,18 -46,2 Q-46,-14 -28,-14 Q-22,-34 0,-34 Q22,-34 28,-14 Q46,-12 46,4 Q46,18 30,18 Z M-40,-40 L40,40", 9);
    public static readonly VectorIcon Flame = new("Flame", "M0,-46 Q30,-14 24,12 Q20,40 0,44 Q-20,40 -24,12 Q-26,-6 -10,-22 Q-8,-4 2,2 Q10,-20 0,-46 Z");
}
