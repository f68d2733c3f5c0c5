namespace Corvane.Desktop.Driver;

/// <summary>
/// The <c>battle</c> command: where the fight on the battle screen stands and how many troops the player's
/// touches have landed in it, so that a tap on the grass can wait for its troop.
/// </summary>
public sealed partial class Driver
{
    private static string Battle()
    {
        if (Accessor.GetInstance()?.battleManager is not { } battle)
        {
            return Answer.Error("battle: no battle shows");
        }

        return Answer.Ok()
            .With("state", battle.state.ToString())
            .With("landed", BattleLogger.GetInstance().dataAppearUnitList.Count)
            .Line();
    }
}
