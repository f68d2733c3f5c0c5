using Corvane.Game.Battle;
using Corvane.Game.Village;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// The step of a battle screen's scouting to another clan battle participant behind the wipe, which the screen's
/// defender change runs. It asks the loaders of the battle it is given, and reads the player's own village through
/// the links of the home the visit came from.
/// </summary>
internal sealed class BattleClanScouting(BattleContext context, BattleDefenderChange change, Func<IEnumerator, Routine> run, HomeLinks home)
{
    /// <summary>
    /// Steps the scouting view to another participant: the village is fetched and rebuilt behind the wipe. The
    /// battle's controller asks it, so the screen's battle is running.
    /// </summary>
    public void ChangeClanBattleMap(MemberData member) => run(IEnumeratorChangeClanBattleMap(member));

    private IEnumerator IEnumeratorChangeClanBattleMap(MemberData member)
    {
        BattleNetworkConnectorManager loader = context.battleNetworkConnectorManager;
        return change.ChangeScoutedVillage(
            answered =>
            {
                // The next village numbers its units from the start, as a fresh battle screen does: the last one is gone.
                context.village.stageManager.unitIds.ResetCreateIndex();
                loader.GetClanBattleMap(context.network, member.memberId, () => answered());
            },
            () => loader.clanBattleReconnaissanceConnectorOutputParam != null,
            () =>
            {
                if (context.clanBattles?.currentInformation is { } shown)
                {
                    shown.selectMemberData = member;
                }

                Manager.Prepare(context.settings, context.logger, member, home.HasNuclearTank());
            },
            context.battleManager.PostChangedClanBattleMap);
    }
}
