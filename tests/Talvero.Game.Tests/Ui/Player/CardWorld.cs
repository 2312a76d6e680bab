/*
 * Sets up the player card overlay for tests and offers the steps they share: opening the card,
 * building sample players and dragging. The constructor starts the app, fetches the overlay and
 * replaces the card's face loader, so it has to run before a card is opened. A portrait then
 * arrives once the test puts a sprite for that id into Faces.
 */
using System.Numerics;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Player;

/// <summary>
/// A started App over the preloader with the player card overlay from the registry. Faces load
/// through <see cref="Faces"/>: the test decides when (and whether) a portrait arrives.
/// </summary>
sealed class CardWorld
{
    public CardWorld(ScreenWorld w, Action<App>? configure = null)
    {
        W = w;
        App = w.StartApp(configure);
        w.Test.Frame();
        Overlay = w.Preloader!.Ucc.GetCanvas<UPlayerController>();
        Card.LoadFace = (id, _, ok, _) => Wait(id, ok);
        w.Test.Frame();
    }

    public ScreenWorld W { get; }
    public App App { get; }
    public UPlayerController Overlay { get; }
    public UPlayer Card => Overlay.UPlayer;
    public RotationHandler Turn => Card.RotationHandler;
    public UPlayerBottomController Bar => Overlay.UPlayerBottomController;
    public Dictionary<int, Sprite> Faces { get; } = new();

    /// <summary>
    /// Checks again on every resume and calls back once the id is present. If a test never adds the
    /// sprite, the portrait stays pending, which is how a missing face is simulated.
    /// </summary>
    System.Collections.IEnumerator Wait(int id, Action<Sprite> ok)
    {
        while (!Faces.ContainsKey(id)) yield return null;
        ok(Faces[id]);
    }

    public void Step(float seconds) => W.Test.Step(seconds);

    /// <summary>
    /// Shows the overlay before filling the card and the bottom bar, then lets 0.4 s pass so that
    /// tests start from an opened card.
    /// </summary>
    public void Open(PlayerSerializable player, LogoSerializable? logo = null, UniformSerializable? uniform = null)
    {
        Overlay.Show();
        Card.Initialize(player, logo, uniform);
        Bar.SetPlayerStatsAndEnergy(player);
        Step(0.4f);
    }

    public static PlayerSerializable Player(int id = 7, float strength = 63.478f, string rarity = "RARE", float energy = 70) => new()
    {
        id = id, name = "ada", surname = "kaya", age = 24, rarity = rarity, energy = energy, position = "CM", nationality = "TR", setName = "face2",
        cash = 120_000, wage = 1_200, coin = 300, totalStrength = strength,
        strengthMap = new StrengthSerializable { attackCols = [6, 7, 5, 8, 6], defenceCols = [4, 5, 6, 3, 5] },
    };

    public static PlayerSerializable Scouted(PlayerSerializable p, float scouted, string? rarity = null)
    {
        // The trip through JSON makes a separate copy, so the scouted values don't leak into the
        // player passed in.
        var s = Utility.GameJson.Parse<PlayerSerializable>(Utility.GameJson.ToJson(p))!;
        s.scoutedTotalStrength = scouted;
        s.scoutedStrengthMap = new StrengthSerializable { attackCols = [8, 7, 9, 8, 6], defenceCols = [6, 5, 7, 5, 5] };
        if (rarity != null) s.rarity = rarity;
        return s;
    }

    /// <summary>Drags with the first touch from the card's centre by <paramref name="by"/> reference units, frame by frame.</summary>
    public void Drag(Vector2 by, bool release = true, int steps = 10)
    {
        var rt = Card.Node.GetRectTransform();
        // The press lands 200 window pixels from the card's centre along y.
        var start = UiSpace.WindowCenterOf(rt, W.Backend.Height) + new Vector2(0, 200);
        // This is 0.5 window pixels per reference unit, so a drag by 200 units moves 100 pixels,
        // in ten steps of 10 by default.
        var scale = 540f / 1080f;
        W.Input.Press(start);
        W.Test.Frame();
        for (var i = 1; i <= steps; i++)
        {
            W.Input.MoveTo(start + by * scale * i / steps);
            W.Test.Frame();
        }
        // Without a release the touch stays down, so a test can inspect the card in mid-drag and
        // must end the touch itself.
        if (!release) return;
        W.Input.Release();
        W.Test.Frame();
    }
}
