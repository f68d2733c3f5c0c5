namespace Corvane.Game.PlayerData;

/// <summary>One unit kind of the player, kept on the device while playing without a login; keys are the field names.</summary>
public sealed class UnitSaveData
{
    /// <summary>The kind's place in the player's list.</summary>
    public int id;

    /// <summary>The id of the kind's unit row at its level.</summary>
    public int unit_id;
    public int level;
    public int num;
    public int user_building_id;
    public int unit_type;

    /// <summary>While the kind's research runs, its expected end as server time text; else none.</summary>
    public string? updated_at;
    public string? created_at;
}
