using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>The start calls' record of the non-combatants: a copy of each, in order; none gives an empty list.</summary>
public static class PrepareInfos
{
    public static PrepareInfo Of(IReadOnlyList<PrepareInfo.NoncombatantInfo>? noncombatants) => new()
    {
        noncombatantInfoArray =
        [
            .. (noncombatants ?? []).Select(n => new PrepareInfo.NoncombatantInfo
            {
                charaAlias = n.charaAlias,
                positionX = n.positionX,
                positionY = n.positionY,
                positionZ = n.positionZ,
            }),
        ],
    };
}
