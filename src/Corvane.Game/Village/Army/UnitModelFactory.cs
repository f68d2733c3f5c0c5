using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// Gives a unit its drawn models from a unit row: the body, its ground shadow (name + "s") and, for the kind
/// with a second body, that body (name + "v"), each a copy of a shared baked model with its own two materials.
/// A kind with a turret gets a second player over its body model, which shows the turret's aims and shots.
/// </summary>
public sealed class UnitModelFactory(KNModelStocker stocker)
{
    /// <summary>The pool the figures' models come from, a battle's own; the program's when none.</summary>
    public GameObjectPool? pool { get; init; }

    /// <summary>The renderer the figures' models draw through, a battle's own; the program's when none.</summary>
    public NativeRenderManager? nativeRender { get; init; }

    public const string TemplateFolder = "Assets/Resources/TempAssets/";
    private const string MaterialFolder = "Assets/Resources/Materials/";

    private Material? materialUnit_;
    private Material? materialShadow_;

    public Material? materialUnit => materialUnit_ ??= LoadMaterial("Character");

    public Material? materialShadow => materialShadow_ ??= LoadMaterial("Characters");

    private static AssetBundleManager.AssetBundleName bundle => AssetBundleManager.GetCharacterAssetBundleName();

    /// <summary>
    /// The shared models of one kind: its body, shadow and, for the kind that has one, second body; and the
    /// turret's aiming animation on the body model, -1 for a kind without a turret.
    /// </summary>
    public sealed record Shared(Node Body, Node? Shadow, Node? Sub, int TurretAnime = -1);

    /// <summary>The aim a turret rests at before it has turned: straight down the screen, the frame of its aim step 6.</summary>
    private const int RestingTurretFrame = 12;

    /// <summary>Loads the kind's shared models once; none when its body model is missing.</summary>
    public Shared? Load(CharaParamData resourceRow, string? knaeName)
    {
        string main = string.IsNullOrEmpty(knaeName) ? resourceRow.name : knaeName;
        if (materialUnit is not { } bodyMaterial || SharedRoot(main, bodyMaterial) is not { } body)
        {
            return null;
        }

        Node? shadow = materialShadow is { } shadowMaterial ? SharedRoot(resourceRow.name + "s", shadowMaterial) : null;
        Node? sub = resourceRow.alias == nameof(CharaParam.Alias.Mieniper) ? SharedRoot(resourceRow.name + "v", bodyMaterial) : null;
        int turret = string.IsNullOrEmpty(resourceRow.turretParam) ? -1 : resourceRow.knTurretIdleAnimeIndex;
        return new Shared(body, shadow, sub, turret);
    }

    /// <summary>A village character's whole set of models; false when its body model is missing.</summary>
    public bool Attach(Unit unit, CharaParamData resourceRow, string? knaeName = null)
    {
        if (Load(resourceRow, knaeName) is not { } shared)
        {
            return false;
        }

        unit.knPartsRoot = UtilKinemora.CreateKNPartsRoot(shared.Body, TemplateFolder, bundle, pool, nativeRender);
        Dress(unit, shared);
        return true;
    }

    /// <summary>
    /// Gives a unit whose body is made its materials, its camera-facing rotation, its shadow and second body.
    /// </summary>
    public void Dress(Unit unit, Shared shared)
    {
        // A run without a window has no screens: its units face the way the buildings do.
        MyQuaternion facing = unit.services.screens?.mainCameraObject is { } cameraObject ? cameraObject.Rotation : BuildingBuilder.FacingRotation;
        unit.baseRotation = facing;
        if (materialUnit is { } bodyMaterial)
        {
            unit.defaultMaterial = bodyMaterial.Copy();
            unit.customMaterial = bodyMaterial.Copy();
        }

        if (unit.knPartsRoot is { } body)
        {
            Face(body, unit.defaultMaterial, facing);
        }

        if (shared.Shadow != null && materialShadow is { } shadowMaterial)
        {
            unit.unitShadow.defaultMaterial = shadowMaterial.Copy();
            unit.unitShadow.customMaterial = shadowMaterial.Copy();
            unit.unitShadow.knPartsRoot = Face(UtilKinemora.CreateKNPartsRoot(shared.Shadow, TemplateFolder, bundle, pool, nativeRender), unit.unitShadow.defaultMaterial, facing);
            unit.unitShadow.knPartsRoot.AnimationPlay(0, 1);
        }

        if (shared.TurretAnime >= 0)
        {
            // A battle's turret takes the aim over; a village character keeps this resting one.
            KNPartsRoot turret = Face(UtilKinemora.CreateKNPartsRoot(shared.Body, TemplateFolder, bundle, pool, nativeRender), unit.defaultMaterial, facing);
            turret.AnimationPlay(shared.TurretAnime, 0, RestingTurretFrame, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);
            turret.AnimationPause(true);
            unit.knPartsRootTurret = turret;
        }

        if (shared.Sub != null)
        {
            unit.knPartsRootSub = Face(UtilKinemora.CreateKNPartsRoot(shared.Sub, TemplateFolder, bundle, pool, nativeRender), unit.defaultMaterial, facing);
            unit.knPartsRootSub.AnimationPlay(0, 1);
        }
    }

    private Node? SharedRoot(string name, Material material) =>
        stocker.CreateKNModelData(TemplateFolder + name + ".prefab", TemplateFolder, bundle, material, false)?.root;

    private static KNPartsRoot Face(KNPartsRoot model, Material? material, MyQuaternion facing)
    {
        if (material != null)
        {
            model.SetMaterial(material);
        }

        model.transform.position = MyVector3.zero;
        model.transform.rotation = facing;
        return model;
    }

    private static Material? LoadMaterial(string name) =>
        (AssetBundleManager.Load(bundle, MaterialFolder + name + ".mat", typeof(Material)) as Material)?.Copy()
        ?? Material.Find(name)?.Copy();
}
