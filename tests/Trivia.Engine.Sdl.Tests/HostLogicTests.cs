/*
 * Checks decisions of the SDL host with plain values and without opening a window: fitting the
 * canvas, translating keys, deciding when to pause and choosing which addresses may be opened. The
 * tests call Viewport, KeyMap, Attention and SdlHost directly. Attention remembers earlier calls,
 * so the steps of its test depend on their order.
 */
using SDL;
using Trivia.Engine;
using Trivia.Engine.Sdl;

namespace Trivia.Engine.Sdl.Tests;

public class ViewportTests
{
    /// <summary>
    /// The canvas is 1080 by 1920. In a window of 1000 by 700 the height limits it: 700 * 1080 /
    /// 1920 = 393.75, rounded to 394, and (1000 - 394) / 2 leaves a bar of 303 on either side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the window's own size: no bars
    [InlineData(1000, 700, 303, 0, 394, 700)]   // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall: bars above and below
    [InlineData(2160, 3840, 0, 0, 2160, 3840)]  // a high-density pixel size
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void Canvas_is_fitted_and_centred(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new Viewport(x, y, vw, vh), Viewport.Fit(w, h));
    }

    /// <summary>
    /// One side without pixels is enough to make the viewport empty.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(800, 0)]
    [InlineData(-5, -5)]
    public void A_window_with_no_pixels_has_no_viewport(int w, int h)
    {
        Assert.True(Viewport.Fit(w, h).IsEmpty);
    }

    [Fact]
    public void Window_pixels_map_to_canvas_through_the_bars()
    {
        var vp = Viewport.Fit(1000, 700); // 303..697 across
        Assert.Equal(new System.Numerics.Vector2(0, 0), vp.ToCanvas(303, 0));
        var far = vp.ToCanvas(697, 700);
        Assert.Equal(1080, far.X, 0.01f);
        Assert.Equal(1920, far.Y, 0.01f);
        // The point 500 lies 197 pixels into a width of 394, exactly half, which gives 540 of
        // 1080.
        var centre = vp.ToCanvas(500, 350);
        Assert.Equal(540, centre.X, 0.01f);
        Assert.Equal(960, centre.Y, 0.01f);
        Assert.True(vp.ToCanvas(100, 350).X < 0); // over the left bar: off the canvas, so nothing is hit
    }
}

public class KeyMapTests
{
    const SDL_Keymod None = SDL_Keymod.SDL_KMOD_NONE;

    /// <summary>
    /// The third column says whether the host is macOS. There the GUI key with V pastes, while
    /// elsewhere the same keys give nothing. Shift and Num Lock leave a key as it is, but Ctrl, Alt
    /// or GUI keep a letter or digit from counting as an answer.
    /// </summary>
    public static TheoryData<SDL_Keycode, SDL_Keymod, bool, Key> Cases => new()
    {
        { SDL_Keycode.SDLK_1, None, false, Key.D1 },
        { SDL_Keycode.SDLK_4, None, false, Key.D4 },
        { SDL_Keycode.SDLK_KP_2, None, false, Key.D2 },
        { SDL_Keycode.SDLK_KP_3, SDL_Keymod.SDL_KMOD_NUM, false, Key.D3 },
        { SDL_Keycode.SDLK_5, None, false, Key.None },
        { SDL_Keycode.SDLK_A, None, false, Key.A },
        { SDL_Keycode.SDLK_D, SDL_Keymod.SDL_KMOD_LSHIFT, false, Key.D },
        { SDL_Keycode.SDLK_E, None, false, Key.None },
        { SDL_Keycode.SDLK_RETURN, None, false, Key.Enter },
        { SDL_Keycode.SDLK_KP_ENTER, None, false, Key.Enter },
        { SDL_Keycode.SDLK_ESCAPE, None, false, Key.Escape },
        { SDL_Keycode.SDLK_BACKSPACE, None, false, Key.Backspace },
        { SDL_Keycode.SDLK_TAB, None, false, Key.Tab },
        { SDL_Keycode.SDLK_SPACE, None, false, Key.Space },
        { SDL_Keycode.SDLK_LEFT, None, false, Key.Left },
        { SDL_Keycode.SDLK_DOWN, None, false, Key.Down },
        { SDL_Keycode.SDLK_F11, None, false, Key.F11 },
        { SDL_Keycode.SDLK_V, SDL_Keymod.SDL_KMOD_LCTRL, false, Key.Paste },
        { SDL_Keycode.SDLK_V, SDL_Keymod.SDL_KMOD_RGUI, true, Key.Paste },
        { SDL_Keycode.SDLK_V, SDL_Keymod.SDL_KMOD_LGUI, false, Key.None },
        { SDL_Keycode.SDLK_V, None, false, Key.None },
        // shortcuts are not answers
        { SDL_Keycode.SDLK_A, SDL_Keymod.SDL_KMOD_LCTRL, false, Key.None },
        { SDL_Keycode.SDLK_1, SDL_Keymod.SDL_KMOD_LALT, false, Key.None },
        { SDL_Keycode.SDLK_C, SDL_Keymod.SDL_KMOD_LGUI, true, Key.None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Keys_map_to_engine_keys(SDL_Keycode key, SDL_Keymod mod, bool macOS, Key expected)
    {
        Assert.Equal(expected, KeyMap.Map(key, mod, macOS));
    }

    /// <summary>
    /// If Enter or a digit repeated, one long press would act several times.
    /// </summary>
    [Fact]
    public void Only_editing_and_moving_keys_repeat()
    {
        Assert.True(KeyMap.Repeats(Key.Backspace));
        Assert.True(KeyMap.Repeats(Key.Left));
        Assert.False(KeyMap.Repeats(Key.D1));
        Assert.False(KeyMap.Repeats(Key.Enter));
        Assert.False(KeyMap.Repeats(Key.Escape));
    }
}

public class AttentionTests
{
    [Fact]
    public void Pause_is_reported_only_on_a_change()
    {
        // Null means no change, true that the pause has begun and false that it has ended. The
        // host counts as paused while it is unfocused or minimized, so restoring the window ends
        // the pause only if it has the focus.
        var a = new Attention();
        Assert.Null(a.SetFocused(true));        // already attended to
        Assert.True(a.SetFocused(false));
        Assert.Null(a.SetFocused(false));
        Assert.Null(a.SetMinimized(true));      // still paused
        Assert.Null(a.SetMinimized(false));     // restored but not focused yet
        Assert.False(a.SetFocused(true));
        Assert.True(a.SetMinimized(true));
        Assert.False(a.SetMinimized(false));
        Assert.False(a.Paused);
    }
}

public class HostPolicyTests
{
    /// <summary>
    /// Only absolute http and https addresses pass, whatever their letter case or surrounding
    /// spaces. A bare host name or a path has no scheme and is refused, as are empty and null.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080/privacy", true)]
    [InlineData("https://example.org/a?b=c", true)]
    [InlineData("  https://example.org/  ", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("/privacy", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_are_opened(string? url, bool opened)
    {
        Assert.Equal(opened, SdlHost.IsWebAddress(url, out _));
    }
}
