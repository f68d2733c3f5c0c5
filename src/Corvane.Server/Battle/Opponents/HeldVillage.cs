using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Heroes;
using Corvane.Server.PlayerData.Map;
using Corvane.Server.Social.Clan;
using WireMap = Corvane.NetworkParam.Map;

namespace Corvane.Server.Battle.Opponents;

/// <summary>
/// The defender's side as the search that shows a village answered it: the village in force, its heroes and the
/// units in its castle. The client fights that village from the search on, while a clanmate may fill the castle or a
/// building may finish meanwhile; so the hold keeps it, and the start of the battle takes the village of the hold
/// rather than the one standing when the first unit lands, and the verdict judges the battle that was fought.
/// </summary>
public sealed class HeldVillage
{
    public WireMap[] map = [];

    public Character[] characters = [];

    public BattleComponent.UnitInfo[] castle_units = [];

    /// <summary>The defender's side as it stands now.</summary>
    public static HeldVillage Standing(ApiRequest request, int defenderId) => new()
    {
        map = MapStore.Wire(MapStore.InForce(request, defenderId)),
        characters = CharacterEndpoints.Characters(request, defenderId),
        castle_units = CastleStore.Reinforcements(request, defenderId),
    };

    /// <summary>The village the attacker's hold of <paramref name="defenderId"/> keeps; none when there is no such hold or it was made before holds kept the village.</summary>
    public static HeldVillage? Of(ApiRequest request, int attackerId, int defenderId) =>
        request.QuerySingleOrDefault<string>(
            "SELECT village_json FROM opponent_holds WHERE attacker_id = @attackerId AND defender_id = @defenderId", new { attackerId, defenderId }) is { Length: > 0 } json
            ? WireJson.Read<HeldVillage>(json)
            : null;

    /// <summary>Keeps this village with the attacker's hold.</summary>
    public void Keep(ApiRequest request, int attackerId) =>
        request.Execute("UPDATE opponent_holds SET village_json = @json WHERE attacker_id = @attackerId", new { json = WireJson.Write(this), attackerId });

    /// <summary>
    /// This village with its castle as far as <paramref name="standing"/> still holds it: a unit given meanwhile does
    /// not defend, and no more units defend than the castle holds now, so the verdict never takes a fallen unit the
    /// castle no longer has.
    /// </summary>
    public HeldVillage Within(HeldVillage standing) => new()
    {
        map = map,
        characters = characters,
        castle_units = HeldArmy.CastleWithin(castle_units, standing.castle_units),
    };
}
