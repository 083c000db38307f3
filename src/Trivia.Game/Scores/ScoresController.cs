using System.Collections;
using System.Globalization;
using Trivia.Engine;
using Trivia.Game.Shared;

namespace Trivia.Game.Scores;

public sealed class ScoresController : Component
{
    public Element goBackBtn = null!;
    public AudioSource audioSource = null!;
    public Label monthTxt = null!;
    public static readonly string urlGetScores = BuildSettings.ScoreServiceUrl + ScoreBoard.GetPath;
    public Element[] players = null!;
    public bool wait;

    public override void Start()
    {
        MusicController.instance!.PlayMusic();
        StartSequence(GetScores());
    }

    public override void Update()
    {
        if (monthTxt.Text != "???") return;
        var culture = CultureInfo.CurrentCulture;
        monthTxt.Text = Runtime.Platform.LocalNow.ToString("MMMM", culture).ToUpper(culture);
    }

    IEnumerator GetScores()
    {
        using var request = Runtime.Web.Get(urlGetScores);
        yield return request;
        if (request.Result == WebResult.ConnectionError || request.Text.Length == 0)
            Fader.instance!.ShowToast("Error.");
        else
            ProcessResult(request.Text);
    }

    public void ProcessResult(string content)
    {
        var table = ScoreBoard.Parse(content);
        if (table == null) return;
        for (var j = 0; j < 10; j++)
        {
            players[j].GetChild(0).Require<Label>().Text = table[j, 0];
            players[j].GetChild(1).Require<Label>().Text = table[j, 1];
        }
    }

    public void GoBackButton()
    {
        if (wait) return;
        wait = true;
        PlayButtonSound();
        Fader.instance!.LoadLevel("Menu");
    }

    public void PlayButtonSound() => Sfx.Play(audioSource, "Sounds/buttonSound");
}
