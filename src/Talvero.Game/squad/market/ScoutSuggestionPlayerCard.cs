/*
 * Builds the small player card of a scout offer and fills it with a player. CreateUnder takes the
 * face parts from ConfirmationPlayerCard.BuildFace, makes the whole card a button and lays a name
 * panel near its bottom edge. SetData can then be called for one player after another: it redraws
 * the shared parts, styles the panel by rarity and replaces the press action.
 */
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using static Talvero.Game.Squad.MarketParts;

namespace Talvero.Game.Squad;

/// <summary>
/// The small card on a scout-offer row: the confirmation card's face, position, strength and the
/// name on its panel; a press opens the player card overlay.
/// </summary>
public sealed class ScoutSuggestionPlayerCard : Behaviour
{
    public Image MiniCommonBody = null!, MiniCommonNamePanel = null!, MiniPositionTag = null!;
    public TextLabel Strength = null!, Trait = null!, Name = null!;
    public PlayerFace Face = null!;
    public Button SelfButton = null!;

    public PlayerSerializable? Player { get; private set; }

    public static ScoutSuggestionPlayerCard CreateUnder(UiKit kit, Node parent, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var node = UiKit.Box(parent, "ScoutSuggestionPlayerCard", size, position, anchor).Node;
        var card = node.AddComponent<ScoutSuggestionPlayerCard>();
        (card.MiniCommonBody, card.MiniPositionTag, card.Trait, card.Strength, card.Name, card.Face) = ConfirmationPlayerCard.BuildFace(kit, node, size);
        // The body is the button's target graphic and has to receive raycasts for a press on the
        // card to register.
        card.MiniCommonBody.RaycastTarget = true;
        card.SelfButton = node.AddComponent<Button>();
        card.SelfButton.TargetGraphic = card.MiniCommonBody;
        node.AddComponent<ButtonAnimator>();
        // Only the width sets the scale, so the name panel keeps its proportions; half the
        // confirmation card's width gives a panel of 155 by 35.
        var k = size.X / ConfirmationPlayerCard.CardSize.X;
        card.MiniCommonNamePanel = Picture(kit, node, "NamePanel", "ui/pill", new Vector2(310, 70) * k, new Vector2(0, 48 * k), ArtPalette.Navy,
            ImageType.Sliced, new Vector2(0.5f, 0));
        // As a child of the panel, the name is placed relative to it, and the zero position below
        // puts it at its anchor there.
        card.Name.Node.SetParent(card.MiniCommonNamePanel.Node, false);
        card.Name.RectTransform.AnchoredPosition = Vector2.Zero;
        card.Name.Color = ArtPalette.White;
        return card;
    }

    public void SetData(PlayerSerializable player, Action? onPressed)
    {
        Player = player;
        ConfirmationPlayerCard.Draw(player, MiniCommonBody, MiniPositionTag, Trait, Strength, Name);
        // WithSprite also changes the panel's sprite while giving the tint; with no rarity
        // controller or no panel sprite, the tint is navy.
        MiniCommonNamePanel.Color = RarityController.Instance?.GetSetByType(RarityController.ToEnum(player.rarity)).MiniCommonNamePanel is { } panel
            ? WithSprite(MiniCommonNamePanel, panel) : ArtPalette.Navy;
        // The button sits on the card's own node and Bind hides a button without an action, so an
        // empty action keeps the card visible.
        Bind(SelfButton, onPressed ?? (() => { }));
        SelfButton.Node.SetActive(true);
    }

    static Color WithSprite(Image image, Sprite sprite)
    {
        // The rarity sprite is drawn whole rather than sliced, and white leaves its own colours
        // unchanged.
        image.Sprite = sprite;
        image.Type = ImageType.Simple;
        return ArtPalette.White;
    }
}
