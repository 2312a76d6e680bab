using System.Globalization;
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using static Talvero.Game.Squad.MarketParts;

namespace Talvero.Game.Squad;

/// <summary>
/// The small card of the market's dialogs (the buy and release confirmation, the sell screen and
/// the transfer-complete pop-up): the rarity's body, the face, the position tag, the strength and
/// the name. The face is the App's kept portrait, fetched once when there is none.
/// </summary>
public sealed class ConfirmationPlayerCard : Behaviour
{
    public static readonly Vector2 CardSize = new(330, 450);

    public Image MiniCommonBody = null!, MiniPositionTag = null!;
    public TextLabel Strength = null!, Trait = null!, Name = null!;
    public PlayerFace Face = null!;

    /// <summary>The player shown; none before the first <see cref="SetData"/>.</summary>
    public PlayerSerializable? Player { get; private set; }

    public static ConfirmationPlayerCard CreateUnder(UiKit kit, Node parent, Vector2 position, float scale = 1)
    {
        var node = UiKit.Box(parent, "ConfirmationPlayerCard", CardSize, position).Node;
        node.LocalScale = new Vector3(scale, scale, 1);
        var card = node.AddComponent<ConfirmationPlayerCard>();
        (card.MiniCommonBody, card.MiniPositionTag, card.Trait, card.Strength, card.Name, card.Face) = BuildFace(kit, node, CardSize);
        return card;
    }

    /// <summary>The widgets both small cards share, laid on a node of <paramref name="size"/>.</summary>
    internal static (Image body, Image tag, TextLabel trait, TextLabel strength, TextLabel name, PlayerFace face) BuildFace(UiKit kit, Node node, Vector2 size)
    {
        var k = size.X / CardSize.X;
        var body = kit.Picture(node, "ui/card", ImageType.Sliced);
        body.Color = ArtPalette.White;
        var disc = Picture(kit, node, "FaceDisc", "ui/circle", new Vector2(220, 220) * k, new Vector2(0, 40 * k), ArtPalette.NavyLight);
        var faceImage = Picture(kit, disc.Node, "Face", "ui/circle", new Vector2(206, 206) * k, new Vector2(0, 2 * k), ArtPalette.White);
        faceImage.Sprite = null;
        faceImage.PreserveAspect = true;
        var face = faceImage.Node.AddComponent(new PlayerFace { Face = faceImage });
        var top = new Vector2(0.5f, 1);
        var tag = Picture(kit, node, "PositionTag", "ui/pill", new Vector2(110, 54) * k, new Vector2(-82 * k, -34 * k), ArtPalette.Navy, ImageType.Sliced, top);
        var trait = Text(tag.Node, "Trait", new Vector2(96, 44) * k, Vector2.Zero, 32 * k, ArtPalette.White);
        var badge = Picture(kit, node, "StrengthBadge", "ui/circle", new Vector2(86, 86) * k, new Vector2(90 * k, -50 * k), ArtPalette.Gold, anchor: top);
        var strength = Text(badge.Node, "Strength", new Vector2(76, 56) * k, Vector2.Zero, 40 * k, ArtPalette.White, shadow: true);
        var name = Text(node, "Name", new Vector2(300, 60) * k, new Vector2(0, -150 * k), 38 * k, ArtPalette.White, shadow: true);
        return (body, tag, trait, strength, name, face);
    }

    public void SetData(PlayerSerializable player)
    {
        Player = player;
        Draw(player, MiniCommonBody, MiniPositionTag, Trait, Strength, Name);
        Face.SetLook(player.id, player.GetPictureUrl());
    }

    /// <summary>Name, position, strength and the rarity's look of a small card.</summary>
    internal static void Draw(PlayerSerializable player, Image body, Image tag, TextLabel trait, TextLabel strength, TextLabel name)
    {
        name.SetPlainText(player.GetNameAndSurname());
        trait.SetPlainText(player.GetLocalizedPosition());
        strength.SetPlainText(((int)player.totalStrength).ToString(CultureInfo.InvariantCulture));
        var rarity = RarityController.ToEnum(player.rarity);
        var set = RarityController.Instance?.GetSetByType(rarity);
        // The drawn rarity art when the sets are loaded, else the rarity's colour on the plain card.
        if (set?.MiniCommonBody is { } sprite)
        {
            body.Sprite = sprite;
            body.Type = ImageType.Simple;
            body.Color = ArtPalette.White;
        }
        else body.Color = RarityController.GetColor(rarity);
        if (set?.UPlayerPositionTag is { } tagSprite)
        {
            tag.Sprite = tagSprite;
            tag.Type = ImageType.Simple;
            tag.Color = ArtPalette.White;
        }
        else tag.Color = TransferListRow.RingColor(player.rarity) == ArtPalette.SteelBlue ? ArtPalette.Navy : TransferListRow.RingColor(player.rarity);
    }
}
