namespace Trivia.Engine.Sdl;

/// <summary>Turns focus and minimise events into pause changes, reporting only real changes.</summary>
public sealed class Attention
{
    bool focused = true;
    bool minimized;

    public bool Paused { get; private set; }

    /// <summary>The new pause state when it changed, otherwise null.</summary>
    public bool? SetFocused(bool value)
    {
        focused = value;
        return Update();
    }

    public bool? SetMinimized(bool value)
    {
        minimized = value;
        return Update();
    }

    bool? Update()
    {
        var paused = !focused || minimized;
        if (paused == Paused) return null;
        Paused = paused;
        return paused;
    }
}
