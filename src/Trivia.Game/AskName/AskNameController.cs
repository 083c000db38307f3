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

    public override void Start()
    {
        scoreText.Text = Runtime.Prefs.GetInt("lastGame", 0).ToString(CultureInfo.InvariantCulture);
        congratsTxt.Text = Translator.congratsTxt;
        touchTxt.Text = Translator.touchTxt;
    }

    public void SendButton()
    {
        PlayButtonSound();
        Runtime.Log.Info(nameText.Text + " " + scoreText.Text);
        if (nameText.Text == "" || wait) return;
        wait = true;
        finalNameText = CleanName(nameText.Text);
        StartSequence(SendData());
    }

    /// <summary>Keeps letters, non-spacing marks, decimal digits, connector punctuation and "."; judged per UTF-16 unit.</summary>
    public static string CleanName(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var ch in text)
        {
            var cat = char.GetUnicodeCategory(ch);
            var keep = ch == '.' || cat is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter
                or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter
                or UnicodeCategory.NonSpacingMark or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.ConnectorPunctuation;
            if (keep) sb.Append(ch);
        }
        return sb.ToString();
    }

    IEnumerator SendData()
    {
        var form = new List<KeyValuePair<string, string>> { new("name", finalNameText), new("score", scoreText.Text) };
        using var request = Runtime.Web.PostForm(urlSendScores, form);
        yield return request;
        Fader.instance!.LoadLevel("Scores");
    }

    public void PlayButtonSound() => Sfx.Play(audioSource, "Sounds/buttonSound");
}
