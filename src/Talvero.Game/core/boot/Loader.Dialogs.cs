using Talvero.Engine;
using Talvero.Game.Core;
using Utility;

namespace Scenes._preloader;

// The two modals of the boot: the terms (once per installation) and the forced update.
public sealed partial class Loader
{
    /// <summary>Raised when the terms were accepted, before the boot goes on.</summary>
    public event Action? TermsAccepted;

    /// <summary>Raised each time the terms modal is put up.</summary>
    public event Action? TermsAsked;

    /// <summary>
    /// The terms modal. Agree stores the acceptance and goes on; read opens the privacy page and
    /// shows the modal again. The answer is compared with the captions as shown.
    /// </summary>
    public void CheckTermsAndConditions() => CheckTermsAndConditions(null);

    /// <summary>The terms modal, with <paramref name="notice"/> (plain text) under its description when given.</summary>
    void CheckTermsAndConditions(string? notice)
    {
        var agree = LocalizationHelper.GetTerm("TermsAndConditionsPromptAgreeButton");
        var read = LocalizationHelper.GetTerm("TermsAndConditionsPrompReadButton");
        var description = LocalizationHelper.GetTerm("TermsAndConditionsPromptDescription");
        _awaitingAnswer = true;
        _termsUp = true;
        View.ShowTerms(
            LocalizationHelper.GetTerm("TermsAndConditionsPromptTitle"),
            notice == null ? description : description + "\n\n" + notice,
            agree, read, answer =>
            {
                _awaitingAnswer = false;
                _termsUp = false;
                if (answer == agree)
                {
                    App.Store.SetInt(PrefsKeys.TermsAndConditions, 1);
                    App.Store.Save();
                    TermsAccepted?.Invoke();
                    Proceed();
                }
                else if (answer == read)
                {
                    var url = App.Settings.PrivacyUrl;
                    CheckTermsAndConditions();
                    Browser.Open(url, () => PageNotOpened(url));
                }
                else Log.Warning("the terms modal closed without an answer");
            });
        TermsAsked?.Invoke();
    }

    bool _termsUp;

    /// <summary>
    /// The privacy page could not be opened (no browser on this machine): the terms, while still
    /// up, say so and give its address to type elsewhere. Once they were answered it is only logged.
    /// </summary>
    void PageNotOpened(string url)
    {
        if (!_termsUp) { Log.Info("the privacy page did not open: " + url); return; }
        CheckTermsAndConditions(LocalizationHelper.GetTerm("PageNotOpened").Replace("*", url, StringComparison.Ordinal));
    }

    /// <summary>
    /// The update alert, with no way past it: each press opens the store page and runs the chain
    /// again, so the alert comes back for as long as the server demands the update.
    /// </summary>
    public void ForceVersionUpdate()
    {
        EndRun();
        _awaitingAnswer = true;
        View.ShowForcedUpdate(
            LocalizationHelper.GetTerm("VersionUpdateTitle"),
            LocalizationHelper.GetTerm("VersionUpdateDescription"),
            LocalizationHelper.GetTerm("VersionUpdateButton"),
            () =>
            {
                _awaitingAnswer = false;
                var settings = App.Settings;
                Browser.Open(settings.IsAndroid ? settings.StorePageAndroid : settings.StorePageIos);
                Proceed();
            });
    }
}
