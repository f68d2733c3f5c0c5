using Corvane.Game.Core.Locator;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

public sealed partial class ProcHomeSenkiManagement
{
    private readonly List<Node> troopFrames_ = [];
    private Node? troopFrameTemplate_;
    private Node? troopSlotTemplate_;
    private DeployUnitDialogBuilder? deployUnitDialogBuilder_;
    private SelectInfo? selectInfo_;

    /// <summary>How far apart the troop frames stand, top to top.</summary>
    private const float TroopFramePitch = 170;

    /// <summary>The troop and place a pick fills.</summary>
    public sealed record SelectInfo(SenkiTroopData senkiTroopData, SenkiTroopData.DeployData deployData);

    /// <summary>The places each troop shows: one below Keep 3, else the Keep's level less two, at most eight.</summary>
    private int ShownSlots() =>
        Accessor.Required.armyManager?.GetRegisterAttackSenkiNum()
        ?? ArmyManager.GetRegisterAttackSenkiNum(homeContext.settingManager.userData.personalInformation.zentharaLevel);

    /// <summary>Remembers the troop and place a pick fills.</summary>
    public void SetSelectInfo(SenkiTroopData senkiTroopData, SenkiTroopData.DeployData deployData) => selectInfo_ = new SelectInfo(senkiTroopData, deployData);

    /// <summary>Builds the troops' tab: a frame a troop, a place control for each place the Keep allows.</summary>
    public void EnterOrganization()
    {
        DestroyOrganization();
        if (owner() is not { } player || troopFrameTemplate_ == null || troopSlotTemplate_ == null)
        {
            return;
        }

        Node content = organizationSheet_["ScrollMask/ScrollView/Content"];

        int shown = ShownSlots();
        foreach (SenkiTroopData troop in player.senkiTroopDataList)
        {
            Node frame = troopFrameTemplate_.Instantiate();
            frame.Name = "Troop" + (troop.id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            frame.SetParent(content, keepWorldPlacement: false);
            frame.AnchoredPosition = new Vector2(0, -TroopFramePitch * troopFrames_.Count);
            frame.SetActive(true);
            troopFrames_.Add(frame);
            frame.OnClick("TitleButton", () => SayTroop(troop));
            Node? places = frame.Find("ScrollMask/ScrollView/Content");
            for (int k = 0; k < Math.Min(shown, troop.deployDataArray.Length) && places != null; k++)
            {
                BuildSlot(troop, troop.deployDataArray[k], places, k);
            }
        }

        UpdateAttackSenki();
    }

    /// <summary>A tap on a troop's title: the toast says what it still lacks, or that it is ready.</summary>
    private void SayTroop(SenkiTroopData troop)
    {
        if (!entered || !IsEnableButton())
        {
            return;
        }

        TroopFrame.SayWhy(troop, ShownSlots(), homeContext);
    }

    /// <summary>Redraws every troop's places and title.</summary>
    public void UpdateAttackSenki()
    {
        for (int i = 0; i < troopFrames_.Count; i++)
        {
            UpdateAttackSenki(i);
        }
    }

    public void UpdateAttackSenki(int attackSenkiIndex)
    {
        if (owner() is not { } player || attackSenkiIndex < 0 || attackSenkiIndex >= player.senkiTroopDataList.Count)
        {
            return;
        }

        TroopFrame.Refresh(homeContext.messageManager, player.senkiTroopDataList[attackSenkiIndex], player.unitDataList, ShownSlots(), GetText_FrameAttackSenkiTitle(attackSenkiIndex));
    }

    public Text? GetText_FrameAttackSenkiTitle(int attackSenkiIndex) =>
        attackSenkiIndex >= 0 && attackSenkiIndex < troopFrames_.Count ? troopFrames_[attackSenkiIndex].Get<Text>("Text") : null;

    /// <summary>Draws every shown place's card of every troop again.</summary>
    public void ResetAllSenkiInfoOrganization()
    {
        foreach (SenkiTroopData troop in owner().senkiTroopDataList)
        {
            foreach (SenkiTroopData.DeployData slot in troop.deployDataArray.Where(d => d.senkiPanelItem != null))
            {
                SetSlotInfo(slot);
            }
        }
    }

    /// <summary>The heroes of the troop's filled places, in place order.</summary>
    public static List<SenkiData> GetSenkiDataListByTroop(SenkiTroopData senkiTroopData) =>
        [.. senkiTroopData.deployDataArray.Select(d => d.senkiData).OfType<SenkiData>()];

    /// <summary>
    /// Why a hero may not fill a place of the troop, as the notice's label: one not owned, or one of the same kind
    /// as a hero already in the troop (the place being filled included); none when it may.
    /// </summary>
    public static string? PickRefusal(SenkiTroopData troop, SenkiData hero) =>
        !hero.unlock ? "DeploySenki_Lock"
        : troop.deployDataArray.Any(d => d.senkiData?.senkiParamData.id is { } id && id == hero.senkiParamData.id) ? "DeploySenki_Already"
        : null;

    /// <summary>Sets a place's kind and saves the troop.</summary>
    public void OnClickButton_DeployUnit(SenkiTroopData senkiTroopData, SenkiTroopData.DeployData deployData, string charaAlias)
    {
        deployData.charaAlias = charaAlias;
        deployData.senkiPanelItem?.SetUnitIcon(charaAlias);
        TroopFrame.StoreDeck(homeContext, senkiTroopData, deployData);
    }

    private void BuildSlot(SenkiTroopData troop, SenkiTroopData.DeployData slot, Node places, int k)
    {
        Node control = troopSlotTemplate_!.Instantiate();
        control.Name = "Place" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        control.SetParent(places, keepWorldPlacement: false);
        control.LocalScale = Vector3.One;
        control.SetActive(true);
        Node faceNode = control["SenkiFace"];
        Node info = control["SenkiInfo"];
        (slot.senkiPanel, slot.senkiFace, slot.senkiInfo) = (control, faceNode, info);
        info["Frame/Mark_Caution"].SetActive(false);
        var card = new SenkiPanelItem { looks = CardLooks.Of(homeContext) };
        slot.senkiPanelItem = card;
        card.Initialize(slot.senkiData, control, faceNode, info);
        card.SetUnitIcon(slot.charaAlias);
        Button face = faceNode.Get<Button>();
        face.ClearListeners();
        face.Clicked += () => StartPick(troop, slot);
        UiLongPress press = faceNode.GetOrAdd<UiLongPress>();
        press.onLongPress.RemoveAllListeners();
        press.onLongPress.AddListener(() => OpenSlotStatus(slot));

        Button unit = control.Get<Button>("SenkiInfo/Frame/Unit/Frame");
        unit.ClearListeners();
        unit.Clicked += () => ChooseUnit(troop, slot);

        SetSlotInfo(slot);
    }

    /// <summary>A place's card on the troops' tab: the hero with face, name and abilities, or an empty ring.</summary>
    private static void SetSlotInfo(SenkiTroopData.DeployData slot)
    {
        if (slot.senkiPanelItem is not { } card)
        {
            return;
        }

        card.senkiData = slot.senkiData;
        bool hero = slot.senkiData != null;
        slot.senkiInfo?.SetActive(hero);
        card.InitSenkiFace(hero);
        if (hero)
        {
            card.InitSenkiName();
            card.InitSenkiStatus();
            card.SetUnitIcon(slot.charaAlias);
        }

        card.InitTier();
    }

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
            SetSlotInfo(slot);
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

    // The unit list beside the place; the chosen kind shows on the unit page, whose switch button confirms it.
    private void ChooseUnit(SenkiTroopData troop, SenkiTroopData.DeployData slot)
    {
        if (!entered || !IsEnableButton() || deployUnitDialogBuilder_ == null || slot.senkiData == null || slot.senkiInfo is not { } info)
        {
            return;
        }

        PlayDecision();
        info.SetActive("Frame/Unit/FrameAct", true);
        info.SetActive("Frame/Unit/Frame", false);
        void Restore()
        {
            info.SetActive("Frame/Unit/FrameAct", false);
            info.SetActive("Frame/Unit/Frame", true);
        }

        deployUnitDialogBuilder_.Open(troop, slot, UtilUI.ScreenCenter(info["Frame/Unit/Frame"]), alias =>
        {
            Restore();
            SetActive(false);
            ScreenHomeTop.OpenUnitInformation(alias, slot.senkiData, true, confirmed =>
            {
                SetActive(true);
                if (confirmed)
                {
                    OnClickButton_DeployUnit(troop, slot, alias);
                    SetSlotInfo(slot);
                    UpdateAttackSenki(troop.id);
                }
            }, OnClickButton_Cancel);
        }, Restore);
    }

    private void OpenSlotStatus(SenkiTroopData.DeployData slot)
    {
        if (!entered || slot.senkiData is not { } hero || HomeLinks.Program.TutorialEnabled())
        {
            return;
        }

        PlayDecision();
        OpenStatus(hero);
    }

    private void DestroyOrganization()
    {
        foreach (Node frame in troopFrames_)
        {
            frame.Destroy();
        }

        troopFrames_.Clear();
    }
}
