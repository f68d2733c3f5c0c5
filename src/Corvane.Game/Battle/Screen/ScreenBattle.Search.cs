namespace Corvane;

public sealed partial class ScreenBattle
{
    /// <summary>The next-opponent button: pays, then replaces the shown village.</summary>
    public void ChangeDefensePlayer()
    {
    }

    public void ExecuteSearchOpponent()
    {
    }

    public void DecideSearchOpponent()
    {
    }

    public void CancelSearchOpponent()
    {
    }

    public void ExitSearchOpponent()
    {
    }

    public IEnumerator IEnumeratorChangeDefensePlayer()
    {
        yield break;
    }

    /// <summary>Offline: a preset stage becomes the defender.</summary>
    public void SetDefensePlayer()
    {
    }
}
