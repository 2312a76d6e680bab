/*
 * Builds the game's picture tables by turning fixed naming schemes into sprite lookups. Each
 * method takes the lookup function, asks it for names such as "league/cup.3" and puts the answers
 * into a new table object; no state is kept between calls. Lists are positional, so the order of
 * names is the order in which users index them. Where the art classes publish codes, part lists or
 * counts, the methods read those, so a table and the registered pictures stay the same length.
 * ToList runs each query at once, so all lookups are done when a method returns.
 */
using System.Numerics;
using ScriptableObjects;
using ScriptableObjects.Characters;
using ScriptableObjects.League;
using ScriptableObjects.Logo;
using ScriptableObjects.Timeline;
using ScriptableObjects.Todo;
using ScriptableObjects.UI;
using ScriptableObjects.UI.Uniform;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The asset tables the game fills from its own art (the ones the content bundles do not bring),
/// each sprite taken by name through <c>sprite</c> (the UI's sprite cache, or a recorder in tests).
/// </summary>
public static class GameAssetTables
{
    /// <summary>
    /// Divisions are numbered from 1 in the names but from 0 in the list: division 3 uses
    /// "league/cup.3" and sits at index 2. The unknown and disabled cups belong to no division and
    /// are set once.
    /// </summary>
    public static LeagueScriptableObject League(Func<string, Sprite> sprite) => new()
    {
        DivisionElement = Enumerable.Range(1, 6).Select(d => new DivisionElementsScriptableObject
        {
            Cup = sprite($"league/cup.{d}"),
            CupShadow = sprite($"league/cup.shadow.{d}"),
            Accessories = sprite($"league/accessories.{d}"),
            Plate = sprite($"league/plate.{d}"),
            PlateShadow = sprite($"league/plate.shadow.{d}"),
            UCup = sprite($"league/ucup.{d}"),
            UPlate = sprite($"league/uplate.{d}"),
        }).ToList(),
        CupUnknown = sprite("league/cup.unknown"),
        DisabledCup = sprite("league/cup.disabled"),
    };

    /// <summary>
    /// Same shift as in League: "division/1" is at index 0. The cast makes ToList produce a list of
    /// Sprite? rather than of Sprite.
    /// </summary>
    public static DivisionScriptableObject Divisions(Func<string, Sprite> sprite)
        => new() { Divisions = Enumerable.Range(1, 6).Select(d => (Sprite?)sprite($"division/{d}")).ToList() };

    /// <summary>
    /// First and second place get a background colour as well as a picture. None is set for the
    /// default rank, so whatever the table class starts with stays.
    /// </summary>
    public static StandingsRankScriptableObject StandingsRank(Func<string, Sprite> sprite) => new()
    {
        FirstRankImage = sprite("standings/rank.first"),
        FirstBackground = Color.FromBytes(255, 241, 184),
        SecondRankImage = sprite("standings/rank.second"),
        SecondBackground = Color.FromBytes(221, 227, 236),
        DefaultRankImage = sprite("standings/rank.default"),
    };

    /// <summary>
    /// A flag's index is its code's position in FlagArt.Codes, with the fallback flag last.
    /// </summary>
    public static NationalityScriptableObject Nationality(Func<string, Sprite> sprite)
        => new() { List = FlagArt.Codes.Select(c => (Sprite?)sprite("flag/" + c)).ToList() };

    /// <summary>The five rarity sets, legendary first (the order the rarity lookup indexes).</summary>
    public static List<RarityItemScriptableObject> Rarities(Func<string, Sprite> sprite)
        => RarityArt.Rarities.Select(r =>
        {
            // Donut and aura share the rarity's colour, the aura at 60% opacity. The five energy
            // pictures are numbered from 0, so their number is also their index.
            var set = new RarityItemScriptableObject
            {
                EnergySprites = Enumerable.Range(0, 5).Select(i => (Sprite?)sprite($"rarity/{r}/energy.{i}")).ToList(),
                DonutColor = RarityArt.ColorOf(r),
                AuraColor = RarityArt.ColorOf(r).WithAlpha(0.6f),
            };
            // Each part's name serves twice, as the end of the sprite name and as the name of the
            // field it is stored in. GetField finds public fields by exact, case-sensitive name
            // and returns null otherwise. The ! merely quiets the compiler, so a part without a
            // matching field fails here with a NullReferenceException. Renaming a field therefore
            // means changing RarityArt.Parts too, and the compiler will not point it out.
            foreach (var part in RarityArt.Parts)
                typeof(RarityItemScriptableObject).GetField(part)!.SetValue(set, sprite($"rarity/{r}/{part}"));
            return set;
        }).ToList();

    /// <summary>
    /// Six sets named from 1, so set d is at index d - 1, each with one medal for each of the three
    /// awards.
    /// </summary>
    public static IconsScriptableObject Medals(Func<string, Sprite> sprite) => new()
    {
        List = Enumerable.Range(1, 6).Select(d => new PlayerIconScriptableObject
        {
            GoalScorer = sprite($"medal/{d}/scorer"),
            Assister = sprite($"medal/{d}/assister"),
            Mvp = sprite($"medal/{d}/mvp"),
        }).ToList(),
    };

    public static TagListScriptableObject Tags(Func<string, Sprite> sprite)
    {
        // The award word goes into the sprite name and need not match the field: goal king tags
        // use "scorer" and assist king tags "assister", the same words as in Medals.
        TagSetScriptableObject Set(string award) => new()
        {
            GoldTag = sprite($"tag/{award}.gold"),
            SilverTag = sprite($"tag/{award}.silver"),
            BronzeTag = sprite($"tag/{award}.bronze"),
        };
        return new TagListScriptableObject { MvpTags = Set("mvp"), GoalKingTags = Set("scorer"), AssistKingTags = Set("assister") };
    }

    /// <summary>The light face parts and the colours generated players are tinted with.</summary>
    public static PhysicalAttributesScriptableObject PhysicalAttributes(Func<string, Sprite> sprite)
    {
        // The number of variants comes from FaceArt.Lists: "nose" has 3, which gives
        // "face/light/nose.0" to "face/light/nose.2". A part missing from Lists yields an empty
        // list rather than an error, so a misspelt name would go unnoticed here.
        List<Sprite?> Parts(string part) => FaceArt.Lists.Where(l => l.part == part).SelectMany(l => Enumerable.Range(0, l.count)).Select(i => (Sprite?)sprite($"face/light/{part}.{i}")).ToList();
        List<Color> Hexes(params string[] hex) => hex.Select(h => Color.FromHtml(h, Color.White)).ToList();
        // Ears, eyebrows and eyes ask for the left pictures alone. Moustache and beard both use
        // the "beard" pictures, in separate lists, so each can have its own colour. BodyColors
        // holds the same values in the same order as the skins in FaceArt; change both together,
        // or a tinted face will no longer match the numbered set of that tone.
        return new PhysicalAttributesScriptableObject
        {
            EarSprites = Parts("ear.left"),
            FaceShapeSprites = Parts("head"),
            LipsSprites = Parts("mouth"),
            MustacheSprites = Parts("beard"),
            NoseSprites = Parts("nose"),
            EyebrowSprites = Parts("eyebrow.left"),
            HairSprites = Parts("hair"),
            EyeSprites = Parts("eye.left"),
            BeardSprites = Parts("beard"),
            BodyColors = Hexes("#F6D2B4", "#E8B58F", "#C98B62", "#9A6440", "#6B4128"),
            HairColors = Hexes("#1E140E", "#3B2A1E", "#8A5A2B", "#D9B25F", "#B5B5B5"),
            EyebrowColors = Hexes("#1E140E", "#3B2A1E", "#8A5A2B"),
            BeardColors = Hexes("#1E140E", "#3B2A1E", "#8A5A2B"),
            MustacheColors = Hexes("#1E140E", "#3B2A1E", "#8A5A2B"),
            LipColors = Hexes("#B5483F", "#9E3B36", "#C86B5E"),
            EyeColors = Hexes("#5B3A1E", "#2F6DB5", "#3C8A4A"),
        };
    }

    /// <summary>A face set by skin tone (0 to 4).</summary>
    public static CharacterScriptableObject Character(Func<string, Sprite> sprite, int set)
    {
        // Works like the helper in PhysicalAttributes, but with the set's number in the name: set
        // 2 and "hair" give "face/2/hair.0" and "face/2/hair.1". FaceArt registers numbers 0 to 4,
        // so another number asks for names it does not draw.
        List<Sprite?> Parts(string part) => FaceArt.Lists.Where(l => l.part == part).SelectMany(l => Enumerable.Range(0, l.count)).Select(i => (Sprite?)sprite($"face/{set}/{part}.{i}")).ToList();
        // Left and right have lists of their own here, because the two sides are drawn
        // differently. The "face/{set}/skin" picture is not part of this table.
        return new CharacterScriptableObject
        {
            HeadSprites = Parts("head"),
            HairSprites = Parts("hair"),
            BeardSprites = Parts("beard"),
            LeftEarSprites = Parts("ear.left"),
            RightEarSprites = Parts("ear.right"),
            LeftEyebrowSprites = Parts("eyebrow.left"),
            RightEyebrowSprites = Parts("eyebrow.right"),
            LeftEyeSprites = Parts("eye.left"),
            RightEyeSprites = Parts("eye.right"),
            FrackleSprites = Parts("freckle"),
            MouthSprites = Parts("mouth"),
            NoseSprites = Parts("nose"),
            WrinkleSprites = Parts("wrinkle"),
        };
    }

    /// <summary>
    /// A set's index equals its number in FaceArt.Sets. The "light" set is left out and is reached
    /// through PhysicalAttributes.
    /// </summary>
    public static List<CharacterScriptableObject> CharacterSets(Func<string, Sprite> sprite) => Enumerable.Range(0, 5).Select(i => Character(sprite, i)).ToList();

    /// <summary>
    /// Both versions have five levels at the same indexes; the flag changes the name alone,
    /// "energy/level.3" or "energy/level.3.flat".
    /// </summary>
    public static EnergyLevelScriptableObject EnergyLevels(Func<string, Sprite> sprite, bool withShadow)
        => new() { List = Enumerable.Range(0, 5).Select(i => (Sprite?)sprite(withShadow ? $"energy/level.{i}" : $"energy/level.{i}.flat")).ToList() };

    /// <summary>
    /// Coin, cash, brick, energy: the position is the only thing that tells the resources apart in
    /// this list, so keep the order.
    /// </summary>
    public static ResourceSetScriptableObject ResourceSet(Func<string, Sprite> sprite)
        => new() { ResourceSprites = new List<Sprite?> { sprite("icon/coin"), sprite("icon/cash"), sprite("icon/brick"), sprite("icon/energy") } };

    /// <param name="main">The set of the alternative countries (Turkey and Germany), else the one of every other country.</param>
    public static SpriteLocalizationScriptableObject LocalizedSprites(Func<string, Sprite> sprite, bool main)
    {
        // Both sets use the same picture names under a different folder, so a picture added for
        // one is needed for the other.
        var v = main ? "main" : "other";
        // Transparent is the exception: its name has no set in it, so both sets ask for the same
        // picture.
        return new SpriteLocalizationScriptableObject
        {
            Newspaper1 = sprite($"loc/{v}/newspaper1"),
            Newspaper3 = sprite($"loc/{v}/newspaper3"),
            Newspaper4 = sprite($"loc/{v}/newspaper4"),
            Office = sprite($"loc/{v}/office"),
            Guy = sprite($"loc/{v}/guy"),
            HelpGuy = sprite($"loc/{v}/helpGuy"),
            Logo = sprite($"loc/{v}/logo"),
            LogoEffectDay = sprite($"loc/{v}/logoEffectDay"),
            LogoEffectNight = sprite($"loc/{v}/logoEffectNight"),
            Transparent = sprite("loc/transparent"),
        };
    }

    public static UpcomingSpriteLocScriptableObject Upcoming(Func<string, Sprite> sprite)
        => new() { Turkish = sprite("loc/upcoming.tr"), English = sprite("loc/upcoming.en"), French = sprite("loc/upcoming.fr") };

    /// <summary>
    /// The index equals the number in the name, 0 to 9.
    /// </summary>
    public static ScoreScriptableObject Score(Func<string, Sprite> sprite)
        => new() { List = Enumerable.Range(0, 10).Select(i => (Sprite?)sprite($"score/{i}")).ToList() };

    /// <summary>
    /// Levels are named from 1, so level 1 is at index 0. Material is given as a name, not looked
    /// up as a sprite.
    /// </summary>
    public static MatchSceneStadiumLevelsScriptableObject StadiumLevels(Func<string, Sprite> sprite) => new()
    {
        Stadiums = Enumerable.Range(1, 3).Select(l => new MatchSceneStadiumScriptableObject
        {
            StadiumBody = sprite($"stadium/{l}/body"),
            StadiumA = sprite($"stadium/{l}/a"),
            StadiumB = sprite($"stadium/{l}/b"),
            FieldFrame = sprite($"stadium/{l}/frame"),
            Material = "ui/default",
        }).ToList(),
    };

    /// <summary>
    /// One word from ScreenArt.TimelineResults becomes both the result's name and the end of its
    /// sprite name, so changing a word changes both.
    /// </summary>
    public static TimelineResultListScriptableObject TimelineResults(Func<string, Sprite> sprite)
        => new() { ResultList = ScreenArt.TimelineResults.Select(r => new ResultScriptableObject { resultName = r.word, resultIcon = sprite("timeline/" + r.word) }).ToList() };

    public static TodoIconsScriptableObject TodoIcons(Func<string, Sprite> sprite) => new()
    {
        IconList = ScreenArt.TodoIcons.Select(t => new TodoIconScriptableObject { Key = t.key, Sprite = sprite("todo/" + t.key.ToLowerInvariant()) }).ToList(),
        ActionIconList = ScreenArt.ActionIcons.Select(t => new TodoIconScriptableObject { Key = t.key, Sprite = sprite("todo/action." + t.key.ToLowerInvariant()) }).ToList(),
        UncompletedBackground = sprite("todo/row.open"),
        CompletedBackground = sprite("todo/row.done"),
        Uncompleted = sprite("todo/uncompleted"),
        Disabled = sprite("todo/disabled"),
        Completed = sprite("todo/completed"),
        YellowBackground = sprite("todo/row.yellow"),
    };

    /// <summary>
    /// LogoArt registers from the same count. A shield and its mask share an index and are stored
    /// as a pair.
    /// </summary>
    public static ShieldListScriptableObject Shields(Func<string, Sprite> sprite)
        => new() { List = Enumerable.Range(0, LogoArt.Shields).Select(i => new ShieldScriptableObject { Shield = sprite($"logo/shield.{i}"), ShieldMask = sprite($"logo/shield.{i}.mask") }).ToList() };

    /// <summary>
    /// Each ribbon takes four pictures: front and back, each with a base layer "a" and an edge
    /// layer "b" that can be coloured apart.
    /// </summary>
    public static RibbonListScriptableObject Ribbons(Func<string, Sprite> sprite) => new()
    {
        List = Enumerable.Range(0, LogoArt.Ribbons).Select(i => new RibbonScriptableObject
        {
            RibbonFrontA = sprite($"logo/ribbon.{i}.front.a"),
            RibbonFrontB = sprite($"logo/ribbon.{i}.front.b"),
            RibbonBackA = sprite($"logo/ribbon.{i}.back.a"),
            RibbonBackB = sprite($"logo/ribbon.{i}.back.b"),
        }).ToList(),
    };

    /// <summary>
    /// The two layers of a pattern must come from the same index, since "b" is drawn to lie over or
    /// between the shapes of "a".
    /// </summary>
    public static PatternListScriptableObject Patterns(Func<string, Sprite> sprite)
        => new() { List = Enumerable.Range(0, LogoArt.Patterns).Select(i => new PatternScriptableObject { PatternA = sprite($"logo/pattern.{i}.a"), PatternB = sprite($"logo/pattern.{i}.b") }).ToList() };

    public static IconScriptableObject LogoIcons(Func<string, Sprite> sprite)
        => new() { List = Enumerable.Range(0, LogoArt.Icons).Select(i => (Sprite?)sprite($"logo/icon.{i}")).ToList() };

    /// <summary>
    /// Body and line lists have the same length and go together by index. No colours are filled in;
    /// the colour table is a new object with its own starting values.
    /// </summary>
    public static ScriptableObjects.UI.Uniform.UniformScriptableObject Uniform(Func<string, Sprite> sprite) => new()
    {
        main = new MainScriptableObject { List = Enumerable.Range(0, LogoArt.Uniforms).Select(i => (Sprite?)sprite($"uniform/main.{i}")).ToList() },
        line = new LineScriptableObject { List = Enumerable.Range(0, LogoArt.Uniforms).Select(i => (Sprite?)sprite($"uniform/line.{i}")).ToList() },
        color = new ScriptableObjects.UI.ColorScriptableObject(),
    };

    /// <summary>Builds every table once, asking for each sprite; used to check that every name draws.</summary>
    public static void BuildAll(Func<string, Sprite> sprite)
    {
        // The tables are thrown away; what counts is that the lookup is called with every name.
        // Methods with a flag run once for each value, because each value asks for other names.
        // The list is kept by hand, so a new table method must be added here for its names to be
        // covered.
        League(sprite); Divisions(sprite); StandingsRank(sprite); Nationality(sprite); Rarities(sprite); Medals(sprite); Tags(sprite);
        PhysicalAttributes(sprite); CharacterSets(sprite); EnergyLevels(sprite, true); EnergyLevels(sprite, false); ResourceSet(sprite);
        LocalizedSprites(sprite, true); LocalizedSprites(sprite, false); Upcoming(sprite); Score(sprite); StadiumLevels(sprite);
        TimelineResults(sprite); TodoIcons(sprite); Shields(sprite); Ribbons(sprite); Patterns(sprite); LogoIcons(sprite); Uniform(sprite);
    }
}
