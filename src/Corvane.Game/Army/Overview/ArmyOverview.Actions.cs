using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Army;

public sealed partial class ArmyOverview
{
    private static readonly string[] OrganizationObjects = ["TextOrganization", "ButtonReinforce", "ButtonOrganization", "ButtonOkGray", "ButtonOk", "ButtonCancel"];

    /// <summary>Marking units for disbanding: every item shows its minus, OK stays grey until the first mark.</summary>
    public void OnClickButton_Organization()
    {
        Home().soundManager.Play(DecisionSound);
        root_.Get<Button>("ButtonReinforce").Interactable = false;
        root_.SetActive("TextOrganization", true);
        root_.SetActive("ButtonOkGray", true);
        root_.SetActive("ButtonCancel", true);
        root_.SetActive("ButtonOk", false);
        SetOrganization(true);
    }

    /// <summary>The confirmation of the disbanding; after its OK the kinds left at 0 leave the lists.</summary>
    public void OnClickButton_OrganizationOk()
    {
        if (Needed.Of(Home().accessor.armyManager) is not { } army)
        {
            return;
        }

        DialogBuilder dialog = army.DecideDeleteUnit(screenHome_);
        dialog.buttonPositive.Clicked += () =>
        {
            if (!Accessor.IsEnableButton)
            {
                return;
            }

            foreach (List<UnitInfo> list in (ReadOnlySpan<List<UnitInfo>>)[itemList2_, itemList3_])
            {
                foreach (UnitInfo gone in list.Where(i => i.unitData.num == 0).ToList())
                {
                    gone.FrameUnitInfo.Destroy();
                    list.Remove(gone);
                }
            }

            OnClickButton_OrganizationCancel();
            OrderSquad();
            dialog.Delete();
        };
        dialog.buttonNagative.Clicked += () =>
        {
            if (Accessor.IsEnableButton)
            {
                OnClickButton_OrganizationCancel();
                dialog.Delete();
            }
        };
    }

    /// <summary>Drops every mark and puts the controls at rest, each count back in white.</summary>
    public void OnClickButton_OrganizationCancel()
    {
        Needed.Of(Home().accessor.armyManager)?.CancelDeleteUnit();
        foreach (Game.UnitData unit in Reinforcements())
        {
            unit.CancelDeleteNum();
        }

        root_.Get<Button>("ButtonReinforce").Interactable = true;
        OrganizationAtRest();
        SetOrganization(false);
        foreach (UnitInfo info in itemList2_.Concat(itemList3_))
        {
            Text count = info.FrameUnitInfo.Get<Text>("Frame/TextUnitNumber");
            count.Value = "x" + Number(info.unitData.num);
            count.Color = Color.White;
        }

        UpdateSquadTitle();
        UpdateReinforceSquadTitle();
    }

    public void SetOrganization(bool enable)
    {
        foreach (UnitInfo info in itemList2_.Concat(itemList3_))
        {
            info.FrameUnitInfo.SetActive("Frame/ButtonMinus", enable);
        }
    }

    /// <summary>The request button reads "ask" once the waiting time is over, "ask now for jewels" before.</summary>
    public void UpdateButtonReinforce()
    {
        // The request button is the overview's own in the training panel, the one mode that shows it.
        root_.Get<Text>("ButtonReinforce/Text").Value = Text(ReinforceTimeLeft() <= 0 ? "ArmyInfo_RequestReinforce" : "ArmyInfo_QuickRequestReinforce");
    }

    public void OnClickButton_Reinforce()
    {
        HomeContext home = Home();
        home.soundManager.Play(DecisionSound);
        if (Links().RequestReinforce is { } request)
        {
            request(() => callbackFuncCancel_?.Invoke());
        }
        else
        {
            home.jobs.Toast("ArmyInfo_InvalidReinforce", null);
        }
    }

    /// <summary>Asks the clan for reinforcements with the player's message.</summary>
    public void RequestReinforcements(string message) =>
        ClanRequestUnitsConnector.SendNetwork(Home().networkManager, message, c =>
        {
            if (c is { connectorErrorCode: not ErrorCode.Common_None })
            {
                screenHome_?.HomeRebootDialogDefault("NETEXPID_371", c, false);
            }
        });

    /// <summary>
    /// One more or one fewer of a kind for the expedition (0 only redraws); a plus past the camps' room is undone
    /// without a word.
    /// </summary>
    public void AddExpeditionUnitNum(int value, Game.UnitData unitData, Text textNum, Image image)
    {
        unitData.AddNum(value);
        if (Player() is { } player && player.GetMaxUnitCapacity() < ExpeditionArmy.Units(Home().settingManager.myUserData).Sum(u => u.useSlot * u.num))
        {
            unitData.AddNum(-value);
            return;
        }

        textNum.Value = "x" + Number(unitData.num);
        image.Material = unitData.num > 0 ? null : Material.Monochrome;
        UpdateSquadTitle();
        if (value != 0)
        {
            OrderSquad();
        }

        UpdateExpeditionResources();
    }

    /// <summary>The supply price of the chosen expedition army on the sortie button, grey when it cannot be paid, and the two stores.</summary>
    public void UpdateExpeditionResources()
    {
        if (initialized && Player() is { } player)
        {
            supplies.UpdateExpeditionResources(player);
        }
    }

    public void UpdateResourceBar(string barName, int now, int max, int cost) => supplies.UpdateResourceBar(barName, now, max, cost);

    /// <summary>True when the store holds <paramref name="require"/>; else the payment flow offers to buy the rest.</summary>
    public bool ChargeCapitalResource(HomeCapitalManager.CapitalType capitalType, int require, CapitalResourceConsumption.Func funcDicide) =>
        purchase_.ChargeCapitalResource(capitalType, require, funcDicide);

    public void OnClickButton_DecideBuyCapitalResource(CapitalResourceConsumption.Func funcDicide) => purchase_.OnClickButton_DecideBuyCapitalResource(funcDicide);

    private void WireOrganization(Node root)
    {
        root.SetText("TextOrganization", Text("ArmyInfo_Organization"));
        root.SetText("ButtonReinforce/Text", Text("ArmyInfo_RequestReinforce"));
        root.SetText("ButtonOrganization/Text", Text("ArmyInfo_OrganizationButton"));
        root.SetText("ButtonOkGray/Text", Text("System_OK"));
        root.SetText("ButtonOk/Text", Text("System_OK"));
        root.SetText("ButtonCancel/Text", Text("System_CANCEL"));
        root.OnClick("ButtonReinforce", OnClickButton_Reinforce);
        root.OnClick("ButtonOrganization", OnClickButton_Organization);
        root.OnClick("ButtonOk", OnClickButton_OrganizationOk);
        root.OnClick("ButtonCancel", OnClickButton_OrganizationCancel);
    }

    private void OrganizationAtRest()
    {
        foreach (string name in OrganizationObjects)
        {
            root_.SetActive(name, name is "ButtonReinforce" or "ButtonOrganization");
        }
    }
}
