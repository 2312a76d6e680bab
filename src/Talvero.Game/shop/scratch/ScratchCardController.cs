using ScriptableObjects;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Shop;

/// <summary>
/// The scratch card itself: the reward art under a cover the manager scratches away. Once half
/// the cover is gone the claim and share buttons come out; nothing else depends on the share.
/// Order: Start hides the claim button and listens to the surface's progress.
/// </summary>
public sealed class ScratchCardController : Behaviour
{
    public const float ClaimShare = 0.5f;

    public ScratchSurface ScratchCard { get; set; } = null!;
    public Button ClaimButton { get; set; } = null!;
    public Button ShareButton { get; set; } = null!;
    public Image RewardSprite { get; set; } = null!;
    public TextLabel RewardAmountText { get; set; } = null!;
    public ResourceSetScriptableObject ResourceSet { get; set; } = new();
    public Node ScratchSurface { get; set; } = null!;

    /// <summary>0 coin, 1 cash, 2 brick, 3 energy.</summary>
    public int RewardIndex { get; private set; }

    protected override void Start()
    {
        ClaimButton.Node.SetActive(false);
        ScratchCard.OnEraseProgress -= OnEraseProgress;
        ScratchCard.OnEraseProgress += OnEraseProgress;
        ScratchCard.OnCompleted -= OnCompleted;
        ScratchCard.OnCompleted += OnCompleted;
    }

    /// <summary>The cover whole again, claim and share hidden and off.</summary>
    public void Initialize()
    {
        ScratchSurface.SetActive(true);
        ClaimButton.Node.SetActive(false);
        ShareButton.Node.SetActive(false);
        ClaimButton.Interactable = false;
        ShareButton.Interactable = false;
        ScratchCard.Initialize();
    }

    /// <summary>The revealed reward: its kind's art and its amount in short form.</summary>
    public void SetData(ScratchCardFreeSerializable record)
    {
        var kind = (int)SpriteSetter.StringToResourceType(record.type);
        RewardSprite.Sprite = kind < ResourceSet.ResourceSprites.Count ? ResourceSet.ResourceSprites[kind] : null;
        RewardAmountText.SetPlainText(ReadableNumbers.FormatNumber(record.reward));
        RewardIndex = record.type switch { "coin" => 0, "cash" => 1, "brick" => 2, "energy" => 3, _ => RewardIndex };
    }

    public void OnEraseProgress(float share) => Reveal(share);

    public void OnCompleted(float share) => Reveal(share);

    void Reveal(float share)
    {
        if (share < ClaimShare || ClaimButton.Interactable) return;
        ClaimButton.Node.SetActive(true);
        ShareButton.Node.SetActive(true);
        ClaimButton.Interactable = true;
        ShareButton.Interactable = true;
    }
}
