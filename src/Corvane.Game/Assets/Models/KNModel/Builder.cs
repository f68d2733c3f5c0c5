using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;

namespace Corvane.KNModel;

/// <summary>
/// Loads, once per character type, the set of shared baked models that draw a character made of several
/// animation files, and makes a controller for each unit of that type. Its maker hands it the table of
/// animations and the screens whose main camera the models face; a battle without a window has no screens.
/// </summary>
public sealed class Builder(AnimationParam? animations, ScreenManager? screens)
{
    /// <summary>Where character templates sit in their bundle.</summary>
    public const string TemplateFolder = "Assets/Resources/TempAssets/";

    private readonly List<OriginalData> originalDataList_ = [];
    private bool created_;
    private string? fastGameObjectPath_;
    private Material?[] materialArray_ = [];
    private AssetBundleManager.AssetBundleName assetBundleName_ = AssetBundleManager.AssetBundleName.None;
    private bool listBuilt_;

    public bool IsCreated => created_;

    /// <summary>The stocker the set's models are made from: the running screen's unless its maker gives the one of its own field.</summary>
    public KNModelStocker? stocker { get; init; }

    /// <summary>The pool the set's copies come from: the program's unless its maker gives its battle's.</summary>
    public GameObjectPool? pool { get; init; }

    /// <summary>The renderer the set's copies draw with: the program's unless its maker gives its battle's.</summary>
    public NativeRenderManager? renderer { get; init; }

    public IReadOnlyList<OriginalData> originalDataList => originalDataList_;

    /// <summary>Builds the set of the row's animation group; without a group nothing is built and nothing changes.</summary>
    public void Create(CharaParamData row, Material? material, Material? materialAdd)
    {
        Clear();
        if (animations?.GetAnimationGroupData(row.alias, row.level) is not { } group)
        {
            return;
        }

        fastGameObjectPath_ = row.fastFilePath1 + "Prefab/";
        listBuilt_ = true;
        assetBundleName_ = AssetBundleManager.AssetBundleName.productCharacter;
        materialArray_ = [material, materialAdd];
        KNModelStocker? models = stocker ?? Accessor.Required.knModelStocker;
        foreach (string name in group.animeName)
        {
            // The data is expected to name only files that exist; a missing one is reported and skipped.
            if (animations.GetAnimationFileData(name) is not { } file || MaterialOf(file) is not { } drawWith)
            {
                UtilDebug.LogError($"KNModel.Builder: no animation file or material for {name}");
                continue;
            }

            KNModelStocker.KNModelData? entry = models?.CreateKNModelData(
                TemplateFolder + file.filename + ".prefab", fastGameObjectPath_, assetBundleName_, drawWith, false);
            if (entry?.root is not { } root)
            {
                UtilDebug.LogError($"KNModel.Builder: no model for {file.filename}");
                continue;
            }

            root.SetActive(false);
            originalDataList_.Add(new OriginalData(file, entry));
        }

        created_ = true;
    }

    /// <summary>A controller with one copy of every model of the set, facing as the main camera does now.</summary>
    public Controller? MakeController()
    {
        if (!listBuilt_)
        {
            return null;
        }

        var controller = new Controller(animations);
        // A battle judged without a window has no camera; its models face the default way.
        MyMath.MyQuaternion rotation = screens?.mainCameraObject is { } camera ? camera.Rotation : Quaternion.Identity;
        foreach (OriginalData original in originalDataList_)
        {
            KNPartsRoot model = UtilKinemora.CreateKNPartsRoot(original.modelData.root!, fastGameObjectPath_, assetBundleName_, pool, renderer);
            if (MaterialOf(original.animationFileData) is { } material)
            {
                model.SetMaterial(material);
            }

            model.transform.rotation = rotation;
            controller.Add(original.animationFileData, model);
        }

        return controller;
    }

    public void Destroy() => Clear();

    /// <summary>Drops the path, the materials and the list; <see cref="IsCreated"/> keeps its value.</summary>
    public void Clear()
    {
        fastGameObjectPath_ = null;
        materialArray_ = [];
        originalDataList_.Clear();
        listBuilt_ = false;
    }

    private Material? MaterialOf(AnimationParam.AnimationFileData file) =>
        file.shader >= 0 && file.shader < materialArray_.Length ? materialArray_[file.shader] : null;

    /// <summary>One file of the set and its shared model in the stocker.</summary>
    public sealed record OriginalData(AnimationParam.AnimationFileData animationFileData, KNModelStocker.KNModelData modelData);
}
