using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;
using Talvero.Game.Ui;

namespace Talvero.Game.Social;

// The player card of a row and its three actions: sell an own bench player, scout, buy a listed
// player of another club.
public sealed partial class StatsController
{
    UPlayerController? OpenCard => Services.Card is { IsShown: true } card ? card : null;

    /// <summary>Fills the card with the row's player and the buttons this player allows, then shows it.</summary>
    public void ShowCard(PlayerStatsData row)
    {
        if (Services.Card is not { } card) { Log.Warning("no player card in this scene"); return; }
        card.UPlayer.Initialize(row.Player, row.LogoSerializable, row.UniformSerializable);
        var bar = card.UPlayerBottomController;
        bar.SetPlayerStatsAndEnergy(row.Player);
        var (sell, buy, scout) = CardActions(row.Player);
        bar.SetSellButton(sell ? row.OnSellPlayer : null);
        bar.SetBuyButton(buy ? row.OnBuy : null);
        if (scout) bar.SetScoutButton(row.OnScout);
        else bar.HideScoutButton();
        card.Show();
    }

    /// <summary>Which of the card's buttons a player gets: sell (own, on the bench, not listed), buy (another club's, listed), scout (not scouted).</summary>
    public (bool Sell, bool Buy, bool Scout) CardActions(PlayerSerializable player)
    {
        var mine = Services.IsMyPlayer(player.id);
        return (mine && Services.IsOnMyBench(player.id) && player.marketPrice == 0, !mine && player.marketPrice != 0, player.scoutedTotalStrength <= 0);
    }

    public void OnSellPlayer(PlayerSerializable player, TeamSerializable team)
    {
        Services.OpenSell(player, price =>
        {
            OpenCard?.Hide();
            Services.CloseSell();
            StartRoutine(Services.Sell(player.id, price, _ =>
            {
                Services.FetchResources();
                Services.ShowSold();
                player.marketPrice = (int)Math.Clamp(price, 0, int.MaxValue);
                team.UpdatePlayer(player);
                UpdateRows(player);
            }, error => Services.ShowError(error?.code ?? "")));
        });
    }

    public void OnScoutPlayer(PlayerSerializable player, TeamSerializable team)
    {
        var bar = OpenCard?.UPlayerBottomController;
        bar?.SetScoutButtonState(false);
        if (Services.Coin < Services.ScoutCost)
        {
            Services.ShowMissingCoin(Services.ScoutCost - Services.Coin);
            bar?.SetScoutButtonState(true);
            return;
        }
        var mine = Services.IsMyPlayer(player.id);
        StartRoutine(Services.Scout(player.id, text =>
        {
            Services.FetchResources();
            if (GameJson.Parse<PlayerSerializable>(text) is not { } scouted)
            {
                Log.Warning("the scout answer does not read");
                OpenCard?.UPlayerBottomController.SetScoutButtonState(true);
                return;
            }
            if (mine) Services.UpdateOwnPlayer(scouted);
            else team.UpdatePlayer(scouted);
            if (OpenCard is { } card)
            {
                card.UPlayer.ScoutPlayer(scouted);
                card.UPlayerBottomController.HideScoutButton();
            }
            UpdateRows(scouted);
        }, error =>
        {
            Services.ShowError(error?.code ?? "");
            OpenCard?.UPlayerBottomController.SetScoutButtonState(true);
        }));
    }

    public void OnBuy(PlayerSerializable player, TeamSerializable team)
    {
        Services.OpenBuy(player, () =>
        {
            OpenCard?.Hide();
            StartRoutine(Services.Transfer(player.id, _ =>
            {
                Services.FetchResources();
                Services.FetchOwnTeam();
                Services.CloseBuy();
                Services.ShowTransferComplete(player);
                Services.AddPlayerToSquad(player);
                team.RemovePlayer(player.id);
                _teamStatistics?.RemovePlayer(player.id);
                foreach (var list in PlayerLists)
                {
                    var index = list.FindIndex(r => r is PlayerStatsData p && p.Player.id == player.id);
                    if (index >= 0) list.RemoveAt(index);
                }
                ChooseList();
            }, error =>
            {
                Services.ShowError(error?.code ?? "");
                // A refused buy gives the confirm button back, so the manager can try again or close.
                Services.SetBuyConfirm(true);
            }));
        });
    }

    /// <summary>Every row of the updated player's id takes the new record; the visible rows are drawn again.</summary>
    void UpdateRows(PlayerSerializable updated)
    {
        foreach (var list in PlayerLists)
            foreach (var row in list.OfType<PlayerStatsData>())
                if (row.Player.id == updated.id) row.Player = updated;
        RedrawRows();
    }

    internal void TapAge(RectTransform at) => Services.ShowRetiringTooltip(at);
}
