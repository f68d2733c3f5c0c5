/*
 * Compares the timing that MotionTable derives from a parsed model source with the frame line that
 * ModelBaker produces from the same source. The tests write small models as text, turn them into a
 * ModelSource through Parse, and then check clip order, frame counts, attack marks and opacity.
 * One test joins parsed templates with master rows, where a bad effect row is reported as a fault
 * and a character row without a model is left out. Clip indices matter throughout: a view with six
 * facings turns one anim line into six consecutive clips.
 */
using Corvane.ContentBuilder.Models;
using Corvane.ContentBuilder.Models.Bake;
using Corvane.ContentBuilder.Models.Source;
using Corvane.ContentBuilder.Pipeline;

namespace Corvane.ContentBuilder.Tests.Models;

/// <summary>The frame timing table comes from the model sources and agrees with what the baker lays out.</summary>
public sealed class MotionTableTests
{
    /// <summary>
    /// Gives 2 anims in six facings, so 12 clips: idle takes indices 0 to 5 and attack 6 to 11. The
    /// levels line makes the templates chr_bow_1 and chr_bow_2.
    /// </summary>
    private const string Archer = """
        model chr_bow_{L}
        family Character
        view figure
        levels 1 2
        anim idle frames=2 fps=10
        anim attack frames=4 fps=15 hit=2
        capsule body from=0,0.2,0 to=0,0.4+0.01*f,0 r=0.1 mat=cloth
        """;

    /// <summary>
    /// An effect has no facings, so its two anims stay two clips of 3 and 2 frames. Each variant
    /// becomes a template of its own, named by putting the variant in place of {V}.
    /// </summary>
    private const string Glows = """
        model fx_glow_{V}
        family Effects
        view effect
        variants red blue
        anim start frames=3 fps=15
        anim run frames=2 fps=10
        alpha 1 - t
        capsule ball from=0,0.1,0 r=0.05+0.02*f mat=pick(lv,glow#ff0000,glow#0000ff)
        """;

    [Fact]
    public void Every_number_matches_the_baked_frame_line_and_its_attack_marks()
    {
        ModelSource source = Parse("art/bow.model", Archer);
        BakedFrames baked = ModelBaker.Bake(source, 2);

        // The timing is worked out from the source alone, without the bake, which is why the two
        // can be checked against each other.
        MotionFrameData timing = MotionTable.Of("Achalf_2", source);

        // FrameEnd is inclusive, hence the + 1: a clip from 12 to 15 has 4 frames.
        Assert.Equal(baked.Plays.Select(p => p.FrameEnd - p.FrameStart + 1), timing.maxFrame);
        Assert.Equal(baked.Plays.Select(p => p.FramePerSecond), timing.framePerSecond);
        // Clips without a hit have a null entry. The rest are flattened to pairs of clip index and
        // frame, the shape in which the bake lists its hits.
        var marked = timing.attackDataArray.Select((a, n) => (a, n)).Where(p => p.a != null).SelectMany(p => p.a!.frameArray.Select(f => (p.n, f)));
        Assert.Equal(baked.Hits, marked);
        Assert.Equal(12, timing.maxFrame.Length);
        // Index 6 is the first facing of attack. The mark is counted from the start of the clip,
        // so it is 2, although that clip begins at frame 12 of the whole line.
        Assert.Equal([2], timing.attackDataArray[6]!.frameArray);
    }

    [Fact]
    public void A_turret_on_a_figure_is_posed_once_per_frame_after_the_six_facings_of_the_hull()
    {
        // The hull is drawn only outside the turret and shot clips, and the gun only inside them.
        // For the shots, aim is shot * 90, so shot2 points at 180 degrees.
        ModelSource source = Parse("art/tank.model", """
            model chr_tank_{L}
            family Character
            view figure
            levels 1 1
            anim idle frames=2 fps=10
            anim turret frames=4 fps=10 fixed=1
            anim shot frames=2 fps=15 count=3 fixed=1
            let aim = turret * 90 * f + (shot >= 0 ? shot * 90 : 0)
            box hull at=0,0.1,0 size=0.4,0.1,0.3 mat=iron if=turret==0&&shot<0
            group top at=0,0.2,0 rot=0,aim,0 if=turret==1||shot>=0
              box gun at=0.15,0,0 size=0.3,0.04,0.04 mat=steel
            end
            """);
        BakedFrames baked = ModelBaker.Bake(source, 1);

        // An anim with fixed=1 gives one clip instead of six facings, and count=3 gives three
        // numbered clips.
        Assert.Equal(["idle_DL", "idle_DR", "idle_L", "idle_R", "idle_UL", "idle_UR", "turret", "shot0", "shot1", "shot2"], baked.Plays.Select(p => p.Name));
        var turret = baked.Plays[6];
        // Six idle facings of 2 frames take frames 0 to 11, so the turret starts at 12.
        Assert.Equal((12, 15), (turret.FrameStart, turret.FrameEnd));
        // 12 idle frames, 4 turret frames and 3 shots of 2 frames make 22.
        Assert.Equal(22, FrameLine.Length(source));

        // Each aim is its own picture, never a mirror of another.
        Assert.All(Enumerable.Range(12, 10), f => Assert.False(baked.Compose(f).Mirror));
        Assert.Equal(4, Enumerable.Range(12, 4).Select(f => baked.Frames[f][0].Cel).Distinct().Count());
    }

    [Fact]
    public void Rows_are_keyed_by_alias_and_level_or_effect_name_and_an_effect_without_its_model_or_animation_is_a_fault()
    {
        var templates = MotionTable.Templates([Parse("art/bow.model", Archer), Parse("art/glow.model", Glows)]);
        // The model is looked up by the last segment of modelName. Ghost names a model that no
        // source makes, and the effects cover a good row, a missing variant, an animation index
        // past the end and a model of the wrong family.
        var tables = new MasterTables
        {
            charaParam = new CharaParam { table = [new CharaParamData { alias = "Achalf", level = 10, name = "chr_bow_2" }, new CharaParamData { alias = "Ghost", level = 1, name = "none" }] },
            effectParamFile = new EffectParamFile
            {
                effectTable =
                [
                    new EffectParam { name = "EFFECT_1", modelName = "Product/Effect/Effect/Prefab/fx_glow_blue", animeStart = 0, animeRun = 1 },
                    new EffectParam { name = "EFFECT_2", modelName = "Product/Effect/Effect/Prefab/fx_glow_green", animeStart = 0 },
                    new EffectParam { name = "EFFECT_3", modelName = "Product/Effect/Effect/Prefab/fx_glow_red", animeRun = 2 },
                    new EffectParam { name = "EFFECT_4", modelName = "Product/Effect/Effect/Prefab/chr_bow_1", animeStart = 0 },
                ],
            },
        };

        (MotionFrameParam table, List<MotionTable.Fault> faults) = MotionTable.Build(tables, templates);

        // The key joins alias and the row's own level, 10, not the 2 in the model's name. Ghost
        // gets neither a row nor a fault.
        Assert.Equal(["Achalf_10"], table.unitMotionFrameDataArray.Select(d => d.name));
        Assert.Equal(["EFFECT_1", "EFFECT_3"], table.effectMotionFrameDataArray.Select(d => d.name));
        Assert.Equal([3, 2], table.effectMotionFrameDataArray[0].maxFrame);
        // The first number is the position in effectTable, counted from 0. EFFECT_3 is reported
        // and still keeps its row, while EFFECT_2 and EFFECT_4 get none.
        Assert.Equal(
            [
                (1, "EFFECT_2: no effect model fx_glow_green in content/art"),
                (2, "EFFECT_3: fx_glow_red has 2 animations, so no run animation 2"),
                (3, "EFFECT_4: chr_bow_1 is drawn with the Character, not the Effects"),
            ],
            faults.Select(f => (f.Index, f.Reason)));
    }

    [Fact]
    public void Variants_name_their_templates_and_alpha_fades_frames_through_their_vertex_colours()
    {
        ModelSource source = Parse("art/glow.model", Glows);

        Assert.Equal(["fx_glow_red", "fx_glow_blue"], source.Levels.Select(source.TemplateName));
        // The fade restarts with each clip and moves by one over its frame count: 1, 2/3, 1/3 for
        // three frames and 1, 1/2 for two. Thirds are not exact in floats, hence the tolerant
        // comparer.
        Assert.Equal([1f, 2 / 3f, 1 / 3f, 1f, 0.5f], ModelBaker.Opacity(source, 1), new FloatEquality());
        BakedFrames baked = ModelBaker.Bake(source, 2).Renamed("fx_glow_blue", ModelBaker.Opacity(source, 2));
        // Every picture gets the same placement, since only the opacity track is read afterwards.
        var model = FamilyAtlas.Template(baked, "Effects", _ => new Corvane.ContentBuilder.Atlas.AtlasPacker.Placement("x", 0, 0, 0, 8, 8), [2048]);
        // 2/3 of 255 is 170 and 1/3 is 85. Half is 127.5, which MathF.Round takes to the even
        // neighbour, 128.
        Assert.Equal([255, 170, 85, 255, 128], model.Parts[0].AnimationDataOpacityRate.Select(o => (int)MathF.Round(o * 255)));
    }

    private static ModelSource Parse(string path, string text) => ModelParser.Parse(new SourceFile(path, System.Text.Encoding.UTF8.GetBytes(text)));

    private sealed class FloatEquality : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values that count as equal must share a hash code, and closeness within a tolerance
        /// forms no fixed groups, so one constant serves for all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
