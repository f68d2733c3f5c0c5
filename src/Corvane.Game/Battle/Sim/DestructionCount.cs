using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The share of a stage's buildings destroyed, over those that count toward it. The rate is asked for many times a
/// step (every hidden tesla asks), while which buildings count changes only when the stage's list or a building's
/// row does: the walls and others that do not count are left out once.
/// </summary>
public sealed class DestructionCount
{
    private BuildingData[] counted_ = [];
    private StageManager? stage_;
    private int listVersion_ = -1;
    private int rowChanges_ = -1;

    /// <summary>Dead over counted buildings; 1 when nothing counts, so an empty stage is fully destroyed.</summary>
    public MyFloat Rate(StageManager stage)
    {
        BuildingData[] counted = Counted(stage);
        int dead = 0;
        foreach (BuildingData b in counted)
        {
            if (b.IsDead)
            {
                dead++;
            }
        }

        return counted.Length > 0 ? (MyFloat)(float)dead / (MyFloat)(float)counted.Length : 1;
    }

    private BuildingData[] Counted(StageManager stage)
    {
        int version = stage.buildingListVersion, rows = BuildingData.paramRowChanges;
        if (stage != stage_ || version != listVersion_ || rows != rowChanges_)
        {
            counted_ = Kept(counted_, stage.buildingDataList, static b => b.buildingParamData is { addBrakeRate: not 0 });
            stage_ = stage;
            listVersion_ = version;
            rowChanges_ = rows;
        }

        return counted_;
    }

    /// <summary>
    /// The buildings of <paramref name="all"/> that pass <paramref name="test"/>, in order: <paramref name="kept"/>
    /// itself when it holds just those, so that a list taken again after a change elsewhere allocates nothing.
    /// </summary>
    private static BuildingData[] Kept(BuildingData[]? kept, IReadOnlyList<BuildingData> all, Func<BuildingData, bool> test)
    {
        int n = 0;
        bool same = kept != null;
        for (int i = 0; i < all.Count; i++)
        {
            if (test(all[i]))
            {
                same = same && n < kept!.Length && kept[n] == all[i];
                n++;
            }
        }

        if (same && n == kept!.Length)
        {
            return kept;
        }

        var found = new BuildingData[n];
        n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            if (test(all[i]))
            {
                found[n++] = all[i];
            }
        }

        return found;
    }
}
