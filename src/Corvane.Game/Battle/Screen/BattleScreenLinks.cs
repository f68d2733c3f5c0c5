namespace Corvane.Game.Battle;

/// <summary>
/// What the battle screen asks of its collaborators that they do not offer yet. Each member says what it stands
/// for; once the collaborator has its own member of the same name, that one is taken instead of this.
/// </summary>
public static class BattleScreenLinks
{
    /// <summary>The village folk of the battle in list order: the recorder and the step walk the same list.</summary>
    public static IReadOnlyList<Unit> AllUnits(BattleContext battle) => battle.logger.sceneUnits();
}
