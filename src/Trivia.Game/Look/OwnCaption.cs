using Trivia.Engine;
using Trivia.Game.Languages;

namespace Trivia.Game.Shared;

/// <summary>A label that shows one of the game's own texts in the player's current language.</summary>
public sealed class OwnCaption(Func<OwnTexts, string> pick) : Component
{
    public override void Start() => Refresh();
    public override void Update() => Refresh();

    void Refresh()
    {
        if (Element.Get<Label>() is { } l) l.Text = pick(OwnTexts.Current);
        else if (Element.Get<Engine.Button>() is { } b) b.Tooltip = pick(OwnTexts.Current);
    }

    /// <summary>Brings every caption under an overlay up to date before it is shown, so no frame shows an old language.</summary>
    public static void RefreshUnder(Element root)
    {
        if (root.Get<OwnCaption>() is { } c) c.Refresh();
        for (var i = 0; i < root.ChildCount; i++) RefreshUnder(root.GetChild(i));
    }
}

public static class OwnCaptionExtensions
{
    /// <summary>Binds a label (or a button's tooltip) to one of the game's own texts.</summary>
    public static Element Says(this Element e, Func<OwnTexts, string> pick)
    {
        e.AddComponent(new OwnCaption(pick));
        return e;
    }
}
