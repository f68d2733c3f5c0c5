using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>The attacker's reinforcement flag: its building rows, its hidden foundation and its squad.</summary>
public sealed class ClanFlagInfo
{
    public BuildingParamData? buildingParamData;
    public BuildingBaseParamData? buildingBaseParamData;

    /// <summary>The hidden foundation building the flag stands on, or none.</summary>
    public BuildingData? foundation;
    public bool appeared;
    public Squad? squad;

    /// <summary>Steps until the next reinforcement leaves the flag; counted by the attacker's side.</summary>
    public int waitFrame;
    public MyVector3 place;

    /// <summary>The attacker's clan emblem shown over the flag, once planted; none without a clan.</summary>
    public OnBuildingEmblem? onBuildingEmblem;
}
