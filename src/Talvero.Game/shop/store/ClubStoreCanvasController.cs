using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Shop;

/// <summary>
/// The club store window over the city: the Manager, Team and City tabs, the avatar or jersey
/// preview, the kind selector with its arrows, the selected item's name, cost and action, and
/// the pages of items with their dots. Each opening takes the items again and opens the Manager
/// tab on the kind shown last.
/// </summary>
public sealed partial class ClubStoreCanvasController : CanvasController
{
    public ClubStoreController ClubStoreController { get; private set; } = null!;

    public Image ManagerTab { get; private set; } = null!;
    public Image TeamTab { get; private set; } = null!;
    public Image CityTab { get; private set; } = null!;
    public TextLabel ManagerTitle { get; private set; } = null!;
    public TextLabel TeamTitle { get; private set; } = null!;
    public TextLabel CityTitle { get; private set; } = null!;
    public Node ManagerPreview { get; private set; } = null!;
    public Node TeamPreview { get; private set; } = null!;
    public Node? CityPreview { get; private set; }
    public Image HeaderA { get; private set; } = null!;
    public Image HeaderB { get; private set; } = null!;
    public Image? JerseyA { get; private set; }
    public Image? JerseyB { get; private set; }
    public Sprite? ActiveTabSprite { get; private set; }
    public Sprite? DeactiveTabSprite { get; private set; }

    public override void Show()
    {
        if (IsActive) return;
        App.Instance?.TriggerOnOpenScreen(ScreenName);
        base.Show();
        ClubStoreController.Initialize();
        DrawWornAvatar();
        UpdateHeader();
        ChangeTab("manager");
        ClubStoreController.EnableJerseyCanvases(true);
    }

    /// <summary>The close button: the fade, the close notice, and the jersey groups fade out when the store was still open.</summary>
    public void HideOverride()
    {
        var wasActive = IsActive;
        base.Hide();
        App.Instance?.TriggerOnCloseScreen(ScreenName);
        if (wasActive) ClubStoreController.EnableJerseyCanvases(false);
    }

    protected override void OnCloseModal() => HideOverride();

    /// <summary>"manager", "team" or "city" (which floats its coming-soon notice and changes nothing).</summary>
    public void ChangeTab(string tab)
    {
        switch (tab)
        {
            case "manager":
                MarkTabs(ManagerTab);
                ManagerPreview.SetActive(true);
                TeamPreview.SetActive(false);
                CityPreview?.SetActive(false);
                ClubStoreController.SelectAvatar();
                break;
            case "team":
                MarkTabs(TeamTab);
                ManagerPreview.SetActive(false);
                TeamPreview.SetActive(true);
                CityPreview?.SetActive(false);
                ClubStoreController.SelectJersey();
                break;
            case "city":
                HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("ComingSoon"));
                break;
            default:
                Log.Warning("the club store has no tab " + tab);
                break;
        }
    }

    void MarkTabs(Image active)
    {
        (Image tab, TextLabel title, string key)[] tabs = [(ManagerTab, ManagerTitle, "StoreTabManager"), (TeamTab, TeamTitle, "StoreTabTeam"), (CityTab, CityTitle, "StoreTabCity")];
        foreach (var (tab, title, key) in tabs)
        {
            var on = ReferenceEquals(tab, active);
            tab.Sprite = on ? ActiveTabSprite : DeactiveTabSprite;
            var text = Talvero.Engine.Text.RichText.Escape(LocalizationHelper.GetTerm(key));
            title.Text = on ? StringHelper.SetYShadowFont(text, "#FFFFFF", 100) : StringHelper.SetPoetsenOne(text, "#2A3C5C", 100);
        }
    }

    /// <summary>The header bands and the jersey swatches take the club's home colours.</summary>
    public void UpdateHeader()
    {
        var colors = App.Instance?.JerseyColor ?? new JerseyColor();
        HeaderA.Color = colors.color1;
        HeaderB.Color = colors.color2;
        if (JerseyA != null) JerseyA.Color = colors.color1;
        if (JerseyB != null) JerseyB.Color = colors.color2;
    }

    /// <summary>Opens with the avatar the manager wears, before a kind's item is previewed on it.</summary>
    void DrawWornAvatar()
    {
        var editor = ClubStoreController.AvatarController;
        if (editor == null) return;
        var head = ClubStoreController.FindUsedItem(editor.HeadItems) ?? editor.HeadItems.FirstOrDefault();
        if (head != null) ClubStoreController.AvatarChangePreview(head);
    }
}
