using Corvane.Game.Army;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

public sealed partial class ProcHomeSenkiManagement
{
    private SelectInfo? selectInfo_;

    // Made by the build with the troop templates; until then there is no troops' tab to show.
    private HeroTroopsSheet? troops_;

    private HeroTroopsSheet troops => troops_ ?? throw new InvalidOperationException("The hero panel's troops' tab is used before its build.");

    /// <summary>The troop and place a pick fills.</summary>
    public sealed record SelectInfo(SenkiTroopData senkiTroopData, SenkiTroopData.DeployData deployData);

    /// <summary>Remembers the troop and place a pick fills.</summary>
    public void SetSelectInfo(SenkiTroopData senkiTroopData, SenkiTroopData.DeployData deployData) => selectInfo_ = new SelectInfo(senkiTroopData, deployData);

    /// <summary>Builds the troops' tab (<see cref="HeroTroopsSheet.EnterOrganization"/>).</summary>
    public void EnterOrganization() => troops.EnterOrganization();

    /// <summary>Redraws every troop's places and title.</summary>
    public void UpdateAttackSenki() => troops.UpdateAttackSenki();

    public void UpdateAttackSenki(int attackSenkiIndex) => troops.UpdateAttackSenki(attackSenkiIndex);

    public Text? GetText_FrameAttackSenkiTitle(int attackSenkiIndex) => troops.GetText_FrameAttackSenkiTitle(attackSenkiIndex);

    /// <summary>Draws every shown place's card of every troop again.</summary>
    public void ResetAllSenkiInfoOrganization() => troops.ResetAllSenkiInfoOrganization();

    /// <summary>The heroes of the troop's filled places, in place order.</summary>
    public static List<SenkiData> GetSenkiDataListByTroop(SenkiTroopData senkiTroopData) => HeroTroopsSheet.GetSenkiDataListByTroop(senkiTroopData);

    /// <summary>Sets a place's kind and saves the troop.</summary>
    public void OnClickButton_DeployUnit(SenkiTroopData senkiTroopData, SenkiTroopData.DeployData deployData, string charaAlias) =>
        troops.OnClickButton_DeployUnit(senkiTroopData, deployData, charaAlias);

    /// <summary>
    /// Why a hero may not fill a place of the troop, as the notice's label: one not owned, or one of the same kind
    /// as a hero already in the troop (the place being filled included); none when it may.
    /// </summary>
    public static string? PickRefusal(SenkiTroopData troop, SenkiData hero) =>
        !hero.unlock ? "DeploySenki_Lock"
        : troop.deployDataArray.Any(d => d.senkiData?.senkiParamData.id is { } id && id == hero.senkiParamData.id) ? "DeploySenki_Already"
        : null;

    /// <summary>A tap on a place's face: the catalogue of owned heroes by kind, to pick one for the place.</summary>
    private void StartPick(SenkiTroopData troop, SenkiTroopData.DeployData slot)
    {
        if (!entered || !IsEnableButton() || catalogMode_ != CatalogMode.View)
        {
            return;
        }

        PlayDecision();
        catalogMode_ = CatalogMode.Select1;
        usingSortMode_ = SenkiSorter.Mode.UnitAscending;
        UpdateSortButtonText();
        StartSortAndRearrange();
        SetSelectInfo(troop, slot);
        SetTab(Tab.SelectSenki);
    }

    /// <summary>A card tapped while a place is being filled: refused with a notice, or the hero takes the place with her own kind.</summary>
    private void PickSenki(SenkiData hero)
    {
        if (selectInfo_ is not { } target)
        {
            return;
        }

        if (PickRefusal(target.senkiTroopData, hero) is { } refusal)
        {
            ShowRefusal(refusal);
            return;
        }

        SenkiTroopData.DeployData slot = target.deployData;
        slot.senkiData = hero;
        slot.charaAlias = hero.senkiParamData.alias;
        slot.senkiPanelItem?.senkiData = hero;
        if (catalogMode_ == CatalogMode.Select1)
        {
            HeroTroopsSheet.SetSlotInfo(slot);
            catalogMode_ = CatalogMode.View;
            SetTab(Tab.Organization);
            UpdateAttackSenki();
        }

        if (hero.senkiParamData.voiceAssignTroop is { Length: > 0 } voice)
        {
            homeContext.soundManager.Play(voice);
        }

        TroopFrame.StoreDeck(homeContext, target.senkiTroopData, slot);
        selectInfo_ = null;
        if (catalogMode_ == CatalogMode.Select2)
        {
            // The army overview's pick: the panel closes and the overview draws the place again.
            ChooseSenki(hero);
        }
    }
}
