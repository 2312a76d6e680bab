using System.Numerics;
using Networking;
using Scenes._preloader;
using Serializables;
using Serializables.Store;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Shop;

// Buying, equipping, the colour swap, the previews and the jersey animation.
public partial class ClubStoreController
{
    public const float DefaultPosX = 205;
    public const float RightSideDuration = 0.2f;
    public const float MainPositionDuration = 0.4f;
    public const float BackScale = 0.9f;
    public const float FrontScale = 1.1f;

    Vector2 _frontPosition, _backPosition;
    bool _positionsTaken;

    /// <summary>The shortfall the last press of Buy found (all zero when affordable).</summary>
    public ResourceSetSerializable LastShortfall { get; private set; } = new();

    protected override void Start() => TakeJerseyPositions();

    void TakeJerseyPositions()
    {
        if (_positionsTaken || HomeJerseyGroup == null || AwayJerseyGroup == null) return;
        _frontPosition = HomeJerseyGroup.AnchoredPosition;
        _backPosition = AwayJerseyGroup.AnchoredPosition;
        _positionsTaken = true;
    }

    /// <summary>Buy: the missing-resources pop-up when short, else POST "/store/purchase/{id}" with the button off until the answer.</summary>
    public void OnBuyItem(StoreItemSerializable item)
    {
        Analytics.AnalyticsController.Instance?.SendButtonPressedAnalytics("BuyButtonInClubStore");
        var shortfall = CalculateResourceHelper.CheckResourceSet(Copy(item.item.cost), Balance());
        LastShortfall = shortfall;
        var enough = CalculateResourceHelper.CheckResourceIsEnough(shortfall);
        ActionText.Color = enough ? Affordable : Short;
        if (!enough)
        {
            PopupCanvasController.Instance?.Show(shortfall);
            return;
        }
        ActionButton.Interactable = false;
        PurchaseRequest(item);
    }

    static ResourceSetSerializable Copy(ResourceSetSerializable? c) => c == null ? new() : new(c.coin, c.cash, c.brick, c.energy);

    void PurchaseRequest(StoreItemSerializable item)
    {
        var request = new StorePurchaseRequest(_ =>
        {
            if (IsDestroyed) return;
            item.purchased = true;
            SetButton(item, true, "PURCHASE");
            ShopController.Instance?.FetchResources();
            ActionButton.Interactable = true;
            if (ReferenceEquals(SelectedItem, item)) Cost.Text = $"<size=80%>{Talvero.Engine.Text.RichText.Escape(Purchased)}</size>";
            ReloadFromFirstPage();
        }, error =>
        {
            if (IsDestroyed) return;
            var message = error.message ?? "";
            var text = LocalizationTable.TryGetTerm(message, out var translated) ? translated : message;
            App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), text, null, "", false);
            ActionButton.Interactable = true;
        });
        request.Purchase(item.item.id);
        StartRoutine(request.RequestEnumerator());
    }

    /// <summary>Use: a jersey on the shown uniform (PUT "/store/use/jersey/{id}"), an avatar part by itself (PUT "/store/use/{id}").</summary>
    public void UseItem(StoreItemSerializable item)
    {
        ActionButton.Interactable = false;
        var team = ActiveType == Type.Team;
        Analytics.AnalyticsController.Instance?.SendButtonPressedAnalytics(team ? "UseButtonInClubStoreTeam" : "UseButtonInClubStoreManager");
        var request = new StoreUseRequest(_ =>
        {
            if (IsDestroyed) return;
            var api = APIController.Instance;
            if (team) api?.FetchTeamDataAsync();
            else
            {
                api?.FetchUserDataAsync();
                if (App.Instance is { } app) app.UserAvatarSprite = null;
            }
            // The fetch is on its way: the club record here is still the one from before the change.
            UnuseItem(item);
            item.inUse = true;
            SetButton(item, true, "USE");
            ReloadFromFirstPage();
        }, error =>
        {
            if (IsDestroyed) return;
            Log.Warning("the store item was not put on: " + error.message);
            ActionButton.Interactable = true;
        });
        if (team) request.UseJersey(item.item.id, _teamKindIndex == 0 ? "uniform" : "uniformAway");
        else request.UseItem(item.item.id);
        StartRoutine(request.RequestEnumerator());
    }

    /// <summary>
    /// Takes the in-use mark off what the newly equipped item replaces: the one other worn avatar
    /// part of its kind, or the jersey of the shown uniform unless both uniforms wear that jersey.
    /// </summary>
    public void UnuseItem(StoreItemSerializable item)
    {
        if (item.type == "avatar")
        {
            var worn = _avatarItems.Where(i => i.item.avatarItemType == item.item.avatarItemType && i.item.id != item.item.id && i.inUse).ToList();
            if (worn.Count == 1) worn[0].inUse = false;
            else Log.Warning("Only one used item for same item kind can exist");
            return;
        }
        var team = Team;
        var home = team.uniform?.jerseyItem;
        var away = team.uniformAway?.jerseyItem;
        if (home != null && away != null && home.item.id > 0 && SameJersey(home, away)) return;
        if (FindUsedJersey(TeamKind) is { } shown) shown.inUse = false;
    }

    /// <summary>Swaps the shown uniform's two colours on the server, then here: the App's colours, the club record's "#RRGGBB" pair and the preview.</summary>
    public void SwapColors()
    {
        SwapColorsButton.Interactable = false;
        var away = _teamKindIndex == 1;
        var request = new SwapUniformColorsRequest(_ =>
        {
            if (IsDestroyed) return;
            if (App.Instance is { } app)
            {
                var colors = away ? app.JerseyAwayColor : app.JerseyColor;
                (colors.color1, colors.color2) = (colors.color2, colors.color1);
                var uniform = away ? app.TeamSerializable.uniformAway : app.TeamSerializable.uniform;
                uniform.colors = [ClubColorText.ToText(colors.color1), ClubColorText.ToText(colors.color2)];
                (away ? AwayJerseySetter : HomeJerseySetter)?.SetJerseyColors(colors.color1, colors.color2);
            }
            SwapColorPreview();
            SwapColorsButton.Interactable = true;
        }, error =>
        {
            if (IsDestroyed) return;
            Log.Warning("the uniform colours were not swapped: " + error.message);
            SwapColorsButton.Interactable = true;
        });
        request.Put("{}").AddParams("isAwayJersey", away ? "true" : "false");
        StartRoutine(request.RequestEnumerator());
    }

    /// <summary>The swatches take the shown uniform's colours.</summary>
    public void SwapColorPreview()
    {
        var app = App.Instance;
        var colors = _teamKindIndex == 1 ? app?.JerseyAwayColor : app?.JerseyColor;
        if (MainColor != null) MainColor.Color = colors?.color1 ?? Color.White;
        if (LineColor != null) LineColor.Color = colors?.color2 ?? Color.White;
    }

    /// <summary>A head redraws the whole avatar with the worn hair, beard and suit; another part changes only its layer.</summary>
    public void AvatarChangePreview(StoreItemSerializable item)
    {
        var editor = AvatarController;
        if (editor == null) return;
        switch (item.item.avatarItemType)
        {
            case "HEAD":
                var hair = FindUsedItem(_hairItems) ?? _hairItems.FirstOrDefault();
                var beard = FindUsedItem(_beardItems) ?? _beardItems.FirstOrDefault();
                var suit = FindUsedItem(_suitItems) ?? _suitItems.FirstOrDefault();
                if (hair == null || beard == null || suit == null) { Log.Warning("the avatar preview lacks a kind"); return; }
                editor.ChangeHead(item, hair, beard, suit);
                break;
            case "HAIR": editor.Avatar.SetHair(item.GetItemSprite(editor.Key)); break;
            case "BEARD": editor.Avatar.SetBeard(item.GetItemSprite(editor.Key)); break;
            case "SUIT": editor.Avatar.SetSuit(item.GetItemSprite(editor.Key)); break;
        }
    }

    /// <summary>The shown uniform's setter draws the item; the other draws the club's own jersey, each in its uniform's colours.</summary>
    public void TeamChangePreview(StoreItemSerializable item)
    {
        var app = App.Instance;
        var team = Team;
        var home = app?.JerseyColor ?? new JerseyColor();
        var away = app?.JerseyAwayColor ?? new JerseyColor();
        var jersey = item.JerseyImageScriptableObject ?? new ScriptableObjects.Jersey.JerseyScriptableObject();
        if (_teamKindIndex == 1)
        {
            AwayJerseySetter?.SetData(jersey, away.color1, away.color2);
            HomeJerseySetter?.SetData(team.uniform.GetJersey(), home.color1, home.color2);
        }
        else
        {
            HomeJerseySetter?.SetData(jersey, home.color1, home.color2);
            AwayJerseySetter?.SetData(team.uniformAway.GetJersey(), away.color1, away.color2);
        }
    }

    /// <summary>Brings the home (0) or away (1) jersey to the front: it slides aside, then both glide to their places, the chosen one larger and on top.</summary>
    public void PlayJerseysAnimation(int kind)
    {
        if (HomeJerseyGroup == null || AwayJerseyGroup == null || World == null) return;
        TakeJerseyPositions();
        SetControlButtonsState(false);
        var chosen = kind == 0 ? HomeJerseyGroup : AwayJerseyGroup;
        var other = kind == 0 ? AwayJerseyGroup : HomeJerseyGroup;
        World.Tweens.Kill(chosen);
        World.Tweens.Kill(other);
        World.Tweens.Kill(chosen.Node);
        World.Tweens.Kill(other.Node);
        chosen.TweenAnchoredPositionX(DefaultPosX, RightSideDuration).SetOwner(Node).OnComplete(() =>
        {
            chosen.Node.SetSiblingIndex(1);
            SetControlButtonsState(true);
            other.TweenAnchoredPosition(_backPosition, MainPositionDuration).SetOwner(Node);
            other.Node.TweenLocalScale(BackScale, MainPositionDuration).SetOwner(Node);
            chosen.TweenAnchoredPosition(_frontPosition, MainPositionDuration).SetOwner(Node);
            chosen.Node.TweenLocalScale(FrontScale, MainPositionDuration).SetOwner(Node);
        });
    }

    /// <summary>Fades both jersey groups in (0.1 s) or out (0.34 s).</summary>
    public void EnableJerseyCanvases(bool on)
    {
        foreach (var group in new[] { HomeJerseyGroup, AwayJerseyGroup })
        {
            if (group?.Node.GetComponent<CanvasGroup>() is not { } canvas) continue;
            World?.Tweens.Kill(canvas);
            canvas.TweenAlpha(on ? 1 : 0, on ? 0.1f : 0.34f).SetOwner(Node);
        }
    }
}
