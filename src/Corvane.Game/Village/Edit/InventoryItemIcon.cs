using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The picture of an inventory item: its kind at its level, drawn from the village models into the item's raw image.
/// The preset editor offers levels that some kinds do not reach; those items show no picture.
/// </summary>
/// <param name="tables">The master tables whose building rows give the kind's model, scale and footprint.</param>
/// <param name="inPreset">Whether the bar is the preset editor's, whose items may be above their kind's last level.</param>
public sealed class InventoryItemIcon(Func<MasterTables> tables, Func<bool> inPreset)
{
    /// <summary>Size of a kind's picture in its item.</summary>
    public const float IconScale = 0.7f;

    /// <summary>Draws the item's picture, dropping the one it had; hidden, and false, when it cannot be made.</summary>
    public bool Set(InventoryItemInfo item)
    {
        if (item.obj?.Find("RawImage") is not { } holder || holder.TryGet<RawImage>() is not { } image)
        {
            return false;
        }

        item.icon?.Dispose();
        item.icon = null;

        // The preset editor offers levels that some kinds do not reach: those show no picture.
        if (inPreset() && item.level > PresetInventory.MaxLevelOf(tables(), item))
        {
            holder.SetActive(false);
            return false;
        }

        BuildingParamData? row = RequiredRow.Of(tables().buildingParam.GetData(item.alias.ToString(), Math.Max(1, item.level)), "building", $"{item.alias} {Math.Max(1, item.level)}");
        item.icon = row?.baseParam is { } kind ? BuildingPicture.Make(tables(), kind, Math.Max(1, item.level)) : null;
        holder.SetActive(item.icon != null);
        if (item.icon is not { } picture)
        {
            return false;
        }

        picture.Show(image, IconScale * (row!.iconScale > 0 ? row.iconScale : 1) * BuildingPicture.FootprintScale(row.gridSize), Vector2.Zero);
        picture.icon.updateCounter = 2;
        image.IsHitTarget = false;
        return true;
    }
}
