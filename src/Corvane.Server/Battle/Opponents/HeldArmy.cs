using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Core.Api;
using Corvane.Server.Social.Clan;

namespace Corvane.Server.Battle.Opponents;

/// <summary>
/// The attacker's side as the search that shows a village answered it: the units on standby and the own castle's
/// units. The client fights with that army from the search on, and keeps it through the searches that follow
/// ("Next"), while training and donations go on meanwhile; so the hold keeps it, and the start of the battle takes
/// the army of the hold rather than the one standing when the first unit lands, and the verdict judges the battle
/// that was fought.
/// </summary>
public sealed class HeldArmy
{
    public UserUnit[] units = [];

    public BattleComponent.UnitInfo[] castle_units = [];

    /// <summary>The attacker's army as it stands now.</summary>
    public static HeldArmy Standing(ApiRequest request, int attackerId) => new()
    {
        units = BattleSnapshot.Units(request, attackerId),
        castle_units = CastleStore.Reinforcements(request, attackerId),
    };

    /// <summary>
    /// The army the attacker's hold of <paramref name="defenderId"/> keeps, or, with none named, the hold of whichever
    /// village the attacker was shown last; none when there is no such hold or it was made before holds kept the army.
    /// A hold that has lapsed still tells the army shown: every search writes the attacker's one hold anew.
    /// </summary>
    public static HeldArmy? Of(ApiRequest request, int attackerId, int? defenderId = null) =>
        (defenderId is { } defender
            ? request.QuerySingleOrDefault<string>(
                "SELECT army_json FROM opponent_holds WHERE attacker_id = @attackerId AND defender_id = @defender", new { attackerId, defender })
            : request.QuerySingleOrDefault<string>("SELECT army_json FROM opponent_holds WHERE attacker_id = @attackerId", new { attackerId })) is { Length: > 0 } json
            ? WireJson.Read<HeldArmy>(json)
            : null;

    /// <summary>Keeps this army with the attacker's hold.</summary>
    public void Keep(ApiRequest request, int attackerId) =>
        request.Execute("UPDATE opponent_holds SET army_json = @json WHERE attacker_id = @attackerId", new { json = WireJson.Write(this), attackerId });

    /// <summary>
    /// This army as far as <paramref name="standing"/> still holds it: a kind keeps the level it was shown at, and
    /// no more units than are on standby now. Units only join the camps while the attacker looks at a village, so
    /// for a client that fought what it was shown this is the army shown; whatever left meanwhile cannot fight.
    /// </summary>
    public HeldArmy Within(HeldArmy standing) => new()
    {
        units = [.. units
            .Select(u => new UserUnit { id = u.id, name = u.name, level = u.level, standby_count = Math.Min(u.standby_count, standing.units.Where(s => s.name == u.name).Sum(s => s.standby_count)) })
            .Where(u => u.standby_count > 0)],
        castle_units = CastleWithin(castle_units, standing.castle_units),
    };

    /// <summary>A castle's units as shown, as far as the castle standing now still holds each kind and level.</summary>
    internal static BattleComponent.UnitInfo[] CastleWithin(BattleComponent.UnitInfo[] shown, BattleComponent.UnitInfo[] standing) =>
        [.. shown
            .Select(c => (c.alias, c.level, num: Math.Min(c.num, standing.Where(s => s.alias == c.alias && s.level == c.level).Sum(s => s.num))))
            .Where(c => c.num > 0)
            .Select(c =>
            {
                var entry = new BattleComponent.UnitInfo();
                entry.Set(c.alias, c.level, c.num);
                return entry;
            })];
}
