/*
 * Asks the player for consent in an overlay and keeps the answers in the preferences. A caller
 * builds a spec, passes it to ShowAndWait and yields on the returned wait. Close stores the
 * answers and then completes the waits, after which GetConsentStatus gives the result. The
 * elements are made by Create, and one panel is reused for each showing, with its texts and switch
 * set anew from the spec.
 */
using SkiaSharp;
using Trivia.Engine;

namespace Trivia.Game.Shared.Platform;

/// <summary>The consent dialog drawn in the overlay; answers are kept as "GDPR_" + section id.</summary>
public sealed class ConsentDialog : Component, IConsentDialog
{
    // the EEA, the United Kingdom and Switzerland
    static readonly HashSet<string> Regions = new(StringComparer.OrdinalIgnoreCase)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU",
        "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    };

    /// <summary>
    /// What a caller yields on; it stays pending until Close sets IsDone.
    /// </summary>
    sealed class Wait : IPending
    {
        public bool IsDone { get; set; }
    }

    public ConsentMode Mode { get; set; } = ConsentSettings.Mode;
    internal int ShowCount { get; private set; }
    public bool Showing => panel.ActiveSelf;
    public bool ToggleOn { get; private set; }

    Element panel = null!, knob = null!, toggle = null!;
    Label title = null!, description = null!;
    ConsentDialogSpec? current;
    readonly List<Wait> waits = new();

    /// <summary>
    /// In the remaining mode the platform's region decides, ignoring case. An unknown region is not
    /// in the set, so no consent is required.
    /// </summary>
    public bool IsConsentRequired() => Mode switch
    {
        ConsentMode.Always => true,
        ConsentMode.Never => false,
        _ => Regions.Contains(Runtime.Platform.Region ?? ""),
    };

    /// <summary>
    /// Stored as 1 for refused and 2 for given, the same numbers Close writes. A missing key reads
    /// as 0 and, like any other number, counts as not answered.
    /// </summary>
    public ConsentStatus GetConsentStatus(string id) => Runtime.Prefs.GetInt("GDPR_" + id, 0) switch
    {
        1 => ConsentStatus.Refused,
        2 => ConsentStatus.Given,
        _ => ConsentStatus.NotAnswered,
    };

    public ConsentDialogSpec NewDialog() => new();

    public IPending ShowAndWait(ConsentDialogSpec dialog)
    {
        // a dialog shown again while open stays one dialog; every wait on it ends when it closes
        var w = new Wait();
        waits.Add(w);
        current = dialog;
        ShowCount++;
        // Only the first section is drawn, with its title, description and initial switch
        // position. A spec without sections shows empty texts and a switch that is on.
        var t = dialog.Toggles.Count > 0 ? dialog.Toggles[0] : ("", "", "", true);
        title.Text = t.Item2;
        description.Text = t.Item3;
        SetToggle(t.Item4);
        OwnCaption.RefreshUnder(panel);
        panel.SetActive(true);
        return w;
    }

    void SetToggle(bool on)
    {
        ToggleOn = on;
        // The switch is 200 wide and the knob 90, so an offset of 45 to either side leaves a
        // margin of 10 at the edge.
        knob.LocalPosition = new System.Numerics.Vector3(on ? 45 : -45, 0, 0);
        toggle.Require<Image>().Color = on ? Theme.Correct : new SKColor(0x55, 0x5B, 0x66);
    }

    public void Toggle() => SetToggle(!ToggleOn);

    public void OpenPolicy()
    {
        if (current == null || current.PrivacyPolicies.Count == 0) return;
        var url = current.PrivacyPolicies[0];
        // Only absolute http and https addresses go to the platform; a relative path or another
        // scheme, such as file, just logs a warning.
        if (Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps))
            Runtime.Platform.OpenUrl(u.AbsoluteUri);
        else
            Runtime.Log.Warn("privacy policy address is not an http or https address; not opened");
    }

    /// <summary>Closing stores every section's answer: toggle on is given, off is refused.</summary>
    public void Close()
    {
        if (!panel.ActiveSelf) return;
        panel.SetActive(false);
        // One switch answers for all sections: with two in the spec and the switch off, both are
        // stored as 1.
        if (current != null)
            foreach (var t in current.Toggles)
                Runtime.Prefs.SetInt("GDPR_" + t.Id, ToggleOn ? 2 : 1);
        // Answers are stored and saved before the waits complete, because the waiting code reads
        // the status as soon as it resumes. The list is then cleared, so the next showing starts
        // with fresh waits.
        Runtime.Prefs.Save();
        foreach (var w in waits) w.IsDone = true;
        waits.Clear();
    }

    public static ConsentDialog Create(Runtime rt)
    {
        var root = new Element("ConsentOverlay", Runtime.CanvasWidth, Runtime.CanvasHeight) { SortOrder = 150 };
        var d = root.AddComponent(new ConsentDialog());
        d.panel = Ui.Scrim("consentDialog").Hidden();
        var card = Ui.Panel("consentCard", 940, 1180, Theme.Card).At(0, 0);
        card.Add(Ui.IconImage("consentIcon", 120, Icon.Shield, Theme.Accent).At(0, 450));
        var title = Ui.Text("consentTitle", 820, 110, "", Theme.HeadingSize, bold: true).At(0, 320);
        d.title = title.Label();
        card.Add(title);
        var desc = Ui.Text("consentDescription", 820, 380, "", Theme.BodySize - 4, color: Theme.TextDim).At(0, 80);
        d.description = desc.Label();
        card.Add(desc);
        d.toggle = new Element("consentToggle", 200, 110).At(0, -170);
        d.toggle.AddComponent(new Image { Kind = ImageKind.Rounded, Color = Theme.Correct, CornerRadius = 55 });
        d.toggle.AddComponent(new Engine.Button(d.Toggle) { Hotkeys = new[] { Key.Space } });
        d.knob = new Element("consentKnob", 90, 90);
        d.knob.AddComponent(new Image { Kind = ImageKind.Circle, Color = SKColors.White });
        d.toggle.Add(d.knob);
        card.Add(d.toggle);
        var policy = Ui.Button("policyLink", 760, 96, d.OpenPolicy, null, "Privacy Policy", Icon.Shield, Ui.Style.Ghost, Theme.SmallSize + 4);
        policy.Find("policyLinkLabel")?.Says(t => t.PrivacyPolicy);
        card.Add(policy.At(0, -320));
        // Enter and Escape both run Close, so either key stores the switch as it stands.
        var ok = Ui.Button("consentClose", 600, 130, d.Close, null, "OK", Icon.Check, Ui.Style.Primary, Theme.ButtonSize, Key.Enter, Key.Escape);
        ok.Find("consentCloseLabel")?.Says(t => t.ConsentOk);
        card.Add(ok.At(0, -470));
        d.panel.Add(card);
        root.Add(d.panel);
        Ui.ShowAcrossScreens(rt, root);
        return d;
    }
}

public static class ConsentSettings
{
    /// <summary>
    /// The name is matched without regard to case, so "always" works; a text that cannot be parsed
    /// falls back to Auto. Each dialog takes its own copy when it is constructed.
    /// </summary>
    public static ConsentMode Mode =>
        Enum.TryParse<ConsentMode>(BuildSettings.Get("ConsentMode", "Auto"), true, out var mode) ? mode : ConsentMode.Auto;
}
