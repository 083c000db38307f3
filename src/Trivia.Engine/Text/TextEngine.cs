using System.Globalization;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Trivia.Engine;

/// <summary>Shaped, wrapped text ready to draw: one blob positioned inside its box.</summary>
public sealed class TextLayout : IDisposable
{
    internal SKTextBlob? Blob;
    public float FontSize { get; internal set; }
    public int Lines { get; internal set; }
    public float Width { get; internal set; }
    public float Height { get; internal set; }
    public bool Overflow { get; internal set; }
    /// <summary>The text was cut to fit and ends in "…".</summary>
    public bool Truncated { get; internal set; }
    /// <summary>End of the last line, for a caret.</summary>
    public float EndX { get; internal set; }
    public float EndY { get; internal set; }
    /// <summary>Where the last line starts, for a caret inside it.</summary>
    public float LastLineX { get; internal set; }
    internal LayoutKey Key;
    public void Dispose() => Blob?.Dispose();
}

/// <summary>Everything a layout depends on besides the box, so a label that changes any of it is laid out again.</summary>
readonly record struct LayoutKey(string Text, float FontSize, float MinSize, bool Bold, bool Wrap, int MaxLines, HAlign Align, VAlign VAlign, float W, float H, bool Ellipsis);

/// <summary>HarfBuzz shaping with per-run fallback between the bundled fonts, then the system's.</summary>
public sealed class TextEngine
{
    /// <summary>The script a bundled face is there for; a face is opened the first time text needs it.</summary>
    internal enum Script { Latin, Devanagari, Han }

    /// <summary>
    /// A bundled font, opened on first use: the Chinese subset alone is megabytes, and a player
    /// of a Latin-script language never needs it.
    /// </summary>
    sealed class Face
    {
        readonly string? path;
        readonly Log? log;
        SKTypeface? typeface;
        SKShaper? shaper;
        SKFont? probe;
        bool opened;

        public Face(string path, Script script, Log log)
        {
            this.path = path;
            this.log = log;
            Script = script;
        }

        public Face(SKTypeface typeface)
        {
            Script = Script.Latin;
            Attach(typeface);
            opened = true;
        }

        public readonly Script Script;
        public bool IsOpen => opened;

        void Attach(SKTypeface tf)
        {
            typeface = tf;
            shaper = new SKShaper(tf);
            probe = new SKFont(tf, 12);
        }

        /// <summary>Opens the file once; false when it cannot be read (said once in the log).</summary>
        public bool Usable
        {
            get
            {
                if (!opened)
                {
                    opened = true;
                    var tf = SKTypeface.FromFile(path!);
                    if (tf != null) Attach(tf);
                    else log!.Warn($"font {Path.GetFileName(path)} unreadable; using the system's fonts for its characters");
                }
                return typeface != null;
            }
        }

        public SKTypeface Typeface => typeface!;
        public SKShaper Shaper => shaper!;
        public bool Has(int cp) => Usable && probe!.ContainsGlyph(cp);
    }

    static readonly (string File, Script Script)[] RegularFiles =
        { ("NotoSans-Regular.ttf", Script.Latin), ("NotoSansDevanagari-Regular.ttf", Script.Devanagari), ("NotoSansSC-Regular.otf", Script.Han) };
    static readonly (string File, Script Script)[] BoldFiles =
        { ("NotoSans-Bold.ttf", Script.Latin), ("NotoSansDevanagari-Bold.ttf", Script.Devanagari), ("NotoSansSC-Bold.otf", Script.Han) };

    readonly List<Face> regular = new();
    readonly List<Face> bold = new();
    Face? systemRegular, systemBold;
    readonly Dictionary<int, Face?> systemFallback = new();
    readonly HashSet<int> reportedMissing = new();
    readonly Log log;

    public TextEngine(ResourceStore resources, Log log)
    {
        this.log = log;
        Find(resources, RegularFiles, regular);
        Find(resources, BoldFiles, bold);
        if (bold.Count == 0) bold.AddRange(regular);
    }

    /// <summary>Bundled fonts opened so far (tests read it to see that a script's font waits for its text).</summary>
    internal IEnumerable<string> OpenedScripts =>
        regular.Concat(bold).Where(f => f.IsOpen).Select(f => f.Script.ToString()).Distinct();

    void Find(ResourceStore resources, (string File, Script Script)[] files, List<Face> into)
    {
        foreach (var (f, script) in files)
        {
            var path = Path.Combine(resources.Root, "Fonts", f);
            if (File.Exists(path)) into.Add(new Face(path, script, log));
            else log.Warn($"font {f} missing; using the system's fonts for its characters");
        }
    }

    /// <summary>
    /// Whether a face could hold the character without opening it: the Devanagari face has no
    /// Chinese and the Chinese face no Devanagari (a test holds the bundled fonts to that), so
    /// text in one script never opens the other's font. Anything else asks every face in order.
    /// </summary>
    static bool MayHold(Face f, int cp) => f.Script switch
    {
        Script.Devanagari => !IsCjk(cp),
        Script.Han => !IsDevanagari(cp),
        _ => true,
    };

    internal static bool IsDevanagari(int cp) => cp is >= 0x0900 and <= 0x097F or >= 0xA8E0 and <= 0xA8FF or >= 0x1CD0 and <= 0x1CFF;

    /// <summary>The face for spaces and for characters no font has: the first bundled one that opens, else the system's.</summary>
    Face Primary(bool isBold)
    {
        foreach (var f in isBold ? bold : regular)
            if (f.Usable) return f;
        if (isBold) return systemBold ??= new Face(SKTypeface.FromFamilyName("Noto Sans", SKFontStyle.Bold) ?? SKTypeface.Default);
        return systemRegular ??= new Face(SKTypeface.FromFamilyName("Noto Sans", SKFontStyle.Normal) ?? SKTypeface.Default);
    }

    /// <summary>True when some bundled font draws the character.</summary>
    public bool CanDraw(int codepoint)
    {
        foreach (var f in regular) if (MayHold(f, codepoint) && f.Has(codepoint)) return true;
        return false;
    }

    Face FaceFor(int cp, List<Face> faces, bool isBold)
    {
        foreach (var f in faces) if (MayHold(f, cp) && f.Has(cp)) return f;
        var primary = Primary(isBold);
        if (primary.Has(cp)) return primary;
        if (!systemFallback.TryGetValue(cp * 2 + (isBold ? 1 : 0), out var face))
        {
            var tf = SKFontManager.Default.MatchCharacter(null, isBold ? SKFontStyle.Bold : SKFontStyle.Normal, null, cp);
            face = tf != null ? new Face(tf) : null;
            if (face != null && !face.Has(cp)) face = null;
            systemFallback[cp * 2 + (isBold ? 1 : 0)] = face;
            if (face == null && reportedMissing.Add(cp))
                log.Warn($"no font can draw U+{cp:X4}; it shows as a box");
        }
        return face ?? primary;
    }

    struct Run
    {
        public Face Face;
        public ushort[] Glyphs;
        public SKPoint[] Points;
        public float Width;
    }

    sealed class Word
    {
        public readonly List<Run> Runs = new();
        public float Width;
        public bool SpaceBefore;
        public bool BreakBefore;
    }

    /// <summary>The code point at i; a lone surrogate stands for itself instead of throwing.</summary>
    static int CodePointAt(string s, int i, out int length)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(s[i], s[i + 1]);
        }
        length = 1;
        return s[i];
    }

    internal static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF or >= 0x3000 and <= 0x303F;

    static bool IsClosingPunct(int cp) => cp is 0x3001 or 0x3002 or 0xFF0C or 0xFF1F or 0xFF01 or 0xFF1A or 0xFF1B or 0xFF09 or 0x300D or 0x300F or '.' or ',' or '?' or '!' or ':' or ';' or ')' or 0x2026;

    List<Word> Words(string text, float size, bool isBold)
    {
        var faces = isBold ? bold : regular;
        var words = new List<Word>();
        var i = 0;
        var spaceBefore = false;
        var breakBefore = false;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n') { breakBefore = true; spaceBefore = false; i++; continue; }
            if (char.IsWhiteSpace(ch)) { spaceBefore = true; i++; continue; }
            var start = i;
            var cp = CodePointAt(text, i, out var len);
            if (IsCjk(cp) && !IsClosingPunct(cp))
            {
                i += len;
                // closing punctuation stays with the character before it
                while (i < text.Length && IsClosingPunct(CodePointAt(text, i, out var l2))) i += l2;
            }
            else
            {
                while (i < text.Length && !char.IsWhiteSpace(text[i]))
                {
                    var c2 = CodePointAt(text, i, out var l3);
                    if (i > start && IsCjk(c2) && !IsClosingPunct(c2)) break;
                    i += l3;
                }
            }
            var w = Shape(text.Substring(start, i - start), size, faces, isBold);
            w.SpaceBefore = spaceBefore && words.Count > 0;
            w.BreakBefore = breakBefore && words.Count > 0;
            spaceBefore = breakBefore = false;
            words.Add(w);
        }
        return words;
    }

    Word Shape(string s, float size, List<Face> faces, bool isBold)
    {
        var word = new Word();
        var runStart = 0;
        Face? runFace = null;
        for (var i = 0; i < s.Length;)
        {
            var cp = CodePointAt(s, i, out var len);
            var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
            var joins = cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
                || cp is 0x200C or 0x200D;
            Face f;
            if (runFace != null && (joins || runFace.Has(cp))) f = runFace;
            else f = FaceFor(cp, faces, isBold);
            if (runFace != null && f != runFace)
            {
                AddRun(word, s.Substring(runStart, i - runStart), runFace, size);
                runStart = i;
            }
            runFace = f;
            i += len;
        }
        if (runFace != null) AddRun(word, s.Substring(runStart), runFace, size);
        return word;
    }

    static void AddRun(Word word, string s, Face face, float size)
    {
        using var font = new SKFont(face.Typeface, size) { Subpixel = true, Edging = SKFontEdging.SubpixelAntialias };
        var r = face.Shaper.Shape(s, font);
        var glyphs = new ushort[r.Codepoints.Length];
        for (var g = 0; g < glyphs.Length; g++) glyphs[g] = (ushort)r.Codepoints[g];
        word.Runs.Add(new Run { Face = face, Glyphs = glyphs, Points = r.Points, Width = r.Width });
        word.Width += r.Width;
    }

    /// <summary>Width of text set on one line, trailing spaces included (a caret after a space moves on).</summary>
    public float MeasureLine(string text, float size, bool isBold)
    {
        var words = Words(text, size, isBold);
        var space = SpaceWidth(size, isBold);
        var w = 0f;
        for (var i = 0; i < words.Count; i++) w += (i > 0 && words[i].SpaceBefore ? space : 0) + words[i].Width;
        var trailing = 0;
        for (var i = text.Length - 1; i >= 0 && char.IsWhiteSpace(text[i]); i--) trailing++;
        return words.Count == 0 ? 0 : w + trailing * space;
    }

    float SpaceWidth(float size, bool isBold)
    {
        var f = Primary(isBold);
        using var font = new SKFont(f.Typeface, size);
        return font.MeasureText(" ");
    }

    static List<(int from, int to, float width)> Wrap(List<Word> words, float space, float maxW, bool wrap)
    {
        var lines = new List<(int from, int to, float width)>();
        int lineStart = 0;
        float lineW = 0;
        for (var i = 0; i < words.Count; i++)
        {
            var w = words[i];
            var add = (i > lineStart && w.SpaceBefore ? space : 0) + w.Width;
            var forced = w.BreakBefore && i > lineStart;
            if (i > lineStart && (forced || (wrap && lineW + add > maxW)))
            {
                lines.Add((lineStart, i, lineW));
                lineStart = i;
                lineW = w.Width;
            }
            else lineW += add;
        }
        if (words.Count > 0) lines.Add((lineStart, words.Count, lineW));
        return lines;
    }

    /// <summary>Lays text out in a box, shrinking from the font size down to the minimum until it fits.</summary>
    public TextLayout Layout(string text, float boxW, float boxH, float fontSize, float minSize, bool isBold,
        bool wrap, int maxLines, HAlign align, VAlign valign, bool ellipsis)
    {
        var fitted = Layout(text, boxW, boxH, fontSize, minSize, isBold, wrap, maxLines, align, valign);
        if (!ellipsis || !fitted.Overflow || text.Length == 0) return fitted;
        // the longest start of the text, cut between whole characters, that fits with "…" after it
        var starts = StringInfo.ParseCombiningCharacters(text);
        int lo = 0, hi = starts.Length - 1;
        TextLayout? best = null;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var cut = text.Substring(0, starts[mid]).TrimEnd() + "…";
            var attempt = Build(cut, boxW, boxH, MathF.Min(fontSize, MathF.Max(minSize, fitted.FontSize)), isBold, wrap, maxLines, align, valign);
            if (!attempt.Overflow) { best?.Dispose(); best = attempt; lo = mid + 1; }
            else { attempt.Dispose(); hi = mid - 1; }
        }
        if (best == null) return fitted;
        fitted.Dispose();
        best.Truncated = true;
        return best;
    }

    public TextLayout Layout(string text, float boxW, float boxH, float fontSize, float minSize, bool isBold,
        bool wrap, int maxLines, HAlign align, VAlign valign)
    {
        if (minSize > fontSize) minSize = fontSize;
        // the sizes shrinking steps through, largest first; the first that fits wins
        Span<float> sizes = stackalloc float[64];
        var count = 0;
        for (var size = fontSize; count < sizes.Length; size = MathF.Max(minSize, size - MathF.Max(1, size * 0.06f)))
        {
            sizes[count++] = size;
            if (size <= minSize) break;
        }
        // a text that fits at a size fits at every smaller one, so a binary search over the steps
        // finds the same size in a few layouts instead of one per step
        TextLayout? best = null;
        int lo, hi = count - 1;
        var first = Build(text, boxW, boxH, sizes[0], isBold, wrap, maxLines, align, valign);
        if (!first.Overflow || count == 1) return first;
        first.Dispose();
        lo = 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var attempt = Build(text, boxW, boxH, sizes[mid], isBold, wrap, maxLines, align, valign);
            if (!attempt.Overflow)
            {
                best?.Dispose();
                best = attempt;
                hi = mid - 1;
            }
            else
            {
                attempt.Dispose();
                lo = mid + 1;
            }
        }
        return best ?? Build(text, boxW, boxH, sizes[count - 1], isBold, wrap, maxLines, align, valign);
    }

    /// <summary>Layouts built so far (tests read it to bound the cost of fitting).</summary>
    internal int Builds;

    TextLayout Build(string text, float boxW, float boxH, float size, bool isBold, bool wrap, int maxLines, HAlign align, VAlign valign)
    {
        Builds++;
        var words = Words(text, size, isBold);
        var space = SpaceWidth(size, isBold);
        var tooWide = words.Any(w => w.Width > boxW);
        var lines = Wrap(words, space, boxW, wrap);
        if (wrap && lines.Count > 1 && !tooWide) lines = Balance(words, space, boxW, lines.Count);
        var lineHeight = size * 1.32f;
        var totalH = lines.Count * lineHeight;
        var overflow = tooWide || totalH > boxH + 0.5f || (maxLines > 0 && lines.Count > maxLines) || lines.Any(l => l.width > boxW + 0.5f);
        var layout = new TextLayout { FontSize = size, Lines = lines.Count, Height = totalH, Overflow = overflow };
        if (lines.Count == 0)
        {
            layout.EndX = LineStart(align, boxW, 0);
            layout.EndY = boxH / 2;
            return layout;
        }
        var top = valign switch { VAlign.Top => 0, VAlign.Bottom => boxH - totalH, _ => (boxH - totalH) / 2 };
        Place(layout, words, lines, space, size, lineHeight, top, boxW, align);
        return layout;
    }

    /// <summary>The narrowest width that keeps the same number of lines, so a last line is not left with a single word.</summary>
    static List<(int from, int to, float width)> Balance(List<Word> words, float space, float boxW, int count)
    {
        float lo = 0, hi = boxW;
        for (var step = 0; step < 8; step++)
        {
            var mid = (lo + hi) / 2;
            if (Wrap(words, space, mid, true).Count == count) hi = mid; else lo = mid;
        }
        return Wrap(words, space, hi, true);
    }

    static float LineStart(HAlign align, float boxW, float width) =>
        align switch { HAlign.Left => 0, HAlign.Right => boxW - width, _ => (boxW - width) / 2 };

    /// <summary>Positions every shaped run on its line and builds the one blob; records where the last line starts and ends.</summary>
    static void Place(TextLayout layout, List<Word> words, List<(int from, int to, float width)> lines, float space, float size,
        float lineHeight, float top, float boxW, HAlign align)
    {
        using var builder = new SKTextBlobBuilder();
        var maxW = 0f;
        for (var li = 0; li < lines.Count; li++)
        {
            var (from, to, width) = lines[li];
            maxW = MathF.Max(maxW, width);
            var x = LineStart(align, boxW, width);
            var baseline = top + li * lineHeight + lineHeight * 0.5f + size * 0.36f;
            for (var wi = from; wi < to; wi++)
            {
                var w = words[wi];
                if (wi > from && w.SpaceBefore) x += space;
                foreach (var run in w.Runs) x = AddRun(builder, run, size, x, baseline);
            }
            if (li == lines.Count - 1)
            {
                layout.LastLineX = LineStart(align, boxW, width);
                layout.EndX = x;
                layout.EndY = baseline - size * 0.36f;
            }
        }
        layout.Width = maxW;
        layout.Blob = builder.Build();
    }

    static float AddRun(SKTextBlobBuilder builder, Run run, float size, float x, float baseline)
    {
        if (run.Glyphs.Length == 0) return x;
        using var font = new SKFont(run.Face.Typeface, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var buf = builder.AllocatePositionedRun(font, run.Glyphs.Length);
        var glyphSpan = buf.Glyphs;
        var posSpan = buf.Positions;
        for (var g = 0; g < run.Glyphs.Length; g++)
        {
            glyphSpan[g] = run.Glyphs[g];
            posSpan[g] = new SKPoint(x + run.Points[g].X, baseline + run.Points[g].Y);
        }
        return x + run.Width;
    }
}
