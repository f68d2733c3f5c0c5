/*
 * Builds the hero cards of a troop and handles what the player does on them. BuildTroopCards takes
 * cards and face markers from the pool, stores them in the place's DeployData and wires their
 * buttons; the drawing methods later find them there. PlaceFaces moves the markers into the unit
 * list, and ClearSquadSenki takes them out again. An action that opens another page hides
 * screenRoot_, and the callbacks for coming back show it again, so the two must stay paired. After
 * a new hero or kind is chosen, SetSenkiInfo redraws the card and OrderSquad follows.
 */
using Corvane.Game.Core;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Army;

public sealed partial class ArmyOverview
{
    /// <summary>Draws a place's card: the hero, the kind it leads in grey when it has no units, the caution of a foreign kind.</summary>
    public void SetSenkiInfo(SenkiTroopData.DeployData deployData) => SetSenkiInfo(deployData.senkiPanelItem as SenkiPanelItem, deployData);

    /// <summary>
    /// Without deployData only the hero's own parts are drawn, since the unit icon, the grey state
    /// and the caution need the place's alias.
    /// </summary>
    public void SetSenkiInfo(SenkiPanelItem? item, SenkiTroopData.DeployData? deployData)
    {
        if (item == null)
        {
            return;
        }

        Node? info = deployData?.senkiInfo;
        if (item.senkiData is { } hero)
        {
            info?.SetActive(true);
            item.InitSenkiFace(true);
            item.InitSenkiName();
            item.InitSenkiStatus();
            item.InitTier();
            if (deployData != null)
            {
                item.SetUnitIcon(deployData.charaAlias);
                deployData.InitSenkiPanelFace();
                Game.UnitData? unit = UnitOf(deployData.charaAlias);
                // A kind missing from the current mode's units counts like one with 0 units, so
                // both turn the card grey.
                TroopFrame.Grey(item, unit == null || unit.num == 0);
                // The caution shows when the kind led differs from the alias in the hero's own
                // parameters.
                info?.Find("Frame/Mark_Caution")?.SetActive(deployData.charaAlias != hero.senkiParamData.alias);
            }
        }
        else
        {
            info?.SetActive(false);
            item.InitSenkiFace(false);
            item.InitTier();
        }
    }

    /// <summary>The face marker's one tier mark that matches the hero's tier.</summary>
    public static void SetSenkiTierNumber(SenkiTroopData.DeployData deployData)
    {
        // Without a hero or a marker the marks stay as they were.
        if (deployData.senkiData is not { } hero || deployData.senkiPanelFace?.Find("SenkiFace/SenkiRank") is not { } rank)
        {
            return;
        }

        // Each mark is set on or off, so a reused marker loses its former tier: at tier 3
        // RankNumber_3 goes on and the others up to TierMax go off.
        for (int n = 1; n <= SenkiData.TierMax; n++)
        {
            rank.SetActive("RankNumber_" + Number(n), n == hero.tier);
        }
    }

    /// <summary>The shown troop's sortie states and its title, red when a place is empty or without units.</summary>
    public void UpdateAttackSenki()
    {
        if (ShownTroop() is not { } troop || Player() is not { } player)
        {
            return;
        }

        TroopFrame.Refresh(Home().messageManager, troop, ModeUnits(player), slots_, GetText_FrameAttackSenkiTitle(attackSenkiIndex));
        // The choice is remembered separately for the expedition and for the other modes, so
        // switching troops in one does not move the other.
        if (mode == Mode.Expedition)
        {
            player.personalInformation.selectSquadExpedition = attackSenkiIndex;
        }
        else
        {
            player.personalInformation.selectSquad = attackSenkiIndex;
        }
    }

    /// <summary>
    /// An index outside the built troop frames gives null instead of throwing.
    /// </summary>
    public Text? GetText_FrameAttackSenkiTitle(int index) =>
        index >= 0 && index < itemList1_.Count ? itemList1_[index].Get<Text>("Text") : null;

    /// <summary>Takes a troop's face markers out of the unit list before another troop is shown.</summary>
    public void ClearSquadSenki(int index)
    {
        if (Player().senkiTroopDataList is not { } troops || index < 0 || index >= troops.Count)
        {
            return;
        }

        SenkiTroopData.DeployData[] places = troops[index].deployDataArray;
        // Bounded by both numbers, because a troop's array may be longer or shorter than slots_.
        for (int i = 0; i < Math.Min(slots_, places.Length); i++)
        {
            // The marker is only detached and hidden; the place keeps its reference, so PlaceFaces
            // can attach the same node again.
            places[i].senkiPanelFace?.SetParent(null, keepWorldPlacement: true);
            places[i].senkiPanelFace?.SetActive(false);
        }
    }

    /// <summary>
    /// Choosing a hero for a place goes to the hero catalogue, in its choosing mode: at home, and over a battle from
    /// the attack menu, where the catalogue is the kept home's.
    /// </summary>
    public void SelectSenki(SenkiTroopData senkiTroopData, SenkiTroopData.DeployData deployData)
    {
        if (processLock || ProcHomeSenkiManagement.Of(Home()) is not { } panel)
        {
            return;
        }

        // The first callback redraws the place and sorts the squad, the second only shows the
        // overview again, and the third passes on to the overview's own cancel callback.
        bool opened = ProcHomeSenkiManagement.OpenFor(
            Home(),
            ProcHomeSenkiManagement.CatalogMode.Select2,
            _ =>
            {
                screenRoot_.SetActive(true);
                SetSenkiInfo(deployData);
                OrderSquad();
            },
            _ => screenRoot_.SetActive(true),
            _ => callbackFuncCancel_?.Invoke());
        // When the catalogue did not open, the overview must stay visible, as no callback would
        // come to show it again.
        if (!opened)
        {
            return;
        }

        panel.SetSelectInfo(senkiTroopData, deployData);
        screenRoot_.SetActive(false);
        Home().soundManager.Play(DecisionSound);
        deployUnitDialogBuilder_?.Close();
    }

    /// <summary>The hero status of a place's hero, with the troop's other heroes to page through.</summary>
    public void OpenSenkiStatus(SenkiTroopData troopData, SenkiTroopData.DeployData deployData)
    {
        if (Links().TutorialEnabled() || processLock || deployData.senkiData is not { } hero)
        {
            return;
        }

        Home().soundManager.Play(DecisionSound);
        // Empty places are dropped, so the start index counts heroes and not places: with A,
        // empty, B, opening B starts at index 1, not 2.
        List<SenkiData> heroes = [.. troopData.deployDataArray.Select(d => d.senkiData).OfType<SenkiData>()];
        bool opened = HeroStatusPage.Open(Home(), ProcHomeSenkiStatus.FromProc.SenkiOrganization, heroes, heroes.IndexOf(hero), changed =>
        {
            screenRoot_.SetActive(true);
            if (changed)
            {
                // The player can page through the troop's heroes, so a change may concern any of
                // them and all its cards and tier marks are redrawn.
                foreach (SenkiTroopData.DeployData place in troopData.deployDataArray)
                {
                    SetSenkiInfo(place.senkiPanelItem as SenkiPanelItem, place);
                    SetSenkiTierNumber(place);
                }
            }
        }, () => callbackFuncCancel_?.Invoke());
        if (opened)
        {
            screenRoot_.SetActive(false);
        }
    }

    /// <summary>The kind a place's hero leads becomes <paramref name="charaAlias"/> at once and goes to the server.</summary>
    public void OnClickButton_DeployUnit(SenkiTroopData senkiTroopData, SenkiTroopData.DeployData deployData, string charaAlias)
    {
        // The alias is set before StoreDeck receives the place. Only the icon is redrawn here;
        // grey state and caution need a SetSenkiInfo afterwards, as ChooseUnit does.
        deployData.charaAlias = charaAlias;
        deployData.senkiPanelItem?.SetUnitIcon(charaAlias);
        TroopFrame.StoreDeck(Home(), senkiTroopData, deployData);
    }

    // The cards of one troop frame, one for each registered place, with their face markers and actions.
    private void BuildTroopCards(SenkiTroopData troop, Node frame)
    {
        Node? content = frame.Find("ScrollMask/ScrollView/Content");
        for (int i = 0; i < Math.Min(slots_, troop.deployDataArray.Length); i++)
        {
            // With no card from the pool the place is skipped and its node references stay
            // unchanged.
            if (pool_.Take(ArmyOverviewPool.Kind.SenkiPanel) is not { } card)
            {
                continue;
            }

            // Declared inside the loop, so each handler below captures its own place.
            SenkiTroopData.DeployData slot = troop.deployDataArray[i];
            card.Name = "Place" + Number(i + 1);
            card.SetParent(content);
            card.LocalScale = Vector3.One;
            slot.senkiPanel = card;
            slot.senkiFace = card.Find("SenkiFace");
            slot.senkiInfo = card.Find("SenkiInfo");
            slot.senkiInfo?.Find("Frame/Mark_Caution")?.SetActive(false);
            if (pool_.Take(ArmyOverviewPool.Kind.SenkiPanelFace) is { } marker)
            {
                marker.Name = "Face" + Number(i + 1);
                marker.SetParent(content);
                // Hidden until PlaceFaces finds a unit entry of the hero's kind.
                marker.SetActive(false);
                slot.senkiPanelFace = marker;
                SetSenkiTierNumber(slot);
                LongPress(marker["SenkiFace/Icon/Image"], () => OpenSlotUnitInformation(slot));
            }

            var item = new SenkiPanelItem { looks = CardLooks.Of(Home()) };
            // Must be stored before SetSenkiInfo(slot), which reads the item back from the place
            // and does nothing when it is null.
            slot.senkiPanelItem = item;
            item.Initialize(slot.senkiData, card, slot.senkiFace, slot.senkiInfo);
            item.SetUnitIcon(slot.charaAlias);
            SetSenkiInfo(slot);
            if (slot.senkiFace?.TryGet<Button>() is { } faceButton)
            {
                // A pooled card can still carry handlers from earlier use; without clearing, one
                // tap could also act on another place.
                faceButton.ClearListeners();
                faceButton.Clicked += () => SelectSenki(troop, slot);
            }

            if (slot.senkiFace != null)
            {
                LongPress(slot.senkiFace, () => OpenSenkiStatus(troop, slot));
            }

            if (card.Get<Button>("SenkiInfo/Frame/Unit/Frame") is { } unitButton)
            {
                screenHome_?.runningContext?.auxTouchFrameManager.Create(unitButton.Node);
                unitButton.ClearListeners();
                unitButton.Clicked += () => ChooseUnit(troop, slot);
            }
        }
    }

    // Of the heroes of the shown troop that lead this kind, the first as many as there are units are plain, the others grey.
    private void PlaceFaces(Game.UnitData unit, SenkiTroopData.DeployData[] troop, Node? content)
    {
        // Counts only the markers placed for this kind. With 2 units and three heroes leading it,
        // j is 0 and 1 for the first two, which stay plain, and 2 for the third, which turns grey.
        int j = 0;
        for (int i = 0; i < Math.Min(slots_, troop.Length); i++)
        {
            SenkiTroopData.DeployData slot = troop[i];
            if (slot.senkiData == null || slot.charaAlias != unit.alias || slot.senkiPanelFace is not { } marker)
            {
                continue;
            }

            marker.SetParent(content);
            // Set again after the move, because ClearSquadSenki detaches with the world placement
            // kept, which can alter the local scale.
            marker.LocalScale = Vector3.One;
            marker.SetActive(true);
            SetSenkiTierNumber(slot);
            slot.InitSenkiPanelFace();
            marker.Get<Image>("SenkiFace/Icon/Image").Material = j >= unit.num ? Material.Monochrome : null;
            j++;
        }
    }

    /// <summary>
    /// Works for a place without a hero too, as long as it has a kind; both ways back from the page
    /// end in BackFromUnitInfo.
    /// </summary>
    private void OpenSlotUnitInformation(SenkiTroopData.DeployData slot)
    {
        if (Links().TutorialEnabled() || processLock || slot.charaAlias is null or TroopRules.None)
        {
            return;
        }

        screenRoot_.SetActive(false);
        ScreenHomeTop.OpenUnitInformation(Home(), slot.charaAlias, slot.senkiData, false, _ => BackFromUnitInfo(), BackFromUnitInfo);
    }

    // The unit dialog for the place; the chosen kind is shown on the information page, whose switch button confirms it.
    private void ChooseUnit(SenkiTroopData troop, SenkiTroopData.DeployData slot)
    {
        if (processLock || deployUnitDialogBuilder_ == null || slot.senkiInfo is not { } info)
        {
            return;
        }

        Home().soundManager.Play(DecisionSound);
        // The active frame replaces the normal one while the dialog is open. Restore swaps them
        // back and is handed over for both outcomes, a chosen kind and a closed dialog.
        info.SetActive("Frame/Unit/FrameAct", true);
        info.SetActive("Frame/Unit/Frame", false);
        void Restore()
        {
            info.SetActive("Frame/Unit/FrameAct", false);
            info.SetActive("Frame/Unit/Frame", true);
        }

        Vector3 at = UtilUI.ScreenCenter(info["Frame/Unit/Frame"]);
        deployUnitDialogBuilder_.Open(troop, slot, at, alias =>
        {
            Restore();
            screenRoot_.SetActive(false);
            ScreenHomeTop.OpenUnitInformation(Home(), alias, slot.senkiData, true, confirmed =>
            {
                BackFromUnitInfo();
                // Nothing changes until the page reports a confirmation. The new alias must be in
                // place before SetSenkiInfo, which derives grey state and caution from it.
                if (confirmed)
                {
                    OnClickButton_DeployUnit(troop, slot, alias);
                    SetSenkiInfo(slot);
                    OrderSquad();
                }
            }, BackFromUnitInfo);
        }, Restore);
    }

    /// <summary>
    /// Can be called repeatedly on one pooled node: the existing component is reused and its old
    /// listeners removed, so only the latest action runs. The image is made a hit target so that
    /// the node receives touches.
    /// </summary>
    private static void LongPress(Node node, Action action)
    {
        UiLongPress press = node.TryGet<UiLongPress>() ?? node.Add<UiLongPress>();
        node.GetOrAdd<Image>().IsHitTarget = true;
        press.Reset();
        press.onLongPress.RemoveAllListeners();
        press.onLongPress.AddListener(action);
    }

    /// <summary>
    /// Searches the units of the current mode, so the same alias can give another count in another
    /// mode; null without a player or a match.
    /// </summary>
    private Game.UnitData? UnitOf(string? alias) =>
        Player() is { } player ? ModeUnits(player).FirstOrDefault(u => u.alias == alias) : null;
}
