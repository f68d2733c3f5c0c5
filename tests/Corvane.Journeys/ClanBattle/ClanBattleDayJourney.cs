using Corvane.Journeys.Chat;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.ClanBattle;

/// <summary>
/// A clan of ten through a whole clan battle on days shortened by the server: matched with a simulated clan, the
/// leader scouts a rival on the battle day, steps round the rival clan and back, and attacks from the scouted village; the map then counts the attack, and a
/// second attack on the next rival spends the last. A third is refused before the fight, in the rule's words; after a
/// restart the map opens as it stood, as often as it is opened.
/// At the end the result panel names the winner and the ended battle's history plays a replay; back on the map,
/// the clan's past battles list the battle, whose details show its result again and whose history plays a replay;
/// the result's Next battle then leads back to the start panel.
/// </summary>
public sealed class ClanBattleDayJourney
{
    // Long enough for two attacks on the battle day, each with its scouting and its fight.
    private const string Days = "900";

    [Fact]
    public void A_leader_scores_an_attack_from_the_scouted_village_and_reads_the_result_and_a_replay()
    {
        using ClanOfTen clan = ClanOfTen.Found("Ironwood", "--clan-battle-day-seconds", Days);
        Player player = clan.Leader;
        new ClanBattlePanelsPage(player).OpenStart().ChooseMembers().StartSearch();
        player.Skip(90);
        new ClanBattleMapPage(player).WaitForPreparationMap();

        // The preparation day ends on the server's clock: its notice alone turns the open map to the battle day.
        player.Skip(int.Parse(Days, System.Globalization.CultureInfo.InvariantCulture));
        var day = new ClanBattleDayPage(player).WaitForBattleDay();
        Assert.Equal("Attacks left:2", day.AttacksLeft);

        day.ShowRivals().OpenRival(1);
        Assert.Equal("Attack", day.Text(ClanBattleDayPage.History + "LayOutSet/WinnerBonus/ButtonAttack/Text"));
        day.Scout();
        Assert.Equal("1 / 10", day.Text(ClanBattleDayPage.Scouted + "TextNumber"));

        // The window's steps go round the rival clan and back, each under a window of its own.
        day.StepScouted(next: false, "10 / 10").StepScouted(next: true, "1 / 10");
        Assert.Single(player.Tree(), n => n.Path == ClanBattleDayPage.Scouted + "ButtonAttack");
        day.AttackAndDeploy().EndFight();

        // Only stars are at stake: the fight's result shows no trophies.
        Assert.DoesNotContain(player.Tree(ClanBattleDayPage.Outcome), n => n.Path == ClanBattleDayPage.Outcome + "Trophy/TextNumber");
        day.BackToMap("Attacks left:1");
        Assert.True(int.Parse(day.OwnAttacks.Split(" / ")[0], System.Globalization.CultureInfo.InvariantCulture) >= 1, day.OwnAttacks);
        Assert.EndsWith(" / 20", day.OwnAttacks, StringComparison.Ordinal);

        // The second attack, on the next rival, spends the last.
        day.OpenRival(2).Scout();
        day.AttackAndDeploy().EndFight().BackToMap("Attacks left:0");
        Assert.Equal(2, ClanBattleDayPage.AttacksMade(clan.Profile));

        // A third attack is refused before any fight, in the rule's own words; the scouted village stays, and after a
        // restart the map opens as it stands.
        Assert.Equal("No attacks left: each member of the battle attacks twice.", day.OpenRival(3).Scout().AttackRefused());
        Assert.Equal(2, ClanBattleDayPage.AttacksMade(clan.Profile));
        Assert.Equal(0, player.Quit());
        using Player again = Player.Start(null, clan.Profile, ["--enable", "ClanBattle", "--clan-battle-day-seconds", Days]);
        player = again;
        StartUp.PlayToHome(player);
        ChatWindow.DismissNotices(player);
        day = new ClanBattleDayPage(player);
        day.OpenMapAfterRestart();
        Assert.Equal("Attacks left:0", day.AttacksLeft);
        day.LeaveMap().OpenMapAfterRestart();

        // The battle day ends too; its simulated attacks are judged and the result panel opens by itself.
        player.Skip(int.Parse(Days, System.Globalization.CultureInfo.InvariantCulture));
        day.WaitForResult();
        Assert.Equal("Ironwood", day.Text(ClanBattleDayPage.Result + "My/ClanName"));
        Assert.NotEqual("", day.Text(ClanBattleDayPage.Result + "Enemy/ClanName"));
        Assert.Matches("^(Ironwood|.+) wins!$", day.Text(ClanBattleDayPage.Result + "TextWinner"));
        Assert.Matches("^[0-9]+$", day.Text(ClanBattleDayPage.Result + "My/Stars/Number"));
        Assert.Matches("^Destruction [0-9]+%$", day.Text(ClanBattleDayPage.Result + "Enemy/Destruction"));

        string ownStars = day.Text(ClanBattleDayPage.Result + "My/Stars/Number");
        string rivalStars = day.Text(ClanBattleDayPage.Result + "Enemy/Stars/Number");
        string rivalName = day.Text(ClanBattleDayPage.Result + "Enemy/ClanName");

        // The ended battle's map counts what the result does, not what the battle day last showed.
        day.ResultToMap();
        Assert.Equal(ownStars, day.Text(ClanBattleDayPage.Window + "MyClan/Images/Gauge/Text"));
        Assert.Equal(rivalStars, day.Text(ClanBattleDayPage.Window + "EnemyClan/Images/Gauge/Text"));
        day.OpenOwnHistory().PlayReplay();
        Assert.Matches("^[0-9]+%$", day.Text(ClanBattleDayPage.ReplayTop + "UI_Menu/Result/Frame/Ratio/TextNumber"));

        // Only stars were at stake: the replay shows both players' trophies unmoved.
        foreach (string side in (string[])["Offense", "Defense"])
        {
            Assert.Equal("0", day.Text(ClanBattleDayPage.ReplayTop + $"UI_Menu/Result/Frame/{side}/Trophy"));
        }

        Assert.Empty(player.Problems());

        // Back at the map, the clan's past battles list this one; its details show its result again, and its
        // history plays the replay too.
        day.LeaveReplay().OpenEndedBattle();

        // The ended battle's information: its figures agree with the result, and both teams list their members in
        // order, each with its attacks made and left and the stars of its best.
        day.OpenBattleData();
        foreach (string side in (string[])["My", "Enemy"])
        {
            int made = day.Figure("AttackNum", side);
            Assert.Equal(20, made + day.Figure("AttackLeftNum", side));
            Assert.Equal(made, day.Figure("Start3", side) + day.Figure("Start2", side) + day.Figure("Start1", side) + day.Figure("Start0", side));
        }

        Assert.True(day.Figure("AttackNum", "My") >= 2, "the leader's two attacks count among its clan's");
        Assert.Equal(ownStars, day.Text(ClanBattleDayPage.Data + "StarNum/My"));
        Assert.Equal(rivalStars, day.Text(ClanBattleDayPage.Data + "StarNum/Enemy"));
        foreach ((string tab, string sheet) in (ReadOnlySpan<(string, string)>)[("TabMyTeamEnable", "ClanBattleInfoMyTeam"), ("TabEnemyTeamEnable", "ClanBattleInfoEnemyTeam")])
        {
            var team = day.Team(tab, sheet);
            Assert.True(team.Count >= 3, $"{team.Count} members show on {sheet}");
            Assert.Equal(Enumerable.Range(1, team.Count), team.Select(m => int.Parse(m.Name.Split('.')[0], System.Globalization.CultureInfo.InvariantCulture)));
            Assert.All(team, m => Assert.Matches("^Attacks [0-2] made, [0-2] left$", m.Attacks));
            Assert.All(team, m => Assert.InRange(m.Stars, 0, 3));
        }

        day.CloseInfo();
        ShownNode log = Assert.Single(day.OpenLogs());
        Assert.Equal("Ironwood vs " + rivalName, day.Text(log.Path + "/ClanNames"));
        Assert.Equal(ownStars + " - " + rivalStars, day.Text(log.Path + "/Score"));
        day.OpenLogDetails(log);
        Assert.Equal(ownStars, day.Text(ClanBattleDayPage.Result + "My/Stars/Number"));
        Assert.Equal(rivalStars, day.Text(ClanBattleDayPage.Result + "Enemy/Stars/Number"));
        day.ResultToMap().OpenOwnHistory().PlayReplay();
        Assert.Matches("^[0-9]+%$", day.Text(ClanBattleDayPage.ReplayTop + "UI_Menu/Result/Frame/Ratio/TextNumber"));
        Assert.Empty(player.Problems());

        // Back on the ended battle's map after the past one, its result once more and there Next battle: the start
        // panel, as a leader sees it.
        ClanBattlePanelsPage start = day.LeaveReplay().OpenEndedBattleResult().OpenResultAgain().NextBattle();
        Assert.Equal("Lead your clan against another. Choose who marches, then find a rival clan.", start.StartMessage);
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }
}
