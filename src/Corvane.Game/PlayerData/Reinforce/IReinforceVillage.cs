namespace Corvane.Game.PlayerData;

/// <summary>The stage of the village shown as the clan castle's records read it: its castle; the village's stage answers it.</summary>
public interface IClanCastleStage
{
    /// <summary>The village's clan castle, ruin or standing; none in a village without one.</summary>
    BuildingData? GetClanCastle();
}

/// <summary>The army's training as a donation reaches it: the units waiting in the camps; the village's training answers it.</summary>
public interface IWaitingUnits
{
    /// <summary>Takes <paramref name="removeNum"/> units of a kind out of the camps' waiting army.</summary>
    void RemoveWaitingUnit(Game.UnitData record, int removeNum);
}
