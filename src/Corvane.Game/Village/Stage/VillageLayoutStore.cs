using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Network;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>The player's layouts as the uploader reads them: the server records of each slot and the changes since the last upload.</summary>
public sealed class VillageLayoutStore(LayoutHolder holder) : ILayoutStore
{
    public Map[]? NetworkRecords(LayoutHolder.LayoutType type, int id) => holder.GetData(type, id)?.networkParamMapArray;

    public Map[] ReflectAll(LayoutHolder.LayoutType type, int id)
    {
        if (holder.GetData(type, id) is not { } layout)
        {
            return [];
        }

        layout.ReflectionNetworkTable();
        return layout.networkParamMapArray ?? [];
    }

    public Map[]? TakeChanged(LayoutHolder.LayoutType type, int id, bool zt) => holder.GetData(type, id)?.MakeChangeNetworkParamMapTable(zt);

    public void LoadFromNetwork(Map[] records, int mapVersion, int slot) =>
        holder.LoadFromNetwork(records, mapVersion, slot, ParamHolder.GetInstance().tables, Accessor.Required.wrapBuildingDataManager);
}
