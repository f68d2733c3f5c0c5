using Corvane.Engine;
using Corvane.Game.Tests.UI;

namespace Corvane.Tests.Social.Clan;

/// <summary>
/// A holder whose emblem is destroyed and made again in one frame, as a list does when it is rebuilt: the emblem
/// that shows is a new one, and the one on its way out is neither dressed nor found.
/// </summary>
public sealed class EmblemRebuildTests : ToolkitTest
{

    [Fact]
    public void An_emblem_destroyed_and_made_again_in_one_frame_is_a_new_one_that_stays()
    {
        var look = Game.Clan.EmblemLook.Of(Scene, Tables, name => Templates.FindSprite?.Invoke(name));
        var holder = new Node("ClanSymbol", Scene);
        Node first = new Game.Clan.Emblem(3, 2, 4).MakeObjectInParent(holder, 0, look)!;
        Step();

        holder.DestroyChildren();
        Node? second = new Game.Clan.Emblem(5, 1, 2).MakeObjectInParent(holder, 0, look);

        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Same(second, holder.Find(second.Name));
        Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal([second], holder.Children);
        Assert.Empty(Problems.All);
    }
}
