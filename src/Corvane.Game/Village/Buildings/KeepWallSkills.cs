namespace Corvane.Game.Village;

/// <summary>The wall skills that the hero serving the central building lends every wall of its village.</summary>
public static class KeepWallSkills
{
    /// <summary>Gives every wall of <paramref name="stage"/>'s village the wall skills of the hero serving the central building.</summary>
    public static void Lend(StageManager stage)
    {
        if (stage.GetZenthara()?.deploySenkiData is not { } hero)
        {
            return;
        }

        foreach (SenkiStatusParamData row in hero.GetZtTypeWallSkillParamDataList())
        {
            foreach (BuildingData building in stage.buildingDataList)
            {
                if (building.isWall)
                {
                    building.statusParam.SetParam(hero, row, true, true);
                }
            }
        }
    }
}
