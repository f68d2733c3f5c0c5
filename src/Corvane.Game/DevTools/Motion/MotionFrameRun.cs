using System.Collections;
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.UI;

namespace Corvane.Game.DevTools;

/// <summary>
/// The developer tool's walk over every model the tables name: each building, unit and effect model is made,
/// measured by its analyzer and released before the next, one frame after each, and the result is written once.
/// It is handed the tables, the model cache and the rest it uses; <see cref="Program"/> gives the window's.
/// </summary>
public sealed class MotionFrameRun(MotionFrameAnalyzer analyzer, MotionFrameRun.Services services)
{
    /// <summary>Where the tool's models lie; the cache maps each to the current set of art.</summary>
    public const string TempAssets = "Assets/Resources/TempAssets/";

    private const string BuildingFastPath = "Product/Building/xxx/Prefab/";

    /// <summary>What a run uses from the program.</summary>
    public sealed class Services
    {
        /// <summary>A master-data holder of the run's own, its tables loaded; it is destroyed at the end.</summary>
        public required Func<ParamHolder> tables { get; init; }

        /// <summary>The effect table of the program's master data.</summary>
        public required Func<EffectParam[]> effects { get; init; }

        public required KNModelStocker stocker { get; init; }

        /// <summary>Whether the character set holds an asset at a path.</summary>
        public required Func<string, bool> hasCharacter { get; init; }

        /// <summary>Whether the character textures are packed, which picks the unit row's fast path.</summary>
        public required Func<bool> packedCharacters { get; init; }

        /// <summary>Seconds of real time since the program's start.</summary>
        public required Func<float> realtime { get; init; }

        /// <summary>Starts a routine beside the run (the progress dialog).</summary>
        public required Action<IEnumerator> startRoutine { get; init; }

        /// <summary>The screen manager's fast-drawing roots, made before the models and gone after.</summary>
        public Action makeRoots { get; init; } = () => { };

        public Action dropRoots { get; init; } = () => { };

        /// <summary>The local files the result is written to.</summary>
        public required LocalFileManager files { get; init; }
    }

    /// <summary>The window's: the program's master data, model cache, asset bundles, clock and local files.</summary>
    public static Services Program() =>
        Program(DevToolsContext.Start("motion analysis") ?? throw new InvalidOperationException("the motion analysis runs only under the program's managers"));

    /// <summary>The window's, with the master data, screens and local files of the developer screen that runs it.</summary>
    public static Services Program(DevToolsContext context)
    {
        Accessor accessor = Accessor.Program;
        return new Services
        {
            tables = () =>
            {
                var holder = new ParamHolder();
                holder.Initialize(AssetBundleManager.MasterDataAssets());
                holder.Load();
                return holder;
            },
            effects = () => context.paramHolder.effectParamFile?.effectTable ?? [],
            stocker = Needed.Always(accessor.knModelStocker),
            hasCharacter = HasCharacter,
            packedCharacters = () => SettingManager.PackTextureCharacter,
            realtime = () => (float)Scene.Program.Clock.Realtime,
            startRoutine = routine => accessor.StartRoutine(routine),
            makeRoots = () =>
            {
                ScreenManager screens = context.screens;
                screens.fastGameDataRoot = new Node("FastGameDataRoot", Scene.Program);
                screens.fastObjectRoot = new Node("FastGameObjectRoot", Scene.Program);
            },
            dropRoots = () => context.screens.DestroyParentObject(),
            files = context.files,
        };
    }

    /// <summary>The whole analysis, resumed once a frame; the file is written before it ends.</summary>
    public IEnumerator Execute()
    {
        analyzer.analyzed = false;
        analyzer.analyzeStartTime = services.realtime();
        services.startRoutine(analyzer.WaitAnalyze());
        ParamHolder holder = services.tables();
        services.makeRoots();
        KNModelStocker stocker = services.stocker;
        var material = new Material("MotionFrameAnalyzer");

        BuildingParamData?[] buildings = holder.tables.buildingParam?.table ?? [];
        for (int i = 0; i < buildings.Length; i++)
        {
            analyzer.analyzeMessage = "Building: " + Decimal(i) + "/" + Decimal(buildings.Length);
            if (buildings[i] is not { knMainName.Length: > 0 } row)
            {
                continue;
            }

            Measure(stocker, TempAssets + row.knMainName + ".prefab", BuildingFastPath, AssetBundleManager.AssetBundleName.productBuilding, material, root => analyzer.ExecuteBuilding(root, row));
            yield return null;
        }

        CharaParamData?[] units = holder.tables.charaParam?.table ?? [];
        for (int i = 0; i < units.Length; i++)
        {
            analyzer.analyzeMessage = "UNIT: " + Decimal(i) + "/" + Decimal(units.Length);
            string file = TempAssets + units[i]?.name + ".prefab";
            if (units[i] is not { name.Length: > 0 } row || !services.hasCharacter(file))
            {
                continue;
            }

            string fast = (services.packedCharacters() ? row.fastFilePath1 : row.fastFilePath2) + "Prefab/";
            Measure(stocker, file, fast, AssetBundleManager.AssetBundleName.productCharacter, material, root => analyzer.ExecuteUnit(root, row));
            yield return null;
        }

        EffectParam[] effects = services.effects();
        for (int i = 0; i < effects.Length; i++)
        {
            analyzer.analyzeMessage = "EFFECT: " + Decimal(i) + "/" + Decimal(effects.Length);
            if (effects[i] is { loadType: >= 1 } row)
            {
                Measure(stocker, EffectFile(row.modelName), row.firstModelPath, AssetBundleManager.AssetBundleName.productEffect, material, root => analyzer.ExecuteEffect(root, row));
            }

            yield return null;
        }

        analyzer.Save(services.files);
        services.dropRoots();
        holder.Destroy();
        analyzer.analyzed = true;
    }

    /// <summary>
    /// Whether the character set holds a model at a path. A model is text in its bundle: asked for as any object, the
    /// bundle finds no reader for it and answers none.
    /// </summary>
    public static bool HasCharacter(string path) => AssetBundleManager.LoadCharacter(path, typeof(string)) != null;

    /// <summary>The tool's file of an effect row's model.</summary>
    public static string EffectFile(string modelName) =>
        (modelName.Replace("Product/Effect/Effect/Prefab/", TempAssets, StringComparison.Ordinal) + ".prefab")
            .Replace("Product/Effect/UI_effect/Prefab/", TempAssets, StringComparison.Ordinal);

    /// <summary>
    /// The progress dialog, until the analysis is done: the seconds since it began, cut after the second decimal,
    /// over the progress line.
    /// </summary>
    public static IEnumerator WaitAnalyze(MotionFrameAnalyzer analyzer, Func<float> realtime, Func<DialogBuilder> open)
    {
        DialogBuilder dialog = open();
        dialog.textTitle.Value = "モーションフレーム解析中";
        while (true)
        {
            if (analyzer.analyzed)
            {
                dialog.Delete();
                yield break;
            }

            dialog.textMessage.Value = Clock(realtime() - analyzer.analyzeStartTime) + "\n" + analyzer.analyzeMessage;
            yield return null;
        }
    }

    /// <summary>Seconds as the dialog shows them: truncated to hundredths, in single precision, two decimals.</summary>
    public static string Clock(float seconds) =>
        (MathF.Floor(seconds * 100f) * 0.01f).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    // A model made, measured and released, and both modes of the cache dropped; a model that cannot be made leaves
    // no record. Its frames leave the renderer with it: the renderer knows a model's frames by its name, and frames
    // left there under the run's bare material would be lent to the village's own model of that name, which then
    // drew as blank white boxes.
    private static void Measure(KNModelStocker stocker, string file, string fast, AssetBundleManager.AssetBundleName bundle, Material material, Action<KNPartsRoot> measure)
    {
        if (stocker.CreateKNModelData(file, fast, bundle, material, false)?.knPartsRoot is not { } root)
        {
            return;
        }

        measure(root);
        root.UnregisterCombinedMesh();
        root.Destroy(false);
        stocker.DestroyMyself();
        stocker.DestroyOther();
    }

    private static string Decimal(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
