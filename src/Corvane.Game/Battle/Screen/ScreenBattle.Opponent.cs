namespace Corvane;

public sealed partial class ScreenBattle
{
    /// <summary>Fills the battle setup from what the battle loaders fetched; a cancel shows only on the wipe.</summary>
    public IEnumerator StartBattleFromNetwork()
    {
        yield break;
    }
}
