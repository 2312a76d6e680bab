/*
 * Supplies the how-to-play slides of four arcade mini-games in English, Turkish, German and
 * French. ArcadeSlides looks up the exact pair of game id and language in one static table and,
 * when that pair is absent, takes the same game's English entry. That second lookup has no
 * fallback of its own, so a game id without an "EN" entry throws, and a new game needs its English
 * slides before any other language.
 */
namespace Talvero.StandIn;

public sealed partial class StandInTraining
{
    /// <summary>
    /// Keys match exactly, case included: (PinballGameId, "DE") finds the German slides, while "de"
    /// or an unlisted language ends at the English ones. Entry order has no effect, but a repeated
    /// key would silently replace the earlier entry instead of failing. ArcadeSlides returns these
    /// arrays themselves, not copies, so a caller that writes into one changes the text for later
    /// calls.
    /// </summary>
    static readonly IReadOnlyDictionary<(int, string), string[]> ArcadeSlideTexts = new Dictionary<(int, string), string[]>
    {
        // Each array holds three slides in display order, the last naming what ends the run. The
        // languages of a game match slide by slide, so a changed rule has to be reworded at the
        // same position in all four.
        [(InfiniteRunGameId, "EN")] = ["Balls fly at the running player.", "Tap while the ball is inside the ring to kick it back.", "A tap outside the ring or a ball at the player ends the run."],
        [(InfiniteRunGameId, "TR")] = ["Koşan oyuncuya toplar uçar.", "Top halkanın içindeyken dokunup geri vur.", "Halka dışında dokunmak ya da oyuncuya ulaşan top oyunu bitirir."],
        [(InfiniteRunGameId, "DE")] = ["Bälle fliegen auf den laufenden Spieler zu.", "Tippe, solange der Ball im Ring ist, um ihn zurückzuschießen.", "Ein Tippen außerhalb des Rings oder ein Ball am Spieler beendet den Lauf."],
        [(InfiniteRunGameId, "FR")] = ["Des ballons volent vers le joueur qui court.", "Touchez quand le ballon est dans l'anneau pour le renvoyer.", "Une touche hors de l'anneau ou un ballon sur le joueur termine la course."],
        [(PinballGameId, "EN")] = ["The left half of the screen raises the left flipper, the right half the right one.", "Flip the ball past the keeper and into the goal.", "A ball in the drain ends the run."],
        [(PinballGameId, "TR")] = ["Ekranın sol yarısı sol paleti, sağ yarısı sağ paleti kaldırır.", "Topu kalecinin yanından kaleye gönder.", "Deliğe düşen top oyunu bitirir."],
        [(PinballGameId, "DE")] = ["Die linke Bildschirmhälfte hebt den linken Flipper, die rechte den rechten.", "Schieß den Ball am Torwart vorbei ins Tor.", "Ein Ball im Abfluss beendet die Runde."],
        [(PinballGameId, "FR")] = ["La moitié gauche de l'écran lève le flipper gauche, la droite le droit.", "Envoyez le ballon dans le but derrière le gardien.", "Un ballon dans le trou termine la partie."],
        [(ShooterGameId, "EN")] = ["Four shooters aim at the centre player.", "Turn him so the ball bounces into an open goal.", "A ball into a block ends the run."],
        [(ShooterGameId, "TR")] = ["Dört şutör ortadaki oyuncuya nişan alır.", "Top açık bir kaleye seksin diye onu çevir.", "Bloğa giden top oyunu bitirir."],
        [(ShooterGameId, "DE")] = ["Vier Schützen zielen auf den Spieler in der Mitte.", "Dreh ihn so, dass der Ball in ein offenes Tor prallt.", "Ein Ball in einen Block beendet die Runde."],
        [(GoalPostClimbGameId, "EN")] = ["Press below the ball and drag away to aim; the dots show the flight.", "Let go to throw it into the goal post above; clean catches build a combo.", "A fall or a fireball ends the run."],
        [(GoalPostClimbGameId, "TR")] = ["Topun altına bas ve nişan için uzağa çek; noktalar uçuşu gösterir.", "Yukarıdaki kaleye atmak için bırak; temiz tutuşlar kombo yapar.", "Düşmek ya da ateş topu oyunu bitirir."],
        [(GoalPostClimbGameId, "DE")] = ["Drücke unter den Ball und zieh zum Zielen weg; die Punkte zeigen den Flug.", "Lass los, um ihn ins Tor darüber zu werfen; saubere Fänge bauen eine Kombo auf.", "Ein Sturz oder ein Feuerball beendet die Runde."],
        [(GoalPostClimbGameId, "FR")] = ["Appuyez sous le ballon et tirez pour viser ; les points montrent la trajectoire.", "Relâchez pour le lancer dans le but du dessus ; les réceptions propres font un combo.", "Une chute ou une boule de feu termine la partie."],
        [(ShooterGameId, "FR")] = ["Quatre tireurs visent le joueur du centre.", "Tournez-le pour que le ballon rebondisse dans un but ouvert.", "Un ballon dans un bloc termine la partie."],
    };

    /// <summary>The slides of the run, pinball, shooter and goal-post climb games in a language (English when there are none in it).</summary>
    static string[] ArcadeSlides(int gameId, string lang)
        => ArcadeSlideTexts.TryGetValue((gameId, lang), out var s) ? s : ArcadeSlideTexts[(gameId, "EN")];
}
