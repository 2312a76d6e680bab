using System.Collections;
using System.Globalization;
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Networking;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Match;

/// <summary>
/// One small player card on the pitch (also the goal panel's scorer): body tinted by side, face,
/// name, position and strength, and the rarity's frame and energy. Its animations (tilt, fade,
/// move) run as routines on the card; showing it again stops them first.
/// </summary>
public sealed class MatchScenePlayerCard : Behaviour
{
    public const float RestScale = 0.06f;
    public const float TiltScale = 0.065f;

    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Red = new(1, 0, 0);

    public Image? MiniCommonBody, MiniPositionTag, Face, Energy, EnergyBackground;
    public TextLabel? Name, Trait, Strength;
    public CanvasGroup? Group;
    public Canvas? Canvas;

    public int id;
    public string url = "";
    public PlayerSerializable? Player { get; private set; }
    public bool IsMine { get; private set; }
    public string? Rarity { get; private set; }

    /// <summary>The face shown until the picture arrives when there is no App (galleries).</summary>
    public Sprite? PlaceholderFace { get; set; }

    /// <summary>
    /// Loads a player's picture without saving it to disk; the App keeps it, so the next match with
    /// this player shows it at once and its texture is freed with the App's portraits.
    /// </summary>
    public Func<int, string, Action<Sprite>, Action<string>, IEnumerator> LoadFace { get; set; }
        = (pid, address, ok, fail) => new FetchCharacter(shouldSave: false).GetTexture(pid, address,
            sprite => ok(Scenes._preloader.App.Instance?.KeepFetchedPlayerTexture(pid, sprite) ?? sprite), fail);

    /// <summary>A picture the application holds already for a player id.</summary>
    public Func<int, Sprite?> HeldPicture { get; set; } = pid
        => Scenes._preloader.App.Instance?.PlayerTextures.TryGetValue(pid, out var s) == true ? s : null;

    Routine? _tilt, _fade, _move, _scale, _look;
    float _opacity = 1;
    int _order;

    public int FetchCount { get; private set; }
    public bool IsShown => Node.ActiveSelf;

    public float Opacity
    {
        get => _opacity;
        set
        {
            _opacity = Math.Clamp(value, 0, 1);
            if (Group != null) Group.Alpha = _opacity;
        }
    }

    /// <summary>Drawing order among the cards: 1 on top, 0 normal.</summary>
    public int Order
    {
        get => _order;
        set
        {
            _order = value;
            if (Canvas != null) Canvas.SortingOrder = MatchSceneOrders.Cards + value;
        }
    }

    public void Initialize(PlayerSerializable player, string? rarityType, bool mine)
    {
        Player = player;
        IsMine = mine;
        Rarity = rarityType;
        Node.Name = player.GetNameAndSurname();
        if (MiniCommonBody != null) MiniCommonBody.Color = mine ? Blue : Red;
        id = player.id;
        url = player.GetPictureUrl();
        if (Face != null) Face.Sprite = Scenes._preloader.App.Instance?.PlaceholderAvatar ?? PlaceholderFace;
        // Texts from the server go in escaped: a name may hold rich-text marks.
        Name?.SetPlainText(player.GetNameAndSurname());
        var position = player.GetLocalizedPosition();
        Trait?.SetPlainText(position);
        // An unknown position leaves no empty pill behind.
        MiniPositionTag?.Node.SetActive(position.Length > 0);
        Strength?.SetPlainText(((int)player.totalStrength).ToString(CultureInfo.InvariantCulture));
        var rarity = RarityController.ToEnum(rarityType);
        if (Energy != null)
        {
            Energy.FillAmount = player.GetEnergyFillAmount();
            if (EnergyBackground != null && RarityController.Instance is { } rc)
            {
                Energy.Sprite = rc.GetEnergySprite(rarity, player.energy);
                EnergyBackground.Sprite = rc.GetEnergySprite(rarity, 6);
            }
            else Energy.Color = EnergyColor(player.energy);
        }
        SetRarityUI(rarity);
        if (IsShown) SetLook();
    }

    /// <summary>The drawn gauge's colour without the rarity's art: green when rested, amber, red when tired.</summary>
    public static Color EnergyColor(float energy)
        => energy >= 60 ? Color.FromBytes(0x4C, 0xD9, 0x3A) : energy >= 30 ? Color.FromBytes(0xFF, 0xC1, 0x07) : Color.FromBytes(0xF0, 0x44, 0x3A);

    void SetRarityUI(RarityController.RarityTypes rarity)
    {
        if (RarityController.Instance is not { } rc) return;
        var set = rc.GetSetByType(rarity);
        if (MiniCommonBody != null && set.MiniCommonBody != null) MiniCommonBody.Sprite = set.MiniCommonBody;
        if (MiniPositionTag != null && set.UPlayerPositionTag != null) MiniPositionTag.Sprite = set.UPlayerPositionTag;
    }

    /// <summary>The picture: the held one at once, else fetched while the card is shown.</summary>
    void SetLook()
    {
        if (id == 0 || url.Length == 0 || !IsShown) return;
        if (HeldPicture(id) is { } held)
        {
            if (Face != null) Face.Sprite = held;
            return;
        }
        StopRoutine(_look);
        var pid = id;
        FetchCount++;
        _look = StartRoutine(LoadFace(pid, url, sprite =>
        {
            if (pid == id && Face != null && !Node.IsDestroyed) Face.Sprite = sprite;
        }, error => Log.Warning($"player {pid} picture not loaded: {error}")));
    }

    public void Show()
    {
        if (IsShown) return;
        Node.SetActive(true);
        SetLook();
    }

    /// <summary>Hidden; the node's routines, the picture fetch among them, stop with it.</summary>
    public void Hide()
    {
        _look = null;
        Node.SetActive(false);
    }

    public void StopAnimations()
    {
        StopRoutine(_tilt);
        StopRoutine(_fade);
        StopRoutine(_move);
        StopRoutine(_scale);
        _tilt = _fade = _move = _scale = null;
    }

    public void Place(Vector3 position, Quaternion rotation, float opacity, int order)
    {
        Node.LocalPosition = position;
        Node.LocalRotation = rotation;
        Opacity = opacity;
        Order = order;
        Show();
    }

    public void MoveTo(Vector3 target, float seconds)
    {
        StopRoutine(_move);
        _move = StartRoutine(Move(target, seconds));
    }

    IEnumerator Move(Vector3 target, float seconds)
    {
        var from = Node.LocalPosition;
        for (var elapsed = 0f; elapsed < seconds; elapsed += Time.DeltaTime)
        {
            Node.LocalPosition = Vector3.Lerp(from, target, elapsed / seconds);
            yield return null;
        }
        Node.LocalPosition = target;
    }

    public void FadeInAndMove(float fadeSeconds, Vector3 target, float moveSeconds)
    {
        StopRoutine(_fade);
        _fade = StartRoutine(FadeInThenMove(fadeSeconds, target, moveSeconds));
    }

    IEnumerator FadeInThenMove(float fadeSeconds, Vector3 target, float moveSeconds)
    {
        yield return Fade(1, fadeSeconds);
        MoveTo(target, moveSeconds);
    }

    public void FadeOutAndHide(float seconds, float delay)
    {
        StopRoutine(_fade);
        _fade = StartRoutine(FadeOut(seconds, delay));
    }

    IEnumerator FadeOut(float seconds, float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        yield return Fade(0, seconds);
        Opacity = 1;
        Hide();
    }

    IEnumerator Fade(float to, float seconds)
    {
        var from = Opacity;
        for (var elapsed = 0f; elapsed < seconds; elapsed += Time.DeltaTime)
        {
            Opacity = from + (to - from) * elapsed / seconds;
            yield return null;
        }
        Opacity = to;
    }

    /// <summary>
    /// The tilt along a flight of t seconds (q = t / 4): up to 0.065 and towards the target over
    /// q, back to the resting rotation over q, down to 0.06 over 0.3 s; then the follow-up and a
    /// wait of 2q, or a wait of 2q and a fade out over 0.1 s. No target: the card does not turn.
    /// </summary>
    public void Tilt(Quaternion? target, Quaternion rest, float t, Action? followUp)
    {
        StopRoutine(_tilt);
        _tilt = StartRoutine(AnimateCard(target, rest, t, followUp));
    }

    IEnumerator AnimateCard(Quaternion? target, Quaternion rest, float t, Action? followUp)
    {
        var q = 0.25f * t;
        ScaleTo(TiltScale, q);
        var elapsed = 0f;
        while (elapsed <= q)
        {
            if (target is { } to) Node.LocalRotation = MathUtil.Nlerp(Node.LocalRotation, to, q > 0 ? elapsed / q : 1);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        elapsed = 0;
        while (elapsed <= q)
        {
            if (target != null) Node.LocalRotation = MathUtil.Nlerp(Node.LocalRotation, rest, q > 0 ? elapsed / q : 1);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        ScaleTo(RestScale, 0.3f);
        if (followUp != null)
        {
            followUp();
            yield return Wait.Seconds(2 * q);
            yield break;
        }
        yield return Wait.Seconds(2 * q);
        FadeOutAndHide(0.1f, 0);
    }

    void ScaleTo(float scale, float seconds)
    {
        StopRoutine(_scale);
        _scale = StartRoutine(Scale(scale, seconds));
    }

    IEnumerator Scale(float to, float seconds)
    {
        var from = Node.LocalScale.X;
        for (var elapsed = 0f; elapsed < seconds; elapsed += Time.DeltaTime)
        {
            Node.LocalScale = new Vector3(from + (to - from) * elapsed / seconds);
            yield return null;
        }
        Node.LocalScale = new Vector3(to);
    }
}

/// <summary>Sorting orders of the match scene's world canvases.</summary>
public static class MatchSceneOrders
{
    public const int Cards = 10;
}
