/*
 * Runs one game of questions against a 60-second clock, with lives, points and three helpers.
 * GetNextQuestion resets the per-question state, shows the next unanswered question and starts
 * CountDown. A question ends by a right answer, a fourth wrong pick, the skip helper or a
 * time-out, and these routes lead back to GetNextQuestion or, when lives or questions run out, to
 * GameOver. CountDown only writes timeCount; Update polls it and livesCount and draws the
 * consequences. A running countdown must be stopped before GetNextQuestion starts another, or both
 * would write timeCount.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Trivia.Engine;
using Trivia.Game.Languages;
using Trivia.Game.Shared;
using Trivia.Game.Shared.Platform;

namespace Trivia.Game.Play;

public sealed class PlayController : Component
{
    public Label lives = null!, time = null!, points = null!;
    public QuestionBank questions = null!;
    /// <summary>
    /// Index into questions. It only moves forward within a game, so a skipped question does not
    /// come back in it.
    /// </summary>
    public int currentQ;
    public Label questionTxt = null!;
    public int timeCount, livesCount, pointsCount;
    public SequenceHandle? countDownRoutine;
    public bool gameOver;
    public int index1, index2, index3, index4;
    /// <summary>
    /// The score that GameOver requires the player to exceed before asking for a name; 99999 when
    /// GetScores could not read the board.
    /// </summary>
    public int leaderboard10thPos;
    public Element[] answerWrongImage = null!;
    /// <summary>
    /// True while that answer cannot be pressed for the current question, either because it was
    /// already picked or because a helper removed it.
    /// </summary>
    public bool answerBtn1, answerBtn2, answerBtn3, answerBtn4;
    /// <summary>
    /// Set by the freeze and remove helpers and cleared with each new question, so after one of
    /// them HelpRefused turns down further help on the same question.
    /// </summary>
    public bool usingHelp;
    public AudioSource audioSource = null!;
    public Element stopTimeBtn = null!, nextQBtn = null!, wrongBtn = null!;
    public Element stopTimeAd = null!, nextQAd = null!, wrongAd = null!;
    public Label[] answers = null!;
    public AudioSource backGroundMusic = null!;
    /// <summary>
    /// These flags only switch on the used marks when the next question appears. HelpRefused does
    /// not read them, so a used helper can be used again on a later question.
    /// </summary>
    public bool stopTimeBool, nextQBool, wrongAnswerBool;
    /// <summary>
    /// Right answers counted toward the next extra life; runs from 0 to 4 and returns to 0 on the
    /// fifth.
    /// </summary>
    public int consecutives;
    public Element lifePlusImage = null!, livesImage = null!;
    /// <summary>
    /// Wrong picks on the current question; an answer taken away by the helper is not counted.
    /// </summary>
    public int wrongCount;
    public Element gameUI = null!, exitPanel = null!;
    public Label timeTxt = null!, pointsTxt = null!, exitTxt = null!, yesTxt = null!, noTxt = null!;
    public Label pointsUp = null!;
    public Element reportButton = null!;
    /// <summary>
    /// True from a right pick until the next question is set up. It blocks answers, helpers and the
    /// time-out while the points fly.
    /// </summary>
    public bool correctAnswerWaiting;
    /// <summary>Marks the pressed right answer in green while its points fly.</summary>
    public Element[] answerRightImage = null!;
    /// <summary>Shows the key moments (time-out, wrong pick, removed answer, frozen clock).</summary>
    public PlayFeedback feedback = null!;

    public static readonly string urlGetScores = BuildSettings.ScoreServiceUrl + ScoreBoard.GetPath;
    public static readonly string urlSendScores = BuildSettings.ScoreServiceUrl + ScoreBoard.SendPath;

    static readonly string[] ExitPlatforms = { "Android", "WindowsEditor", "Linux", "Windows", "macOS" };

    IAdSdk Ads => Services.Ads;
    PreferenceStore Prefs => Runtime.Prefs;

    public override void Start()
    {
        if (GamePreferences.BankCompleted())
        {
            // nothing left to ask: no game, no advert, no score; the end screen offers the reset
            gameOver = true;
            Runtime.Get<GameRun>().OfferResetOnEndScreen = true;
            Fader.instance!.LoadLevel("EndGame");
            return;
        }
        timeTxt.Text = Translator.timeTxt;
        pointsTxt.Text = Translator.pointsTxt;
        exitTxt.Text = Translator.exitTxt;
        yesTxt.Text = Translator.yesTxt;
        noTxt.Text = Translator.noTxt;
        MusicController.instance?._audioSource.Stop();
        timeCount = 60;
        livesCount = 10;
        pointsCount = 0;
        // Runs beside the game, which does not wait for the reply.
        StartSequence(GetScores());
        lives.Text = "x" + livesCount.ToString(CultureInfo.InvariantCulture);
        time.Text = timeCount.ToString(CultureInfo.InvariantCulture);
        points.Text = pointsCount.ToString(CultureInfo.InvariantCulture);
        // without a language there is no bank: an empty one ends the game at once instead of failing
        questions = Translator.generalQ ?? new QuestionBank(Array.Empty<QuestionRecord>());
        // GetNextQuestion increments before it reads, so -1 makes question 0 the first candidate.
        currentQ = -1;
        GetNextQuestion();
        RegisterEvents();
        Ads.LoadInterstitial();
    }

    public void GetNextQuestion()
    {
        while (true)
        {
            answerBtn1 = answerBtn2 = answerBtn3 = answerBtn4 = false;
            reportButton.SetActive(true);
            // The freeze helper pauses the music, so it has to be started again here.
            if (!backGroundMusic.IsPlaying) backGroundMusic.Play();
            correctAnswerWaiting = false;
            wrongCount = 0;
            usingHelp = false;
            stopTimeBtn.SetActive(true);
            nextQBtn.SetActive(true);
            wrongBtn.SetActive(true);
            if (stopTimeBool) stopTimeAd.SetActive(true);
            if (nextQBool) nextQAd.SetActive(true);
            if (wrongAnswerBool) wrongAd.SetActive(true);
            foreach (var m in answerWrongImage) m.SetActive(false);
            foreach (var m in answerRightImage) m.SetActive(false);
            // Besides clearing the removed marks, this restores the opacity that
            // PlayFeedback.Removed set to 0 on a wrong mark; without it a later wrong pick at that
            // position would show no cross.
            feedback.NewQuestion();
            currentQ++;
            if (currentQ >= questions.Length)
            {
                GameOver();
                return;
            }
            // A question whose text is already a preference key is passed over, and the loop
            // repeats the reset for the next one.
            if (!Prefs.HasKey(questions[currentQ][0])) break;
        }
        var q = questions[currentQ];
        questionTxt.Text = q[0];
        var r = Runtime.Random;
        // Draws a random order of 1 to 4 by redrawing duplicates. Fields 1 to 4 of a question are
        // its answers and field 5 the text of the right one; the order 3, 1, 4, 2 puts field 3 on
        // the first button.
        index1 = r.Range(1, 5);
        do index2 = r.Range(1, 5); while (index2 == index1);
        do index3 = r.Range(1, 5); while (index3 == index2 || index3 == index1);
        do index4 = r.Range(1, 5); while (index4 == index3 || index4 == index2 || index4 == index1);
        answers[0].Text = q[index1];
        answers[1].Text = q[index2];
        answers[2].Text = q[index3];
        answers[3].Text = q[index4];
        // timeCount goes back to 60 inside this sequence, not in this method.
        countDownRoutine = StartSequence(CountDown());
    }

    public void Answer1Button() => Answer(ref answerBtn1, 0);
    public void Answer2Button() => Answer(ref answerBtn2, 1);
    public void Answer3Button() => Answer(ref answerBtn3, 2);
    public void Answer4Button() => Answer(ref answerBtn4, 3);

    /// <summary>True once the game is lost or ended: from then on no control of the screen acts.</summary>
    public bool Over => gameOver || livesCount <= 0;

    /// <summary>A question whose clock reached zero is judged by the time-out alone.</summary>
    bool TimeUp => timeCount <= 0;

    void Answer(ref bool flag, int index)
    {
        if (flag || Over || correctAnswerWaiting || TimeUp) return;
        // Must be set before CheckAnswer, which may move on to a new question and clear the flags;
        // set afterwards, it would block this button on that new question.
        flag = true;
        CheckAnswer(index, answers[index].Text);
    }

    public void CheckAnswer(int index, string text)
    {
        var q = questions[currentQ];
        // Judged by text, not by position, so the shuffled order need not be remembered. Outer
        // spaces are ignored, but letter case counts.
        if (text.Trim() == q[5].Trim())
        {
            correctAnswerWaiting = true;
            consecutives++;
            if (consecutives == 5)
            {
                consecutives = 0;
                PlayLifeUp();
                // The life itself is added by MyCallback when this animation completes.
                PlayLifePlusAnimation();
            }
            else PlayCorrectAnswer();
            // Holds timeCount at the seconds left: MovePointsUp shows that number and MyCallback2
            // later adds the same one. With 42 seconds left, "+42" flies and 42 points are added.
            StopSequence(countDownRoutine);
            GamePreferences.SaveCorrect(q[0]);
            answerRightImage[index].SetActive(true);
            MovePointsUp(index, timeCount);
        }
        else
        {
            answerWrongImage[index].SetActive(true);
            livesCount = Math.Max(0, livesCount - 1);
            wrongCount++;
            PlayWrongAnswer();
            feedback.WrongPick(index);
            // With one right answer among the four, wrong picks stop at three; the fourth is
            // reached only when no shown text matches field 5. With no lives left, Update ends the
            // game instead.
            if (wrongCount == 4 && livesCount > 0)
            {
                StopSequence(countDownRoutine);
                GetNextQuestion();
            }
        }
    }

    /// <summary>Counts from the question's start on real time, so a long frame costs its seconds in full.</summary>
    IEnumerator CountDown()
    {
        timeCount = 60;
        var start = Runtime.Clock.RealTime;
        while (true)
        {
            // The moment the next whole second falls due: at 60 it is start + 1, at 59 it is start
            // + 2. Measuring from start keeps small delays from adding up.
            var due = start + (61 - timeCount);
            yield return new WaitRealSeconds(Math.Max(0, due - Runtime.Clock.RealTime));
            // Taken from elapsed time instead of decremented: 3.4 seconds after the start gives
            // 57. The tiny addend keeps a wait that ends a rounding error short of a full second
            // from showing the old number again.
            timeCount = Math.Max(0, 60 - (int)Math.Floor(Runtime.Clock.RealTime - start + 1e-9));
            if (timeCount <= 0) yield break;
        }
    }

    public override void Update()
    {
        // The counters are drawn before the early returns, so they stay current after the game has
        // ended.
        lives.Text = Digits.LivesText(livesCount);
        time.Text = Digits.Pad2(timeCount);
        points.Text = Digits.Decimal(pointsCount);
        if (gameOver) return;
        if (livesCount <= 0)
        {
            GameOver();
            return; // the game has ended: no time-out may follow it
        }
        // A frozen clock never gets here, because its countdown stopped above zero.
        if (timeCount != 0 || correctAnswerWaiting) return;
        livesCount = Math.Max(0, livesCount - 1);
        PlayWrongAnswer();
        feedback.TimeUp();
        if (livesCount == 0)
        {
            GameOver();
            return;
        }
        StopSequence(countDownRoutine);
        GetNextQuestion();
    }

    public void GameOver()
    {
        // Both Update and GetNextQuestion can end the game; this keeps the advert, the saved
        // scores and the screen change to a single run.
        if (gameOver) return;
        gameOver = true;
        backGroundMusic.Stop();
        if (Ads.IsInterstitialReady()) Ads.ShowInterstitial();
        // Built before SetBestGame receives this score, so the comparison uses the earlier best.
        // The first value tells a game lost on lives from one that ran out of questions.
        Runtime.Get<GameRun>().LastGameEnd = new GameEnd(livesCount <= 0, pointsCount > 0 && pointsCount > GamePreferences.bestGame, pointsCount);
        GamePreferences.SetLastGame(pointsCount);
        GamePreferences.SetBestGame(pointsCount);
        UnRegisterEvents();
        // Both limits must be exceeded: with a tenth place of 150, 180 points lead to AskName and
        // 150 to EndGame; 100 points lead to EndGame whatever the board says.
        Fader.instance!.LoadLevel(pointsCount > 100 && pointsCount > leaderboard10thPos ? "AskName" : "EndGame");
    }

    public void ExitButton()
    {
        if (Over) return;
        PlayButtonSound();
        if (Array.IndexOf(ExitPlatforms, Runtime.Platform.Name) < 0) return;
        // Hides the play controls but does not stop the countdown, so time can still run out
        // behind the panel.
        gameUI.SetActive(false);
        exitPanel.SetActive(true);
    }

    public void NoButtonExit()
    {
        if (Over) return;
        PlayButtonSound();
        gameUI.SetActive(true);
        exitPanel.SetActive(false);
    }

    public void YesButtonExit()
    {
        // The game may have ended while the panel was open; loading the menu would then compete
        // with the screen GameOver chose.
        if (Over) return;
        PlayButtonSound();
        UnRegisterEvents();
        Fader.instance!.LoadLevel("Menu");
    }

    public void RegisterEvents()
    {
        Ads.InterstitialAdLoadFailedEvent += InterstitialAdLoadFailedEvent;
        Ads.InterstitialAdClosedEvent += InterstitialAdClosedEvent;
    }

    public void UnRegisterEvents()
    {
        Ads.InterstitialAdLoadFailedEvent -= InterstitialAdLoadFailedEvent;
        Ads.InterstitialAdClosedEvent -= InterstitialAdClosedEvent;
    }

    // the handlers use nothing of the screen, so they stay harmless once it is gone
    void InterstitialAdLoadFailedEvent(AdError error) => Services.Ads.LoadInterstitial();
    void InterstitialAdClosedEvent(AdInfo info) => Services.Ads.LoadInterstitial();

    /// <summary>
    /// Covers ways out that pass neither GameOver nor YesButtonExit, and an empty bank, where
    /// GameOver runs before Start has registered the handlers.
    /// </summary>
    public override void OnDestroy() => UnRegisterEvents();

    // ---- helpers ----

    bool HelpRefused => usingHelp || correctAnswerWaiting || Over || TimeUp;

    public void StopTimeButton()
    {
        if (HelpRefused) return;
        PlayHelpButton();
        StopTimeReward();
    }

    /// <summary>
    /// Leaves the current question without a time limit. timeCount keeps its value, so a right
    /// answer still earns the seconds that were left at the freeze.
    /// </summary>
    public void StopTimeReward()
    {
        usingHelp = true;
        stopTimeBool = true;
        backGroundMusic.Pause();
        stopTimeBtn.SetActive(false);
        nextQBtn.SetActive(false);
        wrongBtn.SetActive(false);
        StopSequence(countDownRoutine);
        feedback.Freeze();
    }

    public void NextQuestionButton()
    {
        if (HelpRefused) return;
        PlayHelpButton();
        // Set before GetNextQuestion so that the used mark appears with the next question.
        // Skipping costs no life and earns no points.
        nextQBool = true;
        StopSequence(countDownRoutine);
        GetNextQuestion();
    }

    public void RemoveWrongAnswersButton()
    {
        if (HelpRefused) return;
        PlayHelpButton();
        // Three wrong picks leave nothing to take away, so the helper is not spent.
        if (wrongCount == 3)
        {
            feedback.NothingToRemove();
            return;
        }
        WrongQuestionReward();
    }

    public void WrongQuestionReward()
    {
        var correct = questions[currentQ][5].Trim();
        // draw among the eligible answers only, so the draw ends even when none is left
        Span<int> eligible = stackalloc int[4];
        var count = 0;
        // Collects positions that are neither right nor already marked. If the right answer is at
        // 2 and 0 was picked wrongly, eligible holds 1 and 3 and the draw is between those two.
        for (var i = 0; i < 4; i++)
            if (answers[i].Text.Trim() != correct && !answerWrongImage[i].ActiveSelf) eligible[count++] = i;
        if (count == 0)
        {
            feedback.NothingToRemove();
            return;
        }
        wrongAnswerBool = true;
        usingHelp = true;
        stopTimeBtn.SetActive(false);
        nextQBtn.SetActive(false);
        wrongBtn.SetActive(false);
        var pos = eligible[Runtime.Random.Range(0, count)];
        // The flag makes Answer ignore the removed position; neither lives nor wrongCount change.
        switch (pos)
        {
            case 0: answerBtn1 = true; break;
            case 1: answerBtn2 = true; break;
            case 2: answerBtn3 = true; break;
            default: answerBtn4 = true; break;
        }
        // The active mark records the position as taken, although Removed makes it transparent.
        answerWrongImage[pos].SetActive(true);
        feedback.Removed(pos);
    }

    // ---- feedback ----

    void PlaySound(string resource) => Sfx.Play(audioSource, resource);
    public void PlayCorrectAnswer() => PlaySound("Sounds/correctAnswer");
    public void PlayLifeUp() => PlaySound("Sounds/lifeup");
    public void PlayWrongAnswer() => PlaySound("Sounds/wrongAnswer");
    public void PlayHelpButton() => PlaySound("Sounds/helpButton");
    public void PlayButtonSound() => PlaySound("Sounds/buttonSound");

    /// <summary>
    /// The game's progress hangs on this animation: its completion runs MyCallback2, which adds the
    /// points and asks for the next question.
    /// </summary>
    public void MovePointsUp(int index, int points)
    {
        var pu = pointsUp.Element;
        pu.WorldPosition = new Vector3(0, answers[index].Element.WorldPosition.Y, 0);
        pointsUp.Text = "+" + points.ToString(CultureInfo.InvariantCulture);
        pu.LocalScale = Vector3.Zero;
        pu.SetActive(true);
        var target = pointsTxt.Element.WorldPosition;
        Runtime.Tweens.Play(new Timeline()
            .Append(new MoveTween(pu, new Vector3(target.X, target.Y, 1), 1.0f))
            .Join(new ScaleTween(pu, new Vector3(2), 0.5f))
            .Append(new ScaleTween(pu, Vector3.Zero, 0.5f))
            .OnComplete(MyCallback2));
    }

    public void MyCallback2()
    {
        pointsCount += timeCount;
        pointsUp.Element.SetActive(false);
        pointsUp.Element.LocalScale = Vector3.Zero;
        GetNextQuestion();
    }

    public void PlayLifePlusAnimation()
    {
        lifePlusImage.LocalPosition = new Vector3(60, -60, 0);
        lifePlusImage.LocalScale = Vector3.Zero;
        lifePlusImage.SetActive(true);
        var target = livesImage.WorldPosition;
        Runtime.Tweens.Play(new Timeline()
            .Append(new MoveTween(lifePlusImage, new Vector3(target.X, target.Y, 1), 1.0f))
            .Join(new ScaleTween(lifePlusImage, Vector3.One, 0.5f))
            .Append(new ScaleTween(lifePlusImage, Vector3.Zero, 0.5f))
            .OnComplete(MyCallback));
    }

    public void MyCallback()
    {
        // Counted on completion, so the number rises when the heart has reached the counter.
        livesCount++;
        lifePlusImage.SetActive(false);
    }

    // ---- leaderboard threshold and question report ----

    IEnumerator GetScores()
    {
        // The using declaration disposes the request when the sequence ends, after the reply has
        // been read.
        using var request = Runtime.Web.Get(urlGetScores);
        yield return request;
        // an error status or a reply that is not a board reads as an unreachable service, never as a board
        if (request.Result == WebResult.Success && ScoreBoard.Parse(request.Text) is { } table && ScoreBoard.TryScore(table[9, 1], out var tenth))
            leaderboard10thPos = tenth;
        else leaderboard10thPos = 99999;
    }

    /// <summary>
    /// Unlike GetScores, a reply that cannot be read leaves the threshold as it was.
    /// </summary>
    public void ProcessResult(string content)
    {
        var table = ScoreBoard.Parse(content);
        if (table == null) return;
        if (ScoreBoard.TryScore(table[9, 1], out var tenth)) leaderboard10thPos = tenth;
    }

    public void ReportButton()
    {
        if (Over) return;
        PlayButtonSound();
        // Hidden until the next question, which limits the player to one report per question.
        reportButton.SetActive(false);
        StartSequence(SendData());
        Fader.instance!.ShowToast(Translator.reportToast);
    }

    IEnumerator SendData()
    {
        var form = new List<KeyValuePair<string, string>>
        {
            new("name", questions[currentQ][0]),
            new("score", "0"),
        };
        // A report goes to the score address with the question's text as the name and a score of
        // 0. The result is not read, and the toast does not wait for it.
        using var request = Runtime.Web.PostForm(urlSendScores, form);
        yield return request;
    }
}
