using SkiaSharp;

namespace Trivia.Engine;

/// <summary>The colours the engine draws with on its own (behind the canvas, focus ring, key badges, tooltips); the game sets them.</summary>
public sealed class Look
{
    public SKColor Background { get; init; } = new(0x20, 0x20, 0x20);
    public SKColor Focus { get; init; } = SKColors.Orange;
    public SKColor HintFill { get; init; } = new(0xFF, 0xFF, 0xFF, 0xD8);
    public SKColor HintText { get; init; } = SKColors.Black;
    public SKColor TooltipFill { get; init; } = new(0x10, 0x10, 0x10, 0xF0);
    public SKColor TooltipText { get; init; } = SKColors.White;
}
