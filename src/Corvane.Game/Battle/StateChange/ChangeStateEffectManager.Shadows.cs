using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Battle;

/// <summary>The coloured shadows: made once per battle in the numbers the attacking army needs, from the shadow bundle.</summary>
public sealed partial class ChangeStateEffectManager
{
    /// <summary>Where the baked shadow templates lie in the shadow bundle.</summary>
    public const string TemplateFolder = "Assets/Resources/TempAssets/";

    // Where the content build puts the shadow bundle's one material, when the device paths hold none.
    private const string BakedMaterialPath = "Assets/Resources/Materials/Shadow.mat";

    private Material? materialShadow_;
    private Material? materialCustomShadow_;

    /// <summary>The shadow material's path in the shadow bundle, by the device's texture settings.</summary>
    public static string ShadowMaterialPath(bool largeTextures, bool sixteenBit) =>
        "Assets/Resources/Product/Shadow/" + (largeTextures ? "yyy" : "xxx") + "/Materials/" + (sixteenBit ? "color16/" : "other/") + "Shadow.mat";

    // The battle whose colours and shadows these are, given at the start of its set-up.
    private BattleContext? battle_;

    /// <summary>
    /// Where the shadows' material comes from, for the battle's settings: the shadow bundle's by default. Without
    /// one the pools hold shadows that draw nothing, as when the bundle lacks it.
    /// </summary>
    public Func<SettingManager, Material?> LoadShadowMaterial { get; init; } = BundledShadowMaterial;

    /// <summary>The shadow bundle's material for the device's texture settings, or the content build's.</summary>
    public static Material? BundledShadowMaterial(SettingManager settings)
    {
        string path = ShadowMaterialPath(settings.useMaxTextureSize == 2048, AssetBundleManager.isAndroid16Texture);
        return (AssetBundleManager.LoadShadow(path, typeof(Material)) ?? AssetBundleManager.LoadShadow(BakedMaterialPath, typeof(Material))) as Material;
    }

    partial void BuildShadowPools()
    {
        BattleContext battle = battle_ ?? throw new InvalidOperationException("the state colours were built before their battle");
        SettingManager settings = battle.settings;
        if (LoadShadowMaterial(settings) is { } loaded)
        {
            materialShadow_ = loaded.Copy();
            materialCustomShadow_ = materialShadow_.Copy();
        }

        BattleComponent setup = settings.battleComponent;
        KNModelStocker stocker = battle.village.knModelStocker;
        foreach (ShadowData data in shadowDataArray_)
        {
            for (int size = 0; size < UnitShadow.ShadowSizeMax; size++)
            {
                string? name = data.csespData?.shadowName is { } names && size < names.Length ? names[size] : null;
                data.objArray[size] = name != null && materialShadow_ != null
                    ? stocker.CreateKNModelData(TemplateFolder + name + ".prefab", TemplateFolder, AssetBundleManager.AssetBundleName.productShadow, materialShadow_, false)?.root
                    : null;
                int count = setup.GetUnitTotalNum(battle.paramHolder.tables, size);
                for (int i = 0; i < count; i++)
                {
                    data.AddFree(MakeShadow(data.objArray[size], size));
                }
            }
        }
    }

    private UnitShadow MakeShadow(Node? template, int size)
    {
        var shadow = new UnitShadow
        {
            knPartsRoot = template != null ? UtilKinemora.CreateKNPartsRoot(template, TemplateFolder, AssetBundleManager.AssetBundleName.productShadow, battle_?.pool, battle_?.nativeRender) : null,
            defaultMaterial = materialShadow_,
            customMaterial = materialCustomShadow_,
            shadowSize = size,
        };
        if (shadow.knPartsRoot is { } model)
        {
            if (Camera.Main?.Node is { } camera)
            {
                model.transform.rotation = camera.Rotation;
            }

            if (materialShadow_ != null)
            {
                model.SetMaterialAndColor(materialShadow_);
            }

            model.AnimationPlay(0, 1);
        }

        shadow.Initialize();
        return shadow;
    }
}
