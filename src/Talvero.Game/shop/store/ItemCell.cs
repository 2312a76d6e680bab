using Serializables.Store;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Shop;

/// <summary>
/// One item of a store page: its background (owned or locked), its art (a jersey in two grey
/// layers, an avatar part's thumbnail), and a badge for an owned or worn item. An empty slot
/// hides everything, so it takes no taps.
/// </summary>
public sealed class ItemCell : Behaviour
{
    public static readonly Color JerseyA = Color.FromHtml("#717274", Color.Gray);
    public static readonly Color JerseyB = Color.FromHtml("#e3e7ea", Color.White);

    public int Id { get; private set; }
    public StoreItemSerializable? Item { get; private set; }
    public Button ButtonSelf { get; set; } = null!;
    public Image ImageSelf { get; set; } = null!;
    public Image ItemImage { get; set; } = null!;
    public Image ItemImageJerseyB { get; set; } = null!;
    public Image CheckedImage { get; set; } = null!;

    /// <summary>A faint head under hair and beard art, so a part reads as worn; none for other items.</summary>
    public Image? HeadBase { get; set; }
    public Sprite? PurchasedBg { get; set; }
    public Sprite? LockedBg { get; set; }
    public Sprite? ActiveSprite { get; set; }
    public Sprite? PurchasedSprite { get; set; }

    /// <summary>The sprite an avatar part shows when its thumbnail is missing: its picture on this head.</summary>
    public Func<StoreItemSerializable, Sprite?> FallbackArt { get; set; } = item => item.GetItemSprite(ThumbnailHead);

    /// <summary>The head drawn under hair and beard art.</summary>
    public static Func<Sprite?> BaseHead { get; set; } = () => Scenes._preloader.StoreController.Instance?.AvatarItems
        .FirstOrDefault(i => i.item.key == ThumbnailHead)?.GetItemSprite("");

    /// <summary>The head whose variant stands for a part without a thumbnail.</summary>
    public static string ThumbnailHead { get; set; } = "face_0";

    public void UpdateData(StoreItemSerializable? item, Action<StoreItemSerializable>? onPress)
    {
        Item = item;
        ButtonSelf.OnClick.RemoveAllListeners();
        var under = item is { type: "avatar", item.avatarItemType: "HAIR" or "BEARD" } ? BaseHead() : null;
        if (HeadBase != null)
        {
            HeadBase.Node.SetActive(under != null);
            HeadBase.Sprite = under;
            HeadBase.Color = Color.White.WithAlpha(0.45f);
        }
        if (item == null)
        {
            Id = 0;
            ItemImage.Node.SetActive(false);
            ImageSelf.Node.SetActive(false);
            CheckedImage.Node.SetActive(false);
            ItemImageJerseyB.Node.SetActive(false);
            return;
        }
        Id = item.item.id;
        ImageSelf.Node.SetActive(true);
        ImageSelf.Sprite = item.purchased || item.inUse ? PurchasedBg : LockedBg;
        CheckedImage.Node.SetActive(item.inUse || item.purchased);
        CheckedImage.Sprite = item.inUse ? ActiveSprite : PurchasedSprite;
        ItemImage.Node.SetActive(true);
        if (item.type == "jersey")
        {
            ItemImage.Sprite = item.JerseyImageScriptableObject?.a;
            ItemImage.Color = JerseyA;
            ItemImageJerseyB.Node.SetActive(true);
            ItemImageJerseyB.Sprite = item.JerseyImageScriptableObject?.b;
            ItemImageJerseyB.Color = JerseyB;
        }
        else
        {
            ItemImage.Sprite = item.GetItemThumbnailSprite() ?? FallbackArt(item);
            ItemImage.Color = Color.White;
            ItemImageJerseyB.Node.SetActive(false);
        }
        ButtonSelf.OnClick.AddListener(() => onPress?.Invoke(item));
    }
}
