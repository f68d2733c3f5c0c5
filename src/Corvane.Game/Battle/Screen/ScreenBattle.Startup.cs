namespace Corvane;

public sealed partial class ScreenBattle
{
    /// <summary>The start-up routine: one phase a frame or awaited sub-routine, ending in the battle's fade-in.</summary>
    public IEnumerator Initialize()
    {
        yield break;
    }

    public IEnumerator WaitInitialize()
    {
        yield return null;
    }

    /// <summary>Builds the extra canvases and the UI roots.</summary>
    public void InitializeState()
    {
    }

    /// <summary>Builds the defender's stage from the battle setup.</summary>
    public IEnumerator LoadEditData()
    {
        yield return null;
    }

    /// <summary>(Re)makes the clan emblem pictures: the defender's only, or both sides'.</summary>
    public void InitializeEmblemRenderCamera(bool isDefenseOnly)
    {
    }

    /// <summary>Puts the league symbols into the name panels.</summary>
    public void SetupLeagueSymbol()
    {
    }
}
