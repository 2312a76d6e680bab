using Talvero.Engine;
using Talvero.Engine.Ui;

namespace MiniGames.TriviaQuiz;

/// <summary>One answer slot: its background, its rich-text label and the tappable button.</summary>
public sealed class AnswerButton : Behaviour
{
    public Image? Image;
    public TextLabel? AnswerText;
    public AnswerData? AnswerData;
    public Button? Button;

    /// <summary>Shows an answer: a chosen one struck through, crossed and closed; any other open on the box.</summary>
    public void Setup(AnswerData answer, Sprite? chosen, Sprite? neutral)
    {
        AnswerData = answer;
        if (answer.IsChosen)
        {
            if (Button != null) Button.Interactable = false;
            if (AnswerText != null) AnswerText.Text = "<s>" + answer.AnswerText + "</s>";
            if (Image != null) Image.Sprite = chosen;
        }
        else
        {
            if (Button != null) Button.Interactable = true;
            if (AnswerText != null) AnswerText.Text = answer.AnswerText;
            if (Image != null) Image.Sprite = neutral;
        }
    }

    public void Close()
    {
        if (Button != null) Button.Interactable = false;
    }
}
