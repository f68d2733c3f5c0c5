using Corvane.Game.Battle;

namespace Corvane.Game.Tutorial;

/// <summary>What the hand reads of the battle: its state, the squads, the hero's skill and the result panel.</summary>
public interface IHandBattle
{
    BattleManager.State State { get; }

    /// <summary>Units of squad <paramref name="index"/> of the attacker still to deploy.</summary>
    int FreeUnits(int index);

    /// <summary>Whether squad <paramref name="index"/> is a single hero that lives and has an ultimate ready.</summary>
    bool HeroUltimateReady(int index);

    /// <summary>Whether the result panel has settled.</summary>
    bool ResultShown { get; }

    /// <summary>The card of squad <paramref name="index"/> in the squad bar.</summary>
    Node? Card(int index);

    /// <summary>The world centre of a grid cell.</summary>
    Vector3 CellCentre(int gridIndex);
}
