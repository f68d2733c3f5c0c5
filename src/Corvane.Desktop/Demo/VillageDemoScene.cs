/*
 * Builds a small village from the content folder named by an environment variable and runs it
 * frame by frame. Build registers the asset bundles and loads the master tables first, because the
 * stage reads both, then makes the camera and hands over to the VillageDemo component. Its Begin
 * wires the stage, lays out fixed building records, adds the walking units and last starts the
 * touch handling. After that Update steps input, layout, buildings and camera over the one shared
 * stage, and LateUpdate registers the result for drawing.
 */
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Desktop.Demo;

/// <summary>
/// The village's ground under its camera, for looking at them before the home screen places the village: shown
/// with <c>--demo</c> when <c>CORVANE_DEMO_CONTENT</c> names a built content folder. Drag scrolls, the wheel zooms.
/// </summary>
public static class VillageDemoScene
{
    public const string ContentVariable = "CORVANE_DEMO_CONTENT";

    /// <summary>Set to show the deploy grid's red area over the village, as a refused deploy touch does.</summary>
    public const string RedAreaVariable = "CORVANE_DEMO_RED_AREA";

    /// <summary>
    /// An empty value counts as unset. Build reads the variable without a check, so it needs this
    /// to be true.
    /// </summary>
    public static bool IsWanted => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentVariable));

    public static void Build()
    {
        string content = Environment.GetEnvironmentVariable(ContentVariable)!;
        string bundles = Path.Combine(content, "assets", "release", "res", "android", "0");
        AssetBundleManager.UseLocalBundle(AssetBundleManager.AssetBundleName.productBackground, Bundle.Open(Path.Combine(bundles, "productbackground.bundle")));
        AssetBundleManager.UseLocalBundle(AssetBundleManager.GetBuildingAssetBundleName(), Bundle.Open(Path.Combine(bundles, "productbuilding1.bundle")));
        AssetBundleManager.UseLocalBundle(AssetBundleManager.GetCharacterAssetBundleName(), Bundle.Open(Path.Combine(bundles, "productcharacter1.bundle")));
        AssetBundleManager.UseLocalBundle(AssetBundleManager.AssetBundleName.productEffect, Bundle.Open(Path.Combine(bundles, "producteffect.bundle")));
        AssetBundleManager.UseLocalBundle(AssetBundleManager.AssetBundleName.productSoundSystem, Bundle.Open(Path.Combine(bundles, "productsoundsystem.bundle")));
        // The table bundle may lie at any depth under param and the first match is taken; with no
        // match the index throws.
        string param = Directory.GetFiles(Path.Combine(content, "assets", "release", "param"), "masterdata.bundle", SearchOption.AllDirectories)[0];
        Bundle master = Bundle.Open(param);
        AssetBundleManager.UseLocalBundle(AssetBundleManager.AssetBundleName.masterData, master);
        // Each table goes in as its name and a function that reads its text when called, so master
        // has to stay open while tables may still be read.
        ParamHolder.GetInstance().Initialize(master.Names.Select(n => (n, (Func<string?>)(() => master.Load<string>(n)))));
        ParamHolder.GetInstance().Load();

        var root = new Node("VillageDemo");
        var cameraNode = new Node("MainCamera", root) { Tag = "MainCamera", LocalEulerAngles = new Vector3(48, 45, 0) };
        Camera camera = cameraNode.Add<Camera>();
        camera.Background = new Color(0.45f, 0.7f, 0.35f);
        cameraNode.Add(new NativeRenderPass(NativeRenderManager.GetInstance()));
        root.Add<TouchManager>();
        root.Add<VillageDemo>().Begin(root, cameraNode, camera);
    }

    /// <summary>Steps the input, the layout touches and the camera each frame and hands the village to the renderer.</summary>
    private sealed class VillageDemo : Component
    {
        private readonly MultiInputController input = new();
        private StageManager? stage;
        private LayoutManager? layout;
        private EffectManager? effects;

        public void Begin(Node root, Node cameraNode, Camera camera)
        {
            // The walls, models and touches read the program's tables and sounds, the demo's effects and its layout.
            MasterTables tables = ParamHolder.GetInstance().tables;
            // The links are functions because effects and layout are still null here. StartLayout
            // fills those fields at the end of Begin, and a link called later returns the object
            // then in place.
            stage = new StageManager()
            {
                machineMaker = new BuildingMachineMaker(),
                links = new StageLinks
                {
                    Tables = () => tables,
                    PlaySound = name => SoundManager.GetInstance().Play(name),
                    RingEffects = () => effects,
                    Camera = () => ScreenManager.GetInstance()?.mainCameraObject,
                    RunningLayout = () => layout,
                },
            };
            stage.backgroundController.links = new CameraSurroundings
            {
                Display = () => Scene.Program.Display,
                Tables = () => tables,
                Screens = () => ScreenManager.GetInstance(),
                DebugOutline = () => DebugLines.GridOutline(ScreenManager.GetInstance()),
            };
            stage.backgroundBuilder!.Build(new Node("Stage", root));
            BackgroundController.saveOrthographicSize = float.MaxValue;
            stage.backgroundController!.Initialize(input, cameraNode, camera);
            stage.backgroundController.SetCameraPosition(BackgroundController.CameraOffset, 9f);
            // The stocker is set before the walls receive it, and the walls have it and the tables
            // before any record is built. Rebuild comes after BuildLayout, once the whole wall
            // line stands.
            BuildingBuilder builder = stage.buildingBuilder!;
            builder.stocker = new KNModelStocker(new Node("Models", root));
            builder.Initialize(BuildingBuilder.Mode.Home);
            stage.wallController!.Initialize(builder.stocker, tables);
            builder.BuildLayout(Village());
            stage.wallController.Rebuild();
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(RedAreaVariable)) && stage.deploymentManager is { } deploy)
            {
                deploy.SetRedAreaObject(new Node("RedArea", root));
                deploy.SetLiveTime(float.MaxValue);
                deploy.SetActive(true, 0.5f);
            }
            // The parade finds its buildings by alias in the stage's list, so the layout must be
            // built by now; without a match its figures would be placed around the origin.
            root.Add<UnitParade>().Begin(stage, builder.stocker);
            StartLayout(root, builder.stocker);
        }

        // Taps select, drags move: the village's own touch handling over this stage, with arrows and sounds.
        private void StartLayout(Node root, KNModelStocker stocker)
        {
            // A row without a material gets no model, and a null from the stocker passes through
            // as no model too.
            effects = new EffectManager(GameObjectPool.GetInstance())
            {
                LoadModel = (row, material) => material is null ? null
                    : stocker.CreateKNModelData(EffectManager.ModelKey(row.modelName), row.firstModelPath, AssetBundleManager.AssetBundleName.productEffect, material, row.isLoad2D != 0)?.root,
            };
            effects.Initialize(EffectManager.InitializeMode.Home);
            var cursor = new BuildingCursor(new BuildingArrow(() => effects, () => true));
            cursor.Initialize(root);
            layout = new LayoutManager { stage = stage, multiInputController = input };
            layout.Initialize((object?)null, cursor);
            layout.layoutMode = LayoutManager.LayoutMode.Home;
        }

        /// <summary>
        /// Input steps first because the layout and the camera hold the same controller and should
        /// see this frame's touches. The null checks cover a component that is updated before Begin
        /// has filled its fields.
        /// </summary>
        protected override void Update()
        {
            input.Update();
            layout?.Update();
            stage?.UpdateBuildingData();
            stage?.deploymentManager?.Update();
            stage?.backgroundController.Update();
            effects?.Update(false);
            effects?.WaitWork();
        }

        /// <summary>
        /// Buildings and effects take their late step before the layout and the stage register
        /// their objects, so that what is registered belongs to this frame.
        /// </summary>
        protected override void LateUpdate()
        {
            stage?.LateUpdateBuildingData(false);
            effects?.LateUpdate(false, false);
            layout?.RegisterObject();
            stage?.RegisterObject();
        }

        // A small village round the Keep: the starting hut, stores, plants, defences and a wall line.
        private static BuildingSaveData[] Village()
        {
            var records = new List<BuildingSaveData>
            {
                Record("Zenthara", 3, 20, 20),
                Record("BuilderHouse", 1, 25, 21),
                Record("ElixirTank", 3, 14, 20),
                Record("MetalTank", 3, 26, 16),
                Record("ElixirPlant", 2, 14, 14),
                Record("Cannon", 3, 20, 14),
                Record("Cannon", 2, 27, 26),
                Record("WatchTower", 2, 14, 26),
                Record("Rock", 1, 33, 8),
                Record("Tree", 2, 8, 33),
            };
            // Lays two wall lines of nine records: a row at y 17 from x 16 to 24, and a column at
            // x 16 from y 17 to 25, meeting in the corner at 16, 17.
            for (int i = 16; i <= 24; i++)
            {
                records.Add(Record("Wall", 3, i, 17));
                records.Add(Record("Wall", 3, 16, i + 1));
            }

            return [.. records];
        }

        /// <summary>
        /// The grid index counts cells row by row and must agree with x and y: the rock at 33, 8
        /// gets 33 plus eight times MaxX.
        /// </summary>
        private static BuildingSaveData Record(string alias, int level, int x, int y) =>
            new() { version = BuildingBuilder.LatestRecordVersion, alias = alias, level = level, x = x, y = y, gridIndex = x + (StageManager.MaxX * y) };
    }
}
