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
    static readonly string[] Languages = ["EN", "TR", "DE", "FR"];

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

    static string Known(string language) => Languages.Contains(language) ? language : "EN";

    public static JsonArray FaqCategories(string language)
    {
        var lang = Known(language);
        var offset = Array.IndexOf(Languages, lang) * 10;
        return new JsonArray(Help[lang].Select((c, i) => (JsonNode)new JsonObject { ["id"] = offset + i + 1, ["name"] = c.category }).ToArray());
    }

    /// <summary>The questions of a category; null for an id no language has.</summary>
    public static JsonArray? Faq(int categoryId)
    {
        var languageIndex = categoryId / 10;
        var index = categoryId % 10 - 1;
        if (categoryId <= 0 || languageIndex >= Languages.Length || index < 0 || index >= Help[Languages[languageIndex]].Length) return null;
        var faq = Help[Languages[languageIndex]][index].faq;
        return new JsonArray(faq.Select((f, i) => (JsonNode)new JsonObject
        {
            ["id"] = categoryId * 100 + i + 1, ["question"] = f.q, ["answer"] = f.a,
        }).ToArray());
    }

    /// <summary>The last two weekly issues, three articles each.</summary>
    public static JsonArray Newspapers(string language, DateTime now)
    {
        var lang = Known(language);
        string[][] titles =
        [
            ["Derby night ends level", "Young keeper steals the show", "Transfer window opens on Monday"],
            ["Top of the table holds firm", "Record crowd at the new stadium", "Coach of the week named"],
        ];
        var issues = new JsonArray();
        for (var issue = 0; issue < titles.Length; issue++)
        {
            var date = now.Date.AddDays(-7 * (titles.Length - 1 - issue)).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
            issues.Add(new JsonObject
            {
                ["id"] = issue + 1,
                ["number"] = 40 + issue,
                ["language"] = lang,
                ["date"] = date,
                ["news"] = new JsonArray(titles[issue].Select((t, i) => (JsonNode)new JsonObject
                {
                    ["id"] = (issue + 1) * 10 + i + 1,
                    ["newsOrder"] = i,
                    ["title"] = t,
                    ["description"] = t + ". The full story of the week in the league.",
                    ["imageURL"] = string.Create(CultureInfo.InvariantCulture, $"/pictures/newspaper/{issue + 1}-{i + 1}.png"),
                    ["date"] = date,
                    ["newsType"] = i == 0 ? "HEADLINE" : "ARTICLE",
                }).ToArray()),
            });
        }
        return issues;
    }

    public static JsonArray Videos(string language, string baseAddress, DateTime now)
    {
        string[] names = ["Goals of the week", "Inside the training ground", "Season preview"];
        return new JsonArray(names.Select((n, i) => (JsonNode)new JsonObject
        {
            ["id"] = i + 1,
            ["videoId"] = i + 1,
            ["name"] = n,
            ["description"] = n + " (" + Known(language) + ")",
            ["date"] = now.Date.AddDays(-i).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
            ["imageURL"] = string.Create(CultureInfo.InvariantCulture, $"{baseAddress}/pictures/television/{i + 1}.png"),
            ["lowVideoURL"] = string.Create(CultureInfo.InvariantCulture, $"{baseAddress}/videos/{i + 1}/low.mp4"),
            ["midVideoURL"] = string.Create(CultureInfo.InvariantCulture, $"{baseAddress}/videos/{i + 1}/mid.mp4"),
            ["highVideoURL"] = string.Create(CultureInfo.InvariantCulture, $"{baseAddress}/videos/{i + 1}/high.mp4"),
            ["videoSettings"] = new JsonObject(),
        }).ToArray());
    }
}
