/*
 * Checks how motion frames are measured, how the tool's names and clock texts are formed, and how
 * its record is saved. The small tests feed hand-made animations to MotionFrameMeasure or save
 * into a temporary folder. The long one steps the analyzer's routine by hand over the built
 * content, with a scene, a model stocker and a renderer of its own, then reads the written file
 * back and compares it with the shipped table. It is skipped where that content has not been
 * built.
 */
using System.Collections;
using Corvane.Assets;
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.DevTools;
using Corvane.Testing;
using Corvane.Tests.Battle.Sim;

namespace Corvane.Game.Tests.DevTools;

/// <summary>The developer tool that measures every model's motion frames and writes the master table's record.</summary>
public sealed class MotionFrameAnalyzerTests
{
    /// <summary>
    /// Both ends count: frames 0 to 11 make 12, 12 to 19 make 8 and 20 to 35 make 16. An
    /// animation's place in this array is the animeId that the attack track refers to.
    /// </summary>
    private static readonly AnimationInformationPlay[] Plays =
    [
        new() { Name = "wait", FrameStart = 0, FrameEnd = 11, FramePerSecond = 30 },
        new() { Name = "walk", FrameStart = 12, FrameEnd = 19, FramePerSecond = 24 },
        new() { Name = "attack", FrameStart = 20, FrameEnd = 35, FramePerSecond = 30 },
    ];

    [Fact]
    public void An_animation_the_attack_track_never_names_has_no_record_while_later_ones_keep_their_frames_in_track_order()
    {
        // Id 2 comes twice, with the later frame first, to show that frames are not sorted. Id 1
        // is missing and so gets null, and id 9 has no animation and is dropped.
        var track = new KNPartsRoot.AnimeUserDataFrame
        {
            name = MotionFrameMeasure.AttackTrack,
            userDataArray =
            [
                new() { animeId = 2, frame = 7 },
                new() { animeId = 0, frame = 5 },
                new() { animeId = 2, frame = 3 },
                new() { animeId = 9, frame = 1 },
            ],
        };

        MotionFrameData measured = MotionFrameMeasure.Measure(Plays, track);
        MotionFrameData untracked = MotionFrameMeasure.Measure(Plays, null);
        MotionFrameData effect = MotionFrameMeasure.MeasureEffect(Plays);

        Assert.Equal([12, 8, 16], measured.maxFrame);
        Assert.Equal([30, 24, 30], measured.framePerSecond);
        Assert.Equal([[5], null, [7, 3]], measured.attackDataArray.Select(a => a?.frameArray));
        // Without a track there is still one entry per animation, each null; an effect has an
        // empty array instead.
        Assert.Equal([null, null, null], untracked.attackDataArray.Select(a => a?.frameArray));
        Assert.Equal(measured.maxFrame, effect.maxFrame);
        Assert.Equal(measured.framePerSecond, effect.framePerSecond);
        Assert.Empty(effect.attackDataArray);
    }

    /// <summary>
    /// Cut, not rounded: 59.999 stays 59.99, where rounding would show 60.00.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.00")]
    [InlineData(1.239f, "1.23")]
    [InlineData(12.5f, "12.50")]
    [InlineData(59.999f, "59.99")]
    public void The_dialog_clock_cuts_the_seconds_after_the_second_decimal(float seconds, string shown) =>
        Assert.Equal(shown, MotionFrameRun.Clock(seconds));

    /// <summary>
    /// Only the last part of the model name is kept; the folders before it make no difference to
    /// the file.
    /// </summary>
    [Theory]
    [InlineData("Product/Effect/Effect/Prefab/Effect_Fire", "Assets/Resources/TempAssets/Effect_Fire.prefab")]
    [InlineData("Product/Effect/UI_effect/Prefab/UI_Glow", "Assets/Resources/TempAssets/UI_Glow.prefab")]
    public void An_effect_rows_model_is_read_from_the_tools_folder(string modelName, string file) =>
        Assert.Equal(file, MotionFrameRun.EffectFile(modelName));

    /// <summary>The file the tool reports: the one it wrote, or none when the folder cannot take it.</summary>
    [Fact]
    public void Save_tells_the_file_it_wrote_and_none_when_it_could_not_write()
    {
        string folder = Directory.CreateTempSubdirectory().FullName;
        string blocked = Path.Combine(folder, "not-a-folder");
        // A plain file stands where a folder is needed, so the write must fail.
        File.WriteAllText(blocked, "");
        var problems = new ProblemSink();
        using ProblemSink.Scope reporting = ProblemSink.ReportTo(problems);
        try
        {
            var analyzer = new MotionFrameAnalyzer();
            analyzer.Save(new LocalFileManager(folder));
            Assert.Equal(Path.Combine(folder, "Param_MotionFrameParam.json"), analyzer.savedFile);
            Assert.True(File.Exists(analyzer.savedFile));

            // The same analyzer is used again, so the path of the earlier success has to be
            // cleared by the failure, which is reported as a problem and not thrown.
            analyzer.Save(new LocalFileManager(blocked));
            Assert.Null(analyzer.savedFile);
            Assert.Contains(problems.All, p => p.Contains("cannot write", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [SkippableFact]
    public void A_run_over_the_built_content_measures_what_the_content_build_measured_a_frame_a_model_and_writes_it_once()
    {
        Skip.IfNot(BuiltModels.Use() && BuiltGame.Content is not null, "the game's content is not built");
        MasterData master = BuiltMaster();
        var holder = new ParamHolder();
        holder.UseMasterData(master);
        // The table from the content build, against which the run's own file is compared at the
        // end.
        MotionFrameParam shipped = Assert.IsType<MotionFrameParam>(holder.Load<MotionFrameParam>(MotionFrameParam.File));
        BuildingParamData[] buildings = [.. holder.tables.buildingParam.table.OfType<BuildingParamData>()];
        CharaParamData[] units = [.. holder.tables.charaParam.table.OfType<CharaParamData>()];
        EffectParam[] effects = holder.tables.effectParamFile?.effectTable ?? [];
        string folder = Directory.CreateTempSubdirectory("corvane-motion-").FullName;
        var analyzer = new MotionFrameAnalyzer();
        // Routines the analyzer starts are only collected here, not run, so that their number can
        // be checked.
        var started = new List<IEnumerator>();
        var unitsFound = new List<string>();

        // The models stand in a scene of their own and register their frames with a renderer of their own.
        var scene = new Scene();
        var pool = new GameObjectPool(scene);
        NativeRenderManager renderer = NativeRenderManager.Unattached();
        var services = new MotionFrameRun.Services
        {
            tables = () => holder,
            effects = () => effects,
            stocker = new KNModelStocker(new Node("Models", scene)) { renderer = renderer, fastTemplate = pool.FastGameObjectTemplate },
            hasCharacter = path =>
            {
                // Asks the real check and notes the paths it finds, because only units whose asset
                // exists take a frame and enter the expected count.
                bool found = MotionFrameRun.HasCharacter(path);
                if (found)
                {
                    unitsFound.Add(path);
                }

                return found;
            },
            packedCharacters = () => true,
            realtime = () => 0f,
            startRoutine = started.Add,
            files = new LocalFileManager(folder),
        };

        // The frames each model registers are known to the renderer by the model's name and its frame number.
        int FirstFrame(string model) => renderer.GetMeshNumber(StringHash.Of(model + "_0"));
        // Buildings and units may share a name and some have none, so empty names and repeats are
        // taken out before the renderer is searched.
        string[] models = [.. buildings.Select(b => b.knMainName).Concat(units.Select(u => u.name)).Where(n => n.Length > 0).Distinct()];

        try
        {
            IEnumerator run = analyzer.Execute(services);
            int frames = 0;
            // Each MoveNext stands for one frame of the game. The flag is checked at each pause,
            // so an early "done" is caught at the frame where it happens.
            while (run.MoveNext())
            {
                frames++;
                Assert.False(analyzer.analyzed, "the analysis counts as done only once its file is written");
            }

            // A frame after each building with a model, each unit whose asset is there and each effect row.
            Assert.True(analyzer.analyzed);
            Assert.Single(started);
            Assert.Equal(buildings.Count(b => b.knMainName.Length > 0) + unitsFound.Count + effects.Length, frames);
            // The message counts from zero, so the last of n effects reads n - 1 of n.
            Assert.Equal($"EFFECT: {effects.Length - 1}/{effects.Length}", analyzer.analyzeMessage);

            string written = Path.Combine(folder, "Param_MotionFrameParam.json");
            Assert.Equal(Path.GetFullPath(written), analyzer.savedFile);
            // Read back through the parameter parser, so the comparison covers the written text
            // and not just the data in memory.
            MotionFrameParam file = Assert.IsType<MotionFrameParam>(ParamJson.Parse<MotionFrameParam>(File.ReadAllText(written)));
            Assert.Equal(analyzer.data.building.Select(d => d.name), file.buildingMotionFrameDataArray.Select(d => d.name));
            Assert.Equal(analyzer.data.unit.Select(d => d.name), file.unitMotionFrameDataArray.Select(d => d.name));
            Assert.Equal(analyzer.data.effect.Select(d => d.name), file.effectMotionFrameDataArray.Select(d => d.name));

            // Nothing of the run stays with the renderer, whose frames the village's models of the same names would take.
            string[] left = [.. models.Where(n => FirstFrame(n) >= 0)];
            // The names are collected first, so that a failure shows which models were left
            // registered.
            Assert.Empty(left);

            // Every model the content build timed is measured here alike, from the model the game loads.
            Agrees(shipped.buildingMotionFrameDataArray, file.buildingMotionFrameDataArray, attacks: true);
            Agrees(shipped.unitMotionFrameDataArray, file.unitMotionFrameDataArray, attacks: true);
            // Effects are measured without attack data, so only their frame counts and speeds are
            // compared.
            Agrees(shipped.effectMotionFrameDataArray, file.effectMotionFrameDataArray, attacks: false);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Goes one way: each shipped row needs a measured one of the same name, while measured rows
    /// the shipped table lacks are ignored.
    /// </summary>
    private static void Agrees(MotionFrameData[] shipped, MotionFrameData[] measured, bool attacks)
    {
        // Names can occur more than once in the measured rows; the first stands for them, where a
        // plain ToDictionary would throw.
        Dictionary<string, MotionFrameData> byName = measured.GroupBy(m => m.name).ToDictionary(g => g.Key, g => g.First());
        // With an empty table the loop would check nothing and the test would pass.
        Assert.NotEmpty(shipped);
        foreach (MotionFrameData row in shipped)
        {
            Assert.True(byName.TryGetValue(row.name, out MotionFrameData? m), $"{row.name} was not measured");
            Assert.True(row.maxFrame.SequenceEqual(m!.maxFrame) && row.framePerSecond.SequenceEqual(m.framePerSecond), $"{row.name} measured {Describe(m)}, built {Describe(row)}");
            if (attacks)
            {
                Assert.True(Attacks(row).SequenceEqual(Attacks(m)), $"{row.name} attacks measured {string.Join(" ", Attacks(m))}, built {string.Join(" ", Attacks(row))}");
            }
        }
    }

    private static string Describe(MotionFrameData d) => $"[{string.Join(",", d.maxFrame)}] at [{string.Join(",", d.framePerSecond)}]";

    /// <summary>
    /// An animation without attack data becomes "-", which keeps it apart from one with an empty
    /// frame list.
    /// </summary>
    private static IEnumerable<string> Attacks(MotionFrameData d) => d.attackDataArray.Select(a => a == null ? "-" : string.Join(",", a.frameArray));

    // The master data of the built content, as a server's worker reads it.
    private static MasterData BuiltMaster()
    {
        string param = Path.Combine(BuiltGame.Content!, "assets", "release", "param");
        // The bundle may lie at any depth below the folder, and the first one found is used. If
        // there is none, the index throws.
        Bundle bundle = Bundle.Open(Directory.GetFiles(param, "masterdata.bundle", SearchOption.AllDirectories)[0]);
        // An entry that cannot be loaded as text is passed on as empty text under its name.
        return MasterData.FromBundle(bundle.Names.Select(n => (n, bundle.Load<string>(n) ?? "")));
    }
}
