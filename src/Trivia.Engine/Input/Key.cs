/*
 * Names the keys a host can pass to Runtime.KeyDown, whatever their source.
 */
using System.Numerics;
using SkiaSharp;

namespace Trivia.Engine;

public enum Key
{
    None, Enter, Escape, Backspace, Tab, Space, Left, Right, Up, Down,
    D1, D2, D3, D4, A, B, C, D, F11, Paste, Delete, Home, End, F, L, M, R, S, T,
}
