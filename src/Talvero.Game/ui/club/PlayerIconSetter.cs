/*
 * Rebuilds the medal row from a player's tags on each Initialize call, so one widget can be reused
 * for player after player. The call first hides the panels and shrinks the icons, then replaces
 * the tween sequence. Each accepted tag then sets its sprite and click handler, shows its panel
 * and queues its pop on that shared sequence.
 */
using System.Globalization;
using System.Numerics;
using ScriptableObjects;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// A player's season medals (scorer, assister, most valuable player): the first tag of each kind
/// wins, and the medals pop in one after another in tag order, each with its tooltip.
/// </summary>
public sealed class PlayerIconSetter : Behaviour
{
    public const float PopDuration = 0.3f;

    public TagListScriptableObject TagListScriptableObject { get; set; } = new();
    public Image Scorer { get; set; } = null!;
    public Image Assister { get; set; } = null!;
    public Image Mvp { get; set; } = null!;
    public Button ScorerPanel { get; set; } = null!;
    public Button AssisterPanel { get; set; } = null!;
    public Button MvpPanel { get; set; } = null!;

    bool _isScorerSet, _isAssisterSet, _isMvpSet;
    Sequence? _sequence;

    /// <summary>The panels shown by the last call, in pop order.</summary>
    public List<Button> ShownInOrder { get; } = new();

    public void Initialize(PlayerSerializable player)
    {
        ResetPlayerData();
        // The sequence of an earlier call may still be running; killing it keeps its remaining
        // pops off the icons being reused.
        _sequence?.Kill();
        _sequence = World?.Tweens.Sequence();
        foreach (var tag in player.playerTags ?? [])
        {
            if (tag == null) continue;
            // The guards skip repeats, and unknown types match no case. Tags MVP, SCORER, MVP pop
            // the Mvp icon from 0 to 0.3 seconds and the Scorer icon from 0.3 to 0.6; the third is
            // ignored.
            switch (tag.tagType)
            {
                case "SCORER" when !_isScorerSet: _isScorerSet = true; SetIconSprites(tag, Scorer, ScorerPanel, "stats_goal"); break;
                case "ASSISTER" when !_isAssisterSet: _isAssisterSet = true; SetIconSprites(tag, Assister, AssisterPanel, "stats_assist"); break;
                case "MVP" when !_isMvpSet: _isMvpSet = true; SetIconSprites(tag, Mvp, MvpPanel, "stats_matchPointAverage"); break;
            }
        }
    }

    void ResetPlayerData()
    {
        _isScorerSet = _isAssisterSet = _isMvpSet = false;
        ShownInOrder.Clear();
        // Zero scale is the starting point of the pop, which only animates up to 1.
        foreach (var icon in new[] { Scorer, Assister, Mvp }) icon.Node.LocalScale = Vector3.Zero;
        foreach (var panel in new[] { ScorerPanel, AssisterPanel, MvpPanel }) panel.Node.SetActive(false);
    }

    void SetIconSprites(PlayerSerializable.PlayerTag tag, Image icon, Button panel, string labelKey)
    {
        icon.Sprite = TagListScriptableObject.GetTag(tag.rank, tag.tagType);
        var text = TooltipText(tag, labelKey);
        // Listeners from an earlier player must go first, or one click would also show that
        // player's tooltip. The new listener keeps the text built above, in the language in use at
        // that moment.
        panel.OnClick.RemoveAllListeners();
        panel.OnClick.AddListener(() => ShowTooltip(icon.Node, text));
        panel.Node.SetActive(true);
        ShownInOrder.Add(panel);
        AppendAnimations(icon);
    }

    void AppendAnimations(Image icon)
        => _sequence?.Append(icon.Node.TweenLocalScale(1f, PopDuration).SetEase(Ease.InOutBounce));

    /// <summary>The figure in the highlight style, the award's name, and the season (escaped: it is the server's text).</summary>
    public static string TooltipText(PlayerSerializable.PlayerTag tag, string labelKey)
        => StringHelper.SetYShadowFont(tag.value.ToString(LocalizationHelper.GetLanguageCultureInfo()), "#FFC107", 100) + " "
           + LocalizationHelper.GetTerm(labelKey) + "\n" + RichText.Escape(tag.season);

    /// <summary>
    /// The icon's position is read at the click, so the tooltip opens where the icon is then.
    /// Without a Ucc instance the click does nothing.
    /// </summary>
    internal static void ShowTooltip(Node at, string text)
    {
        if (Ucc.Instance is not { } ucc) return;
        var p = at.Position;
        ucc.GetCanvas<UTooltip>().Show(p.X, p.Y, p.Z, text, 0, false, false);
    }
}
