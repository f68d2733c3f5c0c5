namespace Corvane.Game.Village;

/// <summary>The first form of a building record, on the old 40 x 40 grid, kind and level folded into one id.</summary>
public sealed class BuildingSaveData0
{
    public int id;
    public int size;
    public int x;
    public int y;
    public int gridIndex;

    public BuildingSaveData0()
    {
    }

    public BuildingSaveData0(int _id, int _size, int _x, int _y, int _gridIndex)
    {
        id = _id;
        size = _size;
        x = _x;
        y = _y;
        gridIndex = _gridIndex;
    }

    public enum BuildingId
    {
        Facility1, Facility2, Facility3, Wall1, Wall2, Wall3, Obstacle1, Obstacle2, Obstacle3, Trap1, Facility4,
        Facility5, Facility6, Facility7,
    }

    /// <summary>The kind and level an old id stands for; an unknown id is no kind at level 1.</summary>
    public static (BuildingParam.Alias Kind, int Level) KindOf(int id) => id switch
    {
        0 => (BuildingParam.Alias.Zenthara, 1),
        1 => (BuildingParam.Alias.ElixirTank, 1),
        2 => (BuildingParam.Alias.ElixirPlant, 1),
        3 => (BuildingParam.Alias.Wall, 1),
        4 => (BuildingParam.Alias.Wall, 2),
        5 => (BuildingParam.Alias.Wall, 3),
        6 => (BuildingParam.Alias.Rock, 1),
        7 => (BuildingParam.Alias.Tree, 1),
        8 => (BuildingParam.Alias.Grass, 1),
        9 => (BuildingParam.Alias.Trap1, 1),
        10 => (BuildingParam.Alias.WatchTower, 1),
        11 => (BuildingParam.Alias.QuickFirer, 1),
        12 => (BuildingParam.Alias.CannonHowitzer, 1),
        13 => (BuildingParam.Alias.CannonArmorPiercing, 1),
        _ => (BuildingParam.Alias.None, 1),
    };
}
