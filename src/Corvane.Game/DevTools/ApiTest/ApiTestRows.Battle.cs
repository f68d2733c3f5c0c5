/*
 * Lists the battle calls as rows and builds the choices for the two that need one. Both choice
 * lists come from answers the class already holds, so they are empty until the user lists or a
 * replay list have arrived.
 */
using Corvane.Game.Net;
using Corvane.NetworkParam;
using static Corvane.Game.DevTools.ApiTestChoices;
using static Corvane.Game.DevTools.ScreenNetwork;

namespace Corvane.Game.DevTools;

public sealed partial class ApiTestRows
{
    /// <summary>Battles: the replay lists, the battle steps and a recorded battle's file.</summary>
    private List<ConnectorParam> BattleRows() =>
    [
        new(new BattleAttackReplayConnector()),
        new(new BattleDefenseReplayConnector()),
        new(new BattleEndConnector()),
        new(new BattleLoggingConnector()),
        new(new BattleStartConnector(), Pick<BattleStartConnector>(Opponents, (c, v) => c.inputParam.other_id = Int(v))),
        new(new BattleGetReplayData(), Pick<BattleGetReplayData>(ReplayLogs, (c, v) => c.inputParam.filename = v)),
    ];

    /// <summary>
    /// Needs both the full user list and the player's own record, because the player is left out by
    /// id.
    /// </summary>
    private List<TemplateParam.Icon> Opponents()
    {
        if (userAll?.users is not { } users || myUser?.user is not { } me)
        {
            return [];
        }

        return [.. users.Where(u => u.id != me.id).Select(u => new TemplateParam.Icon(Number(u.id) + " : " + u.name, Number(u.id)))];
    }

    /// <summary>
    /// The defence list wins whenever its array is not null, even if it is empty; the attack list
    /// is read only when there is no defence array.
    /// </summary>
    private List<TemplateParam.Icon> ReplayLogs() =>
        [.. ((ReplayLog[]?)defenseReplayDataList?.replay_logs ?? attackReplayDataList?.replay_logs ?? []).Select(r => new TemplateParam.Icon(r.created_at, r.file_name))];
}
