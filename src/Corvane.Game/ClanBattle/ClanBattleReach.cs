/*
 * Gives clan panels one stateless way into the clan battle: each call takes the home context and
 * works on the manager found there, so nothing is kept between calls. Where a home has no manager,
 * calls on it do nothing or give null. Start, Step and LateStep pass the home screen's lifecycle
 * on, while EnterFromHome returns a coroutine that the caller must run.
 */
using System.Collections;
using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.ClanBattle;

/// <summary>The program's clan battle, as the clan's own panels reach it: its manager and its information panel as they stand.</summary>
public sealed class ClanBattleReach : IClanBattleReach
{
    public static ClanBattleReach Program { get; } = new();

    private ClanBattleReach()
    {
    }

    public IClanBattleLog? Log(HomeContext home) => ProcClanBattleInfo.Of(home);

    public void Start(HomeContext home, ScreenHome screen) => home.clanBattles?.Initialize(screen, screen.Node);

    public void Step(HomeContext home) => home.clanBattles?.Update();

    public void LateStep(HomeContext home) => home.clanBattles?.LateUpdate();

    public void HearClanChat(HomeContext home, ClanChatMessage message) => home.clanBattles?.RecvClanChatMessage(message);

    /// <summary>
    /// A missing manager, an unknown member and an empty file name all give null; slot is used as
    /// given, with no range check here.
    /// </summary>
    public string? AttackReplayOf(HomeContext home, int networkUserId, int slot) =>
        home.clanBattles?.currentInformation.GetMemberDataFormNetworkUserId(networkUserId)?.attackDatas[slot].replayFileName is { Length: > 0 } file ? file : null;

    public void GotoReplay(HomeContext home, string file) => home.clanBattles?.GotoReplay(file);

    public void ShowOnMap(HomeContext home, int networkUserId) => ProcClanBattleInfo.Of(home)?.GotoClanBattleMap(networkUserId);

    public void ExploreChosenEnemy(HomeContext home, Action leaving)
    {
        // The enemy map's selection wins over the record's general one; with neither, leaving is
        // not run and the caller's screen stays.
        if (home.clanBattles is not { currentInformation: { } shown } manager
            || (shown.GetSelectMemberData(WhichTeam.Enemy) ?? shown.selectMemberData) is not { } member)
        {
            return;
        }

        // The member is already held, so a selection changed by leaving does not alter who is
        // explored.
        leaving();
        manager.OnClickButton_Explore(member);
    }

    public IEnumerator? EnterFromHome(HomeContext home, Action? shown) =>
        home.clanBattles is { } manager ? Enter(manager, home.delayInitializeManger, shown) : null;

    // The map is made late on the home screen: a press before that hurries it. A first opening fetches the
    // status behind the wipe.
    private static IEnumerator Enter(Manager manager, DelayInitializeManger delayed, Action? shown)
    {
        if (!manager.initialized)
        {
            delayed.Force(Manager.DelayInitializeName);
            while (!manager.initialized)
            {
                yield return null;
            }
        }

        // A record that already has a phase skips the wipe and enters in this same step.
        if (manager.currentInformation.progress.phase == Progress.Phase.None)
        {
            ScreenShieldingController wipe = ScreenShieldingController.GetOrCreate();
            wipe.Close(true);
            while (wipe.state != ScreenShieldingController.State.Closed)
            {
                yield return null;
            }
        }

        manager.Enter(shown);
    }
}
