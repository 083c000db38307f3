using System.Collections;
using System.Globalization;
using System.Text;
using Trivia.Engine;
using Trivia.Game.Languages;
using Trivia.Game.Shared;

namespace Trivia.Game.AskName;

public sealed class AskNameController : Component
{
    public static readonly string urlSendScores = BuildSettings.ScoreServiceUrl + ScoreBoard.SendPath;

    public AudioSource audioSource = null!;
    public Element sendButton = null!;
    public Label nameText = null!, scoreText = null!;
    public string finalNameText = "";
    public bool wait;
    public Label congratsTxt = null!, touchTxt = null!;
    /// <summary>Says that the score is on its way, or that it could not be sent.</summary>
    public Label statusTxt = null!;
    /// <summary>Offered once a send failed, so a player is never held on this screen.</summary>
    public Element skipButton = null!;

    public override void Start()
    {
        scoreText.Text = Runtime.Prefs.GetInt("lastGame", 0).ToString(CultureInfo.InvariantCulture);
        congratsTxt.Text = Translator.congratsTxt;
        touchTxt.Text = Translator.touchTxt;
        skipButton.Find("skipSendTxt")!.Require<Label>().Text = OwnTexts.Current.SkipSending;
    }

    public void SendButton()
    {
        PlayButtonSound();
        Runtime.Log.Info(nameText.Text + " " + scoreText.Text);
        if (nameText.Text == "" || wait) return;
        var clean = CleanName(nameText.Text);
        if (clean.Length == 0) return; // nothing of the name would reach the board
        wait = true;
        finalNameText = clean;
        statusTxt.Text = OwnTexts.Current.Sending;
        statusTxt.Color = Theme.TextDim;
        sendButton.Require<Button>().Interactable = false;
        StartSequence(SendData());
    }

    public void SkipSendButton()
    {
        if (wait) return;
        wait = true;
        PlayButtonSound();
        Fader.instance!.LoadLevel("EndGame");
    }

    /// <summary>Most combining marks one letter may carry; a name cannot be a pile of accents.</summary>
    public const int MaxMarksPerLetter = 4;

    /// <summary>
    /// Keeps letters, every combining mark (Devanagari and Bengali vowel signs are spacing marks),
    /// decimal digits, connector punctuation and "."; judged per code point, so letters outside the
    /// basic plane survive.
    /// </summary>
    public static string CleanName(string text)
    {
        var sb = new StringBuilder(text.Length);
        var marks = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var cat = Rune.GetUnicodeCategory(rune);
            var isMark = cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
            var keep = rune.Value == '.' || isMark || cat is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter
                or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.ConnectorPunctuation;
            if (!keep || IsInvisibleLetter(rune.Value)) continue;
            if (isMark && ++marks > MaxMarksPerLetter) continue;
            if (!isMark) marks = 0;
            sb.Append(rune.ToString());
        }
        return sb.ToString();
    }

    /// <summary>Letters that draw nothing (fillers), so a name of them alone would show as blank.</summary>
    static bool IsInvisibleLetter(int cp) => cp is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x17B4 or 0x17B5;

    IEnumerator SendData()
    {
        var form = new List<KeyValuePair<string, string>> { new("name", finalNameText), new("score", scoreText.Text) };
        using var request = Runtime.Web.PostForm(urlSendScores, form);
        yield return request;
        if (request.Result != WebResult.Success)
        {
            // the score is not on the board: say so, and let the player try again or move on
            statusTxt.Text = OwnTexts.Current.SendFailed;
            statusTxt.Color = Theme.Wrong;
            sendButton.Require<Button>().Interactable = true;
            skipButton.SetActive(true);
            wait = false;
            yield break;
        }
        Runtime.Get<GameRun>().LastSent = (finalNameText, scoreText.Text);
        Fader.instance!.LoadLevel("Scores");
    }

    public void PlayButtonSound() => Sfx.Play(audioSource, "Sounds/buttonSound");
}
