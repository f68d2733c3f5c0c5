namespace Corvane.Game.Village;

/// <summary>
/// A home panel that lists the village's army camps, which the HUD has list them again once the village was rebuilt
/// from a changed layout.
/// </summary>
public interface ICampsPanel
{
    /// <summary>Lists the camps afresh from the village as it stands now.</summary>
    void ResetBaseCampItem();
}
