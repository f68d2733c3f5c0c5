using System.Globalization;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;
using BuildingButton = Corvane.Game.Village.BuildingButtonManager.BuildingButton;

namespace Corvane.Game.Village;

/// <summary>
/// What the buttons show beside their labels: prices with their resource, the finish price that falls with the
/// job's time, the boost and removal prices. The first pass runs when a row is decided; the watch runs each frame.
/// The action bar makes it with what it reads of the village shown, the buttons' texts, the home, a way to close the
/// building's caption and a way to decide a building's row again.
/// </summary>
public sealed class ButtonContents(
    Func<JobSurroundings> around,
    ButtonContentSurroundings contents,
    Func<MessageManager> texts,
    Func<HomeContext> home,
    Action closeCaption,
    Action<BuildingData> redecide)
{
    private bool enableWatchUpgradeCost_;
    private int upgradeCost_;

    private JobSurroundings Around => around();

    private HomeContext Home => home();

    private ButtonContentSurroundings Contents => contents;

    private IBuildingSelection selection => Around.Selection();

    /// <summary>The first pass over a row just decided: prices, icons and pictures of each button the row shows.</summary>
    public void UpdateButtonContent(BuildingData building, IReadOnlyList<int> buildingButtonList, Func<int, Node?> buttonOf)
    {
        foreach (int id in buildingButtonList)
        {
            Node? button = buttonOf(id);
            if (button == null)
            {
                continue;
            }

            switch ((BuildingButton)id)
            {
                case BuildingButton.Remove when Home.village.removeManager.GetRemoveParamData(building) is { } row:
                    ShowPrice(button, Enum.TryParse(row.resourceName, out HomeCapitalManager.CapitalType kind) ? kind : HomeCapitalManager.CapitalType.Elixir, row.cost);
                    break;
                case BuildingButton.Repair:
                    (HomeCapitalManager.CapitalType repairType, int repairCost) = UpgradePrice(building);
                    ShowPrice(button, repairType, repairCost);
                    button.Find("CostSet/ImageDia")?.SetActive(false);

                    // The castle's guide stands over the ruins in the caption's place.
                    closeCaption();
                    break;
                case BuildingButton.RecycleTrap:
                    ShowPrice(button, HomeCapitalManager.CapitalType.Metal, building.buildingBaseParamData.repairCostMetal);
                    break;
                case BuildingButton.RecycleTrapAll:
                    int traps = DefenceRearm.GetWreckTrapBuildingDataList().Sum(b => b.buildingBaseParamData.repairCostMetal);
                    ShowPrice(button, HomeCapitalManager.CapitalType.Metal, traps);
                    ButtonPictures.SetRecycleTrapAllImage(button, traps);
                    break;
                case BuildingButton.Charge or BuildingButton.ChargeAll:
                    ButtonPictures.SetChargeButtonInfo(button, (BuildingButton)id, building, Contents);
                    break;
                case BuildingButton.Take:
                    ButtonPictures.SetTakeImage(button, building, PlantIsEmpty(building));
                    break;
                case BuildingButton.ModeChange:
                    ButtonPictures.SetModeChangeContent(button, building, Contents);
                    break;
                case BuildingButton.TreasureCapsule:
                    ButtonPictures.SetBadge(button, Around.Player().treasureHouseUserData.GetFreeCreditSum());
                    break;
                case BuildingButton.SenkiAssign:
                    PostAndRequestButtons.SetSenkiAssignContent(button, building, Contents);
                    break;
                case BuildingButton.Reinforce:
                    PostAndRequestButtons.ClearReinforceContent(button);
                    break;
                case BuildingButton.Boost or BuildingButton.BoostAll:
                    ShowPrice(button, HomeCapitalManager.CapitalType.Jewel, BoostPurchase.Price(building, (BuildingButton)id == BuildingButton.BoostAll, Around));
                    foreach (string icon in (string[])["ImageRice", "ImageGold", "ImageOil"])
                    {
                        button.SetActive("CostSet/" + icon, false);
                    }

                    button.SetActive("CostSet/ImageDia", true);
                    break;
                case BuildingButton.BoostRestart:
                    button.SetText("TextTime", BoostPurchase.TimeText(UtilTime.GetTicks(building.buildingSaveData?.remaining_boost_sec ?? 0)));
                    break;
                case BuildingButton.Upgrade:
                    (HomeCapitalManager.CapitalType type, int cost) = UpgradePrice(building);
                    ShowPrice(button, type, cost);
                    bool running = building.upgradeData != null || selection.selectedLine.Any(w => w.upgradeData != null);
                    enableWatchUpgradeCost_ = running;
                    upgradeCost_ = running ? -1 : cost;
                    if (running)
                    {
                        button.SetText("CostSet/TextNumber", "");
                    }

                    break;
            }
        }
    }

    /// <summary>Keeps the time-bound contents current; false when the building or its row is gone.</summary>
    public bool WatchButtonContent(BuildingData? building, IReadOnlyList<int> buildingButtonList, Func<int, Node?> buttonOf)
    {
        if (building?.buildingParamData == null || building.destroyed)
        {
            return false;
        }

        foreach (int id in buildingButtonList)
        {
            Node? button = buttonOf(id);
            switch ((BuildingButton)id)
            {
                case BuildingButton.Finish when button != null:
                    WatchFinish(button, building);
                    break;
                case BuildingButton.Upgrade when button != null && enableWatchUpgradeCost_:
                    WatchUpgrade(button, building);
                    break;
                case BuildingButton.Market when button != null:
                    ButtonPictures.SetBadge(button, Home.settingManager.userSetting.marketNewItemNumbers.Count);
                    break;
                case BuildingButton.Take when button != null:
                    ButtonPictures.SetTakeImage(button, building, PlantIsEmpty(building));
                    break;
                case BuildingButton.Reinforce when button != null:
                    PostAndRequestButtons.WatchReinforce(button, Contents);
                    break;
                case BuildingButton.BoostTimer when button != null && building.boostData is { } boost:
                    button.SetText("TextTime", BoostPurchase.TimeText(boost.ticks));
                    break;
            }
        }

        return true;
    }

    /// <summary>
    /// The finish button's prices: free while the tutorial runs, half price or free during the player's quick-build
    /// campaign with the time it has left, else the price after the day's campaign beside the old one.
    /// </summary>
    private void WatchFinish(Node button, BuildingData building)
    {
        button.SetActive("Cost/TextNewPrice", building.upgradeData != null);
        button.SetActive("Cost/TextCost", false);
        button.SetActive("TextCampaign", false);
        if (building.upgradeData is not { } running)
        {
            return;
        }

        (int price, int original, bool campaign) = BuildingButtonManager.FinishPrices(running, Around);
        MessageManager text = texts();
        Game.Personal.Information me = Around.Player().personalInformation;
        if (HomeLinks.Program.TutorialEnabled())
        {
            ShowCampaign(button, " " + NumberText.Grouped(original) + " ", text.GetString("Free", MessageManager.Category.TutorialParam), text.GetString("FinishButton_Campaign_Free"), null);
            return;
        }

        if (me.IsQuickBuildCampaign())
        {
            bool free = me.IsFreeQuickBuildCampaign();
            ShowCampaign(
                button,
                " " + NumberText.Grouped(original) + " ",
                free ? text.GetString("FinishButton_Campaign_CostText_Free") : NumberText.Grouped((int)(original * 0.5f)),
                free ? text.GetString("FinishButton_Campaign_Free") : text.GetString("FinishButton_Campaign_DiscountRate", [new("{%VALUE%}", "50")]),
                CampaignTimeLeft(text, me.GetQuickBuildCampaignRemainSecond()));
            return;
        }

        button.SetText("Cost/TextNewPrice", NumberText.Grouped(price));

        // The day's campaign shows the old price beside the new one.
        bool both = campaign && SettingManager.IsEnableMeasuresScheduleTimeCrunchView;
        button.SetActive("Cost/TextCost", both);
        if (both)
        {
            button.SetText("Cost/TextCost", " " + NumberText.Grouped(original) + " ");
        }
    }

    // The old price struck through, the new one, the campaign's name and, for a quick-build campaign, its time left.
    private static void ShowCampaign(Node button, string oldPrice, string newPrice, string campaign, string? timeLeft)
    {
        button.SetText("Cost/TextCost", oldPrice);
        button.SetText("Cost/TextNewPrice", newPrice);
        button.SetText("TextCampaign", campaign);
        foreach (string part in (string[])["Cost/TextNewPrice", "Cost/TextCost", "Cost/TextCost/Image", "TextCampaign"])
        {
            button.SetActive(part, true);
        }

        button.SetActive("TextCampaign/HappyHour", timeLeft != null);
        button.SetText("TextCampaign/HappyHour", timeLeft ?? "");
    }

    /// <summary>A quick-build campaign's time left: minutes and seconds under an hour, hours to two days, days to four, then a notice.</summary>
    public static string CampaignTimeLeft(MessageManager text, int seconds)
    {
        UtilTime.Split(Math.Max(0, seconds), out int day, out int hour, out int minute, out int second);
        string Two(int n) => n.ToString("00", CultureInfo.InvariantCulture);
        return seconds switch
        {
            < 3600 => text.GetString("FinishButton_Campaign_Time3", [new("{%MINUTE%}", minute.ToString(CultureInfo.InvariantCulture)), new("{%SECOND%}", Two(second))]),
            <= 172800 => text.GetString("FinishButton_Campaign_Time2", [new("{%HOUR%}", ((day * 24) + hour).ToString(CultureInfo.InvariantCulture)), new("{%MINUTE%}", Two(minute))]),
            <= 345600 => text.GetString("FinishButton_Campaign_Time1", [new("{%DAY%}", day.ToString(CultureInfo.InvariantCulture))]),
            _ => text.GetString("FinishButton_Campaign_Notice"),
        };
    }

    /// <summary>
    /// A wall line's price stays blank while one of its walls upgrades; once done, the row shows the next price, or is
    /// decided again when there is nothing left to upgrade or the line costs more gold than the stores hold.
    /// </summary>
    private void WatchUpgrade(Node button, BuildingData building)
    {
        (_, int cost) = UpgradePrice(building);
        MasterTables tables = Around.Tables();
        int max = tables.buildingParam.GetMaxLevel(building.buildingParamData.alias, tables.buildingBaseParam, null);
        bool line = building.isWall && selection.selectedLine.Count > 1;
        bool spent = line
            ? cost == 0 || cost > Around.Player().homeCapitalManager.GetLocalLimitMetal()
            : (building.upgradeData == null && building.level >= max) || tables.buildingBaseParam.GetData(building.buildingBaseParamData.alias, building.level + 1) == null;
        if (spent)
        {
            redecide(building);
            return;
        }

        if (cost == upgradeCost_ || building.upgradeData != null || selection.selectedLine.Any(w => w.upgradeData != null))
        {
            return;
        }

        button.SetText("CostSet/TextNumber", NumberText.Grouped(cost));
        upgradeCost_ = cost;
        enableWatchUpgradeCost_ = false;
    }

    /// <summary>The next level's price: a wall line's in metal, else the first currency its row sells in.</summary>
    public (HomeCapitalManager.CapitalType Type, int Cost) UpgradePrice(BuildingData building)
    {
        IBuildingSelection selection = this.selection;
        if (building.isWall && selection.selectedLine.Count > 1)
        {
            return (HomeCapitalManager.CapitalType.Metal, selection.groupedUpgradeCost);
        }

        BuildingBaseParam bases = Around.Tables().buildingBaseParam;
        BuildingBaseParamData? next = bases.GetData(building.buildingBaseParamData.alias, building.level + 1) ?? building.buildingBaseParamData;
        return (building.GetCapitalType(next), building.GetCreationCost(next));
    }

    /// <summary>The price and exactly one resource icon (a jewel price keeps the template's own).</summary>
    private static void ShowPrice(Node button, HomeCapitalManager.CapitalType type, int cost)
    {
        button.SetActive("CostSet", true);
        button.SetText("CostSet/TextNumber", NumberText.Grouped(cost));
        ButtonPictures.SetCapitalTypeImage(button, type);
        if (HomeCapitalManager.IsResource(type))
        {
            button.SetActive("CostSet/ImageDia", false);
        }
    }

    private static bool PlantIsEmpty(BuildingData plant) => Accessor.Required.industrialsManager?.IsEmpty(plant) ?? true;
}
