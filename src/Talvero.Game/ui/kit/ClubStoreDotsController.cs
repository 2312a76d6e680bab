using System.Globalization;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// A row of numbered page dots under a paged view: one per page, the current page's highlighted.
/// The dots are its node's children, made from <see cref="DotPrefab"/>; <see cref="Container"/>
/// (the layout that arranges them) is switched off while they are rebuilt and on again after.
/// </summary>
public sealed class ClubStoreDotsController : Behaviour
{
    public Behaviour? Container { get; set; }

    /// <summary>Makes one dot under the given node.</summary>
    public Func<Node, ClubStoreDotSetter> DotPrefab { get; set; } = null!;

    public Sprite? ActiveDotSprite { get; set; }
    public Sprite? PassiveDotSprite { get; set; }

    public List<ClubStoreDotSetter> Dots { get; } = new();

    int _activeIndex;

    public int ActiveIndex => _activeIndex;

    /// <summary>Rebuilds the row with <paramref name="count"/> dots, the first one highlighted.</summary>
    public void Initialize(int count)
    {
        if (Container != null) Container.Enabled = false;
        Dots.Clear();
        _activeIndex = 0;
        // The old dots go at the end of the frame; they are hidden now so the row never shows them.
        foreach (var child in Node.Children.ToArray())
        {
            child.SetActive(false);
            child.Destroy();
        }
        for (var i = 0; i < count; i++)
        {
            var dot = DotPrefab(Node);
            Set(dot, i, i == _activeIndex);
            Dots.Add(dot);
        }
        if (Container != null) Container.Enabled = true;
    }

    /// <summary>Highlights the dot of <paramref name="activeIndex"/>; an index outside the row leaves every dot passive.</summary>
    public void UpdateDots(int activeIndex)
    {
        if (activeIndex == _activeIndex) return;
        for (var j = 0; j < Dots.Count; j++) Set(Dots[j], j, j == activeIndex);
        _activeIndex = activeIndex;
    }

    void Set(ClubStoreDotSetter dot, int index, bool active)
        => dot.SetData(index + 1, active ? ActiveDotSprite : PassiveDotSprite, active ? Colors.ClubStoreDotsActiveText : Colors.ClubStoreDotsPassiveText);
}

/// <summary>One page dot: its background and its number.</summary>
public sealed class ClubStoreDotSetter : Behaviour
{
    public Image DotBg { get; set; } = null!;
    public TextLabel Text { get; set; } = null!;

    public int Number { get; private set; }

    public void SetData(int number, Sprite? sprite, Color color)
    {
        Number = number;
        Text.Color = color;
        Text.SetPlainText(number.ToString(CultureInfo.InvariantCulture));
        DotBg.Sprite = sprite;
    }
}
