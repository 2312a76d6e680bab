using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// The office trophy shelf: its slots (the children of <see cref="CupsParent"/> without a trophy),
/// the trophies placed on them from the club's list, and the frame its trophies see while one
/// zooms: the blocker that stops taps and the full-screen cover behind a zoomed trophy that sends
/// it back. The last shelf made is <see cref="Instance"/>. Order: Awake claims the instance;
/// OnDestroy lets go.
/// </summary>
public class TrophiesController : Behaviour
{
    public static TrophiesController? Instance => Instances.Get<TrophiesController>();

    /// <summary>While shown, stops every tap on the shelf (a zoom's tweens run).</summary>
    public Node? RaycastBlocker { get; set; }

    /// <summary>The cover behind a zoomed trophy; its click handlers are the zoomed trophy's.</summary>
    public Button? CoverButton { get; set; }

    /// <summary>The node whose children are the slots, in order (and, once placed, the trophies).</summary>
    public Node CupsParent { get; set; } = null!;

    /// <summary>Makes a trophy under the given parent: the shelf's template.</summary>
    public Func<Node, TrophyController> Cup { get; set; } = null!;

    protected override void Awake() => Instances.Claim(this, ClaimRule.LastWins);

    protected override void OnDestroy() => Instances.Release(this);

    /// <summary>The slots: the live children of the shelves (<see cref="CupsParent"/>) that carry no trophy.</summary>
    public List<Node> Slots() => Shelves.SelectMany(s => s.Children).Where(c => !c.IsDestroyed && c.GetComponent<TrophyController>() == null).ToList();

    /// <summary>The trophies placed, in the order they were placed.</summary>
    public List<TrophyController> Placed() => Shelves.SelectMany(s => s.Children).Where(c => !c.IsDestroyed)
        .Select(c => c.GetComponent<TrophyController>()).OfType<TrophyController>().ToList();

    /// <summary>
    /// One trophy a slot, in order, on slots of their own: the slot hides and a zoomable copy of the
    /// template stands where it stood, a cup or a plate of its division with its rank and season;
    /// extra trophies are left off. Then the empty slots float their notice when tapped.
    /// </summary>
    public virtual void SetTrophies(IReadOnlyList<TrophySerializable>? trophies)
    {
        if (trophies != null)
        {
            var slots = Slots();
            var n = Math.Min(trophies.Count, slots.Count);
            for (var i = 0; i < n; i++)
            {
                var trophy = Place(slots[i], CupsParent);
                var t = trophies[i] ?? new TrophySerializable();
                var reward = t.payload ?? new LeagueRewardSerializable();
                if (t.type == "CUP") trophy.SetCup(reward.leagueRank, reward.previousDivision, reward.season ?? "");
                else if (t.type == "PLATE") trophy.SetPlate(reward.leagueRank, reward.previousDivision, reward.season ?? "");
                trophy.SetZoomButton();
            }
        }
        SetEmptyCups();
    }

    /// <summary>Hides the slot and makes a copy of the template under <paramref name="parent"/> at the slot's place.</summary>
    protected TrophyController Place(Node slot, Node parent)
    {
        var at = slot.GetRectTransform().AnchoredPosition;
        slot.SetActive(false);
        var trophy = Cup(parent);
        var rect = trophy.Node.GetRectTransform();
        rect.AnchoredPosition = at;
        trophy.Node.LocalScale = new System.Numerics.Vector3(TrophyController.ZoomOutScale, TrophyController.ZoomOutScale, 1);
        return trophy;
    }

    /// <summary>Every visible empty slot floats "NextLeaugeCup" when tapped.</summary>
    public void SetEmptyCups()
    {
        foreach (var slot in Slots())
        {
            if (!slot.ActiveInHierarchy || slot.GetComponent<Button>() is not { } button) continue;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                var text = LocalizationHelper.GetTerm("NextLeaugeCup");
                if (HoveringTextAnimation.Instance is { } notice) notice.PlayAnimation(text);
                else Log.Info("[notice] " + text);
            });
        }
    }

    /// <summary>The nodes that hold slots and trophies: <see cref="CupsParent"/> here, rows in a cupboard.</summary>
    protected virtual IEnumerable<Node> Shelves => [CupsParent];

    /// <summary>Destroys the placed trophies and shows every slot again.</summary>
    public void Reset()
    {
        foreach (var child in Shelves.SelectMany(s => s.Children).ToList())
        {
            if (child.IsDestroyed) continue;
            if (child.GetComponent<TrophyController>() != null) child.Destroy();
            else child.SetActive(true);
        }
    }
}
