using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;

namespace Corvane.Desktop.Driver;

/// <summary>
/// The <c>battle</c> command: where the fight on the battle screen stands and how many troops the player's
/// touches have landed in it and how many the chosen card has left, so that a tap on the grass can wait for its troop.
/// </summary>
public sealed partial class Driver
{
    private static string Battle()
    {
        if (Accessor.GetInstance()?.battleManager is not { } battle)
        {
            return Answer.Error("battle: no battle shows");
        }

        BattleMenuSquad? cards = battle.battleMenuSquad;
        Squad? chosen = cards is null ? null : cards.cards.ElementAtOrDefault(cards.squadIndex)?.squad;
        return Answer.Ok()
            .With("state", battle.state.ToString())
            .With("landed", BattleLogger.GetInstance().dataAppearUnitList.Count)
            .With("left", chosen?.unitFreeCount ?? 0)
            .Line();
    }
}
