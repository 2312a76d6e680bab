/*
 * Shows the fax window inside a plain panel, first with a six-message conversation and then empty.
 * The window gets its messages through FetchConversation, which Build replaces with a routine that
 * returns the JSON held in _answer. A step therefore sets _answer first, then calls Show and steps
 * time so the answer can arrive and be laid out.
 */
using System.Text.Json.Nodes;
using Scenes.Friends.Fax;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;

namespace Talvero.Galleries.Social;

/// <summary>The fax window as the friends screen shows it: a conversation of three bubble heights, and an empty one.</summary>
public sealed class FaxWindowControllerGallery : IGallery, IDisposable
{
    const int Me = 100, Partner = 200;
    SocialGalleryStage _stage = null!;
    public FaxWindowController Window { get; private set; } = null!;
    string _answer = "[]";

    public string Name => "FaxWindowController";

    public void Build(GalleryContext context)
    {
        _stage = new SocialGalleryStage(context, serve: false);
        _stage.App.UserSerializable.id = Me;
        var kit = _stage.Kit;
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        var root = context.World.Spawn("Fax");
        kit.Screen(root, 300);
        // The panel's fixed width decides where the messages wrap, and so how tall the bubbles
        // are; changing it can upset the height check.
        var panel = Talvero.Game.Ui.UiKit.Box(root, "Panel", new System.Numerics.Vector2(1040, 1700));
        kit.Picture(panel.Node, "ui/panel.dark");
        Window = FaxWindowController.CreateUnder(kit, Talvero.Game.Ui.UiKit.Fill(panel.Node, "Inside", 20, 20, 20, 20).Node, withTitle: true);
        // The field is read when the routine runs, not here, so each Show gets the value set last.
        Window.FetchConversation = (_, ok, _) => Answer(() => ok(_answer));
        context.Test.Frame();
    }

    /// <summary>
    /// As an iterator, this runs the action only when the routine is first advanced, then ends.
    /// </summary>
    static System.Collections.IEnumerator Answer(Action a) { a(); yield break; }

    // As the server answers: newest first.
    static string Conversation() => new JsonArray(
        Message(Me, "Any time."),
        Message(Partner, "Ready for a friendly this week? My squad has been training all month and I would like to see how we fare against a club from your division. If you win, the next round of coffees at the league dinner is on me, and if I win you tell everyone how my winger ran rings round your full-backs."),
        Message(0, "You and Ana Duarte are now friends.", system: true),
        Message(Partner, "Deal. Name the bet."),
        Message(Me, "Thanks! Fancy a friendly on Thursday? I will put my strongest eleven out, the young ones need the minutes and the fans love a derby."),
        Message(Partner, "Good luck in the next match!")).ToJsonString();

    /// <summary>
    /// The receiver is whichever of the two is not the sender. A system message has sender 0, which
    /// is not Me, so it is addressed to Me.
    /// </summary>
    static JsonNode Message(int from, string text, bool system = false)
        => new JsonObject { ["from"] = from, ["to"] = from == Me ? Partner : Me, ["message"] = text, ["system"] = system, ["date"] = "" };

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("conversation", () =>
        {
            _answer = Conversation();
            Window.Show(Partner, "Ana Duarte");
            _stage.Context.Test.Step(0.3f);
        }),
        GalleryStep.Check("three bubble heights", () =>
        {
            // The texts range from a few words to a long paragraph, so at least three different
            // cell sizes must come out; fewer means that the bubbles don't follow their text.
            var heights = Window.MessageList.Select(m => m.CellSize).Distinct().Count();
            if (heights < 3) throw new InvalidOperationException("bubble heights: " + heights);
        }),
        GalleryStep.Show("empty", () =>
        {
            // The same partner is shown again with no messages, so bubbles left over from the
            // first step would keep the empty text hidden.
            _answer = "[]";
            Window.Show(Partner, "Ana Duarte");
            _stage.Context.Test.Step(0.3f);
            if (!Window.EmptyState.ActiveSelf) throw new InvalidOperationException("the empty text is hidden");
        }),
    ];

    public void Dispose() => _stage?.Dispose();
}
