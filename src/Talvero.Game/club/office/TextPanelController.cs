using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Club.Office;

/// <summary>The office hint: its button opens and closes the panel; closed at first, whatever the panel showed.</summary>
public sealed class TextPanelController : Behaviour
{
    public Sprite? VisibleSprite, InvisibleSprite;
    public Image HintImage = null!;
    bool _isOpen;

    public bool IsOpen => _isOpen;

    public void OnPressHintButton()
    {
        _isOpen = !_isOpen;
        Node.SetActive(_isOpen);
        HintImage.Sprite = _isOpen ? VisibleSprite : InvisibleSprite;
    }
}
