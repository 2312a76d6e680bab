using System.Collections;
using System.Globalization;
using Talvero.Engine;
using Talvero.Engine.Text;
using Utility;

namespace Scenes._preloader;

public sealed partial class DlcStep
{
    /// <summary>Seconds between refreshes of the download line (the Loader's <c>_loadingBarUpdateTime</c>).</summary>
    public const float LoadingBarUpdateTime = 0.25f;

    float _progress;

    /// <summary>Picks the loading message; a seeded one makes tests repeatable.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The progress last shown on the bar.</summary>
    public float Progress => _progress;

    /// <summary>
    /// Keeps the bar and the line under it up to date while the Loader wants updates: the download
    /// size while a download is under way, otherwise the rotating loading messages. One runs per
    /// download, so several may write the same bar.
    /// </summary>
    public IEnumerator StartLoadingBar()
    {
        var downloading = LocalizationHelper.GetTerm("Downloading");
        while (Host.ShouldUpdate)
        {
            _progress = GetDownloadProgress();
            Host.SetLoadingProgress(_progress);
            if (_progress >= 0.01f && _progress <= 0.95f)
            {
                Host.SetLoadingText(downloading + " " + SizeConversionHelper.SizeSuffix((long)Math.Min(GetDownloadedBytes(), long.MaxValue), 1)
                    + "/" + SizeConversionHelper.ToFileSize(_downloadSize));
                yield return Wait.Seconds(LoadingBarUpdateTime);
            }
            else
            {
                var text = GetLoadingText();
                Host.SetLoadingText(text);
                yield return Wait.Seconds(GetLoadingTextTime(text));
            }
        }
    }

    /// <summary>The mean progress (0 to 1) of the downloads in flight; 0 when none is.</summary>
    public float GetDownloadProgress() => Requests.Count == 0 ? 0f : Requests.Average(r => r.DownloadProgress);

    /// <summary>Bytes received so far by the downloads in flight.</summary>
    public ulong GetDownloadedBytes()
    {
        ulong sum = 0;
        foreach (var r in Requests) sum += r.DownloadedBytes;
        return sum;
    }

    /// <summary>
    /// One of the configured number of loading messages, at random, with "$" replaced by the
    /// manager's name (escaped: it is the player's own text), or by the placeholder name when the
    /// manager has none yet.
    /// </summary>
    public string GetLoadingText()
    {
        var app = App.Instance;
        var count = Math.Max(1, app?.InitializationSerializable?.translatedLoginMessageCount ?? 1);
        var n = Random.Next(1, count + 1);
        var text = LocalizationHelper.GetTerm(string.Format(CultureInfo.InvariantCulture, "loading_message_{0}", n));
        var name = app?.UserSerializable?.managerName;
        var shown = string.IsNullOrEmpty(name) ? LocalizationHelper.GetTerm("loading_message_manager_placeholder") : RichText.Escape(name);
        return text.Replace("$", shown);
    }

    /// <summary>2 s for an empty text; otherwise 0.6 s a word, at least 2.5 s.</summary>
    public static float GetLoadingTextTime(string text)
        => string.IsNullOrEmpty(text) ? 2f : MathF.Max(2.5f, 0.6f * text.Split(' ').Length);
}
