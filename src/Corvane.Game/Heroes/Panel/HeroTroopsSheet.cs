using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// The hero panel's troops' tab: a frame a troop, a place control for each place the Keep allows, each place's
/// card, and what its title, unit button and long press do. It holds only the frames it made and the unit list
/// beside a place; a tap on a place's face, the hero's page and the panel's own showing are the panel's, asked
/// through <see cref="Panel"/>.
/// </summary>
public sealed class HeroTroopsSheet(Func<HomeContext> home, Func<UserData> owner, Node sheet, Node? frameTemplate, Node? slotTemplate, HeroTroopsSheet.Panel panel)
{
    /// <summary>
    /// What the sheet asks of the panel that holds it: whether it is open, a place's face tapped, a hero's page,
    /// the panel shown or hidden while a unit's page stands over it, and the panel closed from that page.
    /// </summary>
    public sealed record Panel(Func<bool> IsOpen, Action<SenkiTroopData, SenkiTroopData.DeployData> Pick, Action<SenkiData> OpenStatus, Action<bool> Show, Action Close);

    /// <summary>How far apart the troop frames stand, top to top.</summary>
    private const float TroopFramePitch = 170;

    private readonly List<Node> troopFrames_ = [];
    private DeployUnitDialogBuilder? deployUnitDialogBuilder_;

    // The panel outlives each start of the home; the sheet reads the one in force at each use.
    private HomeContext homeContext => home();

    /// <summary>The places each troop shows: one below Keep 3, else the Keep's level less two, at most eight.</summary>
    private int ShownSlots() =>
        homeContext.accessor.armyManager?.GetRegisterAttackSenkiNum()
        ?? ArmyManager.GetRegisterAttackSenkiNum(homeContext.settingManager.userData.personalInformation.zentharaLevel);

    /// <summary>Builds the troops' tab: a frame a troop, a place control for each place the Keep allows.</summary>
    public void EnterOrganization()
    {
        DestroyOrganization();
        if (owner() is not { } player || frameTemplate == null || slotTemplate == null)
        {
            return;
        }

        Node content = sheet["ScrollMask/ScrollView/Content"];

        int shown = ShownSlots();
        foreach (SenkiTroopData troop in player.senkiTroopDataList)
        {
            Node frame = frameTemplate.Instantiate();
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

    /// <summary>The unit list beside a place, made afresh at each opening of the panel.</summary>
    public void OpenUnitChoice() =>
        deployUnitDialogBuilder_ = new DeployUnitDialogBuilder(homeContext.messageManager, () => homeContext.settingManager.userData);

    /// <summary>The panel closes: the frames go, and the unit list with them.</summary>
    public void Close()
    {
        DestroyOrganization();
        deployUnitDialogBuilder_?.Delete(true);
        deployUnitDialogBuilder_ = null;
    }

    /// <summary>A tap on a troop's title: the toast says what it still lacks, or that it is ready.</summary>
    private void SayTroop(SenkiTroopData troop)
    {
        if (!panel.IsOpen() || !Accessor.IsEnableButton)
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

    /// <summary>Sets a place's kind and saves the troop.</summary>
    public void OnClickButton_DeployUnit(SenkiTroopData senkiTroopData, SenkiTroopData.DeployData deployData, string charaAlias)
    {
        deployData.charaAlias = charaAlias;
        deployData.senkiPanelItem?.SetUnitIcon(charaAlias);
        TroopFrame.StoreDeck(homeContext, senkiTroopData, deployData);
    }

    /// <summary>A place's card on the troops' tab: the hero with face, name and abilities, or an empty ring.</summary>
    public static void SetSlotInfo(SenkiTroopData.DeployData slot)
    {
        if (slot.senkiPanelItem is not SenkiPanelItem card)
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

    private void BuildSlot(SenkiTroopData troop, SenkiTroopData.DeployData slot, Node places, int k)
    {
        Node control = slotTemplate!.Instantiate();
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
        face.Clicked += () => panel.Pick(troop, slot);
        UiLongPress press = faceNode.GetOrAdd<UiLongPress>();
        press.onLongPress.RemoveAllListeners();
        press.onLongPress.AddListener(() => OpenSlotStatus(slot));

        Button unit = control.Get<Button>("SenkiInfo/Frame/Unit/Frame");
        unit.ClearListeners();
        unit.Clicked += () => ChooseUnit(troop, slot);

        SetSlotInfo(slot);
    }

    // The unit list beside the place; the chosen kind shows on the unit page, whose switch button confirms it.
    private void ChooseUnit(SenkiTroopData troop, SenkiTroopData.DeployData slot)
    {
        if (!panel.IsOpen() || !Accessor.IsEnableButton || deployUnitDialogBuilder_ == null || slot.senkiData == null || slot.senkiInfo is not { } info)
        {
            return;
        }

        homeContext.soundManager.Play(ProcHomeSenkiManagement.DecisionSound);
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
            panel.Show(false);
            ScreenHomeTop.OpenUnitInformation(homeContext, alias, slot.senkiData, true, confirmed =>
            {
                panel.Show(true);
                if (confirmed)
                {
                    OnClickButton_DeployUnit(troop, slot, alias);
                    SetSlotInfo(slot);
                    UpdateAttackSenki(troop.id);
                }
            }, panel.Close);
        }, Restore);
    }

    private void OpenSlotStatus(SenkiTroopData.DeployData slot)
    {
        if (!panel.IsOpen() || slot.senkiData is not { } hero || homeContext.links.TutorialEnabled())
        {
            return;
        }

        homeContext.soundManager.Play(ProcHomeSenkiManagement.DecisionSound);
        panel.OpenStatus(hero);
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
