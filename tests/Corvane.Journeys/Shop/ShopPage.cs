using System.Globalization;

namespace Corvane.Journeys.Shop;

/// <summary>
/// The shop as a player uses it: opened from the HUD's button, a category picked from its selector, a building's
/// card tapped. <c>ShopPage.Open(player).Buy("Defences", "Wall")</c> hands the building to the village, lifted with
/// its confirm buttons over it.
/// </summary>
internal sealed class ShopPage
{
    public const string Home = "ScreenHome_inst/ScreenHome/UI/";
    public const string Top = Home + "Canvas/UI_Top/";
    public const string Root = Home + "UI_Shop_CanvasBase/UI_Shop/";

    // The selector's buttons in their order, by the names they show, and the panel each opens.
    private static readonly Dictionary<string, (string Button, string Panel)> Categories = new(StringComparer.Ordinal)
    {
        ["Treasure"] = ("Item1", "UI_SelectItem_Treasure"),
        ["Resources"] = ("Item2", "UI_SelectItem_Resource"),
        ["Decorations"] = ("Item3", "UI_SelectItem_Decoration"),
        ["Army"] = ("Item4", "UI_SelectItem_Army"),
        ["Defences"] = ("Item5", "UI_SelectItem_Defense"),
    };

    private readonly Player player;

    private ShopPage(Player player) => this.player = player;

    public static ShopPage Open(Player player)
    {
        player.Tap(Top + "Shop").Wait(Root + "UI_SelectCategory/Frame/Item1", 90);
        return new ShopPage(player);
    }

    /// <summary>The HUD's "+" beside the builders: the shop opens on the builder's hut alone.</summary>
    public static Placement BuyBuilder(Player player)
    {
        player.Tap(Top + "StatusL/Builder/Button").WaitFor("the builders' shop's hut", shown => shown.Any(n => n.Path.EndsWith("/Item_BuilderHouse/Frame", StringComparison.Ordinal)));
        ShownNode card = player.Tree(Root).FirstOrDefault(n => n.Path.EndsWith("/Item_BuilderHouse/Frame", StringComparison.Ordinal))
            ?? throw new PlayerException("the builders' shop shows no hut", player.Errors);
        new Card(player, card.Path + "/").Tap();
        return new Placement(player);
    }

    /// <summary>The card of a building kind in a category, as it shows.</summary>
    public Card Show(string category, string kind)
    {
        (string button, string panel) = Categories[category];
        string suffix = "/Item_" + kind + "/Frame";
        player.Tap(Root + "UI_SelectCategory/Frame/" + button)
            .WaitFor($"the {category} category's card for {kind}", shown => shown.Any(n => n.Path.StartsWith(Root + panel, StringComparison.Ordinal) && n.Path.EndsWith(suffix, StringComparison.Ordinal)));
        ShownNode card = player.Tree(Root + panel).FirstOrDefault(n => n.Path.EndsWith(suffix, StringComparison.Ordinal))
            ?? throw new PlayerException($"the {category} category shows no card for {kind}", player.Errors);
        return new Card(player, card.Path + "/");
    }

    /// <summary>Taps a building's card: the building waits in the village to be placed and accepted.</summary>
    public Placement Buy(string category, string kind)
    {
        Show(category, kind).Tap();
        return new Placement(player);
    }

    /// <summary>A building card: its count of built and allowed, its price, and the tap that buys it.</summary>
    internal sealed class Card(Player player, string path)
    {
        /// <summary>Built and allowed at the Keep's level, as "built/allowed" reads.</summary>
        public (int Built, int Allowed) Count
        {
            get
            {
                string[] parts = player.Node(path + "Build/Num").Text!.Split('/');
                return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
            }
        }

        public int Price => int.Parse(player.Node(path + "Price/Text").Text!.Replace(",", "", StringComparison.Ordinal), CultureInfo.InvariantCulture);

        /// <summary>Taps the card: the building is lifted in the village with its accept button over it.</summary>
        public void Tap() => player.Tap(path[..^1]).Wait(Placement.Yes);
    }
}

/// <summary>A bought building being placed: lifted in the village with the accept and cancel buttons over it.</summary>
internal sealed class Placement(Player player)
{
    public const string Yes = ShopPage.Top + "Confirm/Frame/Yes";
    public const string No = ShopPage.Top + "Confirm/Frame/No";

    /// <summary>The grey OK that stands in for the green one while the building does not fit where it is held.</summary>
    public const string Grey = ShopPage.Top + "Confirm/Frame/YesGrey";

    /// <summary>Whether a building waits to be accepted.</summary>
    public bool Offered => player.Tree(Yes).Any(n => n.Path == Yes);

    /// <summary>The question that offers jewels for what the wallet lacks.</summary>
    public const string Shortfall = "CanvasSigenKounyuKakunin/Canvas/Frame/";

    /// <summary>The questions an accepted place may bring instead: jewels for what is short, for builders who are all busy, and a dialog.</summary>
    private static readonly string[] Questions = ["CanvasSigen", "Dialog_Free/", "ErrorDialog/"];

    /// <summary>
    /// Accepts the place: the building is paid for and its purchase goes to the server. What the tap brings is one of
    /// three: the building set down (the buttons go), the next of a chain offered (a new building lifted), or a
    /// question (jewels for what the wallet lacks, or for a builder when all are busy).
    /// </summary>
    public Placement Accept()
    {
        HashSet<string> before = [.. Village()];
        int gone = 0;
        player.Tap(Yes).Until("the building set down, the next one offered or a question asked", () =>
        {
            // The buttons must stay gone a few frames: between two buildings of a chain they may blink.
            IReadOnlyList<ShownNode> shown = player.Tree();
            gone = shown.Any(n => n.Path == Yes) ? 0 : gone + 1;
            return gone >= 3 || shown.Any(n => Questions.Any(q => n.Path.StartsWith(q, StringComparison.Ordinal))) || Village().Any(b => !before.Contains(b));
        });
        return this;
    }

    /// <summary>Every building of the village by kind and cell, the one lifted for placing among them.</summary>
    private IEnumerable<string> Village() =>
        player.Do("buildings").GetProperty("buildings").EnumerateArray().Select(b => b.GetString()!.Split(' ')).Select(f => $"{f[0]} {f[2]} {f[3]}");

    public void Cancel() => player.Tap(No).Gone(Yes);
}
