/*
 * Supplies the card galleries with a kit, a backdrop, a registered rarity controller, cached
 * portraits and made-up club and player data. Constructing it changes the world straight away, so
 * a gallery does that once, at the start of its Build. Dress connects a card to Face, which
 * decodes a portrait on first request and keeps the result until FreeFaces. The static helpers
 * need no stage and compute their data from an index, so the same arguments give the same picture
 * in every run.
 */
using System.Numerics;
using ScriptableObjects.Jersey;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Galleries.Screens;

/// <summary>
/// What the card galleries share: a stadium backdrop, the rarity lookup, portraits (drawn by the
/// stand-in's picture art when the caller hands them over, else the placeholder face) and a few
/// squad players of every rarity.
/// </summary>
public sealed class PlayerCardStage
{
    public PlayerCardStage(GalleryContext context, Func<int, byte[]>? portraits)
    {
        Context = context;
        Kit = Game.Ui.UiKit.For(context.World) ?? new Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(Kit, "Backdrop"));
        var rarity = context.World.Spawn("RarityController").AddComponent(new RarityController
        {
            RarityItemsDescending = GameAssetTables.Rarities(Kit.Sprite),
        });
        // Registered here because the galleries build cards right after the constructor, with no
        // frame in between.
        rarity.RegisterNow();
        _portraits = portraits;
    }

    readonly Func<int, byte[]>? _portraits;
    /// <summary>
    /// Holds null as well, for an id that has no portrait or whose bytes did not decode, so that
    /// such an id is not tried again.
    /// </summary>
    readonly Dictionary<int, Sprite?> _faces = new();

    public GalleryContext Context { get; }
    public Game.Ui.UiKit Kit { get; }

    /// <summary>The portrait of a player id, decoded once.</summary>
    public Sprite? Face(int id)
    {
        if (_faces.TryGetValue(id, out var known)) return known;
        Sprite? sprite = null;
        // Prefers the backend registered with the world's services and falls back to the UI's own.
        var backend = Context.World.Services.Get<IRenderBackend>() ?? Context.Ui.Backend;
        if (_portraits != null && backend.DecodeTexture(_portraits(id)) is { } texture)
            sprite = Networking.PictureDownload.ToSprite(texture, 1, "portrait " + id);
        return _faces[id] = sprite;
    }

    /// <summary>
    /// Frees the portraits decoded so far: they are the stage's own textures, not the art's, so
    /// clearing the art's sprites leaves them. Call it on the render thread once nothing draws them.
    /// </summary>
    public void FreeFaces()
    {
        var backend = Context.Ui.Backend;
        foreach (var face in _faces.Values)
            if (face?.Texture is { } texture) backend.DestroyTexture(texture);
        // Without this, Face would go on handing out sprites whose textures have been destroyed.
        // After it, a request decodes the portrait anew.
        _faces.Clear();
    }

    /// <summary>Portraits come at once from the stage; a card without one keeps the placeholder.</summary>
    public void Dress(UPlayer card) => card.LoadFace = (id, _, ok, _) => Now(Face(id), ok);

    /// <summary>
    /// An iterator that finishes without waiting: the callback runs as soon as the routine is first
    /// advanced. A null face ends it without a call, which is what leaves the placeholder in place.
    /// </summary>
    static System.Collections.IEnumerator Now(Sprite? face, Action<Sprite> ok)
    {
        if (face != null) ok(face);
        yield break;
    }

    public JerseyScriptableObject Jersey(int i) => ClubArt.Jersey(Kit.Sprite, i);

    public static LogoSerializable Logo(int shield, int ribbon, int pattern, int icon, string c1, string c2)
        => new() { shield = shield, ribbon = ribbon, pattern = pattern, icon = icon, colors = [c1, c2] };

    public UniformSerializable Uniform(int jersey, string main, string line)
    {
        var item = new Serializables.Store.StoreItemSerializable { type = "jersey", JerseyImageScriptableObject = Jersey(jersey) };
        item.item.key = "uniform_" + jersey;
        return new UniformSerializable { jerseyItem = item, colors = [main, line] };
    }

    static readonly string[] s_names = ["emre yıldız", "lukas brandt", "hugo moreau", "mateo silva", "finn jansen"];
    static readonly string[] s_positions = ["CF", "CM", "CB", "LW", "GK"];
    static readonly string[] s_nations = ["TR", "DE", "FR", "BR", "NL"];

    /// <summary>
    /// Builds a player from an index; names, positions, nations and face sets repeat after five,
    /// while id, age and pay keep growing. Index 4 gives id 44, age 33, energy 91 and a total
    /// strength of 58.47 + 17.2 = 75.67. The rarity is the caller's choice and changes none of the
    /// numbers.
    /// </summary>
    public static PlayerSerializable Player(int i, string rarity)
    {
        var (name, surname) = (s_names[i % 5].Split(' ')[0], s_names[i % 5].Split(' ')[1]);
        var a = new List<float> { 6.8f, 7.4f, 5.9f, 8.1f, 6.2f };
        var d = new List<float> { 4.1f, 5.3f, 6.6f, 3.8f, 5.0f };
        for (var k = 0; k < 5; k++)
        {
            // Attack moves by -0.9, 0 or +0.9 as i % 3 is 0, 1 or 2, and defence gains 1.1 for odd
            // indexes. Clamping keeps both within 1 to 10. The lists are new on each call, so
            // changing them here touches no other player.
            a[k] = Math.Clamp(a[k] + (i % 3 - 1) * 0.9f, 1, 10);
            d[k] = Math.Clamp(d[k] + (i % 2) * 1.1f, 1, 10);
        }
        return new PlayerSerializable
        {
            id = 40 + i, name = name, surname = surname, age = 21 + i * 3, rarity = rarity, energy = 55 + i * 9, position = s_positions[i % 5],
            nationality = s_nations[i % 5], setName = "face" + (1 + i % 5), cash = 180_000 + i * 95_000, wage = 1_800 + i * 400, coin = 30 + i * 10,
            totalStrength = 58.47f + i * 4.3f, strengthMap = new StrengthSerializable { attackCols = a, defenceCols = d },
        };
    }

    public static PlayerSerializable Scouted(PlayerSerializable p, float by)
    {
        // The JSON round trip makes a separate copy, so the player passed in keeps its unscouted
        // state.
        var s = Utility.GameJson.Parse<PlayerSerializable>(Utility.GameJson.ToJson(p))!;
        s.scoutedTotalStrength = p.totalStrength + by;
        // Columns grow by a fraction of the total's gain and stop at 10. For Player(2) and a gain
        // of 6.4, the attack value 9.0 would become 10.07 and is cut to 10. The total above has no
        // such cap.
        s.scoutedStrengthMap = new StrengthSerializable
        {
            attackCols = p.strengthMap.attackCols.Select(v => Math.Min(10, v + by / 6)).ToList(),
            defenceCols = p.strengthMap.defenceCols.Select(v => Math.Min(10, v + by / 8)).ToList(),
        };
        return s;
    }

    public static List<PlayerSerializable.PlayerTag> Tags() =>
    [
        new() { tagType = "MVP", rank = 1, value = 7.8f, season = "2025", division = 2 },
        new() { tagType = "SCORER", rank = 3, value = 17, season = "2025", division = 2 },
        new() { tagType = "ASSISTER", rank = 2, value = 11, season = "2024", division = 3 },
    ];

    /// <summary>
    /// The order is relied on: the card gallery walks the first four by index and treats the fifth,
    /// LEGENDARY, separately.
    /// </summary>
    public static readonly string[] Rarities = ["COMMON1", "COMMON2", "RARE", "EPIC", "LEGENDARY"];
}
