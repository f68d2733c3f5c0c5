#pragma warning disable CS0169, CS0414, CS0649 // declared ahead of the code that uses them
namespace Corvane;

/// <summary>
/// The card bar at the bottom of the battle screen: one card per attacker squad, the selected card, a deployed
/// hero's hit points and tier, and a tap on a deployed hero's card as a request for its ultimate. It reaches the
/// simulation only through <see cref="squadIndex"/>, which the deploy touch reads and records.
/// </summary>
public sealed partial class BattleMenuSquad : Component
{
    public const float senkiIconScale_g = 1.0f;

    /// <summary>The grey level that dims a hero card after a type-2 request.</summary>
    public const float disableColorRGB = 0.5f;

    private GameObjectHolder[]? gameObjectHolderArray_;
    private GameObjectHolder? clanFlagHolder_;
    private Material? monoMat_;
    private int squadIndex_;
    private float cardWidth_ = 97;
    private bool debugStatusOutFlag_;

    /// <summary>The card of an active squad.</summary>
    public Node? PprefabCardFull { get; set; }

    /// <summary>A blank filler card.</summary>
    public Node? PprefabCardEmpty { get; set; }

    public Image? BackGroundImage { get; private set; }

    /// <summary>The selected card: the squad the next deploy touch takes a unit from.</summary>
    public int squadIndex
    {
        get => squadIndex_;
        set => squadIndex_ = value;
    }

    /// <summary>Shows or hides the bar's root, "UI/Canvas/UI_Top/UI_Squad".</summary>
    public void SetMenuActive(bool active)
    {
    }

    /// <summary>Fades every card and the background to <paramref name="a"/>.</summary>
    public void SetAllAlpha(float a)
    {
    }

    /// <summary>The tap on card <paramref name="i"/>: a ready ultimate of a deployed hero, else the selection.</summary>
    public void OnClickButtonSquad(int i)
    {
    }

    public void StopEffectEnabledSkillAlert()
    {
    }

    public new void Destroy()
    {
        gameObjectHolderArray_ = null;
        clanFlagHolder_ = null;
        BackGroundImage = null;
        monoMat_ = null;
    }
}
