using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"battle/start": announces the start of an attack; the battle screen sends it once per battle.</summary>
public sealed class BattleStartConnector() : Connector<BattleStart.InputParam, BattleStart.OutputParam>("battle/start", ConnectorType.BattleStart)
{
    /// <summary>The defender, the deck slot as the setup counts it (from 0) and the non-combatants placed.</summary>
    public void SetParam(int other_id, int senkiDeckSlot, IReadOnlyList<PrepareInfo.NoncombatantInfo>? noncombatants)
    {
        inputParam.other_id = other_id;
        inputParam.deck_slot = senkiDeckSlot + 1;
        inputParam.prepare_info = PrepareInfos.Of(noncombatants);
    }
}
