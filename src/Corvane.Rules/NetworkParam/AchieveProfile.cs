/*
 * Gathers a player's statistics into one object built from the smaller Achieve types. The nested
 * groups start as null, so a reader must check a group before reading into it, while the plain int
 * counters start at 0.
 */
namespace Corvane.NetworkParam;

/// <summary>A player's statistics; the battle kinds are attacks on players (invasion), the expedition and clan battles (alliance).</summary>
public class AchieveProfile
{
    public AchieveDataInt? battle;
    public AchieveDataFloat? ave_battle_star;
    public AchieveArrayFloat3? invasion_star_rate;
    public AchieveArrayFloat3? expedition_star_rate;
    public AchieveArrayFloat3? alliance_star_rate;
    public AchieveDataInt? get_coin;
    public AchieveDataInt? get_energy;
    public AchieveDataInt? get_ex_energy;
    public AchieveDataResource? max_loot;
    public int zenthara_level;
    public AchieveDataAttack? invation_deffence;
    public AchieveDataResource? build_invested;
    public AchieveDataResource? resource_plant_collected;
    public AchieveDataResource? looted;
    public int trap_kill_unit;
    public int obstacle_collected_jewel;
    public AchieveDataAllianceUnit? alliance_unit;
    public AchieveArrayInt3? created_character;
    public AchieveArrayInt6? possession_character;
    /// <summary>
    /// Shares its type with daily_league, so a change to AchieveLeague affects both records.
    /// </summary>
    public AchieveLeague? league;
    public AchieveLeague? daily_league;
}
