using Corvane.Game.Core.Locator;

namespace Corvane.Game.Village;

/// <summary>
/// The hero view: the building as a chosen hero would serve it, with the huts' combined build time as it would
/// stand once the hero has moved, the hero in the hero box and a button that hands the station back to the hero
/// panel. Back returns to the panel, Cancel closes both.
/// </summary>
public sealed partial class ProcHomeInspection
{
    private const string SenkiAssignFrame = "Frame/Frame/FrameSenkiAssign";

    private SenkiData? deploySenkiData_;
    private CallbackFunc? callbackFuncDeploySenki_;
    private CallbackFunc? callbackFuncBack_;

    /// <summary>The hero a hero-view opening shows in the building.</summary>
    public SenkiData? deploySenkiData => deploySenkiData_;

    /// <summary>Opens the hero view of the chosen building for <paramref name="senkiData"/>; the opener has entered "InspectionStartDeploySenki".</summary>
    public void OnClickButton_StartDeploySenki(SenkiData senkiData, CallbackFunc? deploy, CallbackFunc? cancel, CallbackFunc? back)
    {
        deploySenkiData_ = senkiData;
        callbackFuncDeploySenki_ = deploy;
        callbackFuncCancel_ = cancel;
        callbackFuncBack_ = back;
        Open(InspectionMode.DeploySenki);
    }

    /// <summary>
    /// The builders' factor once <paramref name="hero"/> serves <paramref name="building"/> with the build time
    /// <paramref name="withHero"/>: the other huts count as they are, the hero's old hut without its bonus.
    /// </summary>
    public static float BuildTimeAfterMove(BuildingData building, SenkiData hero, float withHero, IEnumerable<BuildingData> huts)
    {
        BuildingData? before = hero.GetDeployBuilding();
        IEnumerable<float> others = huts.Where(h => !ReferenceEquals(h, building) && !ReferenceEquals(h, before)).Select(h => (float)h.statusParam.buildTime);
        return HeroVillageRates.BuildersFactor(others.Prepend(withHero));
    }

    // The frames of the hero view, its attack rows, the title with the level and the candidate in the hero box.
    private void EnterDeploySenki(BuildingData building)
    {
        bool on = inspectionMode_ == InspectionMode.DeploySenki;
        root_.SetActive("Frame/Frame/Frame", !on);
        root_.SetActive(SenkiAssignFrame, on);
        root_.SetActive("Frame/Back", callbackFuncBack_ != null);
        if (!on || deploySenkiData_ is not { } hero)
        {
            return;
        }

        root_.SetText(SenkiAssignFrame + "/Assign/Button/Text", Text("DeploySenki_Decide"));
        root_.OnClick(SenkiAssignFrame + "/Assign/Button", OnClickButton_DeploySenki);
        bool defense = building.originStatusParamData is { damagePerSecond: > 0 };
        foreach (string row in (ReadOnlySpan<string>)["Range", "DamageType", "AttackTarget", "AttackPriorityTarget"])
        {
            root_.SetActive(SenkiAssignFrame + "/" + row, defense);
        }

        // Any other building says what it does, in the place a defence lists its attack.
        root_.SetActive(SenkiAssignFrame + "/Desc", !defense);
        root_.SetText(SenkiAssignFrame + "/Desc", defense ? "" : Description(building));

        if (defense && building.originStatusParamData is { } combat)
        {
            root_.SetText(SenkiAssignFrame + "/Range/TextName", Text("StatusInfo_AttackRange"));
            root_.SetText(SenkiAssignFrame + "/DamageType/TextName", Text("StatusInfo_DamageType"));
            root_.SetText(SenkiAssignFrame + "/AttackTarget/TextName", Text("StatusInfo_AttackTarget"));
            root_.SetText(SenkiAssignFrame + "/AttackPriorityTarget/TextName", Text("StatusInfo_AttackPriorityTarget"));
            root_.SetText(SenkiAssignFrame + "/Range/TextValue", InspectionDefence.RangeText(combat.attackRangeInside, combat.attackRangeOutside, Text("System_MASS")));
            root_.SetText(SenkiAssignFrame + "/DamageType/TextValue", Text(combat.areaEffectRadius > 0 ? "StatusInfo_DamageType_Range" : "StatusInfo_DamageType_Unit"));
            root_.SetText(SenkiAssignFrame + "/AttackTarget/TextValue", defence.Label(InspectionDefence.AttackTargetLabel(combat.attackTarget)));
            root_.SetText(SenkiAssignFrame + "/AttackPriorityTarget/TextValue", defence.Label(InspectionDefence.PriorityTargetLabel(combat.primaryTarget)));
        }

        string name = UpgradeManager.BuildingName(building, Texts);
        root_.SetText("Frame/Title/Text", building.isClanCastleRuins
            ? RuinsName(Texts)
            : Text("Training_Title_Name").Replace("{%NAME%}", name, StringComparison.Ordinal).Replace("{%LEVEL%}", Number(building.GetLocalLevel()), StringComparison.Ordinal));
        SetSenkiEngage(hero);
    }

    /// <summary>Back to the hero panel: the panel closes and the opener's page comes back.</summary>
    public void OnClickButton_Back()
    {
        if (!entered || !Accessor.IsEnableButton)
        {
            return;
        }

        CallbackFunc? back = callbackFuncBack_;
        CloseForCaller();
        back?.Invoke();
    }

    /// <summary>The hero view's button: the panel closes and the hero panel stations the hero.</summary>
    public void OnClickButton_DeploySenki()
    {
        if (!entered || !Accessor.IsEnableButton || inspectionMode_ != InspectionMode.DeploySenki)
        {
            return;
        }

        CallbackFunc? deploy = callbackFuncDeploySenki_;
        CloseForCaller();
        deploy?.Invoke();
    }

    // Closes the panel for a caller that takes over: the boards are refreshed, the action bar stays away.
    private void CloseForCaller()
    {
        homeContext.informationBoardManager.UpdateShow();
        callbackFuncCancel_ = null;
        callbackFuncBack_ = null;
        callbackFuncDeploySenki_ = null;
        deploySenkiData_ = null;
        Close(reopenBar: false);
    }
}
