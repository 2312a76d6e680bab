using Talvero.Engine;
using Talvero.Engine.Ui;

namespace MiniGames.SelectionGame;

/// <summary>One item of the board: two tinted layers, its id (2k for item k) and the tap action.</summary>
public sealed class Item
{
    public Sprite? Sprite1, Sprite2;
    public int Id;
    public Action<Item>? Action;
    public Color Color1, Color2;

    public Item(Sprite? sprite1, Sprite? sprite2, int id, Action<Item>? action, Color color1, Color color2)
    {
        Sprite1 = sprite1;
        Sprite2 = sprite2;
        Id = id;
        Action = action;
        Color1 = color1;
        Color2 = color2;
    }

    // The item art families, named as the art is.
    public enum BallTypes { Ball1, Ball2 }
    public enum CardTypes { Card1, Card2, Card3 }
    public enum CornerTypes { Corner1, Corner2, Corner3, Corner4 }
    public enum CupTypes { Cup1, Cup2, Cup3 }
    public enum FieldTypes { Field1 }
    public enum FlagTypes { Flag1, Flag2, Flag3, Flag4 }
    public enum GlovesTypes { Gloves1, Gloves2 }
    public enum HornTypes { Horn1, Horn2, Horn3 }
    public enum HornsTypes { Horns1 }
    public enum LongHornTypes { LongHorn1, LongHorn2, LongHorn3, LongHorn4 }
    public enum RibbonTypes { Ribbon1 }
    public enum ScarfTypes { Scarf1, Scarf2, Scarf3 }
    public enum ShoeTypes { Shoe1, Shoe2, Shoe3 }
    public enum SignTypes { Sign1 }
    public enum SocksTypes { Socks1, Socks2, Socks3, Socks4 }
    public enum StarTypes { Star1, Star2, Star3 }
    public enum WhistleTypes { Whistle1, Whistle2, Whistle3, Whistle4 }
}

/// <summary>The view of one item: the base (turned), its two layers and the button over it.</summary>
public sealed class ItemSetter : Behaviour
{
    public Image? Item, Image1, Image2;
    public Button? ItemButton;

    /// <summary>The item shown (tests read it).</summary>
    public Item? Shown { get; private set; }

    public void SetItem(Item item, Random random)
    {
        Shown = item;
        if (Image1 != null) { Image1.Sprite = item.Sprite1; Image1.Color = item.Color1; }
        if (Image2 != null) { Image2.Sprite = item.Sprite2; Image2.Color = item.Color2; }
        if (Item != null) Item.Node.LocalRotationZ = random.Next(0, 360);
        if (ItemButton == null) return;
        ItemButton.OnClick.RemoveAllListeners();
        ItemButton.OnClick.AddListener(() => item.Action?.Invoke(item));
    }
}
