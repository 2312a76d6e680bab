/*
 * Binds one entry of the TV list to a cell and builds that cell's nodes. CreateUnder lays the
 * nodes out and hands them to a new TvShowRow; SetData then stores the row, asks for its thumbnail
 * and draws it, while RefreshCellView redraws from the stored row and leaves the download alone.
 * Cell and list share the same TvShowRowData object, so a changed Playing flag shows at the next
 * redraw. The cell owns its downloaded sprite and must free it through NewsPictures.
 */
using System.Globalization;
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Club.Office;

/// <summary>A row of the TV's list.</summary>
public class TvShowData { }

/// <summary>One show: its record, what a tap does, and whether it is the one playing.</summary>
public sealed class TvShowRowData : TvShowData
{
    public VideoSerializable Data = new();
    /// <summary>
    /// Called with this row's own Data; when null, a tap does nothing.
    /// </summary>
    public Action<VideoSerializable>? OnPress;
    /// <summary>
    /// Setting it draws nothing by itself: UpdateData reads it, so the cells need a refresh after a
    /// change.
    /// </summary>
    public bool Playing;
}

/// <summary>A cell of the TV's list: keeps its row data and redraws from it.</summary>
public class TvShowCellView : ListViewCell
{
    protected TvShowData? _data;

    public TvShowData? Data => _data;

    public virtual void SetData(TvShowData data) => _data = data;
}

/// <summary>
/// A show's row: thumbnail, title, description and date; lit green with the play mark while it
/// plays, black otherwise; a tap plays it. The thumbnail downloads while the cell is in use (a
/// failed one leaves the image as it was) and stops when the cell is recycled.
/// </summary>
public sealed class TvShowRow : TvShowCellView
{
    public const string Template = "TvShowRow";

    public Image BackgroundImage { get; set; } = null!;
    public Node PlayImage { get; set; } = null!;
    public TextLabel Title { get; set; } = null!;
    public TextLabel Description { get; set; } = null!;
    public TextLabel Date { get; set; } = null!;
    public Image ThumbnailImage { get; set; } = null!;
    public Button SelfButton { get; set; } = null!;

    /// <summary>How thumbnails are fetched; the list hands its own loader down.</summary>
    public PictureLoad LoadPicture { get; set; } = NewsPictures.Load;

    /// <summary>
    /// Null when the bound row is not a TvShowRowData; UpdateData then draws empty texts, the
    /// "NoDateInfo" term and no tap action.
    /// </summary>
    TvShowRowData? _dataInternal;
    Routine? _thumbnail;
    /// <summary>
    /// Owned by this cell: it outlives recycling and is freed when a newer picture replaces it or
    /// the cell is destroyed.
    /// </summary>
    Sprite? _downloaded;
    /// <summary>
    /// The url last asked for; the download callback compares its own url with it to recognise a
    /// late result.
    /// </summary>
    string _thumbnailUrl = "";

    public override void SetData(TvShowData data)
    {
        base.SetData(data);
        _dataInternal = data as TvShowRowData;
        StartThumbnail();
        UpdateData();
    }

    public override void RefreshCellView() => UpdateData();

    public override void OnRecycled() => StopThumbnail();

    void StartThumbnail()
    {
        var url = _dataInternal?.Data.imageURL ?? "";
        // Reads as: inactive, or the same url with a picture held or a download still running. The
        // list may bind the same row twice, on creation and on becoming visible, and the second
        // call must not restart the download. An inactive cell starts nothing and relies on a
        // later SetData.
        if (!Node.ActiveInHierarchy || url == _thumbnailUrl && (_downloaded != null || _thumbnail is { IsRunning: true })) return;
        // Must come before the url is stored: StopThumbnail may clear _thumbnailUrl, and the
        // callback would then discard the new picture as outdated.
        StopThumbnail();
        _thumbnailUrl = url;
        if (url.Length == 0) return;
        _thumbnail = StartRoutine(LoadPicture(url, sprite =>
        {
            // The lambda holds the url it was started for. If the cell is gone or wants another
            // url by now, nobody else will take this sprite, so it is freed here.
            if (IsDestroyed || url != _thumbnailUrl) { NewsPictures.Free(World, sprite); return; }
            // The image gets the new sprite before the old one is freed, so it does not point at a
            // freed picture in between.
            var old = _downloaded;
            _downloaded = sprite;
            ThumbnailImage.Sprite = sprite;
            ThumbnailImage.Color = Color.White;
            if (old != null) NewsPictures.Free(World, old);
        }, why => Log.Info("TV thumbnail not shown: " + why)));
    }

    void StopThumbnail()
    {
        if (_thumbnail != null) StopRoutine(_thumbnail);
        _thumbnail = null;
        // With no picture held the url is forgotten too, so a late callback for it would fail the
        // url check and free its sprite.
        if (_downloaded == null) _thumbnailUrl = "";
    }

    protected override void OnDestroy()
    {
        StopThumbnail();
        NewsPictures.Free(World, _downloaded);
        _downloaded = null;
    }

    void UpdateData()
    {
        var row = _dataInternal;
        var playing = row?.Playing == true;
        BackgroundImage.Color = playing ? Colors.VideoPlayingColor : Color.Black;
        PlayImage.SetActive(playing);
        Title.SetPlainText(row?.Data.name ?? "");
        Description.SetPlainText(row?.Data.description ?? "");
        Date.SetPlainText(DateText(row?.Data.date, LocalizationTable.CurrentLanguage));
        // This method runs on each bind and refresh; without the removal, listeners would pile up
        // and one tap would start the show several times. The new listener captures the row drawn
        // now, not the field.
        SelfButton.OnClick.RemoveAllListeners();
        if (row != null) SelfButton.OnClick.AddListener(() => row.OnPress?.Invoke(row.Data));
    }

    /// <summary>Unix seconds (a part after "." ignored) as the local day: "dd.MM.yyyy" in Turkish, "MM-dd-yyyy" otherwise.</summary>
    public static string DateText(string? date, string language, TimeZoneInfo? zone = null)
    {
        // For example "86400.7" becomes "86400", which in UTC is 2 January 1970: "02.01.1970" for
        // Turkish, "01-02-1970" otherwise. A zone behind UTC gives the day before.
        var whole = (date ?? "").Split('.')[0].Trim();
        // Null, empty or non-numeric text fails the parse. The range check comes before the
        // conversion because FromUnixTimeSeconds throws for seconds DateTimeOffset cannot hold.
        // Negative values, days before 1970, are accepted.
        if (!long.TryParse(whole, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds)
            || seconds < DateTimeOffset.MinValue.ToUnixTimeSeconds() || seconds > DateTimeOffset.MaxValue.ToUnixTimeSeconds())
            return LocalizationHelper.GetTerm("NoDateInfo");
        var local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(seconds), zone ?? TimeZoneInfo.Local);
        // The invariant culture keeps the Gregorian calendar whatever the machine's own culture
        // uses.
        return local.ToString(language == "Turkish" ? "dd.MM.yyyy" : "MM-dd-yyyy", CultureInfo.InvariantCulture);
    }

    public static TvShowRow CreateUnder(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild(Template);
        var rt = node.GetRectTransform();
        // Anchored to both top corners with a top pivot, so the row follows its parent's width and
        // hangs from the top edge.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        var back = kit.Picture(UiKit.Fill(node, "Background", 6, 8, 6, 8).Node, "ui/rounded", raycast: true);
        back.Color = Color.Black;
        var button = back.Node.AddComponent<Button>();
        button.TargetGraphic = back;
        var frame = UiKit.Box(node, "Thumbnail", new Vector2(384, 216), new Vector2(26, 0), new Vector2(0, 0.5f));
        kit.Picture(frame.Node, "ui/white", ImageType.Simple).Color = ArtPalette.DeepNavy;
        var thumb = kit.Picture(UiKit.Fill(frame.Node, "ThumbnailImage", 4, 4, 4, 4).Node, "ui/white", ImageType.Simple);
        // Without a sprite the image is a plain dark area until the first download, whose callback
        // also sets the colour to white so that the picture is not tinted.
        thumb.Sprite = null;
        thumb.Color = ArtPalette.NavyDark;
        var play = UiKit.Box(frame.Node, "PlayImage", new Vector2(110, 110));
        kit.Picture(play.Node, "icon/play", ImageType.Simple);
        var title = ScreenParts.Label(UiKit.Fill(node, "Title", 440, 0, 30, 30).Node, ScreenParts.Heading with
        {
            FontSize = 44, MaxFontSize = 44, MinFontSize = 28, Align = TextAlign.Left, VAlign = TextVAlign.Top,
        }, ArtPalette.White);
        // Starts 440 from the left, clear of the thumbnail, and is 470 narrower than the row,
        // which leaves 30 free on the right. Description and date use the same two numbers.
        title.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(440, -30), new Vector2(-470, 64));
        var description = ScreenParts.Label(UiKit.Fill(node, "Description").Node, ScreenParts.Body with
        {
            FontSize = 32, MaxFontSize = 32, MinFontSize = 22, Align = TextAlign.Left, VAlign = TextVAlign.Top,
        }, ArtPalette.Silver);
        description.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(440, -100), new Vector2(-470, 100));
        var date = ScreenParts.Label(UiKit.Fill(node, "Date").Node, ScreenParts.Caption with { FontSize = 28, MaxFontSize = 28, Align = TextAlign.Left }, ArtPalette.GoldLight);
        // Placed from the bottom edge: in a row 276 high it spans 208 to 252 from the top, just
        // below the description, which ends at 200. A lower row height would make them overlap.
        date.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(440, 24), new Vector2(-470, 44));
        return node.AddComponent(new TvShowRow
        {
            BackgroundImage = back, PlayImage = play.Node, Title = title, Description = description, Date = date, ThumbnailImage = thumb, SelfButton = button,
        });
    }
}
