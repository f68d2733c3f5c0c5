using Corvane.Game.Assets;
using Corvane.Game.Attack;
using Corvane.Game.Battle;
using Corvane.Game.ClanBattle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.DevTools;
using Corvane.Game.Effects;
using Corvane.Game.Expedition;
using Corvane.Game.League;
using Corvane.Game.Net;
using Corvane.Game.Option;
using Corvane.Game.PlayerData;
using Corvane.Game.Social;
using Corvane.Game.Social.Chat;
using Corvane.Game.Social.Mail;
using Corvane.Game.Social.Profile;
using Corvane.Game.Title;
using Corvane.Game.Tutorial;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Launch;

/// <summary>
/// How each feature's managers are made and released by the locator. A feature adds the rows of its own slots
/// here; a slot whose feature does not exist yet has no row and stays empty.
/// </summary>
public static class AccessorRows
{
#pragma warning disable CA2255 // The rows are there before the first locator, whichever screen, tool or test makes it.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void Join()
    {
        Accessor.Join(Define, InstallProgramLinks);
    }

    public static void Define()
    {
        Accessor.ParamHolderSlot.Define(Accessor.Made.Always, a => a.givenParamHolder ?? ParamHolder.GetInstance(), Accessor.PerScreen.Keep);
        Accessor.ScreenStateTransitionManagerSlot.Define(
            Accessor.Made.Always,
            a => new ScreenStateTransitionManager { Table = () => a.paramHolder?.tables.screenStateTransitionParam, Locator = () => Needed.Of(a.IsAlive() ? a : null) },
            Accessor.PerScreen.Keep,
            teardown: m => m.Destroy());
        Accessor.TransitionCallbackManagerSlot.Define(Accessor.Made.Always, _ => new TransitionCallbackManager(), Accessor.PerScreen.Keep, teardown: m => m.Destroy());
        Accessor.DateChangeMonitorSlot.Define(
            Accessor.Made.Always,
            a => new DateChangeMonitor(() => a.network.NetworkTime, a.Scene.Clock),
            Accessor.PerScreen.Keep,
            teardown: m => m.Destroy());
        StageAccessor.DefineRows(StageRoutes.Over, new BuildingMachineMaker());
        StockerAccessor.DefineRows();
        PlayerDataAccessor.DefineRows();
        EffectAccessor.DefineRows();
        BattleAccessor.DefineRows();
        SkillAccessor.DefineRows();
        ChangeStateAccessor.DefineRows();
        BattleLoaderAccessor.DefineRows();
        JobAccessor.DefineRows();
        ArmyAccessor.DefineRows(new UnitWalkerMaker());
        InputAccessor.DefineRows();
        LayoutAccessor.DefineRows();
        LogAccessor.DefineRows();
        // The inbox sends a moved read time only while the program's screens show the home.
        MailAccessor.DefineRows(MessageManager.GetInstance, () => SettingManager.Required, () => ScreenManager.Required?.activeScreen?.TryGet<ScreenHome>() != null);
        ClanBattleAccessor.DefineRows();
        OptionAccessor.DefineRows();
        HomeRows.Define(NetworkManager.GetInstance);
    }

    /// <summary>
    /// Joins the program's features through their hooks: the title's home load, the frame steps of the own
    /// village's jobs and army, the home's links and the tutorial's. The program's locator does it once, when it is
    /// first asked for or registers; a locator of a scene of its own never does.
    /// </summary>
    public static void InstallProgramLinks()
    {
        JobAccessor.InstallLinks(ProgramManagers.Locator);
        ArmyAccessor.InstallLinks(ProgramManagers.Locator);
        HomeVillage.Install(HomeLinks.Program);
        HomeSocial.Program.Install(HomeLinks.Program);
        HomeLinks.Program.Social = HomeSocial.Program;
        HomeLinks.Program.Chat = ProcHomeChat.GetInstance;
        HomeLinks.Program.Profile = ProcHomeProfile.Of;
        HomeLinks.Program.PlayerMenu = UserPopupMenu.GetInstance;
        HomeLinks.Program.PlayerMenuIn = UserPopupMenu.GetOrCreateIn;
        HomeLinks.Program.ClanBattle = ClanBattleReach.Program;
        HomeLinks.Program.LoadingBar = TitleManager.GetInstance;
        HomeLinks.Program.ResetDialogFlags = ResetExpeditionDialogBuilder.Reset;
        HomeLinks.Program.OpenDebugMenu = home => _ = new DebugMenuDialogBuilder(home);
        HomeLinks.Program.EndReplay = home => home.battleLogger.EndReplay();
        HomeLinks.Program.WatchLiveRaid = LiveRaidView.Start;
        BattleLinks.Program.Tutorial = TutorialManager.GetInstance;
        BattleLinks.Program.ClanBattleTarget = () => ProgramManagers.Locator() is { } locator ? ClanBattleAccessor.In(locator)?.currentInformation.selectMemberData?.networkUserId : null;
        BattleLinks.Program.AttackMenu = ProcHomeAttack.InHome;
        BattleLinks.Program.Expedition = new ExpeditionBattleLink(HomeLinks.Program);
        BattleLinks.Program.ClanBattle = new ClanBattleBattleLink(HomeLinks.Program);
        LeagueLinks.Install(HomeLinks.Program);
        LeagueLinks.Install(BattleLinks.Program);
        AttackLinks.Program.ExpeditionMap = (home, menu, root) => new ExpeditionMap(home, menu, root);
        TutorialLinks.Install(HomeLinks.Program, TutorialManager.GetInstance);
    }
}
