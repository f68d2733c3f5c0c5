namespace Corvane;

public sealed partial class ScreenBattle
{
    /// <summary>Steps the expedition's scouting view to stage <paramref name="stageOrder"/>.</summary>
    public void ChangeExpeditionMap(int stageOrder)
    {
    }

    /// <summary>Rebuilds the village, its loot and its defenders after the defender was replaced.</summary>
    public IEnumerator InitializeChangeDefensePlayer()
    {
        yield break;
    }
}
