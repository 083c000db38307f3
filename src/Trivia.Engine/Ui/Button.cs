using System.Numerics;
using SkiaSharp;

namespace Trivia.Engine;

public enum ButtonState { Normal, Hover, Pressed, Disabled }

public sealed class Button : Component
{
    public Button(Action? onClick = null) => OnClick = onClick;

    public Action? OnClick { get; set; }
    public bool Interactable { get; set; } = true;
    public Key[] Hotkeys { get; set; } = Array.Empty<Key>();
    /// <summary>A small badge drawn in the corner that names the key (for example "1" or "Esc").</summary>
    public string? KeyHint { get; set; }
    public bool HintOnRight { get; set; }
    /// <summary>Shown near the button after the pointer rests on it a moment; for buttons that show only an icon.</summary>
    public string? Tooltip { get; set; }
    /// <summary>The key that presses it, named in the tooltip.</summary>
    public string? TooltipKey { get; set; }
    internal bool Hovered;
    internal bool PressedDown;

    public ButtonState State =>
        !Interactable ? ButtonState.Disabled :
        PressedDown ? ButtonState.Pressed :
        Hovered ? ButtonState.Hover : ButtonState.Normal;
}
