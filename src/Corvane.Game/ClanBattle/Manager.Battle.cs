using System.Collections;
using Corvane.Game.Attack;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.ClanBattle;

public sealed partial class Manager
{
    public const string DecisionSound = "CTY_08_decision";

    /// <summary>The attack history window's attack: the attack menu opens on its clan battle tab.</summary>
    public void OnClickButton_Attack()
    {
        if (Accessor.Required.screenStateTransitionManager is { } transitions && !transitions.Enter("Attack", true))
        {
            return;
        }

        HomeLinks.Program.CancelBuildingCtrl();
        if (GetScreenHome()?.screenHomeTop?.scriptHolder.procHomeAttack is { } menu)
        {
            menu.OnClickButton_Start(ProcHomeAttack.Tab.ClanBattle);
        }
        else
        {
            UtilDebug.LogError("the home screen has no attack menu for the clan battle");
        }

        surroundings.PlaySound(DecisionSound);
    }

    /// <summary>
    /// Why the player may not attack now, as a text of the clan battle's: none left of the attacks each participant
    /// has (<see cref="Corvane.Clan.ClanBattleRules.AttacksPerMember"/>), or no participant at all. Null while an attack
    /// is left. The server refuses the same; asking first spares a fight it would turn down.
    /// </summary>
    public string? AttackRefusal()
    {
        MemberData? me = currentInformation?.GetClanData(WhichTeam.My).GetMemberDataFormNetworkUserId(surroundings.MyUserId);
        return me is { } m && m.GetEmptyAttackDataNum() > 0 ? null : NoAttackLeftText;
    }

    /// <summary>The clan battle text that says no attack is left.</summary>
    public const string NoAttackLeftText = "ClanBattle_NoAttackLeft";

    /// <summary>The village windows' scouting: the member's village opens on the battle screen.</summary>
    public void OnClickButton_Explore(MemberData? member)
    {
        if (member != null)
        {
            (surroundings.Screens as Component)?.StartRoutine(GotoBattle(member));
        }
    }

    /// <summary>
    /// The member's village as the battle screen's scouting view, from which an attack may start: the village is
    /// fetched behind the search wipe, the hand-off filled, and the home screen gives way to the battle.
    /// </summary>
    public IEnumerator GotoBattle(MemberData member)
    {
        if (currentInformation_ is not { } shown || Accessor.Required.battleNetworkConnectorManager is not { } loader || GetScreenHome() is not { } home)
        {
            yield break;
        }

        shown.selectMemberData = member;
        ScreenShieldingController wipe = ScreenShieldingController.GetOrCreate();
        wipe.CloseShowSearchAnimation(true);
        bool answered = false;
        loader.GetClanBattleMap(surroundings.Network, member.memberId, () => answered = true);
        while (wipe.state != ScreenShieldingController.State.Closed || !answered)
        {
            yield return null;
        }

        if (loader.clanBattleReconnaissanceConnectorOutputParam == null)
        {
            // The server refused the view (another day, or a member no longer in the battle): back to the map.
            wipe.Open(true);
            yield break;
        }

        SettingManager settings = surroundings.Settings!;
        UserData me = settings.myUserData;
        HomeLinks.Program.HomeManager(me).comeBackType = Home.ComeBackType.ClanBattle;
        settings.otherUserData.personalInformation.leagueAlias = "FreeRank";
        settings.otherUserData.personalInformation.name = member.name;
        Prepare(settings, surroundings.BattleLogger, member);
        Accessor.Required.homeLayoutManager?.clickBlocker.Clear();
        UiPlatform.ResetInput();
        me.UpdateCache();
        me.isUseCacheData = true;
        controller_?.Exit();
        home.GotoBattle(false);
        yield return null;
    }

    /// <summary>The battle hand-off of a scouting view of <paramref name="member"/>.</summary>
    public static void Prepare(SettingManager settings, BattleLogger logger, MemberData member)
    {
        UserData me = settings.myUserData;
        SettingBattle battle = settings.settingBattle;
        battle.mode = SettingBattle.Mode.ClanExplore;
        battle.surrenderExpedition = false;
        battle.expeditionStageId = -1;
        battle.stageName = "";
        logger.Initialize();
        BattleComponent setup = settings.battleComponent;
        setup.offenseReinforceUnitInfoArray = null;
        setup.haveNuclearTank = HomeLinks.Program.HasNuclearTank();
        setup.offenseZentharaLevel = me.personalInformation.zentharaLevel;
        setup.offense_userName = me.personalInformation.name;
        setup.offense_userId = me.personalInformation.networkUserId;
        setup.defense_userName = "";
        setup.defense_userId = -1;
        battle.stageId = ProcHomeAttack.StageId.Clan;
        battle.replay = false;
        battle.revenge = false;
        battle.senkiDeckSlot = me.personalInformation.selectSquadExpedition;
        DefenderClan.Set(setup, member.clanData is { } side ? (side.networkClanId, side.name, side.emblem) : null);
    }

    /// <summary>Plays an attack's replay from the home screen.</summary>
    public void GotoReplay(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName) || GetScreenHome() is not { } home)
        {
            return;
        }

        controller_?.Exit();
        new ReplayInvoker(home, clanBattle: true).GotoReplayFromNetwork(fileName);
    }

    /// <summary>Follows a running attack live from the home screen; nothing offers it.</summary>
    public void GotoLiveReplay(string? fileName)
    {
        if (!string.IsNullOrEmpty(fileName) && GetScreenHome() is { } home)
        {
            new LiveReplayInvoker(home).GotoLiveReplay(fileName);
        }
    }
}
