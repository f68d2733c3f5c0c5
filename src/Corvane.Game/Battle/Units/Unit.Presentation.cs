using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Putting a unit into play, its sounds and voices (which its <see cref="UnitVoice"/> speaks), what it shows (which
/// its <see cref="UnitModels"/> hold: tint, second body, visibility, shadow), its invisibility and the booking of
/// the effects its attacks need.
/// </summary>
public sealed partial class Unit
{
    /// <summary>Puts a deployed or summoned unit into play: attackers move, defenders seek.</summary>
    public void Appear()
    {
        throughWallInfo.Clear();
        route_.Appear();
        appearPhase_ = motionActionParamData is { appear_DL: >= 0 } ? AppearPhase.Start : AppearPhase.End;
        SetState(side == Side.Defense ? State.DefenseMove : State.Move);
        debugLines.Appear();

        invisibility_.Appear();
    }

    /// <summary>The unit's sounds and a hero's voice lines: as it lands, hits, speaks a skill's line and dies.</summary>
    public UnitVoice voice => voice_;

    void UnitVoice.ISpeaker.PlaySound(string? name) => PlaySound(name);

    TableRandom UnitVoice.ISpeaker.draws => Draws;

    public void SetVertexColor(Color color) => models_.SetVertexColor(color);

    public void SetVertexMaterial(Material material) => models_.SetVertexMaterial(material);

    public void ResetVertexMaterial() => models_.ResetVertexMaterial();

    /// <summary>Swaps the shown body with the second one and plays the current motion on it; a hero's skill effect follows the new body.</summary>
    public void SwapKnPartsRootSub()
    {
        if (models_.SwapBodies(motion_.playMotionId))
        {
            senkiSkill?.ChangeSkillStartEffectAttachObject(knPartsRoot.transform);
        }
    }

    /// <summary>Shows or hides the models; the unit stays active and keeps being stepped.</summary>
    public void SetVisibility(bool value) => models_.SetVisibility(value);

    /// <summary>Stores the shadow away while the status-change visuals show one of their own.</summary>
    public void PushUnitShadow() => models_.PushUnitShadow();

    public void PopUnitShadow() => models_.PopUnitShadow(place.position);

    /// <summary>The tank's shadow shows the six-way direction of its body.</summary>
    public void UpdateShadow()
    {
        if (charaAlias == CharaParam.Alias.Nuketank)
        {
            models_.FaceTankShadow(body_.dir);
        }
    }

    public void Rotate(MyFloat deg) => models_.Rotate(deg);

    public void Scale(MyFloat scale) => models_.Scale(scale);

    /// <summary>Books effect instances for the unit's attacks, the second attack row's too.</summary>
    public void AddNeedEffectData(int num) => rows_.AddNeedEffectData(num);

    /// <summary>An invisible kind starts hidden again: its invisibility reset, its other body shown, its count cleared.</summary>
    public void RestartInvisible() => invisibility_.RestartInvisible();

    /// <summary>Gives an invisible kind its invisibility, with the row's cancel time.</summary>
    public void InitializeAbility() => invisibility_.InitializeAbility();

    Unit UnitInvisibility.IHidden.self => this;

    FindInvisibleManager? UnitInvisibility.IHidden.finder => battle?.findInvisibleManager;
}
