using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// The clan castle's reinforcements of the village shown, for the boards, the army overview and the request; made
/// with the records of the village on stage, none while no village stands.
/// </summary>
public sealed class HomeCastle(Func<SettingManager?> settings)
{
    // The own castle is filled from a map answer once: a return from a visit, which asks for no new one, keeps what
    // the player has discarded since.
    private NetworkParam.MapDownload.OutputParam? filledFrom_;

    private readonly OwnCastleRoom ownCastleRoom_ = new();

    private SettingManager? Settings => settings();

    /// <summary>Sets the castle's links in the home's set.</summary>
    public void Install(HomeLinks links)
    {
        links.CastleUnits = () => ShownCastle() is { } c ? (c.GetUnitUseSlot(true), c.GetUnitCapacity()) : (0, 0);
        links.Reinforcements = () => OwnCastle()?.unitDataList ?? [];
        links.ReinforceCapacity = () => ownCastleRoom_.Read(OwnVillageShown(), OwnCastleStageRoom);
        links.ReinforceTimeLeft = () => Settings?.myUserData.reinforceManager.GetTimeleftRequestReinforce().Ticks ?? 0;
        links.RequestReinforce = exit => Settings?.myUserData.reinforceManager.RequestReinforce(exit);
        links.TakeReinforceArrival = () =>
        {
            if (Settings?.myUserData.reinforceManager is not { isRequestUpdateArmyOverview: true } castle)
            {
                return false;
            }

            castle.isRequestUpdateArmyOverview = false;
            return true;
        };
    }

    /// <summary>
    /// Fills the shown player's castle once the village stands, since the castle's room is read from the stage: the
    /// own from the home map answer, another player's from its map answer, an expedition village's with none.
    /// </summary>
    public void Fill(UserData shown, Game.Home.Manager home, ScreenHome screen)
    {
        Game.Reinforce.Manager.NetworkRebootDialogFunc reboot = screen.HomeRebootDialogDefault;
        HomeNetworkConnectorManager loader = screen.context.homeNetworkConnectorManager;
        if (home.isMyHome)
        {
            if (loader.mapDownloadOutputParam is { } map && map != filledFrom_)
            {
                filledFrom_ = map;
                shown.reinforceManager.Initialize(reboot, map.clan_castle_units);
            }
            else if (shown.reinforceManager.GetController(Game.Reinforce.Manager.Type.Normal) == null)
            {
                shown.reinforceManager.Initialize(reboot, null);
            }

            ownCastleRoom_.Read(ownVillageShown: true, OwnCastleStageRoom);

            return;
        }

        shown.reinforceManager.Initialize(reboot, home.mode == Game.Home.Manager.Mode.ExpeditionVisit ? null : loader.mapDownloadOtherOutputParam?.clan_castle_units);
    }

    // The own village is on the stage: the home screen shows the player's own record (not a visit, and not the
    // battle screen, where a rival's village stands).
    private bool OwnVillageShown() =>
        Settings is { } s && ReferenceEquals(s.userData, s.myUserData) && ScreenManager.Required?.activeScreen is { } screen && screen.IsAlive() && screen.Name == ScreenManager.ScreenHome;

    private int OwnCastleStageRoom() => OwnCastle()?.GetUnitCapacity() ?? 0;

    private Game.Reinforce.Controller? OwnCastle() =>
        Settings?.myUserData.reinforceManager.GetController(Game.Reinforce.Manager.Type.Normal);

    private Game.Reinforce.Controller? ShownCastle() =>
        Settings?.userData.reinforceManager.GetController(Game.Reinforce.Manager.Type.Normal);
}
