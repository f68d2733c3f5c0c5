namespace Corvane.NetworkParam;

/// <summary>The non-combatants placed on the field when a battle starts.</summary>
public class PrepareInfo
{
    public NoncombatantInfo[] noncombatantInfoArray = [];

    /// <summary>One non-combatant and its world position.</summary>
    public class NoncombatantInfo
    {
        public string charaAlias = "";
        public float positionX;
        public float positionY;
        public float positionZ;
    }
}
