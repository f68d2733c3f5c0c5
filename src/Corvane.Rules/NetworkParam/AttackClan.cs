/*
 * Carries a clan's name, id and emblem numbers inside AttackUser, whose clan may be null.
 */
namespace Corvane.NetworkParam;

/// <summary>The attacker's clan.</summary>
public class AttackClan
{
    public string name = "";
    public int id;
    public int emblem_pattern;
    public int emblem_border;
    public int emblem_background;
}
