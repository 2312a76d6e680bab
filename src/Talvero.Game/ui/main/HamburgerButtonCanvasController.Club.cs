using System.Collections;
using System.Globalization;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Main;

public sealed partial class HamburgerButtonCanvasController
{
    UiKit? _kit;
    internal UiKit? Kit { get => _kit; set => _kit = value; }

    /// <summary>Once, for the first bar: the current layout, the crest, the picture and the club's texts.</summary>
    public void Initialize()
    {
        CurrentConfiguration = new HamburgerTransforms(HamburgerButtonLines, HamburgerButton, CoinBar, CashBar, BrickBar, EnergyBar, PlayerLogoBackground);
        ShowCrest();
        SetProfilePicture();
        FillTexts();
        ManagerNameLine.TweenAlpha(1, FadeAnimDuration);
        UserName.TweenAlpha(0, FadeAnimDuration);
    }

    /// <summary>The club's crest in the player block: its own logo once it has one, else our generic crest.</summary>
    void ShowCrest() => ShowCrest(App.Instance?.TeamSerializable);

    public void ShowCrest(TeamSerializable? team)
    {
        var own = team?.logo is { } logo && ClubLogo != null;
        Crest.Node.SetActive(!own);
        ClubLogo?.Node.SetActive(own);
        if (own) ClubLogo!.Initialize(team!.logo);
    }

    void FillTexts()
    {
        var app = App.Instance;
        ShowClub(app?.TeamSerializable ?? new TeamSerializable(), app?.UserSerializable ?? new UserSerializable());
    }

    /// <summary>The club's and manager's texts; names go in as typed, never as markup.</summary>
    public void ShowClub(TeamSerializable team, UserSerializable user)
    {
        TeamName.SetPlainText(team.name ?? "");
        UserNameOffice.SetPlainText(string.IsNullOrWhiteSpace(user.managerName) ? LocalizationHelper.GetGuestManagerName(false) : user.managerName);
        UserName.SetPlainText(user.managerName ?? "");
        DivisionName.Text = DivisionLine(team);
        // Built from a number and its ordinal tag only: no typed text in it.
        Rank.Text = user.GetRankInReadableShort();
    }

    /// <summary>"Division 3, 5th" in the shadow font and the division's colour; only these tags are ours, nothing typed goes in.</summary>
    public static string DivisionLine(TeamSerializable team)
    {
        var league = LocalizationHelper.GetTerm("MainDivision").Replace("{0}", team.division.ToString(CultureInfo.InvariantCulture));
        var rank = team.rank.ToString(CultureInfo.InvariantCulture);
        // Dark division colours (the third's deep green) are lifted to read on the block's navy.
        var colour = Legibility.LiftedOnDark(team.GetDivisionColor(), ArtPalette.Navy).ToHtml();
        return $"<font=\"{FontLibrary.BoldShadowFont}\"><color={colour}><size=100%>{RichText.Escape(league)}, {rank}<size=70%>{RichText.Escape(StringHelper.GetNumberSuffix(team.rank))}</size></size></color></font>";
    }

    /// <summary>The cached avatar when there is one; else fetched once and cached. A failed fetch leaves the picture.</summary>
    public void SetProfilePicture()
    {
        if (App.Instance is not { } app) return;
        if (app.UserAvatarSprite is { } cached)
        {
            ProfilePicture.Sprite = cached;
            return;
        }
        var url = app.UserSerializable.avatarUrl;
        if (string.IsNullOrEmpty(url)) return;
        var picture = ProfilePicture;
        app.FetchCharacterAsync(new Networking.FetchAvatar(true).GetTexture(app.UserSerializable.GetAvatarHash() ?? "", url, sprite =>
        {
            app.UserAvatarSprite = sprite;
            if (!picture.IsDestroyed) picture.Sprite = sprite;
        }, error => Log.Warning("the manager's picture did not load: " + error)));
    }

    public void UpdateTeamStrength()
    {
        ShowCrest();
        FillTexts();
    }
}
