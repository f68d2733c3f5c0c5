using Corvane.Game.Army;

namespace Corvane.Game.Attack;

/// <summary>
/// The panel's sheets. An army sheet that was never built, or was destroyed, shows and does nothing: it has no
/// root, no pool and no dialog, so each of its calls returns at once. A cleared holder takes fresh ones, which
/// the next set-up builds.
/// </summary>
internal sealed class SheetHolder
{
    public ArmyOverview invasion = new();
    public ArmyOverview expedition = new();
    public IExpeditionSheet? expeditionMap;

    public void ClearArmies() => (invasion, expedition) = (new ArmyOverview(), new ArmyOverview());

    public void Clear()
    {
        ClearArmies();
        expeditionMap = null;
    }
}
