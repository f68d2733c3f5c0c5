using Corvane.Game.Battle;

namespace Corvane;

/// <summary>
/// What the unit is to the route search: a wall breaker, a long-range shooter, an air unit, a figure of the home
/// village; and the route request itself, which its <see cref="UnitRoute"/> runs.
/// </summary>
public sealed partial class Unit
{
    public bool IsWallBreaker() => charaParamData.alias is { } a && StringHash.Of(a) == KabedokanHashCode;

    /// <summary>A shooter with a reach beyond one cell; the tank's shots do not count, it drives up to walls.</summary>
    public bool IsLongRange() =>
        originStatusParamData is { attackRangeOutside: > 1.0 } && !string.IsNullOrEmpty(attackParamData?.shotParam)
        && charaAlias != CharaParam.Alias.Nuketank;

    /// <summary>The unit's status marks it as an air unit.</summary>
    public bool IsAerial() => statusParam.objectTypeFlag06 != 0;

    /// <summary>Made by the home screen's unit factory: a figure of the village shown at home, not of a battle.</summary>
    public bool atHome { get; init; }

    /// <summary>Whether the unit counts as a home character for its route: it walks to its controller's point.</summary>
    private bool isHomeCharacter =>
        atHome
        || charaAlias is CharaParam.Alias.Builder or CharaParam.Alias.Villager || fairyController_ != null || waitingUnitController_ != null;

    /// <summary>
    /// One route request on a search worker. True when settled (a route was set, or there is nothing to go for);
    /// false when the search must go on in a later step.
    /// </summary>
    public bool RouteSearch() => route_.RouteSearch();

    /// <summary>True once the unit's route is ready to be walked; the search itself runs between steps.</summary>
    public bool UpdateRouteSearch() => route_.UpdateRouteSearch();

    /// <summary>Forgets a search the budget cut off, so that the next request starts afresh from where the unit then stands.</summary>
    public void DropUnfinishedRouteSearch() => route_.DropUnfinishedRouteSearch();

    Unit UnitRoute.IRouted.self => this;

    RouteSearchManager? UnitRoute.IRouted.routeSearchManager => links_.givenRoutes;

    bool UnitRoute.IRouted.isHomeCharacter => isHomeCharacter;

    void UnitRoute.IRouted.RecordRouteWait(int code) => RecordRouteWait(code);
}
