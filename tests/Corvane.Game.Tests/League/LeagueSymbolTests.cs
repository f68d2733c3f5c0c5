using Corvane.Engine;
using Corvane.Game.League;
using Corvane.Game.Social.Clan;
using Corvane.Game.Tests.UI;

namespace Corvane.Tests.League;

/// <summary>The league emblem and the clan emblem as the battle's name panels and the HUD put them up, over the real templates.</summary>
// Still on the program's globals: the emblems' preload check (a static hook) and the UI bundle's templates through the
// screen manager's static loader, made in the window's scene; the clan emblem's looks, read from the program's tables;
// the emblem cameras, one set for the program in the window's scene; and the texture release event, which every
// scene raises.
[Collection("scene")]
public sealed class LeagueSymbolTests : ToolkitTest, IDisposable
{
    private readonly Func<bool> loaded = Symbol.IsObjectGroupLoaded;

    public LeagueSymbolTests()
        : base(program: true) => Symbol.IsObjectGroupLoaded = () => true;

    // The check is the program's: a test that left it answering would decide every later emblem of the run.
    public new void Dispose()
    {
        Symbol.IsObjectGroupLoaded = loaded;
        base.Dispose();
    }

    [Theory]
    [InlineData(Section.King, true, "LeagueSymbol_05", null)]
    [InlineData(Section.Silver2, false, "LeagueSymbol_02", null)]
    [InlineData(Section.Silver2, true, "LeagueSymbol_02", "Division_2")]
    [InlineData(Section.Bronze3, true, "LeagueSymbol_01", "Division_3")]
    [InlineData(Section.FreeRank, true, null, null)]
    public void One_emblem_a_parent_shows_the_league_and_its_division_when_asked(Section league, bool division, string? symbol, string? divisionChild)
    {
        var parent = new Node("Place");
        Symbol.CreateSymbolObjectInParent(parent, Section.God, true);
        Symbol.CreateSymbolObjectInParent(parent, league, division);

        Node set = Assert.Single(parent.Children);
        Assert.Equal(Symbol.SymbolObjectName, set.Name);
        Assert.Equal(league == Section.FreeRank, set["NoSymbol"].ActiveSelf);
        Assert.Equal(symbol, set["Symbol"].Children.SingleOrDefault(c => c.ActiveSelf && set["Symbol"].ActiveSelf)?.Name);
        Assert.Equal(divisionChild, set["Division"].ActiveSelf ? set["Division"].Children.Single(c => c.ActiveSelf).Name : null);
    }

    [Fact]
    public void Before_the_ui_parts_are_loaded_no_emblem_is_made()
    {
        Symbol.IsObjectGroupLoaded = () => false;
        var parent = new Node("Place");
        Symbol.CreateSymbolObjectInParent(parent, Section.Gold1, true);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void An_emblem_under_a_place_of_another_scene_is_made_there_from_the_parts_it_is_given()
    {
        var scene = new Scene();
        var place = new Node("Place", scene);
        bool loaded = false;
        var asked = new List<string>();
        var parts = new SymbolParts(() => loaded, path =>
        {
            asked.Add(path);
            return Templates.TryLoad(path);
        });

        Symbol.CreateSymbolObjectInParent(place, Section.Gold1, true, parts);
        Assert.Empty(place.Children);
        Assert.Empty(asked);

        loaded = true;
        Symbol.CreateSymbolObjectInParent(place, Section.Gold1, true, parts);
        Node set = Assert.Single(place.Children);
        Assert.Same(scene, set.Scene);
        Assert.Equal([Symbol.TemplatePath], asked);
        Assert.Equal("LeagueSymbol_03", set["Symbol"].Children.Single(c => c.ActiveSelf).Name);
        Assert.DoesNotContain(Engine.Scene.Program.Roots, n => n.Name == Symbol.SymbolObjectName);
        scene.Clear();
    }

    [Theory]
    [InlineData("Gold1", Section.Gold1)]
    [InlineData("gold1", Section.FreeRank)] // names compare exactly
    [InlineData("", Section.FreeRank)]
    [InlineData("Mythic", Section.FreeRank)] // a name the league table does not list
    public void A_server_league_name_is_a_league_only_when_the_table_lists_it(string alias, Section league) =>
        Assert.Equal(league, Symbol.FromAlias(alias, Tables.rankingLeagueParam));

    [Fact]
    public void A_clan_emblem_is_made_once_under_its_place_and_a_part_below_one_counts_as_one()
    {
        var setup = new BattleComponent { defense_emblem_pattern = 3, defense_emblem_background = 2, defense_emblem_border = 0 };
        Game.Clan.Emblem emblem = Game.Clan.Emblem.FromBattle(setup, isOffense: false);
        Assert.Equal(new Game.Clan.Emblem(3, 2, 1), emblem);

        var parent = new Node("ClanSymbol");
        emblem.MakeObjectInParent(parent, 0);
        emblem.MakeObjectInParent(parent, 0);
        Node set = Assert.Single(parent.Children);
        Assert.False(set["RankNumber"].ActiveSelf);
        Assert.False(set["NoSymbol"].ActiveSelf);
    }

    [Fact]
    public void Each_battle_emblem_is_drawn_once_and_a_slot_made_again_lets_its_old_picture_go()
    {
        EmblemRenderCameraManager.Initialize();
        try
        {
            EmblemRenderCameraManager.Make(new Game.Clan.Emblem(1, 1, 1), EmblemRenderCameraManager.Type.Offense);
            RenderTexture first = EmblemRenderCameraManager.GetRenderTexture(EmblemRenderCameraManager.Type.Offense);
            EmblemRenderCameraManager.Make(null, EmblemRenderCameraManager.Type.Defense);
            Assert.True(EmblemRenderCameraManager.IsInitialized);
            Assert.Equal((EmblemRenderCameraManager.TextureSize, EmblemRenderCameraManager.TextureSize), (first.Width, first.Height));

            Camera camera = Engine.Scene.Program.FindByName("EmblemRenderCameraRoot")!.GetAllInChildren<Camera>().First(c => c.Target == first);
            Assert.Equal(100, camera.Node.Parent!.Position.X);
            // Two parts on one page, as the emblems' parts lie on theirs.
            var page = new Texture(2, 2, name: "emblem parts");
            foreach (string part in (string[])["Color", "Pattern"])
            {
                SpriteRenderer renderer = camera.Node.Parent!.Find(part)!.Get<SpriteRenderer>();
                (renderer.Sprite, renderer.Enabled) = (new Sprite(page), true);
            }

            // What the slot's parts show, the two set above and any part that drew the emblem's own copy, when the
            // emblems' pictures were loaded by an earlier test.
            Texture[] drawn = [.. camera.Node.Parent!.GetAllInChildren<SpriteRenderer>()
                .Where(r => r.Enabled).Select(r => r.Sprite).OfType<Sprite>().Select(s => s.Texture).Distinct()];
            var unshown = new List<Texture>();
            void Unshown(Texture t) => unshown.Add(t);
            Texture.Unshown += Unshown;
            try
            {
                Engine.Scene.Program.Step();
            }
            finally
            {
                Texture.Unshown -= Unshown;
            }

            // The camera and the parts it drew go off together after its frame: no other camera draws the parts again.
            Assert.False(camera.Node.Parent!.ActiveSelf, "the slot switches itself off after its frame");

            // The picture holds the emblem now: the parts' pages leave the device, and the empty slot, which drew
            // no part, lets nothing go.
            Assert.Contains(page, unshown);
            Assert.Equal(drawn.OrderBy(t => t.Name), unshown.OrderBy(t => t.Name));

            EmblemRenderCameraManager.Make(new Game.Clan.Emblem(2, 2, 2), EmblemRenderCameraManager.Type.Offense);
            Assert.True(first.IsDisposed);
            Assert.NotSame(first, EmblemRenderCameraManager.GetRenderTexture(EmblemRenderCameraManager.Type.Offense));
        }
        finally
        {
            EmblemRenderCameraManager.Destroy();
        }
    }
}
