using Corvane.Game.Core.Screens;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The player's league notices as a home meets them: the answers of its ranking check, which say what is to be told,
/// and their step each frame of the own village, which shows them once the screen is free. A player's record holds
/// them; the home reaches them through its links (<see cref="HomeLinks.League"/>).
/// </summary>
public interface IHomeLeague
{
    /// <summary>Takes the answers of a ranking check; any may be missing, and what a missing one would set is kept.</summary>
    void ReceiveNotifyFlag(
        RankingCheckLeagueStart.OutputParam? changeParam,
        RankingLastResult.OutputParam? weeklyParam,
        RankingLastResult.OutputParam? dailyParam,
        RankingClanLastResult.OutputParam? clanParam);

    /// <summary>Each frame of the own village: shows the waiting notices on <paramref name="screen"/> once it is free.</summary>
    void Update(ScreenBase screen, ToolkitContext toolkit);
}
