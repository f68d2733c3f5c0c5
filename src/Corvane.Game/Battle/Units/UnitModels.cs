using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// What a unit shows: its body, the second body some kinds swap in, its turret's model and its shadow; whether each
/// is shown, how it is tinted, turned and scaled, and where it is put after each step. Nothing in a battle's
/// outcome reads them, so a figure's looks never reach a replay.
/// </summary>
public sealed class UnitModels
{
    private static readonly MyFloat TurretLift = 0.00001f;

    // Off until the maker has put the models in (Attach): until then nothing is shown, drawn or placed.
    private bool isUpdateKnPartsRoot_;
    private bool isUpdateKnPartsRootTurret_;
    private bool isUpdateKnPartsRootTrance_;

    private Visibility? visibilityRoot_;
    // Read only once the unit has a turret model (isUpdateKnPartsRootTurret_).
    private readonly Visibility visibilityTurret_ = new();
    private UnitShadow? unitShadowKeep_;
    private Unit.TankShadowDir tankShadowDir_ = Unit.TankShadowDir.None;

    /// <summary>The body's rotation toward the main camera, kept from its creation.</summary>
    public MyQuaternion baseRotation { get; set; } = MyQuaternion.identity;

    /// <summary>The body; an empty one until the maker puts the kind's model in, and emptied again by <see cref="Destroy"/>.</summary>
    public KNPartsRoot knPartsRoot { get; set; } = new();

    /// <summary>A second body that some kinds swap in and out.</summary>
    public KNPartsRoot? knPartsRootSub { get; set; }

    public KNPartsRoot? knPartsRootTurret { get; set; }

    public UnitShadow unitShadow { get; private set; } = new();

    public Material? defaultMaterial { get; set; }

    public Material? customMaterial { get; set; }

    /// <summary>The six-way facing the tank's shadow shows.</summary>
    public Unit.TankShadowDir tankShadowDir => tankShadowDir_;

    public bool isVisible => visibilityRoot_?.visible ?? false;

    /// <summary>Called once the models are put in: notes which of them exist, shows the turret and sets up the shadow.</summary>
    public void Attach()
    {
        isUpdateKnPartsRoot_ = true;
        isUpdateKnPartsRootTurret_ = knPartsRootTurret != null;
        isUpdateKnPartsRootTrance_ = true;
        visibilityRoot_ = new Visibility();

        if (knPartsRootTurret != null)
        {
            visibilityTurret_.Set(true);
            visibilityTurret_.Update();
        }

        unitShadow.Initialize();
    }

    /// <summary>Switches the body's, the turret model's and the shadow's objects on or off.</summary>
    public void SetActive(bool value)
    {
        knPartsRoot.fastGameObject?.SetActive(value);
        knPartsRootTurret?.fastGameObject?.SetActive(value);
        unitShadow.knPartsRoot?.fastGameObject?.SetActive(value);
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

    /// <summary>Shows or hides the body alone, as the gunner does while its two-model animation plays.</summary>
    public void ShowBody(bool shown) => visibilityRoot_?.Set(shown);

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

    /// <summary>Brings the stored shadow back at the unit's ground position, shown as the body is.</summary>
    public void PopUnitShadow(MyVector3 ground)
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
                unitShadow.knPartsRoot.transform.position = ground;
            }
        }

        unitShadow.visibility.Set(visibilityRoot_?.visible ?? false);
    }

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

    /// <summary>
    /// Swaps the shown body with the second one and plays the given animation on it (none when negative); false, and
    /// nothing changed, when there is no second body.
    /// </summary>
    public bool SwapBodies(int playMotionId)
    {
        if (knPartsRootSub == null)
        {
            return false;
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
        if (playMotionId >= 0)
        {
            knPartsRoot.AnimationPlay(playMotionId, times);
        }

        return true;
    }

    /// <summary>One step of the models' animations: the body, the turret model, the shadow.</summary>
    public void Step()
    {
        knPartsRoot.Update();
        knPartsRootTurret?.Update();
        unitShadow.knPartsRoot?.Update();
    }

    /// <summary>The body at the unit's height, the turret a hair above it, the shadow on the ground.</summary>
    public void Place(MyVector3 position, MyFloat altitude)
    {
        if (!isUpdateKnPartsRootTrance_)
        {
            return;
        }

        var body = new MyVector3(position.x, position.y + altitude, position.z);
        knPartsRoot.transform.position = body;
        if (knPartsRootTurret != null)
        {
            knPartsRootTurret.transform.position = new MyVector3(body.x, body.y + TurretLift, body.z);
        }

        if (unitShadow.knPartsRoot != null)
        {
            unitShadow.knPartsRoot.transform.position = position;
        }
    }

    /// <summary>The tank's shadow shows the six-way direction of its body; it restarts only when that changes.</summary>
    public void FaceTankShadow(Unit.Dir dir)
    {
        Unit.TankShadowDir d = dir switch
        {
            Unit.Dir.LU or Unit.Dir.UUL => Unit.TankShadowDir.UL,
            Unit.Dir.LD or Unit.Dir.DDL => Unit.TankShadowDir.DL,
            Unit.Dir.RD or Unit.Dir.DDR => Unit.TankShadowDir.DR,
            Unit.Dir.RU or Unit.Dir.UUR => Unit.TankShadowDir.UR,
            Unit.Dir.LLU or Unit.Dir.LLD => Unit.TankShadowDir.L,
            Unit.Dir.RRD or Unit.Dir.RRU => Unit.TankShadowDir.R,
            _ => Unit.TankShadowDir.None,
        };
        if (d == tankShadowDir_)
        {
            return;
        }

        tankShadowDir_ = d;
        unitShadow.knPartsRoot?.AnimationPlay((int)d, 1, -1, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);
    }

    /// <summary>The models' late work after a simulation step: the shadow, the turret model, the body.</summary>
    public void LateUpdate()
    {
        if (unitShadow.isUpdate)
        {
            unitShadow.knPartsRoot?.LateUpdate();
        }

        knPartsRootTurret?.LateUpdate();
        knPartsRoot.LateUpdate();
    }

    /// <summary>The drawing pass: the shown models are handed to the renderer, the shadow first, the body last.</summary>
    public void Register()
    {
        if (unitShadow.isUpdate && unitShadow.visibility.visible)
        {
            unitShadow.knPartsRoot?.RegisterObject();
        }

        if (isUpdateKnPartsRootTurret_ && visibilityTurret_.visible)
        {
            knPartsRootTurret?.RegisterObject();
        }

        if (isUpdateKnPartsRoot_ && visibilityRoot_?.visible == true)
        {
            knPartsRoot.RegisterObject();
        }
    }

    public void Rotate(MyFloat deg)
    {
        knPartsRoot.transform.rotation = baseRotation * MyQuaternion.AngleAxis(deg, MyVector3.forward);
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

    /// <summary>Tears the models down and lets go of the materials.</summary>
    public void Destroy()
    {
        knPartsRoot.Destroy(false);
        knPartsRootTurret?.Destroy(false);
        knPartsRootTurret = null;
        knPartsRootSub?.Destroy(false);
        knPartsRootSub = null;
        unitShadow.Destroy();
        defaultMaterial = null;
        customMaterial = null;
    }
}
