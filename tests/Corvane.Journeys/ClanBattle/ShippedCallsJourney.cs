using Corvane.Desktop.Hosting;
using Corvane.Journeys.Chat;
using Corvane.Journeys.Startup;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.ClanBattle;

/// <summary>
/// The shipped game on the wire: a leader of a clan of ten, without the clan battle's switch, plays at home and opens
/// the layouts, and of all the calls it sends its server none is a clan battle's. With the switch, the same leader's
/// match-up button sends them, which the look at the wire sees.
/// </summary>
public sealed class ShippedCallsJourney
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_leader_of_a_clan_of_ten_sends_clan_battle_calls_only_with_the_switch(bool clanBattle)
    {
        string data = Directory.CreateTempSubdirectory("corvane-shipped-calls-").FullName;
        string folder = Path.Combine(data, "server");
        string profile = Path.Combine(data, "leader");
        EmbeddedServer server = await EmbeddedServer.StartAsync(folder, "http://127.0.0.1:0", TimeProvider.System, villageLevel: 5, configure: o => o.VerdictWorker = CorvaneProcess.WorkerCommand);
        try
        {
            using var wire = new CallRecorder(server.Address);
            using (Player founder = Player.Start(false, profile, "--server", wire.Address))
            {
                StartUp.PlayToHome(founder);
                ChatWindow.DismissNotices(founder);
                ClanBattlePanelsPage.FoundClan(founder, "Ironwood");
                Assert.Equal(0, founder.Quit());
            }

            TwoClansJourney.FillClans(Path.Combine(folder, "corvane.db"), ["Ironwood"], 9);
            using (Player leader = Player.Start(false, profile, clanBattle ? ["--server", wire.Address, "--enable", "ClanBattle"] : ["--server", wire.Address]))
            {
                StartUp.PlayToHome(leader);
                ChatWindow.DismissNotices(leader);
                const string Canvas = ClanBattlePanelsPage.Home + "UI/Canvas/";
                leader.Tap(Canvas + "UI_Top/LayoutEditor").Wait(ClanBattleMapPage.Layouts + "Back");
                leader.Tap(ClanBattleMapPage.Layouts + "Back").Wait(Canvas + "UI_Top/Shop");
                if (clanBattle)
                {
                    new ClanBattlePanelsPage(leader).OpenStart();
                }
                Assert.Empty(leader.Problems());
                Assert.Equal(0, leader.Quit());
            }

            IReadOnlyList<string> paths = wire.Paths;
            Assert.Contains(paths, p => p.Contains("clan/", StringComparison.Ordinal));
            Assert.Equal(clanBattle, paths.Any(p => p.Contains("clanbattle", StringComparison.OrdinalIgnoreCase)));
        }
        finally
        {
            await server.DisposeAsync();
            SqliteConnection.ClearAllPools();
            Directory.Delete(data, recursive: true);
        }
    }
}
