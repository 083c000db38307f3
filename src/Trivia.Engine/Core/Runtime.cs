using System.Collections.Concurrent;

namespace Trivia.Engine;

/// <summary>Everything a running game needs from its platform, and the frame loop over the screens.</summary>
public sealed class Runtime
{
    public const float CanvasWidth = 1080, CanvasHeight = 1920;

    readonly Dictionary<string, Func<Runtime, IEnumerable<Element>>> screens = new();
    readonly List<Element> roots = new();
    readonly List<Element> rootSnapshot = new();
    readonly List<Component> updateList = new();
    readonly List<Component> startList = new();
    readonly ConcurrentQueue<Action> mainQueue = new();
    readonly HashSet<Element> persistent = new();

    public Runtime(RuntimeOptions options)
    {
        Log = options.Log ?? new Log();
        Platform = options.Platform;
        Random = options.Random ?? new SystemRandom();
        Resources = new ResourceStore(options.ResourceRoot ?? ResourceStore.DefaultRoot, Log);
        Prefs = options.Prefs ?? PreferenceStore.InMemory(Log);
        Audio = options.Audio ?? new AudioSystem();
        Web = new WebClient(this, options.WebBackend ?? new HttpWebBackend(TimeSpan.FromSeconds(15)));
        Sequences = new SequenceRunner(this);
        Tweens = new TweenRunner(Log);
        Text = new TextEngine(Resources, Log);
        Input = new InputRouter(this);
    }

    readonly Dictionary<Type, object> provided = new();

    /// <summary>Hands an object of the run (the game's own state) to every component of this runtime.</summary>
    public void Provide<T>(T service) where T : class => provided[typeof(T)] = service;

    public T Get<T>() where T : class =>
        provided.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"nothing provides {typeof(T).Name}");

    public Clock Clock { get; } = new();
    public SequenceRunner Sequences { get; }
    public TweenRunner Tweens { get; }
    public AudioSystem Audio { get; }
    public ResourceStore Resources { get; }
    public PreferenceStore Prefs { get; }
    public WebClient Web { get; }
    public IRandom Random { get; set; }
    public IPlatform Platform { get; }
    public Log Log { get; }
    public TextEngine Text { get; }
    /// <summary>The engine's own colours, given by the game.</summary>
    public Look Look { get; set; } = new();

    public string? CurrentScreen { get; private set; }
    public int ScreenLoads { get; private set; }
    /// <summary>Name of the element whose button was pressed last.</summary>
    public string? SelectedName { get; set; }
    public IReadOnlyList<Element> Roots => roots;
    public bool QuitRequested { get; private set; }

    public void RegisterScreen(string name, Func<Runtime, IEnumerable<Element>> build) => screens[name] = build;
    public bool HasScreen(string name) => screens.ContainsKey(name);

    /// <summary>Runs an action on the main thread at the start of the next frame.</summary>
    public void Post(Action action) => mainQueue.Enqueue(action);

    public void Quit()
    {
        QuitRequested = true;
        Platform.Quit();
    }

    /// <summary>Replaces the current screen; elements kept across screens stay.</summary>
    public void LoadScreen(string name)
    {
        if (!screens.TryGetValue(name, out var build))
        {
            Log.Error($"no screen named \"{name}\"");
            return;
        }
        rootSnapshot.Clear();
        rootSnapshot.AddRange(roots);
        foreach (var r in rootSnapshot)
            if (!persistent.Contains(r)) Destroy(r);
        CurrentScreen = name;
        ScreenLoads++;
        var added = build(this).ToList();
        foreach (var r in added) AddRoot(r);
        var comps = new List<Component>();
        foreach (var r in added) r.Walk(e => comps.AddRange(e.Components));
        Open(comps);
    }

    /// <summary>Runs opening steps; a failing one is logged and the others still run.</summary>
    void Open(List<Component> comps)
    {
        foreach (var c in comps)
            if (!c.Element.Destroyed) Guard(c, "Awake", c.Awake);
        foreach (var c in comps)
            if (!c.Element.Destroyed && !c.Started) { c.Started = true; Guard(c, "Start", c.Start); }
    }

    /// <summary>The one error boundary of every callback into components: logged with its name, the loop goes on.</summary>
    internal void Guard(Component c, string what, Action action)
    {
        try { action(); }
        catch (Exception ex) { Log.Error($"{c.GetType().Name}.{what} on {c.Element?.Name} failed: {ex}"); }
    }

    /// <summary>Adds a root outside any screen (an overlay of a platform layer).</summary>
    public void AddRoot(Element root)
    {
        root.DetachFromParent();
        root.Walk(e => e.Runtime = this);
        roots.Add(root);
        SortRoots();
    }

    void SortRoots()
    {
        // stable: equal sort orders keep their order of arrival
        var ordered = roots.Select((r, i) => (r, i)).OrderBy(p => p.r.SortOrder).ThenBy(p => p.i).Select(p => p.r).ToList();
        roots.Clear();
        roots.AddRange(ordered);
    }

    /// <summary>Keeps a root element (and its children) alive across screen loads.</summary>
    public void KeepAcrossScreens(Element e)
    {
        var root = e;
        while (root.Parent != null) root = root.Parent;
        persistent.Add(root);
    }

    public void Destroy(Element e)
    {
        if (e.Destroyed) return;
        e.Walk(x =>
        {
            x.Destroyed = true;
            foreach (var c in x.Components)
            {
                try { c.OnDestroy(); }
                catch (Exception ex) { Log.Error($"{c.GetType().Name}.OnDestroy failed: {ex.Message}"); }
            }
        });
        Sequences.StopOwnedBy(e);
        Tweens.KillTargeting(e);
        roots.Remove(e);
        persistent.Remove(e);
        e.DetachFromParent();
    }

    /// <summary>Attaches an element built after the screen loaded, running its components' opening steps.</summary>
    public void Attach(Element parent, Element child)
    {
        parent.Add(child);
        child.Walk(x => x.Runtime = this);
        var comps = new List<Component>();
        child.Walk(x => comps.AddRange(x.Components));
        Open(comps);
    }

    public Element? Find(string name)
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var f = roots[i].Find(name);
            if (f != null) return f;
        }
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var r in roots)
        {
            T? found = null;
            r.Walk(e => found ??= e.Get<T>());
            if (found != null) return found;
        }
        return null;
    }

    bool animating;

    /// <summary>A frame step that moves something by itself (a pulse) asks for the next frame.</summary>
    public void KeepAnimating() => animating = true;

    /// <summary>
    /// Seconds from now until the next frame step could change anything: 0 while something
    /// animates, the nearest timer otherwise, infinity when only an event can.
    /// </summary>
    public double NextDueIn()
    {
        if (animating || Tweens.Count > 0) return 0;
        var due = Sequences.NextDueIn(Clock);
        if (Web.InFlight > 0) due = Math.Min(due, 1.0 / 30);
        due = Math.Min(due, Input.TooltipDueIn());
        if (Input.UncoveredField() is { } f)
            due = Math.Min(due, 0.5 - ((Clock.RealTime - f.LastEdit) % 0.5));
        return due;
    }

    /// <summary>One frame: results from other threads, the clocks, frame steps, sequences, tweens, animators.</summary>
    public void Tick(double realDelta)
    {
        animating = false;
        while (mainQueue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception ex) { Log.Error($"main-thread callback failed: {ex}"); }
        }
        Web.Deliver();
        Clock.Advance(realDelta);
        Audio.AdvanceSilently(Clock.RealDelta);

        updateList.Clear();
        for (var i = 0; i < roots.Count; i++) CollectActive(roots[i], updateList);
        for (var i = 0; i < updateList.Count; i++)
        {
            var c = updateList[i];
            if (c.Element.Destroyed) continue;
            if (!c.Started) { c.Started = true; Guard(c, "Start", c.Start); }
            // inline rather than through Guard: a delegate per component per frame would allocate
            try { c.Update(); }
            catch (Exception ex) { Log.Error($"{c.GetType().Name}.Update on {c.Element.Name} failed: {ex}"); }
        }
        Sequences.Tick();
        Tweens.Tick(Clock.GameDelta);
        updateList.Clear();
        for (var i = 0; i < roots.Count; i++) CollectActive(roots[i], updateList);
        for (var i = 0; i < updateList.Count; i++)
            if (updateList[i] is Animator a)
                try { if (a.Tick()) animating = true; }
                catch (Exception ex) { Log.Error($"animator on {a.Element.Name} failed: {ex}"); }
        updateList.Clear();
    }

    static void CollectActive(Element e, List<Component> into)
    {
        if (!e.ActiveSelf || e.Destroyed) return;
        var comps = e.Components;
        for (var i = 0; i < comps.Count; i++) into.Add(comps[i]);
        var kids = e.Children;
        for (var i = 0; i < kids.Count; i++) CollectActive(kids[i], into);
    }

    public void NotifyPause(bool paused)
    {
        startList.Clear();
        foreach (var r in roots) CollectActive(r, startList);
        foreach (var c in startList) Guard(c, "OnApplicationPause", () => c.OnApplicationPause(paused));
        startList.Clear();
    }

    // ---- input: all of it goes through the router ----

    public InputRouter Input { get; }

    public static System.Numerics.Vector2 CanvasToWorld(float x, float y) => InputRouter.CanvasToWorld(x, y);
    public Button? KeyFocus => Input.KeyFocus;
    public void PointerMove(float x, float y) => Input.PointerMove(x, y);
    public void PointerDown(float x, float y) => Input.PointerDown(x, y);
    public void PointerUp(float x, float y) => Input.PointerUp(x, y);
    public void PointerLeave() => Input.PointerLeave();
    public void TextInput(string text) => Input.TextInput(text);
    public void TextComposition(string text) => Input.TextComposition(text);
    public bool KeyDown(Key key) => Input.KeyDown(key);
    public TextField? FocusedField() => Input.FocusedField();

    public void Click(Button b)
    {
        if (!b.Interactable || !b.Element.ActiveInHierarchy) return;
        SelectedName = b.Element.Name;
        try { b.OnClick?.Invoke(); }
        catch (Exception ex) { Log.Error($"button {b.Element.Name} failed: {ex}"); }
    }

    /// <summary>Presses a shown, usable button by element name, as a click would. False when none is there.</summary>
    public bool Press(string elementName)
    {
        Button? found = null;
        foreach (var r in roots)
            r.Walk(e =>
            {
                if (found == null && e.Name == elementName && e.ActiveInHierarchy && e.Get<Button>() is { Interactable: true } b) found = b;
            });
        if (found == null) return false;
        Click(found);
        return true;
    }
}

public sealed class RuntimeOptions
{
    public required IPlatform Platform { get; init; }
    public Log? Log { get; init; }
    public IRandom? Random { get; init; }
    public string? ResourceRoot { get; init; }
    public PreferenceStore? Prefs { get; init; }
    public AudioSystem? Audio { get; init; }
    public IWebBackend? WebBackend { get; init; }
}
