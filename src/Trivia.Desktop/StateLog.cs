using Trivia.Engine;

namespace Trivia.Desktop;

/// <summary>
/// Logs one line whenever what the player faces changes: the screen and the modal panels shown
/// over it ("showing Menu + langPanel"). Scripts that drive the real game wait on these lines
/// instead of sleeping or reading pixels.
/// </summary>
sealed class StateLog : Component
{
    readonly List<Element> shown = new(), seen = new();
    string? screen;

    public static void Attach(Runtime rt)
    {
        var e = new Element("stateLog");
        e.AddComponent(new StateLog());
        rt.AddRoot(e);
        rt.KeepAcrossScreens(e);
    }

    public override void Update()
    {
        var rt = Runtime;
        shown.Clear();
        var fading = false;
        foreach (var root in rt.Roots)
        {
            // a fade is a passage between states, not one of them
            if (root.Name == "Fader") fading = Shown(root);
            else Collect(root);
        }
        if (fading || (screen == rt.CurrentScreen && shown.SequenceEqual(seen))) return;
        screen = rt.CurrentScreen;
        seen.Clear();
        seen.AddRange(shown);
        rt.Log.Info("showing " + string.Join(" + ", seen.Select(e => e.Name).Prepend(screen ?? "nothing")));
    }

    static bool Shown(Element e)
    {
        if (!e.ActiveSelf || e.Destroyed) return false;
        foreach (var c in e.Children) if (Shown(c)) return true;
        return e.BlocksInput;
    }

    void Collect(Element e)
    {
        if (!e.ActiveSelf || e.Destroyed) return;
        if (e.BlocksInput) shown.Add(e);
        var kids = e.Children;
        for (var i = 0; i < kids.Count; i++) Collect(kids[i]);
    }
}
