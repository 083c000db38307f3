/*
 * Runs the leaderboard screen: Start sets the texts and launches GetScores, which downloads the
 * board and ends in either Show, filling ten rows, or ShowOffline, hiding them in favour of a
 * notice. Update fills in the month name once. ScoresLayout builds the elements and assigns the
 * fields, which must be done before Start runs.
 */
using System.Collections;
using System.Globalization;
using Trivia.Engine;
using Trivia.Game.Languages;
using Trivia.Game.Shared;

namespace Trivia.Game.Scores;

public sealed class ScoresController : Component
{
    public Element goBackBtn = null!;
    public AudioSource audioSource = null!;
    public Label monthTxt = null!;
    public static readonly string urlGetScores = BuildSettings.ScoreServiceUrl + ScoreBoard.GetPath;
    public Element[] players = null!;
    /// <summary>
    /// Latched by the first press of the back button and not cleared here.
    /// </summary>
    public bool wait;
    /// <summary>Shown in place of the rows when the board could not be had.</summary>
    public Element offline = null!;
    public Label offlineTxt = null!;

    public override void Start()
    {
        MusicController.instance!.PlayMusic();
        goBackBtn.Require<Button>().Tooltip = OwnTexts.Current.TipBack;
        offlineTxt.Text = OwnTexts.Current.BoardOffline;
        StartSequence(GetScores());
    }

    public override void Update()
    {
        // The placeholder text serves as the flag: once the month replaces it, later frames stop
        // here. It must match the text ScoresLayout sets.
        if (monthTxt.Text != "???") return;
        var culture = CultureInfo.CurrentCulture;
        monthTxt.Text = Runtime.Platform.LocalNow.ToString("MMMM", culture).ToUpper(culture);
    }

    IEnumerator GetScores()
    {
        using var request = Runtime.Web.Get(urlGetScores);
        yield return request;
        // an error status or a reply that is not a board counts as no board at all
        var table = request.Result == WebResult.Success ? ScoreBoard.Parse(request.Text) : null;
        if (table == null) ShowOffline();
        else Show(table);
    }

    void ShowOffline()
    {
        Fader.instance!.ShowToast("Error.");
        foreach (var row in players) row.SetActive(false);
        offline.SetActive(true);
    }

    public void ProcessResult(string content)
    {
        // Text that does not parse leaves the rows as they are, with no offline notice.
        var table = ScoreBoard.Parse(content);
        if (table != null) Show(table);
    }

    void Show(string[,] table)
    {
        var sent = Runtime.Get<GameRun>().LastSent;
        var marked = false;
        for (var j = 0; j < 10; j++)
        {
            players[j].GetChild(0).Require<Label>().Text = table[j, 0];
            players[j].GetChild(1).Require<Label>().Text = table[j, 1];
            // the player's own entry: the first row with the name and score just sent
            var mine = !marked && sent is { } s && table[j, 0] == s.Name && table[j, 1].Trim() == s.Score;
            // Stops a second match: if rows 3 and 5 both equal the sent name and score, row 3
            // alone is marked.
            marked |= mine;
            var you = players[j].Find($"you{j + 1}")!;
            you.SetActive(mine);
            you.Find($"youTxt{j + 1}")!.Require<Label>().Text = OwnTexts.Current.You;
            var img = players[j].Require<Image>();
            // The other branch clears the outline, so a repeated call leaves no stale mark.
            img.Outline = mine ? Theme.Gold : SkiaSharp.SKColors.Transparent;
            img.OutlineWidth = mine ? 6 : 0;
        }
    }

    public void GoBackButton()
    {
        // Leaving takes a fade, during which another press would start a second screen change.
        if (wait) return;
        wait = true;
        PlayButtonSound();
        Fader.instance!.LoadLevel("Menu");
    }

    public void PlayButtonSound() => Sfx.Play(audioSource, "Sounds/buttonSound");
}
