/*
 * Builds the clan battle panels on their templates and checks what they show, send and return. In
 * the first class Player fills in a clan and replaces the hub, so it has to run before a panel is
 * made from hub_; Step then advances the scene before nodes are read, and ScrollDown, Look and
 * RowsOnShow inspect the reused rows of a list. The second class builds the panels in two
 * countries and follows a few windows over several frames. The third feeds hand-made server
 * records to the information readers and checks order, winners and stars.
 */
using System.Globalization;
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Chat;
using Corvane.Game.ClanBattle;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.ClanBattle;

/// <summary>The clan battle panels on their real templates and texts: counts and captions, sends, requests, windows.</summary>
public sealed class ClanBattlePanelTests : ToolkitTest
{
    private ClanBattleRecordReads Reads => ClanBattleRecordReads.Of(Texts, ContentTables);

    // The player whose clan the panels show, and the hub that makes them, both of this test's scene.
    private UserData user_ = new();
    private Manager hub_;

    /// <summary>
    /// Gives hub_ a value from the start. Player replaces both the user and the hub, so a panel
    /// made before that call would belong to the empty user.
    /// </summary>
    public ClanBattlePanelTests() => hub_ = new Manager(ClanBattleSurroundings.In(Scene, user_));

    /// <summary>
    /// Makes members with ids from 1 up, of whom the first ones march: Player(4, 2) gives the flags
    /// 1, 1, 0, 0. Member 3 has no name, so that the tag shown in its place can be checked. The
    /// player's own post is not touched here; a test that needs the right to start sets it after
    /// this call, which makes a new user.
    /// </summary>
    private UserData Player(int members, int marching, int me = 1)
    {
        user_ = new UserData();
        user_.personalInformation.networkUserId = me;
        user_.personalInformation.clanInformation = new Clan.Information(
            new NetworkParam.Clan
            {
                id = 77,
                name = "Ironwood",
                members = [.. Enumerable.Range(1, members).Select(i => new ClanMember { id = i, name = i == 3 ? "" : "Member" + i, uniq_tag = "TAG" + i, is_clanbattle = i <= marching ? 1 : 0, managerial_position = i == 1 ? "Leader" : "Member" })],
            },
            Tables);
        // The earlier hub was made for the earlier user object, so a new user needs a new hub.
        hub_ = new Manager(ClanBattleSurroundings.In(Scene, user_));
        Step();
        return user_;
    }

    // The league pictures live in the icon atlas, which a scene of the skin alone does not load.
    private List<string> Faults() => [.. Problems.All.Where(p => !p.Contains("League-", StringComparison.Ordinal))];

    // The shipped counts 10-50: an allowed count in the normal line with its number twice; between two the red line
    // names both; below the first and above the last the red line names one, never 0.
    [Theory]
    [InlineData(20, false, "20 members march; this is an allowed size (20).")]
    [InlineData(15, true, "Choose 10 or 20 members.")]
    [InlineData(5, true, "Choose 10 members.")]
    [InlineData(0, true, "Choose 10 members.")]
    [InlineData(30, false, "30 members march; this is an allowed size (30).")]
    public void The_count_of_marching_members_shows_its_hint_and_the_count(int marching, bool red, string hint)
    {
        Player(members: 30, marching);
        var panel = new ClanBattleMemberSelect(hub_);
        Step();

        Node page = Scene.Find(ClanBattleMemberSelect.CanvasName)!.Find("UI_ClanBattleMemberSelect/Frame/PageMat/DescriptionBox")!;
        // The argument names the hint that must be on; the other is checked to be off, so a panel
        // that lit both would fail.
        Node shown = page[red ? "SelectedRange_Red" : "SelectedRange"];
        Assert.True(shown.ActiveSelf);
        Assert.False(page[red ? "SelectedRange" : "SelectedRange_Red"].ActiveSelf);
        Assert.Equal(hint, shown.Get<Text>().Value);
        Assert.Equal($"Chosen: {marching}", page.Get<Text>("Text").Value);
        Assert.Equal(marching, panel.GetParticipationMemberNum());

        // A plain member holds no right to start: the button stays grey and idle.
        Assert.False(panel.enableButtonSortie);
        Assert.Empty(Faults());
        // The cases share one picture name, so a single case takes the picture.
        if (marching == 20)
        {
            Shoot("clanbattle-member-select");
        }
    }

    [Fact]
    public void The_start_sends_every_member_in_the_clan_records_order_with_its_choice()
    {
        Player(members: 4, marching: 2);
        List<ClanMemberInfo> choice = ClanBattleMemberSelect.ChoiceOf(user_.clanInformation);
        // Members 1 and 2 march by the records, and turning on index 3 adds member 4. Member 3 is
        // still sent, with a 0, so the flags read 1, 1, 0, 1.
        choice[3].participationCompetition = true;

        ClanBattleSelectMember[] sent = ClanBattleMemberSelect.SelectMembersOf(choice);

        Assert.Equal([(1, 1), (2, 1), (3, 0), (4, 1)], sent.Select(s => (s.id, s.is_clanbattle)));
        // The numbers count from one in the order of the records, whatever is chosen.
        Assert.Equal([1, 2, 3, 4], choice.Select(c => c.number));
    }

    [Fact]
    public void A_member_without_a_name_shows_its_tag_and_rows_follow_the_clan()
    {
        // Five members are fewer than the eight row objects a long list stands on, so there is one
        // child for each member and a child's index is the member's place.
        Player(members: 5, marching: 5);
        _ = new ClanBattleMemberSelect(hub_);
        Step();

        Node content = Scene.Find(ClanBattleMemberSelect.CanvasName)!["UI_ClanBattleMemberSelect/Frame/PageMat/ListBox/ScrollMask/ScrollView/Content"];
        Assert.Equal(5, content.Children.Count);
        Assert.Equal("TAG3", Look(content.Children[2]).Get<Text>("TextName").Value);
        Assert.Equal("Member1", Look(content.Children[0]).Get<Text>("TextName").Value);
        // The first row is the player's own, as me defaults to 1, and its look differs from that
        // of the third row.
        Assert.Equal("CBMS_Member00", Look(content.Children[0]).Name);
        Assert.Equal("CBMS_Member01", Look(content.Children[2]).Name);
    }

    // Moves a list's content down to its end a step a frame, as a drag does; at every step the rows on show cover the
    // view from its top edge to its bottom edge, with no strip left empty between two rows or under the last.
    private void ScrollDown(ClanMemberInfoRows list, Node content, float end, float step)
    {
        float view = content.Parent!.Rect.Height;
        // The loop runs past the end and Math.Min holds the content there, so the last pass stands
        // at the end even when it is no multiple of the step. With an end of 100 and a step of 40,
        // y takes 0, 40, 80 and 120, and the content stands at 0, 40, 80 and 100.
        for (float y = 0; y < end + step; y += step)
        {
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Min(y, end));
            Step();
            // The lowest point covered so far, starting at the view's upper edge. The rows come
            // sorted by their tops, and a row moves this point to its own bottom when it begins no
            // more than half a unit below it. From 0, rows at 0-64 and 64-128 bring it to 128;
            // were the second at 70-134, it would stay at 64 and show the gap.
            float top = content.AnchoredPosition.Y;
            foreach (RecycleScroll.Item item in list.scrollItems.Where(i => i.attachGameObject is not null).OrderBy(i => i.TopPosY()))
            {
                if (item.TopPosY() <= top + 0.5f)
                {
                    top = Math.Max(top, item.BottomPosY());
                }
            }

            // The rows must reach the lower edge of the view, or the end of the content where that
            // comes first, since a short list cannot fill the view. The half unit allows for
            // rounding.
            Assert.True(top >= Math.Min(content.AnchoredPosition.Y + view, content.SizeDelta.Y) - 0.5f, $"scrolled to {content.AnchoredPosition.Y}, the rows on show end at {top} in a view of {view}");
        }
    }

    // The one look a reused row shows.
    private static Node Look(Node row) => Assert.Single(row.Children, c => c.ActiveSelf);

    // Each row object on show, by the entry whose place it stands at, with the number and name it shows.
    private static List<(int Item, string Number, string Name)> RowsOnShow(ClanMemberInfoRows list, string number, string name) =>
        [.. list.scrollItems.Select((item, i) => (item, i)).Where(p => p.item.attachGameObject is not null).Select(p =>
        {
            Node row = p.item.attachGameObject!;
            // A row object passes from entry to entry, so its position is checked against the
            // entry it is attached to. Without this, the right texts at the wrong place would
            // pass.
            Assert.Equal(p.item.pos_y, row.AnchoredPosition.Y);
            return (p.i, Look(row).Get<Text>(number).Value, Look(row).Get<Text>(name).Value);
        })];

    // A long list stands on eight row objects; scrolled to its end, the reused rows show the members of their places,
    // each with its own choice, and a toggle pressed there turns that member and no other.
    [Fact]
    public void Thirty_members_stand_on_eight_reused_rows_that_show_and_toggle_the_member_of_their_place()
    {
        Player(members: 30, marching: 20);
        // Set after Player, which makes a new user, and before the panel is built for that user.
        user_.personalInformation.post = Clan.Post.Leader;
        var panel = new ClanBattleMemberSelect(hub_);
        Step();

        Node content = Scene.Find(ClanBattleMemberSelect.CanvasName)!["UI_ClanBattleMemberSelect/Frame/PageMat/ListBox/ScrollMask/ScrollView/Content"];
        ClanMemberInfoRows list = panel.clanMemberInfoRecycleScrollAdapter!;
        // Objects and entries are counted apart: the content holds eight row nodes, while
        // scrollItems keeps an entry for each of the thirty members.
        Assert.Equal(ClanMemberInfoRows.FrameMin, content.Children.Count);
        Assert.Equal(30, list.scrollItems.Count);
        // Places count from zero and shown numbers from one. The pattern compares the joined text,
        // so place 2 gives "Member3" and expects TAG3, as that member has no name.
        Assert.Equal([.. Enumerable.Range(0, 8).Select(i => (i, (i + 1).ToString(CultureInfo.InvariantCulture), "Member" + (i + 1) is "Member3" ? "TAG3" : "Member" + (i + 1)))], RowsOnShow(list, "Number/Text", "TextName"));

        // Scrolled down to the end a little at a time, as a drag moves it.
        float end = content.SizeDelta.Y - content.Parent!.Rect.Height;
        ScrollDown(list, content, end, 40);

        List<(int Item, string Number, string Name)> shown = RowsOnShow(list, "Number/Text", "TextName");
        Assert.Contains(shown, r => r.Item == 29);
        // Member 3 needs no case of its own here, since its row has long left the view at the end
        // of the list.
        Assert.All(shown, r => Assert.Equal(((r.Item + 1).ToString(CultureInfo.InvariantCulture), "Member" + (r.Item + 1)), (r.Number, r.Name)));
        // The same count as before the scrolling: rows were handed on, not added.
        Assert.Equal(ClanMemberInfoRows.FrameMin, content.Children.Count);

        // Members 21-30 stay: each row shows its own member's toggle, not the one its object showed before.
        foreach (RecycleScroll.Item item in list.scrollItems.Where(i => i.attachGameObject is not null))
        {
            // The first twenty march, so place 19 expects the button on and place 20 expects it
            // off. The objects first showed members 1 to 8, who all march, so a toggle left over
            // from then would be seen.
            bool marching = list.scrollItems.ToList().IndexOf(item) < 20;
            Assert.Equal(marching, Look(item.attachGameObject!)["ButtonParticipation"].ActiveSelf);
        }

        // Lower rows have a smaller pos_y, so a value under -64 * 25 = -1600 belongs to the 26th
        // row or a later one, which the next line confirms by index. Such a member does not march
        // yet, so its red button is the one to press.
        int at = list.scrollItems.ToList().FindIndex(i => i.attachGameObject is not null && i.pos_y < -64 * 25);
        Assert.True(at >= 25, $"no row stands at the 26th place or below: {at}");
        Node row = Look(list.scrollItems[at].attachGameObject!);
        Click(row["ButtonParticipation_Red"]);
        Step();
        // Compares the whole list, twenty from the start plus the one pressed, so a press that
        // reached the member whose row object this was earlier would show. The count below then
        // goes from 20 to 21.
        Assert.Equal([.. Enumerable.Range(0, 30).Select(i => i < 20 || i == at)], user_.clanInformation!.members.Select((_, i) => hub_.clanMemberInfoList[i].participationCompetition));
        Assert.Equal(21, panel.GetParticipationMemberNum());
        // This look was found before the press, so the button seen on it now shows that the row
        // was updated where it stands.
        Assert.True(row["ButtonParticipation"].ActiveSelf);
        Assert.Empty(Faults());
        Shoot("clanbattle-member-select-scrolled");
    }

    // Only a Leader or SubLeader may start a battle: they read the invitation and get the start button; an Elder or a
    // member reads who may start it, with no button to press.
    [Theory]
    [InlineData(Clan.Post.Leader, true)]
    [InlineData(Clan.Post.SubLeader, true)]
    [InlineData(Clan.Post.Elder, false)]
    [InlineData(Clan.Post.Member, false)]
    public void The_start_panel_offers_the_start_to_a_leader_or_sub_leader_only(Clan.Post post, bool may)
    {
        Player(members: 10, marching: 10);
        user_.personalInformation.post = post;
        int started = 0;
        // The callback is set once the constructor has returned, so the panel must look it up when
        // the button is pressed.
        _ = new ClanBattleMatching(hub_) { funcSortie = () => started++ };
        Step();

        Node page = Scene.Find("G101_ClanBattleMatching")!["Frame/PageMat"];
        Assert.Equal(may ? "Lead your clan against another. Choose who marches, then find a rival clan." : "Only the Leader or a Co-leader can start a clan battle.", page.Get<Text>("Text").Value);
        Assert.Equal(may, page["ButtonSortie"].ActiveSelf);
        // For the other posts the button is switched off, which leaves nothing to click.
        if (may)
        {
            Click(page["ButtonSortie"]);
            Step();
            Assert.Equal(1, started);
        }

        Assert.Empty(Faults());
    }

    // The search's view holds nearly eight rows whole: scrolled between two rows it shows parts of nine, and makes nine.
    [Fact]
    public void The_search_lists_its_marching_members_on_reused_rows_in_alternating_looks()
    {
        // The player is member 2 here, so that the look of the own row can be told from the
        // alternation of the others.
        Player(members: 30, marching: 25, me: 2);
        var search = new ClanBattleOpponentSearch(hub_);
        Step();

        ClanMemberInfoRows list = search.clanMemberInfoRecycleScrollAdapter!;
        Node content = Scene.Find("G102_ClanBattleOpponentSearch")!["Frame/PageMat/ListBox/ScrollMask/ScrollView/Content"];
        // The five members who do not march get no entry, so the list ends at place 24 with member
        // 25.
        Assert.Equal((9, 25), (content.Children.Count, list.scrollItems.Count));
        float end = content.SizeDelta.Y - content.Parent!.Rect.Height;
        ScrollDown(list, content, end, 30);

        List<(int Item, string Number, string Name)> shown = RowsOnShow(list, "Number", "Name");
        Assert.Contains(shown, r => r.Item == 24);
        Assert.All(shown, r => Assert.Equal(((r.Item + 1).ToString(CultureInfo.InvariantCulture), r.Item == 2 ? "TAG3" : "Member" + (r.Item + 1)), (r.Number, r.Name)));
        Assert.All(list.scrollItems.Where(i => i.attachGameObject is not null), i =>
        {
            int number = list.scrollItems.ToList().IndexOf(i) + 1;
            // The look must follow the number and not the object that carries it. Even numbers
            // take A and odd ones B, and the player's own number 2 adds a 1: 2 gives
            // ListUpMember_A1, 24 gives ListUpMember_A and 25 gives ListUpMember_B.
            Assert.Equal("ListUpMember_" + (number % 2 == 0 ? "A" : "B") + (number == 2 ? "1" : ""), Look(i.attachGameObject!).Name);
        });
        Assert.Empty(Faults());
    }

    [Fact]
    public void Only_the_kinds_a_castle_takes_are_offered_first_halves_in_the_first_places()
    {
        // Samurai stands in the list twice, so a kind returned twice would show in the comparison
        // below.
        Game.UnitData[] units = [.. new[] { "Samurai", "Shikiship", "Archer", "Samurai", "Jamanta", "Mieniper", "Gotwin", "Bunrex" }.Select(a => new Game.UnitData(a, 1, 0, 0, Tables))];
        List<CharaParam.Alias> kinds = ClanBattleSendUnitSelect.KindsOf(units);

        Assert.DoesNotContain(kinds, ClanBattleSendUnitSelect.NeverOffered.Contains);
        // Distinct keeps the first of equal items in their order, so the two sequences match just
        // when no kind is repeated.
        Assert.Equal(kinds.Distinct(), kinds);

        // Seven kinds take four boxes: the first places hold kinds 1-4, the second places kinds 5-7.
        Assert.Equal([(0, 0), (1, 0), (2, 0), (3, 0), (0, 1), (1, 1), (2, 1)], Enumerable.Range(0, 7).Select(i => ClanBattleSendUnitSelect.PlaceOf(i, 7)));
    }

    [Fact]
    public void A_refused_send_takes_back_its_own_unit_and_leaves_another_send_in_flight()
    {
        var member = new MemberData(new ClanData(WhichTeam.My, Reads));
        var archers = new Game.UnitData("Archer", 1, 3, 0, Tables);
        var samurai = new Game.UnitData("Samurai", 1, 2, 0, Tables);

        // A take lowers the unit's num by one and raises the member's sentUnitCount by one: from 3
        // archers and 2 samurai, two takes lead to (2, 2, 1).
        ClanBattleSendUnitSelect.Take(member, archers);
        ClanBattleSendUnitSelect.Take(member, samurai);
        Assert.Equal((2, 2, 1), (member.reinforceData.sentUnitCount, archers.num, samurai.num));

        // The archer's send is refused after the samurai's went out: the samurai stays counted.
        ClanBattleSendUnitSelect.TakeBack(member, archers);
        // The refused unit returns to its own kind, archers from 2 to 3, and the sent count drops
        // by one, not to zero.
        Assert.Equal((1, 3, 1), (member.reinforceData.sentUnitCount, archers.num, samurai.num));
    }

    [Fact]
    public void The_live_layer_stands_in_the_scene_it_is_made_for_and_its_button_takes_it_away()
    {
        var layer = new LiveBattleEffects(ClanBattleSurroundings.In(Scene, player: null));
        Node root = layer.gameObjectHolder.root!;
        Assert.Same(Scene, root.Scene);
        // The flag belongs to the type and not to a layer, so it is checked while the layer stands
        // and again after it has gone.
        Assert.True(LiveBattleEffects.IsRunning);
        Step();

        Click(layer.gameObjectHolder.ButtonLiveViewing!);
        Step();
        // The reference to the node outlives the node itself, so IsAlive is asked instead of
        // comparing with null.
        Assert.False(root.IsAlive());
        Assert.False(LiveBattleEffects.IsRunning);
    }

    [Fact]
    public void A_request_passes_the_word_filter_or_comes_back_masked_and_stays()
    {
        // The filter's answers are handed to OnFiltered by hand below, so the test waits for no
        // server reply.
        var panel = new ClanBattleRequestMessage(ClanBattleSurroundings.In(Scene, player: null, NetworkManager.GetInstance));
        int sent = 0;
        panel.funcPositive = () => sent++;
        Step();
        Node box = panel.gameObjectHolder.RequestMessageText!;
        Assert.Equal("Could you send me some troops?", box.Get<Text>().Value);
        Assert.Equal("Could you send me some troops?", panel.requestMessageText);
        Shoot("clanbattle-request");

        // Despite its name, ng_word_flag set to true is the answer that lets the message pass:
        // funcPositive runs and sent becomes 1.
        panel.OnFiltered(new NetworkParam.MessageFilter.OutputParam { ng_word_flag = true, message = panel.requestMessageText });
        Assert.Equal(1, sent);

        panel.gameObjectHolder.RequestMessageBox!.Get<InputField>().Value = "send troops, you fool";
        panel.OnFiltered(new NetworkParam.MessageFilter.OutputParam { ng_word_flag = false, message = "send troops, you ****" });
        Step();
        Assert.Equal(1, sent);
        // After a refusal the box shows the masked words while requestMessageText keeps what the
        // player typed, and nothing more is sent.
        Assert.Equal("send troops, you ****", box.Get<Text>().Value);
        Assert.Equal("send troops, you fool", panel.requestMessageText);

        // An edit after the rejection is what the next send checks.
        panel.gameObjectHolder.RequestMessageBox!.Get<InputField>().Value = "send troops, please";
        // Read with no Step in between, so an edit must reach requestMessageText at once and
        // replace the text kept from the refusal.
        Assert.Equal("send troops, please", panel.requestMessageText);
    }

    /// <summary>
    /// The fill is used divided by capacity: 11 / 20 gives 0.55, and 25 / 20 gives 1.25, more than
    /// full. A capacity of 0 gives an empty text and a fill of 0, with no division.
    /// </summary>
    [Theory]
    [InlineData(11, 20, "11 / 20", 0.55f)]
    [InlineData(25, 20, "25 / 20", 1.25f)]
    [InlineData(6, 0, "", 0f)]
    public void A_castle_gauge_counts_its_room_unclamped(int used, int capacity, string number, float fill)
    {
        (string text, float shown) = VillageWindow.GaugeOf(used, capacity);
        Assert.Equal(number, text);
        Assert.Equal(fill, shown, 3);
    }

    /// <summary>
    /// The index counts from zero, so 4 is shown as 5; an empty name still leaves the number and
    /// its dot.
    /// </summary>
    [Theory]
    [InlineData(4, "Rook", "5.Rook")]
    [InlineData(4, "", "5.")]
    public void A_village_title_is_its_place_from_one_and_its_name(int index, string name, string title) =>
        Assert.Equal(title, VillageWindowEnemy.TitleOf(index, name));

    [Fact]
    public void The_search_shows_the_counts_of_listed_groups_and_keeps_the_others()
    {
        Player(members: 12, marching: 10);
        var search = new ClanBattleOpponentSearch(hub_);
        Step();
        search.ShowCandidates([new NetworkParam.ClanBattleMatching { group = 10, count = 3 }, new NetworkParam.ClanBattleMatching { group = 30, count = 1 }, new NetworkParam.ClanBattleMatching { group = 60, count = 9 }]);

        // The path is tried below the first canvas found and, where that gives nothing, below the
        // panel's own root without the trailing slash.
        Node set = Scene.FindComponent<Canvas>()!.Node.Find(ClanBattleOpponentSearch.CandidatePath) ?? Scene.Find("G102_ClanBattleOpponentSearch")![ClanBattleOpponentSearch.CandidatePath.TrimEnd('/')];
        // Groups 10 and 30 take their counts, 3 and 1, while 20, 40 and 50 are missing from the
        // answer and keep their 0. Group 60 is in the answer but has no counter among those read
        // here, and must do no harm.
        Assert.Equal(["3", "0", "1", "0", "0"], new[] { 10, 20, 30, 40, 50 }.Select(g => set.Get<Text>($"{g}Members/Number").Value));
        Assert.Empty(Faults());
        Shoot("clanbattle-search");
    }

    [Fact]
    public void The_first_candidate_request_goes_at_the_first_update_then_every_ninety()
    {
        Player(members: 10, marching: 10);
        var search = new ClanBattleOpponentSearch(hub_);
        Assert.True(search.IsEnableCandidate());
        // A new panel allows a request at once; setting the timer closes that gate until enough
        // updates have passed.
        search.SetCandidateTimer();
        int updates = 0;
        // The gate is asked before each update, so the count is exactly the number of updates that
        // opened it.
        while (!search.IsEnableCandidate())
        {
            search.UpdateCandidateTimer();
            updates++;
        }

        Assert.Equal(90, updates);
    }

    /// <summary>
    /// For finish, a result of 0 reads as won and 1 as lost. A notice that is no step of the battle
    /// gives null, not an empty line, so a caller can tell that there is nothing to show.
    /// </summary>
    [Theory]
    [InlineData("start_matching", 0, "Our clan is looking for a rival for a clan battle.")]
    [InlineData("finish_matching", 0, "A rival is found: Stonebrook. The preparation day begins.")]
    [InlineData("finish", 0, "The clan battle is over: our clan won!")]
    [InlineData("finish", 1, "The clan battle is over: our clan lost.")]
    [InlineData("clan_member_attack_start", 0, null)]
    public void The_clan_chat_tells_the_clan_battles_steps(string notice, int result, string? line) =>
        Assert.Equal(line, ClanBattleCommentData.TextOf(new ClanChatMessageBody { notif_type = notice, enemy_clan_name = "Stonebrook", result = result }, Texts));

    // A start panel over the map holds the HUD's click blocker and its running flag while it stands, in the
    // surroundings it was built in alone; its close lets both go, and the touch that closed it acts on nothing below.
    [Fact]
    public void A_panel_holds_the_blocker_and_running_flag_of_its_own_surroundings_until_it_closes()
    {
        Player(members: 10, marching: 10);
        Node blocker = new("ClickBlocker", Scene);
        // Starts switched off, so that finding it on after the construction is the panel's doing.
        blocker.SetActive(false);
        var own = new ClanBattleSurroundings(Scene, user_) { HudClickBlocker = () => blocker };
        // Has the same user but a scene of its own; a running flag kept once for the whole process
        // would wrongly show here too.
        var other = ClanBattleSurroundings.In(new Scene(Templates), user_);

        var panel = new ClanBattleMatching(new Manager(own));
        Assert.True(blocker.ActiveSelf);
        Assert.True(ClanBattleMatching.IsRunningIn(own));
        Assert.False(ClanBattleMatching.IsRunningIn(other));

        Scene.Input.FeedPointer(new Vector2(10, 10));
        Scene.Input.FeedButton(true);
        // The scene takes in the fed press during this step. The button is not let go afterwards,
        // so the pointer is still down when the panel closes.
        Step();
        Assert.True(Scene.Input.IsPointerDown);
        panel.Delete(resetInputAxes: true);
        Assert.False(blocker.ActiveSelf);
        Assert.False(ClanBattleMatching.IsRunningIn(own));
        // No release was fed, so the pointer is up because Delete with resetInputAxes dropped the
        // press.
        Assert.False(Scene.Input.IsPointerDown);
        Assert.Empty(Faults());
    }

    [Fact]
    public void Back_takes_the_last_tab_of_the_history_not_an_earlier_equal_one()
    {
        ProcClanBattleInfo panel = new Node("Info", Scene).Add<ProcClanBattleInfo>();
        // MyTeam goes in twice, on both sides of BattleData. A removal by value would take the
        // first one and leave BattleData, MyTeam, where the right result is MyTeam, BattleData.
        panel.PushTab(ProcClanBattleInfo.Tab.MyTeam);
        panel.PushTab(ProcClanBattleInfo.Tab.BattleData);
        panel.PushTab(ProcClanBattleInfo.Tab.MyTeam);

        Assert.Equal(ProcClanBattleInfo.Tab.MyTeam, panel.PopTab());
        Assert.Equal([ProcClanBattleInfo.Tab.MyTeam, ProcClanBattleInfo.Tab.BattleData], panel.tabPrevList);
        Assert.Equal(ProcClanBattleInfo.Tab.BattleData, panel.PopTab());
        Assert.Equal(ProcClanBattleInfo.Tab.MyTeam, panel.PopTab());
        // An empty history answers None and does not throw.
        Assert.Equal(ProcClanBattleInfo.Tab.None, panel.PopTab());
    }
}

/// <summary>Every panel and window of the clan battle builds from its template with every part it looks up.</summary>
public sealed class ClanBattlePanelLooksTests : ToolkitTest
{
    // A hub of this test's scene for player 1, who is in no clan.
    private Manager Hub() => new(Own());

    /// <summary>
    /// Makes a new user and new surroundings at each call, in the same scene, so two hubs of one
    /// test share the scene but not the user object.
    /// </summary>
    private ClanBattleSurroundings Own()
    {
        var user = new UserData();
        user.personalInformation.networkUserId = 1;
        return ClanBattleSurroundings.In(Scene, user);
    }

    /// <summary>
    /// Ten panel names in two countries give twenty cases. A name listed here is turned into a
    /// panel by the switch in A_panel_finds_every_part_of_its_template.
    /// </summary>
    public static TheoryData<string, MessageParam.Country> Panels()
    {
        var data = new TheoryData<string, MessageParam.Country>();
        foreach (string panel in (string[])["matching", "howto", "result", "resultbutton", "village", "enemy", "attackhistory", "friendhistory", "attackwindow", "sendunits"])
        {
            data.Add(panel, MessageParam.Country.US);
            data.Add(panel, MessageParam.Country.JP);
        }

        return data;
    }

    // The day's title shows again when the map is opened anew (back from a scouting, say); it takes no touches, so
    // the end of its fade leaves a press on a member window's step button to its release.
    [Fact]
    public void A_phase_title_going_at_the_end_of_its_fade_leaves_a_held_press_to_its_button()
    {
        Manager hub = Hub();
        var window = new VillageWindow(new Controller(hub));
        window.SetActive(true);
        int steps = 0;
        window.gameObjectHolder.buttonNext.Clicked += () => steps++;
        bool gone = false;
        _ = new ClanBattlePreparingTitle(hub.surroundings, () => gone = true);
        Step();

        // Pressed and held: the release comes after the title has gone, so the press has to live
        // through the end of the fade.
        Press(Centre(window.gameObjectHolder.buttonNext.Node));
        // Stops after 200 frames, so a title that stays fails at the assertion below with its
        // message and does not hang the run.
        for (int frame = 0; frame < 200 && !gone; frame++)
        {
            Step();
        }

        Assert.True(gone, "the title went at the end of its fade");
        Release();
        // The step is counted on release. Had the title reset the input as it went, the press
        // would be lost and steps would be 0.
        Assert.Equal(1, steps);
        Assert.Empty(Problems.All);
    }

    // A controller makes its windows with the maker its hub hands it, in the hub's scene and wired to its own
    // handlers: the result panel's map button closes the panel and leaves the result mark. A hub handed none makes no
    // window, whatever another hub of the process was handed.
    [Fact]
    public void A_controller_makes_its_windows_with_the_maker_its_hub_hands_it()
    {
        var controller = new Controller(new Manager(Own(), new ClanBattleWindowMakers()));
        // Shares the scene with the first controller but has a hub without a maker, so its request
        // for a result window must leave nothing behind.
        var bare = new Controller(Hub());
        controller.CreateClanBattleResult();
        bare.CreateClanBattleResult();
        Step();

        Assert.True(controller.results.IsResultShown);
        Assert.False(bare.results.IsResultShown);
        // Both controllers work in this scene, but the bare one made no window, so the name leads
        // to the panel of the first.
        Node panel = Scene.FindByName("ClanBattleResult")!;
        Click(panel.Find("Frame/PageMat/ButtonMap")!);
        Step();

        Assert.False(controller.results.IsResultShown);
        Assert.Null(Scene.FindByName("ClanBattleResult"));
        // The closed panel leaves its button window, and the button must be visible there, since
        // the result can be reopened from it.
        Assert.True(Scene.FindByName("ClanBattleResultButton")!.Find("ButtonResult")!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_finds_every_part_of_its_template(string panel, MessageParam.Country country)
    {
        // Set before the hub and the panel are made, so that the panel is built under this
        // country.
        Texts.country = country;
        Manager hub = Hub();
        // The default arm builds the unit choice for "sendunits" and for a name that has no arm,
        // so a name added to Panels needs its own arm here, or it would test the wrong panel and
        // still pass.
        object made = panel switch
        {
            "matching" => new ClanBattleMatching(hub),
            "howto" => new ClanBattleHowTo(hub.surroundings),
            "result" => new ClanBattleResult(hub),
            "resultbutton" => new ClanBattleResultButton(hub),
            "village" => new VillageWindow(new Controller(hub)),
            "enemy" => new VillageWindowEnemy(new Controller(hub)),
            "attackhistory" => new AttackMenuWindowHistory(new Controller(hub)),
            "friendhistory" => new FriendBattleHistoryReplay(new Controller(hub)),
            "attackwindow" => new VillageWindowAttack(hub, new BattleManager(), new HomeLinks()),
            _ => new ClanBattleSendUnitSelect(2, new Controller(hub)),
        };
        Assert.NotNull(made);
        Step();
        Shoot("clanbattle-" + panel + "-" + country);
        // Nothing is filtered out here, unlike in Faults of the class above, so a missing picture
        // counts as well.
        Assert.Empty(Problems.All);
    }
}

/// <summary>What the information pages read from a battle's status and from the server's list of past battles.</summary>
public sealed class ClanBattleInfoDataTests : ToolkitTest
{
    private ClanBattleRecordReads Reads => ClanBattleRecordReads.Of(Texts, ContentTables);


    /// <summary>
    /// Four attacks end at 10, 11, 12 and 13 o'clock, in turn by Ada, Cy, Bo and Di, so a list in
    /// time order has to merge the two sides. Both rivals attack 101 and neither attacks 102. The
    /// last attack has a file name but its replay is not enabled.
    /// </summary>
    private static ClanBattleGetStatus.OutputParam Status() => new()
    {
        status = (int)Progress.Status.Battle,
        clan_id = 7,
        clan_name = "Ironwood",
        enemy_clan_id = 9,
        enemy_clan_name = "Stonebrook",
        my_score = 4,
        enemy_score = 3,
        member_list = [new() { id = 1, user_id = 101, user_name = "Ada", member_no = 1 }, new() { id = 2, user_id = 102, user_name = "Bo", member_no = 2 }],
        other_member_list = [new() { id = 3, user_id = 201, user_name = "Cy", member_no = 1 }, new() { id = 4, user_id = 202, user_name = "Di", member_no = 2 }],
        my_battle_result_list =
        [
            new() { user_id = 101, other_user_id = 201, score = 3, destroy_percentage = 100, battle_sec = 90, battle_end_at = "2026-12-30 10:00:00 +09:00", enable_replay = 1, file_name = "a.rep" },
            new() { user_id = 102, other_user_id = 202, score = 1, destroy_percentage = 40, battle_sec = 150, battle_end_at = "2026-12-30 12:00:00 +09:00", enable_replay = 1, file_name = "b.rep" },
        ],
        enemy_battle_result_list =
        [
            new() { user_id = 201, other_user_id = 101, score = 2, destroy_percentage = 70, battle_sec = 120, battle_end_at = "2026-12-30 11:00:00 +09:00", enable_replay = 1, file_name = "c.rep" },
            new() { user_id = 202, other_user_id = 101, score = 1, destroy_percentage = 55, battle_sec = 60, battle_end_at = "2026-12-30 13:00:00 +09:00", enable_replay = 0, file_name = "d.rep" },
        ],
    };

    [Fact]
    public void The_history_lists_both_sides_attacks_newest_first_with_their_replays()
    {
        var information = new Information(Reads);
        information.SetParam(Status());

        List<ClanBattleInfo.ClanBattleFigures.Entry> history = ClanBattleInfo.ClanBattleFigures.History(information);

        // By end time this is 13, 12, 11 and 10 o'clock; listing one side after the other would
        // put two attackers of the same clan together.
        Assert.Equal(["Di", "Bo", "Cy", "Ada"], history.Select(e => e.Attacker.name));
        // Di's record names d.rep, but enable_replay is 0, so no file name is offered.
        Assert.Equal([null, "b.rep", "c.rep", "a.rep"], history.Select(e => e.Attack.replayFileName));
    }

    [Fact]
    public void A_village_lost_the_most_stars_any_rival_took_and_none_while_never_attacked()
    {
        var information = new Information(Reads);
        information.SetParam(Status());
        ClanData my = information.GetClanData(WhichTeam.My);
        ClanData enemy = information.GetClanData(WhichTeam.Enemy);

        // Rivals took 2 and 1 stars from this village; the answer is the larger, 2, and not the
        // sum of 3.
        Assert.Equal(2, ClanBattleInfo.ClanBattleFigures.StarsLost(my.GetMemberDataFormNetworkUserId(101)!, enemy));
        // -1 stands for a village that was not attacked, which keeps it apart from one attacked
        // for 0 stars.
        Assert.Equal(-1, ClanBattleInfo.ClanBattleFigures.StarsLost(my.GetMemberDataFormNetworkUserId(102)!, enemy));
        // Bo has made one attack and has one left, so the text reckons with two attacks for a
        // member.
        Assert.Equal("Attacks 1 made, 1 left", ClanBattleInfo.Team.AttacksText(my.GetMemberDataFormNetworkUserId(102)!, Texts));
    }

    [Fact]
    public void Past_battles_go_to_the_side_whose_clan_they_name_and_a_battle_under_way_is_none()
    {
        // Seen from clan 7, the first battle is its own, the second is still running and the third
        // belongs to clan 9, the rival. The third gives no clan_name, so that name has to come
        // from elsewhere.
        NetworkParam.ClanBattleLog[] logs =
        [
            new() { clan_battle_id = 1, status = (int)Progress.Status.End, clan_id = 7, enemy_clan_id = 9, enemy_clan_name = "Stonebrook", my_score = 10, enemy_score = 10, my_destroy_percentage = 61, enemy_destroy_percentage = 60, can_show_detail = true },
            new() { clan_battle_id = 2, status = (int)Progress.Status.Battle, clan_id = 7, enemy_clan_id = 9, is_progress = true },
            new() { clan_battle_id = 3, status = (int)Progress.Status.End, clan_id = 9, enemy_clan_id = 5, enemy_clan_name = "Reedmarsh", my_score = 2, enemy_score = 8 },
        ];
        var current = new Information(Reads);
        // The third record knows clan 9 by its id alone; the name expected for it below is taken
        // from the enemy of the current battle.
        current.GetClanData(WhichTeam.Enemy).name = "Stonebrook";

        Game.ClanBattle.ClanBattleLog[] sides = ClanBattleInfo.ClanBattlePastLogs.Sort(logs, 7, current, myClan: null);

        // Single also proves that the running battle was left out, as it carries clan 7 too.
        Information ours = Assert.Single(sides[(int)WhichTeam.My].informationList);
        Assert.True(ours.isPastLog);
        // The scores are equal at 10, so the destruction decides: 61 against 60 makes the own side
        // the winner.
        Assert.Equal(WhichTeam.My, ours.GetWinnerTeam());
        Assert.True(ClanBattleInfo.ClanBattlePastLogs.CanShowDetails(ours));
        Information theirs = Assert.Single(sides[(int)WhichTeam.Enemy].informationList);
        // In a rival's log the rival itself stands on the My side, so Stonebrook is My and its
        // former opponent Reedmarsh is Enemy; with 2 stars against 8, Enemy wins.
        Assert.Equal(("Stonebrook", "Reedmarsh"), (theirs.GetClanData(WhichTeam.My).name, theirs.GetClanData(WhichTeam.Enemy).name));
        Assert.Equal(WhichTeam.Enemy, theirs.GetWinnerTeam());
        // can_show_detail is not set in the third record and so is false.
        Assert.False(ClanBattleInfo.ClanBattlePastLogs.CanShowDetails(theirs));
    }

    // An attack's stars light the bases from the third (one star) to the first (three), so the third base is the
    // leftmost: two stars read as two lit stars, then an empty one, as on the map's markers.
    [Theory]
    [InlineData("UI/ClanBattle/ClanBattleInfoBattleHistoryInside/BattleLog_A")]
    [InlineData("UI/ClanBattle/ClanBattleInfoBattleHistoryInside/BattleLog_B")]
    [InlineData("UI/ClanBattle/AttackMenuWindowHistory")]
    [InlineData("UI/ClanBattle/FriendBattleHistoryReplay")]
    [InlineData("UI/ClanBattle/ClanBattleInfoMyTeamInside/MemberBattleLog1")]
    public void An_attacks_stars_light_from_the_left(string template)
    {
        Node shown = Templates.Load(template).InstantiateIn(Scene);
        // A template may hold several star rows. A row is found by its StarBase1, whose parent
        // holds the three bases, and the check below keeps a template without any from passing
        // untested.
        Node[] slots = [.. shown.Descendants().Where(n => n.Name == "StarBase1").Select(n => n.Parent!)];
        Assert.NotEmpty(slots);
        foreach (Node slot in slots)
        {
            for (int stars = 1; stars <= 3; stars++)
            {
                // The same slot is shown one, two and three stars in turn, so a call has to set
                // the row whatever the call before it left.
                ClanBattlePanels.ShowStars(slot, stars);
                float[] lit = [.. Enumerable.Range(1, 3).Select(i => slot["StarBase" + i]).Where(b => b["Star"].ActiveSelf).Select(b => b.AnchoredPosition.X)];
                float[] dark = [.. Enumerable.Range(1, 3).Select(i => slot["StarBase" + i]).Where(b => !b["Star"].ActiveSelf).Select(b => b.AnchoredPosition.X)];
                Assert.Equal(stars, lit.Length);
                // The rightmost lit base must stand left of the leftmost unlit one. With three
                // stars no base is unlit and Min would throw on the empty array, so the length is
                // asked first.
                Assert.True(dark.Length == 0 || lit.Max() < dark.Min(), $"{template}: {stars} stars lit the bases at x {string.Join(", ", lit)}, the unlit stand at {string.Join(", ", dark)}");
            }
        }
    }
}
