/*
 * Serves the recycling list from whichever of the three record lists the selected tab picks. The
 * list asks for count and size, then GetCellView runs the record through Bound, which attaches the
 * current state and press actions, before a reused cell draws it. Tab changes set SelectedTabIndex
 * first and reload afterwards, since every answer depends on that index. Visibility reports from
 * the list load and release faces and start the pop-in of scout offers.
 */
using Talvero.Engine.Ui;
using Talvero.Game.Ui;

namespace Talvero.Game.Squad;

// The list's questions, the binding of a record to its cell, the three tabs and the cells'
// visibility (faces load in view and are let go out of it).
public sealed partial class FetchPlayerPool
{
    public int GetCellCount(ListView list) => Shown.Count;

    public float GetCellSize(ListView list, int dataIndex)
    {
        var items = Shown;
        // The scroll check asks for index 0 even while the list is empty, and gets 200 here. With
        // a header it gets 380, so at a scrollable size of 5000 paging starts past 5000 - 760 =
        // 4240.
        if (dataIndex < 0 || dataIndex >= items.Count) return RowHeight;
        return items[dataIndex] switch
        {
            TransferListHeaderData => HeaderHeight,
            SendSpecialSuggestionData => RequestRowHeight,
            SpecialSuggestionData => SpecialRowHeight,
            _ => RowHeight,
        };
    }

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var items = Shown;
        var item = Bound(items[dataIndex], dataIndex);
        // Stored back so that later timer pushes, which write to the header at index 0 of each
        // list, reach the record this cell was given.
        items[dataIndex] = item;
        var cell = (TransferListCellView)list.DequeueCell(item.TemplateId);
        cell.Pool = this;
        cell.Node.Name = item switch
        {
            TransferListHeaderData => "Header ",
            TransferListRowData => "Cell ",
            ScoutSuggestionData => "SelectionCell ",
            _ => "SpecialRow ",
        } + dataIndex;
        // A reused cell may still have its menu open from the player it showed before.
        if (cell is TransferListRow row) row.CloseMenu();
        cell.SetData(item);
        return cell;
    }

    /// <summary>The record the cell draws: headers and market rows are made anew with the screen's current state and actions.</summary>
    TransferListData Bound(TransferListData item, int cellIndex)
    {
        switch (item)
        {
            case TransferListHeaderData old:
                // The special list's header is built without the scout texts, so tab 2 takes them
                // from the fields. Other tabs keep the old header's values, which the pushes
                // update.
                var header = new TransferListHeaderData
                {
                    TabIndex = SelectedTabIndex, IsButtonEnabled = true, IsFilterActive = _isFilterActive, Order = _order, Type = _type,
                    ScoutRefreshRemainingTime = SelectedTabIndex == 2 ? _scoutRefreshRemainingTime : old.ScoutRefreshRemainingTime,
                    ScoutSuggestionNotificationText = SelectedTabIndex == 2 ? _scoutNotificationText : old.ScoutSuggestionNotificationText,
                    SpecialSuggestionTimerText = _specialSuggestionTime,
                    SpecialSuggestionSerializable = _specialSuggestionSerializable,
                    OnTransferMarketButtonPressed = ShowTransferMarket, OnScoutSuggestionButtonPressed = ShowScoutSuggestions,
                    OnSpecialSuggestionButtonPressed = ShowSpecialSuggestion,
                };
                if (SelectedTabIndex == 0)
                {
                    header.OnResetFilter = ResetFilter;
                    header.OnFilterButtonPressed = OpenFilter ?? (() => { });
                    (header.OnSortAge, header.OnSortStrength, header.OnSortCash, header.OnSortToken) = (SortAge, SortStrength, SortCash, SortToken);
                }
                else
                {
                    header.OnRefreshScoutSuggestions = OnRefreshOrNot;
                    header.OnNotEnoughResources = OnNotEnoughResource;
                    if (SelectedTabIndex == 2) header.OnResetSpecialSuggestion = OnResetSpecialSuggestion;
                }
                return header;
            case TransferListRowData old when SelectedTabIndex == 0:
                var p = old.PlayerSerializable;
                // Without an App instance the player counts as someone else's: buying is offered,
                // taking off the market is not.
                var mine = Scenes._preloader.App.Instance?.IsMyPlayer(p.id) ?? false;
                var row = new TransferListRowData
                {
                    PlayerSerializable = p,
                    ShouldUseLightBackground = cellIndex % 2 == 0,
                    OnBuyPlayer = mine ? null : () => BuyMarketPlayer(p),
                    OnScoutPlayer = () => ScoutMarketPlayer(p),
                    OnUndoPlayer = mine ? () => TakeOffMarket(p) : null,
                    OnActionButton = OnActionButton,
                    IsButtonEnabled = true,
                };
                // Set after the initializer because the action captures the finished row itself.
                row.OnRowPress = () => OpenMarketCard(row);
                return row;
            case ScoutSuggestionData offer:
                // Offers are kept, not remade, so an action already set by an earlier binding
                // stays.
                offer.OnBuyPlayer ??= () => BuyOffer(offer.Offer, false);
                offer.OnPlayerPressed ??= () => OpenOfferCard(offer.Offer, false);
                return offer;
            case SpecialSuggestionData entry:
                entry.OnBuyPlayer ??= () => BuyOffer(entry.Offer, true);
                entry.OnPlayerPressed ??= () => OpenOfferCard(entry.Offer, true);
                return entry;
            default:
                return item;
        }
    }

    /// <summary>A row's action button: the last opened row closes with its slide, this one toggles.</summary>
    void OnActionButton(TransferListRow row)
    {
        // The remembered row is a reused cell whose node may be gone by now. The same row is
        // skipped, leaving its closing to the toggle below.
        if (_lastActiveRow != null && _lastActiveRow != row && !_lastActiveRow.Node.IsDestroyed) _lastActiveRow.CloseMenuAnimated();
        _lastActiveRow = row;
        row.ToggleMenu();
    }

    void CellViewVisibilityChanged(ListViewCell cell)
    {
        // Runs on entering and on leaving view, so no menu stays open across a scroll.
        if (cell is TransferListRow row) row.CloseMenu();
        if (cell is not ITransferFaceCell face) return;
        if (!cell.IsVisible)
        {
            face.ClearImage();
            return;
        }
        face.SetLook();
        // The pop-in marks the offer animated when it ends.
        if (cell is ScoutSuggestionRow suggestion && SelectedTabIndex == 1 && suggestion.Data is ScoutSuggestionData { IsAnimated: false })
            suggestion.PlayAnimation();
    }

    public void ShowTransferMarket()
    {
        SendButtonAnalytics("transfer_market_market_tab");
        SelectedTabIndex = 0;
        ReloadAtTop();
        // A count of 1 means only the header is left. Without an active filter, a header-only
        // market keeps scrolling and shows no empty state.
        var empty = _isFilterActive && DataTransferList.Count == 1;
        EmptyState?.SetActive(empty);
        SetScrolling(!empty);
    }

    public void ShowScoutSuggestions() => ShowTab(1, "transfer_market_suggestions_tab");

    public void ShowSpecialSuggestion() => ShowTab(2, "transfer_market_special_tab");

    void ShowTab(int tab, string analytics)
    {
        SendButtonAnalytics(analytics);
        SelectedTabIndex = tab;
        // Undoes the scroll lock and empty state that a filtered market without players may have
        // left behind.
        SetScrolling(true);
        EmptyState?.SetActive(false);
        ReloadAtTop();
    }
}
