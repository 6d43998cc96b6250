/*
 * Checks the clan windows: managing, membership, search, chat rows, clan information, creation and
 * card requests. Held() makes a clan the signed-in player's own and Open() shows a window and runs
 * one frame, so a test first sets the player's state, then opens the window, then answers the
 * request it sent. Results are read from the window's widgets, the recorded packets and the
 * recorded events. The alerts are only looked for and not answered, so the tests that expect one
 * also check that no packet has gone out yet.
 */
using Client.Core;
using Client.Data;
using Client.Social;
using Client.Social.Clans;
using Client.UI.Popups;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Social.Clans;

[Collection("Managers")]
public sealed class ClanWindowTests : IDisposable
{
    private const long Me = SocialScope.MeId;

    private readonly SocialScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// An empty name falls back to "P" plus the id. Role and power are set here because the member
    /// list is ordered by them.
    /// </summary>
    private static TPlayer Member(long id, int role, long power = 10, string name = "")
    {
        var player = SocialScope.Player(id, name.Length > 0 ? name : "P" + id);
        player.clan = new TPlayerClan { role = role };
        player.details = new TPlayerDetails { power = power };
        return player;
    }

    /// <summary>
    /// Has a side effect: the clan also becomes the one held by MyPlayer. The signed-in player
    /// comes first, then the others with ids from 200: NORMAL members if the player is master, and
    /// masters otherwise.
    /// </summary>
    private static TClan Held(int myRole, int others = 1, int minLevel = 15, string language = "Elvish")
    {
        var clan = new TClan { id = 40, name = "Ash", emblemID = 180101, minLevel = minLevel, minPower = 100, language = language, joinType = ClanJoinType.REQUEST, maxPlayers = 30 };
        clan.players.Add(Member(Me, myRole));
        for (var i = 0; i < others; i++)
            clan.players.Add(Member(200 + i, myRole == ClanRole.MASTER ? ClanRole.NORMAL : ClanRole.MASTER));
        MyPlayer.Get()!.tclan = clan;
        return clan;
    }

    private T Open<T>()
        where T : Client.UI.UIPopup, new()
    {
        var window = _scope.Scene.Manager.ShowPopup<T>()!;
        _scope.Scene.Frame();
        return window;
    }

    /// <summary>
    /// A sub-master may handle requests but not settings, so the window must open on the request
    /// tab with the settings hidden, and closing it must not send an edit.
    /// </summary>
    [Fact]
    public void Manage_ASubMaster_LandsOnTheRequests_AndClosingSendsNothing()
    {
        Held(ClanRole.SUB_MASTER);
        // The request list is static and is filled before the window opens, so that the table has
        // its one row from the start.
        Popup_ClanManage.RequestPlayers = [SocialScope.Player(9, "Asker")];
        var window = Open<Popup_ClanManage>();

        Assert.Equal(Popup_ClanManage.TAB_REQUESTS, window.tab.selected);
        Assert.False(window.objSetting.ActiveSelf);
        Assert.Equal(1, window.table.Count);
        window.OnCancel();

        Assert.Empty(_scope.Links.Of(Packet.Type.EditClan));
    }

    [Fact]
    public void Manage_TheMasterClosingUntouched_SendsNothing_AndAStepSendsTheClansOwnValuesForTheRest()
    {
        Held(ClanRole.MASTER);
        MyPlayer.Get()!.tplayer.@public!.level = 47;
        var untouched = Open<Popup_ClanManage>();
        // The clan's minimum of 15 is shown as whole tens, "10". That rounding must not count as a
        // change, so closing untouched sends nothing.
        Assert.Equal("10", untouched.txtMinLevel.Value);
        untouched.OnCancel();
        Assert.Empty(_scope.Links.Of(Packet.Type.EditClan));

        var window = Open<Popup_ClanManage>();
        // Searched for under this button's own parent, so that the plain name "Up" finds the join
        // type's stepper.
        _scope.Scene.Click(window.btJoinTypeUp.Owner.Parent!, "Up");
        window.OnCancel();

        var sent = _scope.Links.Last(Packet.Type.EditClan).As<EditClan>();
        // Only the join type moved, from REQUEST to PRIVATE. The minimum level goes back as the
        // clan's 15, not the displayed 10, and "Elvish" is kept although it need not be among the
        // languages the window offers.
        Assert.Equal((15, 100L, "Elvish", ClanJoinType.PRIVATE, 180101), (sent.minLevel, sent.minPower, sent.language, sent.joinType, sent.clanLogoID));
    }

    /// <summary>
    /// With one other member the clan has two players and the button is hidden; with none the
    /// master is alone and may dissolve it.
    /// </summary>
    [Fact]
    public void Manage_TheDissolveButton_OnlyForAClanOfOne_AndItAsksFirst()
    {
        Held(ClanRole.MASTER, others: 1);
        Assert.False(Open<Popup_ClanManage>().btDistoryClan.Owner.ActiveSelf);

        Held(ClanRole.MASTER, others: 0);
        var window = Open<Popup_ClanManage>();
        Assert.True(window.btDistoryClan.Owner.ActiveSelf);
        // Must bring up the alert and send nothing yet; the packet has to wait for an answer.
        window.OnDestroyClan();

        Assert.Empty(_scope.Links.Of(Packet.Type.DestroyClan));
        Assert.NotNull(_scope.Scene.Manager.GetPopup<Popup_Alert>());
    }

    [Fact]
    public void Manage_AnsweringARequest_HidesTheRow_OnSuccess_AndAFailureGivesTheButtonsBack()
    {
        Held(ClanRole.MASTER);
        Popup_ClanManage.RequestPlayers = [SocialScope.Player(9, "Asker"), SocialScope.Player(10, "Other")];
        var window = Open<Popup_ClanManage>();
        window.tab.OnClick(Popup_ClanManage.TAB_REQUESTS);
        var first = window.table.cells[0];
        var second = window.table.cells[1];

        _scope.Scene.Click(first, "Allow");
        // The button is locked while the answer is pending, so one request cannot be answered
        // twice.
        Assert.False(first.GetComponent<ClanRequestRow>()!.btAllow.interactable);
        _scope.Links.Last(Packet.Type.AllowJoinRequest).Answer(new AllowJoinRequest.Result());
        Assert.False(first.ActiveSelf);
        // A successful answer changes the member list, so the clan is fetched again, this time
        // with the loading window.
        Assert.True(_scope.Links.Last(Packet.Type.GetClan).WithLoading);

        _scope.Scene.Click(second, "Deny");
        Assert.False(_scope.Links.Last(Packet.Type.AllowJoinRequest).As<AllowJoinRequest>().allow);
        // Deny uses the same packet with allow set to false. No reply at all is treated as a
        // failure: the row stays and its button works again.
        _scope.Links.Last(Packet.Type.AllowJoinRequest).NoReply();
        Assert.True(second.ActiveSelf);
        Assert.True(second.GetComponent<ClanRequestRow>()!.btDeny.interactable);
    }

    [Fact]
    public void Clan_MembersByRoleThenPower_WithABarBeforeEachRole()
    {
        var clan = new TClan { id = 40, name = "Ash", maxPlayers = 30 };
        // Added out of order on purpose. Roles go from high to low, then power from high to low: 1
        // alone in role 1000, then 3 (80) before 2 (20) in role 900, then the player (70) before 4
        // (30) in role 0.
        clan.players.AddRange([Member(1, 1000, 5), Member(2, 900, 20), Member(3, 900, 80), Member(4, 0, 30), Member(Me, 0, 70)]);
        MyPlayer.Get()!.tclan = clan;
        var window = Open<Popup_Clan>();
        _scope.Links.Last(Packet.Type.GetClan).Answer(new GetClan.Result { clan = clan });
        _scope.Scene.Frame();

        Assert.Equal([1L, 3, 2, Me, 4], window.memberCells.Select(c => c.GetComponent<Cell_Clan_Member>()!.player!.id));
        Assert.Equal(3, window.objBars.Count);
        // Walks the table's children in display order and skips inactive ones. A child without a
        // member cell is taken for a bar, so the resulting text shows that each role's bar stands
        // directly before its members.
        var shown = Enumerable.Range(0, window.tableMembers.ChildCount).Select(window.tableMembers.GetChild).Where(c => c.ActiveSelf).Select(c => c.GetComponent<Cell_Clan_Member>() is null ? "bar" : "member");
        Assert.Equal("bar member bar member member bar member member", string.Join(' ', shown));
        // The player has role 0 in this clan, so neither the manage nor the notice button may
        // appear.
        Assert.False(window.btManage.Owner.ActiveSelf);
        Assert.False(window.btNotice.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void Clan_Attendance_OfferedWhenTheLastWasBeforeToday(int daysAgo, bool offered)
    {
        // Fixes "today" before the window opens, so the result does not depend on the day the test
        // runs.
        using var clock = WorldClock.Use(new Client.Tests.Core.FakeWorldClock(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc)));
        var clan = Held(ClanRole.NORMAL);
        var window = Open<Popup_Clan>();

        // The last attendance is a year-month-day number. Adding -1 gives the day before only
        // because the fixed day is not the first of its month.
        _scope.Links.Last(Packet.Type.GetClan).Answer(new GetClan.Result { clan = clan, lastAttendanceDate = 20260310 + daysAgo });

        Assert.Equal(offered, window.btAttendance.Owner.ActiveSelf);
        Assert.True(window.tabJoined.ActiveSelf);
    }

    [Fact]
    public void Clan_WithoutAClan_SearchesWithTheFilter_AndShowsTheClansFound()
    {
        var window = Open<Popup_Clan>();
        _scope.Links.Last(Packet.Type.GetClan).Answer(new GetClan.Result());
        // The search goes out by itself once the reply shows that there is no clan, and it carries
        // the empty starting filter.
        var search = _scope.Links.Last(Packet.Type.SearchClans);
        Assert.Equal(("", "", false), (search.As<SearchClans>().keyword, search.As<SearchClans>().language, search.As<SearchClans>().onlyJoinable));
        var found = new SearchClans.Result();
        found.clans.Add(new TClanStub { id = 5, name = "Far <b>away</b>", players = 4, maxPlayers = 30 });
        search.Answer(found);

        Assert.True(window.tabTeams.ActiveSelf);
        Assert.False(window.tabJoined.ActiveSelf);
        var cell = window.tableJoinTeams.cells[0].GetComponent<Cell_Clan>()!;
        // The name contains markup but must be displayed literally, so rich text has to be off for
        // it. The stub sets no power, which must read "0" and not be blank.
        Assert.Equal(("Far <b>away</b>", false, "4/30", "0"), (cell.txtName!.Value, cell.txtName.RichText, cell.txtMembers!.Value, cell.txtPower!.Value));

        // The changed filter has to reach the next request and also give the filter label some
        // text.
        window.isCanJoin = true;
        window.language = "English";
        window.OnSearchClan();
        Assert.True(_scope.Links.Last(Packet.Type.SearchClans).As<SearchClans>().onlyJoinable);
        Assert.False(string.IsNullOrEmpty(window.txtFilter.Value));
    }

    /// <summary>
    /// The type is looked at before the sender: a NOTICE from player 7 is still a notice row. For
    /// normal lines and cards the sender then picks the own or the other side, a normal line from
    /// sender 0 is a notice, and a party promotion gets the empty row.
    /// </summary>
    [Theory]
    [InlineData(ChatMessageType.NORMAL, 7L, Popup_Clan.RowOther)]
    [InlineData(ChatMessageType.NORMAL, Me, Popup_Clan.RowMine)]
    [InlineData(ChatMessageType.NORMAL, 0L, Popup_Clan.RowNotice)]
    [InlineData(ChatMessageType.NOTICE, 7L, Popup_Clan.RowNotice)]
    [InlineData(ChatMessageType.ITEM_REQUEST, 7L, Popup_Clan.RowOtherCard)]
    [InlineData(ChatMessageType.ITEM_REQUEST_REPLY, Me, Popup_Clan.RowMyCard)]
    [InlineData(ChatMessageType.PARTY_PROMOTION, 7L, Popup_Clan.RowEmpty)]
    public void ClanChat_RowTemplate_ByTypeAndSender(int type, long sender, int template)
    {
        var line = new ChatManager.ChatMessage(new TChatMessage { id = 1, senderID = sender, type = type, text = "hi" });

        Assert.Equal(template, Popup_Clan.RowTemplate(line, Me));
    }

    [Fact]
    public void ClanCell_LongPowerAndMemberTexts_WidenTheInfoBox()
    {
        var clan = Held(ClanRole.NORMAL);
        var window = Open<Popup_Clan>();
        _scope.Links.Last(Packet.Type.GetClan).Answer(new GetClan.Result { clan = clan });
        var cell = window.cellMyClan;
        Assert.Contains("Online", cell.txtMembers!.Value, StringComparison.Ordinal);
        // The same cell is filled twice from the same clan object, first with a tiny power and
        // then with a twelve-digit one, so any growth in width comes from the text alone.
        clan.totalPower = 5;
        cell.Initialize(clan, 2, false);
        var shortWidth = cell.rectInfo!.SizeDelta.X;

        clan.totalPower = 987_654_321_987;
        cell.Initialize(clan, 2, false);

        var box = cell.txtPower!.Owner.Parent!.GetComponent<Engine.UI.RectTransform>()!.SizeDelta.X;
        Assert.True(cell.rectInfo.SizeDelta.X > shortWidth);
        // The power box must hold its text plus padding, and the info box must in turn hold the
        // power box plus its own. The half unit allows for rounding in the layout.
        Assert.True(box >= cell.txtPower.PreferredWidth + Cell_Clan.PowerPadding - 0.5f);
        Assert.True(cell.rectInfo.SizeDelta.X >= box + Cell_Clan.InfoPadding - 0.5f);
    }

    // Join, leave and edit in the information window, by who looks and at which clan.
    [Theory]
    [InlineData(-1, ClanJoinType.IMMEDIATE, 5, false, "join")]
    [InlineData(-1, ClanJoinType.REQUEST, 5, false, "join")]
    [InlineData(-1, ClanJoinType.PRIVATE, 5, false, "")]
    [InlineData(-1, ClanJoinType.IMMEDIATE, 30, false, "")]
    [InlineData(-1, ClanJoinType.IMMEDIATE, 5, true, "")]
    [InlineData(ClanRole.MASTER, ClanJoinType.IMMEDIATE, 5, false, "edit")]
    [InlineData(ClanRole.SUB_MASTER, ClanJoinType.IMMEDIATE, 5, false, "leave edit")]
    [InlineData(ClanRole.NORMAL, ClanJoinType.IMMEDIATE, 5, false, "leave")]
    public void ClanInfo_Buttons_ByRoleJoinTypeAndRoom(int myRole, int joinType, int members, bool requested, string shown)
    {
        var clan = new TClan { id = 40, name = "Ash", joinType = joinType, maxPlayers = 30 };
        // The first player is the master and the rest are normal, so the count alone decides
        // whether the clan is full: 30 of 30 leaves no room to join.
        for (var i = 0; i < members; i++)
            clan.players.Add(Member(300 + i, i == 0 ? ClanRole.MASTER : ClanRole.NORMAL));
        // A role of -1 stands for an outsider with no clan. Otherwise the player replaces the last
        // member instead of being added, which keeps the member count as the case gives it.
        if (myRole >= 0)
        {
            clan.players[^1] = Member(Me, myRole);
            MyPlayer.Get()!.tclan = clan;
        }
        var window = Open<Popup_ClanInfo>();
        window.Initialize(40);

        // The buttons depend on this reply, including the flag for a join request already pending,
        // which takes the join button away.
        _scope.Links.Last(Packet.Type.GetClan).Answer(new GetClan.Result { clan = clan, hasJoinRequest = requested });

        var names = new List<string>();
        if (window.btJoin.Owner.ActiveSelf)
            names.Add("join");
        if (window.btLeave.Owner.ActiveSelf)
            names.Add("leave");
        // Editing counts as offered only if the description can be pressed and the pencil is
        // visible; either one alone is not enough.
        if (window.btClanDesc.interactable && window.cellClan.imgPensel!.Owner.ActiveSelf)
            names.Add("edit");
        Assert.Equal(shown, string.Join(' ', names));
        // The player was put last in the clan, so being first here shows that the window moves the
        // own entry to the top.
        if (myRole >= 0)
            Assert.Equal(Me, window.members[0].id);
    }

    /// <summary>
    /// Each case fails for one reason only: a name made of spaces with an empty description, or a
    /// good name with a banned word in the description.
    /// </summary>
    [Theory]
    [InlineData("   ", "")]
    [InlineData("Ash", "badword here")]
    public void CreateClan_ABlankNameOrABannedWord_ShowsTheAlert_AndSendsNothing(string name, string desc)
    {
        // The word list must be in place before Init reads it, and both must come before OnOK
        // checks the texts.
        _scope.Scene.Core.SetText(BadWordFilter.FileName, "badword");
        BadWordFilter.Init();
        var window = Open<Popup_CreateClan>();
        window.inputName.Text = name;
        window.inputDesc.Text = desc;

        window.OnOK();

        Assert.Empty(_scope.Links.Of(Packet.Type.CreateClan));
        Assert.NotNull(_scope.Scene.Manager.GetPopup<Popup_Alert>());
    }

    [Fact]
    public void CreateClan_Sends_TrimmedWithTheChosenSettings_AndClosesOnSuccess()
    {
        var window = Open<Popup_CreateClan>();
        window.inputName.Text = "  Ash ";
        window.inputDesc.Text = " we hunt ";
        // One step down from the form's starting join type must give PRIVATE. The emblem and
        // minimum level are left alone, so the values sent for them are the form's defaults.
        _scope.Scene.Click(window.btJoinTypeDown.Owner.Parent!, "Down");

        window.OnOK();

        var sent = _scope.Links.Last(Packet.Type.CreateClan);
        var request = sent.As<CreateClan>();
        Assert.Equal(("Ash", "we hunt", ClanJoinType.PRIVATE, 180101, 1), (request.name, request.desc, request.joinType, request.clanLogoID, request.minLevel));
        // Success must close the form and raise UPDATE_MY_CLAN, which tells the rest of the game
        // that the player's clan has changed.
        sent.Answer(new CreateClan.Result());
        _scope.Scene.Frame();
        Assert.Null(_scope.Scene.Manager.GetPopup<Popup_CreateClan>());
        Assert.Contains(GameEventType.UPDATE_MY_CLAN, _scope.Events.Types);
    }

    /// <summary>
    /// An open request, state 0, is listed at any age, even 30 days. One in state 1 stays listed
    /// for about a week: 6 days is still in, 8 days is out.
    /// </summary>
    [Theory]
    [InlineData(0, 9, true)]
    [InlineData(1, 6, true)]
    [InlineData(1, 8, false)]
    [InlineData(0, 30, true)]
    public void CardRequests_AnotherMembersRequest_ListedWhileOpenOrAWeekOld(int state, int daysOld, bool listed)
    {
        var now = 2_000_000_000d;
        // The age is taken off in seconds: 6 days is 518400, so that request is created at
        // 1999481600.
        var request = new TClanCardRequest { state = state, createdAt = (uint)(now - (daysOld * 86400)) };

        Assert.Equal(listed, Tab_Clan_CardRequests.IsListed(request, now));
    }

    [Fact]
    public void CardRequests_OwnRequestButtons_FollowItsState_AndOthersCountsShowWhatIsHeld()
    {
        var clan = Held(ClanRole.NORMAL);
        var window = Open<Popup_Clan>();
        var reply = new GetClan.Result { clan = clan, cardRequestCounter = 1, cardRequestMaxCounter = 5 };
        // The player's own request has its own area with its own buttons, while the other member's
        // becomes a table row. That is why just one active row is expected from two requests.
        reply.cardRequests.Add(new TClanCardRequest { player = Member(Me, 0), item = new TItem { dataID = 10101, count = 3 }, state = 1, createdAt = (uint)Utility.GetTime() });
        reply.cardRequests.Add(new TClanCardRequest { player = Member(7, 0, name: "Ash"), item = new TItem { dataID = 10101, count = 3 }, state = 0, createdAt = (uint)Utility.GetTime() });
        _scope.Links.Last(Packet.Type.GetClan).Answer(reply);
        window.tab.OnClick(Popup_Clan.TAB_CARDS);
        var tab = window.Owner.GetComponentInChildren<Tab_Clan_CardRequests>()!;

        Assert.True(tab.btMyAllow.Owner.ActiveSelf);
        Assert.False(tab.btMyDeny.Owner.ActiveSelf);
        Assert.EndsWith(" x3", tab.txtMyName.Value, StringComparison.Ordinal);
        var row = Assert.Single(tab.table.cells, c => c.ActiveSelf);
        var count = row.Find("AllowCount")!.GetComponent<Engine.UI.Text>()!;
        // The count reads held over wanted. The player has none of item 10101 and 3 are asked for,
        // so it is "0 / 3" in the colour for too few.
        Assert.Equal(("0 / 3", Tab_Clan_CardRequests.NotEnough), (count.Value, count.Color));

        // The packet still goes out with nothing held, addressed to the asking member and for the
        // full count; the server's status then decides.
        _scope.Scene.Click(row, "Allow");
        var send = _scope.Links.Last(Packet.Type.ClanSendCard);
        Assert.Equal((7L, 10101, 3), (send.As<ClanSendCard>().playerID, send.As<ClanSendCard>().itemDataID, send.As<ClanSendCard>().itemCount));
        send.Answer(new ClanSendCard.Result { status = StatusCode.NOT_ENOUGH_ITEM });
        // Even the refusal must raise UPDATE_MY_CLAN.
        Assert.Contains(GameEventType.UPDATE_MY_CLAN, _scope.Events.Types);
    }

    [Fact]
    public void CardRequests_AskingForAWeapon_FromTheGrid_SendsThatWeapon_AndClosesTheGrid()
    {
        // Six weapons of grade 1 and one of grade 3: enough to fill one row of five and start a
        // second, with another grade after it.
        var weapons = string.Concat(Enumerable.Range(1, 6).Select(id => $"<Item ID=\"{id}\"><Type>WEAPON</Type><Name>W{id}</Name><Grade>1</Grade></Item>"));
        Client.Tests.UI.ItemData.Load(weapons + "<Item ID=\"7\"><Type>WEAPON</Type><Name>W7</Name><Grade>3</Grade></Item>");
        Held(ClanRole.NORMAL);
        var window = Open<Popup_Clan>();
        _scope.Links.Last(Packet.Type.GetClan).Answer(new GetClan.Result { clan = MyPlayer.Get()!.tclan, cardRequestMaxCounter = 5 });
        window.tab.OnClick(Popup_Clan.TAB_CARDS);
        _scope.Scene.Click(window.Owner, "BtnRequestCard");
        _scope.Scene.Frame();
        var grid = _scope.Scene.Manager.GetPopup<Popup_ClanWeaponRequest>()!;
        var rows = grid.table.cells.Where(c => c.ActiveSelf).ToList();

        // Weapon 6 stands alone at the start of the second row, and weapon 7 does not fill up that
        // row because its grade differs.
        Assert.Equal([true, false, false, false, false], Enumerable.Range(0, Popup_ClanWeaponRequest.Columns).Select(j => rows[1].FindChild(j.ToString(System.Globalization.CultureInfo.InvariantCulture))!.ActiveSelf));
        _scope.Scene.Click(rows[1], "0");

        // Position 0 of the second row is weapon 6, so its dataID shows that row and column were
        // turned into the right weapon.
        Assert.Equal(6, _scope.Links.Last(Packet.Type.ClanRequestCard).As<ClanRequestCard>().dataID);
        _scope.Scene.Frame();
        Assert.Null(_scope.Scene.Manager.GetPopup<Popup_ClanWeaponRequest>());
        // Pressing a weapon here means choosing it, so the item tooltip must not open as well.
        Assert.Null(_scope.Scene.Manager.GetPopup<Client.Items.Popup_ItemTooltip>());
    }
}
