/*
 * Turns each squad token into a button that opens that player's card, and passes ad results on to
 * the card's actions. BuildSquadCards makes the buttons once, from whatever _tokens holds at that
 * moment, and DrawSquadCards later rebinds those same buttons, pairing button and player by index.
 */
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;

namespace Talvero.Game.Social;

// The squad row's cards as buttons into the player card with rest and scout.
public sealed partial class UserProfileRow
{
    readonly List<Button> _cardButtons = new();
    ProfileSquadActions? _squadActions;
    public ProfileSquadActions SquadActions => _squadActions ??= new ProfileSquadActions(this);
    /// <summary>The players whose cards are shown, the keeper first.</summary>
    public IReadOnlyList<PlayerSerializable> ShownEleven => _shownEleven;
    readonly List<PlayerSerializable> _shownEleven = new();

    void BuildSquadCards()
    {
        foreach (var token in _tokens)
        {
            var button = token.box.Node.AddComponent<Button>();
            button.TargetGraphic = token.shirt;
            _cardButtons.Add(button);
        }
    }

    void DrawSquadCards(UserSquadData squad, IReadOnlyList<PlayerSerializable> eleven)
    {
        _shownEleven.Clear();
        _shownEleven.AddRange(eleven);
        for (var i = 0; i < _cardButtons.Count; i++)
        {
            var button = _cardButtons[i];
            // Cleared before the count check, so with ten players the eleventh button does nothing
            // instead of opening the player of an earlier draw.
            button.OnClick.RemoveAllListeners();
            if (i >= eleven.Count) continue;
            var player = eleven[i];
            button.OnClick.AddListener(() => SquadActions.ShowPlayer(player, squad.TeamSerializable, squad.IsUserProfile, squad.OnRefresh));
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Kind != Squad) return;
        App.OnAdRewarded += OnAdRewarded;
        App.OnAdFailed += OnAdFailed;
    }

    protected override void OnDisable()
    {
        App.OnAdRewarded -= OnAdRewarded;
        App.OnAdFailed -= OnAdFailed;
        base.OnDisable();
    }

    /// <summary>
    /// Reads the field, not the property, so an ad event creates no actions object for a row that
    /// has not used one.
    /// </summary>
    void OnAdRewarded() => _squadActions?.OnAdRewarded();

    void OnAdFailed() => _squadActions?.OnAdFailed();
}
