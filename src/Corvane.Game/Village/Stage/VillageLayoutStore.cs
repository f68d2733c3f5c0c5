using Corvane.Game.Core;
using Corvane.Network;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The player's layouts as the uploader reads them: the server records of each slot and the changes since the last
/// upload. A slot taken again from the server is read against the home's tables, and its buildings take their
/// identities from the home's registry.
/// </summary>
public sealed class VillageLayoutStore(LayoutHolder holder, ParamHolder tables, WrapBuildingDataManager wraps) : ILayoutStore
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
        holder.LoadFromNetwork(records, mapVersion, slot, tables.tables, wraps);
}
