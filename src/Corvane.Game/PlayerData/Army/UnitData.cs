using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;

namespace Corvane.Game;

/// <summary>One unit kind of a player: its level, how many are housed, whether it may be trained, its research.</summary>
public sealed class UnitData : INetworkUnit
{
    public UnitData(string alias, int level)
        : this(alias, level, 0, 0)
    {
    }

    public UnitData(string alias, int level, int num, int needBaseCampLevel)
        : this(alias, level, num, needBaseCampLevel, ParamHolder.GetInstance().tables)
    {
    }

    /// <summary>A kind whose row at <paramref name="level"/> is read from the given tables rather than the program's.</summary>
    public UnitData(string alias, int level, int num, int needBaseCampLevel, MasterTables tables)
    {
        this.alias = alias;
        charaParamAlias = Enum.TryParse(alias, out CharaParam.Alias parsed) ? parsed : CharaParam.Alias.None;
        aliasHashCode = StringHash.Of(alias);
        this.num = num;
        this.needBaseCampLevel = needBaseCampLevel;
        ChangeLevel(tables, level);
    }

    public string alias { get; }

    public CharaParam.Alias charaParamAlias { get; }

    /// <summary>A stable hash of the alias, for quick comparisons.</summary>
    public int aliasHashCode { get; }

    /// <summary>Units housed in the camps; never below 0.</summary>
    public int num { get; set; }

    /// <summary>Housed units marked for discarding; never more than <see cref="num"/>.</summary>
    public int deleteNum { get; set; }

    /// <summary>The kind's master row at its present level.</summary>
    public CharaBaseParamData? charaBaseParamData { get; private set; }

    public int level => charaBaseParamData?.level ?? 0;

    /// <summary>The server's record id of the kind, −1 before the server named it.</summary>
    public int networkId { get; set; } = -1;

    /// <summary>The barracks level that first trains the kind.</summary>
    public int needBaseCampLevel { get; }

    public bool isUnlock { get; set; }

    /// <summary>The research to the next level, while one runs: the village's job runner makes and counts it.</summary>
    public ITimedJob? upgradeData { get; set; }

    /// <summary>The research has finished on the server's clock but the player has not yet been told.</summary>
    public bool isUpgradeComplete { get; set; }

    public int useSlot => charaBaseParamData?.useSlot ?? 1;

    public void AddNum(int addNum) => num = Math.Max(0, num + addNum);

    public void AddDeleteNum(int addNum) => deleteNum = Math.Min(num, deleteNum + addNum);

    public void DecideDeleteNum()
    {
        num = Math.Max(0, num - deleteNum);
        deleteNum = 0;
    }

    public void CancelDeleteNum() => deleteNum = 0;

    public void ChangeLevel(int level) => ChangeLevel(ParamHolder.GetInstance().tables, level);

    public void ChangeLevel(MasterTables tables, int level) => charaBaseParamData = tables.charaBaseParam.GetData(alias, level);
}
