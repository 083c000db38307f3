using SkiaSharp;

namespace Trivia.Engine;

/// <summary>Web requests that a test answers by hand (or through a responder), on its own schedule.</summary>
public sealed class ManualWebBackend : IWebBackend
{
    public sealed class Pending(WebCall call)
    {
        public WebCall Call { get; } = call;
        internal readonly TaskCompletionSource<WebReply> Source = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public void Reply(WebResult result, string text = "", long status = 200) =>
            Source.TrySetResult(new WebReply(result, status, text));
    }

    readonly List<Pending> pending = new();

    /// <summary>When set, answers every request at once.</summary>
    public Func<WebCall, WebReply?>? Responder { get; set; }
    public List<WebCall> Calls { get; } = new();
    public IReadOnlyList<Pending> Open
    {
        get { lock (pending) return pending.Where(p => !p.Source.Task.IsCompleted).ToList(); }
    }

    public Task<WebReply> SendAsync(WebCall call, CancellationToken cancel)
    {
        lock (pending) Calls.Add(call);
        if (Responder?.Invoke(call) is { } r) return Task.FromResult(r);
        var p = new Pending(call);
        lock (pending) pending.Add(p);
        return p.Source.Task;
    }
}

/// <summary>A host with no window: a manual clock, recorded audio, injected input and PNG frames.</summary>
public sealed class HeadlessHost : IPlatform, IDisposable
{
    public const double DefaultStep = 1.0 / 64; // exact in binary, so waits land on frames

    public HeadlessHost(string? resourceRoot = null, PreferenceStore? prefs = null, IWebBackend? web = null,
        IRandom? random = null, string platformName = "Linux", string region = "US")
    {
        Name = platformName;
        Region = region;
        Web = web as ManualWebBackend;
        Runtime = new Runtime(new RuntimeOptions
        {
            Platform = this,
            ResourceRoot = resourceRoot,
            Prefs = prefs,
            WebBackend = web ?? new ManualWebBackend(),
            Random = random,
            Log = new Log { Sink = null },
        });
        Web ??= Runtime.Web.Backend as ManualWebBackend;
        Runtime.Web.RecordSent = true;
        Runtime.Audio.RecordEvents = true;
        Renderer = new Renderer(Runtime.Text);
        Pacer = new FramePacer(Runtime);
    }

    /// <summary>Decides, as the desktop host does, which frames would be drawn; counts them.</summary>
    public FramePacer Pacer { get; }
    public long Presented => Pacer.Presented;

    /// <summary>The window changed size: the next frame is drawn whatever it shows.</summary>
    public void Resize() => Pacer.Invalidate();

    void Step(double dt)
    {
        Runtime.Tick(dt);
        Pacer.ShouldDraw();
    }

    public Runtime Runtime { get; }
    public Renderer Renderer { get; }
    public ManualWebBackend? Web { get; }
    public string Name { get; set; }
    public string Region { get; set; }
    public int QuitCalls { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    public string? Clipboard { get; set; }
    public DateTime LocalNow { get; set; } = new(2026, 3, 14, 12, 0, 0);

    public void Quit() => QuitCalls++;
    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public string? GetClipboardText() => Clipboard;

    /// <summary>Runs frames until the given seconds of real time have passed.</summary>
    public void Advance(double seconds, double step = DefaultStep)
    {
        var left = seconds;
        while (left > 1e-9)
        {
            var dt = Math.Min(step, left);
            Step(dt);
            left -= dt;
        }
    }

    public void Frame() => Step(DefaultStep);

    /// <summary>Lets answered web requests reach the game: a few frames of no time.</summary>
    public void Settle(int frames = 3)
    {
        for (var i = 0; i < frames; i++) Step(0);
    }

    public bool Press(string elementName) => Runtime.Press(elementName);
    public bool Key(Key key) => Runtime.KeyDown(key);

    public SKBitmap RenderFrame()
    {
        var bmp = new SKBitmap(new SKImageInfo((int)Runtime.CanvasWidth, (int)Runtime.CanvasHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        Renderer.Render(canvas, Runtime);
        return bmp;
    }

    public void SavePng(string path, int width = 1080)
    {
        using var full = RenderFrame();
        using var scaled = width == full.Width ? full.Copy() : full.Resize(new SKImageInfo(width, width * full.Height / full.Width), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        using var img = SKImage.FromBitmap(scaled);
        using var data = img.Encode(SKEncodedImageFormat.Png, 90);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var fs = File.Create(path);
        data.SaveTo(fs);
    }

    public void Dispose() => Runtime.Prefs.Dispose();
}
