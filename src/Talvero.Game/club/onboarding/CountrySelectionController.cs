using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Scenes.Onboarding;

/// <summary>A flag of the country row: whether it is the chosen one and its country code.</summary>
public sealed class ButtonProperties : Behaviour
{
    public bool IsButtonSelected { get; set; }
    public string Nationality { get; set; } = "";

    /// <summary>The frame drawn around the flag.</summary>
    public Image Frame { get; set; } = null!;
}

/// <summary>
/// A row of flags for the club's nationality: a tap chooses a flag (it grows to 1.25 and takes
/// the chosen frame; any other returns to normal) and makes next usable; next writes the choice
/// into the club and moves the wizard on. Order: Start disables next.
/// </summary>
public sealed class CountrySelectionController : Behaviour
{
    public const float SelectedScale = 1.25f;

    public Sprite? FlagNormalSprite { get; set; }
    public Sprite? FlagSelectedSprite { get; set; }
    public Button NextButton { get; set; } = null!;
    public List<ButtonProperties> Flags { get; set; } = new();

    public string SelectedCountryString { get; private set; } = "";

    Button? _buttonRef;

    protected override void Start() => NextButton.Interactable = false;

    public void OnSelectFlag(ButtonProperties flag)
    {
        App.Instance?.Audio.PlaySound("2.1");
        SetAllFlagsNormal();
        flag.Node.TweenLocalScale(SelectedScale, 0.2f);
        SelectedCountryString = flag.Nationality;
        flag.IsButtonSelected = true;
        flag.Frame.Sprite = FlagSelectedSprite;
        NextButton.Interactable = true;
    }

    public void SetAllFlagsNormal()
    {
        foreach (var flag in Flags.Where(f => f.IsButtonSelected))
        {
            World?.Tweens.Kill(flag.Node);
            flag.Node.LocalScale = System.Numerics.Vector3.One;
            flag.Frame.Sprite = FlagNormalSprite;
            flag.IsButtonSelected = false;
        }
    }

    public void OnNext(Button pressed)
    {
        _buttonRef = pressed;
        if (App.Instance is { } app) app.TeamSerializable.nationality = SelectedCountryString;
        ModalController.Instance?.TransitionModalForward(_buttonRef);
    }
}
