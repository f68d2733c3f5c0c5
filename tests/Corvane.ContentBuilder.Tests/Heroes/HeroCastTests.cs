/*
 * Tests the text format that turns a shared figure into individual heroes. Parse reads hero lines
 * with the swaps and ornaments below them, Dress applies these to a figure's text, and Awaken then
 * replaces the metals with gold. Two tests use the small figure kept here; the last compares the
 * shipped cast with the heroes enabled in the shipped tables.
 */
using System.Text;
using Corvane.ContentBuilder.Data;
using Corvane.ContentBuilder.Heroes;
using Corvane.ContentBuilder.Pipeline;
using Corvane.ContentBuilder.Tests.Data;

namespace Corvane.ContentBuilder.Tests.Heroes;

/// <summary>The cast of hero portraits: how a hero dresses its kind's figure, and that every hero has one.</summary>
public sealed class HeroCastTests
{
    /// <summary>
    /// The cap's material is the body's plus one more character, which would expose a swap that
    /// replaces by prefix. The plate hides its metals inside pick(), one plain and one tinted, for
    /// the awakening.
    /// </summary>
    private const string Figure = """
        model chr_f_{L}
        family Character
        view figure
        levels 1 2
        anim idle frames=2 fps=10
        capsule body from=0,0.2,0 to=0,0.3,0 r=0.1 mat=cloth#e2453a
        box plate at=0,0.25,0.1 size=0.1,0.1,0.02 mat=pick(lv,iron,steel#aabbcc)
        capsule cap from=0,0.45,0 r=0.1 mat=cloth#e2453a2
        """;

    private static SourceFile Cast(string text) => new(HeroCast.File, Encoding.UTF8.GetBytes(text));

    [Fact]
    public void A_swap_changes_only_whole_material_words_and_ornaments_join_the_figure()
    {
        HeroCast.Hero hero = Assert.Single(HeroCast.Parse(Cast("""
            # comment
            hero 7 f 2 card=#336699 turn=230
              swap cloth#e2453a cloth#2f5fc8
              capsule plume from=0,0.6,0 r=0.03 mat=paper
            """)));

        Assert.Equal((7, "f", 2, 0x336699u, 230f), (hero.PicId, hero.Figure, hero.Level, hero.Card, hero.Turn));
        string dressed = HeroCast.Dress(hero, Figure, HeroCast.File);
        Assert.Contains("body from=0,0.2,0 to=0,0.3,0 r=0.1 mat=cloth#2f5fc8", dressed, StringComparison.Ordinal);
        // The longer word must survive whole; plain text replacement would have turned it into
        // cloth#2f5fc82.
        Assert.Contains("mat=cloth#e2453a2", dressed, StringComparison.Ordinal);
        Assert.EndsWith("capsule plume from=0,0.6,0 r=0.03 mat=paper\n", dressed, StringComparison.Ordinal);

        // Awakened, every iron and steel part is gold, tinted or not.
        Assert.Contains("mat=pick(lv,gold,gold)", HeroCast.Awaken(dressed), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first case is a valid hero line whose swap finds nothing in the figure, so it surfaces
    /// only on dressing. The others break the cast's own format: no card, an unknown setting, and a
    /// swap with no hero before it.
    /// </summary>
    [Theory]
    [InlineData("hero 1 f 1 card=#112233\n  swap cloth#000000 cloth#ffffff", "uses no material cloth#000000")]
    [InlineData("hero 1 f 1", "a hero line reads")]
    [InlineData("hero 1 f 1 colour=#112233", "is none of card=")]
    [InlineData("  swap a b", "belongs to the hero above it")]
    public void A_faulty_cast_names_its_line_and_reason(string text, string reason)
    {
        // Parsing, looping and dressing share one delegate, so the fault is caught whichever step
        // raises it.
        ContentFault fault = Assert.Throws<ContentFault>(() =>
        {
            foreach (HeroCast.Hero hero in HeroCast.Parse(Cast(text)))
            {
                HeroCast.Dress(hero, Figure, HeroCast.File);
            }
        });

        Assert.Contains(reason, fault.Message, StringComparison.Ordinal);
        Assert.StartsWith(HeroCast.File + ":1:", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_hero_of_the_shipped_tables_has_a_portrait_in_the_cast()
    {
        string content = ShippedContentTests.ContentDir();
        var cast = HeroCast.Parse(new SourceFile(HeroCast.File, File.ReadAllBytes(Path.Combine(content, HeroCast.File)))).Select(h => h.PicId).ToHashSet();
        MasterTables tables = MasterTables.LoadAll(MasterData.FromFiles(DataStage.Expand(content).Json.Select(f => (f.Key, f.Value))));
        // Rows with enableList 0 are left out, so a disabled hero needs no portrait.
        int[] heroes = [.. tables.senkiParam!.table.Where(r => r.enableList != 0).Select(r => r.picId)];

        // Guards the next assert, which would pass on an empty list. It is a lower bound, so
        // adding heroes does not break it.
        Assert.True(heroes.Distinct().Count() >= 29);
        Assert.All(heroes, p => Assert.Contains(p, cast));
    }
}
