using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Gives a unit its drawn models from a unit row: the body, its ground shadow (name + "s") and, for the kind
/// with a second body, that body (name + "v"), each a copy of a shared baked model with its own two materials.
/// </summary>
public sealed class UnitModelFactory(KNModelStocker stocker)
{
    public const string TemplateFolder = "Assets/Resources/TempAssets/";
    private const string MaterialFolder = "Assets/Resources/Materials/";

    private Material? materialUnit_;
    private Material? materialShadow_;

    public Material? materialUnit => materialUnit_ ??= LoadMaterial("Character");

    public Material? materialShadow => materialShadow_ ??= LoadMaterial("Characters");

    /// <summary>Attaches the models of the resource row to the unit; false when its body model is missing.</summary>
    public bool Attach(Unit unit, CharaParamData resourceRow, string? knaeName = null)
    {
        AssetBundleManager.AssetBundleName bundle = AssetBundleManager.GetCharacterAssetBundleName();
        string main = string.IsNullOrEmpty(knaeName) ? resourceRow.name : knaeName;
        if (materialUnit is not { } bodyMaterial || Shared(main, bundle, bodyMaterial) is not { } body)
        {
            return false;
        }

        MyQuaternion facing = ScreenManager.GetInstance()?.mainCameraObject is { } cameraObject ? cameraObject.Rotation : BuildingBuilder.FacingRotation;
        unit.baseRotation = facing;
        unit.defaultMaterial = bodyMaterial.Copy();
        unit.customMaterial = bodyMaterial.Copy();
        unit.knPartsRoot = Copy(body, bundle, unit.defaultMaterial, facing);
        if (materialShadow is { } shadowMaterial && Shared(resourceRow.name + "s", bundle, shadowMaterial) is { } shadow)
        {
            unit.unitShadow.defaultMaterial = shadowMaterial.Copy();
            unit.unitShadow.customMaterial = shadowMaterial.Copy();
            unit.unitShadow.knPartsRoot = Copy(shadow, bundle, unit.unitShadow.defaultMaterial, facing);
            unit.unitShadow.knPartsRoot.AnimationPlay(0, 1);
        }

        if (resourceRow.alias == nameof(CharaParam.Alias.Mieniper) && Shared(resourceRow.name + "v", bundle, bodyMaterial) is { } second)
        {
            unit.knPartsRootSub = Copy(second, bundle, unit.defaultMaterial, facing);
            unit.knPartsRootSub.AnimationPlay(0, 1);
        }

        return true;
    }

    private Node? Shared(string name, AssetBundleManager.AssetBundleName bundle, Material material) =>
        stocker.CreateKNModelData(TemplateFolder + name + ".prefab", TemplateFolder, bundle, material, false)?.root;

    private static KNPartsRoot Copy(Node shared, AssetBundleManager.AssetBundleName bundle, Material material, MyQuaternion facing)
    {
        KNPartsRoot model = UtilKinemora.CreateKNPartsRoot(shared, TemplateFolder, bundle);
        model.SetMaterial(material);
        model.transform.position = MyVector3.zero;
        model.transform.rotation = facing;
        return model;
    }

    private static Material? LoadMaterial(string name) =>
        (AssetBundleManager.Load(AssetBundleManager.GetCharacterAssetBundleName(), MaterialFolder + name + ".mat", typeof(Material)) as Material)?.Copy()
        ?? Material.Find(name)?.Copy();
}
