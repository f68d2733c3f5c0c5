namespace Corvane.Game.PlayerData;

/// <summary>The stage of the village shown as the clan castle's records read it: its castle; the village's stage answers it.</summary>
public interface IClanCastleStage
{
    /// <summary>The village's clan castle, ruin or standing; none in a village without one.</summary>
    IClanCastle? GetClanCastle();
}

/// <summary>A village's clan castle as the records of the units in it see it; the village's building answers it.</summary>
public interface IClanCastle
{
    /// <summary>The castle's level.</summary>
    int level { get; }

    /// <summary>The housing room of the castle's level.</summary>
    int unitCapacity { get; }

    /// <summary>The castle's board over the village shows again what stands in the castle.</summary>
    void UpdateBoard();
}

/// <summary>The army's training as a donation reaches it: the units waiting in the camps; the village's training answers it.</summary>
public interface IWaitingUnits
{
    /// <summary>Takes <paramref name="removeNum"/> units of a kind out of the camps' waiting army.</summary>
    void RemoveWaitingUnit(Game.UnitData record, int removeNum);
}
