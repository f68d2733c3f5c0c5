using Corvane.Game.Assets;
using Corvane.Game.UI;

namespace Corvane.Game.Shop;

public sealed partial class ScreenHomeShop
{
    /// <summary>The selector's and the lists' title labels, by list index.</summary>
    private static readonly string[] ListTitles =
        ["Shop_Category1", "Shop_Category2", "Shop_Category3", "Shop_Category4", "Shop_Category5", "Shop_Category6", "Shop_Category6"];

    /// <summary>
    /// Which rows a category lists, in table order: those of its name, and while the central-building cap is in
    /// force only those on sale whose first level the cap allows.
    /// </summary>
    public List<ShopParamData> CollectRows(ShopParam.Category category)
    {
        List<ShopParamData> rows = [];
        bool limited = AssetBundleManager.IsEnableLimitZentharaLevel();
        foreach (ShopParamData? row in Tables().shopParam.table)
        {
            if (row != null && row.category == category.ToString() && (!limited || IsSellableItem(row)))
            {
                rows.Add(row);
            }
        }

        return rows;
    }

    /// <summary>On sale, and for buildings that produce, fight or keep, buildable under the configured central-building cap.</summary>
    public bool IsSellableItem(ShopParamData row)
    {
        if (row.enable != 1)
        {
            return false;
        }

        if (row.category is not (nameof(ShopParam.Category.Army) or nameof(ShopParam.Category.Defense) or nameof(ShopParam.Category.Resource)))
        {
            return true;
        }

        if (!AssetBundleManager.IsEnableLimitZentharaLevel())
        {
            return true;
        }

        int cap = AssetBundleManager.LimitZentharaLevel();
        return Tables().buildingBaseParam.GetData(row.alias, 1) is { } first && first.ztLevel <= cap;
    }

    private GameObjectHolder FindHolder()
    {
        var holder = new GameObjectHolder(Node);
        Node.LocalPosition = Vector3.Zero;
        homeContext.auxTouchFrameManager.Create(holder.Title["Cancel"]);
        return holder;
    }

    private SelectItem? MakeList(Node? template, ShopParam.Category category)
    {
        if (template == null)
        {
            return null;
        }

        Node copy = template.Instantiate(Node);
        copy.Name = "UI_SelectItem_" + category;
        copy.LocalPosition = Vector3.Zero;
        var list = new SelectItem(copy);
        homeContext.auxTouchFrameManager.Create(list.Cancel);
        homeContext.auxTouchFrameManager.Create(list.Back);
        copy.OnClick("Title/Cancel", OnClickButton_Cancel);
        copy.OnClick("Title/Back", OnClickButton_Back);
        homeContext.messageManager.SetString(list.Title_Text, ListTitles[(int)category]);
        if (category == ShopParam.Category.Treasure)
        {
            copy.OnClick("Title/ButtonVipRank", () => _ = new VipRankDescriptionDialogBuilder(-1, homeContext.toolkit, Player));
        }

        return list;
    }

    private void WireSelector()
    {
        if (gameObjectHolder is not { } holder)
        {
            return;
        }

        homeContext.messageManager.SetString(holder.UI_SelectCategory.Get<Text>("Title/Text"), "Shop_Title");
        for (int k = 0; k < holder.Items.Length; k++)
        {
            int value = k + 1;
            Node item = holder.Items[k];
            if (item.TryGet<Button>() is { } button)
            {
                button.ClearListeners();
                button.Clicked += () => OnClickButton_CategoryItem(value);
            }

            homeContext.messageManager.SetString(item.Get<Text>("Text"), "Shop_Category" + value);
        }

        holder.UI_SelectCategory.OnClick("Title/Cancel", OnClickButton_Cancel);
        BlockSelectorForLessons(holder);
        UpdateButtonVipRank();
    }
}
