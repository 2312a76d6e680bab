using System.Numerics;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Platform;
using Talvero.Game.Ui;
using Utility;
using NType = Serializables.NotificationSerializables.NotificationSerializable.Type;

namespace Talvero.Game.Club.Office;

/// <summary>
/// The TV's logic: the list of shows (the list view's delegate), the player on the screen above it,
/// and the office's TV badge. The first show plays as soon as the list arrives; a tap on a row plays
/// that show from its start and lights its row. A tap on the screen pauses and resumes.
/// Order: Start hides the loading text; OnEnable subscribes to the inbox's TV event, OnDisable
/// unsubscribes; Update advances the player and shows its picture; OnDestroy frees the player.
/// </summary>
public sealed class TvController : Behaviour, IListViewDataSource
{
    public const float RowHeight = 276;

    public TvCanvasController TvCanvasController { get; set; } = null!;
    public Image Screen { get; set; } = null!;
    public TextLabel LoadingText { get; set; } = null!;
    public Node Pause { get; set; } = null!;
    public ListView Scroller { get; set; } = null!;
    public List<TvShowData> TvData { get; } = new();

    /// <summary>How thumbnails are fetched; tests and galleries hand in their own.</summary>
    public PictureLoad LoadPicture { get; set; } = NewsPictures.Load;

    static readonly NType[] s_notificationTypes = [NType.Tv];

    IVideoPlayer? _player;
    bool _isPaused;

    /// <summary>The player; made on first use from <see cref="VideoPlayers.Create"/> unless one was handed in.</summary>
    public IVideoPlayer VideoPlayer
    {
        get => _player ??= VideoPlayers.Create(World?.Services.Get<IRenderBackend>());
        set => _player = value;
    }

    public bool IsPaused => _isPaused;

    protected override void Start() => LoadingText.Node.SetActive(false);

    protected override void OnEnable() => NotificationsController.OnTv += OnTvReceived;

    protected override void OnDisable() => NotificationsController.OnTv -= OnTvReceived;

    protected override void OnDestroy()
    {
        _player?.Dispose();
        _player = null;
    }

    protected override void Update()
    {
        if (_player == null) return;
        _player.Update(World!.Time.UnscaledDeltaTime);
        var picture = _player.Picture;
        if (picture != null && !ReferenceEquals(Screen.Sprite, picture))
        {
            Screen.Sprite = picture;
            Screen.Color = Color.White;
        }
        LoadingText.Node.SetActive(_player.Url.Length > 0 && picture == null && _player.Error.Length == 0 && TvCanvasController.IsActive);
    }

    public void OnFetchSuccess(string text)
    {
        var inbox = NotificationsController.Instance;
        inbox?.MarkAllNotificationsSeenByType(NType.Tv);
        SetBadge();
        if (!JsonHelper.TryFromJson<VideoSerializable>(JsonHelper.FixJson(text ?? ""), out var shows, out var why))
        {
            Log.Warning("the TV shows did not read: " + why);
            shows = [];
        }
        var list = shows.Where(s => s != null).ToList();
        if (list.Count == 0)
        {
            App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), "NoTalverotvshow", TvCanvasController.Hide, "", false);
            return;
        }
        TvData.Clear();
        foreach (var show in list) TvData.Add(new TvShowRowData { Data = show, OnPress = PlayVideoWithData, Playing = false });
        Scroller.ReloadData();
        PlayVideoWithData(list[0]);
    }

    /// <summary>Lights the show's row and, unless the window is closing, plays it from its start.</summary>
    public void PlayVideoWithData(VideoSerializable show)
    {
        foreach (var row in TvData.OfType<TvShowRowData>()) row.Playing = row.Data.id == show.id;
        Scroller.RefreshActiveCellViews();
        if (TvCanvasController.Closing) return;
        _isPaused = false;
        Pause.SetActive(false);
        VideoPlayer.Open(show.midVideoURL ?? "", autoStart: true);
    }

    /// <summary>Pauses (the pause mark shows) or resumes.</summary>
    public void VideoPause()
    {
        _isPaused = !_isPaused;
        Pause.SetActive(_isPaused);
        if (_isPaused) VideoPlayer.Pause();
        else VideoPlayer.Play();
    }

    public void StopVideo()
    {
        _player?.Stop();
        Pause.SetActive(false);
        _isPaused = false;
        Pause.LocalRotation = Quaternion.Identity;
    }

    public void ClearRows()
    {
        TvData.Clear();
        Scroller.ReloadData();
    }

    /// <summary>A pushed show: seen at once while the TV is open; the badge counts the unseen ones.</summary>
    public void OnTvReceived(Serializables.NotificationSerializables.NotificationSerializable notification)
    {
        if (TvCanvasController.IsActive) NotificationsController.Instance?.MarkNotificationSeen(notification.id);
        SetBadge();
    }

    static void SetBadge()
    {
        var unseen = NotificationsController.Instance?.UnseenNotifications.Values.Count(n => s_notificationTypes.Contains(n.GetNotificationType())) ?? 0;
        OfficeBadges.Set(OfficeLocation.Tv, unseen);
    }

    public int GetCellCount(ListView list) => TvData.Count;

    public float GetCellSize(ListView list, int dataIndex) => RowHeight;

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var cell = (TvShowRow)list.DequeueCell(TvShowRow.Template);
        cell.Node.Name = "Cell " + dataIndex;
        cell.LoadPicture = LoadPicture;
        cell.SetData(TvData[dataIndex]);
        return cell;
    }

    /// <summary>The list view's visibility report: a cell that came into use draws its row again.</summary>
    public void OnCellVisibilityChanged(ListViewCell cell)
    {
        if (cell is TvShowRow row && cell.IsVisible && cell.DataIndex >= 0 && cell.DataIndex < TvData.Count) row.SetData(TvData[cell.DataIndex]);
    }
}
