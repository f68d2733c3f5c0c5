using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>The defender's clan castle, where its reinforcements come out.</summary>
public sealed class ClanCastleInfo
{
    public BuildingData? buildingData;
    public StatusParam? statusParam;

    /// <summary>Steps until the next reinforcement leaves the castle; counted by the defender's side.</summary>
    public int waitFrame;
    public MyVector3 place;
}
