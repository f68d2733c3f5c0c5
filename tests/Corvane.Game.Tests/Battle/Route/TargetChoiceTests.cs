/*
 * Pins down which building or unit a SearchOperation picks for an attacker standing at cell (20,
 * 20). Each test places buildings on a RouteStage at chosen cells, so that priority and distance
 * pull in different directions, then asks the search. Several tests change the placed objects
 * between two calls (hit points, invisibility, reserved damage, collision) and ask the same search
 * again, so their steps build on each other. xUnit makes a new instance of the class for each
 * test, which gives each its own services and stage, and Dispose takes the services down.
 */
using Corvane.Game.Tests.Battle;
using Corvane.MyMath;
using Xunit;
using AttackTarget = Corvane.OriginStatusParam.AttackTarget;
using TargetPriority = Corvane.StatusParam.TargetPriority;

namespace Corvane.Tests.Battle.Route;

[Collection(RouteCollection.Name)]
public class TargetChoiceTests : IDisposable
{
    /// <summary>
    /// Field initializers run in the order they are written, so the screen services already stand
    /// when the stage below is built.
    /// </summary>
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    private readonly RouteStage s = new();
    private readonly MyVector3 origin = RouteStage.Cell(20, 20);

    [Fact]
    public void A_priority_beats_distance_and_the_general_list_is_the_last_resort()
    {
        // The defence stands 8 cells from the origin and the plant 3, so a choice by distance
        // alone would take the plant.
        BuildingData far = s.Defense(20, 28);
        BuildingData near = s.Industrial(20, 23);
        var search = new SearchOperation(s.stage);

        Assert.Same(far, search.GetTarget(origin, TargetPriority.DefenseFacility, TargetPriority.None, AttackTarget.Ground)!.GetBuilding());
        Assert.Same(near, search.GetTarget(origin, TargetPriority.None, TargetPriority.None, AttackTarget.Ground)!.GetBuilding());
        // Without hit points the defence no longer qualifies. No priority finds anything then, and
        // the search falls back on the nearest building of any kind.
        far.statusParam.nowHitPoint = 0;
        Assert.Same(near, search.GetTarget(origin, TargetPriority.DefenseFacility, TargetPriority.None, AttackTarget.Ground)!.GetBuilding());
    }

    [Fact]
    public void Without_defences_a_defending_unit_stands_in_but_only_for_unit_targets()
    {
        BuildingData plant = s.Industrial(20, 28);
        var guard = new Unit(s.stage) { charaParamData = new(), side = Unit.Side.Defense };
        guard.statusParam.attackTarget = AttackTarget.Ground;
        // The guard is 15 cells away and the plant 8. The guard still wins, because it stands in
        // for the first priority before the second one is tried.
        guard.place.position = RouteStage.Cell(20, 35);
        var search = new SearchOperation(s.stage) { defenseUnitList = _ => [guard] };

        Target? handle = search.GetTarget(origin, TargetPriority.DefenseFacility, TargetPriority.ProductionFacility, AttackTarget.Ground);
        Assert.Same(guard, handle!.GetUnit());
        // This call looks at buildings only, so the same priorities pass over the guard and reach
        // the plant.
        Target building = search.GetTargetBuildingData(origin, TargetPriority.DefenseFacility, TargetPriority.ProductionFacility);
        Assert.Same(plant, building.GetBuilding());

        guard.abilityInvisible = new Ability.Invisible(guard) { enable = true };
        Assert.Same(plant, search.GetTarget(origin, TargetPriority.DefenseFacility, TargetPriority.ProductionFacility, AttackTarget.Ground)!.GetBuilding());
    }

    [Fact]
    public void Anti_air_counts_only_sky_defences_and_the_clan_castle_is_no_production()
    {
        s.Defense(20, 24, hits: AttackTarget.Ground);
        s.Defense(28, 20, hits: AttackTarget.GroundAndSky);
        // At (10, 10) this one is about 14 cells away, against 4 and 8 for the others. Its win
        // shows that a defence hitting both ground and sky does not count as anti-air.
        BuildingData aa = s.Defense(10, 10, hits: AttackTarget.Sky);
        BuildingData castle = s.Add("ClanCastle", "Industrials", 20, 16, 3);
        var search = new SearchOperation(s.stage);

        Assert.Same(aa, search.GetTargetBuildingData(origin, TargetPriority.Antiaircraft, TargetPriority.None).GetBuilding());
        Assert.Empty(search.GetTargetBuildingDataList(search.hashCodeIndustrials, -1));
        Assert.Contains(castle, search.GetTargetBuildingDataList());
    }

    [Fact]
    public void Equal_distances_go_to_the_earlier_building_and_hidden_or_dying_ones_never_win()
    {
        // Both stand 6 cells from the origin, on opposite sides, so only the order of placing
        // decides.
        BuildingData first = s.Defense(20, 26);
        BuildingData second = s.Defense(20, 14);
        var search = new SearchOperation(s.stage);
        Assert.Same(first, search.GetTargetBuildingData(origin, search.GetTargetBuildingDataList()));

        // Damage that is only reserved, not yet dealt, already rules the first building out.
        first.statusParam.AddReserveDamage(1, 100);
        Assert.Same(second, search.GetTargetBuildingData(origin, search.GetTargetBuildingDataList()));
        second.collision!.isActive = false;
        Target none = search.GetTargetBuildingData(origin, TargetPriority.None, TargetPriority.None);
        // The two calls report "nothing found" differently: GetTargetBuildingData returns a
        // building target that is not valid, GetTarget returns null.
        Assert.True(none.isBuilding);
        Assert.False(none.IsValid());
        Assert.Null(search.GetTarget(origin, TargetPriority.None, TargetPriority.None, AttackTarget.Ground));
    }

    /// <summary>
    /// An expected true means the building is of no interest under that priority. For Antiaircraft
    /// the answer turns on what the defence hits: Sky gives false, Ground gives true.
    /// </summary>
    [Theory]
    [InlineData(TargetPriority.None, "Defense", AttackTarget.Ground, true)]
    [InlineData(TargetPriority.DefenseFacility, "Defense", AttackTarget.Ground, false)]
    [InlineData(TargetPriority.DefenseFacility, "Industrials", AttackTarget.Ground, true)]
    [InlineData(TargetPriority.ProductionFacility, "Industrials", AttackTarget.Ground, false)]
    [InlineData(TargetPriority.Antiaircraft, "Defense", AttackTarget.Sky, false)]
    [InlineData(TargetPriority.Antiaircraft, "Defense", AttackTarget.Ground, true)]
    [InlineData(TargetPriority.Antisurface, "Industrials", AttackTarget.Sky, false)]
    [InlineData(TargetPriority.Wall, "Etc", AttackTarget.Ground, false)]
    public void Indifference_follows_the_priority(TargetPriority priority, string category, AttackTarget hits, bool expected) =>
        Assert.Equal(expected, new SearchOperation(null).IsIndifference(priority, StringHash.Of(category), hits));
}
