/*
 * Plays a two-model character from a small animation table and checks the order, position,
 * visibility and registration of its models. The constructor writes a model file, opens it as
 * built-in resources, loads the table into ParamHolder and creates the Accessor; Gunner then has a
 * Builder make a Controller. A play queues sequences in seqList, and each sequence holds its steps
 * in dataList. Step drives one frame, Update before LateUpdate. Dispose empties the shared holders
 * and closes the resources before deleting their folder.
 */
using Corvane.Assets;
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.KNModel;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Assets;

/// <summary>A character of two animation files (body and flash) played through named plays.</summary>
// Runs alone: its builder and controllers read the table of plays from the program's master-data holder (filled
// through its static asset hook) and their models from the program's locator's stocker, which loads them through
// the process's built-in resources and bundle manager (and its tiny mode) into the stocker's process-wide cache of
// read templates; its models take fast objects from the program's pool and register with the program's renderer.
[Collection("scene")]
public sealed class CharacterSetTests : IDisposable
{
    /// <summary>
    /// Some rows are there to test a rule. The second group row and the second "shoot" row repeat
    /// an earlier key and must lose to it. In the first "shoot" row the empty seqName2 is skipped,
    /// so the play has two sequences, aim and muzzle. Both files use the same model but differ in
    /// shader, and "stand" has playTimes1 0, which makes it endless.
    /// </summary>
    private const string Table = """
        {"name":"AnimationParam",
         "tableGroup":[{"alias":"Gunner","level":1,"animeName":["gunner_body","gunner_flash"]},{"alias":"Gunner","level":1,"animeName":["gunner_flash"]}],
         "tableFile":[{"animeName":"gunner_body","seqAlias":"body","filename":"runner","shader":0},
                      {"animeName":"gunner_flash","seqAlias":"flash","filename":"runner","shader":1}],
         "tablePlay":[{"alias":"Gunner","playName":"shoot","seqName1":"aim","offsetY1":0.5,"seqName2":"","seqName3":"muzzle","offsetY3":1.25},
                      {"alias":"Gunner","playName":"idle","seqName1":"stand"},
                      {"alias":"Gunner","playName":"shoot","seqName1":"stand"}],
         "tableSequence":[{"alias":"Gunner","seqName":"aim","seqAlias1":"body","motionId1":0,"playTimes1":1,"seqAlias2":"flash","motionId2":0,"playTimes2":1},
                          {"alias":"Gunner","seqName":"muzzle","seqAlias1":"flash","motionId1":0,"playTimes1":1},
                          {"alias":"Gunner","seqName":"stand","seqAlias1":"body","motionId1":0,"playTimes1":0}]}
        """;

    private readonly string builtIn = Path.Combine(Path.GetTempPath(), "corvane-chara-" + Guid.NewGuid().ToString("N"));
    private readonly Material normal = new("Character") { Shader = "Custom/Character", RenderQueue = 3030, Texture = new Texture(8, 8, name: "character_0") };
    /// <summary>
    /// Differs from the normal material in name and blend mode only; the builder receives both and
    /// draws the flash with this one.
    /// </summary>
    private readonly Material additive = new("CharacterAdd") { Shader = "Custom/Character", Blend = BlendMode.Additive, RenderQueue = 3030, Texture = new Texture(8, 8, name: "character_0") };

    public CharacterSetTests()
    {
        // Order matters: the model file and its index are on disk before Resources.Use opens the
        // folder, and the table is loaded before a builder reads it.
        Scene.Program.Clear();
        Directory.CreateDirectory(Path.Combine(builtIn, "assets/resources/tempassets"));
        File.WriteAllText(Path.Combine(builtIn, "assets/resources/tempassets/runner.prefab"), ModelTemplateXml.Write(NativeDrawingTests.Runner()));
        File.WriteAllText(Path.Combine(builtIn, "index.txt"), "assets/resources/tempassets/runner.prefab\n");
        Resources.Use(builtIn);
        ParamHolder.GetInstance().Initialize([("assets/resources/masterdata/param/animationparam.json", () => Table)]);
        ParamHolder.GetInstance().Load();
        new Node("Accessor").Add<Accessor>().Create(Accessor.ScreenId.Battle);
    }

    public void Dispose()
    {
        // An empty asset list takes this test's table out of the process-wide holder, so later
        // tests do not read it.
        ParamHolder.GetInstance().Initialize([]);
        AssetBundleManager.Shutdown();
        Scene.Program.Clear();
        Resources.Close();
        Directory.Delete(builtIn, recursive: true);
    }

    [Fact]
    public void Plays_queue_their_sequences_in_order_and_an_unknown_play_leaves_nothing()
    {
        Controller unit = Gunner();
        unit.Play("Gunner", "shoot");
        Assert.Equal(["body", "flash"], unit.anime.seqList.Select(s => s.dataList[0].seqAlias));
        // The aim has a body step and a flash step, the muzzle a single flash step.
        Assert.Equal([2, 1], unit.anime.seqList.Select(s => s.dataList.Count));
        Assert.True(unit.IsUseAnimationPlayData("Gunner", "shoot"));

        unit.Play("Gunner", "dance");
        Assert.Empty(unit.anime.seqList);
        Assert.All(unit.dataList, d => Assert.False(d.visibility!.visible));
        // The table still has "shoot", so the answer depends on what is queued now and not on
        // whether the play exists.
        Assert.False(unit.IsUseAnimationPlayData("Gunner", "shoot"));
        Assert.False(unit.IsUseAnimationPlayData("Gunner", "dance"));
    }

    [Fact]
    public void A_step_that_ends_hands_over_to_the_next_in_the_same_frame_and_models_stand_on_the_unit()
    {
        Controller unit = Gunner();
        // The target stands at height 1 with altitude 0.25, and each sequence adds its own
        // offsetY: the body lands at 1 + 0.25 + 0.5 = 1.75 and the flash at 1 + 0.25 + 1.25 = 2.5.
        unit.SetParent(new Place(new MyVector3(2, 1, 3), 0.25f));
        unit.Play("Gunner", "shoot");
        Step(unit);
        Controller.Data body = unit.GetData("body")!, flash = unit.GetData("flash")!;
        Assert.True(body.visibility!.visible);
        // The flash shows already in the first frame, because the muzzle sequence runs beside the
        // aim instead of waiting for it.
        Assert.True(flash.visibility!.visible);
        Assert.Equal((MyFloat)1 + (MyFloat)0.25f + (MyFloat)0.5f, body.knpr!.transform.position.y);
        Assert.Equal((MyFloat)1 + (MyFloat)0.25f + (MyFloat)1.25f, flash.knpr!.transform.position.y);
        Assert.True(unit.IsPlaying());

        // The aim's first step (body) ends; its second step (flash) takes over in that frame; then all ends.
        int frames = 0;
        // A finished step leaves dataList, so index 0 is the aim's current step. The limit of 30
        // frames keeps a step that does not end from hanging the test.
        while (unit.anime.seqList.Count > 0 && unit.anime.seqList[0].dataList[0].seqAlias == "body" && frames++ < 30)
        {
            Step(unit);
        }

        Assert.False(body.visibility.visible);
        Assert.Equal("flash", unit.anime.seqList[0].dataList[0].seqAlias);
        // Read without another Step in between, so the next step must have started in the frame in
        // which the body ended.
        Assert.True(unit.anime.seqList[0].dataList[0].playing);
        for (int i = 0; i < 30 && unit.anime.seqList.Count > 0; i++)
        {
            Step(unit);
        }

        Assert.Empty(unit.anime.seqList);
        Assert.False(unit.IsPlaying());
    }

    [Fact]
    public void An_endless_step_plays_on_without_counting_and_only_visible_active_models_register()
    {
        Controller unit = Gunner();
        unit.SetParent(new Place(MyVector3.zero, 0));
        unit.SetActive(true);
        unit.Play("Gunner", "idle");
        for (int i = 0; i < 20; i++)
        {
            Step(unit);
        }

        Assert.Single(unit.anime.seqList);
        // An endless sequence stays queued but does not count as playing, so code that waits for
        // IsPlaying to turn false is not held up by an idle pose.
        Assert.False(unit.IsPlaying());

        NativeRenderManager manager = NativeRenderManager.GetInstance();
        // Taken after the 20 steps, so only the calls below can change the count. Idle shows the
        // body alone, which adds one; the inactive unit adds none.
        int before = manager.renderParamCount;
        unit.LateUpdate(false);
        Assert.Equal(before + 1, manager.renderParamCount);
        unit.SetActive(false);
        unit.LateUpdate(false);
        Assert.Equal(before + 1, manager.renderParamCount);
    }

    [Fact]
    public void A_builder_without_a_group_builds_nothing_and_makes_no_controller()
    {
        var builder = new Builder(ParamHolder.GetInstance().animationParam, screens: null);
        Assert.Null(builder.MakeController());
        // No group row has level 9, so Create finds no files to build from and the builder stays
        // unusable until a later Create succeeds.
        builder.Create(new CharaParamData { alias = "Gunner", level = 9 }, normal, additive);
        Assert.False(builder.IsCreated);
        Assert.Null(builder.MakeController());

        // The earlier of two group rows wins: both files, the flash drawn additively.
        builder.Create(new CharaParamData { alias = "Gunner", level = 1 }, normal, additive);
        Assert.Equal(["gunner_body", "gunner_flash"], builder.originalDataList.Select(o => o.animationFileData.animeName));
        // The builder's own models stay inactive; the controller made from them is what gets
        // played.
        Assert.All(builder.originalDataList, o => Assert.False(o.modelData.root!.ActiveSelf));
        Assert.Equal(2, builder.MakeController()!.dataList.Count);
    }

    private static void Step(Controller unit)
    {
        unit.Update();
        unit.LateUpdate(true);
    }

    private Controller Gunner()
    {
        var builder = new Builder(ParamHolder.GetInstance().animationParam, screens: null);
        builder.Create(new CharaParamData { alias = "Gunner", level = 1 }, normal, additive);
        Controller unit = builder.MakeController()!;
        // Starts hidden, so a model seen visible in a test was shown by a play.
        unit.SetVisibility(false);
        return unit;
    }

    private sealed record Place(MyVector3 position, MyFloat altitude) : IFollowTarget;
}
