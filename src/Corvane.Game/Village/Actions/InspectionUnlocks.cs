using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// What the next level unlocks, under the upgrade's price in the inspection panel: the unit a barracks level
/// teaches, or, for the Keep, the troop heroes and hero posts it adds and every shop item of which more may be
/// built. It draws into the panel's root, reads the tables of the village shown and the texts of the panel's
/// screen, and keeps the rows and pictures of one opening until it closes.
/// </summary>
public sealed class InspectionUnlocks(Node panel, Func<JobSurroundings> around, Func<MessageManager> texts)
{
    private const string Upgrade = ProcHomeInspection.Upgrade;

    public const string ItemRowTemplate = "UI/Inspection/Upgrade/ItemList_Item";
    public const string SenkiAssignRowTemplate = "UI/Inspection/Upgrade/ItemList_SenkiAssign";
    public const string BattleTeamRowTemplate = "UI/Inspection/Upgrade/ItemList_BattleTeam";

    private readonly List<Node> upgradeRows_ = [];
    private readonly List<BuildingPicture> itemIcons_ = [];

    /// <summary>One shop item of which the next Keep level allows more: its row, and how many more.</summary>
    public readonly record struct NewItem(ShopParamData Row, int More);

    /// <summary>The shop items, in table order, of which more may be owned at the next Keep level than at this one.</summary>
    public static List<NewItem> NewShopItems(ShopParam shop, int level)
    {
        // The shop's own limit by Keep level, as its cards and the server's purchase read it.
        return [.. shop.table.Where(r => r.category != "None" && r.LimitAt(level + 1) > r.LimitAt(level)).Select(r => new NewItem(r, r.LimitAt(level + 1) - r.LimitAt(level)))];
    }

    /// <summary>The notice and the lists of the upgrade view; the frames stay hidden when the level unlocks nothing.</summary>
    public void ShowUnlocks(BuildingData building, BuildingBaseParamData next)
    {
        Node root = panel;
        root.SetActive(Upgrade + "/Notice", false);
        root.SetActive(Upgrade + "/Frame1", false);
        root.SetActive(Upgrade + "/Frame2", false);
        if (root.Find(Upgrade + "/Frame1/ItemList/Content") is { } content)
        {
            // Each opening lists from the first row, whatever the last one was scrolled to.
            content.AnchoredPosition = content.AnchoredPosition with { X = 0 };
            content.SizeDelta = content.SizeDelta with { X = 0 };
        }

        MasterTables tables = around().Tables();
        if (next.unlockUnit.Length > 0)
        {
            root.SetText(Upgrade + "/Notice", Text("Upgrade_Notice_UnlockUnit"));
            root.SetActive(Upgrade + "/Notice", true);
            root.SetActive(Upgrade + "/Frame2", true);
            string? unit = tables.charaBaseParam.GetData(next.unlockUnit, 1)?.alias ?? next.unlockUnit;
            if (AddRow(Upgrade + "/Frame2/ItemList/Content", ItemRowTemplate) is { } row)
            {
                row.SetActive("Num", false);
                row.SetActive("Name/Text", false);
                row.SetActive("RawImage", false);
                row.SetActive("Image", true);
                row.SetSprite("Image", UnitIcon.GetSprite(unit, 1));
                row.Find("Image")?.SizeDelta = new Vector2(64, 64); // no name under it: the troop fills its plate
            }
        }

        if (!building.Is(BuildingParam.Alias.Zenthara))
        {
            return;
        }

        // The Keep: the troop heroes first, then the hero posts, then the shop items.
        int level = building.level;
        int troops = ArmyManager.GetRegisterAttackSenkiNum(next.level) - ArmyManager.GetRegisterAttackSenkiNum(level);
        const string List = Upgrade + "/Frame1/ItemList/Content";
        if (troops >= 1 && AddRow(List, BattleTeamRowTemplate) is { } team)
        {
            team.SetText("Num/Text", "+" + Number(troops));
            team.SetText("Name/Text", Text("Upgrade_TroopSenkiNum"));
        }

        if (AddRow(List, SenkiAssignRowTemplate) is { } posts)
        {
            posts.SetText("Num/Text", "+" + Number(tables.configParam.GetInt("SenkiAssignMax_ZTLevel")));
            posts.SetText("Name/Text", Text("Upgrade_SenkiAssignMax"));
        }

        List<NewItem> items = NewShopItems(tables.shopParam, level);
        foreach (NewItem item in items)
        {
            if (AddRow(List, ItemRowTemplate) is not { } row)
            {
                continue;
            }

            string alias = item.Row.alias ?? "";
            row.SetText("Num/Text", "x" + Number(item.More));
            row.SetText("Name/Text", texts().GetString(alias, MessageManager.Category.Name));
            row.SetActive("Image", false);
            ShowItemIcon(row, alias, tables.buildingParam.GetDataFromBaseParam(alias, 1));
        }

        if (items.Count > 0)
        {
            root.SetText(Upgrade + "/Notice", Text("Upgrade_Notice_Building"));
            root.SetActive(Upgrade + "/Notice", true);
            root.SetActive(Upgrade + "/Frame1", true);
            root.SetActive(Upgrade + "/Frame1/Text", true);
            root.SetText(Upgrade + "/Frame1/Text", Text("Upgrade_Warning_Reward").Replace("{%LEVEL%}", Number(level), StringComparison.Ordinal));
        }
    }

    /// <summary>The item's building drawn at level 1 into the row's picture, at its kind's picture scale.</summary>
    private void ShowItemIcon(Node row, string baseAlias, BuildingParamData? look)
    {
        RawImage? raw = row.Find("RawImage")?.TryGet<RawImage>();
        if (raw == null || BuildingPicture.Make(around().Tables(), baseAlias, 1) is not { } picture)
        {
            row.SetActive("RawImage", false);
            return;
        }

        raw.IsHitTarget = false;
        float scale = 1.2f * (look is { iconScale: > 0 } ? look.iconScale : 1f);
        raw.Node.LocalScale = new Vector3(scale, scale, scale);
        picture.Show(raw, 0.5f * BuildingPicture.FootprintScale(look?.gridSize ?? 0), new Vector2(0, -0.15f));
        itemIcons_.Add(picture);
    }

    /// <summary>A row from the template, put left to right after the list's last one; none without the template.</summary>
    private Node? AddRow(string content, string template)
    {
        if (panel.Find(content) is not { } list || UiPlatform.LoadUI(template) is not { } row)
        {
            return null;
        }

        int index = upgradeRows_.Count(r => r.Parent == list);
        Node made = row.Instantiate(list);
        made.Name = row.Name + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        made.AnchoredPosition = new Vector2(row.AnchoredPosition.X + (index * (row.SizeDelta.X + row.AnchoredPosition.X)), row.AnchoredPosition.Y);
        made.LocalScale = Vector3.One;
        made.TryGet<Button>()?.Interactable = false;

        // The content stretches over its viewport, so its size is what the rows reach beyond the viewport: a
        // longer one would scroll the rows out of sight and leave the list showing nothing.
        float reach = (index + 1) * (row.SizeDelta.X + row.AnchoredPosition.X), view = list.Parent?.Rect.Width ?? 0;
        list.SizeDelta = new Vector2(Math.Max(0, reach - view), list.SizeDelta.Y);
        upgradeRows_.Add(made);
        return made;
    }

    /// <summary>The rows and item pictures of an opening go with it.</summary>
    public void ExitUnlocks()
    {
        upgradeRows_.ForEach(r => r.Destroy());
        upgradeRows_.Clear();
        itemIcons_.ForEach(p => p.Dispose());
        itemIcons_.Clear();
    }

    private string Text(string label) => texts().GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
