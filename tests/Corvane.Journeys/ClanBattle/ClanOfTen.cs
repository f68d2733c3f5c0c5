using Corvane.Journeys.Chat;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.ClanBattle;

/// <summary>
/// A clan's leader, with the clan battle switched on unless asked otherwise, whose open clan nine simulated players
/// joined of their own after its founding, as they come to a lone player's clan: a clan of ten, the least that may
/// march. Nothing is written to the store but by the game and its server. The leader stands at home, the notices of the start put away.
/// </summary>
public sealed class ClanOfTen : IDisposable
{
    private ClanOfTen(string profile, Player leader)
    {
        Profile = profile;
        Leader = leader;
    }

    public string Profile { get; }

    public Player Leader { get; }

    /// <summary>
    /// Founds the clan in a new profile with a level 5 village, plays on until nine have joined and starts the leader
    /// again with the clan battle switched on and <paramref name="arguments"/> added.
    /// </summary>
    public static ClanOfTen Found(string clanName, params string[] arguments) => Found(clanName, clanBattle: true, arguments);

    /// <summary>As <see cref="Found(string, string[])"/>, the leader starting again with or without the clan battle's switch.</summary>
    public static ClanOfTen Found(string clanName, bool clanBattle, params string[] arguments) => Found(clanName, clanBattle, null, arguments);

    /// <summary>As <see cref="Found(string, bool, string[])"/>, with variables set in the leader's environment (its language, say).</summary>
    public static ClanOfTen Found(string clanName, bool clanBattle, IDictionary<string, string?>? environment, params string[] arguments)
    {
        string profile = Directory.CreateTempSubdirectory("corvane-clanbattle-").FullName;
        try
        {
            using (Player founder = Player.Start(window: null, profile, ["--village", "5", .. arguments]))
            {
                StartUp.PlayToHome(founder);
                founder.Step(120);
                ChatWindow.DismissNotices(founder);
                ClanBattlePanelsPage.FoundClan(founder, clanName);
                ClanBattlePanelsPage.WaitForApplicants(founder, profile, 10);
                Assert.Equal(0, founder.Quit());
            }

            Player leader = Player.Start(null, profile, environment, clanBattle ? ["--enable", "ClanBattle", .. arguments] : arguments);
            StartUp.PlayToHome(leader);
            leader.Step(60);
            ChatWindow.DismissNotices(leader);
            return new ClanOfTen(profile, leader);
        }
        catch
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(profile, recursive: true);
            throw;
        }
    }

    public void Dispose()
    {
        Leader.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(Profile, recursive: true);
    }
}
