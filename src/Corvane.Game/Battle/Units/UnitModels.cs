using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane;

/// <summary>What the unit shows: its body, second body, turret model and shadow, shown, tinted and placed.</summary>
public sealed partial class Unit
{
    private static readonly MyFloat TurretLift = 0.00001f;

    private bool isUpdateKnPartsRoot_;
    private bool isUpdateKnPartsRootTurret_;
    private bool isUpdateKnPartsRootTrance_;

    private MyQuaternion baseRotation_ = MyQuaternion.identity;

    private Visibility? visibilityRoot_;
    // Read only once the unit has a turret model (isUpdateKnPartsRootTurret_).
    private readonly Visibility visibilityTurret_ = new();
    private UnitShadow? unitShadowKeep_;
    private TankShadowDir tankShadowDir_ = TankShadowDir.None;

    /// <summary>The body's rotation toward the main camera, kept from its creation.</summary>
    public MyQuaternion baseRotation { get => baseRotation_; set => baseRotation_ = value; }

    /// <summary>The body; an empty one until the maker puts the kind's model in, and emptied again by <see cref="Destroy"/>.</summary>
    public KNPartsRoot knPartsRoot { get; set; } = new();

    /// <summary>A second body that some kinds swap in and out.</summary>
    public KNPartsRoot? knPartsRootSub { get; set; }

    public KNPartsRoot? knPartsRootTurret { get; set; }

    public UnitShadow unitShadow { get; private set; } = new();

    public Material? defaultMaterial { get; set; }

    public Material? customMaterial { get; set; }

    public TankShadowDir tankShadowDir => tankShadowDir_;

    public void SetVertexColor(Color color)
    {
        if (customMaterial == null)
        {
            return;
        }

        customMaterial.Color = color;
        SetVertexMaterial(customMaterial);
    }

    public void SetVertexMaterial(Material material)
    {
        knPartsRoot.SetMaterialAndColor(material);
        knPartsRootTurret?.SetMaterialAndColor(material);
    }

    public void ResetVertexMaterial()
    {
        if (customMaterial != null)
        {
            customMaterial.Color = Color.White;
        }

        if (defaultMaterial == null)
        {
            return;
        }

        knPartsRoot.SetMaterial(defaultMaterial);
        knPartsRootTurret?.SetMaterial(defaultMaterial);
        knPartsRoot.SetColor(Color.White);
        knPartsRootTurret?.SetColor(Color.White);
    }

    /// <summary>Swaps the shown body with the second one and plays the current motion on it.</summary>
    public void SwapKnPartsRootSub()
    {
        if (knPartsRootSub == null)
        {
            return;
        }

        (knPartsRoot, knPartsRootSub) = (knPartsRootSub, knPartsRoot);
        knPartsRoot.fastGameObject?.SetActive(true);
        knPartsRootSub.fastGameObject?.SetActive(false);
        if (visibilityRoot_ != null)
        {
            bool shown = visibilityRoot_.visible;
            visibilityRoot_.Set(false);
            visibilityRoot_.Update();
            visibilityRoot_.Set(shown);
        }

        int times = knPartsRootSub?.AnimationPlayTimes ?? 0;
        if (motion_.playMotionId >= 0)
        {
            knPartsRoot.AnimationPlay(motion_.playMotionId, times);
        }

        senkiSkill?.ChangeSkillStartEffectAttachObject(knPartsRoot.transform);
    }

    /// <summary>Shows or hides the models; the unit stays active and keeps being stepped.</summary>
    public void SetVisibility(bool value)
    {
        if (isUpdateKnPartsRoot_)
        {
            visibilityRoot_?.Set(value);
        }

        if (isUpdateKnPartsRootTurret_)
        {
            visibilityTurret_.Set(value);
        }

        if (unitShadow.isUpdate)
        {
            unitShadow.visibility.Set(value);
        }
    }

    public bool isVisible => visibilityRoot_?.visible ?? false;

    /// <summary>Stores the shadow away while the status-change visuals show one of their own.</summary>
    public void PushUnitShadow()
    {
        if (unitShadowKeep_ != null || unitShadow.knPartsRoot == null)
        {
            return;
        }

        unitShadow.isUpdate = false;
        unitShadow.visibility.Set(false);
        unitShadow.visibility.Update();
        unitShadowKeep_ = unitShadow;
    }

    public void PopUnitShadow()
    {
        if (unitShadowKeep_ is not { } kept)
        {
            return;
        }

        unitShadow = kept;
        unitShadowKeep_ = null;
        if (isUpdateKnPartsRoot_)
        {
            unitShadow.isUpdate = true;
            if (unitShadow.knPartsRoot != null)
            {
                unitShadow.knPartsRoot.transform.position = place.position;
            }
        }

        unitShadow.visibility.Set(visibilityRoot_?.visible ?? false);
    }

    /// <summary>The body at the unit's height, the turret a hair above it, the shadow on the ground.</summary>
    private void PlaceModels()
    {
        if (!isUpdateKnPartsRootTrance_)
        {
            return;
        }

        var body = new MyVector3(place.position.x, place.position.y + place.altitude, place.position.z);
        knPartsRoot.transform.position = body;
        if (knPartsRootTurret != null)
        {
            knPartsRootTurret.transform.position = new MyVector3(body.x, body.y + TurretLift, body.z);
        }

        if (unitShadow.knPartsRoot != null)
        {
            unitShadow.knPartsRoot.transform.position = place.position;
        }
    }

    /// <summary>The tank's shadow shows the six-way direction of its body.</summary>
    public void UpdateShadow()
    {
        if (charaAlias != CharaParam.Alias.Nuketank)
        {
            return;
        }

        TankShadowDir d = body_.dir switch
        {
            Dir.LU or Dir.UUL => TankShadowDir.UL,
            Dir.LD or Dir.DDL => TankShadowDir.DL,
            Dir.RD or Dir.DDR => TankShadowDir.DR,
            Dir.RU or Dir.UUR => TankShadowDir.UR,
            Dir.LLU or Dir.LLD => TankShadowDir.L,
            Dir.RRD or Dir.RRU => TankShadowDir.R,
            _ => TankShadowDir.None,
        };
        if (d == tankShadowDir_)
        {
            return;
        }

        tankShadowDir_ = d;
        unitShadow.knPartsRoot?.AnimationPlay((int)d, 1, -1, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);
    }

    public void Rotate(MyFloat deg)
    {
        knPartsRoot.transform.rotation = baseRotation_ * MyQuaternion.AngleAxis(deg, MyVector3.forward);
    }

    public void Scale(MyFloat scale)
    {
        var s = new MyVector3(scale, scale, scale);
        knPartsRoot.transform.scaling = s;

        if (knPartsRootTurret != null)
        {
            knPartsRootTurret.transform.scaling = s;
        }
    }
}
