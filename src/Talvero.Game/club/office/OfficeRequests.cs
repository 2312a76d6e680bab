using System.Collections;
using Networking;
using Talvero.Engine;
using Talvero.Game.Core;
using Utility;

namespace Talvero.Game.Club.Office;

/// <summary>
/// The office screens' requests, each a routine that calls one of its two callbacks. The default
/// sends the real requests; tests and galleries hand in their own to answer when they like.
/// </summary>
public class OfficeRequests
{
    public virtual IEnumerator Newspaper(string language, Action<string> ok, Action<ErrorResponseModel> fail)
    {
        var request = new FetchNewspaperRequest(ok, fail);
        request.GetInLanguage(language);
        return request.RequestEnumerator();
    }

    public virtual IEnumerator Trophies(Action<string> ok, Action<ErrorResponseModel> fail)
    {
        var request = new TrophyRequest(ok, fail);
        request.Get();
        return request.RequestEnumerator();
    }

    public virtual IEnumerator Television(string language, Action<string> ok, Action<ErrorResponseModel> fail)
    {
        var request = new TelevisionRequest(ok, fail);
        request.GetInLanguage(language);
        return request.RequestEnumerator();
    }

    /// <summary>The "language" of content requests: the localisation code up to its first "-", upper case; "EN" when empty.</summary>
    public static string LanguageCode() => LanguageCode(LocalizationTable.CurrentLanguageCode);

    /// <summary>"pt-BR" gives "PT", "tr" gives "TR", "" gives "EN".</summary>
    public static string LanguageCode(string? code) => NationalityHelper.GetLocalizationCountryCode(code);
}

/// <summary>The office's unread counts as the newspaper and the TV set them; with no office the count is logged and skipped.</summary>
public static class OfficeBadges
{
    public static void Set(OfficeLocation location, int count)
    {
        if (UpperParts.Office() is { } office) office.SetNotificationText(location, count);
        else Log.Info($"no office for the {location} badge ({count})");
    }
}
