/*
 * Fills one player card from a PlayerSerializable and plays its scouting animation. Initialize
 * resets the card to its locked state, draws both sides, and unlocks the scouted strength at the
 * end only if the data carries it. SetLook runs inside that pass but may finish much later, since
 * the face can come from a coroutine; jersey and crest wait for it. ScoutPlayer works on a card
 * already initialized and swaps in the updated player in its second callback. The shared state is
 * _player, which tooltips and next-strength texts read, and _lookVersion, which late face
 * callbacks check.
 */
using System.Globalization;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// The large two-sided player card: face in the club's jersey with crest and flag, name, position,
/// strength with attack and defence bars, next-strength bar, price, wage, age and medals on the
/// front; name, position, strength, the scouted strength under padlocks and the trait button on the
/// back. Rarity picks the frames and the effects' colour; a legendary card glows. A face picture
/// arriving for a player no longer shown is dropped.
/// </summary>
public sealed partial class UPlayer : Behaviour
{
    public const string ScoutingSound = "2.14";
    public const float NextStrengthDuration = 0.7f;

    public Image UPlayerFrontBody = null!, UPlayerBackBody = null!, UPlayerPositionTag = null!, UPlayerNameTag = null!, UPlayerNameBackTag = null!,
        UPlayerStrengthFillBackground = null!, UPlayerBackPositionTag = null!, UPlayerStrengthTag = null!, UPlayerStatTag = null!,
        UPlayerBackStrengthTag = null!, UPlayerBackScoutedStrengthTag = null!, UPlayerBackTraitTag = null!;
    public Image PlayerNextStrengthProgressBar = null!;
    public PlayerIconSetter PlayerIconSetter = null!;
    public UJerseySetter UJerseySetter = null!;
    public LogoSetter LogoSetter = null!;
    public Image Face = null!;
    public Node AttackContainer = null!, DefenceContainer = null!, ScoutedAttackContainer = null!, ScoutedDefencesContainer = null!;
    public TextLabel PlayerNameText = null!, PlayerNameInBackText = null!, AgeText = null!, StrengthText = null!, NextStrengthText = null!,
        PositionText = null!, ScoutedStrength = null!, PriceText = null!, DailyWageText = null!, StrengthInBackText = null!,
        ScoutedStrengthInBackText = null!, PositionInBackText = null!;
    public Button AgeButton = null!, NextStrengthButton = null!, StrengthButton = null!, StrengthButtonInBack = null!, ScoutedStrengthButton = null!,
        ScoutedStrengthButtonInBack = null!, TraitsButton = null!;
    public Node AgeWarningLine = null!, LockImage = null!, LockImageInBack = null!;
    public NationalityBuilder NationalityBuilderScript = null!;
    public CardEffect AuraParticleSystem = null!, LittleParticleSystem = null!, SwordParticleSystem = null!;
    public Node RotationButton = null!;
    public Node MedalWidget = null!;
    public Node LogoNode = null!;

    /// <summary>
    /// Written by ScoutPlayer before the turn starts and read in both of its callbacks; Initialize
    /// leaves it alone.
    /// </summary>
    RarityController.RarityTypes _rarity;
    /// <summary>
    /// Starts as an empty record so that methods reading it have an object before Initialize. It
    /// must be replaced before SetNextStrength or SetScoutedStrengthTexts run, because both mix it
    /// with their argument.
    /// </summary>
    PlayerSerializable _player = new();
    /// <summary>
    /// Goes up by one with each SetLook. A face callback keeps the number it started with and gives
    /// up when the two differ.
    /// </summary>
    int _lookVersion;
    /// <summary>
    /// Ties the shown face to its entry in the App's portraits. It is let go when a new fetch
    /// starts and when the card is destroyed.
    /// </summary>
    readonly PictureHold<int> _faceHold = new();

    public RotationHandler RotationHandler { get; private set; } = null!;

    /// <summary>The face shown until the portrait arrives when there is no App (galleries).</summary>
    public Sprite? PlaceholderFace { get; set; }
    public PlayerSerializable Player => _player;

    /// <summary>
    /// Loads a player's face; the portrait fetch with disk caching by default, kept on the App's
    /// portraits (each fetch decodes a texture of its own, which nothing else would free).
    /// </summary>
    public Func<int, string, Action<Sprite>, Action<string>, System.Collections.IEnumerator> LoadFace { get; set; }
        = (id, url, ok, fail) => new FetchCharacter(shouldSave: true).GetTexture(id, url,
            sprite => ok(App.Instance?.KeepFetchedPlayerTexture(id, sprite) ?? sprite), fail);

    protected override void Awake()
    {
        // The handler must sit on the same node by the time this runs; the flip, dismiss and
        // scouting methods use it without a null check.
        RotationHandler = GetComponent<RotationHandler>()!;
    }

    /// <summary>
    /// Can be called again on the same card for another player, so each part that depends on
    /// optional data is either reset or redrawn. A null logo hides the crest and a null uniform
    /// gives a gray and white shirt.
    /// </summary>
    public void Initialize(PlayerSerializable data, LogoSerializable? logoData, UniformSerializable? uniformData)
    {
        _player = data;
        Face.Sprite = App.Instance?.PlaceholderAvatar ?? PlaceholderFace;
        // Hidden so the previous player's shirt does not sit under the placeholder face. SetLook
        // turns it on again, within this same call when the portrait is already known.
        UJerseySetter.UJersey.Node.SetActive(false);
        // Emptied first so the tween in SetNextStrength has a zero to climb from on a reused card.
        PlayerNextStrengthProgressBar.FillAmount = 0;
        SetLook(data.id, data.GetPictureUrl(), logoData, uniformData, data.setName);
        SetRarityUI(data.rarity);
        // Locking comes before the scouted block at the end of the method, which undoes it.
        // Without this, an unscouted player would inherit the open padlocks and bars of the player
        // shown before.
        SetLockState(locked: true);
        var iconsOff = GameConfig.Current.featureToggles.playerIconsDisabled;
        if (iconsOff || data.playerTags == null || data.playerTags.Count == 0) MedalWidget.SetActive(false);
        else
        {
            MedalWidget.SetActive(true);
            PlayerIconSetter.Initialize(data);
        }
        var name = data.GetNameAndSurname();
        PlayerNameText.SetPlainText(name);
        PlayerNameInBackText.SetPlainText(name);
        SetPrice(data);
        PositionText.SetPlainText(data.GetLocalizedPosition());
        PositionInBackText.SetPlainText(data.GetLocalizedPosition());
        NationalityBuilderScript.SetNationality(data.nationality);
        // The tooltip gives two rounded decimals in the language's own number format, while the
        // card shows the whole part: 63.478 reads 63 on the card and 63.48 in the tooltip where
        // the separator is a point.
        var strengthTip = data.totalStrength.ToString("0.00", LocalizationHelper.GetLanguageCultureInfo());
        Bind(StrengthButton, strengthTip);
        Bind(StrengthButtonInBack, strengthTip);
        DrawBars(AttackContainer, DefenceContainer, data.strengthMap, AttackContainer.Children.Count);
        var whole = Truncated(data.totalStrength);
        StrengthText.SetPlainText(whole);
        StrengthInBackText.SetPlainText(whole);
        // Writes "?" for a player without scouted strength. It has to run before the scouted
        // block, whose SetScoutedStrengthTexts puts the real number in the same label.
        SetNextStrength(data.totalStrength);
        AgeText.SetPlainText(data.age.ToString(CultureInfo.InvariantCulture));
        var retiring = data.IsRetiring();
        AgeWarningLine.SetActive(retiring);
        Bind(AgeButton, LocalizationHelper.GetTerm(retiring ? "PlayerAgeRetiringDescription" : "PlayerAgeDescription"));
        // The two scouting effects are switched on only by ScoutPlayer, so a reused card must drop
        // them here.
        LittleParticleSystem.Node.SetActive(false);
        SwordParticleSystem.Node.SetActive(false);
        RotationButton.SetActive(true);
        // On a plain draw only a legendary card glows; ScoutPlayer uses a wider rule and lights
        // the aura for anything above COMMON1.
        AuraParticleSystem.Node.SetActive(RarityController.ToEnum(data.rarity) == RarityController.RarityTypes.LEGENDARY);
        // Both the map and a positive total are required: the map feeds the bars and the total
        // feeds the texts.
        if (data.scoutedStrengthMap != null && data.scoutedTotalStrength > 0)
        {
            DrawBars(ScoutedAttackContainer, ScoutedDefencesContainer, data.scoutedStrengthMap, ScoutedAttackContainer.Children.Count);
            ScoutedAttackContainer.SetActive(true);
            ScoutedDefencesContainer.SetActive(true);
            SetScoutedStrengthTexts(data.scoutedTotalStrength);
            SetLockState(locked: false);
        }
    }

    /// <summary>
    /// Cuts instead of rounding, so 63.99 shows 63. The missing part is what the next-strength bar
    /// displays.
    /// </summary>
    static string Truncated(float value) => ((int)Math.Truncate(value)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Earlier listeners go first because the same buttons are bound again on each Initialize and
    /// after scouting; otherwise one press would show several tooltips. The text is fixed at
    /// binding time, so a changed value needs a new Bind.
    /// </summary>
    void Bind(Button button, string tooltip)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => PlayerIconSetter.ShowTooltip(button.Node, tooltip));
    }

    /// <summary>Column i of each bar container takes entry i / 10; a missing column draws an empty bar.</summary>
    static void DrawBars(Node attack, Node defence, StrengthSerializable? map, int columns)
    {
        // The column count comes from the caller, which takes it from the attack container. If the
        // defence container has fewer children, Fill skips the surplus.
        for (var i = 0; i < columns; i++)
        {
            Fill(attack, i, Column(map?.attackCols, i) / 10f);
            Fill(defence, i, Column(map?.defenceCols, i) / 10f);
        }
    }

    /// <summary>
    /// A null list or one that is too short counts as 0, so incomplete data draws empty bars
    /// instead of throwing.
    /// </summary>
    static float Column(List<float>? cols, int i) => cols != null && i < cols.Count ? cols[i] : 0;

    static void Fill(Node container, int i, float amount)
    {
        if (i < container.Children.Count && container.Children[i].GetComponent<Image>() is { } bar) bar.FillAmount = amount;
    }

    /// <summary>
    /// The two directions differ: locking also hides the scouted bar containers, but unlocking
    /// leaves them as they are, and the caller has to activate them itself.
    /// </summary>
    void SetLockState(bool locked)
    {
        if (locked)
        {
            ScoutedAttackContainer.SetActive(false);
            ScoutedDefencesContainer.SetActive(false);
        }
        ScoutedStrength.Node.SetActive(!locked);
        ScoutedStrengthInBackText.Node.SetActive(!locked);
        LockImage.SetActive(locked);
        LockImageInBack.SetActive(locked);
        ScoutedStrengthButton.Interactable = !locked;
        ScoutedStrengthButtonInBack.Interactable = !locked;
    }

    void SetLook(int id, string url, LogoSerializable? logo, UniformSerializable? uniform, string setName)
    {
        // Raised on the cached path too, so a fetch still running for the previous player cannot
        // overwrite a face that was found at once.
        var version = ++_lookVersion;
        // Comparing with true also covers the case without an App, where the expression is null
        // and the face goes through LoadFace.
        if (App.Instance?.PlayerTextures.TryGetValue(id, out var known) == true)
        {
            ShowFace(id, known);
            DrawJerseyAndLogo(logo, uniform, setName);
            return;
        }
        // The placeholder is on display from here on, so the card no longer needs the old portrait
        // kept for it.
        _faceHold.Release();
        StartRoutine(LoadFace(id, url, sprite =>
        {
            // A later Initialize owns the card now: this picture belongs to someone else.
            if (version != _lookVersion || Node.IsDestroyed) return;
            ShowFace(id, sprite);
            DrawJerseyAndLogo(logo, uniform, setName);
        }, error => Log.Warning($"player {id} face not loaded: {error}")));
    }

    // The face shown is held on the App's portraits, so the cache keeps it while the card shows it.
    void ShowFace(int id, Sprite sprite)
    {
        _faceHold.Set(App.Instance?.PlayerTextures, id);
        Face.Sprite = sprite;
    }

    /// <summary>
    /// Without this the hold would outlive the card and keep its portrait in the cache.
    /// </summary>
    protected override void OnDestroy() => _faceHold.Release();

    /// <summary>
    /// Called by SetLook right after ShowFace on both of its paths, so face, shirt and crest appear
    /// together.
    /// </summary>
    void DrawJerseyAndLogo(LogoSerializable? logo, UniformSerializable? uniform, string setName)
    {
        var jersey = UJerseySetter.UJersey;
        jersey.Node.SetActive(true);
        jersey.SetJerseyTransform(setName);
        if (uniform?.jerseyItem?.item != null && !string.IsNullOrEmpty(uniform.jerseyItem.item.key))
        {
            // The uniform's first colour is the main one and the second is the line colour; either
            // becomes fully transparent if it is missing or unreadable.
            var main = Parse(uniform.colors, 0);
            var line = Parse(uniform.colors, 1);
            // A uniform linked to the catalogue carries its picture; otherwise the store is asked.
            UJerseySetter.SetData(uniform.jerseyItem.JerseyImageScriptableObject ?? uniform.GetJersey(), main, line);
        }
        else
        {
            // With no usable uniform item, the first store jersey that has a picture stands in.
            // The result is null when there is no store or no such jersey, and SetData receives
            // that null.
            var first = StoreController.Instance?.JerseyItems.FirstOrDefault(j => j.JerseyImageScriptableObject != null)?.JerseyImageScriptableObject;
            UJerseySetter.SetData(first, Color.Gray, Color.White);
        }
        if (logo != null)
        {
            LogoSetter.Initialize(logo);
            LogoNode.SetActive(true);
        }
        else LogoNode.SetActive(false);
    }

    static Color Parse(List<string>? colors, int i)
        => colors != null && i < colors.Count && Color.TryParseHtml(colors[i], out var c) ? c : new Color(0, 0, 0, 0);

    /// <summary>
    /// Without a RarityController the sprites stay as they were. Initialize calls this for the
    /// first draw and ScoutPlayer calls it again for the updated rarity.
    /// </summary>
    public void SetRarityUI(string? rarity)
    {
        var controller = RarityController.Instance;
        if (controller == null) return;
        var set = controller.GetSetByType(RarityController.ToEnum(rarity));
        UPlayerFrontBody.Sprite = set.UPlayerFrontBody;
        UPlayerBackBody.Sprite = set.UPlayerBackBody;
        UPlayerPositionTag.Sprite = UPlayerBackPositionTag.Sprite = set.UPlayerPositionTag;
        UPlayerNameTag.Sprite = UPlayerNameBackTag.Sprite = set.UPlayerNameTag;
        UPlayerStrengthFillBackground.Sprite = set.UPlayerStrengthFillBackground;
        // These five tags share a single sprite from the set, so they cannot be styled apart here.
        foreach (var tag in new[] { UPlayerStrengthTag, UPlayerStatTag, UPlayerBackStrengthTag, UPlayerBackScoutedStrengthTag, UPlayerBackTraitTag })
            tag.Sprite = set.UPlayerStatTag;
        var clear = new Color(1, 1, 1, 0);
        foreach (var effect in new[] { AuraParticleSystem, LittleParticleSystem, SwordParticleSystem }) effect.SetColorOverLifetime(set.AuraColor, clear);
    }

    void SetPrice(PlayerSerializable data)
    {
        var app = App.Instance;
        // A market price is shown only when it is at least 1 and the strength lies strictly below
        // this limit; at the limit or above, or with a price of 0, the cash value is shown.
        var limit = GameConfig.Current.poolFilterLimit.maxStrength;
        if (data.marketPrice >= 1 && data.totalStrength < limit)
        {
            var market = ReadableNumbers.FormatNumber(data.marketPrice);
            // The user's own player shows the market price alone, any other adds a second line
            // with the coin amount. Without an App the player counts as someone else's.
            PriceText.Text = app?.IsMyPlayer(data.id) == true
                ? market
                : market + "\n" + SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin) + ReadableNumbers.FormatNumber(data.coin);
        }
        else PriceText.Text = ReadableNumbers.FormatNumber(data.cash);
        DailyWageText.Text = ReadableNumbers.FormatNumber(data.wage);
    }

    /// <summary>The fractional part of the strength cut to two decimals: 63.478 fills 0.47.</summary>
    public static float NextStrengthFill(float strength)
    {
        var fraction = strength - MathF.Truncate(strength);
        // The small addition makes up for float error: a fraction of 0.47 may come out as 46.9999
        // after scaling and would be cut to 0.46. It is too small to lift 47.8 to the next step.
        return MathF.Truncate(fraction * 100f + 1e-3f) / 100f;
    }

    /// <summary>
    /// The argument drives only the bar; whether the potential is known is read from _player. For a
    /// scouted player the number in the label is left to SetScoutedStrengthTexts.
    /// </summary>
    void SetNextStrength(float strength)
    {
        PlayerNextStrengthProgressBar.TweenFillAmount(NextStrengthFill(strength), NextStrengthDuration);
        if (_player.scoutedTotalStrength > 0) Bind(NextStrengthButton, LocalizationHelper.GetTerm("PlayerProgressBar"));
        else
        {
            NextStrengthText.SetPlainText("?");
            Bind(NextStrengthButton, LocalizationHelper.GetTerm("PlayerProgressBarQuestionMark"));
        }
    }

    /// <summary>The next whole strength point, never above the scouted potential.</summary>
    public static int NextStrength(float total, float scouted)
    {
        var next = (int)MathF.Truncate(total) + 1;
        // With a total of 63.4, a scouted 70 gives 64, but a scouted 63.8 gives 63, because the
        // player will not reach the next whole point.
        return scouted < next ? (int)MathF.Truncate(scouted) : next;
    }

    void SetScoutedStrengthTexts(float scouted)
    {
        var tip = scouted.ToString("0.00", LocalizationHelper.GetLanguageCultureInfo());
        Bind(ScoutedStrengthButton, tip);
        Bind(ScoutedStrengthButtonInBack, tip);
        ScoutedStrength.SetPlainText(Truncated(scouted));
        ScoutedStrengthInBackText.SetPlainText(Truncated(scouted));
        // Uses the total of _player, so ScoutPlayer has to swap the record before calling this.
        NextStrengthText.SetPlainText(NextStrength(_player.totalStrength, scouted).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Reads _player at the moment of the press, so after scouting it describes the updated player
    /// without a new binding.
    /// </summary>
    public void OnTraitsButtonFrontPressed() => PlayerIconSetter.ShowTooltip(PositionText.Node, RichText(_player.GetPositionDescription()));
    public void OnTraitsButtonPressed() => PlayerIconSetter.ShowTooltip(TraitsButton.Node, RichText(_player.GetPositionDescription()));

    /// <summary>
    /// Escaped so that markup characters in the description are shown as text and not interpreted
    /// by the tooltip.
    /// </summary>
    static string RichText(string plain) => Talvero.Engine.Text.RichText.Escape(plain);

    public void FlipToBack() => RotationHandler.AnimateToBack();
    public void FlipToFront() => RotationHandler.AnimateToFront();
    public void AnimateCardDismiss() => RotationHandler.AnimateCardDismiss();

    /// <summary>
    /// The first callback changes only looks and sound; the second brings in the data. Until then
    /// _player is still the old record, so tooltips keep answering for it.
    /// </summary>
    public void ScoutPlayer(PlayerSerializable updatedPlayer)
    {
        _rarity = RarityController.ToEnum(updatedPlayer.rarity);
        RotationHandler.RotateWithScouting(() =>
        {
            // Relies on the declaration order of the enum: anything ranked after COMMON1 gets the
            // sound and the effects.
            if (_rarity > RarityController.RarityTypes.COMMON1)
            {
                AudioManager.Instance?.RunAudioObject(ScoutingSound);
                LittleParticleSystem.Node.SetActive(true);
                SwordParticleSystem.Node.SetActive(true);
            }
            SetRarityUI(updatedPlayer.rarity);
        }, () =>
        {
            if (_rarity > RarityController.RarityTypes.COMMON1) AuraParticleSystem.Node.SetActive(true);
            // The old record is kept for AnimateScoutedBars, which compares against its strength.
            // The swap must happen before the calls below, since they read _player.
            var current = _player;
            _player = updatedPlayer;
            SetRarityUI(updatedPlayer.rarity);
            SetNextStrength(updatedPlayer.totalStrength);
            SetLockState(locked: false);
            AnimateScoutedBars(current, updatedPlayer);
            SetScoutedStrengthTexts(updatedPlayer.scoutedTotalStrength);
        });
    }

    /// <summary>
    /// Compares the new scouted columns with the strength columns the card had before scouting; the
    /// difference sets only the pace, as each bar starts from empty.
    /// </summary>
    void AnimateScoutedBars(PlayerSerializable current, PlayerSerializable scouted)
    {
        ScoutedAttackContainer.SetActive(true);
        ScoutedDefencesContainer.SetActive(true);
        var columns = ScoutedAttackContainer.Children.Count;
        for (var i = 0; i < columns; i++)
        {
            Grow(ScoutedAttackContainer, i, Column(scouted.scoutedStrengthMap?.attackCols, i), Column(current.strengthMap?.attackCols, i));
            Grow(ScoutedDefencesContainer, i, Column(scouted.scoutedStrengthMap?.defenceCols, i), Column(current.strengthMap?.defenceCols, i));
        }
    }

    /// <summary>Over |scouted − current| / 10 s: a column that did not change fills at once, and none runs backwards in time.</summary>
    public static float ScoutedBarSeconds(float scouted, float current) => MathF.Abs(scouted - current) / 10f;

    static void Grow(Node container, int i, float scouted, float current)
    {
        if (i >= container.Children.Count || container.Children[i].GetComponent<Image>() is not { } bar) return;
        bar.FillAmount = 0;
        var seconds = ScoutedBarSeconds(scouted, current);
        // A column scouted at 8 with a current 5 grows from 0 to 0.8 in 0.3 seconds. Equal values
        // give zero seconds, so the fill is set directly and no tween is started.
        if (seconds <= 0) bar.FillAmount = scouted / 10f;
        else bar.TweenFillAmount(scouted / 10f, seconds);
    }
}
