/*
 * Builds and fills the info, squad, jersey, city and footer bodies of a profile row. Each body has
 * a Build method that makes its nodes and keeps the changing ones in fields and lists, and a Draw
 * method that writes a record into them. Build has to come first, because the fields start as null
 * and the lists empty, and only once, because a second run would append to the lists. Draw can run
 * again with another record. It ends by calling the method that sets up the rest of that row, such
 * as SetButtons or DrawStore.
 */
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Social;

// The body of each kind of row: what it builds once and how it draws a record.
public sealed partial class UserProfileRow
{
    static readonly Vector2 TopLeft = new(0, 1);
    static readonly Vector2 TopMid = ScreenParts.Top;

    // Info: the manager's avatar, club, division and rank, the last five results and the season's record.
    Image _avatarBack = null!, _avatarRing = null!;
    /// <summary>
    /// Despite its name, _clubName shows the manager's name; the club's name goes into the row's
    /// TitleText.
    /// </summary>
    TextLabel _clubName = null!, _divisionChip = null!, _rankChip = null!, _seasons = null!, _managerRank = null!;
    Image _divisionChipBack = null!;
    /// <summary>
    /// BuildInfo adds these from left to right, and DrawInfo pairs the index with the character at
    /// the same place in the results string.
    /// </summary>
    readonly List<(Image back, TextLabel letter)> _results = new();
    readonly List<TextLabel> _record = new();

    void BuildInfo(UiKit kit, Node body)
    {
        // The ring fills the 200 wide box and the face is inset by 10 on each side, so the ring
        // stays visible as a border of 10 around a face of 180.
        var avatar = UiKit.Box(body, "Avatar", new Vector2(200, 200), new Vector2(10, -6), TopLeft);
        _avatarRing = kit.Picture(avatar.Node, "ui/circle", ImageType.Simple);
        _avatarBack = kit.Picture(UiKit.Fill(avatar.Node, "Face", 10, 10, 10, 10).Node, "ui/circle", ImageType.Simple);
        kit.Picture(UiKit.Fill(avatar.Node, "Person", 40, 30, 40, 30).Node, "icon/person", ImageType.Simple).PreserveAspect = true;
        _clubName = ScreenParts.Label(UiKit.Box(body, "Club", new Vector2(700, 70), new Vector2(240, -6), TopLeft).Node,
            ScreenParts.Heading with { FontSize = 50, MaxFontSize = 50, MinFontSize = 30, Align = TextAlign.Left }, ArtPalette.Navy);
        (_divisionChipBack, _divisionChip) = Chip(kit, body, "Division", new Vector2(300, 70), new Vector2(240, -84), TopLeft, ArtPalette.Gold, ArtPalette.White);
        (_, _rankChip) = Chip(kit, body, "Rank", new Vector2(220, 70), new Vector2(560, -84), TopLeft, ArtPalette.SteelBlue, ArtPalette.White);
        _seasons = ScreenParts.Label(UiKit.Box(body, "Seasons", new Vector2(330, 50), new Vector2(240, -166), TopLeft).Node,
            ScreenParts.Caption with { FontSize = 32, MaxFontSize = 32, MinFontSize = 20, Align = TextAlign.Left }, ArtPalette.GrayDark);
        _managerRank = ScreenParts.Label(UiKit.Box(body, "ManagerRank", new Vector2(370, 50), new Vector2(580, -166), TopLeft).Node,
            ScreenParts.Caption with { FontSize = 32, MaxFontSize = 32, MinFontSize = 20, Align = TextAlign.Left }, ArtPalette.GrayDark);
        kit.Picture(UiKit.Box(body, "Rule", new Vector2(920, 4), new Vector2(0, -236), TopMid).Node, "ui/white", ImageType.Simple).Color = ArtPalette.Mist;

        ScreenParts.Label(UiKit.Box(body, "LastCaption", new Vector2(920, 50), new Vector2(0, -256), TopMid).Node,
            ScreenParts.Caption with { Align = TextAlign.Left }, ArtPalette.GrayDark, Term("ProfileLastMatches"));
        // Centres the five tiles around the middle: (i - 2) * 172 gives -344, -172, 0, 172 and
        // 344, which leaves 22 between tiles 150 wide.
        for (var i = 0; i < 5; i++)
        {
            var box = UiKit.Box(body, "Result" + N(i), new Vector2(150, 110), new Vector2((i - 2) * 172, -316), TopMid);
            var back = kit.Picture(box.Node, "ui/rounded");
            var letter = ScreenParts.Label(box.Node, ScreenParts.Heading with { FontSize = 60, MaxFontSize = 60 }, ArtPalette.White);
            _results.Add((back, letter));
        }
        ScreenParts.Label(UiKit.Box(body, "RecordCaption", new Vector2(920, 50), new Vector2(0, -446), TopMid).Node,
            ScreenParts.Caption with { Align = TextAlign.Left }, ArtPalette.GrayDark, Term("StatsLeagueSeason"));
        // The keys and the inks are read with the same index, and DrawInfo fills the tiles in this
        // order too, so won, drawn and lost must keep their places in all three arrays.
        string[] keys = ["ProfileWon", "ProfileDrawn", "ProfileLost"];
        Color[] inks = [ArtPalette.GrassDark, ArtPalette.GrayDark, ArtPalette.RedDark];
        for (var i = 0; i < 3; i++)
        {
            // Steps of 312 with tiles 296 wide leave gaps of 16 and span 920 in all, the width of
            // the rule and the captions above.
            var tile = UiKit.Box(body, "Record" + N(i), new Vector2(296, 140), new Vector2((i - 1) * 312, -500), TopMid);
            kit.Picture(tile.Node, "ui/rounded").Color = ArtPalette.Mist;
            // The value and the label share a tile 140 high: the label's margins of 8 and 90 leave
            // it 42, so it ends at 50, just where the value's area begins.
            _record.Add(ScreenParts.Label(UiKit.Fill(tile.Node, "Value", 10, 50, 10, 6).Node, ScreenParts.Heading with { FontSize = 66, MaxFontSize = 66 }, inks[i]));
            ScreenParts.Label(UiKit.Fill(tile.Node, "Label", 10, 8, 10, 90).Node, ScreenParts.Caption with { FontSize = 30, MaxFontSize = 30 }, ArtPalette.GrayDark, Term(keys[i]));
        }
    }

    void DrawInfo(UserInfoData info)
    {
        var team = info.TeamSerializable;
        var user = info.UserSerializable;
        TitleText.SetPlainText(team.name);
        // The own profile gets an empty caption, and so does a status other than the three listed,
        // which also clears the text of a record drawn before.
        TitleCaption.SetPlainText(info.IsUserProfile ? "" : user.friendshipStatusWithDirection switch
        {
            "accepted" => Term("ProfileFriends"), "incoming" => Term("ProfileRequestReceived"), "outgoing" => Term("ProfileRequestSent"), _ => "",
        });
        _avatarRing.Color = ClubColour(team.uniform, 1, ArtPalette.White);
        _avatarBack.Color = ClubColour(team.uniform, 0, ArtPalette.Navy);
        // These three helpers escape the raw parts themselves and add styling around the values,
        // so the result goes to Text. The other labels get raw strings through SetPlainText.
        _clubName.Text = ManagerNameText(user.managerName);
        _seasons.Text = GetSeasonCompletedText(user);
        _managerRank.Text = GetManagerRankText(user);
        _divisionChipBack.Color = team.GetDivisionColor();
        // Only the number is held between 1 and 6, so a division of 0 reads as 1 and 9 as 6; the
        // chip's colour comes from the team itself.
        _divisionChip.SetPlainText(Term("ProfileDivision") + " " + N(Math.Clamp(team.division, 1, 6)));
        _rankChip.SetPlainText(Term("ProfileRank") + " " + N(team.rank));

        // Statistics count only when their request succeeded; null here makes the results fall
        // back to the team's own string and the record show dashes.
        var stats = info.IsStatsSuccess ? info.TeamStatistics?.teamStatistics.leagueSeasonal : null;
        // An empty string in the statistics also falls back to the team's lastMatches, and a
        // missing one there becomes "", which draws five dashes.
        var last = stats != null && !string.IsNullOrEmpty(stats.lastFiveMatches) ? stats.lastFiveMatches : team.lastMatches ?? "";
        for (var i = 0; i < _results.Count; i++)
        {
            // A string shorter than five is padded with dashes on the right: "wdl" draws W, D, L,
            // - and -. Characters after the fifth are not read.
            var c = i < last.Length ? char.ToUpperInvariant(last[i]) : '-';
            var (back, letter) = _results[i];
            back.Color = c switch { 'W' => ArtPalette.Grass, 'D' => ArtPalette.Silver, 'L' => ArtPalette.Red, _ => ArtPalette.Mist };
            letter.SetPlainText(c.ToString());
            letter.Color = c == '-' ? ArtPalette.Gray : ArtPalette.White;
        }
        // The empty array keeps missing statistics apart from a real count of 0: without
        // statistics each tile shows "-", with them the number.
        int[] record = stats == null ? [] : [stats.wonMatches, stats.drawMatches, stats.lostMatches];
        for (var i = 0; i < _record.Count; i++) _record[i].SetPlainText(i < record.Length ? N(record[i]) : "-");

        SetButtons(info);
    }

    // Squad: the first eleven on a pitch in the club's formation.
    TextLabel _strengthChip = null!, _playersChip = null!;
    /// <summary>
    /// Kept because DrawSquad passes its SizeDelta to FormationSpots, so the players follow the
    /// size given in BuildSquad.
    /// </summary>
    RectTransform _pitch = null!;
    /// <summary>
    /// One token per place in the team, in the order of FormationSpots, with the keeper at index 0.
    /// </summary>
    readonly List<(RectTransform box, Image ring, Image shirt, TextLabel strength, TextLabel name)> _tokens = new();

    void BuildSquad(UiKit kit, Node body)
    {
        (_, _strengthChip) = Chip(kit, body, "Strength", new Vector2(330, 76), new Vector2(-175, -8), TopMid, ArtPalette.Gold, ArtPalette.White);
        (_, _playersChip) = Chip(kit, body, "Players", new Vector2(330, 76), new Vector2(175, -8), TopMid, ArtPalette.SteelBlue, ArtPalette.White);
        _pitch = UiKit.Box(body, "Pitch", new Vector2(900, 1020), new Vector2(0, -104), TopMid);
        kit.Picture(_pitch.Node, "profile/pitch", ImageType.Simple);
        // Eleven matches both the number of spots FormationSpots returns and the Take(11) in
        // DrawSquad, so the three have to change together.
        for (var i = 0; i < 11; i++)
        {
            var box = UiKit.Box(_pitch.Node, "Player" + N(i), new Vector2(200, 170));
            // The pivot in the middle makes AnchoredPosition the token's centre, which is what
            // FormationSpots computes.
            box.Pivot = new Vector2(0.5f);
            var ring = kit.Picture(UiKit.Box(box.Node, "Ring", new Vector2(116, 116), new Vector2(0, 26)).Node, "ui/circle", ImageType.Simple);
            var shirt = kit.Picture(UiKit.Box(box.Node, "Shirt", new Vector2(100, 100), new Vector2(0, 26)).Node, "ui/circle", ImageType.Simple);
            var strength = ScreenParts.Label(UiKit.Box(box.Node, "Strength", new Vector2(96, 70), new Vector2(0, 26)).Node,
                ScreenParts.Heading with { FontSize = 44, MaxFontSize = 44 }, ArtPalette.White);
            var nameBack = UiKit.Box(box.Node, "NameBack", new Vector2(196, 46), new Vector2(0, -58));
            kit.Picture(nameBack.Node, "ui/pill").Color = ArtPalette.NavyDark.WithAlpha(0.78f);
            var name = ScreenParts.Label(UiKit.Fill(nameBack.Node, "Name", 12, 2, 12, 2).Node, ScreenParts.Caption with { FontSize = 28, MaxFontSize = 28, MinFontSize = 18 }, ArtPalette.White);
            _tokens.Add((box, ring, shirt, strength, name));
        }
    }

    /// <summary>
    /// Where each of the eleven stands on a pitch of this size (centre at 0, the own goal at the
    /// bottom): the keeper, then the lines of the formation's name ("4-3-3") from the back; a name
    /// that does not read stands as 4-4-2.
    /// </summary>
    public static IReadOnlyList<Vector2> FormationSpots(string formation, Vector2 pitch)
    {
        // NumberStyles.None takes digits only, so a sign, a space or an empty piece becomes -1 and
        // is refused by the next check. A null name turns into one empty piece.
        var lines = (formation ?? "").Split('-').Select(p => int.TryParse(p, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : -1).ToList();
        // Needs at least two lines of 1 to 6 players that add up to 10: "4-3-3" passes, while
        // "10", "4-4-1" and "7-2-1" become 4-4-2. The range check stands before Sum, so huge
        // numbers never reach the addition, which would throw on overflow.
        if (lines.Count < 2 || lines.Any(n => n is < 1 or > 6) || lines.Sum() != 10) lines = [4, 4, 2];
        // The keeper becomes a line of one in front, so the result holds eleven spots, and with at
        // least three lines the division by Count - 1 below cannot be by zero.
        lines.Insert(0, 1);
        var spots = new List<Vector2>();
        for (var row = 0; row < lines.Count; row++)
        {
            // Spreads the lines evenly from -0.40 to 0.38 of the height. For 4-3-3 on a pitch 1020
            // high the four rows stand at about -408, -143, 122 and 388. The float factor comes
            // first, so row / (Count - 1) is not cut to a whole number.
            var y = (-0.40f + 0.78f * row / (lines.Count - 1)) * pitch.Y;
            // Each player takes the middle of an equal share of 86% of the width. On a pitch 900
            // wide that is 774, so a line of four stands at about -290, -97, 97 and 290, and a
            // single player at 0.
            for (var j = 0; j < lines[row]; j++)
                spots.Add(new Vector2(((j + 0.5f) / lines[row] - 0.5f) * pitch.X * 0.86f, y));
        }
        return spots;
    }

    void DrawSquad(UserSquadData squad)
    {
        var team = squad.TeamSerializable;
        TitleText.SetPlainText(Term("ProfileSquad"));
        TitleCaption.SetPlainText(Term("ProfileFormation") + " " + team.formation.name);
        _strengthChip.SetPlainText(Term("ProfileStrength") + " " + N(team.GetTeamStrength()));
        _playersChip.SetPlainText(Term("ProfilePlayers") + " " + N(team.squad.Count));
        // Uses the first team when that list has entries, otherwise the squad. The list's order
        // decides the places: after nulls are dropped, the first player left is drawn as the
        // keeper and the next ones fill the lines from the back.
        var eleven = (team.firstTeam.Count > 0 ? team.firstTeam : team.squad).Where(p => p != null).Take(11).ToList();
        var spots = FormationSpots(team.formation.name, _pitch.SizeDelta);
        var shirt = ClubColour(team.uniform, 0, ArtPalette.HomeBlue);
        var ring = ClubColour(team.uniform, 1, ArtPalette.White);
        for (var i = 0; i < _tokens.Count; i++)
        {
            var t = _tokens[i];
            // Sets both states on each draw, so with nine players the last two tokens hide, and
            // they come back when a fuller team is drawn.
            t.box.Node.SetActive(i < eleven.Count);
            if (i >= eleven.Count) continue;
            // The index stays in range because spots has eleven entries and eleven holds at most
            // that many.
            t.box.AnchoredPosition = spots[i];
            // The keeper wears gold with a dark ring instead of the club's colours, so he stands
            // out from the other ten.
            t.shirt.Color = i == 0 ? ArtPalette.Gold : shirt;
            t.ring.Color = i == 0 ? ArtPalette.NavyDark : ring;
            // Math.Round takes a half to the even neighbour: 72.5 shows as 72 and 73.5 as 74.
            t.strength.SetPlainText(N((int)Math.Round(eleven[i].totalStrength)));
            // Tests the colour the shirt really got, so the keeper's ink is chosen against gold
            // and not against the club's colour.
            t.strength.Color = Light(i == 0 ? ArtPalette.Gold : shirt) ? ArtPalette.NavyDark : ArtPalette.White;
            t.name.SetPlainText(eleven[i].surname.Length > 0 ? eleven[i].surname : eleven[i].name);
        }
        Bind(FirstButton, FirstLabel, "ProfileSquad", squad.OnShowSquad);
        // The cards get the same filtered eleven as the pitch, so both show the same players.
        DrawSquadCards(squad, eleven);
    }

    /// <summary>
    /// Weighted brightness for channels from 0 to 1, green counting most. Yellow (1, 1, 0) gives
    /// 0.886 and is light; pure green gives 0.587 and pure red 0.299, so both get white ink.
    /// </summary>
    static bool Light(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B > 0.62f;

    // Jersey: the home and away kits with their colours.
    readonly List<(UJerseySetter jersey, Image a, Image b)> _kits = new();

    void BuildJersey(UiKit kit, Node body)
    {
        // Home first, then away: the uniforms array in DrawJersey follows the same order.
        string[] captions = ["ProfileHome", "ProfileAway"];
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? -240f : 240f;
            var stand = UiKit.Box(body, "Kit" + N(i), new Vector2(420, 420), new Vector2(x, -4), TopMid);
            kit.Picture(stand.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Mist;
            var jersey = ClubArt.BuildJersey(kit, UiKit.Fill(stand.Node, "Jersey", 50, 50, 50, 50).Node);
            ScreenParts.Label(UiKit.Box(body, "Caption" + N(i), new Vector2(420, 60), new Vector2(x, -432), TopMid).Node,
                ScreenParts.Heading with { FontSize = 44, MaxFontSize = 44 }, ArtPalette.Navy, Term(captions[i]));
            var a = kit.Picture(UiKit.Box(body, "ColourA" + N(i), new Vector2(60, 60), new Vector2(x - 40, -500), TopMid).Node, "ui/circle", ImageType.Simple);
            var b = kit.Picture(UiKit.Box(body, "ColourB" + N(i), new Vector2(60, 60), new Vector2(x + 40, -500), TopMid).Node, "ui/circle", ImageType.Simple);
            // BuildStore walks this list to hang a logo on each jersey, so it finds nothing unless
            // BuildJersey has run before it.
            _kits.Add((jersey, a, b));
        }
    }

    void DrawJersey(UserJerseyData data)
    {
        TitleText.SetPlainText(Term("ProfileJersey"));
        UniformSerializable[] uniforms = [data.TeamSerializable.uniform, data.TeamSerializable.uniformAway];
        for (var i = 0; i < _kits.Count; i++)
        {
            // A club without one of the two uniforms gets a blank one here, and JerseyOf then
            // falls through to a plain jersey.
            var uniform = uniforms[i] ?? new UniformSerializable();
            var (a, b) = (ClubColour(uniform, 0, ArtPalette.White), ClubColour(uniform, 1, ArtPalette.Navy));
            _kits[i].jersey.SetData(JerseyOf(uniform), a, b);
            _kits[i].a.Color = a;
            _kits[i].b.Color = b;
        }
        DrawStore(data);
    }

    /// <summary>
    /// The uniform's jersey from its item or the store's catalogue; without either (no catalogue
    /// loaded yet) the game's own plain jersey of the item's index, so the row never shows an empty kit.
    /// </summary>
    ScriptableObjects.Jersey.JerseyScriptableObject? JerseyOf(UniformSerializable uniform)
    {
        if (uniform.jerseyItem?.JerseyImageScriptableObject is { } own) return own;
        // A missing item turns into an empty key, so the catalogue is never asked with null.
        var key = uniform.jerseyItem?.item?.key ?? "";
        // Comparing with true also covers a missing store, where the null-conditional call gives
        // null instead of a bool.
        if (Talvero.Game.Model.GameContext.Store?.StoreItems.TryGetValue(key, out var item) == true && item.JerseyImageScriptableObject is { } stored) return stored;
        // The plain jersey needs the sprites of the UiKit found for World; when there is none, the
        // method returns null and the caller passes that on to SetData.
        var kit = UiKit.For(World!);
        // Abs comes before the remainder because % keeps the sign of its left side in C#: an index
        // of -6 gives 2, not -2. A missing index counts as 0.
        return kit == null ? null : ClubArt.Jersey(kit.Sprite, Math.Abs(uniform.jerseyItem?.item?.relativeIndex ?? 0) % PlainJerseys);
    }

    /// <summary>
    /// The number of plain jerseys to choose from, which keeps the index passed to ClubArt.Jersey
    /// between 0 and 3.
    /// </summary>
    const int PlainJerseys = 4;

    // City: the stadium, the training ground and the parking area with their levels, and on the own profile a construction's countdown.
    readonly List<TextLabel> _levels = new();
    readonly List<RectTransform> _buildings = new();
    Node _construction = null!;
    Image _constructionBack = null!;
    TextLabel _constructionText = null!;

    void BuildCity(UiKit kit, Node body)
    {
        (string key, string art)[] buildings = [("ProfileStadium", "boot/stadium"), ("ProfileFacilities", "city/gym"), ("ProfileParkingArea", "icon/car")];
        // The tiles keep the order stadium, facilities, parking area, which the levels array in
        // DrawCity must match.
        for (var i = 0; i < 3; i++)
        {
            var tile = UiKit.Box(body, "Building" + N(i), new Vector2(296, 440), new Vector2((i - 1) * 312, -6), TopMid);
            _buildings.Add(tile);
            kit.Picture(tile.Node, "ui/rounded").Color = ArtPalette.Mist;
            var sky = UiKit.Fill(tile.Node, "Sky", 12, 190, 12, 12);
            kit.Picture(sky.Node, "ui/rounded").Color = ArtPalette.SkyLight;
            kit.Picture(UiKit.Fill(sky.Node, "Picture", 14, 14, 14, 14).Node, buildings[i].art, ImageType.Simple).PreserveAspect = true;
            // The name and the level chip hang from the tile's bottom edge, inside the 190 that
            // the sky leaves free there.
            ScreenParts.Label(UiKit.Box(tile.Node, "Name", new Vector2(280, 60), new Vector2(0, 114), ScreenParts.Bottom).Node, ScreenParts.Caption with { FontSize = 32, MaxFontSize = 32 }, ArtPalette.Navy, Term(buildings[i].key));
            var (_, level) = Chip(kit, tile.Node, "Level", new Vector2(230, 72), new Vector2(0, 20), ScreenParts.Bottom, ArtPalette.Navy, ArtPalette.GoldLight);
            _levels.Add(level);
        }
        var strip = UiKit.Box(body, "Construction", new Vector2(920, 96), new Vector2(0, -600), TopMid);
        _constructionBack = kit.Picture(strip.Node, "ui/pill");
        _constructionText = ScreenParts.Label(UiKit.Fill(strip.Node, "Text", 30, 6, 30, 6).Node, ScreenParts.Caption with { FontSize = 38, MaxFontSize = 38 }, ArtPalette.White);
        _construction = strip.Node;
    }

    void DrawCity(UserCityData city)
    {
        var t = city.TeamSerializable;
        TitleText.SetPlainText(Term("ProfileCity"));
        int[] levels = [t.stadiumLevel, t.facilitiesLevel, t.parkingAreaLevel];
        for (var i = 0; i < _levels.Count; i++) _levels[i].SetPlainText(Term("Level") + " " + N(levels[i]));
        // The own row is taller: its buildings are buttons over the upgrade panel.
        foreach (var tile in _buildings) tile.SizeDelta = new Vector2(tile.SizeDelta.X, city.IsUserProfile ? 480 : 440);
        // Hidden before the branch, so a countdown left from an earlier record cannot stay visible
        // on a profile without one.
        _construction.SetActive(false);
        if (city.IsUserProfile) DrawOwnCity(city);
        else DrawOtherCity();
    }

    // Footer: between friends, the line that says so.
    TextLabel _friends = null!;

    void BuildFooter(UiKit kit, Node card, Node band)
    {
        band.SetActive(false);
        var mark = UiKit.Box(card, "Mark", new Vector2(120, 120), new Vector2(90, 0), new Vector2(0, 0.5f));
        kit.Picture(mark.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Grass;
        kit.Picture(UiKit.Fill(mark.Node, "Tick", 26, 26, 26, 26).Node, "icon/tick", ImageType.Simple).PreserveAspect = true;
        // The margin of 360 on the right keeps the text clear of the remove button, which is 300
        // wide and stands 30 from the card's edge.
        _friends = ScreenParts.Label(UiKit.Fill(card, "Friends", 250, 20, 360, 20).Node,
            ScreenParts.Body with { FontSize = 42, Align = TextAlign.Left }, ArtPalette.Navy);
    }

    void DrawFooter(UserFooterData footer)
    {
        // Replace leaves other braces in the translated text alone, where string.Format could
        // throw on them; a null name just removes the placeholder.
        _friends.SetPlainText(Term("ProfileFriendsSince").Replace("{0}", footer.UserSerializable.managerName, StringComparison.Ordinal));
        DrawRemove(footer);
    }
}
