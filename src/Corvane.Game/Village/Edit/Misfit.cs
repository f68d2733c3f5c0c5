namespace Corvane.Game.Village;

/// <summary>Why a building held over the village cannot be put down where it is.</summary>
public enum Misfit
{
    None = 0,

    /// <summary>Its footprint runs off the ground buildings may stand on.</summary>
    OffGround = 1,

    /// <summary>Another building or an obstacle stands on part of its footprint.</summary>
    Taken = 2,

    /// <summary>The village has no free place big enough for it anywhere.</summary>
    NoRoom = 3,
}
