/*
 * Serves one account's mini-games and holds the state behind them. Game builds a game's record and
 * Data its level or question text; Play issues a key for a run, and Complete or CompleteChallenge
 * takes the result back. Those two check a result through Read, which reaches Game and Data again
 * by way of Limits, so the numbers sent to the client are also the ones its result is judged by.
 * An accepted training result goes to Train, which raises _completions and _highestScore, and
 * Game, Leaderboard and GlobalLeaderboard read these afterwards. The test hooks put fixed values
 * in place of the built ones, and _lock guards the shared fields.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// The account's training: today's mini-game with its slides and prizes, its data text, play keys,
/// completions that train the squad (the answer holds it before and after), and both leaderboards.
/// </summary>
public sealed partial class StandInTraining
{
    /// <summary>The trivia quiz: today's game unless a test names another.</summary>
    public const int TriviaGameId = 8;

    /// <summary>The hidden deflector board.</summary>
    public const int NewBlocksGameId = 1;

    /// <summary>The new-item memory game.</summary>
    public const int SelectionGameId = 2;

    /// <summary>The pass-sequence memory game.</summary>
    public const int PassPatternGameId = 3;

    /// <summary>The wheel of goals the player shoots balls into.</summary>
    public const int BallSpawnerGameId = 4;

    /// <summary>The ball kicked up between two walls.</summary>
    public const int BallBouncerGameId = 5;

    /// <summary>The ball thrown from hoop to hoop up the screen.</summary>
    public const int DunkShotGameId = 9;

    /// <summary>The free kick past the wall and the keeper, in 3D.</summary>
    public const int FreeKickGameId = 6;

    /// <summary>The long shot kicked into an ever further goal.</summary>
    public const int ShootingStarGameId = 10;

    /// <summary>Passes between patrolling team-mates into the goal; its targets match its five configured levels.</summary>
    public const int ShortPassGameId = 11;

    /// <summary>The footballer kicking back the balls launched at him.</summary>
    public const int InfiniteRunGameId = 7;

    /// <summary>The pinball table with two flippers.</summary>
    public const int PinballGameId = 12;

    /// <summary>The centre player turned to deflect the shots into the goals.</summary>
    public const int ShooterGameId = 13;

    /// <summary>The ball thrown from goal post to goal post up the screen; the id is ours.</summary>
    public const int GoalPostClimbGameId = 14;

    /// <summary>The games the client plays, in the order a rotating day game takes them.</summary>
    public static readonly IReadOnlyList<int> BuiltGames = [NewBlocksGameId, SelectionGameId, PassPatternGameId, TriviaGameId, BallSpawnerGameId, BallBouncerGameId, DunkShotGameId, FreeKickGameId, ShootingStarGameId, ShortPassGameId, InfiniteRunGameId, PinballGameId, ShooterGameId, GoalPostClimbGameId];

    /// <summary>The mini-games of the stand-in: id, name, type.</summary>
    public static readonly IReadOnlyList<(int id, string name, string type)> Games =
    [
        (NewBlocksGameId, "Hidden Deflectors", "STANDARD"), (SelectionGameId, "New Item", "STANDARD"), (PassPatternGameId, "Pass Pattern", "STANDARD"),
        (BallSpawnerGameId, "Ball Spawner", "STANDARD"), (BallBouncerGameId, "Wall Bounce", "STANDARD"), (TriviaGameId, "Trivia Quiz", "INCLUDE_DATA"), (DunkShotGameId, "Dunk Shot", "STANDARD"),
        (FreeKickGameId, "Free Kick", "STANDARD"), (ShootingStarGameId, "Shooting Star", "STANDARD"),
        (ShortPassGameId, "Short Pass", "STANDARD"),
        (InfiniteRunGameId, "Infinite Run", "STANDARD"), (PinballGameId, "Pinball", "STANDARD"), (ShooterGameId, "Shooter", "STANDARD"),
        (GoalPostClimbGameId, "Goal Post Climb", "STANDARD"),
    ];

    /// <summary>
    /// The fallback for a game listed in Games that has no arm of its own in Game's slide switch.
    /// As in the tables below, the keys are upper-case language codes, because Game upper-cases the
    /// language before the lookup. "EN" has to be present: it is read through the indexer when a
    /// language is not found, and a missing key would throw.
    /// </summary>
    static readonly IReadOnlyDictionary<string, string[]> Slides = new Dictionary<string, string[]>
    {
        ["EN"] = ["Tap to aim at the goal.", "Hold to put power in the shot.", "Score as many as you can in the time."],
        ["TR"] = ["Kaleye nişan almak için dokun.", "Şutu güçlendirmek için basılı tut.", "Süre içinde olabildiğince çok gol at."],
        ["DE"] = ["Tippe, um auf das Tor zu zielen.", "Halte gedrückt für einen starken Schuss.", "Triff so oft du kannst, bevor die Zeit abläuft."],
        ["FR"] = ["Touchez pour viser le but.", "Maintenez pour donner de la puissance.", "Marquez le plus possible avant la fin du temps."],
    };

    /// <summary>
    /// The position of a text matters: Game pairs the text at index i with the picture slide{i +
    /// 1}.png, so the first sentence here goes with slide1.png. Reordering or adding a sentence in
    /// one language means matching the pictures and the other languages too.
    /// </summary>
    static readonly IReadOnlyDictionary<string, string[]> NewBlocksSlides = new Dictionary<string, string[]>
    {
        ["EN"] = ["Watch the sticks on the board before they hide.", "Each stick turns the ball by a quarter turn.", "Tap the cell where the ball will leave the board."],
        ["TR"] = ["Çubuklar kaybolmadan önce tahtaya iyi bak.", "Her çubuk topu çeyrek tur döndürür.", "Topun tahtadan çıkacağı kareye dokun."],
        ["DE"] = ["Sieh dir die Stäbe an, bevor sie verschwinden.", "Jeder Stab lenkt den Ball um eine Vierteldrehung ab.", "Tippe auf das Feld, an dem der Ball das Brett verlässt."],
        ["FR"] = ["Regardez les barres avant qu'elles disparaissent.", "Chaque barre fait tourner le ballon d'un quart de tour.", "Touchez la case par laquelle le ballon quittera le plateau."],
    };

    static readonly IReadOnlyDictionary<string, string[]> PassPatternSlides = new Dictionary<string, string[]>
    {
        ["EN"] = ["Watch the ball go round the players.", "Tap the players who got the ball, in the same order.", "Patterns grow longer level by level."],
        ["TR"] = ["Topun oyuncular arasında dolaşmasını izle.", "Topu alan oyunculara aynı sırayla dokun.", "Desenler her seviyede uzar."],
        ["DE"] = ["Sieh zu, wie der Ball von Spieler zu Spieler geht.", "Tippe die Spieler, die den Ball bekamen, in derselben Reihenfolge an.", "Die Folgen werden von Stufe zu Stufe länger."],
        ["FR"] = ["Regardez le ballon passer de joueur en joueur.", "Touchez les joueurs qui ont reçu le ballon, dans le même ordre.", "Les séquences s'allongent à chaque niveau."],
    };

    static readonly IReadOnlyDictionary<string, string[]> SelectionSlides = new Dictionary<string, string[]>
    {
        ["EN"] = ["Each turn adds one item to the board.", "Tap the item you have not tapped before.", "An item tapped twice ends the run."],
        ["TR"] = ["Her turda tahtaya bir eşya eklenir.", "Daha önce dokunmadığın eşyaya dokun.", "İki kez dokunulan eşya oyunu bitirir."],
        ["DE"] = ["Jede Runde kommt ein Teil dazu.", "Tippe auf das Teil, das du noch nicht angetippt hast.", "Ein zweimal angetipptes Teil beendet die Runde."],
        ["FR"] = ["Chaque tour ajoute un objet au plateau.", "Touchez l'objet que vous n'avez pas encore touché.", "Un objet touché deux fois termine la partie."],
    };

    static readonly IReadOnlyDictionary<string, string[]> BallSpawnerSlides = new Dictionary<string, string[]>
    {
        ["EN"] = ["Tap Shoot to send the ball straight up.", "Land it in a goal on the turning wheel.", "Hitting the wheel or missing it ends the run."],
        ["TR"] = ["Topu dümdüz yukarı göndermek için Şut'a dokun.", "Dönen çarktaki bir kaleye sok.", "Çarka çarpmak ya da ıskalamak oyunu bitirir."],
        ["DE"] = ["Tippe auf Schießen, um den Ball gerade nach oben zu schicken.", "Triff ein Tor am drehenden Rad.", "Wer das Rad trifft oder verfehlt, beendet die Runde."],
        ["FR"] = ["Touchez Tirer pour envoyer le ballon tout droit.", "Placez-le dans un but de la roue qui tourne.", "Toucher la roue ou la manquer termine la partie."],
    };

    static readonly IReadOnlyDictionary<string, string[]> BallBouncerSlides = new Dictionary<string, string[]>
    {
        ["EN"] = ["Tap a side to kick the ball away from it.", "Touch the targets by the walls.", "Spikes and the floor end the run."],
        ["TR"] = ["Topu bir yandan uzağa vurmak için o yana dokun.", "Duvarların yanındaki hedeflere değ.", "Dikenler ve zemin oyunu bitirir."],
        ["DE"] = ["Tippe auf eine Seite, um den Ball von ihr weg zu kicken.", "Berühre die Ziele an den Wänden.", "Stacheln und der Boden beenden die Runde."],
        ["FR"] = ["Touchez un côté pour éloigner le ballon de ce côté.", "Touchez les cibles le long des murs.", "Les pointes et le sol terminent la partie."],
    };

    static readonly IReadOnlyDictionary<string, string[]> DunkShotSlides = new Dictionary<string, string[]>
    {
        ["EN"] = ["Touch the ball and drag back to aim.", "Let go to throw it into the next hoop.", "A ball on the floor ends the run."],
        ["TR"] = ["Topa dokun ve nişan almak için geri çek.", "Bir sonraki potaya atmak için bırak.", "Yere düşen top oyunu bitirir."],
        ["DE"] = ["Berühre den Ball und zieh zurück, um zu zielen.", "Lass los, um ihn in den nächsten Korb zu werfen.", "Ein Ball auf dem Boden beendet die Runde."],
        ["FR"] = ["Touchez le ballon et tirez en arrière pour viser.", "Relâchez pour le lancer dans le panier suivant.", "Un ballon au sol termine la partie."],
    };

    static readonly IReadOnlyDictionary<string, string[]> FreeKickSlides = new Dictionary<string, string[]>
    {
        ["EN"] = ["Drag back from the ball to aim the shot.", "Tap the ball low to lift it, to one side to bend it.", "A shot that misses the goal ends the run."],
        ["TR"] = ["Şuta nişan almak için toptan geriye sürükle.", "Kaldırmak için topa alttan, falso için yandan dokun.", "Kaleyi bulmayan şut oyunu bitirir."],
        ["DE"] = ["Ziehe vom Ball zurück, um zu zielen.", "Tippe den Ball unten an, um ihn zu heben, seitlich für Effet.", "Ein Schuss am Tor vorbei beendet das Spiel."],
        ["FR"] = ["Tirez en arrière depuis le ballon pour viser.", "Touchez le ballon en bas pour le lever, sur le côté pour le brosser.", "Un tir qui manque le but termine la partie."],
    };

    static readonly IReadOnlyDictionary<string, string[]> ShootingStarSlides = new Dictionary<string, string[]>
    {
        ["EN"] = ["Press the ball and drag back to aim.", "Let go and the boot kicks the ball.", "Each goal moves the goal further away."],
        ["TR"] = ["Topa bas ve nişan almak için geri sürükle.", "Bırakınca krampon topa vurur.", "Her golde kale daha da uzaklaşır."],
        ["DE"] = ["Drücke auf den Ball und ziehe zurück, um zu zielen.", "Lass los, und der Schuh schießt.", "Mit jedem Tor rückt das Tor weiter weg."],
        ["FR"] = ["Appuyez sur le ballon et tirez en arrière pour viser.", "Relâchez et la chaussure frappe.", "Chaque but éloigne le but suivant."],
    };

    static readonly IReadOnlyDictionary<string, string[]> ShortPassSlides = new Dictionary<string, string[]>
    {
        ["EN"] = ["Drag back from the ball and let go to pass.", "A team-mate who touches the ball takes it.", "A ball stopped away from a team-mate's zone ends the run."],
        ["TR"] = ["Pas için toptan geriye sürükle ve bırak.", "Topa dokunan takım arkadaşı topu alır.", "Bir arkadaşın alanı dışında duran top oyunu bitirir."],
        ["DE"] = ["Ziehe vom Ball zurück und lass los, um zu passen.", "Ein Mitspieler, der den Ball berührt, nimmt ihn an.", "Ein Ball, der außerhalb einer Passzone liegen bleibt, beendet das Spiel."],
        ["FR"] = ["Tirez en arrière depuis le ballon et relâchez pour passer.", "Un coéquipier qui touche le ballon le prend.", "Un ballon arrêté hors d'une zone de passe termine la partie."],
    };

    /// <summary>
    /// One text a language instead of an array. Game wraps it in a single-element array, so the
    /// quiz gets one slide and refers only to slide1.png, which is also its challenge picture.
    /// </summary>
    static readonly IReadOnlyDictionary<string, string> QuizSlide = new Dictionary<string, string>
    {
        ["EN"] = "Pick the right answer before the clock runs out.",
        ["TR"] = "Süre dolmadan doğru cevabı seç.",
        ["DE"] = "Wähle die richtige Antwort, bevor die Zeit abläuft.",
        ["FR"] = "Choisissez la bonne réponse avant la fin du temps.",
    };

    /// <summary>
    /// Guards the mutable fields here as well as the play keys, results and board rows. It is
    /// re-entrant, which the code relies on: Complete holds it while Read calls Game, and Game
    /// locks again and reads CurrentGameId, which locks once more. Train takes _account.Sync while
    /// this lock is held, so code that already holds Sync must not ask for this one, or two threads
    /// could wait on each other.
    /// </summary>
    readonly object _lock = new();
    readonly StandInWorld _world;
    readonly StandInAccount _account;
    /// <summary>
    /// Used by the constructor and then by Play, which draws keys from it under _lock. Random is
    /// not thread-safe, so a new use needs the lock as well.
    /// </summary>
    readonly Random _random;
    /// <summary>
    /// Starts at a seeded value and is only raised by Train, which takes the larger of the old and
    /// new score and caps a long score at int.MaxValue before the cast. It is therefore above zero
    /// even before the account has played, so it cannot tell whether a run took place; _completions
    /// does that.
    /// </summary>
    int _highestScore;
    /// <summary>
    /// Counts the training results Train has applied. A repeated text gets its stored answer
    /// without reaching Train, and a challenge result goes to its own callback, so neither counts.
    /// Zero makes Game report the current game as new and keeps the account's own row out of
    /// GlobalLeaderboard's seeded ranking.
    /// </summary>
    int _completions;
    /// <summary>
    /// Null follows the world's day game, so today's game changes with the clock; a value pins it.
    /// </summary>
    int? _currentGameId;
    /// <summary>
    /// A whole record that Game returns in place of the built one, for today's game only. Limits
    /// and ShortestRun read their targets, limit and time frames through Game, so a record given
    /// here also changes which results are accepted.
    /// </summary>
    JsonObject? _dayRecord;
    /// <summary>
    /// _data replaces the text of today's game alone. _playGameId changes only the "gameId" text in
    /// the answer to a training play: the key itself stays bound to the real id, and challenge
    /// plays ignore the override.
    /// </summary>
    string? _data, _playGameId;

    internal StandInTraining(StandInWorld world, StandInAccount account, int seed)
    {
        _world = world;
        _account = account;
        _random = new Random(seed ^ 0x7124);
        // The first draw from _random, giving 40 to 99, since Next(60) excludes 60. Drawing it
        // before any play key makes the starting score depend on the seed alone; an extra draw
        // placed ahead of it would change the score for every seed.
        _highestScore = 40 + _random.Next(60);
    }

    public int Completions { get { lock (_lock) return _completions; } }

    /// <summary>The best score of the day.</summary>
    public int HighestScore { get { lock (_lock) return _highestScore; } }

    /// <summary>Today's training game: the one a test named, else the world's day game (see <see cref="DayGame"/>).</summary>
    public int CurrentGameId
    {
        // The clock is read on each call, so without a pinned game two calls on either side of a
        // day change can give different ids.
        get { lock (_lock) return _currentGameId ?? _world.DayGame.GameOn(_world.Clock()); }
        // Takes a plain int, so setting it pins the game; null, which follows the world's day
        // game, cannot be passed here.
        set { lock (_lock) _currentGameId = value; }
    }

    /// <summary>Test hook: today's record as given (null: the built one); its "gameId" becomes today's game.</summary>
    public void SetDayRecord(JsonObject? record)
    {
        // The record and the game id change under one lock, so Game cannot see the new record
        // paired with the old id and fall through to the built one.
        lock (_lock)
        {
            // The clone keeps later changes to the caller's object out of the stored record. Game
            // clones it again on the way out, for the same reason.
            _dayRecord = (JsonObject?)record?.DeepClone();
            // Only a "gameId" that reads as an int moves today's game; a text value or a missing
            // one leaves the id as it was. Passing null drops the record but likewise keeps the
            // id, so a game pinned by an earlier record stays pinned.
            if (record?["gameId"] is JsonValue v && v.TryGetValue<int>(out var id)) _currentGameId = id;
        }
    }

    /// <summary>Test hook: the data text of today's game (null: the built one).</summary>
    public void SetData(string? text) { lock (_lock) _data = text; }

    /// <summary>Test hook: the "gameId" text of later play-key answers (null: today's game id).</summary>
    public void SetPlayGameId(string? text) { lock (_lock) _playGameId = text; }

    /// <summary>A mini-game as offered for training or a challenge; null for an unknown id.</summary>
    public JsonObject? Game(int id, string? language)
    {
        // This comes before the lookup in Games, so a given record may carry an id that is not
        // listed there. It is returned as it stands: the language is ignored and fields such as
        // "newGame" or "highestScore" are not filled in. Limits reads absent "levels" as no
        // targets and an absent "levelLimit" as 0.
        lock (_lock)
            if (_dayRecord != null && id == CurrentGameId) return (JsonObject)_dayRecord.DeepClone();
        var index = Games.ToList().FindIndex(g => g.id == id);
        if (index < 0) return null;
        var (gameId, name, type) = Games[index];
        // Null means English. The whole string has to match a key after upper-casing: "de" finds
        // the German texts, while "de-DE" becomes "DE-DE", matches nothing and falls back to "EN".
        var lang = (language ?? "EN").ToUpperInvariant();
        // Adding a game takes an entry in Games and an arm here and in the three switches below
        // for levels, time frames and limit. Without them it silently gets the default values.
        var slides = gameId switch
        {
            TriviaGameId => [QuizSlide.TryGetValue(lang, out var q) ? q : QuizSlide["EN"]],
            NewBlocksGameId => NewBlocksSlides.TryGetValue(lang, out var n) ? n : NewBlocksSlides["EN"],
            SelectionGameId => SelectionSlides.TryGetValue(lang, out var e) ? e : SelectionSlides["EN"],
            PassPatternGameId => PassPatternSlides.TryGetValue(lang, out var p) ? p : PassPatternSlides["EN"],
            BallSpawnerGameId => BallSpawnerSlides.TryGetValue(lang, out var b) ? b : BallSpawnerSlides["EN"],
            BallBouncerGameId => BallBouncerSlides.TryGetValue(lang, out var w) ? w : BallBouncerSlides["EN"],
            DunkShotGameId => DunkShotSlides.TryGetValue(lang, out var k) ? k : DunkShotSlides["EN"],
            FreeKickGameId => FreeKickSlides.TryGetValue(lang, out var f) ? f : FreeKickSlides["EN"],
            ShootingStarGameId => ShootingStarSlides.TryGetValue(lang, out var r) ? r : ShootingStarSlides["EN"],
            ShortPassGameId => ShortPassSlides.TryGetValue(lang, out var sp) ? sp : ShortPassSlides["EN"],
            InfiniteRunGameId or PinballGameId or ShooterGameId or GoalPostClimbGameId => ArcadeSlides(gameId, lang),
            _ => Slides.TryGetValue(lang, out var s) ? s : Slides["EN"],
        };
        // "levels" holds the success counts that earn each star and must ascend, and "timeFrames"
        // holds the seconds of each level in the same order. With levels 2, 4, 7, 10, 14, success
        // 3 is past one target, so ShortestRun places it at level 2 and uses the second frame, 14
        // seconds for that game. A "levelLimit" of 0 is not "no successes": Limits puts the quiz's
        // question count in its place. The lock keeps _completions and _highestScore consistent
        // within one record.
        lock (_lock)
            return new JsonObject
            {
                ["id"] = gameId,
                ["gameId"] = gameId,
                ["name"] = name,
                ["days"] = new JsonArray(1, 2, 3, 4, 5, 6, 7),
                ["levels"] = gameId switch { TriviaGameId => new JsonArray(3, 6, 10, 15, 20), NewBlocksGameId => new JsonArray(2, 4, 7, 10, 14), PassPatternGameId => new JsonArray(2, 4, 6, 8, 12), SelectionGameId => new JsonArray(3, 6, 9, 12, 16), BallSpawnerGameId => new JsonArray(1, 3, 6, 10, 15), BallBouncerGameId => new JsonArray(3, 6, 10, 15, 20), DunkShotGameId => new JsonArray(2, 4, 7, 10, 14), FreeKickGameId => new JsonArray(1, 2, 3, 4, 6), ShootingStarGameId => new JsonArray(2, 4, 7, 10, 15), ShortPassGameId => new JsonArray(2, 4, 6, 8, 10), InfiniteRunGameId => new JsonArray(2, 4, 7, 10, 14), PinballGameId => new JsonArray(1, 3, 5, 7, 9), ShooterGameId => new JsonArray(1, 3, 5, 7, 10), GoalPostClimbGameId => new JsonArray(2, 5, 9, 14, 20), _ => new JsonArray(1, 2, 3, 4, 5) },
                ["timeFrames"] = gameId switch { TriviaGameId => new JsonArray(15, 13, 12, 10, 9), NewBlocksGameId => new JsonArray(12, 14, 16, 18, 20), PassPatternGameId => new JsonArray(12, 14, 16, 18, 22), SelectionGameId => new JsonArray(6, 6, 5, 5, 4), BallSpawnerGameId => new JsonArray(30, 30, 35, 40, 45), BallBouncerGameId => new JsonArray(12, 12, 14, 14, 16), DunkShotGameId => new JsonArray(15, 14, 13, 12, 11), FreeKickGameId => new JsonArray(20, 20, 22, 24, 26), ShootingStarGameId => new JsonArray(20, 20, 22, 24, 26), ShortPassGameId => new JsonArray(25, 25, 30, 30, 35), InfiniteRunGameId => new JsonArray(12, 12, 14, 14, 16), PinballGameId => new JsonArray(30, 30, 35, 35, 40), ShooterGameId => new JsonArray(20, 20, 22, 24, 26), GoalPostClimbGameId => new JsonArray(20, 20, 22, 24, 26), _ => new JsonArray(9, 12, 18, 21, 24) },
                ["levelLimit"] = gameId switch { TriviaGameId => 0, NewBlocksGameId => 18, PassPatternGameId => 16, SelectionGameId => 16, BallSpawnerGameId => 15, BallBouncerGameId => 20, DunkShotGameId => 14, FreeKickGameId => 8, ShootingStarGameId => 15, ShortPassGameId => 10, InfiniteRunGameId => 16, PinballGameId => 12, ShooterGameId => 12, GoalPostClimbGameId => 28, _ => 5 },
                ["slides"] = new JsonArray(slides.Select((d, i) => (JsonNode)new JsonObject
                {
                    // Slides are numbered from 1 while the index starts at 0.
                    ["imageURL"] = string.Create(CultureInfo.InvariantCulture, $"/pictures/minigames/{gameId}/slide{i + 1}.png"),
                    ["description"] = d,
                }).ToArray()),
                ["prizes"] = gameId == TriviaGameId
                    ? new JsonArray(Prize(1, 1, 50, "COIN"), Prize(2, 3, 25_000, "CASH"), Prize(3, 10, 10, "BRICK"), Prize(4, 25, 20, "ENERGY"))
                    : new JsonArray(Prize(1, 1, 50, "coin"), Prize(2, 3, 25_000, "cash"), Prize(3, 10, 10, "brick")),
                ["type"] = type,
                // The challenge shows the game's first slide as its picture.
                ["challengeUrl"] = string.Create(CultureInfo.InvariantCulture, $"/pictures/minigames/{gameId}/slide1.png"),
                ["newGame"] = gameId == CurrentGameId && _completions == 0,
                ["isCurrentGame"] = gameId == CurrentGameId,
                ["highestScore"] = gameId == CurrentGameId ? _highestScore : 0,
                ["winCount"] = 4, ["drawCount"] = 1, ["loseCount"] = 2,
            };
    }

    /// <summary>
    /// The type text is passed on as given. Game hands over upper-case names for the quiz and
    /// lower-case ones for the other games, so a comparison that minds case sees two spellings.
    /// </summary>
    static JsonObject Prize(int tier, int ranking, long quantity, string type)
        => new() { ["tierNo"] = tier, ["ranking"] = ranking, ["quantity"] = quantity, ["prizeType"] = type };

    /// <summary>The data text a mini-game keeps whole: the trivia quiz's questions, the other games' levels.</summary>
    public string Data(int gameId, string language)
    {
        // The override applies to today's game only; other ids still get their built text. Limits
        // counts the quiz's usable questions from this method's result, so a text set by a test
        // can also move the highest success count accepted.
        lock (_lock)
            if (_data != null && gameId == CurrentGameId) return _data;
        if (gameId == TriviaGameId) return TriviaQuestions.Json();
        // Five levels that grow harder: level 1 has target 8 in 55 seconds, level 5 has target 20
        // in 35. These targets are separate from the "levels" in Game's record, which are the ones
        // results are checked against.
        var levels = new JsonArray(Enumerable.Range(1, 5).Select(l => (JsonNode)new JsonObject
        {
            ["level"] = l, ["target"] = 5 + l * 3, ["seconds"] = 60 - l * 5,
        }).ToArray());
        return new JsonObject { ["gameId"] = gameId, ["language"] = language, ["levels"] = levels }.ToJsonString();
    }

    /// <summary>The ranking of the current mini-game: everyone, or the account's friends (the friends' form names its own row "UserSerializable").</summary>
    public JsonObject Leaderboard(bool friends, IReadOnlyList<(int userId, int teamId, string managerName, string teamName)> managers)
    {
        // Seeded from the account id, so the same managers in the same order get the same scores
        // on each call. The two constants give the friends' ranking and the full one different
        // seeds.
        var random = new Random(_account.UserId ^ (friends ? 0xF1 : 0x61));
        // Friends are simply the first five managers of the list, or fewer if it is shorter.
        var people = friends ? managers.Take(5).ToList() : managers.ToList();
        int own;
        lock (_lock) own = _highestScore;
        // ToList fixes the scores. Left lazy, each pass over the rows would draw new ones from
        // random, and the list and the own rank could disagree.
        var rows = people.Select(m => (m.userId, m.managerName, score: SeededScore(random))).ToList();
        var ownName = _account.Read(u => (string?)u["managerName"]) ?? "";
        // The own row is added whether or not the account has played, unlike in GlobalLeaderboard.
        // It also makes sure the search below finds a row, so an empty manager list gives a
        // ranking with the account alone at rank 1.
        rows.Add((_account.UserId, ownName, own));
        // The sort is stable and the own row was added last, so on equal scores the account stands
        // below the managers it ties with.
        rows = rows.OrderByDescending(r => r.score).ToList();
        var date = _world.Clock().ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
        // The level uses whole-number division: a score of 95 gives 1 + 3 = 4.
        JsonObject Row((int userId, string managerName, int score) r, int rank) => new()
        {
            ["user"] = r.userId, ["managerName"] = r.managerName, ["score"] = r.score, ["date"] = date,
            ["level"] = 1 + r.score / 30, ["rank"] = rank,
        };
        // Ranks are positions, so tied scores still get different ranks.
        var list = new JsonArray(rows.Select((r, i) => (JsonNode)Row(r, i + 1)).ToArray());
        var mine = rows.FindIndex(r => r.userId == _account.UserId);
        // The own row is built a second time instead of being taken from the list, because a
        // JsonNode can have only one parent and adding the listed one here would throw.
        return new JsonObject { ["leaderboard"] = list, [friends ? "UserSerializable" : "user"] = Row(rows[mine], mine + 1) };
    }
}
