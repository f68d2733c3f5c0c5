/*
 * Lists the developer calls as rows: recorded battles, creation items, game speed and a check
 * upload. Most choices carry a number that goes straight into the request, while the battle file
 * and the check are picked by name from lists held or built elsewhere in the class.
 */
using Corvane.Game.Battle;
using Corvane.Game.Net;
using static Corvane.Game.DevTools.ApiTestChoices;
using static Corvane.Game.DevTools.ScreenNetwork;

namespace Corvane.Game.DevTools;

public sealed partial class ApiTestRows
{
    /// <summary>The developer lists and items: recorded battles, the user delete, creation items, game speed, a check upload.</summary>
    private List<ConnectorParam> DeveloperRows() =>
    [
        new(new DebugBattleGetDebugListConnector()),
        new(new DebugBattleResetDebugListConnector()),
        new(new DebugBattleGetJsonFileConnector(), Pick<DebugBattleGetJsonFileConnector>(DebugBattles, (c, v) => c.inputParam.filename = v)),
        new(new DebugUserDeleteConnector()),
        new(new DebugUseraddCharacterCreationBaseItemConnector(), Pick<DebugUseraddCharacterCreationBaseItemConnector>(Labelled(("1", "粉追加 :   1追加"), ("5", "粉追加 :   5追加"), ("10", "粉追加 :  10追加"), ("100", "粉追加 : 100追加")), (c, v) =>
        {
            // One number fills all five powder fields, so choice "5" asks for five of each.
            int n = Int(v);
            c.inputParam.creation_item_green = c.inputParam.creation_item_blue = c.inputParam.creation_item_red = c.inputParam.creation_item_silver = c.inputParam.creation_item_gold = n;
        })),
        new(new DebugUserAddCharacterCreationBoostItemConnector(), Pick<DebugUserAddCharacterCreationBoostItemConnector>(Labelled(("1", "全追加 :   1追加"), ("5", "全追加 :   5追加"), ("10", "全追加 :  10追加"), ("100", "全追加 : 100追加")), (c, v) => c.AddALlResource(Int(v)))),
        new(new DebugUpdateGameSpeedConnector(), Pick<DebugUpdateGameSpeedConnector>(Labelled(("1", "通常"), ("5", "時間加速x5"), ("60", "時間加速x60"), ("3600", "時間加速x3600")), (c, v) => c.inputParam.speed = Int(v))),
        new(new DebugBattleSendDebugInfoConnector(), SendDebugInfo),
    ];

    /// <summary>
    /// The path is both label and value, because the request names the file by it; without a list
    /// answer there are no choices.
    /// </summary>
    private List<TemplateParam.Icon> DebugBattles() =>
        [.. (debugBattleList?.list ?? []).Select(e => new TemplateParam.Icon(e.json_file_path, e.json_file_path))];

    /// <summary>
    /// The icon carries only the pack name, so applying a choice calls Checks again and takes the
    /// first entry with that name. Of two entries with equal names only the first can be sent, and
    /// if none matches the request stays unchanged.
    /// </summary>
    private bool SendDebugInfo(TemplateParam? param, TemplateParam.Icon? icon, Connector connector, int count)
    {
        if (param != null)
        {
            param.icons.AddRange(Checks().Select(c => new TemplateParam.Icon(c.battleInfoPackName, c.battleInfoPackName)));
        }
        else if (icon != null && Checks().FirstOrDefault(c => c.battleInfoPackName == icon.value) is { } check)
        {
            var call = (DebugBattleSendDebugInfoConnector)connector;
            call.inputParam.info = check;
            // The recorded battle goes out as a new, unfilled pack; only the check entry carries
            // data from the choice.
            call.inputParam.file = new BattleInfoPack();
        }

        return true;
    }
}
