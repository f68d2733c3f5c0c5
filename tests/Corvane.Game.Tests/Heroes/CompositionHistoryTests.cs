/*
 * Drives the composition page through its real template, with a player whose tanks are all
 * waiting, and reads the two history rows back from the node tree. Each test writes mixes into the
 * player's record, opens a tank's page and then checks texts, visible nodes and chosen dusts. The
 * page is opened again after the record changes, before the rows are read. Taps go through the
 * buttons themselves, so what a row does is judged by the dust buttons, the sounds played and the
 * notice in the scene.
 */
using Corvane.Engine;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Home;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;
using Corvane.Tests.Jobs;
using PowderType = Corvane.Game.PlayerData.SenkiCompositionData.PowderType;

namespace Corvane.Tests.Heroes;

/// <summary>
/// The dust-paid composition page's record of a tank's last two mixes, on its own template in the test's own scene:
/// what each row shows, and what a tap on it chooses, refuses or leaves alone.
/// </summary>
public sealed class CompositionHistoryTests : ToolkitTest
{
    /// <summary>
    /// Paths are relative to the template's root node; the row constants end in a slash so that a
    /// child's name can be appended directly.
    /// </summary>
    private const string Page = "FrameComposition2/PageMat/";
    private const string Row1 = Page + "RirekiBox/ButtonPrev1/";
    private const string Row2 = Page + "RirekiBox/ButtonPrev2/";

    private readonly JobWorld world = JobWorld.Bare();
    private readonly ProcHomeSenkiCapsule2 panel;
    private readonly Node root;

    /// <summary>
    /// The player's tables, heroes and tanks are set up before the panel, which gets its links
    /// before it is attached. Setting each tank to Waiting lets every test open any of them for a
    /// new composition.
    /// </summary>
    public CompositionHistoryTests()
    {
        world.Player.masterTables = Tables;
        world.Player.InitializeCharacterArray(Tables, limited: false);
        world.Player.InitializeCharacterCapsule(null);
        foreach (SenkiCapsuleData slot in world.Player.senkiCapsuleDataList)
        {
            slot.status = SenkiCapsuleData.Status.Waiting;
        }

        root = Templates.Load("shared/SenkiCapsule").InstantiateIn(Scene);
        panel = root.TryGet<ProcHomeSenkiCapsule2>()!;
        panel.links = world.Capsule(Tables, Texts);
        panel.Attach(HomeStandIns.Host(Scene, Texts), null);
    }

    private SenkiData Hero(int i) => world.Player.senkiDataList[i];

    private void Dust(int green, int blue, int red, int silver, int gold)
    {
        HomeCapitalManager wallet = world.Player.homeCapitalManager;
        wallet.SetCapital(HomeCapitalManager.CapitalType.PowderGreen, green);
        wallet.SetCapital(HomeCapitalManager.CapitalType.PowderBlue, blue);
        wallet.SetCapital(HomeCapitalManager.CapitalType.PowderRed, red);
        wallet.SetCapital(HomeCapitalManager.CapitalType.PowderSilver, silver);
        wallet.SetCapital(HomeCapitalManager.CapitalType.PowderGold, gold);
    }

    /// <summary>
    /// Goes the way a player does, from the start button to the composition page of one tank. Slots
    /// count from 0 and match the first argument of AddCompositionHistory.
    /// </summary>
    private void Open(int slot)
    {
        panel.OnClickButton_Start();
        panel.OnClickButton_Composition(slot);
    }

    /// <summary>
    /// Asks for the whole chain of parents, so a row inside a hidden box counts as not shown.
    /// Chosen below reads only the marker's own flag.
    /// </summary>
    private bool Shown(string path) => root[path].ActiveInHierarchy;

    private string Text(string path) => root[path].Get<Text>().Value;

    private bool Chosen(string powder) => root[Page + powder + "/ButtonPressingDown"].ActiveSelf;

    /// <summary>
    /// Searches every living root of the scene rather than the panel, so the notice is found
    /// wherever it is opened. It matches the English text.
    /// </summary>
    private bool ShortageShown() =>
        Scene.Roots.Any(r => r.IsAlive() && r.GetAllInChildren<Text>().Any(t => t.Value == "Not enough dust"));

    [Fact]
    public void A_tank_shows_its_last_two_mixes_newest_first_with_caption_dusts_and_starting_stars()
    {
        Open(1);
        Assert.False(Shown(Row1) || Shown(Row2), "a tank that never mixed shows no row");

        world.Player.AddCompositionHistory(1, Hero(0).senkiParamData!, PowderType.PowderBlue, PowderType.PowderGold);
        Open(1);
        Assert.True(Shown(Row1));
        Assert.False(Shown(Row2));
        Assert.Equal("Last", Text(Row1 + "TextPrev"));

        // With the mix already recorded this makes three for tank 1, one more than it keeps. Hero
        // 2's mix ends in the first row and hero 1's in the second.
        world.Player.AddCompositionHistory(1, Hero(1).senkiParamData!, PowderType.PowderGreen, PowderType.PowderNone);
        world.Player.AddCompositionHistory(1, Hero(2).senkiParamData!, PowderType.PowderRed, PowderType.PowderSilver);
        // The first mix is gone; the second moved down. The hero's current tier does not change her stars.
        Hero(1).tier = SenkiData.TierMax;
        Open(1);
        Assert.Equal(("Last", "Before"), (Text(Row1 + "TextPrev"), Text(Row2 + "TextPrev")));
        Assert.Equal(ProcHomeSenkiCapsule2.HeroName(Hero(1).senkiParamData!, Texts), Text(Row2 + "TextName"));
        Assert.Equal(ProcHomeSenkiCapsule2.HeroName(Hero(2).senkiParamData!, Texts), Text(Row1 + "TextName"));
        // Collects the numbers of the lit star images. They must run from 1 to the tier in the
        // hero's master row; a page that read her current tier, just set to the maximum, would
        // light them all.
        int[] stars = [.. Enumerable.Range(1, SenkiData.TierMax).Where(n => Shown(Row2 + "SenkiImage1/Senki/Tier/ImageTier" + n))];
        Assert.Equal(Enumerable.Range(1, Hero(1).senkiParamData!.tier), stars);

        // Red then silver, each with its name; green alone hides the second line.
        string[] Sacks(string line) => [.. ((string[])["ButtonGreen", "ButtonBlue", "ButtonRed", "ButtonSilver", "ButtonGold"]).Where(s => Shown(line + "/" + s))];
        // Comparing the whole list of visible sacks also proves that the other four colours are
        // hidden on that line.
        Assert.Equal(["ButtonRed"], Sacks(Row1 + "IconBox/Powder1"));
        Assert.Equal(["ButtonSilver"], Sacks(Row1 + "IconBox/Powder2"));
        Assert.Equal(("Red", "Silver"), (Text(Row1 + "IconBox/Powder1/Text"), Text(Row1 + "IconBox/Powder2/Text")));
        Assert.Equal(["ButtonGreen"], Sacks(Row2 + "IconBox/Powder1"));
        Assert.False(Shown(Row2 + "IconBox/Powder2"));

        // Other tanks keep their own record.
        Open(0);
        Assert.False(Shown(Row1));
    }

    [Fact]
    public void A_tap_chooses_the_rows_dusts_again_or_says_they_are_missing_and_a_mix_without_dust_does_nothing()
    {
        // The newest mix takes the first row, so the blue and gold one lands in Row2 and the one
        // without dust in Row1.
        world.Player.AddCompositionHistory(0, Hero(0).senkiParamData!, PowderType.PowderBlue, PowderType.PowderGold);
        world.Player.AddCompositionHistory(0, Hero(1).senkiParamData!, PowderType.PowderNone, PowderType.PowderNone);
        Dust(green: 1, blue: 1, red: 0, silver: 0, gold: 0);
        Open(0);

        // The pill's mix shows its hero without dust; its tap plays nothing and opens nothing.
        Assert.False(Shown(Row1 + "IconBox/Powder1/Text"));
        Assert.False(Shown(Row1 + "IconBox/Powder2"));
        int sounds = world.Sounds.Count;
        root.Get<Button>(Row1 + "ButtonSystem").Click();
        Assert.Equal(sounds, world.Sounds.Count);
        Assert.False(ShortageShown());

        // Gold is missing: a notice with one button; green stays chosen as it was.
        root.Get<Button>(Page + "ProcedureBox1/ButtonGreenPowder").Click();
        // The row needs one blue and one gold, and only blue is there. The refusal must be
        // complete: blue is not chosen on its own, and the green chosen before is not cleared.
        root.Get<Button>(Row2 + "ButtonSystem").Click();
        Assert.True(ShortageShown(), "the shortage notice");
        Assert.True(Chosen("ProcedureBox1/ButtonGreenPowder"));
        Assert.False(Chosen("ProcedureBox1/ButtonBluePowder"));

        // With both dusts in stock the same tap succeeds, and blue replaces green in the first
        // box. The numbers show what remains after the choice: blue 1 - 1 = 0 and gold 2 - 1 = 1.
        Dust(green: 1, blue: 1, red: 0, silver: 0, gold: 2);
        root.Get<Button>(Row2 + "ButtonSystem").Click();
        Assert.True(Chosen("ProcedureBox1/ButtonBluePowder") && Chosen("ProcedureBox2/ButtonGoldPowder"));
        Assert.False(Chosen("ProcedureBox1/ButtonGreenPowder"));
        Assert.Equal(("x0", "x1"), (Text(Page + "ProcedureBox1/ButtonBluePowder/TextNumber"), Text(Page + "ProcedureBox2/ButtonGoldPowder/TextNumber")));
    }
}
