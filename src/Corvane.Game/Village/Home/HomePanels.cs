namespace Corvane.Game.Village;

/// <summary>The home panels by the name of their object, and which of them the HUD offers before they exist.</summary>
public static class HomePanels
{
    public const string Attack = "UI_NormalAttack";
    public const string Mail = "UI_Mail";
    public const string Training = "UI_Training";
    public const string Inspection = "UI_Inspection";
    public const string Laboratory = "UI_Laboratory";
    public const string SenkiStatus = "UI_SenkiStatus";
    public const string SenkiManagement = "UI_SenkiManagement";
    public const string SenkiCapsule = "UI_SenkiCapsule";
    public const string Option = "UI_Option";
    public const string Market = "UI_Market";
    public const string Achieve = "UI_Achieve";
    public const string TreasureHouse = "UI_TreasureHouse";
    public const string ClanBattleInfo = "UI_ClanBattleInfo";
    public const string Shop = "UI_Shop";
    public const string League = "UI_League";
    public const string Profile = "UI_Profile";
    public const string Chat = "UI_Chat";
    public const string LayoutEditor = "UI_LayoutEditor";

    /// <summary>
    /// Panels being made now: their buttons show although the panel is not in the template yet, and a tap on
    /// one is ignored before its transition is asked, so that nothing is left open. Every other absent panel's
    /// button is hidden.
    /// </summary>
    public static readonly IReadOnlySet<string> Coming = new HashSet<string>(StringComparer.Ordinal)
    {
        Attack, Inspection, Laboratory, Market, Shop, LayoutEditor,
    };

    /// <summary>Whether the HUD shows the button of <paramref name="panel"/>.</summary>
    public static bool IsOffered(string panel, bool present) => present || Coming.Contains(panel);
}
