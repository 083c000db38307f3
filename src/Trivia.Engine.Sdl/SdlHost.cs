/*
 * Runs the game in an SDL window. Run opens video and sound, calls the boot action, then loops:
 * pump events into the Runtime, tick it, draw if the pacer wants a frame, and sleep. Skia draws
 * into unmanaged memory that is uploaded to a texture and copied to the window at the place
 * Viewport gives. Quit, the close button and signals only clear the running flag, so the loop
 * leaves between steps and Run's finally block releases the native resources. Preferences are
 * saved later, in Dispose, so the owner must call it after Run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Trivia.Engine.Sdl;

/// <summary>What the desktop host needs from the program: the title, where preferences live, and the window icon as straight-alpha BGRA pixels.</summary>
public sealed record SdlHostOptions(string Title, string PreferencesPath, TimeSpan WebTimeout, int IconSize = 0, Func<byte[]>? IconPixels = null);

/// <summary>The desktop host: a window showing the portrait canvas, input, a sound device and the frame loop.</summary>
public sealed unsafe class SdlHost : IPlatform, IDisposable
{
    public const int WindowWidth = 540, WindowHeight = 960;
    public const int MinWidth = 360, MinHeight = 640;
    /// <summary>
    /// Seconds; the shortest wait asked for between steps while the window cannot be seen.
    /// </summary>
    const double MinimizedPeriod = 0.1;
    const double DefaultPeriod = 1.0 / 60;

    readonly SdlHostOptions options;
    readonly Log log;
    readonly Attention attention = new();
    readonly bool macOS = OperatingSystem.IsMacOS();

    SDL_Window* window;
    SDL_Renderer* renderer;
    SDL_Texture* texture;
    SdlAudio? audio;
    SKSurface? surface;
    /// <summary>
    /// Memory the Skia surface draws into and the texture is filled from. It is owned here, so it
    /// is freed by hand, after the surface.
    /// </summary>
    IntPtr pixels;
    int surfaceWidth, surfaceHeight, rowBytes;
    bool sdlStarted, vsync, firstFramePresented, disposed, renderFailed;
    /// <summary>
    /// Volatile because signal handlers clear it from another thread while the loop reads it.
    /// </summary>
    volatile bool running;
    /// <summary>
    /// Target length of a frame in seconds, used when presenting did not already wait for the
    /// display.
    /// </summary>
    double framePeriod = DefaultPeriod;

    public SdlHost(SdlHostOptions options)
    {
        this.options = options;
        log = new Log();
        // The runtime comes first because the renderer and the pacer are built from it. No window
        // exists until Run.
        Runtime = new Runtime(new RuntimeOptions
        {
            Platform = this,
            Log = log,
            Prefs = PreferenceStore.Open(options.PreferencesPath, log),
            WebBackend = new HttpWebBackend(options.WebTimeout),
        });
        Renderer = new Renderer(Runtime.Text);
        Pacer = new FramePacer(Runtime);
    }

    public Runtime Runtime { get; }
    public Renderer Renderer { get; }
    public FramePacer Pacer { get; }

    public string Name =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    public string Region
    {
        // Gives an empty string when the system has no two-letter country code or the lookup
        // throws.
        get
        {
            try
            {
                var code = RegionInfo.CurrentRegion.TwoLetterISORegionName;
                // "IV" is the invariant culture's stand-in, not a country
                return code.Length == 2 && code != "IV" ? code : "";
            }
            catch (Exception) { return ""; }
        }
    }

    public DateTime LocalNow => DateTime.Now;

    /// <summary>
    /// Only lowers the flag: the current step finishes first, and Run does the cleanup.
    /// </summary>
    public void Quit() => running = false;

    public void OpenUrl(string url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            log.Warn($"not opening \"{url}\": only http and https addresses are opened");
            return;
        }
        // Passes on the parsed and escaped form of the address, not the text as it was given.
        if (!SDL_OpenURL(uri.AbsoluteUri)) log.Warn($"could not open {uri.AbsoluteUri}: {SDL_GetError()}");
    }

    /// <summary>
    /// Accepts absolute http and https addresses, ignoring spaces around them; mailto and file are
    /// refused. On false, uri is null despite its type, so read it only after true.
    /// </summary>
    public static bool IsWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        uri = u;
        return true;
    }

    /// <summary>
    /// Null before SDL has started, after Close, and when the clipboard holds no text.
    /// </summary>
    public string? GetClipboardText() => sdlStarted && SDL_HasClipboardText() ? SDL_GetClipboardText() : null;

    /// <summary>Opens the window and sound, lets <paramref name="boot"/> register and load screens, then runs frames until quit.</summary>
    public int Run(Action<Runtime> boot)
    {
        // Returns 1 when the window cannot open or boot throws, and 0 after a normal end. The
        // finally block closes everything on each of these paths.
        ObjectDisposedException.ThrowIf(disposed, this);
        try
        {
            if (!Open()) return 1;
            try { boot(Runtime); }
            catch (Exception ex)
            {
                log.Error($"the game failed to start: {ex}");
                return 1;
            }
            // A quit requested during boot means the loop body never runs.
            running = !Runtime.QuitRequested;
            // a logout or Ctrl+C ends the game the way the close button does, so saved data is kept
            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
            Loop();
            return 0;
        }
        finally
        {
            Close();
        }
    }

    void OnSignal(PosixSignalContext context)
    {
        // Cancelling the default action keeps the process alive long enough for the loop to end
        // and the cleanup to run.
        context.Cancel = true;
        running = false;
    }

    /// <summary>
    /// On failure this returns with whatever was already created still in the fields; Close, called
    /// by Run, releases it.
    /// </summary>
    bool Open()
    {
        SDL_SetAppMetadata(options.Title, null, null);
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            log.Error($"cannot start the video system: {SDL_GetError()}");
            return false;
        }
        sdlStarted = true;
        window = SDL_CreateWindow(options.Title, WindowWidth, WindowHeight,
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        if (window == null)
        {
            log.Error($"cannot open a window: {SDL_GetError()}");
            return false;
        }
        // below this the portrait canvas gets too small to read or to hit
        SDL_SetWindowMinimumSize(window, MinWidth, MinHeight);
        renderer = SDL_CreateRenderer(window, (string?)null);
        if (renderer == null)
        {
            log.Warn($"no accelerated renderer ({SDL_GetError()}); drawing in software");
            renderer = SDL_CreateRenderer(window, "software");
        }
        if (renderer == null)
        {
            log.Error($"cannot draw into the window: {SDL_GetError()}");
            return false;
        }
        vsync = SDL_SetRenderVSync(renderer, 1);
        // With vsync the period is a little shorter than the display's, so a timed wait ends
        // before the next refresh: at 60 Hz it is 15 ms against 16.7 ms.
        framePeriod = vsync ? 0.9 / RefreshRate() : DefaultPeriod;
        if (!SDL_StartTextInput(window)) log.Warn($"text input unavailable: {SDL_GetError()}");
        // SDL waits on drivers with no event source by polling every millisecond: sleep in slices there instead
        blockingWait = SDL_GetCurrentVideoDriver() is not ("offscreen" or "dummy");
        log.Info($"video {SDL_GetCurrentVideoDriver()}, renderer {SDL_GetRendererName(renderer)}, vsync {(vsync ? "on" : "off")}");
        audio = SdlAudio.Open(Runtime.Audio, log);
        return true;
    }

    float RefreshRate()
    {
        var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(window));
        var hz = mode != null ? mode->refresh_rate : 0;
        // An unknown or implausible rate counts as 60: a missing mode gives 0 and so 60, while 144
        // is kept.
        return hz is >= 30 and <= 500 ? hz : 60;
    }

    void SetIcon()
    {
        var px = options.IconPixels?.Invoke();
        var size = options.IconSize;
        // The pixels must fill the square exactly, 16384 bytes for a size of 64; otherwise the
        // window keeps the icon it has.
        if (px == null || size <= 0 || px.Length != size * size * 4) return;
        fixed (byte* p = px)
        {
            // The SDL surface borrows the array rather than copying it, so it is destroyed before
            // the array is unpinned.
            var icon = SDL_CreateSurfaceFrom(size, size, SDL_PIXELFORMAT_BGRA32, (IntPtr)p, size * 4);
            if (icon == null) return;
            SDL_SetWindowIcon(window, icon);
            SDL_DestroySurface(icon);
        }
    }

    /// <summary>Longest sleep of a still screen between frame steps.</summary>
    const double MaxIdle = 1.0;
    /// <summary>Drivers without an event source to block on (offscreen) are polled this often when still.</summary>
    const double PollSlice = 0.1;
    /// <summary>
    /// Set by Open from the video driver's name; chooses how Loop sleeps when nothing moves.
    /// </summary>
    bool blockingWait = true;

    /// <summary>
    /// Steps the game, draws only a frame that differs from the last one shown, and between
    /// frames sleeps until an event arrives or the game's next timer is due. While something
    /// animates, frames are paced to the display: by vsync where present, else by a timed wait.
    /// </summary>
    void Loop()
    {
        // Counter ticks per second, so a tick difference divided by this is in seconds.
        var freq = (double)SDL_GetPerformanceFrequency();
        var last = SDL_GetPerformanceCounter();
        while (running)
        {
            var frameStart = SDL_GetPerformanceCounter();
            PumpEvents();
            if (!running) break;
            var now = SDL_GetPerformanceCounter();
            Runtime.Tick((now - last) / freq);
            // Taken before drawing and sleeping, so the next delta includes the time both of them
            // take.
            last = now;
            // The tick itself may have asked to quit; then nothing more is drawn.
            if (!running || Runtime.QuitRequested) break;
            // the window's own flags, not the event trail, decide drawing: a missed event must not freeze the picture
            var unseen = (SDL_GetWindowFlags(window) & (SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_HIDDEN)) != 0;
            var drew = false;
            // Nothing is drawn while unseen, so the last shown picture is marked stale for when
            // the window comes back.
            if (unseen) Pacer.Invalidate();
            else if (Pacer.ShouldDraw())
            {
                Draw();
                drew = true;
            }
            var wait = Pacer.IdleWait(MaxIdle);
            // An animation would otherwise ask for no wait at all and keep a hidden window
            // stepping at full speed.
            if (unseen) wait = Math.Max(wait, MinimizedPeriod);
            if (wait <= 0)
            {
                if (drew && vsync) continue; // the present waited for the display
                // What remains of the frame's period after the work done so far: 5 ms of work in a
                // 16.7 ms period leaves 11.7 ms. Under half a millisecond is not worth a sleep.
                var left = framePeriod - (SDL_GetPerformanceCounter() - frameStart) / freq;
                if (left > 0.0005) SDL_DelayPrecise((ulong)(left * 1e9));
            }
            else if (blockingWait) SDL_WaitEventTimeout(null, (int)Math.Ceiling(wait * 1000));
            else SDL_Delay((uint)Math.Ceiling(Math.Min(wait, PollSlice) * 1000));
        }
    }

    /// <summary>
    /// Empties the whole queue before the tick, so a step sees all input that has arrived. It runs
    /// on the loop's thread, so handlers may use the renderer.
    /// </summary>
    void PumpEvents()
    {
        SDL_Event ev;
        while (SDL_PollEvent(&ev))
        {
            switch (ev.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    running = false;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    Pause(attention.SetFocused(false));
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                    Pause(attention.SetFocused(true));
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                case SDL_EventType.SDL_EVENT_WINDOW_HIDDEN:
                    Pause(attention.SetMinimized(true));
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
                    Pause(attention.SetMinimized(false));
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                    Runtime.PointerLeave();
                    break;
                case SDL_EventType.SDL_EVENT_RENDER_DEVICE_RESET:
                    // The device's textures are lost after a reset. With the texture gone,
                    // EnsureTarget rebuilds it, together with the surface, at the next draw.
                    DropTexture();
                    Pacer.Invalidate();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_CHANGED:
                case SDL_EventType.SDL_EVENT_RENDER_TARGETS_RESET:
                    Pacer.Invalidate();
                    break;
                case SDL_EventType.SDL_EVENT_KEY_DOWN:
                    OnKey(ev.key);
                    break;
                case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                    if (ev.text.GetText() is { Length: > 0 } typed) Runtime.TextInput(typed);
                    break;
                case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                    // Unlike typed text, an empty composition is passed on, since it tells the
                    // runtime that none is in progress.
                    Runtime.TextComposition(ev.edit.GetText() ?? "");
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    // Mouse positions arrive in window units but the viewport is in render pixels.
                    // On a display with double density, x = 100 becomes 200 before ToCanvas maps
                    // it.
                    SDL_ConvertEventToRenderCoordinates(renderer, &ev);
                    var m = CurrentViewport().ToCanvas(ev.motion.x, ev.motion.y);
                    Runtime.PointerMove(m.X, m.Y);
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                    // touches arrive here too, as SDL turns them into left-button presses
                    if (ev.button.Button != SDLButton.SDL_BUTTON_LEFT) break;
                    SDL_ConvertEventToRenderCoordinates(renderer, &ev);
                    var b = CurrentViewport().ToCanvas(ev.button.x, ev.button.y);
                    if (ev.button.down) Runtime.PointerDown(b.X, b.Y);
                    else Runtime.PointerUp(b.X, b.Y);
                    break;
            }
        }
    }

    void Pause(bool? change)
    {
        // Null means the pause state did not change, so the runtime hears only about real
        // switches.
        if (change is { } paused) Runtime.NotifyPause(paused);
    }

    void OnKey(SDL_KeyboardEvent e)
    {
        var key = KeyMap.Map(e.key, e.mod, macOS);
        // Drops unmapped keys and the repeats of a held key, except for those that KeyMap lets
        // repeat.
        if (key == Key.None || (e.repeat && !KeyMap.Repeats(key))) return;
        // Fullscreen belongs to the host, so F11 never reaches the game.
        if (key == Key.F11)
        {
            // Asks the window instead of keeping a flag, so the toggle stays right when the system
            // changed the mode.
            var full = (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;
            if (!SDL_SetWindowFullscreen(window, !full)) log.Warn($"fullscreen unavailable: {SDL_GetError()}");
            return;
        }
        Runtime.KeyDown(key);
    }

    /// <summary>
    /// Worked out afresh at each call, so a resize needs no stored state. If the size cannot be
    /// read, the result is empty: Draw shows only the background and pointers map to (-1, -1).
    /// </summary>
    Viewport CurrentViewport()
    {
        int w, h;
        return SDL_GetRenderOutputSize(renderer, &w, &h) ? Viewport.Fit(w, h) : default;
    }

    void Draw()
    {
        var vp = CurrentViewport();
        var bg = Runtime.Look.Background;
        // The clear covers the whole window, which also paints the bars around the canvas.
        SDL_SetRenderDrawColor(renderer, bg.Red, bg.Green, bg.Blue, 255);
        SDL_RenderClear(renderer);
        if (!vp.IsEmpty && EnsureTarget(vp.Width, vp.Height))
        {
            var canvas = surface!.Canvas;
            // The surface is reused between frames, so without the reset each frame's scale would
            // multiply the last one's.
            canvas.ResetMatrix();
            canvas.Scale(vp.Width / Runtime.CanvasWidth, vp.Height / Runtime.CanvasHeight);
            try
            {
                Renderer.Render(canvas, Runtime);
            }
            catch (Exception ex)
            {
                // keep the window alive; one line is enough for a fault that repeats every frame
                if (!renderFailed) log.Error($"drawing a frame failed: {ex}");
                renderFailed = true;
            }
            // Finishes Skia's pending drawing before the pixels are read for the upload.
            surface.Flush();
            SDL_UpdateTexture(texture, null, pixels, rowBytes);
            var dst = new SDL_FRect { x = vp.X, y = vp.Y, w = vp.Width, h = vp.Height };
            SDL_RenderTexture(renderer, texture, null, &dst);
        }
        SDL_RenderPresent(renderer);
        if (!firstFramePresented)
        {
            firstFramePresented = true;
            log.Info($"first frame drawn after {MillisecondsSinceStart()} ms");
            // the icon is not needed for the first frame: drawn once it is on screen
            SetIcon();
        }
    }

    static long MillisecondsSinceStart()
    {
        try
        {
            using var p = Process.GetCurrentProcess();
            return (long)(DateTime.Now - p.StartTime).TotalMilliseconds;
        }
        catch (Exception)
        {
            // Without the process start time this counts from when the class was initialised,
            // which gives a smaller number.
            return Environment.TickCount64 - StartTicks;
        }
    }

    static readonly long StartTicks = Environment.TickCount64;

    /// <summary>A raster surface and a streaming texture of exactly the viewport's pixel size.</summary>
    bool EnsureTarget(int width, int height)
    {
        // Both are kept while the size holds; a new size or a dropped texture rebuilds the pair.
        if (surface != null && texture != null && width == surfaceWidth && height == surfaceHeight) return true;
        DropTexture();
        DropSurface();
        // Four bytes a pixel: a 540 x 960 target has rows of 2160 bytes and takes 2,073,600 bytes
        // in all.
        rowBytes = width * 4;
        pixels = (IntPtr)NativeMemory.AllocZeroed((nuint)(rowBytes * height));
        // Skia's pixels are premultiplied BGRA; the texture takes them as they are
        surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul), pixels, rowBytes);
        texture = SDL_CreateTexture(renderer, SDL_PIXELFORMAT_BGRA32, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, width, height);
        if (surface == null || texture == null)
        {
            log.Error($"cannot make a {width} x {height} drawing surface: {SDL_GetError()}");
            DropTexture();
            DropSurface();
            return false;
        }
        // Must match the surface's premultiplied alpha; ordinary blending would apply alpha twice
        // and darken soft edges.
        SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        // Texture and destination have the same size, so each pixel lands on one pixel and needs
        // no smoothing.
        SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        // Recorded only on success, so a failed attempt is tried again at the next draw.
        surfaceWidth = width;
        surfaceHeight = height;
        return true;
    }

    void DropTexture()
    {
        if (texture != null) SDL_DestroyTexture(texture);
        texture = null;
    }

    void DropSurface()
    {
        // The surface goes first because it points into the memory freed below.
        surface?.Dispose();
        surface = null;
        if (pixels != IntPtr.Zero) NativeMemory.Free((void*)pixels);
        pixels = IntPtr.Zero;
        surfaceWidth = surfaceHeight = 0;
    }

    /// <summary>
    /// Releases in reverse order of creation: sound, then texture, renderer, window and SDL itself.
    /// Each field is cleared, so a second call, as from Dispose after Run, does nothing.
    /// </summary>
    void Close()
    {
        audio?.Dispose();
        audio = null;
        DropTexture();
        DropSurface();
        if (renderer != null) SDL_DestroyRenderer(renderer);
        renderer = null;
        if (window != null)
        {
            SDL_StopTextInput(window);
            SDL_DestroyWindow(window);
        }
        window = null;
        if (sdlStarted) SDL_Quit();
        sdlStarted = false;
    }

    public void Dispose()
    {
        // A second call must stop here, as the preferences are already disposed.
        if (disposed) return;
        disposed = true;
        Close();
        // what the game changed but did not save yet is kept, as closing the window is not losing progress
        Runtime.Prefs.Save();
        Runtime.Prefs.Dispose();
    }
}
