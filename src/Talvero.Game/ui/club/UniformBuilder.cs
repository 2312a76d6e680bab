using Scenes._preloader;
using ScriptableObjects;
using Serializables.Store;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>A builder step of the club wizard that can pick at random.</summary>
public interface IArtBuilder
{
    void Randomize();
}

/// <summary>
/// The wizard's jersey picker over the store's jerseys. Every change writes the chosen jersey into
/// the signed-in club's uniform and <see cref="App.SelectedJerseyIndex"/>. With no jerseys it shows
/// none, logs once, and its arrows and random pick do nothing and count nothing. Order: Start copies the logo colours
/// onto a jersey still white and shows the jersey; OnEnable clears the random flag and shows it again.
/// </summary>
public sealed class UniformBuilder : Behaviour, IArtBuilder
{
    public delegate void OnColorChange();

    public static event OnColorChange? OnChangeUniformColorSet;

    public UJersey Jersey { get; set; } = null!;
    public TextLabel? JerseyText { get; set; }
    public string JerseyString { get; set; } = "Jersey";
    public int ChangeCounter { get; private set; }
    public bool UserRandomButtonUsed { get; private set; }
    public int JerseySetIndex => _jerseySetIndex;

    /// <summary>The jersey items; the store's by default.</summary>
    public Func<IReadOnlyList<StoreItemSerializable>> Jerseys { get; set; } = () => StoreController.Instance?.JerseyItems ?? [];

    /// <summary>The random source of <see cref="Randomize"/>; seeded in tests.</summary>
    public Random Random { get; set; } = new();

    int _jerseySetIndex;
    bool _warnedEmpty;
    bool _started;

    static UniformBuilder() => Instances.OnReset(ResetEvent);

    static void ResetEvent() => OnChangeUniformColorSet = null;

    protected override void Start()
    {
        var app = App.Instance;
        if (app != null && app.JerseyColor.color1 == Color.White && app.JerseyColor.color2 == Color.White) SetLogoColorToUniform();
        else UpdateColors();
        _started = true;
        UpdateJersey();
    }

    protected override void OnEnable()
    {
        UserRandomButtonUsed = false;
        // Before the first Start the club's colours are not settled yet; Start shows the jersey.
        if (_started) UpdateJersey();
    }

    public void SetLogoColorToUniform()
    {
        if (App.Instance is { } app)
        {
            app.JerseyColor.color1 = app.LogoColor.color1;
            app.JerseyColor.color2 = app.LogoColor.color2;
        }
        UpdateColors();
    }

    public void UpdateColors()
    {
        Tint();
        OnChangeUniformColorSet?.Invoke();
    }

    void Tint()
    {
        if (App.Instance is not { } app) return;
        _painted = (app.JerseyColor.color1, app.JerseyColor.color2);
        Jersey.UpdateColors(_painted.Value.Item1, _painted.Value.Item2);
    }

    (Color, Color)? _painted;

    /// <summary>A jersey shown by another step than the one that changed the colours (the colour step's preview) follows them too.</summary>
    protected override void LateUpdate()
    {
        if (_started && App.Instance is { } app && _painted != (app.JerseyColor.color1, app.JerseyColor.color2)) Tint();
    }

    /// <summary>False while the store has no jerseys: presses then change nothing and are not counted.</summary>
    public bool HasJerseys => Jerseys().Count > 0;

    public void OnChangeJersey(string buttonAction)
    {
        var n = Jerseys().Count;
        if (n == 0)
        {
            UpdateJersey();
            return;
        }
        ChangeCounter++;
        if (buttonAction == "next") _jerseySetIndex = (_jerseySetIndex + 1) % n;
        else if (buttonAction == "previous") _jerseySetIndex = (_jerseySetIndex - 1 + n) % n;
        UpdateJersey();
    }

    public void Randomize()
    {
        var n = Jerseys().Count;
        if (n == 0)
        {
            UpdateJersey();
            return;
        }
        UserRandomButtonUsed = true;
        _jerseySetIndex = Random.Next(n);
        UpdateJersey();
    }

    void UpdateJersey()
    {
        var jerseys = Jerseys();
        if (jerseys.Count == 0)
        {
            if (!_warnedEmpty) Log.Warning("the store has no jerseys to pick from");
            _warnedEmpty = true;
            Jersey.Node.SetActive(false);
            JerseyText?.SetPlainText("");
            return;
        }
        Jersey.Node.SetActive(true);
        _jerseySetIndex = Math.Clamp(_jerseySetIndex, 0, jerseys.Count - 1);
        var item = jerseys[_jerseySetIndex];
        var app = App.Instance;
        if (app != null)
        {
            app.SelectedJerseyIndex = _jerseySetIndex;
            app.TeamSerializable.uniform ??= new();
            app.TeamSerializable.uniform.jerseyItem = item;
        }
        Jersey.UpdateJersey(item.JerseyImageScriptableObject);
        JerseyText?.SetPlainText($"{LocalizationHelper.GetTerm(JerseyString)} {_jerseySetIndex + 1}/{jerseys.Count}");
        Tint();
    }
}

/// <summary>
/// Makes the wizard's colour swatches opaque when created: alpha 1 on the first three colours of
/// every set (channels run 0 to 1, so the 255 of older data would only be clamped back to 1 while
/// breaking every fade that multiplies it). The shared sets are changed in place for later readers.
/// </summary>
public sealed class OnboardingColorSetter : Behaviour
{
    public ColorSetterScriptableObject[] ColorPairs { get; set; } = [];

    protected override void Awake()
    {
        foreach (var set in ColorPairs)
            for (var i = 0; i < Math.Min(3, set.ColorSet.Count); i++)
                set.ColorSet[i] = set.ColorSet[i].WithAlpha(1f);
    }
}
