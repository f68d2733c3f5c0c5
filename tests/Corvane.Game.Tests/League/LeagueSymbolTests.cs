using Corvane.Engine;
using Corvane.Game.League;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Tests.League;

/// <summary>The league emblem and the clan emblem as the battle's name panels and the HUD put them up, over the real templates.</summary>
public sealed class LeagueSymbolTests : ToolkitTest
{
    private bool partsLoaded = true;

    /// <summary>The emblems' parts as the start-up hands them over: this test's templates, in once it says so.</summary>
    private SymbolParts Parts => new(() => partsLoaded, Templates.TryLoad);

    [Theory]
    [InlineData(Section.King, true, "LeagueSymbol_05", null)]
    [InlineData(Section.Silver2, false, "LeagueSymbol_02", null)]
    [InlineData(Section.Silver2, true, "LeagueSymbol_02", "Division_2")]
    [InlineData(Section.Bronze3, true, "LeagueSymbol_01", "Division_3")]
    [InlineData(Section.FreeRank, true, null, null)]
    public void One_emblem_a_parent_shows_the_league_and_its_division_when_asked(Section league, bool division, string? symbol, string? divisionChild)
    {
        var parent = new Node("Place", Scene);
        Symbol.CreateSymbolObjectInParent(parent, Section.God, true, Parts);
        Symbol.CreateSymbolObjectInParent(parent, league, division, Parts);

        Node set = Assert.Single(parent.Children);
        Assert.Equal(Symbol.SymbolObjectName, set.Name);
        Assert.Equal(league == Section.FreeRank, set["NoSymbol"].ActiveSelf);
        Assert.Equal(symbol, set["Symbol"].Children.SingleOrDefault(c => c.ActiveSelf && set["Symbol"].ActiveSelf)?.Name);
        Assert.Equal(divisionChild, set["Division"].ActiveSelf ? set["Division"].Children.Single(c => c.ActiveSelf).Name : null);
    }

    [Fact]
    public void Before_the_ui_parts_are_loaded_no_emblem_is_made()
    {
        partsLoaded = false;
        var parent = new Node("Place", Scene);
        Symbol.CreateSymbolObjectInParent(parent, Section.Gold1, true, Parts);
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
        Assert.Same(place, Assert.Single(scene.Roots));
        Assert.DoesNotContain(Scene.Roots, n => n.Name == Symbol.SymbolObjectName);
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

        var parent = new Node("ClanSymbol", Scene);
        emblem.MakeObjectInParent(parent, 0);
        emblem.MakeObjectInParent(parent, 0);
        Node set = Assert.Single(parent.Children);
        Assert.False(set["RankNumber"].ActiveSelf);
        Assert.False(set["NoSymbol"].ActiveSelf);
    }

    [Fact]
    public void Each_battle_emblem_is_drawn_once_and_a_slot_made_again_lets_its_old_picture_go()
    {
        var unshown = new List<Texture>();
        var cameras = new EmblemCameras(Templates.TryLoad, Scene, unshown.Add, Game.Clan.EmblemLook.For(new Node("Look", Scene)));
        cameras.Initialize();
        try
        {
            cameras.Make(new Game.Clan.Emblem(1, 1, 1), EmblemRenderCameraManager.Type.Offense);
            RenderTexture first = cameras.GetRenderTexture(EmblemRenderCameraManager.Type.Offense);
            cameras.Make(null, EmblemRenderCameraManager.Type.Defense);
            Assert.True(cameras.IsInitialized);
            Assert.Equal((EmblemRenderCameraManager.TextureSize, EmblemRenderCameraManager.TextureSize), (first.Width, first.Height));

            Camera camera = Scene.FindByName("EmblemRenderCameraRoot")!.GetAllInChildren<Camera>().First(c => c.Target == first);
            Assert.Equal(100, camera.Node.Parent!.Position.X);
            // Two parts on one page, as the emblems' parts lie on theirs.
            var page = new Texture(2, 2, name: "emblem parts");
            foreach (string part in (string[])["Color", "Pattern"])
            {
                SpriteRenderer renderer = camera.Node.Parent!.Find(part)!.Get<SpriteRenderer>();
                (renderer.Sprite, renderer.Enabled) = (new Sprite(page), true);
            }

            // What the slot's parts show: the two set above and any other part the template or the emblem's copy shows.
            Texture[] drawn = [.. camera.Node.Parent!.GetAllInChildren<SpriteRenderer>()
                .Where(r => r.Enabled).Select(r => r.Sprite).OfType<Sprite>().Select(s => s.Texture).Distinct()];
            Assert.Empty(unshown);
            Step();

            // The camera and the parts it drew go off together after its frame: no other camera draws the parts again.
            Assert.False(camera.Node.Parent!.ActiveSelf, "the slot switches itself off after its frame");

            // The picture holds the emblem now: the parts' pages leave the device, and the empty slot, which drew
            // no part, lets nothing go.
            Assert.Contains(page, unshown);
            Assert.Equal(drawn.OrderBy(t => t.Name), unshown.OrderBy(t => t.Name));

            cameras.Make(new Game.Clan.Emblem(2, 2, 2), EmblemRenderCameraManager.Type.Offense);
            Assert.True(first.IsDisposed);
            Assert.NotSame(first, cameras.GetRenderTexture(EmblemRenderCameraManager.Type.Offense));
        }
        finally
        {
            cameras.Destroy();
        }
    }
}
