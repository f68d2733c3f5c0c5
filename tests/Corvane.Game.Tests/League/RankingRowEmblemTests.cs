using Corvane.Engine;
using Corvane.Game.League.Ranking;
using Corvane.Game.Tests.UI;

namespace Corvane.Tests.League;

/// <summary>
/// A ranking row filled again and again, as a reopened panel and the pooled rows fill it: after each frame's end it
/// shows the emblem of the clan it was last given, over the real emblem template.
/// </summary>
public sealed class RankingRowEmblemTests : ToolkitTest
{
    private static readonly Game.Clan.Emblem Red = new(3, 2, 4);
    private static readonly Game.Clan.Emblem Blue = new(5, 1, 2);

    private Node ClanSet()
    {
        var set = new Node("ClanSymbolSet", Scene);
        _ = new Node("ClanSymbol", set);
        new Node("TextClanSymbol", set).Add<Text>();
        return set;
    }

    // How many emblems the row shows once the frame's destructions are carried out, each one a dressed emblem set.
    private int Shown(Node set)
    {
        Scene.FlushDestroyed();
        Node[] shown = [.. set["ClanSymbol"].Children.Where(c => c.ActiveSelf)];
        Assert.All(shown, s => Assert.False(s["NoSymbol"].ActiveSelf));
        return shown.Length;
    }

    [Fact]
    public void A_player_row_shows_one_emblem_at_each_fill_with_a_clan_and_none_without()
    {
        Node set = ClanSet();
        (string Clan, Game.Clan.Emblem? Emblem)[] fills = [("Red", Red), ("Red", Red), ("Blue", Blue), ("", Blue), ("Red", Red), ("", null), ("Blue", Blue)];
        foreach ((string clan, Game.Clan.Emblem? emblem) in fills)
        {
            RankingRows.SetClan(set, set.Get<Text>("TextClanSymbol"), clan, emblem);
            Assert.Equal(clan.Length > 0 ? 1 : 0, Shown(set));
        }

        Assert.Single(set["ClanSymbol"].Children);
    }

    [Fact]
    public void A_clan_row_filled_in_one_frame_twice_keeps_its_emblem()
    {
        Node set = ClanSet();
        RankingRows.SetEmblem(set["ClanSymbol"], Red, 0);
        Assert.Equal(1, Shown(set));
        RankingRows.SetEmblem(set["ClanSymbol"], Blue, 0);
        RankingRows.SetEmblem(set["ClanSymbol"], Red, 0);
        Assert.Equal(1, Shown(set));
    }
}
