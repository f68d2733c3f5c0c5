using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle's colours of state changes (still, or running through colour keys, shared by every unit so that
/// all units of one colour change together) and its pools of coloured shadows, sized by the attacking army.
/// </summary>
public sealed class ChangeStateEffectManager
{
    /// <summary>One step of a running colour, in seconds.</summary>
    private const float StepSeconds = 0.033333335f;

    private ColorData[] colorDataArray_ = [];
    private ShadowData[] shadowDataArray_ = [];
    private bool isInitialized_;

    public bool isInitialized => isInitialized_;

    public IReadOnlyList<ColorData> colorDataArray => colorDataArray_;

    public IReadOnlyList<ShadowData> shadowDataArray => shadowDataArray_;

    /// <summary>Builds a colour record per colour row and a shadow pool per shadow row; row 0 of each is never used.</summary>
    public void Initialize(BattleContext battle) => Initialize(battle, battle.paramHolder.tables);

    /// <summary>The same, from colour and shadow rows of <paramref name="tables"/>.</summary>
    public void Initialize(BattleContext battle, MasterTables tables)
    {
        battle_ = battle;
        ChangeStateEffectColorParamData[] colors = tables.changeStateEffectColorParam.table ?? [];
        colorDataArray_ = new ColorData[Math.Max(0, colors.Length - 1)];
        for (int i = 1; i < colors.Length; i++)
        {
            var c = new ColorData
            {
                changeStateEffectColorParamData = colors[i],
                hashCode = StringHash.Of(colors[i].name ?? ""),
                anime = colors[i].num > 4,
            };
            c.SetData();
            colorDataArray_[i - 1] = c;
        }

        ChangeStateEffectShadowParamData[] shadows = tables.changeStateEffectShadowParam.table ?? [];
        shadowDataArray_ = new ShadowData[Math.Max(0, shadows.Length - 1)];
        for (int i = 1; i < shadows.Length; i++)
        {
            shadowDataArray_[i - 1] = new ShadowData { csespData = shadows[i], hashCode = StringHash.Of(shadows[i].name ?? "") };
        }

        BuildShadowPools();
        isInitialized_ = true;
    }

    /// <summary>Advances every running colour by one step; visual only, in single precision.</summary>
    public void Update()
    {
        if (!isInitialized_)
        {
            return;
        }

        foreach (ColorData c in colorDataArray_)
        {
            if (c.anime)
            {
                c.Step(StepSeconds);
            }
        }
    }

    public void Destroy()
    {
        colorDataArray_ = [];
        foreach (ShadowData s in shadowDataArray_)
        {
            s.DestroyShadows();
        }

        shadowDataArray_ = [];
        isInitialized_ = false;
    }

    public ColorData? GetColorData(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        int hash = StringHash.Of(name);
        return Array.Find(colorDataArray_, c => c.hashCode == hash);
    }

    public ShadowData? GetShadowData(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        int hash = StringHash.Of(name);
        return Array.Find(shadowDataArray_, s => s.hashCode == hash);
    }

    /// <summary>One colour row: a still colour, or keys of red, green, blue, alpha (0 to 255) and seconds that wrap.</summary>
    public sealed class ColorData
    {
        public bool anime;
        public int index;
        public int nextIndex;
        public float colorR, colorG, colorB, colorA;
        public float nextColorR, nextColorG, nextColorB, nextColorA;

        /// <summary>Seconds of the current key, and seconds into it.</summary>
        public float time;
        public float timer;

        /// <summary>The colour to show, each channel 0 to 1.</summary>
        public Color color = new(0, 0, 0, 1);
        public ChangeStateEffectColorParamData? changeStateEffectColorParamData;
        public int hashCode;

        private float[] Values => changeStateEffectColorParamData?.value ?? [];

        private int Num => changeStateEffectColorParamData?.num ?? 0;

        /// <summary>One step: past the key's end the next key starts, carrying the excess; then the blend of the two keys.</summary>
        public void Step(float seconds)
        {
            timer += seconds;
            while (timer > time)
            {
                float excess = timer - time;
                bool empty = time <= 0;
                NextData();
                timer = excess;
                if (empty)
                {
                    // A key of no length would spin for ever.
                    break;
                }
            }

            float f = time > 0 ? timer / time : 0;
            color = new Color(
                (colorR + ((nextColorR - colorR) * f)) / 255f,
                (colorG + ((nextColorG - colorG) * f)) / 255f,
                (colorB + ((nextColorB - colorB) * f)) / 255f,
                (colorA + ((nextColorA - colorA) * f)) / 255f);
        }

        public void NextData()
        {
            if (anime)
            {
                // The last key wraps to the first, as the next key of the last one does.
                index = index + ChangeStateEffectColorParam.KeyLength >= Num ? 0 : index + ChangeStateEffectColorParam.KeyLength;
            }

            SetData();
        }

        public void SetData()
        {
            float[] v = Values;
            if (anime)
            {
                nextIndex = index + ChangeStateEffectColorParam.KeyLength >= Num ? 0 : index + ChangeStateEffectColorParam.KeyLength;
                (colorR, colorG, colorB, colorA) = (At(v, index), At(v, index + 1), At(v, index + 2), At(v, index + 3));
                (nextColorR, nextColorG, nextColorB, nextColorA) = (At(v, nextIndex), At(v, nextIndex + 1), At(v, nextIndex + 2), At(v, nextIndex + 3));
                time = At(v, index + 4);
                timer = 0;
                return;
            }

            (colorR, colorG, colorB, colorA) = (At(v, index), At(v, index + 1), At(v, index + 2), At(v, index + 3));
            color = new Color(colorR / 255f, colorG / 255f, colorB / 255f, colorA / 255f);
        }

        private static float At(float[] v, int i) => i >= 0 && i < v.Length ? v[i] : 0;
    }

    /// <summary>One shadow row: its coloured shadows, pooled per size class and handed out last in, first out.</summary>
    public sealed class ShadowData
    {
        private readonly List<UnitShadow>[] unitShadowFreeListArray_ = [[], []];
        private readonly List<UnitShadow> unitShadowActiveList_ = [];

        public ChangeStateEffectShadowParamData? csespData;
        public int hashCode;

        /// <summary>The template model of each size class; none where the bundle has no such model.</summary>
        public Node?[] objArray = new Node?[UnitShadow.ShadowSizeMax];

        public IReadOnlyList<UnitShadow> unitShadowActiveList => unitShadowActiveList_;

        public int FreeCount(int size) => size is >= 0 and < UnitShadow.ShadowSizeMax ? unitShadowFreeListArray_[size].Count : 0;

        public void AddFree(UnitShadow shadow) => unitShadowFreeListArray_[Math.Clamp(shadow.shadowSize, 0, UnitShadow.ShadowSizeMax - 1)].Add(shadow);

        /// <summary>The last free shadow of a size class, now in use; none when the class has none left.</summary>
        public UnitShadow? GetFreeUnitShadow(int size)
        {
            if (size is < 0 or >= UnitShadow.ShadowSizeMax || unitShadowFreeListArray_[size] is not { Count: > 0 } free)
            {
                return null;
            }

            UnitShadow shadow = free[^1];
            free.RemoveAt(free.Count - 1);
            unitShadowActiveList_.Add(shadow);
            return shadow;
        }

        public void ReturnUnitShadow(UnitShadow shadow)
        {
            AddFree(shadow);
            unitShadowActiveList_.Remove(shadow);
        }

        public void DestroyShadows()
        {
            foreach (List<UnitShadow> free in unitShadowFreeListArray_)
            {
                free.ForEach(s => s.Destroy());
                free.Clear();
            }

            unitShadowActiveList_.ForEach(s => s.Destroy());
            unitShadowActiveList_.Clear();
        }
    }

    // The coloured shadows: made once per battle in the numbers the attacking army needs, from the shadow bundle.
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

    private void BuildShadowPools()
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
