/*
 * Builds the JSON for help categories, their questions, newspaper issues and TV shows from fixed
 * texts in four languages. Each call makes new JSON nodes and changes no shared state, so the same
 * arguments give the same answer. A category id from FaqCategories carries its language in the
 * tens digit, and Faq takes it apart again, so the two must change together. Newspapers derives
 * stories and ids from the calendar day, and Videos dates its shows back from the day it is given.
 * Both take optional ContentHooks that can empty a listing; without hooks the normal content is
 * listed.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// The newspaper, television and help pages the server publishes. The help comes in four
/// languages; each language has its own category ids (English 1 to 4, Turkish 11 to 14, German 21
/// to 24, French 31 to 34), so "/faq" answers in the language its category was listed in. The last
/// category of each language has no questions yet.
/// </summary>
public static class PublishedContent
{
    /// <summary>
    /// The order is part of the id scheme: a language's index times ten is the base of its category
    /// ids, so reordering would move ids to another language. A language added here also needs an
    /// entry in Help, Stories and ShowNames, because lookups by a known language index those tables
    /// directly and throw on a missing key.
    /// </summary>
    static readonly string[] Languages = ["EN", "TR", "DE", "FR"];

    /// <summary>
    /// A category's place in its array decides its id, so inserting one in the middle renumbers
    /// those after it. A language can hold at most nine categories: a tenth English one would get
    /// id 10, which Faq reads as Turkish with index -1 and answers with null.
    /// </summary>
    static readonly IReadOnlyDictionary<string, (string category, (string q, string a)[] faq)[]> Help =
        new Dictionary<string, (string, (string, string)[])[]>
        {
            ["EN"] =
            [
                ("Matches", [("When are league matches played?", "Every evening at 21:00, one match a day."), ("Can I watch my match live?", "Yes, open the city and tap the stadium when the match starts.")]),
                ("Training", [("How does training help?", "Each training raises your players' strength a little and costs energy."), ("How often can I train?", "Once in each training window of the day.")]),
                ("Shop", [("What are coins for?", "Coins buy special players, speed-ups and store items."), ("I did not get my purchase.", "Restart the game; purchases are checked again at start.")]),
                ("Account", []),
            ],
            ["TR"] =
            [
                ("Maçlar", [("Lig maçları ne zaman oynanır?", "Her akşam saat 21:00'de, günde bir maç."), ("Maçımı canlı izleyebilir miyim?", "Evet, maç başlarken şehirde stadyuma dokun.")]),
                ("Antrenman", [("Antrenman ne işe yarar?", "Her antrenman oyuncularının gücünü biraz artırır ve enerji harcar."), ("Ne sıklıkla antrenman yapabilirim?", "Günün her antrenman aralığında bir kez.")]),
                ("Mağaza", [("Altınlar ne işe yarar?", "Altınlarla özel oyuncu, hızlandırma ve mağaza ürünleri alınır."), ("Satın aldığım ürün gelmedi.", "Oyunu yeniden başlat; satın almalar açılışta tekrar denetlenir.")]),
                ("Hesap", []),
            ],
            ["DE"] =
            [
                ("Spiele", [("Wann finden Ligaspiele statt?", "Jeden Abend um 21:00 Uhr, ein Spiel pro Tag."), ("Kann ich mein Spiel live sehen?", "Ja, tippe beim Anpfiff in der Stadt auf das Stadion.")]),
                ("Training", [("Wozu dient das Training?", "Jedes Training stärkt deine Spieler ein wenig und kostet Energie."), ("Wie oft kann ich trainieren?", "Einmal in jedem Trainingsfenster des Tages.")]),
                ("Shop", [("Wofür sind Münzen?", "Mit Münzen kaufst du Sonderspieler, Beschleunigungen und Artikel."), ("Mein Kauf ist nicht angekommen.", "Starte das Spiel neu; Käufe werden beim Start erneut geprüft.")]),
                ("Konto", []),
            ],
            ["FR"] =
            [
                ("Matchs", [("Quand se jouent les matchs de ligue ?", "Chaque soir à 21 h 00, un match par jour."), ("Puis-je voir mon match en direct ?", "Oui, touchez le stade dans la ville au coup d'envoi.")]),
                ("Entraînement", [("À quoi sert l'entraînement ?", "Chaque entraînement renforce un peu vos joueurs et coûte de l'énergie."), ("Combien de fois puis-je m'entraîner ?", "Une fois par créneau d'entraînement de la journée.")]),
                ("Boutique", [("À quoi servent les pièces ?", "Les pièces achètent des joueurs spéciaux, des accélérations et des articles."), ("Mon achat n'est pas arrivé.", "Relancez le jeu ; les achats sont revérifiés au démarrage.")]),
                ("Compte", []),
            ],
        };

    /// <summary>
    /// The match is exact and case-sensitive, so "tr" falls back to English just as an unsupported
    /// language does. The result is a key that the text tables have.
    /// </summary>
    static string Known(string language) => Languages.Contains(language) ? language : "EN";

    public static JsonArray FaqCategories(string language)
    {
        var lang = Known(language);
        // Known has already replaced an unlisted language, so IndexOf cannot return -1 here.
        // German has index 2, which gives offset 20 and ids 21 to 24.
        var offset = Array.IndexOf(Languages, lang) * 10;
        // The array is built anew for each call because a JsonNode can have only one parent; a
        // cached one could not be placed in two answers.
        return new JsonArray(Help[lang].Select((c, i) => (JsonNode)new JsonObject { ["id"] = offset + i + 1, ["name"] = c.category }).ToArray());
    }

    /// <summary>The questions of a category; null for an id no language has.</summary>
    public static JsonArray? Faq(int categoryId)
    {
        // Undoes the numbering of FaqCategories: 23 gives language 2 (German) and, from 23 % 10 -
        // 1, index 2, its "Shop" category.
        var languageIndex = categoryId / 10;
        var index = categoryId % 10 - 1;
        // The order of the tests matters: the language index must be proved in range before it is
        // used to reach Help. Zero and negative ids stop at the first test, 41 fails on the
        // language (4), 20 on index -1, and 15 on index 4, past the last Turkish category.
        if (categoryId <= 0 || languageIndex >= Languages.Length || index < 0 || index >= Help[Languages[languageIndex]].Length) return null;
        // A category without questions, such as 14, passes the checks and gives an empty array, so
        // callers can tell it from the null of an unknown id.
        var faq = Help[Languages[languageIndex]][index].faq;
        return new JsonArray(faq.Select((f, i) => (JsonNode)new JsonObject
        {
            // Question ids extend the category id: the second question of category 23 gets 2302.
            // They stay distinct between categories as long as none has more than 99 questions.
            ["id"] = categoryId * 100 + i + 1, ["question"] = f.q, ["answer"] = f.a,
        }).ToArray());
    }

    /// <summary>How many daily issues the newspaper lists (today's and the days before it).</summary>
    public const int IssuesListed = 5;

    /// <summary>The stories of the stand-in's newspaper in its four languages; each has its own photograph.</summary>
    static readonly IReadOnlyDictionary<string, (string title, string text)[]> Stories = new Dictionary<string, (string, string)[]>
    {
        // Position is the story number: entry 1 here must tell the same story as entry 1 in the
        // other languages, since one number picks both the text and the photograph. StoriesOf and
        // Story both wrap at six, so adding or removing a story means changing those calculations
        // and all four lists.
        ["EN"] =
        [
            ("Derby night ends level", "Both sides scored before the break and neither found a winner in a tense second half under the floodlights."),
            ("Young keeper steals the show", "Three saves in the last ten minutes kept the clean sheet and earned the nineteen-year-old a standing ovation."),
            ("Transfer window opens on Monday", "Managers have a week to strengthen their squads; scouts report strong interest in the league's young forwards."),
            ("Top of the table holds firm", "The leaders won again away from home and keep a three-point lead going into the weekend."),
            ("Record crowd at the new stadium", "A full house watched the opening match of the upgraded stands, the biggest crowd the club has ever seen."),
            ("Coach of the week named", "A late tactical switch to three at the back turned the game and won the manager this week's award."),
        ],
        ["TR"] =
        [
            ("Derbi gecesi berabere bitti", "İki takım da ilk yarıda gol buldu; projektörler altındaki gergin ikinci yarıda kazanan çıkmadı."),
            ("Genç kaleci gecenin yıldızı", "Son on dakikadaki üç kurtarış kalesini gole kapattı ve on dokuz yaşındaki kaleciye ayakta alkış getirdi."),
            ("Transfer dönemi pazartesi açılıyor", "Teknik direktörlerin kadrolarını güçlendirmek için bir haftası var; gözlemciler genç forvetlere büyük ilgi bildiriyor."),
            ("Lider zirvede sağlam", "Lider deplasmanda yine kazandı ve hafta sonuna üç puan farkla giriyor."),
            ("Yeni stadyumda seyirci rekoru", "Yenilenen tribünlerin açılış maçını kapalı gişe bir kalabalık izledi; kulübün gördüğü en büyük kalabalık."),
            ("Haftanın teknik direktörü belli oldu", "Son dakikalarda üçlü savunmaya geçiş maçın kaderini değiştirdi ve haftanın ödülünü getirdi."),
        ],
        ["DE"] =
        [
            ("Derby endet unentschieden", "Beide Teams trafen vor der Pause, in einer spannenden zweiten Hälfte unter Flutlicht fand keiner den Sieger."),
            ("Junger Torwart stiehlt allen die Show", "Drei Paraden in den letzten zehn Minuten hielten die Null und brachten dem Neunzehnjährigen stehenden Applaus."),
            ("Transferfenster öffnet am Montag", "Die Trainer haben eine Woche, um ihre Kader zu verstärken; Scouts melden großes Interesse an jungen Stürmern."),
            ("Tabellenführer bleibt standhaft", "Der Spitzenreiter gewann erneut auswärts und geht mit drei Punkten Vorsprung ins Wochenende."),
            ("Zuschauerrekord im neuen Stadion", "Ein volles Haus sah das erste Spiel der ausgebauten Tribünen, die größte Kulisse der Vereinsgeschichte."),
            ("Trainer der Woche gekürt", "Eine späte Umstellung auf Dreierkette drehte das Spiel und brachte dem Trainer die Auszeichnung der Woche."),
        ],
        ["FR"] =
        [
            ("Le derby se termine sur un nul", "Les deux équipes ont marqué avant la pause et aucune n'a trouvé la victoire dans une seconde période tendue."),
            ("Le jeune gardien crève l'écran", "Trois arrêts dans les dix dernières minutes ont préservé le zéro et valu une ovation au gardien de dix-neuf ans."),
            ("Le mercato ouvre lundi", "Les entraîneurs ont une semaine pour renforcer leur effectif ; les recruteurs suivent de près les jeunes attaquants."),
            ("Le leader tient bon", "Le premier a encore gagné à l'extérieur et garde trois points d'avance avant le week-end."),
            ("Affluence record au nouveau stade", "Une foule comble a vu le premier match des tribunes agrandies, la plus grande de l'histoire du club."),
            ("L'entraîneur de la semaine désigné", "Un passage tardif à trois défenseurs a renversé le match et valu à l'entraîneur la distinction de la semaine."),
        ],
    };

    /// <summary>The story numbers (1 to 6) of a day's issue: two stories, a different lead every day.</summary>
    public static int[] StoriesOf(int dayNumber) => [dayNumber % 6 + 1, (dayNumber + 3) % 6 + 1];

    /// <summary>The address of a story's photograph.</summary>
    public static string PhotoAddress(string baseAddress, int story)
        => string.Create(CultureInfo.InvariantCulture, $"{baseAddress}/pictures/newspaper/{story}.png");

    /// <summary>A story's title and text in a language (English for any other).</summary>
    public static (string Title, string Text) Story(string language, int story) => Stories[Known(language)][(story - 1 + 6) % 6];

    /// <summary>
    /// The daily issues, newest first: today's and the <see cref="IssuesListed"/> − 1 days before,
    /// each dated "yyyy-MM-dd" and numbered by its day, with whole photograph addresses. A hook
    /// can list none, or give the newest issue no news.
    /// </summary>
    public static JsonArray Newspapers(string language, DateTime now, string baseAddress = "", ContentHooks? hooks = null)
    {
        // The resolved language is also written into each issue, so a request for an unsupported
        // language gets issues marked "EN".
        var lang = Known(language);
        var issues = new JsonArray();
        if (hooks?.Newspaper == ContentHooks.NoIssues) return issues;
        // Takes the date as the caller's clock gives it, with no time zone conversion, so a new
        // issue appears when that clock passes midnight.
        var today = DateOnly.FromDateTime(now);
        for (var back = 0; back < IssuesListed; back++)
        {
            var day = today.AddDays(-back);
            // The invariant culture keeps the Gregorian year; a culture with another default
            // calendar could print a different one.
            var date = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            // Only the newest issue loses its news. It is still listed with its id and date, and
            // the four older issues keep their stories.
            var empty = back == 0 && hooks?.Newspaper == ContentHooks.EmptyNews;
            // Everything here follows from the day number, so an issue keeps its id and stories as
            // it moves down the list. For 2025-01-01 the day number is 739251: the issue number is
            // 251, and the remainder 3 after division by six picks story 4 as the lead and story 1
            // as the article.
            issues.Add(new JsonObject
            {
                ["id"] = day.DayNumber,
                ["number"] = day.DayNumber - 739_000,
                ["language"] = lang,
                ["date"] = date,
                ["news"] = empty ? new JsonArray() : new JsonArray(StoriesOf(day.DayNumber).Select((story, i) => (JsonNode)new JsonObject
                {
                    // The day number with the story's place as last digit, 7392510 and 7392511 for
                    // 2025-01-01. This stays unique for up to ten stories an issue.
                    ["id"] = day.DayNumber * 10 + i,
                    ["newsOrder"] = i,
                    ["title"] = Story(lang, story).Title,
                    ["description"] = Story(lang, story).Text,
                    ["imageURL"] = PhotoAddress(baseAddress, story),
                    ["date"] = date,
                    ["newsType"] = i == 0 ? "HEADLINE" : "ARTICLE",
                }).ToArray()),
            });
        }
        return issues;
    }

    /// <summary>
    /// Each list needs ShowCount names, in the same order in each language, because ShowName checks
    /// the number against ShowCount only and then reads entry show - 1.
    /// </summary>
    static readonly IReadOnlyDictionary<string, string[]> ShowNames = new Dictionary<string, string[]>
    {
        ["EN"] = ["Goals of the week", "Inside the training ground", "Season preview"],
        ["TR"] = ["Haftanın golleri", "Antrenman sahasından", "Sezon önizlemesi"],
        ["DE"] = ["Tore der Woche", "Auf dem Trainingsplatz", "Saisonvorschau"],
        ["FR"] = ["Les buts de la semaine", "Au centre d'entraînement", "Avant-saison"],
    };

    /// <summary>The number of TV shows listed.</summary>
    public const int ShowCount = 3;

    /// <summary>A show's name in a language (English for any other); null for an unknown show.</summary>
    public static string? ShowName(string language, int show)
        => show is >= 1 and <= ShowCount ? ShowNames[Known(language)][show - 1] : null;

    /// <summary>
    /// The TV shows in the asked language, newest first, each dated by Unix seconds, with a drawn
    /// thumbnail and its clip at whole addresses of this server. A hook lists none.
    /// </summary>
    public static JsonArray Videos(string language, string baseAddress, DateTime now, ContentHooks? hooks = null)
    {
        if (hooks?.Television == ContentHooks.NoShows) return new JsonArray();
        var lang = Known(language);
        // Ids start at 1, as ShowName and ShowDescription expect, and each higher id is dated one
        // day earlier, which makes the list newest first.
        return new JsonArray(Enumerable.Range(1, ShowCount).Select(id => (JsonNode)new JsonObject
        {
            // For a now on 2025-01-01, show 1 is dated "1735689600.000" and show 3 two days
            // earlier, "1735516800.000". The date is midnight marked as UTC, since DateTimeOffset
            // would otherwise apply the machine's own offset to a local or unspecified time. The
            // three quality addresses lead to the same clip.
            ["id"] = id,
            ["videoId"] = 100 + id,
            ["name"] = ShowName(lang, id),
            ["description"] = ShowDescription(lang, id),
            ["date"] = new DateTimeOffset(DateTime.SpecifyKind(now.Date.AddDays(1 - id), DateTimeKind.Utc)).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture) + ".000",
            ["imageURL"] = string.Create(CultureInfo.InvariantCulture, $"{baseAddress}/pictures/television/{id}.png"),
            ["lowVideoURL"] = string.Create(CultureInfo.InvariantCulture, $"{baseAddress}/videos/{id}/mid.tvc"),
            ["midVideoURL"] = string.Create(CultureInfo.InvariantCulture, $"{baseAddress}/videos/{id}/mid.tvc"),
            ["highVideoURL"] = string.Create(CultureInfo.InvariantCulture, $"{baseAddress}/videos/{id}/mid.tvc"),
            ["videoSettings"] = new JsonObject(),
        }).ToArray());
    }

    /// <summary>
    /// Unlike ShowName, this has no range check and throws for an id outside 1 to 3; Videos passes
    /// only 1 to ShowCount. Raising ShowCount therefore needs a new text in each branch here as
    /// well as in ShowNames.
    /// </summary>
    static string ShowDescription(string lang, int id) => (lang switch
    {
        "TR" => new[] { "Haftanın en güzel golleri tek yayında.", "Takımların hazırlığına yakından bakış.", "Yeni sezonda bizi neler bekliyor?" },
        "DE" => new[] { "Die schönsten Tore der Woche in einer Sendung.", "Ein Blick hinter die Kulissen der Vorbereitung.", "Was bringt die neue Saison?" },
        "FR" => new[] { "Les plus beaux buts de la semaine en une émission.", "Dans les coulisses de la préparation.", "Que nous réserve la nouvelle saison ?" },
        _ => new[] { "The best goals of the week in one show.", "A close look at how the clubs prepare.", "What the new season holds." },
    })[id - 1];
}

/// <summary>What the content routes answer for one account, as the test hooks set it.</summary>
public sealed class ContentHooks
{
    /// <summary>
    /// NoIssues and NoShows are the same word, so its meaning depends on the property that holds
    /// it. Newspapers and Videos compare with their special words exactly, and any other value
    /// there gives the normal listing.
    /// </summary>
    public const string Normal = "normal", NoIssues = "none", EmptyNews = "empty-news", NoShows = "none", FailingClip = "fail";

    public string Newspaper { get; set; } = Normal;
    /// <summary>
    /// Separate from Newspaper, so the shows can be emptied while the issues stay listed, and the
    /// other way round.
    /// </summary>
    public string Television { get; set; } = Normal;
    public string Clip { get; set; } = Normal;
}
