namespace Corvane.Game.Village;

/// <summary>
/// The own clan hall's room as the army panels count it: read from the hall on the stage while the own village
/// stands there, and kept while another village does, a rival's scouted before a clan battle attack say, whose hall
/// is not the one the reinforcements stand in.
/// </summary>
public sealed class OwnCastleRoom
{
    private int kept_;

    /// <summary>The room: the stage hall's while <paramref name="ownVillageShown"/>, else the one last read there.</summary>
    public int Read(bool ownVillageShown, Func<int> stageRoom)
    {
        if (ownVillageShown)
        {
            kept_ = stageRoom();
        }

        return kept_;
    }
}
