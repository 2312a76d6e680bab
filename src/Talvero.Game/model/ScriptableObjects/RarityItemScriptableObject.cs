using Talvero.Engine;
using Talvero.Engine.Ui;

namespace ScriptableObjects;

/// <summary>The card pictures of one rarity for the large, mini and tiny player cards, its five energy icons (emptiest first) and its colours.</summary>
public sealed class RarityItemScriptableObject
{
    public Sprite? UPlayerFrontBody;
    public Sprite? UPlayerBackBody;
    public Sprite? UPlayerPositionTag;
    public Sprite? UPlayerStatTag;
    public Sprite? UPlayerNameTag;
    public Sprite? UPlayerStrengthFillBackground;
    public Sprite? MiniCommonBody;
    public Sprite? MiniCommonNamePanel;
    public Sprite? MiniOverdraw;
    public Sprite? MiniFlatBody;
    public Sprite? TinyCommonBody;
    public Sprite? TinyStatBg;
    public Sprite? TinyAvatar;
    public List<Sprite?> EnergySprites = new();
    public Color DonutColor;
    public Color AuraColor;
}
