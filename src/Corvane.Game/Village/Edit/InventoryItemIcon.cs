using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

public sealed partial class LayoutManager
{
    /// <summary>Size of a kind's picture in its item.</summary>
    public const float IconScale = 0.7f;

    /// <summary>The item's picture: its kind at its level, drawn from the village models; hidden when it cannot be made.</summary>
    public bool SetIcon(InventoryItemInfo item)
    {
        if (item.obj?.Find("RawImage") is not { } holder || holder.TryGet<RawImage>() is not { } image)
        {
            return false;
        }

        item.icon?.Dispose();
        item.icon = null;

        // The preset editor offers levels that some kinds do not reach: those show no picture.
        if (layoutMode == LayoutMode.Preset && item.level > preset_.MaxLevelOf(item))
        {
            holder.SetActive(false);
            return false;
        }

        BuildingParamData? row = RequiredRow.Of(Tables().buildingParam.GetData(item.alias.ToString(), Math.Max(1, item.level)), "building", $"{item.alias} {Math.Max(1, item.level)}");
        item.icon = row?.baseParam is { } kind ? BuildingPicture.Make(kind, Math.Max(1, item.level)) : null;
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
