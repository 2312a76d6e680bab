using System.Globalization;
using Analytics;
using Networking;
using Scenes._preloader;
using Serializables.Store;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Scenes.Onboarding;

/// <summary>
/// The avatar editor: the catalogue's avatar items split into heads, hair, beards and suits, each
/// stepped through with wrap-around and drawn on the avatar widget (hair, beard and suit in the
/// variant made for the head on show), a random pick, and the save (PUT "/user/avatar"). On the
/// wizard's slide a successful save stores slide 3 and shows newspaper 2. A kind without items
/// leaves next and random off (logged); nothing throws. Order: Start initialises.
/// </summary>
public sealed class AvatarController : Behaviour, IAvatarEditor
{
    public const int MaxRandomStep = 49;

    public IntroNewspaperController? IntroNewspaperController { get; set; }
    public UAvatar Avatar { get; set; } = null!;
    public TextLabel? HeadText { get; set; }
    public TextLabel? HairText { get; set; }
    public TextLabel? BeardText { get; set; }
    public TextLabel? SuitText { get; set; }
    public Button RandomizeButton { get; set; } = null!;
    public Button? NextButton { get; set; }

    public string Head { get; set; } = "AvatarHead";
    public string Hair { get; set; } = "AvatarHair";
    public string Beard { get; set; } = "AvatarBeard";
    public string Suit { get; set; } = "AvatarSuit";

    /// <summary>The catalogue's avatar items; the store's by default.</summary>
    public Func<IReadOnlyList<StoreItemSerializable>> Catalogue { get; set; } = () => StoreController.Instance?.AvatarItems ?? [];

    /// <summary>The random source of <see cref="Randomize"/>; seeded in tests.</summary>
    public Random Random { get; set; } = new();

    /// <summary>The screen to close after a save (the club store's free avatar); none on the wizard.</summary>
    public Action? CloseAfterSave { get; set; }

    public List<StoreItemSerializable> AvatarItems { get; private set; } = new();
    public List<StoreItemSerializable> HeadItems { get; } = new();
    public List<StoreItemSerializable> HairItems { get; } = new();
    public List<StoreItemSerializable> BeardItems { get; } = new();
    public List<StoreItemSerializable> SuitItems { get; } = new();

    /// <summary>The item key of the head on show; the other parts are drawn in its variant.</summary>
    public string Key { get; private set; } = "";

    public int HeadIndex => _headIndex;
    public int HairIndex => _hairIndex;
    public int BeardIndex => _beardIndex;
    public int SuitIndex => _suitIndex;

    /// <summary>The body of the last save sent; null before one.</summary>
    public AvatarRequestSerializable? LastBody { get; private set; }

    int _headIndex, _hairIndex, _beardIndex, _suitIndex;
    StoreItemSerializable?[] _shownAtSave = [];

    protected override void Start() => Initialize();

    public void Initialize()
    {
        AvatarItems = Catalogue().ToList();
        Fill(HeadItems, "HEAD");
        Fill(HairItems, "HAIR");
        Fill(BeardItems, "BEARD");
        Fill(SuitItems, "SUIT");
        var complete = HeadItems.Count > 0 && HairItems.Count > 0 && BeardItems.Count > 0 && SuitItems.Count > 0;
        if (!complete) Log.Warning("No component in Avatar creation");
        RandomizeButton.Interactable = complete;
        if (NextButton != null) NextButton.Interactable = complete;
        OnChangeHead(0);
    }

    void Fill(List<StoreItemSerializable> list, string kind)
    {
        list.Clear();
        list.AddRange(AvatarItems.Where(i => i.item?.avatarItemType == kind));
    }

    /// <summary>The index moved by the step with wrap-around; unchanged (logged) for an empty kind.</summary>
    public static int UpdateIndex(int index, int step, int count)
    {
        if (count == 0)
        {
            Log.Warning("No component in Avatar creation");
            return index;
        }
        return ModHelper.Mod(index + step, count);
    }

    public static void UpdateText(TextLabel? label, string term, int index, int count)
        => label?.SetPlainText(string.Format(CultureInfo.CurrentCulture, "{0} {1}/{2}", LocalizationHelper.GetTerm(term), index + 1, count));

    static StoreItemSerializable? At(List<StoreItemSerializable> list, int index) => index >= 0 && index < list.Count ? list[index] : null;

    public void OnChangeHead(int step)
    {
        _headIndex = UpdateIndex(_headIndex, step, HeadItems.Count);
        UpdateText(HeadText, Head, _headIndex, HeadItems.Count);
        var head = At(HeadItems, _headIndex);
        Key = head?.item.key ?? "";
        Avatar.SetHead(head?.GetItemSprite(""), Part(HairItems, _hairIndex), Part(BeardItems, _beardIndex), Part(SuitItems, _suitIndex));
        OnChangeHair(0);
        OnChangeBeard(0);
        OnChangeSuit(0);
    }

    public void OnChangeHair(int step)
    {
        _hairIndex = UpdateIndex(_hairIndex, step, HairItems.Count);
        UpdateText(HairText, Hair, _hairIndex, HairItems.Count);
        Avatar.SetHair(Part(HairItems, _hairIndex));
    }

    public void OnChangeBeard(int step)
    {
        _beardIndex = UpdateIndex(_beardIndex, step, BeardItems.Count);
        UpdateText(BeardText, Beard, _beardIndex, BeardItems.Count);
        Avatar.SetBeard(Part(BeardItems, _beardIndex));
    }

    public void OnChangeSuit(int step)
    {
        _suitIndex = UpdateIndex(_suitIndex, step, SuitItems.Count);
        UpdateText(SuitText, Suit, _suitIndex, SuitItems.Count);
        Avatar.SetSuit(Part(SuitItems, _suitIndex));
    }

    Sprite? Part(List<StoreItemSerializable> list, int index)
    {
        var item = At(list, ModHelper.Mod(index, Math.Max(1, list.Count)));
        return item?.GetItemSprite(Key);
    }

    /// <summary>Draws four given items (the club store's preview) without touching the indexes.</summary>
    public void ChangeHead(StoreItemSerializable head, StoreItemSerializable hair, StoreItemSerializable beard, StoreItemSerializable suit)
    {
        Key = head.item.key;
        Avatar.SetHead(head.GetItemSprite(""), hair.GetItemSprite(Key), beard.GetItemSprite(Key), suit.GetItemSprite(Key));
    }

    public void Randomize()
    {
        AnalyticsController.Instance?.SendButtonPressedAnalytics("OnboardingAvatarRandom");
        OnChangeHead(Random.Next(0, MaxRandomStep + 1));
        OnChangeHair(Random.Next(0, MaxRandomStep + 1));
        OnChangeBeard(Random.Next(0, MaxRandomStep + 1));
        OnChangeSuit(Random.Next(0, MaxRandomStep + 1));
    }

    public void OnNext(Button pressed)
    {
        var shown = new[] { At(HeadItems, _headIndex), At(HairItems, _hairIndex), At(BeardItems, _beardIndex), At(SuitItems, _suitIndex) };
        if (!pressed.IsInteractable() || shown.Any(s => s == null)) return;
        pressed.Interactable = false;
        RandomizeButton.Interactable = false;
        _shownAtSave = shown;
        LastBody = new AvatarRequestSerializable
        {
            faceItemId = shown[0]!.item.id, hairItemId = shown[1]!.item.id, beardItemId = shown[2]!.item.id, suitItemId = shown[3]!.item.id,
        };
        var request = new AvatarRequest(_ => OnSaved(pressed), error => OnSaveFailed(pressed, error));
        request.Put(LastBody);
        StartRoutine(request.RequestEnumerator());
    }

    void OnSaved(Button pressed)
    {
        pressed.Interactable = true;
        RandomizeButton.Interactable = true;
        // Each kind's earlier item loses its mark and the saved one gains it (the catalogue's shared records).
        var lists = new[] { HeadItems, HairItems, BeardItems, SuitItems };
        for (var k = 0; k < lists.Length; k++)
        {
            foreach (var item in lists[k]) item.inUse = false;
            if (_shownAtSave[k] is { } saved) saved.inUse = true;
        }
        if (App.Instance is { } app) app.UserAvatarSprite = null;
        CloseAfterSave?.Invoke();
        if (IntroNewspaperController == null) return;
        IntroNewspaperController.Node.SetActive(true);
        if (ModalController.Instance is { } modals) modals.CurrentModalIndex = 3;
        App.Instance?.Store.SetInt(Talvero.Game.Core.PrefsKeys.OnboardingSlideIndex, 3);
        IntroNewspaperController.SetData(
            LocalizationHelper.Localize(LocalizationHelper.GetTerm("Newspaper2Title")),
            LocalizationHelper.Localize(LocalizationHelper.GetTerm("Newspaper2Description")),
            LocalizationHelper.Localize(LocalizationHelper.GetTerm("Newspaper2Summary")), 2);
        QuillonAnalytics.SendTypeAnalytic("TUTORIAL_SET_AVATAR");
    }

    void OnSaveFailed(Button pressed, ErrorResponseModel error)
    {
        pressed.Interactable = true;
        RandomizeButton.Interactable = true;
        App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), error.code ?? "", null, "", false);
    }
}
