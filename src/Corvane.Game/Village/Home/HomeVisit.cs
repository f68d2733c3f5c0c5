using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>True in the plain village mode: a visit may start without leaving an editor first.</summary>
    public bool IsEnableVisitHome() => homeLinks.LayoutModeIsHome();

    /// <summary>Shows another player's village by id, inside the home screen; the own positions are saved first.</summary>
    public void VisitHome(int userId, Game.Home.Manager.Mode mode)
    {
        if (!homeLinks.LayoutModeIsHome())
        {
            ToastPopup("LayoutEditor_Toast_002");
            return;
        }

        if (homeLinks.HomeManagerOfShown(context.settingManager).isMyHome)
        {
            homeLinks.SaveLayout(context.settingManager.localSetting.enableOwnerLayoutId, true);

            // Sent now: the return builds the own village from the server's map.
            context.mapLayoutController.Update();
        }

        StartRoutine(IEnumeratorGotoHome(userId, mode));
    }

    public void ReturnHome() => StartRoutine(IEnumeratorGotoHome(0, Game.Home.Manager.Mode.Own));

    /// <summary>Tears the shown village down and builds the next one; an unknown player ends the visit and goes home.</summary>
    public IEnumerator IEnumeratorGotoHome(int userId, Game.Home.Manager.Mode mode)
    {
        initialized = false;
        context.carpenterManager.ClearUnit();
        context.village.buildingButtonManager.AnimeClose(true);
        ScreenShieldingController cover = ScreenShieldingController.GetOrCreate();
        cover.CloseShowSearchAnimation(true);
        while (cover.state != ScreenShieldingController.State.Closed)
        {
            yield return null;
        }

        context.village.screenStateTransitionManager.Exit();
        homeLinks.ClearVillage();
        SettingManager settings = context.settingManager;
        if (mode == Game.Home.Manager.Mode.Own)
        {
            settings.ChangeMyselfUserData();
        }
        else
        {
            settings.ChangeOtherUserData();
        }

        homeLinks.HomeManager(settings.userData).mode = mode;

        body_.state = body_.nextState = State.None;
        if (mode == Game.Home.Manager.Mode.Own)
        {
            yield return homeLinks.LoadOwn(this);
        }
        else
        {
            var found = new System.Runtime.CompilerServices.StrongBox<bool>(true);
            yield return homeLinks.LoadOther(this, userId, found);
            if (!found.Value)
            {
                // The visit stops here: only the way home goes on, so the two never build a village together.
                ToastPopupEx("TOAST_USER_NOT_FOUND", MessageManager.Category.NetworkError);
                ReturnHome();
                yield break;
            }
        }

        if (screenHomeTop != null)
        {
            yield return StartRoutine(screenHomeTop.IEnumeratorBuilding());
        }

        yield return StartRoutine(IEnumeratorSetState(State.Top));
        yield return context.steps.CreateUnits(this);
        yield return StartRoutine(OpenInitialWindow());
        if (cover.state == ScreenShieldingController.State.Closed)
        {
            cover.Open(true);
        }

        initialized = true;
        body_.isFirstUpdate = true;
    }
}
