using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// Stationing heroes in the building whose action bar opened the panel, and sending them home. The village
/// changes at once; the server hears each withdrawal and then the station, in that order, and a station it refuses
/// softly is taken back here.
/// </summary>
public sealed partial class ProcHomeSenkiManagement
{
    public const string RemoveButtonTemplate = "UI/Senki/SenkiDismissal";
    public const string AssignSound = "SNK_01_assign";

    private Node? SenkiRemoveButton_;
    private bool isEnableRemoveButton_;
    private SenkiAssignDialogBuilder? senkiAssignDialogBuilder_;
    private DialogBuilder? solveDialog_;

    /// <summary>The running hand-off to the inspection page, while a station is being looked at.</summary>
    public SenkiAssignDialogBuilder? senkiAssignDialogBuilder => senkiAssignDialogBuilder_;

    /// <summary>A card tapped in the station mode: over the limit a notice; the serving hero asks to go home; else the inspection shows the hero there.</summary>
    private void OnTapCardAssign(SenkiData hero)
    {
        BuildingData? served = hero.GetDeployBuilding();
        BuildingData? selected = homeContext.village.buildingButtonManager.selectedBuildingData;
        if (selected == null)
        {
            UtilDebug.LogError("The hero station mode was opened without a chosen building.");
            return;
        }

        if (served == null && selected.deploySenkiData == null && owner() is { } me && HeroStations.Full(me.senkiBuildingAssignNum, me.senkiBuildingAssignMax))
        {
            host.ToastPopup("DeploySenki_DeployMax");
            return;
        }

        if (HomeLinks.Program.TutorialEnabled() && ReferenceEquals(served, selected))
        {
            SolveBuilding(served);
            served = null;
        }

        if (served != null && ReferenceEquals(served, selected))
        {
            ConfirmSolveBySelectedBuilding();
            return;
        }

        if (!hero.unlock || homeContext.village.screenStateTransitionManager.Enter("InspectionStartDeploySenki", true) != true)
        {
            return;
        }

        SetVisibility(false);
        var handOff = new SenkiAssignDialogBuilder(host.screenHomeTop, hero, selected, OnClickButton_Cancel);
        senkiAssignDialogBuilder_ = handOff;
        handOff.SetDecideCallback(() => Station(hero, selected));
        handOff.SetCancelCallback(CloseAfterHandOff);
        handOff.SetFinishCallback(CloseAfterHandOff);
        handOff.SetBackCallback(() =>
        {
            senkiAssignDialogBuilder_ = null;
            SetVisibility(true);
        });
        handOff.Open();
    }

    private void CloseAfterHandOff()
    {
        senkiAssignDialogBuilder_ = null;
        OnClickButton_Cancel();
    }

    /// <summary>
    /// The hero serves the building from now: withdrawn from its own building and the building's hero sent home
    /// first, each banked at its old rate, then linked, shown and sent.
    /// </summary>
    public void Station(SenkiData hero, BuildingData building)
    {
        if (hero.GetDeployBuilding() is { } before)
        {
            SolveBuilding(before);
        }

        SolveBuilding(building);
        if (homeContext.village.wrapBuildingDataManager.GetWrapBuildingData(building.uniqueId) is not { } wrap)
        {
            UtilDebug.LogError($"Building {building.networkId} has no record to station a hero in.");
            return;
        }

        homeContext.industrialsManager.SettleAtCurrentRate(building);
        hero.DeployToBuilding(wrap);
        if (building.Is(BuildingParam.Alias.Zenthara))
        {
            RefreshWalls(homeContext.village.stageManager);
        }

        owner().UpdateSenkiBuildingDeployInfo();
        ReloadSenkiData(hero);
        host.screenHomeTop?.ChangeDeploySenkiBuildingData(building);
        int sync = homeContext.networkHomeResponseManager.RequestSync(true, false);
        if (hero.senkiParamData.voiceAssignBuilding is { Length: > 0 } voice)
        {
            homeContext.soundManager.Play(voice);
        }

        homeContext.soundManager.Play(AssignSound);
        if (homeContext.networkManager.IsLogined())
        {
            CharacterAssignBuildingConnector.SendNetwork(homeContext.networkManager, sync, new StationHero(hero), new NetworkBuilding(wrap.networkId), c => OnStationed(c, building));
        }
    }

    private void OnStationed(Connector? c, BuildingData building)
    {
        if (c is not CharacterAssignBuildingConnector reply)
        {
            return;
        }

        ScreenHome? home = homeContext.shownHome;
        switch ((int)reply.connectorErrorCode)
        {
            case 0 when reply.outputParam is { } answer && (answer.result_code != 0 || answer.status_code != 0):
                CancelBuilding(building);
                break;
            case 0 when reply.outputParam is { } answer:
                if (owner().homeCapitalManager is { } wallet && wallet.CheckNetwork(reply.networkSyncUniqueId, answer.energy, answer.coin, answer.ex_energy))
                {
                    wallet.CallChangeCapital();
                }

                RescheduleTrainingNotice(building);
                break;
            default:
                HeroPlacementRefusal.Show(home, reply);
                break;
        }
    }

    /// <summary>Sends home every hero that serves the building, each with its own withdrawal; the building is banked at its old rate first.</summary>
    public void SolveBuilding(BuildingData? building)
    {
        if (building == null || owner() is not { } player)
        {
            return;
        }

        foreach (SenkiData hero in player.senkiDataList.Where(s => ReferenceEquals(s.GetDeployBuilding(), building)).ToList())
        {
            homeContext.industrialsManager.SettleAtCurrentRate(building);
            hero.WithdrawFromBuilding();
            player.UpdateSenkiBuildingDeployInfo();
            host.screenHomeTop?.ChangeDeploySenkiBuildingData(building);
            if (building.Is(BuildingParam.Alias.Zenthara))
            {
                RefreshWalls(homeContext.village.stageManager);
            }

            ReloadSenkiData(hero);
            if (homeContext.networkManager.IsLogined())
            {
                CharacterWithdrawBuildingConnector.SendNetwork(homeContext.networkManager, new StationHero(hero), c => OnWithdrawn(c, building));
            }
        }
    }

    private void OnWithdrawn(Connector? c, BuildingData building)
    {
        if (c == null)
        {
            return;
        }

        switch ((int)c.connectorErrorCode)
        {
            case 0:
                RescheduleTrainingNotice(building);
                break;
            case 17081301:
                homeContext.shownHome?.HomeRebootDialog("NETEXPID_323060", c, false);
                break;
            default:
                homeContext.shownHome?.HomeRebootDialogDefault("NETEXPID_323", c, false);
                break;
        }
    }

    /// <summary>
    /// Takes back a station the server refused, without a call. The hero is sought among all the player's heroes,
    /// not only those on a card, so one scrolled out of view goes home too; the earlier withdrawals stay.
    /// </summary>
    public void CancelBuilding(BuildingData? building)
    {
        if (building == null || owner().senkiDataList.FirstOrDefault(s => ReferenceEquals(s.GetDeployBuilding(), building)) is not { } hero)
        {
            return;
        }

        foreach (SenkiPanelItem card in senkiCatalog_.itemList.Where(i => ReferenceEquals(i.senkiData, hero)))
        {
            card.ResetIcon();
        }

        hero.WithdrawFromBuilding();
        owner().UpdateSenkiBuildingDeployInfo();
        host.screenHomeTop?.ChangeDeploySenkiBuildingData(building);
        if (building.Is(BuildingParam.Alias.Zenthara))
        {
            RefreshWalls(homeContext.village.stageManager);
        }

        RescheduleTrainingNotice(building);
    }

    /// <summary>Asks whether the card's hero should leave the building it serves.</summary>
    public void ConfirmSolveBuilding(SenkiPanelItem card)
    {
        if (card.senkiData?.GetDeployBuilding() is not { } building)
        {
            return;
        }

        OpenSolveDialog(() =>
        {
            SolveBuilding(building);
            card.SetSenkiFaceFrame(0);
            ReloadSenkiData(card.senkiData);
        });
    }

    /// <summary>Asks whether the hero of the building whose action bar is open should go home; yes redraws the catalogue without it.</summary>
    public void ConfirmSolveBySelectedBuilding()
    {
        if (homeContext.village.buildingButtonManager.selectedBuildingData is not { } building)
        {
            return;
        }

        OpenSolveDialog(() =>
        {
            SolveBuilding(building);
            SetActiveCatalogItem(false);
            EnterCatalog();
            StartRoutine(IEnumeratorSetActiveCatalogItem(true));
        });
    }

    private void OpenSolveDialog(Action yes)
    {
        if (solveDialog_?.inst != null)
        {
            return;
        }

        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        solveDialog_ = dialog;
        MessageManager texts = homeContext.messageManager;
        dialog.textTitle.Value = texts.GetString("System_CONFIRM");
        dialog.textMessage.Value = texts.GetString("DeploySenki_Solve");
        dialog.textPositive.Value = texts.GetString("System_YES");
        dialog.textNagative.Value = texts.GetString("System_NO");
        dialog.buttonPositive.Clicked += () =>
        {
            if (Accessor.IsEnableButton)
            {
                dialog.Delete();
                solveDialog_ = null;
                yes();
            }
        };
        dialog.buttonNagative.Clicked += () =>
        {
            if (Accessor.IsEnableButton)
            {
                dialog.Delete();
                solveDialog_ = null;
            }
        };
    }

    /// <summary>
    /// Every wall of <paramref name="stage"/> takes its own status again and then the wall skills of the central
    /// building's hero, if one serves there: after a station in or out of the central building, and after that hero's
    /// tier changed.
    /// </summary>
    public static void RefreshWalls(StageManager? stage)
    {
        foreach (BuildingData wall in stage?.buildingDataList.Where(b => b.isWall) ?? [])
        {
            wall.UpdateStatusParam();
        }

        if (Accessor.Required.senkiSkillManager != null && stage != null)
        {
            SenkiSkillManager.ApplySenkiPassiveSkill_ztTypeWall(stage);
        }
    }

    /// <summary>Puts the remove button in the place of a card, as the first child of the card's row.</summary>
    public void SetRemoveButton(SenkiPanelItem card)
    {
        if (SenkiRemoveButton_ is not { } button || card.senkiPanel is not { } cardObject || cardObject.Parent is not { } row)
        {
            return;
        }

        cardObject.SetActive(false);
        button.SetParent(row, keepWorldPlacement: false);
        button.SetAsFirstSibling();
        button.LocalScale = Vector3.One;
        button.SetActive(true);
    }

    /// <summary>Gives the remove button's place back to the card.</summary>
    public void ResetRemoveButton(SenkiPanelItem card)
    {
        if (SenkiRemoveButton_ is not { } button || card.senkiPanel is not { } cardObject)
        {
            return;
        }

        if (button.ActiveSelf)
        {
            cardObject.LocalPosition = button.LocalPosition;
        }

        cardObject.SetActive(true);
        button.SetActive(false);
    }

    // The remove button, made once with the panel; its tap asks to send the selected building's hero home.
    private void MakeRemoveButton()
    {
        if (UiPlatform.LoadUI(RemoveButtonTemplate) is not { } template)
        {
            return;
        }

        SenkiRemoveButton_ = template.Instantiate();
        SenkiRemoveButton_.Name = "SenkiDismissal";
        SenkiRemoveButton_.SetParent(root_, keepWorldPlacement: false);
        SenkiRemoveButton_.SetActive(false);
        homeContext.messageManager.SetString(SenkiRemoveButton_.Get<Text>("Button/Text"), "SenkiManagement_Button_Remove");
        SenkiRemoveButton_.Get<Button>("Button").Clicked += () =>
        {
            if (entered && Accessor.IsEnableButton)
            {
                PlayDecision();
                ConfirmSolveBySelectedBuilding();
            }
        };
    }

    private void HideRemoveButton()
    {
        if (SenkiRemoveButton_ is { } button)
        {
            button.SetActive(false);
            button.SetParent(root_, keepWorldPlacement: false);
        }
    }

    private void RescheduleTrainingNotice(BuildingData building)
    {
        if (building.buildingBaseParamData.alias == nameof(BuildingBaseParam.Alias.BaseCamp))
        {
            homeContext.trainingManager.UpdateTrainingPushNotificationTime(true);
        }
    }

    private sealed record StationHero(int network_charactor_id, int mstCharacterId) : INetworkHero
    {
        public StationHero(SenkiData hero)
            : this(hero.network_charactor_id, hero.senkiParamData.id)
        {
        }
    }
}
