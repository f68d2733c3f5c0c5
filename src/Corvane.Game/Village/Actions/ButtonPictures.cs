using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The pictures some buttons change with the building's state: a plant's resource, greyed while it is empty; the
/// re-arm of every trap, greyed when none is spent; the mode a switch goes to, or why it cannot; the reload of one
/// bow or of all, with its price, its resource and a gauge of how full they are; and the count badge of a button.
/// The action bar fills its buttons with them.
/// </summary>
public static class ButtonPictures
{
    private static readonly string[] ReloadPictures = ["BuildingButton_Reload_1", "BuildingButton_ReloadAll_2", "BuildingButton_ReloadAll_3"];
    private static readonly string[] ReloadedPictures = ["BuildingButton_Reloaded", "BuildingButton_Reloaded_2", "BuildingButton_Reloaded_3"];
    private static readonly string[] ModeTexts = ["TextHowitzer", "TextArmorPiercer", "TextWideArea", "TextWideAngle", "TextFlak", "TextSpread"];

    /// <summary>Exactly one of the three resource icons for rice, gold or oil; a jewel price keeps the template's own.</summary>
    public static void SetCapitalTypeImage(Node button, HomeCapitalManager.CapitalType kind)
    {
        if (!HomeCapitalManager.IsResource(kind))
        {
            return;
        }

        button.SetActive("CostSet/ImageRice", kind == HomeCapitalManager.CapitalType.Elixir);
        button.SetActive("CostSet/ImageGold", kind == HomeCapitalManager.CapitalType.Metal);
        button.SetActive("CostSet/ImageOil", kind == HomeCapitalManager.CapitalType.Nuclear);
    }

    /// <summary>The plant's own resource, greyed while it holds nothing to collect.</summary>
    public static void SetTakeImage(Node button, BuildingData building, bool empty)
    {
        string? shown = building.baseAlias switch
        {
            BuildingBaseParam.Alias.ElixirPlant => "Kome",
            BuildingBaseParam.Alias.MetalPlant => "Gold",
            BuildingBaseParam.Alias.NuclearPlant => "Oil",
            _ => null,
        };
        foreach (string picture in (string[])["Kome", "Gold", "Oil"])
        {
            button.SetActive(picture, picture == shown && !empty);
            button.SetActive(picture + "NonAct", picture == shown && empty);
        }
    }

    /// <summary>Re-arming every trap costs their sum in gold; with none spent the picture is greyed and the price goes.</summary>
    public static void SetRecycleTrapAllImage(Node button, int sum)
    {
        bool none = sum < 1;
        button.SetActive("ImageNonAct", none);
        button.SetActive("Image", !none);
        button.SetActive("CostSet", !none);
        button.SetActive("CostSet/ImageDia", false);
    }

    /// <summary>
    /// The mode the building switches to, or, while it cannot, why not with the greyed picture, over the tables and in
    /// the texts <paramref name="around"/> gives.
    /// </summary>
    public static void SetModeChangeContent(Node button, BuildingData building, ButtonContentSurroundings around)
    {
        foreach (string text in ModeTexts)
        {
            button.SetActive(text, false);
        }

        button.SetActive("TextPrerequisite", false);
        button.SetActive("Image", true);
        button.SetActive("ImageNonAct", false);
        string? next = Enum.TryParse(building.buildingParamData.alias, out BuildingParam.Alias kind) ? ModeTextOf(kind) : null;
        if (next != null && DefenceModeSwitch.IsEnableModeChange(building, around.Tables()))
        {
            button.SetActive(next, true);
            return;
        }

        button.SetActive("TextPrerequisite", true);
        button.SetActive("Image", false);
        button.SetActive("ImageNonAct", true);
        bool cannon = kind is BuildingParam.Alias.CannonHowitzer or BuildingParam.Alias.CannonArmorPiercing;
        button.SetText("TextPrerequisite", around.Texts().GetString(cannon ? "BuildingButton_ModeChange_Unable" : "BuildingButton_ModeChange_Unable_Simple"));
    }

    /// <summary>The text that names the mode a two-mode defence switches to.</summary>
    public static string? ModeTextOf(BuildingParam.Alias kind) => kind switch
    {
        BuildingParam.Alias.CannonHowitzer => "TextArmorPiercer",
        BuildingParam.Alias.CannonArmorPiercing => "TextHowitzer",
        BuildingParam.Alias.GiantCrossbow1 => "TextWideAngle",
        BuildingParam.Alias.GiantCrossbow2 => "TextWideArea",
        BuildingParam.Alias.InfernoTower1 => "TextSpread",
        BuildingParam.Alias.InfernoTower2 => "TextFlak",
        _ => null,
    };

    /// <summary>A count badge, shown from 1.</summary>
    public static void SetBadge(Node button, int count)
    {
        button.SetActive("Badge", count >= 1);
        if (count >= 1)
        {
            button.SetText("Badge/Text", count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The buildings of a base kind that hold ammunition.</summary>
    public static List<BuildingData> GetChargeBuildingDataList(BuildingBaseParam.Alias baseAlias) =>
        [.. DefenceRearm.Village().Where(b => b.baseAlias == baseAlias && b.IsEnableChargePoint)];

    /// <summary>
    /// A reload's picture, price and gauge: one bow, or all of its kind (two or three pictured), greyed and priceless
    /// once full; the price names its resource and the gauge fills with how loaded they are. It speaks the texts
    /// <paramref name="around"/> gives; a reload of all still counts the bows of the shown village's stage.
    /// </summary>
    public static void SetChargeButtonInfo(Node button, BuildingButtonManager.BuildingButton kind, BuildingData building, ButtonContentSurroundings around)
    {
        foreach (string picture in ReloadPictures.Concat(ReloadedPictures))
        {
            button.SetActive(picture, false);
        }

        int price, count;
        float fill;
        if (kind == BuildingButtonManager.BuildingButton.ChargeAll)
        {
            List<BuildingData> all = GetChargeBuildingDataList(building.baseAlias);
            (price, count) = (all.Sum(b => b.ChargeCost), all.Count);
            fill = all.Count == 0 ? 0 : all.Average(b => (float)b.charge.chargePointRate);
        }
        else
        {
            (price, count, fill) = (building.ChargeCost, 1, (float)building.charge.chargePointRate);
        }

        int index = Math.Clamp(count, 1, 3) - 1;
        button.SetActive(price != 0 ? ReloadPictures[index] : ReloadedPictures[index], true);
        // A full load has no price: its plate would stand empty, so it goes with the number.
        button.Find("CostSet")?.SetActive(price != 0);
        HomeCapitalManager.CapitalType resource = building.charge.ChargeCapitalType;
        (string Icon, string Gauge, bool On)[] parts =
        [
            ("ImageRice", "GaugeNow_Yellow", resource == HomeCapitalManager.CapitalType.Elixir),
            ("ImageGold", "GaugeNow_Green", resource == HomeCapitalManager.CapitalType.Metal),
            ("ImageOil", "GaugeNow_Purple", resource == HomeCapitalManager.CapitalType.Nuclear),
        ];
        button.SetText("CostSet/TextNumber", price != 0 ? NumberText.Grouped(price) : "");
        button.SetActive("CostSet/Gauge", price != 0);
        foreach ((string icon, string gauge, bool on) in parts)
        {
            button.SetActive("CostSet/" + icon, false);
            button.SetActive("CostSet/TextNumber/" + icon, price != 0 && on);
            button.SetActive("CostSet/Gauge/" + gauge, price != 0 && on);
            button.Find("CostSet/Gauge/" + gauge)?.LocalScale = new Vector3(fill, 1, 1);
        }

        button.SetText("Text", around.Texts().GetString("BuildingButton_" + kind + (price == 0 ? "_Full" : "")));
    }
}
