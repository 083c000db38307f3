using SDL;

namespace Trivia.Engine.Sdl;

/// <summary>SDL keys to the engine's keys. Characters for typing come through text input, not here.</summary>
public static class KeyMap
{
    public static Key Map(SDL_Keycode key, SDL_Keymod mod, bool macOS)
    {
        var command = macOS ? SDL_Keymod.SDL_KMOD_GUI : SDL_Keymod.SDL_KMOD_CTRL;
        if ((mod & command) != 0 && key == SDL_Keycode.SDLK_V) return Key.Paste;
        // a shortcut held with Ctrl, Alt or Cmd is not an answer or a button press
        if ((mod & (SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_ALT | SDL_Keymod.SDL_KMOD_GUI)) != 0) return Key.None;
        return key switch
        {
            SDL_Keycode.SDLK_1 or SDL_Keycode.SDLK_KP_1 => Key.D1,
            SDL_Keycode.SDLK_2 or SDL_Keycode.SDLK_KP_2 => Key.D2,
            SDL_Keycode.SDLK_3 or SDL_Keycode.SDLK_KP_3 => Key.D3,
            SDL_Keycode.SDLK_4 or SDL_Keycode.SDLK_KP_4 => Key.D4,
            SDL_Keycode.SDLK_A => Key.A,
            SDL_Keycode.SDLK_B => Key.B,
            SDL_Keycode.SDLK_C => Key.C,
            SDL_Keycode.SDLK_D => Key.D,
            SDL_Keycode.SDLK_F => Key.F,
            SDL_Keycode.SDLK_L => Key.L,
            SDL_Keycode.SDLK_M => Key.M,
            SDL_Keycode.SDLK_R => Key.R,
            SDL_Keycode.SDLK_S => Key.S,
            SDL_Keycode.SDLK_T => Key.T,
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
            SDL_Keycode.SDLK_ESCAPE => Key.Escape,
            SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
            SDL_Keycode.SDLK_TAB => Key.Tab,
            SDL_Keycode.SDLK_SPACE => Key.Space,
            SDL_Keycode.SDLK_LEFT => Key.Left,
            SDL_Keycode.SDLK_RIGHT => Key.Right,
            SDL_Keycode.SDLK_UP => Key.Up,
            SDL_Keycode.SDLK_DOWN => Key.Down,
            SDL_Keycode.SDLK_F11 => Key.F11,
            SDL_Keycode.SDLK_DELETE => Key.Delete,
            SDL_Keycode.SDLK_HOME => Key.Home,
            SDL_Keycode.SDLK_END => Key.End,
            _ => Key.None,
        };
    }

    /// <summary>Held keys repeat only where repeating is what a player means (deleting, moving).</summary>
    public static bool Repeats(Key key) => key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down;
}
