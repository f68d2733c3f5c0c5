using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>The battle's graves: three pools of hidden graves, made with the defender and dropped with it.</summary>
public sealed partial class BattleManager
{
    private GraveManager Graves => context.village.graveManager;

    /// <summary>Every grave a fallen unit left on this field, in the order they were laid.</summary>
    public IReadOnlyList<BuildingData> laidGraves => [.. Graves.laidGraves];

    private void InitializeGraves() => Graves.Initialize();

    /// <summary>The graves and the defender side go before the screen loads another village.</summary>
    private void DropGravesAndDefender()
    {
        Graves.Destroy();
        sides_.DropDefender();
    }
}
