using Talvero.Game.Ui.Main;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace Samples;

/// <summary>Three buttons that only log what was clicked.</summary>
public sealed class Example : Behaviour
{
    public Button? m_YourFirstButton { get; set; }
    public Button? m_YourSecondButton { get; set; }
    public Button? m_YourThirdButton { get; set; }

    protected override void Start()
    {
        m_YourFirstButton?.OnClick.AddListener(TaskOnClick);
        m_YourSecondButton?.OnClick.AddListener(() => TaskWithParameters("Hello"));
        m_YourThirdButton?.OnClick.AddListener(() => ButtonClicked(42));
    }

    public void TaskOnClick() => Log.Info("You have clicked the button!");
    public void TaskWithParameters(string message) => Log.Info(message);
    public void ButtonClicked(int number) => Log.Info("Button clicked = " + number);
}

/// <summary>The key A opens the hamburger drop-down and S hides it, unless a text field has the keyboard.</summary>
public sealed class ShowDropdownOnPlay : Behaviour
{
    public HamburgerBarDropdownController? Dropdown { get; set; }

    protected override void Update()
    {
        if (World == null || UiRoot.For(World)?.Events is not { } events) return;
        var dropdown = Dropdown ?? HamburgerBarDropdownController.SubInstance;
        if (dropdown == null) return;
        if (events.ShortcutPressed(Key.A)) dropdown.Show();
        if (events.ShortcutPressed(Key.S)) dropdown.Hide();
    }
}

/// <summary>Does nothing.</summary>
public sealed class TestCompression : Behaviour;

/// <summary>Prepares ten of each resource and a spawn point at the screen's centre; nothing uses them.</summary>
public sealed class AudioTestCoinAnimation : Behaviour
{
    public Serializables.ResourceSetSerializable Resources { get; private set; } = new();
    public System.Numerics.Vector2 SpawnPoint { get; private set; }

    protected override void Awake()
    {
        Resources = new Serializables.ResourceSetSerializable(10, 10, 10, 10);
        var size = World is { } world ? ScreenInfo.Of(world).Size : System.Numerics.Vector2.Zero;
        SpawnPoint = size / 2;
    }
}
