/*
 * Runs the main menu. Start shows either the button panel or the language panel, then applies the
 * stored sound setting, the tooltips and a possible warning toast. After that the class only
 * reacts to clicks: some swap panels, others load a level through Fader. MenuLayout fills the
 * element and label fields, and has to do so before Start, which uses them without null checks.
 * Captions come from Translator, so they are written again after a language is picked.
 */
using Trivia.Engine;
using Trivia.Game.Languages;
using Trivia.Game.Shared;

namespace Trivia.Game.Menu;

public sealed class MenuController : Component
{
    public Element yesBtn = null!, noBtn = null!, menuPanel = null!, soundBtn = null!, soundBtnOff = null!, title = null!,
        exitPanel = null!, exitBtn = null!;
    public AudioSource audioSource = null!;
    public Element shareBtn = null!, rateBtn = null!, scoresBtn = null!, langBttn = null!;
    /// <summary>
    /// Set by the first click that loads a level. Nothing in this class clears it, so later clicks
    /// on play, scores, quit or language are ignored while the level changes.
    /// </summary>
    public bool wait;
    public Label scoresTxt = null!, rateTxt = null!, shareTxt = null!, playTxt = null!, exitTxt = null!, yesTxt = null!, noTxt = null!;
    public Element langPanel = null!, circleImg = null!;
    /// <summary>Closes the language panel without a change; only offered once a language is set.</summary>
    public Element langCloseBtn = null!;
    public Label langTitleTxt = null!;

    PreferenceStore Prefs => Runtime.Prefs;

    public override void Start()
    {
        MusicController.instance!.PlayMusic();
        var firstRun = !Prefs.HasKey("languageAlreadySet");
        if (!firstRun && Translator.HasLanguage)
        {
            menuPanel.SetActive(true);
            UpdateButtonsText();
        }
        else
        {
            // the first run, or closed on the panel last time, or a stored language that is unknown: ask
            menuPanel.SetActive(false);
            OpenLanguagePanel();
            // Only the presence of this key is tested, not its value. If the player leaves without
            // choosing, the next start is no longer a first run, but HasLanguage is still false
            // and the panel opens again.
            if (firstRun) Prefs.SetInt("languageAlreadySet", 0);
        }
        ApplySound();
        UpdateTooltips();
        TellIfNotSaving();
    }

    /// <summary>Once a run, a player whose progress cannot be kept is told so, in their language.</summary>
    void TellIfNotSaving()
    {
        var run = Runtime.Get<GameRun>();
        // The toast needs a store that does not persist although it has a file path; with no path
        // at all the player is told nothing. The flag on GameRun keeps a return to the menu from
        // repeating it.
        if (Prefs.Persistent || run.ToldNotSaving || Prefs.FilePath == null) return;
        run.ToldNotSaving = true;
        Fader.instance?.ShowToast(OwnTexts.Current.NotSaving);
    }

    void UpdateTooltips()
    {
        var t = OwnTexts.Current;
        soundBtn.Require<Button>().Tooltip = t.TipSound;
        langBttn.Require<Button>().Tooltip = t.TipLanguage;
        exitBtn.Require<Button>().Tooltip = t.TipQuit;
        langCloseBtn.Require<Button>().Tooltip = t.TipClose;
        // The controller has no field for this button, so it is looked up by name and skipped if
        // absent.
        if (Runtime.Find("gdprBtn")?.Get<Button>() is { } privacy) privacy.Tooltip = t.PrivacyPolicy;
    }

    /// <summary>The language panel with its title, the language in use marked and the keyboard focus on it.</summary>
    void OpenLanguagePanel()
    {
        langPanel.SetActive(true);
        langCloseBtn.SetActive(Translator.HasLanguage);
        langTitleTxt.Text = OwnTexts.Current.LanguageTitle;
        var current = Translator.HasLanguage ? Translator.country : "";
        Button? focus = null;
        foreach (var (element, stored) in Translator.PanelTable)
        {
            var b = langPanel.Find(element)!;
            var isCurrent = stored == current;
            b.Find(element + "Current")!.SetActive(isCurrent);
            var img = b.Require<Image>();
            img.Outline = isCurrent ? Theme.Gold : SkiaSharp.SKColors.Transparent;
            img.OutlineWidth = isCurrent ? 5 : 0;
            var button = b.Require<Button>();
            // The first language takes the focus as a fallback; the one in use replaces it when
            // the loop reaches it.
            focus ??= button;
            if (isCurrent) focus = button;
        }
        Runtime.Input.Focus(focus);
    }

    void ApplySound()
    {
        // With nothing stored the sound is on. Any stored text other than exactly "true" mutes, by
        // pausing the audio globally.
        if (Prefs.GetString("soundState", "true") == "true")
        {
            GamePreferences.soundState = true;
            soundBtnOff.SetActive(false);
            Runtime.Audio.GlobalPause = false;
        }
        else
        {
            GamePreferences.soundState = false;
            soundBtnOff.SetActive(true);
            Runtime.Audio.GlobalPause = true;
        }
    }

    /// <summary>
    /// The layout creates these captions empty, so they stay blank until this has run.
    /// </summary>
    public void UpdateButtonsText()
    {
        scoresTxt.Text = Translator.scoresTxt;
        playTxt.Text = Translator.playTxt;
        shareTxt.Text = Translator.shareTxt;
        rateTxt.Text = Translator.rateTxt;
        exitTxt.Text = Translator.exitTxt;
        yesTxt.Text = Translator.yesTxt;
        noTxt.Text = Translator.noTxt;
    }

    public void ChangeSound()
    {
        PlayButtonSound();
        GamePreferences.ChangeSoundState();
        // ApplySound reads the stored setting again, so it has to follow the change.
        ApplySound();
    }

    public void PlayButton()
    {
        if (wait) return;
        wait = true;
        PlayButtonSound();
        // a bank with nothing left to ask starts no game: the end screen offers its reset
        if (GamePreferences.BankCompleted())
        {
            Runtime.Get<GameRun>().OfferResetOnEndScreen = true;
            Fader.instance!.LoadLevel("EndGame");
            return;
        }
        Fader.instance!.LoadLevel("Play");
    }

    public void ScoresButton()
    {
        if (wait) return;
        wait = true;
        PlayButtonSound();
        Fader.instance!.LoadLevel("Scores");
    }

    public void ShareButton() { }
    public void RateButton() { }

    public void ShowExitPanel()
    {
        if (wait) return;
        PlayButtonSound();
        menuPanel.SetActive(false);
        exitPanel.SetActive(true);
    }

    public void NoBtnClick()
    {
        PlayButtonSound();
        exitPanel.SetActive(false);
        menuPanel.SetActive(true);
    }

    public void YesBtnClick()
    {
        PlayButtonSound();
        Runtime.Quit();
    }

    public void ChangeLanguageBttn()
    {
        if (wait) return;
        PlayButtonSound();
        menuPanel.SetActive(false);
        OpenLanguagePanel();
    }

    public void CloseLanguagePanelButton()
    {
        // Without a language there would be no captions for the menu behind, so the panel stays
        // open until one is picked.
        if (!Translator.HasLanguage) return;
        PlayButtonSound();
        langPanel.SetActive(false);
        menuPanel.SetActive(true);
        Runtime.Input.Focus(null);
    }

    public void LanguageButton()
    {
        // One handler serves all language buttons and tells them apart by the name of the selected
        // element, which must equal an entry in PanelTable. A name not found there changes
        // nothing.
        var name = Runtime.SelectedName;
        foreach (var (element, stored) in Translator.PanelTable)
        {
            if (element != name) continue;
            Prefs.SetString("country", stored);
            CloseLangPanel();
            return;
        }
    }

    void CloseLangPanel()
    {
        Prefs.Save();
        PlayButtonSound();
        menuPanel.SetActive(true);
        langPanel.SetActive(false);
        // The new "country" is already stored at this point. Reset has to come before the two
        // updates below, or they could write texts of the previous language.
        Translator.Reset();
        UpdateButtonsText();
        UpdateTooltips();
        Runtime.Input.Focus(null);
    }

    public void PlayButtonSound() => Sfx.Play(audioSource, "Sounds/buttonSound");
}
