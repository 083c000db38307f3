/*
 * Paints one frame: Render clears the canvas, Draw goes down each root in order, and the tooltip
 * comes last so that it lies on top. Draw places an element by its world transform, paints its
 * images and labels in component order, then its key badge and focus ring, and only then its
 * children. Text goes through EnsureLayout, which caches the layout on its label. The paints are
 * shared by the helpers and keep their last settings, so a helper must set the colour and stroke
 * width it relies on, and two renders must not overlap.
 */
using SkiaSharp;

namespace Trivia.Engine;

/// <summary>Draws the element trees onto a 1080 x 1920 canvas. Reuses its paints so a still frame allocates nothing.</summary>
public sealed class Renderer
{
    readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    readonly SKPaint stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
    readonly SKPaint text = new() { IsAntialias = true };
    readonly SKPaint shadow = new() { IsAntialias = true };
    /// <summary>
    /// Growth as a share of Image.Shadow, with the opacity out of 255. Drawn from widest to
    /// tightest, the layers add up to about 44 percent black where all four overlap.
    /// </summary>
    static readonly (float Grow, byte Opacity)[] ShadowLayers = { (0.9f, 22), (0.55f, 30), (0.25f, 40), (0f, 46) };
    readonly TextEngine textEngine;
    /// <summary>Key badges are the renderer's own labels, one per hint text.</summary>
    readonly Dictionary<string, Label> hintLabels = new();

    public Renderer(TextEngine textEngine) => this.textEngine = textEngine;

    public void Render(SKCanvas canvas, Runtime rt)
    {
        canvas.Clear(rt.Look.Background);
        var roots = rt.Roots;
        for (var i = 0; i < roots.Count; i++) Draw(canvas, rt, roots[i], 1f);
        if (rt.Input.TooltipShown is { } tip) DrawTooltip(canvas, rt, tip);
    }

    /// <summary>
    /// Kept between frames so that an unchanged tooltip reuses its layout.
    /// </summary>
    readonly Label tooltipLabel = new("", 34) { Bold = true, MinFontSize = 22, Wrap = false };
    readonly Label tooltipKey = new("", 28) { Bold = true, MinFontSize = 18, Wrap = false };

    /// <summary>A bubble above the button (below it near the top edge), kept inside the canvas.</summary>
    void DrawTooltip(SKCanvas c, Runtime rt, Button b)
    {
        var e = b.Element;
        var p = e.WorldPosition;
        var s = e.WorldScale;
        var halfH = MathF.Abs(e.Size.Y * s.Y) / 2;
        tooltipLabel.Text = b.Tooltip!;
        var size = tooltipLabel.FontSize;
        // The cap helps keep w below 1056, past which the Math.Clamp for cx would throw because
        // its minimum exceeds its maximum.
        var textW = MathF.Min(textEngine.MeasureLine(b.Tooltip!, size, true), 760);
        // Zero means no key, which drops both the badge and its room. A key 30 wide gives 58, and
        // a narrow one still gets 52.
        var keyW = b.TooltipKey is { Length: > 0 } k ? MathF.Max(52, textEngine.MeasureLine(k, tooltipKey.FontSize, true) + 28) : 0;
        // With 300 of text and a 58 badge: 300 + 56 + 58 + 18 = 432, so cx stays between 228 and
        // 852.
        var w = textW + 56 + (keyW > 0 ? keyW + 18 : 0);
        const float h = 84;
        var cx = Math.Clamp(Runtime.CanvasWidth / 2 + p.X, w / 2 + 12, Runtime.CanvasWidth - w / 2 - 12);
        // World y points up and canvas y down, hence the minus. For p.Y = 800 and halfH = 60 this
        // gives 2, under the margin of 12, so the bubble moves below the button, to 234.
        var top = Runtime.CanvasHeight / 2 - p.Y - halfH - h - 14;
        if (top < 12) top = Runtime.CanvasHeight / 2 - p.Y + halfH + 14;
        var box = new SKRect(cx - w / 2, top, cx + w / 2, top + h);
        fill.Shader = null;
        fill.Color = rt.Look.TooltipFill;
        c.DrawRoundRect(box, 24, 24, fill);
        stroke.Color = rt.Look.Focus.WithAlpha(0x90);
        stroke.StrokeWidth = 3;
        c.DrawRoundRect(box, 24, 24, stroke);
        tooltipLabel.Color = rt.Look.TooltipText;
        var lay = EnsureLayout(tooltipLabel, new SKRect(0, 0, textW + 8, h));
        if (lay.Blob != null)
        {
            text.Color = rt.Look.TooltipText;
            c.DrawText(lay.Blob, box.Left + 28, box.Top, text);
        }
        if (keyW > 0)
        {
            var badge = new SKRect(box.Right - 22 - keyW, box.MidY - 24, box.Right - 22, box.MidY + 24);
            fill.Color = rt.Look.HintFill;
            c.DrawRoundRect(badge, 12, 12, fill);
            tooltipKey.Text = b.TooltipKey!;
            var kl = EnsureLayout(tooltipKey, new SKRect(0, 0, badge.Width, badge.Height));
            if (kl.Blob != null)
            {
                text.Color = rt.Look.HintText;
                c.DrawText(kl.Blob, badge.Left, badge.Top, text);
            }
        }
    }

    void Draw(SKCanvas c, Runtime rt, Element e, float parentAlpha)
    {
        if (!e.ActiveSelf || e.Destroyed) return;
        var alpha = parentAlpha * e.Alpha;
        // At 0.003 even an opaque colour truncates to alpha 0 (255 x 0.003 = 0.77), so the subtree
        // is skipped.
        if (alpha <= 0.003f) return;
        var s = e.WorldScale;
        if (s.X == 0 || s.Y == 0) return;
        var p = e.WorldPosition;
        var button = e.Get<Button>();
        var pressScale = button is { State: ButtonState.Pressed } ? 0.96f : 1f;
        c.Save();
        // The world origin is the canvas centre: (0, 100) lands at (540, 860).
        c.Translate(Runtime.CanvasWidth / 2 + p.X, Runtime.CanvasHeight / 2 - p.Y);
        c.Scale(s.X * pressScale, s.Y * pressScale);
        var w = e.Size.X;
        var h = e.Size.Y;
        var rect = new SKRect(-w / 2, -h / 2, w / 2, h / 2);
        var comps = e.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Image img: DrawImage(c, img, rect, alpha, button); break;
                case Label label: DrawLabel(c, rt, label, rect, alpha); break;
            }
        }
        if (button?.KeyHint is { Length: > 0 } hint) DrawHint(c, rt, button, hint, rect, alpha);
        if (button != null && button == rt.KeyFocus) DrawFocus(c, e, rect, alpha);
        // Children are placed by world transforms of their own, so the canvas must be restored
        // before they draw. It also means the press shrink does not reach them.
        c.Restore();
        var kids = e.Children;
        for (var i = 0; i < kids.Count; i++) Draw(c, rt, kids[i], alpha);
    }

    static SKColor WithAlpha(SKColor col, float alpha) => col.WithAlpha((byte)Math.Clamp(col.Alpha * alpha, 0, 255));

    static SKColor Tint(SKColor col, Button? b)
    {
        if (b == null) return col;
        return b.State switch
        {
            ButtonState.Hover => Mix(col, SKColors.White, 0.14f),
            ButtonState.Pressed => Mix(col, SKColors.Black, 0.18f),
            ButtonState.Disabled => Mix(col, new SKColor(0x55, 0x5B, 0x66), 0.6f),
            _ => col,
        };
    }

    /// <summary>
    /// Moves a towards b by t and keeps a's alpha: 100 mixed with white at 0.14 gives 121.
    /// </summary>
    static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), a.Alpha);

    void DrawImage(SKCanvas c, Image img, SKRect rect, float alpha, Button? button)
    {
        var color = WithAlpha(Tint(img.Color, button), alpha);
        // A radius beyond half the shorter side is cut: 60 on a 300 x 80 box becomes 40.
        var r = Math.Min(img.CornerRadius, Math.Min(rect.Width, rect.Height) / 2);
        // The "or" joins the three kinds inside the pattern, so each of them needs a positive
        // Shadow. Drawn before the clip, the shadow keeps its full width when the fill is partial.
        if (img.Shadow > 0 && img.Kind is ImageKind.Rounded or ImageKind.Solid or ImageKind.Gradient) DrawShadow(c, img, rect, r, alpha);
        var clipFill = img.Fill == FillMethod.Horizontal && img.FillAmount < 1f;
        if (clipFill)
        {
            if (img.FillAmount <= 0) return;
            c.Save();
            // Clipping rather than narrowing the shape keeps its left corners as they are: 0.25 of
            // 400 shows the first 100, outline included.
            c.ClipRect(new SKRect(rect.Left, rect.Top, rect.Left + rect.Width * Math.Clamp(img.FillAmount, 0, 1), rect.Bottom));
        }
        DrawShape(c, img, rect, r, color, alpha);
        if (img.OutlineWidth > 0 && img.Outline.Alpha > 0) DrawOutline(c, img, rect, r, alpha);
        if (clipFill) c.Restore();
    }

    /// <summary>A few widening translucent layers read as a soft shadow at a fraction of a blur's cost.</summary>
    void DrawShadow(SKCanvas c, Image img, SKRect rect, float r, float alpha)
    {
        for (var layer = 0; layer < ShadowLayers.Length; layer++)
        {
            var (grow, opacity) = ShadowLayers[layer];
            var sr = rect;
            sr.Inflate(img.Shadow * grow, img.Shadow * grow);
            // A Shadow of 20 grows the first layer by 18 on each side and moves each layer down by
            // 12.
            sr.Offset(0, img.Shadow * 0.6f);
            shadow.Color = WithAlpha(new SKColor(0, 0, 0, opacity), alpha);
            var sr2 = r + img.Shadow * grow;
            c.DrawRoundRect(sr, sr2, sr2, shadow);
        }
    }

    void DrawShape(SKCanvas c, Image img, SKRect rect, float r, SKColor color, float alpha)
    {
        fill.Shader = null;
        fill.Color = color;
        switch (img.Kind)
        {
            case ImageKind.Solid: c.DrawRect(rect, fill); break;
            case ImageKind.Rounded: c.DrawRoundRect(rect, r, r, fill); break;
            case ImageKind.Circle: c.DrawOval(rect, fill); break;
            case ImageKind.Gradient: DrawGradient(c, img, rect, r, alpha); break;
            case ImageKind.Ring: DrawRing(c, img, rect, color); break;
            case ImageKind.Icon:
                if (img.Icon != null) IconPainter.Draw(c, img.Icon, rect, color, fill, stroke);
                break;
        }
    }

    void DrawGradient(SKCanvas c, Image img, SKRect rect, float r, float alpha)
    {
        // The shader is kept on the image and rebuilt when the rectangle changes. The old one
        // holds native memory, so it is disposed first.
        if (img.CachedShader == null || img.CachedShaderRect != rect)
        {
            img.CachedShader?.Dispose();
            img.CachedShader = VerticalRamp(img.Color, img.Color2, rect);
            img.CachedShaderRect = rect;
        }
        fill.Shader = img.CachedShader;
        // Under a shader the paint's colour contributes only its alpha, so white fades the ramp
        // without tinting it.
        fill.Color = WithAlpha(SKColors.White, alpha);
        c.DrawRoundRect(rect, r, r, fill);
        // DrawHint and DrawFieldMarks set only the colour, so a shader left here would show in
        // them.
        fill.Shader = null;
    }

    void DrawRing(SKCanvas c, Image img, SKRect rect, SKColor color)
    {
        stroke.Color = color;
        stroke.StrokeWidth = img.RingWidth;
        var inset = rect;
        // A stroke straddles its path, so moving in by half the width keeps the outer edge on the
        // rectangle.
        inset.Inflate(-img.RingWidth / 2, -img.RingWidth / 2);
        // Starts at twelve o'clock and runs clockwise: 0.25 sweeps 90 degrees, to three o'clock.
        if (img.Fill == FillMethod.Radial) c.DrawArc(inset, -90, 360f * Math.Clamp(img.FillAmount, 0, 1), false, stroke);
        else c.DrawOval(inset, stroke);
    }

    void DrawOutline(SKCanvas c, Image img, SKRect rect, float r, float alpha)
    {
        stroke.Color = WithAlpha(img.Outline, alpha);
        stroke.StrokeWidth = img.OutlineWidth;
        var o = rect;
        o.Inflate(-img.OutlineWidth / 2, -img.OutlineWidth / 2);
        if (img.Kind == ImageKind.Circle) c.DrawOval(o, stroke);
        else c.DrawRoundRect(o, r, r, stroke);
    }

    /// <summary>
    /// A vertical two-colour gradient as a 1 x 256 ramp stretched over the rectangle: on the CPU raster
    /// the gradient shader costs about ten times as much per pixel, and a full-screen backdrop alone
    /// took most of a frame.
    /// </summary>
    static SKShader VerticalRamp(SKColor top, SKColor bottom, SKRect rect)
    {
        const int Steps = 256;
        using var ramp = new SKBitmap(new SKImageInfo(1, Steps, SKColorType.Bgra8888, SKAlphaType.Premul));
        using (var rc = new SKCanvas(ramp))
        using (var gradient = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Steps), new[] { top, bottom }, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = gradient })
            rc.DrawRect(0, 0, 1, Steps, paint);
        using var image = SKImage.FromBitmap(ramp);
        // Scales first, then moves: a 400 x 100 box centred on 0 gives a scale of (400, 100/256)
        // and a shift of (-200, -50).
        var place = SKMatrix.CreateScale(rect.Width, rect.Height / Steps).PostConcat(SKMatrix.CreateTranslation(rect.Left, rect.Top));
        return image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), place);
    }

    /// <summary>Lays a label out only when something it depends on changed.</summary>
    internal TextLayout EnsureLayout(Label l, SKRect rect)
    {
        var box = rect;
        box.Inflate(-l.Padding, -l.Padding);
        // The key must hold each input of the Layout call below, or a change would go unseen.
        // Colour is left out because it is applied when drawing.
        var key = new LayoutKey(l.Text, l.FontSize, l.MinFontSize, l.Bold, l.Wrap, l.MaxLines, l.Align, l.VAlign, box.Width, box.Height, l.Ellipsis);
        var lay = l.Layout;
        if (lay != null && lay.Key == key) return lay;
        // A layout handed out earlier is disposed here, so callers must not keep it past the next
        // call for the same label.
        lay?.Dispose();
        lay = textEngine.Layout(l.Text, box.Width, box.Height, l.FontSize, l.MinFontSize, l.Bold, l.Wrap, l.MaxLines, l.Align, l.VAlign, l.Ellipsis);
        lay.Key = key;
        l.Layout = lay;
        return lay;
    }

    /// <summary>The caret blinks twice a second and stays lit for half a second after each edit.</summary>
    public static bool CaretLit(TextField f, double now) => ((long)((now - f.LastEdit) * 2) & 1) == 0;

    void DrawLabel(SKCanvas c, Runtime rt, Label l, SKRect rect, float alpha)
    {
        var lay = EnsureLayout(l, rect);
        var ox = rect.Left + l.Padding;
        var oy = rect.Top + l.Padding;
        if (lay.Blob != null)
        {
            text.Color = WithAlpha(l.Color, alpha);
            c.DrawText(lay.Blob, ox, oy, text);
        }
        if (l.Field is { } field) DrawFieldMarks(c, rt, l, field, lay, ox, oy, alpha);
    }

    /// <summary>The composition underlined where it sits, and the caret at the insertion point.</summary>
    void DrawFieldMarks(SKCanvas c, Runtime rt, Label l, TextField field, TextLayout lay, float ox, float oy, float alpha)
    {
        var size = lay.FontSize > 0 ? lay.FontSize : l.FontSize;
        var shown = field.Shown;
        var start = lay.Lines == 0 ? lay.EndX : lay.LastLineX;
        // Measured at the size the layout settled on, not the label's nominal one, so the caret
        // still fits text that was shrunk.
        var before = textEngine.MeasureLine(shown.Substring(0, field.Caret), size, l.Bold);
        fill.Color = WithAlpha(l.Color, alpha);
        if (field.Composition.Length > 0)
        {
            var after = textEngine.MeasureLine(shown.Substring(0, field.Caret + field.Composition.Length), size, l.Bold);
            var y = oy + lay.EndY + size * 0.62f;
            c.DrawRect(new SKRect(ox + start + before, y, ox + start + after, y + 4), fill);
            // The composition starts at Caret within Shown, and the caret goes after it: with
            // Caret 3 and two composed characters, the underline spans characters 4 and 5 and the
            // caret follows the fifth.
            before = after;
        }
        if (field.Focused && CaretLit(field, rt.Clock.RealTime))
        {
            var x = ox + start + before;
            c.DrawRect(new SKRect(x + 2, oy + lay.EndY - size * 0.6f, x + 6, oy + lay.EndY + size * 0.6f), fill);
        }
    }

    void DrawFocus(SKCanvas c, Element e, SKRect rect, float alpha)
    {
        var ring = rect;
        ring.Inflate(8, 8);
        var img = e.Get<Image>();
        stroke.Color = WithAlpha(e.Runtime?.Look.Focus ?? SKColors.Orange, alpha);
        stroke.StrokeWidth = 6;
        if (img?.Kind == ImageKind.Circle) c.DrawOval(ring, stroke);
        else
        {
            // Adding the ring's offset of 8 keeps both curves concentric. Without an image the
            // corner is 24 + 8 = 32, still capped at half the shorter side.
            var r = Math.Min((img?.CornerRadius ?? 24) + 8, Math.Min(ring.Width, ring.Height) / 2);
            c.DrawRoundRect(ring, r, r, stroke);
        }
    }

    void DrawHint(SKCanvas c, Runtime rt, Button b, string hint, SKRect rect, float alpha)
    {
        var hw = hint.Length > 1 ? 84f : 52f;
        var left = b.HintOnRight ? rect.Right - 18 - hw : rect.Left + 18;
        var badge = new SKRect(left, rect.MidY - 26, left + hw, rect.MidY + 26);
        fill.Color = WithAlpha(rt.Look.HintFill, alpha * (b.Interactable ? 1f : 0.5f));
        c.DrawRoundRect(badge, 14, 14, fill);
        // The badge size depends on the hint's text alone, so one label per text can keep its
        // layout from frame to frame.
        if (!hintLabels.TryGetValue(hint, out var hintLabel))
            hintLabels[hint] = hintLabel = new Label(hint, 30) { Bold = true, MinFontSize = 16 };
        var lay = EnsureLayout(hintLabel, new SKRect(0, 0, badge.Width, badge.Height));
        if (lay.Blob != null)
        {
            text.Color = WithAlpha(rt.Look.HintText, alpha);
            c.DrawText(lay.Blob, badge.Left, badge.Top, text);
        }
    }
}
