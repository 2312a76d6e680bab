using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Scenes.Onboarding;

/// <summary>A colour swatch button of the colour grid: its colour is set in the scene.</summary>
public sealed class ColorGridButton : Behaviour
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>
/// One grid of colour buttons: a press restores every button (scale 1, usable, no tick), marks the
/// pressed one (scale 1.05, not usable, the tick on it) and runs the grid's action with its place.
/// </summary>
public sealed class ColorButtonsSetter : Behaviour
{
    public const float PressedScale = 1.05f;

    public List<Button> Buttons { get; set; } = new();

    /// <summary>Makes the tick mark put on the chosen button.</summary>
    public Func<Node, Node> TickButton { get; set; } = parent => parent.AddUiChild("Tick");

    /// <summary>The button pressed last; null before a press.</summary>
    public Button? Pressed { get; private set; }

    public void SetButtonEvent(Action<int> action)
    {
        foreach (var button in Buttons)
        {
            var b = button;
            b.OnClick.RemoveAllListeners();
            b.OnClick.AddListener(() => OnPressed(action, b));
        }
    }

    public void OnPressed(Action<int> action, Button pressed)
    {
        foreach (var button in Buttons)
        {
            button.Node.LocalScale = Vector3.One;
            button.Interactable = true;
            if (button.Node.Children.FirstOrDefault(c => c.Name == "Tick") is { } tick) tick.Destroy();
        }
        pressed.Interactable = false;
        pressed.Node.LocalScale = new Vector3(PressedScale, PressedScale, 1);
        TickButton(pressed.Node).SetActive(true);
        Pressed = pressed;
        action(pressed.Node.GetSiblingIndex());
    }

    /// <summary>The colour of the button at a place in the grid.</summary>
    public Color ColorAt(int index) => Buttons[index].GetComponent<ColorGridButton>()?.Color ?? Color.White;
}
