using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Social;

/// <summary>
/// A lone player finds company: from the castle's balloon into a clan by approval (an Elder answers, the mail brings
/// the answer), the clan's page and the own profile, leaving, joining an open clan from the castle's Find-clan
/// button, and leaving that for a clan of its own; another founds a clan from the guide, which a restart keeps.
/// </summary>
public sealed class ClanJourney
{
    private const string ShortfallOffer = "CanvasSigenKounyuKakunin/Canvas/Frame/";

    [Fact]
    public void A_lone_player_joins_a_simulated_clan_from_the_castle_leaves_it_and_joins_an_open_one()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-clan-").FullName;
        try
        {
            using (Player player = Player.Start(window: null, profile, "--village", "5"))
            {
                StartUp.PlayToHome(player);
                player.Step(300);
                SimulatedWorld.AwaitClans(player, profile);
                Chat.ChatWindow.DismissNotices(player);

                // The HUD's portrait opens the own profile, without a clan yet: the army with its levels, the Keep, the
                // statistics from the server in their boxes, and the village picture a tap away.
                player.Tap("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusL/Information/Button").Wait(ClanPages.PlayerClan);
                Assert.True(string.IsNullOrEmpty(player.Node(ClanPages.PlayerClan).Text), "a clan line under the name of a player in none");
                ProfilePage.AssertArmyAndStatistics(player);
                ProfilePage.ViewVillage(player);

                // The search's options are a sheet of their own. Holding an option's arrow goes on stepping: two
                // seconds carry the trophies well past one step; OK returns to the search, which then finds by them.
                player.Tap(ClanPages.Profile + "TabClanAccession/ClanAccessionEnable").Wait(ClanPages.Profile + "ClanAccession/Entry/OptionWindow/ButtonOptionOpen");
                player.Tap(ClanPages.Profile + "ClanAccession/Entry/OptionWindow/ButtonOptionOpen").Wait(ClanPages.SearchOptions + "SearchTag4/ButtonNext");
                ShownNode next = player.Node(ClanPages.SearchOptions + "SearchTag4/ButtonNext");
                player.Press(next.CenterX, next.CenterY).Step(60).Release()
                    .Settled("the trophies after the hold", () => player.Node(ClanPages.SearchOptions + "SearchTag4/TextNumber").Text);
                int held = int.Parse(player.Node(ClanPages.SearchOptions + "SearchTag4/TextNumber").Text!, System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(held >= 2000);

                // The arrow's touch frame reaches past its picture: a tap just beside it still steps once.
                player.Tap(next.X + next.Width + 6, next.CenterY).WaitNumber(ClanPages.SearchOptions + "SearchTag4/TextNumber", held + 500);
                Assert.Equal((held + 500).ToString(System.Globalization.CultureInfo.InvariantCulture), player.Node(ClanPages.SearchOptions + "SearchTag4/TextNumber").Text);
                player.Tap(ClanPages.Profile + "ClanAccessionOption/OptionWindow/Close").Gone(ClanPages.Profile + "ClanAccessionOption");
                Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith(ClanPages.Profile + "ClanAccessionOption", StringComparison.Ordinal));
                player.Tap(ClanPages.Profile + "ClanAccession/Entry/ButtonSearch");
                player.PlayUntil(shown => shown.Any(n => n.Path == ClanPages.Profile + "ClanAccession/Results/TextDisplay" && n.Text is "Clans found" or "No clan was found."), 300, "the clans found by the options");

                // A found clan is bookmarked from its page; the next opening's bookmarks tab lists it.
                ShownNode found = player.Tree(ClanPages.Profile + "ClanAccession/Results/ScrollView/Content").First(n => n.Path.EndsWith("/TextName", StringComparison.Ordinal));
                player.Tap(found.CenterX, found.CenterY);
                player.PlayUntil(shown => shown.Any(n => n.Path == ClanPages.Profile + "MyClan/Info/TextName" && n.Text == found.Text), 300, "the found clan's page");
                player.Tap(ClanPages.Profile + "MyClan/Buttons/ButtonBookmark").Wait(ClanPages.Profile + "MyClan/Buttons/ButtonBookmark/On");
                player.Tap(ClanPages.Profile + "Cancel").Gone(ClanPages.Profile + "Cancel");
                player.Tap("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusL/Information/Button").Wait(ClanPages.Profile + "TabBookMark/BookMarkEnable");
                player.Tap(ClanPages.Profile + "TabBookMark/BookMarkEnable")
                    .WaitFor("the bookmarked clan's row", shown => shown.Any(n => n.Path.StartsWith(ClanPages.Profile + "BookMark/ScrollView/Content", StringComparison.Ordinal) && n.Path.EndsWith("/TextName", StringComparison.Ordinal) && n.Text == found.Text));
                Assert.Equal("Your bookmarked clans", player.Node(ClanPages.Profile + "BookMark/TextDisplay").Text);
                ShownNode marked = player.Tree(ClanPages.Profile + "BookMark/ScrollView/Content").First(n => n.Path.EndsWith("/TextName", StringComparison.Ordinal) && n.Text == found.Text);

                // Opened from the bookmarks, the clan's page keeps their tab lit, and Back returns to them.
                player.Tap(marked.CenterX, marked.CenterY);
                player.PlayUntil(shown => shown.Any(n => n.Path == ClanPages.Profile + "MyClan/Info/TextName" && n.Text == found.Text), 300, "the bookmarked clan's page");
                Assert.Contains(player.Tree(), n => n.Path == ClanPages.Profile + "TabBookMark/BookMarkFocus");
                player.Tap(ClanPages.Profile + "Back").Wait(ClanPages.Profile + "BookMark/TextDisplay");
                Assert.Contains(player.Tree(), n => n.Path == ClanPages.Profile + "BookMark/TextDisplay");
                player.Tap(ClanPages.Profile + "Cancel").Gone(ClanPages.Profile + "Cancel");

                // The balloon's castle opens the guide of recommended clans, in at most eight rows.
                ClanPages.TapCastle(player);
                player.Wait(ClanPages.Guide + "Title");
                Assert.Equal("Join a clan", player.Node(ClanPages.Guide + "Title").Text);
                List<ShownNode> listed = ClanPages.ListedClans(player);
                Assert.InRange(listed.Count, 1, 8);
                string approval = ClanPages.ListedClanOfRule(player, "By approval");

                // By approval: the request dialog sends the message, and the guide closes with it.
                ClanPages.JoinListed(player, approval);
                Assert.Equal("May I join your clan?", player.Node(ClanPages.Request + "Panel_Message/Image/Text").Text);
                player.Tap(ClanPages.Request + "Panel_Positive/Button").Gone("JoinClanPopUp").Answered();
                Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith("JoinClanPopUp", StringComparison.Ordinal));
                Assert.Equal(0, ClanPages.Membership(profile).Clan);

                // The clan's page, opened from its row in the guide and left open while the request waits, still offers Join.
                ClanPages.TapCastle(player);
                ClanPages.OpenListed(player, approval);
                player.Wait(ClanPages.Profile + "MyClan/Buttons/ButtonJoin");
                // Without a clan the tabs are the profile, the bookmarks, the search, lit for a clan found anywhere, and the founding.
                Assert.Contains(player.Tree(), n => n.Path == ClanPages.Profile + "TabClanAccession/ClanAccessionFocus");
                Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith(ClanPages.Profile + "TabMyClan", StringComparison.Ordinal));

                // Clan battles are off in this build, so the page has no war frequency to show.
                Assert.DoesNotContain(player.Tree(ClanPages.Profile + "MyClan/Info/Table"), n => n.Path.Contains("/Frequency", StringComparison.Ordinal));
                int members = ClanPages.MembersShown(player);

                // An Elder answers within two minutes; the mail poller then takes the player in, and the page left open
                // turns into the member's own: Leave in place of Join, and no founding tab.
                player.Skip(125);
                player.PlayUntil(
                    shown => shown.Any(n => n.Path == ClanPages.Profile + "MyClan/Buttons/ButtonRetirement")
                        && !shown.Any(n => n.Path == ClanPages.Profile + "MyClan/Buttons/ButtonJoin" || n.Path == ClanPages.Profile + "TabClanMaking"),
                    1200,
                    "the open page of the clan that accepted the player");
                Assert.Equal(members + 1, ClanPages.MembersShown(player));
                Assert.Equal("My clan", player.Node(ClanPages.Profile + "TabMyClan/MyClanFocus/Text").Text);
                (long clan, long post, _) = ClanPages.Membership(profile);
                Assert.NotEqual(0, clan);
                Assert.Equal(3, post);
                player.Tap(ClanPages.Profile + "Cancel").Gone(ClanPages.Profile + "Cancel");

                // The castle's Clan button shows the clan's page, its members led by its Leader; the profile names the clan and post.
                ClanPages.TapCastle(player);
                player.Tap(ClanPages.Bar + "Clan").WaitFor(
                    "the own clan's page with its Leader",
                    shown => shown.Any(n => n.Path == ClanPages.Profile + "MyClan/Info/TextName" && n.Text == approval)
                        && shown.Any(n => n.Path.StartsWith(ClanPages.Profile + "MyClan/List", StringComparison.Ordinal) && n.Path.EndsWith("/ClanSymbol/Text", StringComparison.Ordinal) && n.Text == "Leader"));
                Assert.Equal(approval, player.Node(ClanPages.Profile + "MyClan/Info/TextName").Text);
                Assert.EndsWith("/50", player.Node(ClanPages.Profile + "MyClan/Info/Table/Members/Text").Text);
                Assert.Contains(player.Tree(ClanPages.Profile + "MyClan/List"), n => n.Path.EndsWith("/ClanSymbol/Text", StringComparison.Ordinal) && n.Text == "Leader");
                ClanPages.AssertMembersScroll(player);
                ProfilePage.AssertMemberProfile(player);
                player.Tap(ClanPages.Profile + "TabMyProfile/MyProfileEnable").WaitText(ClanPages.PlayerClan, approval);
                Assert.Equal(approval, player.Node(ClanPages.PlayerClan).Text);
                Assert.Equal("Member", player.Node(ClanPages.PlayerPost).Text);

                // Leaving asks first, then the clan goes at once.
                player.Tap(ClanPages.Profile + "TabMyClan/MyClanEnable").Wait(ClanPages.Profile + "MyClan/Buttons/ButtonRetirement");
                player.Tap(ClanPages.Profile + "MyClan/Buttons/ButtonRetirement").Wait(ClanPages.Leave);
                player.Tap(ClanPages.Leave).Gone(ClanPages.Leave).Until("the server letting the player go", () => ClanPages.Membership(profile).Clan == 0).Loaded();
                Assert.Equal(0, ClanPages.Membership(profile).Clan);
                player.Tap(ClanPages.Profile + "Cancel").Gone(ClanPages.Profile + "Cancel");

                // Having been in a clan once, the castle offers Find clan; an open clan asks, then takes the player at once.
                ClanPages.TapCastle(player);
                player.Tap(ClanPages.Bar + "PickUpClan").Wait(ClanPages.Guide + "Title");
                ClanPages.JoinListed(player, ClanPages.ListedOpenClan(player));
                Assert.Equal("Join this clan?", player.Node("Dialog_Free/Canvas/Panel_Frame/Panel_Title/Text").Text);
                player.Tap(ClanPages.Confirm).Gone(ClanPages.Confirm).Until("the server taking the player in", () => ClanPages.Membership(profile).Clan != 0, Player.RealWork).Loaded();
                long joined = ClanPages.Membership(profile).Clan;
                Assert.NotEqual(0, joined);

                // Left again, the player founds a clan of its own from the profile's Found tab and leads it.
                player.Tap("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusL/Information/Button").Wait(ClanPages.Profile + "TabMyClan/MyClanEnable");
                player.Tap(ClanPages.Profile + "TabMyClan/MyClanEnable").Wait(ClanPages.Profile + "MyClan/Buttons/ButtonRetirement");
                player.Tap(ClanPages.Profile + "MyClan/Buttons/ButtonRetirement").Wait(ClanPages.Leave);
                player.Tap(ClanPages.Leave).Gone(ClanPages.Leave).Until("the server letting the player go", () => ClanPages.Membership(profile).Clan == 0).Loaded();
                Assert.Equal(0, ClanPages.Membership(profile).Clan);
                player.Wait(ClanPages.Profile + "TabClanMaking/ClanMakingEnable");
                player.Tap(ClanPages.Profile + "TabClanMaking/ClanMakingEnable").Wait(ClanPages.Profile + "ClanMaking/Rows/Name/Input");
                player.Tap(ClanPages.Profile + "ClanMaking/Rows/Name/Input").Type("Lanterns");
                player.Tap(ClanPages.Profile + "ClanMaking/Rows/Description/Input").Type("Evening raids, all welcome");
                player.Tap(ClanPages.Profile + "ClanMaking/ButtonConfirm").WaitText(ClanPages.Profile + "MyClan/Info/TextName", "Lanterns");
                (long founded, long lead, _) = ClanPages.Membership(profile);
                Assert.NotEqual(0, founded);
                Assert.NotEqual(joined, founded);
                Assert.Equal(0, lead);
                Assert.Equal("Lanterns", player.Node(ClanPages.Profile + "MyClan/Info/TextName").Text);

                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void A_player_founds_a_clan_from_the_join_guide_and_a_restart_keeps_it()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-founding-").FullName;
        try
        {
            using (Player player = Player.Start(window: null, profile, "--village", "5"))
            {
                StartUp.PlayToHome(player);
                player.Step(300);
                Chat.ChatWindow.DismissNotices(player);
                ClanPages.TapCastle(player);
                player.Wait(ClanPages.Guide + "Title");
                player.Tap(ClanPages.Guide + "PageMat/DescriptionBox/Create/ButtonCreate").Wait(ClanPages.Profile + "ClanMaking/Rows/Name/Input");

                // A name of three is refused here; a name of four costs 1,500 gold and makes the founder Leader.
                long gold = ClanPages.Membership(profile).Gold;
                player.Tap(ClanPages.Profile + "ClanMaking/Rows/Name/Input").Type("Owl");
                player.Tap(ClanPages.Profile + "ClanMaking/Rows/Description/Input").Type("Night raiders welcome, no idiot");
                player.Tap(ClanPages.Profile + "ClanMaking/ButtonConfirm").WaitFor("the warning of a short name", shown => shown.Any(n => n.Text == "The name needs at least 4 characters."));
                Assert.Equal(0, ClanPages.Membership(profile).Clan);
                player.Tap(ClanPages.Profile + "ClanMaking/Rows/Name/Input").Type("s");

                // The emblem editor: the pattern's arrow steps twice, Save brings the emblem back to the page, which
                // keeps what was typed.
                player.Tap(ClanPages.Profile + "ClanMaking/Rows/Emblem/ButtonView").Wait(ClanPages.Emblem + "Border/ButtonNext");
                player.Tap(ClanPages.Emblem + "Border/ButtonNext").WaitText(ClanPages.Emblem + "Border/TextNumber", "2/16")
                    .Tap(ClanPages.Emblem + "Border/ButtonNext").WaitText(ClanPages.Emblem + "Border/TextNumber", "3/16");
                Assert.Equal("3/16", player.Node(ClanPages.Emblem + "Border/TextNumber").Text);
                player.Tap(ClanPages.Emblem + "ButtonON").Gone(ClanPages.Emblem + "ButtonON");
                Assert.Equal("Owls", player.Node(ClanPages.Profile + "ClanMaking/Rows/Name/Input/Text").Text);

                // The server's word list hides the word in the field and warns; confirmed again, the clan is made.
                player.Tap(ClanPages.Profile + "ClanMaking/ButtonConfirm").WaitText(ClanPages.Profile + "ClanMaking/Rows/Description/Input/Text", "Night raiders welcome, no *****")
                    .Wait("Dialog_Free/Canvas/Panel_Frame/Panel_1_Positive/Button");
                Assert.Equal("Night raiders welcome, no *****", player.Node(ClanPages.Profile + "ClanMaking/Rows/Description/Input/Text").Text);
                Assert.Equal(0, ClanPages.Membership(profile).Clan);
                player.Tap("Dialog_Free/Canvas/Panel_Frame/Panel_1_Positive/Button").Gone("Dialog_Free");
                player.Tap(ClanPages.Profile + "ClanMaking/ButtonConfirm").WaitText(ClanPages.Profile + "MyClan/Info/TextName", "Owls");
                (long founded, long leader, long left) = ClanPages.Membership(profile);
                Assert.NotEqual(0, founded);
                Assert.Equal((0, gold - 1500), (leader, left));
                // The status bar counts down to the metal left.
                string metal = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
                player.PlayUntil(shown => shown.Any(n => n.Path == "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusR/Metal/Now" && n.Text == metal), 300, "the status bar's metal after the fee");
                Assert.Equal(3, ClanPages.EmblemPattern(profile));
                Assert.Equal("Owls", player.Node(ClanPages.Profile + "MyClan/Info/TextName").Text);

                // Editing the own clan stands under the clan's tab; the founding tab has gone with the founding.
                player.Tap(ClanPages.Profile + "MyClan/Buttons/ButtonEdit").Wait(ClanPages.Profile + "ClanMaking/ButtonConfirm/Text");
                Assert.Equal("セーブ", player.Node(ClanPages.Profile + "ClanMaking/ButtonConfirm/Text").Text);
                Assert.Equal("My clan", player.Node(ClanPages.Profile + "TabMyClan/MyClanFocus/Text").Text);
                Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith(ClanPages.Profile + "TabClanMaking", StringComparison.Ordinal));
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            using Player again = Player.Start(window: null, profile);
            StartUp.PlayToHome(again);

            // Founding cleared the clan mission; its notice, and any of the league's, go with a tap.
            again.Step(60);
            Chat.ChatWindow.DismissNotices(again);

            again.Tap("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusL/Information/Button").Wait(ClanPages.Profile + "TabMyClan/MyClanEnable");
            again.Tap(ClanPages.Profile + "TabMyClan/MyClanEnable").WaitText(ClanPages.Profile + "MyClan/Info/TextName", "Owls");
            Assert.Equal("Owls", again.Node(ClanPages.Profile + "MyClan/Info/TextName").Text);
            Assert.Empty(again.Problems());
            Assert.Equal(0, again.Quit());
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void A_player_short_of_the_fee_buys_the_rest_with_jewels_and_founds()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-founding-short-").FullName;
        try
        {
            using (Player first = Player.Start(window: false, profile, "--village", "5"))
            {
                StartUp.PlayToHome(first);
                Assert.Equal(0, first.Quit());
            }

            ClanPages.SetGold(profile, 1000);
            using Player player = Player.Start(window: null, profile);
            StartUp.PlayToHome(player);
            player.Step(60);
            Chat.ChatWindow.DismissNotices(player);
            player.Tap("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusL/Information/Button").Wait(ClanPages.Profile + "TabClanMaking/ClanMakingEnable");
            player.Tap(ClanPages.Profile + "TabClanMaking/ClanMakingEnable").Wait(ClanPages.Profile + "ClanMaking/Rows/Name/Input");
            player.Tap(ClanPages.Profile + "ClanMaking/Rows/Name/Input").Type("Lanterns");
            player.Tap(ClanPages.Profile + "ClanMaking/Rows/Description/Input").Type("Evening raids, all welcome");
            player.Tap(ClanPages.Profile + "ClanMaking/ButtonConfirm").Wait(ShortfallOffer + "PageMat/Text");

            // 500 gold short: the offer names it and its price in jewels; bought, the clan is founded and the gold is spent.
            Assert.Equal("You are 500 gold short.\nBuy the rest with jewels?", player.Node(ShortfallOffer + "PageMat/Text").Text);
            Assert.Equal(0, ClanPages.Membership(profile).Clan);
            player.Tap(ShortfallOffer + "PageMat/Button3Item/ImageDia/Jewel").WaitText(ClanPages.Profile + "MyClan/Info/TextName", "Lanterns");
            (long clan, long post, long gold) = ClanPages.Membership(profile);
            Assert.NotEqual(0, clan);
            Assert.Equal((0, 0), (post, gold));
            Assert.Equal("Lanterns", player.Node(ClanPages.Profile + "MyClan/Info/TextName").Text);
            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
        }
    }
}
