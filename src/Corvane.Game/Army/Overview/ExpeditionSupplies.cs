using System.Globalization;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Army;

/// <summary>
/// The army overview's supplies on the expedition tab: the rice and oil the chosen expedition army costs, on the
/// sortie button (grey when the stores cannot pay it, the oil shown only with an oil tank), and the two stores' bars
/// with what would be left after it. It draws into the overview's root and reads the home the overview is given.
/// </summary>
public sealed class ExpeditionSupplies(Func<Node> root, Func<HomeContext> home)
{
    /// <summary>The supply price of the chosen expedition army on the sortie button, grey when it cannot be paid, and the two stores.</summary>
    public void UpdateExpeditionResources(UserData player)
    {
        Node panel = root();
        HomeContext context = home();
        bool oilTank = context.village.stageManager?.buildingDataList.Any(b => b.Is(BuildingParam.Alias.NuclearTank)) == true;
        panel.SetActive("ButtonSortie", oilTank);
        panel.SetActive("ButtonSortie_Single", !oilTank);
        IReadOnlyList<Game.UnitData> army = ExpeditionArmy.Units(context.settingManager.myUserData);
        int food = army.Sum(u => u.charaBaseParamData is { spawnCostElixir: > 0 } r ? r.spawnCostElixir * u.num : 0);
        int oil = army.Sum(u => u.charaBaseParamData is { spawnCostNuclear: > 0 } r ? r.spawnCostNuclear * u.num : 0);
        string shown = oilTank ? "ButtonSortie" : "ButtonSortie_Single";
        SetText(shown + "/ImageFoods/TextFoods", Number(food));
        SetText("ButtonSortie/ImageOil/TextOil", Number(oil));
        HomeCapitalManager wallet = player.homeCapitalManager;
        bool grey = (food == 0 && oil == 0) || wallet.GetLocalElixir() < food || wallet.GetLocalNuclear() < oil;
        foreach (string button in (ReadOnlySpan<string>)["ButtonSortie", "ButtonSortie_Single"])
        {
            panel.Get<Image>(button).Material = grey ? Material.Monochrome : null;
        }

        UpdateResourceBar("ElixirBar", wallet.GetLocalElixir(), wallet.GetLocalLimitElixir(), food);
        UpdateResourceBar("NuclearBar", wallet.GetLocalNuclear(), wallet.GetLocalLimitNuclear(), oil);
        panel.SetActive("NuclearBar", oilTank);
    }

    /// <summary>What is left of a store after the price, against its limit; the fill is not clamped.</summary>
    public void UpdateResourceBar(string barName, int now, int max, int cost)
    {
        int remaining = Math.Max(now - cost, 0);
        SetText(barName + "/Text", Number(remaining));
        SetText(barName + "/TextMax/TextMaxNumber", Number(max));
        SetText(barName + "/TextMax", "MAX:");
        if (root().Find(barName + "/ImageBarUnder/ImageBarInside") is { } fill)
        {
            fill.LocalScale = new Vector3(remaining == 0 || max == 0 ? 0 : remaining / (float)max, 1, 1);
        }
    }

    private void SetText(string path, string text) => root().Find(path)?.TryGet<Text>()?.Value = text;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
