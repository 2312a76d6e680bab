/*
 * Builds and updates the token that stands for a player on the tactics board, drawn as one of two
 * faces under a single node. TacticPlayerController.Build makes both faces and a cover and starts
 * on the tiny face; the Show and Hide methods then switch between them. The faces keep separate
 * data, so SetData has to run on both for a switch to show the same player. Energy and rarity can
 * also be refreshed alone, as happens after a rest or a scout. A version counter ties the delayed
 * end of the drop animation to the face state it began from.
 */
using System.Globalization;
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using static Talvero.Game.Squad.MarketParts;

namespace Talvero.Game.Squad;

/// <summary>The token's face on the pitch: portrait in its rarity ring, strength, name, energy, and the misfit warning.</summary>
public sealed class TinyPlayerCard : Behaviour
{
    public int Id { get; private set; }
    public string Url { get; private set; } = "";
    public PlayerFace Face = null!;
    public Image Ring = null!, Energy = null!;
    public TextLabel PlayerNameText = null!, StrengthText = null!;
    public Node Warning = null!;

    public static TinyPlayerCard Build(UiKit kit, Node parent)
    {
        var node = UiKit.Box(parent, "TinyPlayerCard", new Vector2(170, 190)).Node;
        // Tags the root of the face, which must stay a direct child of the token:
        // TouchInputHandler.TokenOf looks for the controller on the parent of the tagged node and
        // no higher.
        TouchPart(node);
        var card = node.AddComponent<TinyPlayerCard>();
        // The disc of 110 covers all but a 7-unit rim of this 124 circle, so the rarity colour set
        // later shows as a ring.
        card.Ring = Picture(kit, node, "Ring", "ui/circle", new Vector2(124, 124), new Vector2(0, 30), ArtPalette.SteelBlue);
        var disc = Picture(kit, card.Ring.Node, "Disc", "ui/circle", new Vector2(110, 110), Vector2.Zero, ArtPalette.NavyLight);
        var face = Picture(kit, disc.Node, "Face", "ui/circle", new Vector2(104, 104), new Vector2(0, 2), ArtPalette.White);
        // The circle sprite is cleared before PlayerFace takes over the image; SetData then gives
        // it a look through SetLook.
        face.Sprite = null;
        card.Face = face.Node.AddComponent(new PlayerFace { Face = face });
        var badge = Picture(kit, card.Ring.Node, "Strength", "ui/circle", new Vector2(52, 52), new Vector2(46, -40), ArtPalette.Gold);
        card.StrengthText = Text(badge.Node, "Label", new Vector2(46, 38), Vector2.Zero, 28, ArtPalette.White, shadow: true);
        var plate = Picture(kit, node, "NamePlate", "ui/pill", new Vector2(170, 46), new Vector2(0, -52), ArtPalette.Navy, ImageType.Sliced);
        card.PlayerNameText = Text(plate.Node, "Name", new Vector2(156, 38), Vector2.Zero, 28, ArtPalette.White);
        var gauge = Picture(kit, node, "EnergyBackground", "ui/pill", new Vector2(120, 14), new Vector2(0, -84), ArtPalette.NavyDark, ImageType.Sliced);
        card.Energy = Picture(kit, gauge.Node, "Energy", "ui/white", new Vector2(116, 10), Vector2.Zero, ArtPalette.Grass);
        // FillAmount only cuts the picture in Filled mode, so EnergyGauge relies on this type. The
        // 116 by 10 bar leaves a 2-unit rim of the 120 by 14 background.
        card.Energy.Type = ImageType.Filled;
        card.Energy.FillMethod = FillMethod.Horizontal;
        card.Warning = Picture(kit, node, "Warning", "ui/circle", new Vector2(50, 50), new Vector2(-54, 70), ArtPalette.Red).Node;
        Text(card.Warning, "Mark", new Vector2(40, 40), Vector2.Zero, 34, ArtPalette.White, shadow: true).Text = "!";
        card.Warning.SetActive(false);
        return card;
    }

    /// <summary>
    /// Leaves the warning mark as it is, so a token given another player keeps the old mark until
    /// ShowWarning is called.
    /// </summary>
    public void SetData(PlayerSerializable p)
    {
        Id = p.id;
        Url = p.GetPictureUrl();
        Face.SetLook(Id, Url);
        PlayerNameText.SetPlainText(p.GetNameAndSurname());
        // The cast cuts any fraction instead of rounding: 87.9 shows as 87.
        StrengthText.SetPlainText(((int)p.totalStrength).ToString(CultureInfo.InvariantCulture));
        SetEnergy(p);
        UpdateRarityUI(p);
    }

    public void ShowWarning(bool show) => Warning.SetActive(show);

    /// <summary>Makes a face a touch part of its token: the board finds the token as the parent of what it hits.</summary>
    internal static void TouchPart(Node face)
    {
        face.Tag = TouchInputHandler.TouchPartTag;
        // A fully clear image draws nothing but still gives the ray caster something to hit over
        // the whole face.
        var hit = face.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
    }

    /// <summary>The energy gauge: fill and colour of the percent.</summary>
    public void SetEnergy(PlayerSerializable p) => EnergyGauge(Energy, p);

    /// <summary>
    /// Shared by both faces so that their gauges agree.
    /// </summary>
    internal static void EnergyGauge(Image energy, PlayerSerializable p)
    {
        energy.FillAmount = p.GetEnergyFillAmount();
        // The bounds are strict: 61 is Grass, 60 is Gold, 31 is Gold and 30 is Red.
        energy.Color = p.energy > 60 ? ArtPalette.Grass : p.energy > 30 ? ArtPalette.Gold : ArtPalette.Red;
    }

    public void UpdateRarityUI(PlayerSerializable p) => Ring.Color = TransferListRow.RingColor(p.rarity);
}

/// <summary>The token's face on the bench: a small card with portrait, name, strength, position and energy, and its two buttons.</summary>
public sealed class MiniPlayerCard : Behaviour
{
    /// <summary>
    /// Zero until SetData runs. TouchInputHandler sends this id as the player of a substitution,
    /// even for a pitch token whose tiny face is showing, so it must be kept current there too.
    /// </summary>
    public int Id { get; private set; }
    public string Url { get; private set; } = "";
    public PlayerFace Face = null!;
    public Image Body = null!, Energy = null!, PositionTag = null!;
    public TextLabel PlayerNameText = null!, StrengthText = null!, PositionText = null!;
    public Node ButtonPanel = null!;
    public Button InfoButton = null!, UseButton = null!;

    public static MiniPlayerCard Build(UiKit kit, Node parent)
    {
        var node = UiKit.Box(parent, "MiniPlayerCard", new Vector2(150, 200)).Node;
        TinyPlayerCard.TouchPart(node);
        var card = node.AddComponent<MiniPlayerCard>();
        card.Body = kit.Picture(node, "ui/card");
        var disc = Picture(kit, node, "Disc", "ui/circle", new Vector2(100, 100), new Vector2(0, 34), ArtPalette.NavyLight);
        var face = Picture(kit, disc.Node, "Face", "ui/circle", new Vector2(94, 94), new Vector2(0, 2), ArtPalette.White);
        face.Sprite = null;
        card.Face = face.Node.AddComponent(new PlayerFace { Face = face });
        var badge = Picture(kit, node, "Strength", "ui/circle", new Vector2(50, 50), new Vector2(50, 70), ArtPalette.Gold);
        card.StrengthText = Text(badge.Node, "Label", new Vector2(44, 36), Vector2.Zero, 26, ArtPalette.White, shadow: true);
        card.PositionTag = Picture(kit, node, "PositionTag", "ui/pill", new Vector2(70, 36), new Vector2(-44, 70), ArtPalette.Navy, ImageType.Sliced);
        card.PositionText = Text(card.PositionTag.Node, "Label", new Vector2(62, 30), Vector2.Zero, 24, ArtPalette.White);
        card.PlayerNameText = Text(node, "Name", new Vector2(138, 40), new Vector2(0, -40), 26, ArtPalette.Navy);
        var gauge = Picture(kit, node, "EnergyBackground", "ui/pill", new Vector2(110, 14), new Vector2(0, -74), ArtPalette.NavyDark, ImageType.Sliced);
        card.Energy = Picture(kit, gauge.Node, "Energy", "ui/white", new Vector2(106, 10), Vector2.Zero, ArtPalette.Grass);
        card.Energy.Type = ImageType.Filled;
        card.Energy.FillMethod = FillMethod.Horizontal;
        // As large as the card and added last, so it lies over the portrait and labels. The two
        // buttons, 70 high at 44 above and below the centre, leave a gap of 18 between them.
        card.ButtonPanel = UiKit.Box(node, "ButtonPanel", new Vector2(150, 200)).Node;
        kit.Picture(card.ButtonPanel, "ui/card").Color = ArtPalette.Navy.WithAlpha(0.85f);
        card.InfoButton = PillButton(kit, card.ButtonPanel, "InfoButton", new Vector2(126, 70), new Vector2(0, 44), ArtPalette.HomeBlue, out var info);
        info.Text = "i";
        card.UseButton = PillButton(kit, card.ButtonPanel, "UseButton", new Vector2(126, 70), new Vector2(0, -44), ArtPalette.TalveroGreen, out var use);
        use.Text = RichText.Escape(LocalizationHelper.GetTerm("Use"));
        // Starts closed; TouchInputHandler.SetControlButtonStates opens and closes it, switching
        // the token's cover the opposite way.
        card.ButtonPanel.SetActive(false);
        return card;
    }

    public void SetData(PlayerSerializable p, Action onUse, Action onInfo)
    {
        Id = p.id;
        Url = p.GetPictureUrl();
        Face.SetLook(Id, Url);
        PlayerNameText.SetPlainText(p.GetNameAndSurname());
        StrengthText.SetPlainText(((int)p.totalStrength).ToString(CultureInfo.InvariantCulture));
        PositionText.SetPlainText(p.GetLocalizedPosition());
        SetEnergy(p);
        // Each binding replaces the last: a button never runs an earlier player's action.
        Bind(InfoButton, onInfo);
        Bind(UseButton, onUse);
        UpdateRarityUI(p);
    }

    public void SetEnergy(PlayerSerializable p) => TinyPlayerCard.EnergyGauge(Energy, p);

    public void ShowButtons() => ButtonPanel.SetActive(true);
    public void HideButtons() => ButtonPanel.SetActive(false);

    public void UpdateRarityUI(PlayerSerializable p) => Body.Color = RarityTint(p.rarity);

    /// <summary>
    /// Turns the rarity text into an enum value and tints by it; COMMON2 takes the Uncommon colour,
    /// and a value without its own case takes Common.
    /// </summary>
    static Color RarityTint(string rarity) => RarityController.ToEnum(rarity) switch
    {
        RarityController.RarityTypes.COMMON2 => RarityController.Uncommon,
        RarityController.RarityTypes.RARE => RarityController.Rare,
        RarityController.RarityTypes.EPIC => RarityController.Epic,
        RarityController.RarityTypes.LEGENDARY => RarityController.Legendary,
        _ => RarityController.Common,
    };
}

/// <summary>A player token: the mini face (0), the tiny face (1) and the cover (2), and the player it stands for.</summary>
public sealed class TacticPlayerController : Behaviour
{
    /// <summary>
    /// While this is null, a tap on a pitch token does not open the player card.
    /// </summary>
    public PlayerSerializable? Data { get; set; }
    public MiniPlayerCard MiniPlayerCardScript = null!;
    public TinyPlayerCard TinyPlayerCardScript = null!;

    public static TacticPlayerController Build(UiKit kit, Node parent, string name = "Token")
    {
        var node = UiKit.Box(parent, name, new Vector2(170, 200)).Node;
        var token = node.AddComponent<TacticPlayerController>();
        // The order of these three children matters: Cover is found by its position, so a node
        // added before it would shift the index.
        token.MiniPlayerCardScript = MiniPlayerCard.Build(kit, node);
        token.TinyPlayerCardScript = TinyPlayerCard.Build(kit, node);
        UiKit.Box(node, "Cover", new Vector2(150, 200)).Node.SetActive(false);
        token.ShowTinyPlayerCard();
        return token;
    }

    public Node Cover => Node.Children[2];

    /// <summary>
    /// Raised whenever a face is shown or a shrink starts, so a delayed callback can tell whether
    /// its own request is still the latest.
    /// </summary>
    int _faceVersion;

    public void ShowTinyPlayerCard()
    {
        _faceVersion++;
        // A shrink still running would go on writing the mini face's scale, so it is stopped
        // first.
        World?.Tweens.Kill(MiniPlayerCardScript.Node);
        TinyPlayerCardScript.Node.LocalScale = Vector3.One;
        TinyPlayerCardScript.Node.SetActive(true);
        MiniPlayerCardScript.Node.SetActive(false);
    }

    public void ShowMiniPlayerCard()
    {
        _faceVersion++;
        World?.Tweens.Kill(MiniPlayerCardScript.Node);
        // The drop animation leaves the mini face at a fifth of its size; without this reset it
        // would come back tiny on the bench.
        MiniPlayerCardScript.Node.LocalScale = Vector3.One;
        MiniPlayerCardScript.Node.SetActive(true);
        TinyPlayerCardScript.Node.SetActive(false);
    }

    /// <summary>
    /// Swaps the active face only. The running tween, the scale and the version stay untouched, so
    /// a pending shrink callback still runs, and it ends on the same tiny face.
    /// </summary>
    public void HideMiniPlayerCard()
    {
        MiniPlayerCardScript.Node.SetActive(false);
        TinyPlayerCardScript.Node.SetActive(true);
    }

    public const float ShrinkDuration = 0.35f;

    /// <summary>After a drop onto the pitch: the mini face shrinks to a fifth, then the tiny face shows.</summary>
    public void HideMiniAfterDragging()
    {
        // Expects the mini face to be showing already, since nothing here activates it; the tiny
        // face stays hidden until the delay ends.
        var mini = MiniPlayerCardScript.Node;
        World?.Tweens.Kill(mini);
        mini.TweenLocalScale(new Vector3(0.2f, 0.2f, 1), ShrinkDuration).SetOwner(Node);
        // A face shown meanwhile (a relayout from the server's club) is not overturned.
        var version = ++_faceVersion;
        // Waits as long as the shrink lasts. If the shrink took version 5 and ShowMiniPlayerCard
        // then raised it to 6, the check fails and the mini face stays.
        Node.Invoke(() =>
        {
            if (version == _faceVersion) ShowTinyPlayerCard();
        }, ShrinkDuration);
    }
}
