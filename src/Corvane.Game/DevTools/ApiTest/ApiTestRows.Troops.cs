/*
 * Lists the troop removal and upgrade calls as rows, with choices taken from the units of the
 * loaded map.
 */
using Corvane.Game.Net;
using Corvane.NetworkParam;
using static Corvane.Game.DevTools.ApiTestChoices;
using static Corvane.Game.DevTools.ScreenNetwork;

namespace Corvane.Game.DevTools;

public sealed partial class ApiTestRows
{
    /// <summary>Troops: removal and upgrades.</summary>
    private List<ConnectorParam> TroopRows() =>
    [
        new(new UnitRemoveConnector(), Pick<UnitRemoveConnector>(() => Units(u => u.mst_unit_id, u => UnitAlias(u.mst_unit_id)), (c, v) => c.inputParam.units = [new RemoveUnitId { id = Int(v), num = 1 }])),
        new(new UnitStartUpgradeConnector(), Pick<UnitStartUpgradeConnector>(() => Units(u => u.unit_type_id, u => UnitAlias(u.unit_type_id) + " level " + UnitLevel(u.unit_type_id)), (c, v) => c.inputParam.unit_type_id = Int(v))),
    ];

    /// <summary>
    /// The two calls name a unit differently, removal by mst_unit_id and upgrade by unit_type_id,
    /// so the caller passes the id to send and the label to show. Without a map the list is empty.
    /// </summary>
    private List<TemplateParam.Icon> Units(Func<Units2, int> value, Func<Units2, string> text) =>
        [.. (map?.units ?? []).Select(u => new TemplateParam.Icon(text(u), Number(value(u))))];
}
