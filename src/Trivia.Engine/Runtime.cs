/*
 * Holds a game's services and its tree of elements, and drives both from the host's calls.
 * LoadScreen swaps the root elements and runs Awake and Start; Tick then advances them once per
 * frame; the pointer, text and key methods turn host input into button clicks and field edits.
 * Roots stay in ascending sort order, so pointer hits are searched from the end. Keyboard handling
 * numbers visible elements in drawing order, and a full-screen blocker cuts off those numbered
 * before it. Post goes through a thread-safe queue; the other collections are plain ones for the
 * main thread.
 */
using System.Collections.Concurrent;
using System.Numerics;

namespace Trivia.Engine;

/// <summary>Everything a running game needs from its platform, and the frame loop over the screens.</summary>
public sealed class Runtime
{
    public const float CanvasWidth = 1080, CanvasHeight = 1920;

    readonly Dictionary<string, Func<Runtime, IEnumerable<Element>>> screens = new();
    readonly List<Element> roots = new();
    readonly List<Element> rootSnapshot = new();
    readonly List<Component> updateList = new();
    /// <summary>
    /// Scratch list for NotifyPause: the components that are told about the pause.
    /// </summary>
    readonly List<Component> startList = new();
    readonly ConcurrentQueue<Action> mainQueue = new();
    /// <summary>
    /// Holds roots only, since LoadScreen checks nothing deeper.
    /// </summary>
    readonly HashSet<Element> persistent = new();

    public Runtime(RuntimeOptions options)
    {
        // Log comes first because the stores below take it, and Resources must exist before Text.
        Log = options.Log ?? new Log();
        Platform = options.Platform;
        Random = options.Random ?? new SystemRandom();
        Resources = new ResourceStore(options.ResourceRoot ?? ResourceStore.DefaultRoot, Log);
        Prefs = options.Prefs ?? PreferenceStore.InMemory(Log);
        Audio = options.Audio ?? new AudioSystem();
        Web = new WebClient(this, options.WebBackend ?? new HttpWebBackend(TimeSpan.FromSeconds(15)));
        Sequences = new SequenceRunner(this);
        Text = new TextEngine(Resources, Log);
        Current = this;
    }

    /// <summary>The runtime the static holders of a game use; the latest one created.</summary>
    public static Runtime? Current { get; private set; }

    public Clock Clock { get; } = new();
    public SequenceRunner Sequences { get; }
    public TweenRunner Tweens { get; } = new();
    public AudioSystem Audio { get; }
    public ResourceStore Resources { get; }
    public PreferenceStore Prefs { get; }
    public WebClient Web { get; }
    public IRandom Random { get; set; }
    public IPlatform Platform { get; }
    public Log Log { get; }
    public TextEngine Text { get; }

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
        // Looked up before anything is torn down, so an unknown name leaves the present screen as
        // it is.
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
        // The builder runs after the old roots are gone and CurrentScreen is set. ToList makes a
        // lazy sequence build its elements once, as the result is walked more than once below.
        var added = build(this).ToList();
        foreach (var r in added) AddRoot(r);
        var comps = new List<Component>();
        // Components are gathered first so that every Awake here runs before the first Start.
        // Either may destroy elements of this screen, or load another, so Destroyed is checked
        // again before each call.
        foreach (var r in added) r.Walk(e => comps.AddRange(e.Components));
        foreach (var c in comps)
            if (!c.Element.Destroyed) c.Awake();
        foreach (var c in comps)
            if (!c.Element.Destroyed && !c.Started) { c.Started = true; c.Start(); }
    }

    /// <summary>Adds a root outside any screen (an overlay of a platform layer).</summary>
    public void AddRoot(Element root)
    {
        // A root has no parent, and Runtime is set throughout its tree before it joins the list.
        // Sorting is triggered here alone: a new SortOrder on a root already added has no effect
        // on the list until the next AddRoot.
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
        // Makes a second call do nothing, including one for the same element from its own
        // OnDestroy.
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
        foreach (var c in comps) c.Awake();
        foreach (var c in comps) if (!c.Started) { c.Started = true; c.Start(); }
    }

    public Element? Find(string name)
    {
        // Goes from the last root back, so with a repeated name the top-most root's element wins.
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

    /// <summary>One frame: results from other threads, the clocks, frame steps, sequences, tweens, animators.</summary>
    public void Tick(double realDelta)
    {
        // Runs until the queue is empty, so an action posted by one of these callbacks still runs
        // in this frame. Each is caught separately and cannot stop the frame.
        while (mainQueue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception ex) { Log.Error($"main-thread callback failed: {ex}"); }
        }
        Clock.Advance(realDelta);
        Audio.AdvanceSilently(Clock.RealDelta);

        updateList.Clear();
        // The list is fixed before any Update runs: components added by an Update wait for the
        // next frame, and those destroyed meanwhile are skipped below.
        for (var i = 0; i < roots.Count; i++) CollectActive(roots[i], updateList);
        for (var i = 0; i < updateList.Count; i++)
        {
            var c = updateList[i];
            if (c.Element.Destroyed) continue;
            if (!c.Started) { c.Started = true; c.Start(); }
            try { c.Update(); }
            catch (Exception ex) { Log.Error($"{c.GetType().Name}.Update failed: {ex}"); }
        }
        Sequences.Tick();
        Tweens.Tick(Clock.GameDelta);
        updateList.Clear();
        // Collected afresh because updates, sequences and tweens may have shown, hidden or removed
        // elements; animators run last and work on the tree as those steps left it.
        for (var i = 0; i < roots.Count; i++) CollectActive(roots[i], updateList);
        for (var i = 0; i < updateList.Count; i++)
            if (updateList[i] is Animator a) a.Tick();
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
        foreach (var c in startList) c.OnApplicationPause(paused);
        startList.Clear();
    }

    // ---- input ----

    Button? hovered, pressed;

    /// <summary>Canvas coordinates: origin top left, 1080 x 1920.</summary>
    public static Vector2 CanvasToWorld(float x, float y) => new(x - CanvasWidth / 2, CanvasHeight / 2 - y);

    public static bool Contains(Element e, Vector2 world)
    {
        // WorldPosition is the centre, so half sizes are used; Abs keeps a mirrored element with
        // negative scale hittable. A 200 x 100 element at scale 0.5 reaches 50 to each side and 25
        // up and down, edges included.
        var p = e.WorldPosition;
        var s = e.WorldScale;
        var hw = MathF.Abs(e.Size.X * s.X) / 2;
        var hh = MathF.Abs(e.Size.Y * s.Y) / 2;
        return world.X >= p.X - hw && world.X <= p.X + hw && world.Y >= p.Y - hh && world.Y <= p.Y + hh;
    }

    /// <summary>The top-most element under a point that is a usable button or blocks input.</summary>
    public Element? HitTest(Vector2 world)
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(roots[i], world);
            if (hit != null) return hit;
        }
        return null;
    }

    static Element? HitTest(Element e, Vector2 world)
    {
        if (!e.ActiveSelf || e.Destroyed || e.Alpha <= 0.01f) return null;
        // Last child first, and children before the element itself: the reverse of drawing order.
        // A child can be hit outside its parent's box.
        for (var i = e.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitTest(e.GetChild(i), world);
            if (hit != null) return hit;
        }
        if ((e.BlocksInput || e.Get<Button>() != null || e.Get<TextField>() != null) && Contains(e, world)) return e;
        return null;
    }

    public void PointerMove(float x, float y)
    {
        // The canvas has y down from the top left, the world y up from the centre: (0, 0) becomes
        // (-540, 960) and (540, 960) becomes (0, 0).
        var hit = HitTest(CanvasToWorld(x, y));
        var b = hit?.Get<Button>();
        // A disabled button still ends the hit test, so it covers what lies beneath, but it is not
        // marked as hovered.
        if (b != null && !b.Interactable) b = null;
        if (hovered != b)
        {
            if (hovered != null) hovered.Hovered = false;
            hovered = b;
            if (b != null) b.Hovered = true;
        }
    }

    public void PointerDown(float x, float y)
    {
        PointerMove(x, y);
        var hit = HitTest(CanvasToWorld(x, y));
        var field = hit?.Get<TextField>();
        if (field != null) field.Focused = true;
        var b = hit?.Get<Button>();
        if (b is { Interactable: true })
        {
            pressed = b;
            b.PressedDown = true;
        }
    }

    public void PointerUp(float x, float y)
    {
        var hit = HitTest(CanvasToWorld(x, y));
        var b = hit?.Get<Button>();
        var was = pressed;
        // Cleared before Click, whose handler may load another screen or feed in more input. The
        // click counts only when press and release meet the same button, so sliding off cancels
        // it.
        pressed = null;
        if (was != null) was.PressedDown = false;
        if (was != null && b == was && !was.Element.Destroyed) Click(was);
        // The handler may have changed what is under the pointer.
        PointerMove(x, y);
    }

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
        // Looks at no blockers, so it also reaches a button beneath a full-screen one. The first
        // match in walk order is kept, and Click waits until the walk is over because a handler
        // may change roots.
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

    public TextField? FocusedField()
    {
        TextField? f = null;
        foreach (var r in roots)
            r.Walk(e =>
            {
                if (e.ActiveInHierarchy && e.Get<TextField>() is { Focused: true } t) f = t;
            });
        return f;
    }

    /// <summary>Typed text goes to the focused field, unless a full-screen blocker (a fade, an overlay) covers it.</summary>
    public void TextInput(string text)
    {
        var f = FocusedField();
        if (f != null && !Covered(f.Element)) f.Insert(text);
    }

    public void TextComposition(string text)
    {
        var f = FocusedField();
        if (f != null && !Covered(f.Element)) f.Composition = text ?? "";
    }

    static bool IsBarrier(Element e) => e.BlocksInput && e.Size.X >= CanvasWidth && e.Size.Y >= CanvasHeight;

    /// <summary>True when a full-screen blocker is drawn above the element.</summary>
    bool Covered(Element target)
    {
        // Numbers the visible elements in drawing order. With panel 1, field 2 and fade 3, barrier
        // 3 is above 2 and the field is covered; a field at 2 inside a full-screen panel at 1 is
        // not. A hidden field keeps at = -1 and counts as uncovered.
        var order = 0;
        var at = -1;
        var barrier = -1;
        foreach (var r in roots) Visit(r);
        return at >= 0 && barrier > at;

        void Visit(Element e)
        {
            if (!e.ActiveSelf || e.Destroyed || e.Alpha <= 0.01f) return;
            order++;
            if (e == target) at = order;
            if (IsBarrier(e)) barrier = order;
            foreach (var c in e.Children) Visit(c);
        }
    }

    /// <summary>A key maps to the top-most shown button bound to it, unless a full-screen blocker lies above it.</summary>
    public bool KeyDown(Key key)
    {
        // A focused field has first claim on editing keys; those it does not take, such as Enter
        // and Escape, go on to key focus and hotkeys.
        var field = FocusedField();
        if (field != null && !Covered(field.Element))
        {
            switch (key)
            {
                case Key.Backspace: field.Backspace(); return true;
                case Key.Paste:
                    var clip = Platform.GetClipboardText();
                    if (!string.IsNullOrEmpty(clip)) field.Insert(clip.Replace("\r", " ").Replace("\n", " "));
                    return true;
                case Key.A or Key.B or Key.C or Key.D or Key.D1 or Key.D2 or Key.D3 or Key.D4 or Key.Space:
                    return true; // letters belong to the text
            }
        }
        if (key is Key.Up or Key.Down or Key.Left or Key.Right or Key.Tab) return MoveFocus(key);
        // KeyFocus may be stale, its button destroyed, hidden or covered since, hence the fresh
        // Reachable test. Failing that, the key is tried as a hotkey.
        if (key is Key.Enter or Key.Space && KeyFocus != null && Reachable().Contains(KeyFocus))
        {
            Click(KeyFocus);
            return true;
        }
        var order = 0;
        var barrier = -1;
        Button? best = null;
        var bestOrder = -1;
        foreach (var r in roots)
            Visit(r);
        // Equal numbers pass: a button that is itself the full-screen blocker shares the barrier's
        // number and still answers its hotkey.
        if (best == null || bestOrder < barrier) return false;
        Click(best);
        return true;

        void Visit(Element e)
        {
            if (!e.ActiveSelf || e.Destroyed || e.Alpha <= 0.01f) return;
            order++;
            if (IsBarrier(e)) barrier = order;
            // Order only grows, so a later match replaces an earlier one and the top-most button
            // wins.
            if (e.Get<Button>() is { Interactable: true } b && Array.IndexOf(b.Hotkeys, key) >= 0 && order >= bestOrder)
            {
                best = b;
                bestOrder = order;
            }
            foreach (var c in e.Children) Visit(c);
        }
    }

    /// <summary>The button that arrow keys and Tab have moved to; Enter or Space presses it.</summary>
    public Button? KeyFocus { get; private set; }

    /// <summary>Shown, usable buttons that no full-screen blocker covers, in drawing order.</summary>
    List<Button> Reachable()
    {
        var found = new List<(Button b, int order)>();
        var order = 0;
        var barrier = -1;
        foreach (var r in roots) Visit(r);
        // Strictly above, so a full-screen button that blocks input is itself left out.
        return found.Where(f => f.order > barrier).Select(f => f.b).ToList();

        void Visit(Element e)
        {
            if (!e.ActiveSelf || e.Destroyed || e.Alpha <= 0.01f) return;
            order++;
            if (IsBarrier(e)) barrier = order;
            if (e.Get<Button>() is { Interactable: true } b) found.Add((b, order));
            foreach (var c in e.Children) Visit(c);
        }
    }

    bool MoveFocus(Key key)
    {
        var options = Reachable();
        if (options.Count == 0) return false;
        // The first key press only picks a start, whatever its direction. World y points up, so
        // descending order begins at the top; rounding lets buttons that differ by a tiny fraction
        // count as one row.
        if (KeyFocus == null || !options.Contains(KeyFocus))
        {
            // start at the top-left button
            KeyFocus = options.OrderByDescending(b => MathF.Round(b.Element.WorldPosition.Y)).ThenBy(b => b.Element.WorldPosition.X).First();
            return true;
        }
        if (key == Key.Tab)
        {
            KeyFocus = options[(options.IndexOf(KeyFocus) + 1) % options.Count];
            return true;
        }
        var from = KeyFocus.Element.WorldPosition;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in options)
        {
            if (b == KeyFocus) continue;
            var d = b.Element.WorldPosition - from;
            var (along, across) = key switch
            {
                Key.Up => (d.Y, d.X),
                Key.Down => (-d.Y, d.X),
                Key.Left => (-d.X, d.Y),
                _ => (d.X, d.Y),
            };
            if (along <= 1) continue;
            // Sideways distance counts double. Going up, a button 100 straight above scores 100,
            // while one 50 up and 40 aside scores 50 + 80 = 130, so the straight one is taken.
            var score = along + 2 * MathF.Abs(across);
            if (score < bestScore) { bestScore = score; best = b; }
        }
        // With nothing that way the focus stays, but the key still counts as handled.
        if (best != null) KeyFocus = best;
        return true;
    }
}

/// <summary>
/// Only Platform must be given; the Runtime constructor fills each null with a default, for
/// instance a PreferenceStore that keeps nothing between runs.
/// </summary>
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
