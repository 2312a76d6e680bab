using System.Collections;
using System.Numerics;
using Networking;
using Networking.Newspaper;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>Downloads one picture by address: <c>ok</c> gets the sprite (the caller owns its texture), <c>fail</c> the reason.</summary>
public delegate IEnumerator PictureLoad(string url, Action<Sprite> ok, Action<string> fail);

/// <summary>
/// The pictures of the newspaper and the TV: only an https address, or plain http to this machine,
/// is fetched (through the bounded picture reader, never from a file path); any other address
/// fails at once, logged, and the caller keeps what it shows.
/// </summary>
public static class NewsPictures
{
    public static IEnumerator Load(string url, Action<Sprite> ok, Action<string> fail)
    {
        if (!PictureAddress.IsAllowed(url))
        {
            var why = $"picture address \"{UrlText.RedactQuery(url)}\" is neither https nor this machine; not fetched";
            Log.Warning(why);
            fail(why);
            return Empty();
        }
        return new FetchNewspaperImage().GetTexture(0, url, ok, fail);
    }

    static IEnumerator Empty() { yield break; }

    /// <summary>Frees a downloaded picture's texture through the world's backend.</summary>
    public static void Free(World? world, Sprite? sprite)
    {
        if (sprite?.Texture is { } texture && world?.Services.Get<IRenderBackend>() is { } backend) backend.DestroyTexture(texture);
    }
}

/// <summary>
/// One printed newspaper page: the photograph, the headline, the story and the rights line under
/// it ("{date}. {NewspaperNote} {AllRightsReserved}"). The reader and the pushed-issue pop-up both
/// draw their page with it. Texts from the server are shown as written (escaped). A picture it
/// downloads replaces the one before (whose texture it frees); a failed download leaves the
/// picture as it was. Order: OnDestroy stops the download and frees the picture.
/// </summary>
public sealed class NewspaperSetter : Behaviour
{
    public Image HeaderImage { get; set; } = null!;
    public TextLabel Title { get; set; } = null!;
    public TextLabel Description { get; set; } = null!;
    public TextLabel Date { get; set; } = null!;

    /// <summary>The mark the empty photograph shows until a picture arrives.</summary>
    public Node? PhotoPlaceholder { get; set; }

    /// <summary>How pictures are fetched; tests and galleries hand in their own.</summary>
    public PictureLoad LoadPicture { get; set; } = NewsPictures.Load;

    Routine? _photoRoutine;
    Sprite? _downloaded;

    /// <summary>The address of the last picture asked for (empty when none).</summary>
    public string PictureAddress { get; private set; } = "";

    /// <summary>True while a picture download runs.</summary>
    public bool IsLoadingPicture => _photoRoutine is { IsRunning: true };

    /// <summary>The issue's page: its first news item's texts and picture, the issue's date.</summary>
    public void SetData(FetchNewspaperResponseModel issue, Sprite? picture = null)
    {
        var first = issue.news is { Length: > 0 } ? issue.news[0] : new News();
        Fill(first, issue.date, picture);
    }

    /// <summary>One news item's page, dated by its own date.</summary>
    public void SetData(News news, Sprite? picture = null) => Fill(news, news.date, picture);

    void Fill(News news, string date, Sprite? picture)
    {
        if (picture == null)
        {
            StopPhoto();
            PictureAddress = news.imageURL ?? "";
            if (PictureAddress.Length > 0) _photoRoutine = StartRoutine(Photo(PictureAddress));
        }
        else
        {
            StopPhoto();
            Show(picture, owned: false);
        }
        Title.SetPlainText(news.title ?? "");
        Description.SetPlainText(news.description ?? "");
        Date.SetPlainText(RightsLine(date));
    }

    /// <summary>"7 March 2021. {NewspaperNote} {AllRightsReserved}", the date "NoDateInfo" when it does not read.</summary>
    public static string RightsLine(string? date)
        => DateHelper.ParseTalveroDateString(date) + ". " + LocalizationHelper.GetTerm("NewspaperNote") + " " + LocalizationHelper.GetTerm("AllRightsReserved");

    IEnumerator Photo(string url)
    {
        yield return LoadPicture(url, sprite =>
        {
            if (IsDestroyed || url != PictureAddress) { NewsPictures.Free(World, sprite); return; }
            Show(sprite, owned: true);
        }, why => Log.Info("newspaper picture not shown: " + why));
        _photoRoutine = null;
    }

    /// <summary>The downloaded photograph the page shows and owns; null while it shows none or a shared one.</summary>
    public Sprite? DownloadedPicture => _downloaded;

    void Show(Sprite sprite, bool owned)
    {
        var old = _downloaded;
        HeaderImage.Sprite = sprite;
        HeaderImage.Color = Color.White;
        PhotoPlaceholder?.SetActive(false);
        _downloaded = owned ? sprite : null;
        if (old != null && !ReferenceEquals(old, sprite)) NewsPictures.Free(World, old);
    }

    void StopPhoto()
    {
        if (_photoRoutine != null) StopRoutine(_photoRoutine);
        _photoRoutine = null;
    }

    /// <summary>Clears the picture (and frees a downloaded one); a running download stops.</summary>
    public void DeRefenceSprites()
    {
        StopPhoto();
        PictureAddress = "";
        HeaderImage.Sprite = null;
        HeaderImage.Color = PhotoGround;
        PhotoPlaceholder?.SetActive(true);
        if (_downloaded != null) NewsPictures.Free(World, _downloaded);
        _downloaded = null;
    }

    protected override void OnDestroy() => DeRefenceSprites();

    /// <summary>The newsprint the page is printed on, and its ink.</summary>
    public static readonly Color Paper = new(0.96f, 0.94f, 0.88f), PaperInk = new(0.11f, 0.11f, 0.13f), PhotoGround = new(0.80f, 0.78f, 0.72f);

    /// <summary>
    /// The page's template filling <paramref name="page"/>: the masthead and its rules on top,
    /// the framed photograph, the headline, the story in two-line-spaced newsprint, the rights line.
    /// </summary>
    public static NewspaperSetter Build(UiKit kit, Node page, Vector2 size, string masthead)
    {
        var paper = kit.Picture(UiKit.Fill(page, "Paper").Node, "ui/rounded");
        paper.Color = Paper;
        var head = ScreenParts.Label(UiKit.Fill(page, "Masthead").Node, ScreenParts.Heading with { Font = FontLibrary.CondensedBoldFont, FontSize = 84, MaxFontSize = 84 }, PaperInk, masthead);
        UiLayout.Band(head.RectTransform, top: 26, height: 110, side: 40);
        Rule(kit, page, 140, 6);
        Rule(kit, page, 152, 2);

        var photoFrame = UiKit.Fill(page, "PhotoFrame");
        var photoHeight = (size.X - 88) / 1.6f;
        UiLayout.Band(photoFrame, top: 176, height: photoHeight, side: 44);
        kit.Picture(photoFrame.Node, "ui/white", ImageType.Simple).Color = PaperInk;
        var photo = kit.Picture(UiKit.Fill(photoFrame.Node, "HeaderImage", 6, 6, 6, 6).Node, "ui/white", ImageType.Simple);
        photo.Sprite = null;
        photo.Color = PhotoGround;
        var placeholder = kit.Picture(UiKit.Box(photo.Node, "PhotoPlaceholder", new Vector2(160, 160)).Node, "icon/football", ImageType.Simple);
        placeholder.Color = new Color(1, 1, 1, 0.35f);
        var photoBottom = 176 + photoHeight;

        var title = ScreenParts.Label(UiKit.Fill(page, "Title").Node, ScreenParts.Heading with
        {
            Font = FontLibrary.BoldFont, FontSize = 58, MaxFontSize = 58, MinFontSize = 34, Wrap = true, Align = TextAlign.Left, VAlign = TextVAlign.Top, Overflow = TextOverflow.Ellipsis,
        }, PaperInk);
        UiLayout.Band(title.RectTransform, top: photoBottom + 24, height: 150, side: 48);
        Rule(kit, page, photoBottom + 184, 2);
        var description = ScreenParts.Label(UiKit.Fill(page, "Description").Node, ScreenParts.Body with
        {
            FontSize = 38, MaxFontSize = 38, MinFontSize = 24, Align = TextAlign.Left, VAlign = TextVAlign.Top, LineSpacing = 1.2f,
        }, PaperInk);
        var descriptionTop = photoBottom + 204;
        UiLayout.Band(description.RectTransform, top: descriptionTop, height: Math.Max(120, size.Y - descriptionTop - 110), side: 48);
        Rule(kit, page, size.Y - 96, 2);
        var date = ScreenParts.Label(UiKit.Fill(page, "Date").Node, ScreenParts.Caption with { Font = FontLibrary.DefaultFont, FontSize = 26, MaxFontSize = 26, MinFontSize = 16 }, PaperInk.WithAlpha(0.75f));
        UiLayout.Band(date.RectTransform, top: size.Y - 86, height: 60, side: 48);
        return page.AddComponent(new NewspaperSetter { HeaderImage = photo, Title = title, Description = description, Date = date, PhotoPlaceholder = placeholder.Node });
    }

    static void Rule(UiKit kit, Node page, float top, float height)
    {
        var rule = kit.Picture(UiKit.Fill(page, "Rule").Node, "ui/white", ImageType.Simple);
        rule.Color = PaperInk;
        UiLayout.Band(rule.RectTransform, top: top, height: height, side: 40);
    }
}
