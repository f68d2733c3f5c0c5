/*
 * Holds a flat copy of a User record in public fields, filled in one pass by the constructor that
 * takes a User, or left at defaults by the empty one.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>The player's basic state kept on the device while playing without a login; keys are the field names.</summary>
public sealed class UserSaveData
{
    public int id;
    public string? uid;
    public string? name;
    public int clan_id;
    public int exp;
    public int coin;
    public int energy;
    public int ex_energy;
    /// <summary>
    /// This and freeJewel are spelled differently from User's paid_jewel and free_jewel; since
    /// field names are the keys, renaming either would stop matching data already saved.
    /// </summary>
    public int payJewel;
    public int freeJewel;
    public int trophy;
    public int attack_num;
    public int defense_num;
    public string? updated_at;
    public string? created_at;
    public string? battle_token;
    public int battle_other_id;
    public int builders_num;
    public int character_creation_num;
    public int enable_common_map;
    public int enable_battle_map;
    public string? league_name;
    public int league_id;

    /// <summary>
    /// Must be declared because the other constructor suppresses the implicit one; it leaves
    /// numbers at 0 and strings null.
    /// </summary>
    public UserSaveData()
    {
    }

    /// <summary>
    /// Copies values once, so later changes to the user do not show here; a new field needs its own
    /// line.
    /// </summary>
    public UserSaveData(User user)
    {
        id = user.id;
        uid = user.uid;
        name = user.name;
        clan_id = user.clan_id;
        exp = user.exp;
        coin = user.coin;
        energy = user.energy;
        ex_energy = user.ex_energy;
        payJewel = user.paid_jewel;
        freeJewel = user.free_jewel;
        trophy = user.trophy;
        attack_num = user.attack_num;
        defense_num = user.defense_num;
        updated_at = user.updated_at;
        created_at = user.created_at;
        battle_token = user.battle_token;
        battle_other_id = user.battle_other_id;
        builders_num = user.builders_num;
        character_creation_num = user.character_creation_num;
        enable_common_map = user.enable_common_map;
        enable_battle_map = user.enable_battle_map;
        // The league_name key carries the user's league_alias.
        league_name = user.league_alias;
        league_id = user.league_id;
    }
}
