using System.Runtime.CompilerServices;

namespace Corvane.Game.Village;

public sealed partial class ScreenHomeTop
{
    public const string DecisionSound = "CTY_08_decision";

    public void OnClickButton_Mail() => Buttons.OpenPanel("Mail", HomePanels.Mail, endWork: true);

    public void OnClickButton_ArmyOverview() => OpenArmyOverview();

    public void OnClickButton_Training(BuildingData? target) => Buttons.OpenPanel("Training", HomePanels.Training, endWork: true, target);

    public void OnClickButton_Attack() => Buttons.OpenPanel("Attack", HomePanels.Attack, endWork: true, "Invasion");

    public void OnClickButton_Achieve() => Buttons.OpenPanel("Achieve", HomePanels.Achieve, endWork: true);

    public void OnClickButton_Option() => Buttons.OpenPanel("Option", HomePanels.Option, endWork: true);

    /// <summary>The inspection panel's information view of the building the action bar was clicked for.</summary>
    public void OnClickButton_InspectionInformation() => Buttons.OpenPanel("InspectionInformation", HomePanels.Inspection, endWork: false, ProcHomeInspection.InspectionMode.Information);

    /// <summary>The inspection panel's upgrade view.</summary>
    public void OnClickButton_InspectionUpgrade() => Buttons.OpenPanel("InspectionUpgrade", HomePanels.Inspection, endWork: false, ProcHomeInspection.InspectionMode.Upgrade);

    public void OnClickButton_Laboratory() => Buttons.OpenPanel("Laboratory", HomePanels.Laboratory, endWork: false);

    public void OnClickButton_SenkiCapsule() => Buttons.OpenPanel("SenkiCapsule", HomePanels.SenkiCapsule, endWork: true);

    public void OnClickButton_TreasureCapsule() => Buttons.OpenPanel("TreasureCapsule", HomePanels.TreasureHouse, endWork: false);

    public void OnClickButton_SenkiManagement() => Buttons.OpenPanel("SenkiManagement", HomePanels.SenkiManagement, endWork: false, "View");

    public void OnClickButton_SenkiAssign() => Buttons.OpenPanel("SenkiManagement", HomePanels.SenkiManagement, endWork: false, "Assign");

    /// <summary>A tap on the capsule gauge opens the capsule panel, without a sound.</summary>
    public void OnClickButton_TankGauge() => Buttons.TankGauge();

    public void OnClickButton_ReturnHome() => Buttons.ReturnHome();

    public void OnClickButton_MatchUp() => OnClickButton_MatchUp(null);

    /// <summary>Opens the clan battle map over the village; <paramref name="shown"/> runs once it shows.</summary>
    public void OnClickButton_MatchUp(Action? shown) => Buttons.MatchUp(shown);

    public void OnClickButton_LayoutEditor() => OnClickButton_LayoutEditor(LayoutHolder.LayoutType.Owner);

    public void OnClickButton_LayoutEditor(LayoutHolder.LayoutType layoutType) => Buttons.LayoutEditor(layoutType);

    public void OnClickButton_Shop() => Buttons.StartShop("Shop", ScreenHome.OnlyShop.None);

    public void OnClickButton_Builder() => Buttons.StartShop("Builder", ScreenHome.OnlyShop.Builder);

    public void OnClickButton_Shild() => Buttons.StartShop("Shield", ScreenHome.OnlyShop.Shield);

    public void OnClickButton_Jewel() => Buttons.StartShop("Jewel", ScreenHome.OnlyShop.Jewel);

    public void OnClickButton_Market() => Buttons.Market();

    /// <summary>
    /// Waits for screens that may still sit in the deferred initialisation queue: forces them, and shows the
    /// cancellable "getting ready" dialog until they are ready. <paramref name="cancelled"/> is set on cancel.
    /// </summary>
    public static IEnumerator WaitInitialized(HomeContext home, Func<bool> ready, string[] names, StrongBox<bool> cancelled)
    {
        if (ready())
        {
            yield break;
        }

        foreach (string name in names)
        {
            home.delayInitializeManger.Force(name);
        }

        yield return DelayInitNotice.Until(home, ready, cancelled, leaveState: true);
    }

    // What the buttons do, made at first use: they read the screen once it has made the HUD.
    private HomeTopButtons Buttons => buttons_ ??= new HomeTopButtons(() => screenRoot, () => scriptHolder, () => Links, StartRoutine);

    private HomeTopButtons? buttons_;

    private bool EnterTransition(string name) => Buttons.EnterTransition(name);

    private void PlayDecision() => Buttons.PlayDecision();

    private void OpenPanel(string transition, string panelName, bool endWork, object? argument = null) =>
        Buttons.OpenPanel(transition, panelName, endWork, argument);
}
