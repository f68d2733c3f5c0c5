using System.Globalization;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Shop;

/// <summary>
/// What every shop card shares: the price icon and colour, the balance a price is checked against, the number and
/// time texts, and the rebinding and release of its nodes.
/// </summary>
internal static class ShopCardLook
{
    private static readonly Color PriceRed = new(0.94f, 0.25f, 0.2f);

    /// <summary>The price icon of a currency, from the skin.</summary>
    public static Sprite? CurrencySprite(HomeCapitalManager.CapitalType type) => Sprites.Find(type switch
    {
        HomeCapitalManager.CapitalType.Elixir => "hud_rice",
        HomeCapitalManager.CapitalType.Metal => "hud_gold",
        HomeCapitalManager.CapitalType.Nuclear => "hud_oil",
        _ => "icon_jewel",
    });

    /// <summary>What the wallet holds of a currency: its jewels, or the resource's local balance.</summary>
    internal static int Balance(HomeCapitalManager wallet, HomeCapitalManager.CapitalType type) =>
        type == HomeCapitalManager.CapitalType.Jewel ? wallet.GetLocalJewel() : wallet.GetLocalCapital(type);

    internal static void SetPriceColor(Text text, bool red) => text.Color = red ? PriceRed : Color.White;

    /// <summary>Replaces every earlier action of a node's button with one.</summary>
    internal static void Rebind(Node node, Action action)
    {
        Button button = node.Get<Button>();
        button.ClearListeners();
        button.Clicked += action;
    }

    internal static Node MakeUnused(Node root)
    {
        var unused = new Node("Unused Item", root);
        unused.SetActive(false);
        return unused;
    }

    /// <summary>A time as the shop's cards write it, in the given texts.</summary>
    internal static string TimeText(int seconds, MessageManager texts) => UtilTime.GetStringTime(seconds, false, label => texts.GetString(label));

    internal static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    internal static void DestroyAll(List<Node> nodes)
    {
        foreach (Node node in nodes)
        {
            if (node.IsAlive())
            {
                node.Destroy();
            }
        }

        nodes.Clear();
    }
}
