using Corvane.Game.Assets;

namespace Corvane.Game.Shop;

/// <summary>
/// Which rows of the shop table each category lists and the central-building level rules of a row, read from the
/// master tables of the home start in force.
/// </summary>
public sealed class ShopRows(Func<MasterTables> tables)
{
    /// <summary>
    /// Which rows a category lists, in table order: those of its name, and while the central-building cap is in
    /// force only those on sale whose first level the cap allows.
    /// </summary>
    public List<ShopParamData> CollectRows(ShopParam.Category category)
    {
        List<ShopParamData> rows = [];
        bool limited = AssetBundleManager.IsEnableLimitZentharaLevel();
        foreach (ShopParamData? row in tables().shopParam.table)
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

        int cap = AssetBundleManager.LimitZentharaLevel(tables());
        return tables().buildingBaseParam.GetData(row.alias, 1) is { } first && first.ztLevel <= cap;
    }

    /// <summary>
    /// The central-building level at which the allowed count of a row next grows, above the player's; −1 when no
    /// later level allows more.
    /// </summary>
    public static int GetNeedZentharaLevel(ShopParamData row, int zentharaLevel)
    {
        int[] num = row.num;
        if (zentharaLevel < 0 || zentharaLevel >= num.Length)
        {
            return -1;
        }

        int current = num[zentharaLevel];
        for (int i = zentharaLevel + 1; i < num.Length; i++)
        {
            if (num[i] > current)
            {
                return i;
            }
        }

        return -1;
    }
}
