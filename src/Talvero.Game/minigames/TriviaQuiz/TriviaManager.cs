/*
 * Runs the quiz from parsed data to game over. OnStart loads the questions and shows the first; a
 * tap or the end of the time starts Correct or Wrong, which shows the mark for a second and then
 * moves on through the base class or OnClearLevel. _questionIndex is a position in Questions
 * during the first round, but a position in _wrongAnswersIndexes during the second. OnResumeGame
 * makes that switch, so the list of misses must survive until then.
 */
using System.Collections;
using System.Globalization;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;
using Talvero.Game.Ui;

namespace MiniGames.TriviaQuiz;

/// <summary>
/// The trivia quiz: each right answer is one success of the frame. Missed questions come back
/// once in a second round after the run's continue, with the answer chosen before struck out.
/// </summary>
public sealed class TriviaManager : MiniGameImplementation
{
    public Node? AnswerPanel;
    public TextLabel? QuestionText;
    public TextLabel? QuestionCount;
    public AnswerButton[] AnswerButtons = [];
    public Sprite? Check, Cross, Box;
    public List<QuestionData> Questions = new();
    List<int> _wrongAnswersIndexes = new();
    int _wrongAnswersLength;
    int _questionIndex;
    /// <summary>
    /// The number shown to the player. It is kept apart from _questionIndex, which steps back when
    /// a right answer shortens the list in the second round.
    /// </summary>
    int _countIndex;
    bool _isSecondRound;
    string _triviaQuizQuestion = "";
    readonly WaitSeconds _judging = Wait.Seconds(1);

    public IReadOnlyList<int> WrongAnswersIndexes => _wrongAnswersIndexes;
    public bool IsSecondRound => _isSecondRound;

    /// <summary>The question on screen, or null.</summary>
    public QuestionData? Shown { get; private set; }

    static void Dev(string line)
    {
        if (Scenes._preloader.App.Instance?.IsTesting ?? false) Log.Info(line);
    }

    public override void OnStart()
    {
        base.OnStart();
        _questionIndex = 0;
        _countIndex = 1;
        _isSecondRound = false;
        // The scene builder leaves the panel inactive, so the question card appears only from here
        // on.
        AnswerPanel?.SetActive(true);
        Questions = RoundCreator.FetchData(MiniGameData);
        foreach (var q in Questions)
        {
            foreach (var a in q.Answers) Dev(a.AnswerText);
            Dev(q.Id.ToString(CultureInfo.InvariantCulture));
            Dev(q.Text);
            Dev("------");
        }
        // Must be set before AskNewQuestion, because SetQuestion puts it in front of the counter.
        _triviaQuizQuestion = LocalizationHelper.GetTerm("TriviaQuizQuestion");
        // The run ends at the question count at most: with a higher limit the round would run dry.
        if (GameSpecificMaxLevel == 0 || GameSpecificMaxLevel > Questions.Count) GameSpecificMaxLevel = Questions.Count;
        _wrongAnswersIndexes = new List<int>();
        Shown = null;
        AskNewQuestion();
    }

    /// <summary>
    /// Shows the next question of the current round. When the round has run out, remaining misses
    /// mean game over, while an empty list only writes a testing log.
    /// </summary>
    void AskNewQuestion()
    {
        if (!_isSecondRound)
        {
            if (_questionIndex < Questions.Count) SetQuestion(_questionIndex);
            else if (_wrongAnswersIndexes.Count == 0) Dev("Impossible");
            else { Dev("GameOver"); OnGameOver(); }
            return;
        }
        if (_questionIndex < _wrongAnswersIndexes.Count) SetQuestion(_wrongAnswersIndexes[_questionIndex]);
        else if (_wrongAnswersIndexes.Count == 0) Dev("Impossible2");
        else { Dev("GameOver2"); OnGameOver(); }
    }

    void SetQuestion(int index)
    {
        var question = Questions[index];
        Shown = question;
        if (QuestionText != null) QuestionText.Text = question.Text;
        // Shuffles the question's own list, which is harmless to judging because each answer
        // carries IsCorrect and IsChosen with it. A question that returns is shuffled again and
        // still shows the earlier choice struck out; one missed on time has no choice to strike.
        ShuffleHelper.Shuffle(question.Answers);
        // The second round uses the stored length, since the list shrinks with each right answer:
        // three misses count 1/3, 2/3, 3/3.
        var total = _isSecondRound ? _wrongAnswersLength : Questions.Count;
        QuestionCount?.SetPlainText(string.Create(CultureInfo.InvariantCulture, $"{_triviaQuizQuestion} {_countIndex}/{total}"));
        for (var i = 0; i < 4 && i < AnswerButtons.Length; i++) AnswerButtons[i].Setup(question.Answers[i], Cross, Box);
    }

    /// <summary>The click of an answer button, with that button.</summary>
    public void OnClicked(AnswerButton button) => HandleClick(button);

    void HandleClick(AnswerButton button)
    {
        // Closed buttons are refused here, and all are closed before judging starts, so a second
        // tap during the pause cannot count again.
        if (button.AnswerData == null || button.Button is { Interactable: false }) return;
        foreach (var b in AnswerButtons) b.Close();
        OnSubmitAnswerToPauseTimer();
        button.AnswerData.IsChosen = true;
        StartRoutine(button.AnswerData.IsCorrect ? Correct(button) : Wrong(button));
    }

    IEnumerator Correct(AnswerButton button)
    {
        Dev("Correct");
        if (button.Image != null) button.Image.Sprite = Check;
        HapticHelper.Vibrate(HapticHelper.HapticType.SUCCESS);
        yield return _judging;
        if (_isSecondRound)
        {
            // Removing the entry moves the next one into its place, so the index steps back to
            // meet the increment in OnClearLevel. With misses [2, 5] at index 0, a right answer
            // leaves [5] and index -1; the increment gives 0, and question 5 follows.
            _wrongAnswersIndexes.RemoveAt(_questionIndex);
            _questionIndex--;
        }
        yield return StartRoutine(OnLevelComplete());
    }

    /// <summary>
    /// The button is null when the time ran out, and then no answer gets a cross.
    /// </summary>
    IEnumerator Wrong(AnswerButton? button)
    {
        Dev("False");
        if (button?.Image != null) button.Image.Sprite = Cross;
        HapticHelper.Vibrate(HapticHelper.HapticType.FAILURE);
        // Only the first round records a miss. In the second the entry is simply left in the list,
        // which later makes the round end in game over.
        if (!_isSecondRound) _wrongAnswersIndexes.Add(_questionIndex);
        yield return _judging;
        ResetTimer();
        StartTimerMember();
        OnClearLevel();
    }

    public override void OnClearLevel()
    {
        _questionIndex++;
        _countIndex++;
        AskNewQuestion();
    }

    public override void OnTimeEnded()
    {
        // Closing the buttons first keeps a late tap from being judged on top of the timeout.
        foreach (var b in AnswerButtons) b.Close();
        StartRoutine(Wrong(null));
    }

    public override void OnResumeGame()
    {
        _isSecondRound = true;
        _questionIndex = 0;
        _countIndex = 1;
        // Taken before any entry is removed, so the counter's total stays fixed for the round.
        _wrongAnswersLength = _wrongAnswersIndexes.Count;
        AskNewQuestion();
    }
}
