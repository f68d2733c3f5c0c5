using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Social;

/// <summary>
/// A lone player finds company: from the castle's balloon into a clan by approval (an Elder answers, the mail brings
/// the answer), the clan's page and the own profile, leaving, joining an open clan from the castle's Find-clan
/// button, leaving again and founding a clan of one's own, which a restart keeps.
/// </summary>
public sealed class ClanJourney
{
    [Fact]
    public void A_lone_player_joins_a_simulated_clan_from_the_castle_leaves_it_and_founds_one()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-clan-").FullName;
        try
        {
            using (Player player = Player.Start(window: null, profile, "--village", "5"))
            {
                StartUp.PlayToHome(player);
                player.Step(300);
                string approval = ClanPages.OpenClanOfType(profile, 2);
                string open = ClanPages.OpenClanOfType(profile, 1);

                // The HUD's portrait opens the own profile, without a clan yet.
                player.Tap("ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusL/Information/Button").Step(20);
                Assert.Equal("None", player.Node(ClanPages.Profile + "MyProfile/Stats/Clan/Text").Text);
                player.Tap(ClanPages.Profile + "Cancel").Step(20);

                // The balloon's castle opens the guide of recommended clans, in at most eight rows.
                ClanPages.TapCastle(player);
                player.Wait(ClanPages.Guide + "Title");
                Assert.Equal("Join a clan", player.Node(ClanPages.Guide + "Title").Text);
                List<ShownNode> listed = ClanPages.ListedClans(player);
                Assert.InRange(listed.Count, 1, 8);
                Assert.Contains(listed, n => n.Text == approval);

                // By approval: the request dialog sends the message, and the guide closes with it.
                ClanPages.JoinListed(player, approval);
                Assert.Equal("May I join your clan?", player.Node(ClanPages.Request + "Panel_Message/Image/Text").Text);
                player.Tap(ClanPages.Request + "Panel_Positive/Button").Step(20);
                Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith("JoinClanPopUp", StringComparison.Ordinal));
                Assert.Equal(0, ClanPages.Membership(profile).Clan);

                // An Elder answers within two minutes; the mail poller then takes the player in.
                player.Skip(125).Step(960);
                (long clan, long post, _) = ClanPages.Membership(profile);
                Assert.NotEqual(0, clan);
                Assert.Equal(3, post);

                // The castle's Clan button shows the clan's page, its members led by its Leader; the profile names the clan and post.
                ClanPages.TapCastle(player);
                player.Tap(ClanPages.Bar + "Clan").Step(20);
                Assert.Equal(approval, player.Node(ClanPages.Profile + "MyClan/Info/TextName").Text);
                Assert.EndsWith("/50", player.Node(ClanPages.Profile + "MyClan/Info/Table/Members/Text").Text);
                Assert.Contains(player.Tree(ClanPages.Profile + "MyClan/List"), n => n.Path.EndsWith("/TextPost", StringComparison.Ordinal) && n.Text == "Leader");
                player.Tap(ClanPages.Profile + "TabMyProfile/MyProfileEnable").Step(5);
                Assert.Equal(approval, player.Node(ClanPages.Profile + "MyProfile/Stats/Clan/Text").Text);
                Assert.Equal("Member", player.Node(ClanPages.Profile + "MyProfile/Stats/Post/Text").Text);

                // Leaving asks first, then the clan goes at once.
                player.Tap(ClanPages.Profile + "TabMyClan/MyClanEnable").Step(5);
                player.Tap(ClanPages.Profile + "MyClan/Buttons/ButtonRetirement").Step(5);
                player.Tap(ClanPages.Leave).Step(30);
                Assert.Equal(0, ClanPages.Membership(profile).Clan);
                player.Tap(ClanPages.Profile + "Cancel").Step(20);

                // Having been in a clan once, the castle offers Find clan; an open clan asks, then takes the player at once.
                ClanPages.TapCastle(player);
                player.Tap(ClanPages.Bar + "PickUpClan").Step(30);
                ClanPages.JoinListed(player, open);
                Assert.Equal("Join this clan?", player.Node("Dialog_Free/Canvas/Panel_Frame/Panel_Title/Text").Text);
                player.Tap(ClanPages.Confirm).Step(40);
                Assert.NotEqual(0, ClanPages.Membership(profile).Clan);

                // Leave once more, and found a clan: a short name is refused here, a name of four costs 1,500 gold.
                ClanPages.TapCastle(player);
                player.Tap(ClanPages.Bar + "Clan").Step(20);
                player.Tap(ClanPages.Profile + "MyClan/Buttons/ButtonRetirement").Step(5);
                player.Tap(ClanPages.Leave).Step(30);
                player.Tap(ClanPages.Profile + "TabClanMaking/ClanMakingEnable").Step(5);
                long gold = ClanPages.Membership(profile).Gold;
                player.Tap(ClanPages.Profile + "ClanMaking/Rows/Name/Input").Type("Owl");
                player.Tap(ClanPages.Profile + "ClanMaking/Rows/Description/Input").Type("Night raiders welcome");
                player.Tap(ClanPages.Profile + "ClanMaking/ButtonConfirm").Step(20);
                Assert.Equal(0, ClanPages.Membership(profile).Clan);
                player.Tap(ClanPages.Profile + "ClanMaking/Rows/Name/Input").Type("s");
                player.Tap(ClanPages.Profile + "ClanMaking/ButtonConfirm").Step(30);
                (long founded, long leader, long left) = ClanPages.Membership(profile);
                Assert.NotEqual(0, founded);
                Assert.Equal((0, gold - 1500), (leader, left));
                Assert.Equal("Owls", player.Node(ClanPages.Profile + "MyClan/Info/TextName").Text);
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            using Player again = Player.Start(window: null, profile);
            StartUp.PlayToHome(again);
            ClanPages.TapCastle(again);
            again.Tap(ClanPages.Bar + "Clan").Step(20);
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
}
