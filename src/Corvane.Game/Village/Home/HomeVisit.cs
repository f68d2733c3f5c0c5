using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The home screen's change of the shown village: the shown one is torn down and the next built inside the same
/// screen, on the managers of the running start. It is made with each start's managers and the screen's panels and
/// states; the screen it rebuilds is handed to the home's steps.
/// </summary>
public sealed class HomeVisit(HomeScreenBody body, ScreenHome home, HomeContext context, HomePanelSetup panels, HomeStates states)
{
    /// <summary>Shows another player's village by id, inside the home screen; the own positions are saved first.</summary>
    public void Visit(int userId, Game.Home.Manager.Mode mode)
    {
        if (!context.links.LayoutModeIsHome())
        {
            home.ToastPopup("LayoutEditor_Toast_002");
            return;
        }

        if (context.links.HomeManagerOfShown(context.settingManager).isMyHome)
        {
            context.links.SaveLayout(context.settingManager.localSetting.enableOwnerLayoutId, true);

            // Sent now: the return builds the own village from the server's map.
            context.mapLayoutController.Update();
        }

        home.StartRoutine(GotoHome(userId, mode));
    }

    /// <summary>Tears the shown village down and builds the next one; an unknown player ends the visit and goes home.</summary>
    public IEnumerator GotoHome(int userId, Game.Home.Manager.Mode mode)
    {
        body.initialized = false;
        context.carpenterManager.ClearUnit();
        context.village.buildingButtonManager.AnimeClose(true);
        ScreenShieldingController cover = ScreenShieldingController.GetOrCreate();
        cover.CloseShowSearchAnimation(true);
        while (cover.state != ScreenShieldingController.State.Closed)
        {
            yield return null;
        }

        context.village.screenStateTransitionManager.Exit();
        context.links.ClearVillage();
        SettingManager settings = context.settingManager;
        if (mode == Game.Home.Manager.Mode.Own)
        {
            settings.ChangeMyselfUserData();
        }
        else
        {
            settings.ChangeOtherUserData();
        }

        context.links.HomeManager(settings.userData).mode = mode;

        body.state = body.nextState = ScreenHome.State.None;
        if (mode == Game.Home.Manager.Mode.Own)
        {
            yield return context.links.LoadOwn(home);
        }
        else
        {
            var found = new System.Runtime.CompilerServices.StrongBox<bool>(true);
            yield return context.links.LoadOther(home, userId, found);
            if (!found.Value)
            {
                // The visit stops here: only the way home goes on, so the two never build a village together.
                home.ToastPopupEx("TOAST_USER_NOT_FOUND", MessageManager.Category.NetworkError);
                home.ReturnHome();
                yield break;
            }
        }

        if (body.screenHomeTop != null)
        {
            yield return home.StartRoutine(body.screenHomeTop.IEnumeratorBuilding());
        }

        yield return home.StartRoutine(states.IEnumeratorSetState(ScreenHome.State.Top));
        yield return context.steps.CreateUnits(home);
        yield return home.StartRoutine(panels.OpenInitialWindow());
        if (cover.state == ScreenShieldingController.State.Closed)
        {
            cover.Open(true);
        }

        body.initialized = true;
        body.isFirstUpdate = true;
    }
}
