/*
 * Checks that a chat edge differing from the maps' is copied to both maps and places each window
 * once. NewAlignment builds a small node tree under the test scene, fills the shared holder and
 * runs Find, so it must come before LateUpdate or Edges. The tests then drive frames by hand
 * through LateUpdate and read the result from the maps' scroll masks and the windows' counters.
 */
using Corvane.Engine;
using Corvane.Game.ClanBattle;
using Corvane.Game.Tests.UI;

namespace Corvane.Game.Tests.ClanBattle;

/// <summary>
/// The screen's following of the chat frame made alone, over two bare maps and windows that count their placings:
/// the maps' right edges and the windows follow the frame's edge when it moved, on the days with maps only.
/// </summary>
public sealed class ClanBattleChatAlignmentTests : ToolkitTest
{
    private readonly Controller.GameObjectHolder holder_ = new();
    private readonly Window[] windows_ = [new(), new()];
    private bool mapDays_ = true;

    private ClanBattleChatAlignment NewAlignment(float chatEdge, bool withChat = true)
    {
        for (int side = 0; side < 2; side++)
        {
            var map = new Node("Map" + side, Scene);
            _ = new Node("ScrollView", new Node("ScrollMask", map));
            holder_.tacticsMapInfoArray[side] = new Controller.TacticsMapInfo(map);
        }

        var home = new Node("ScreenHome", Scene);
        if (withChat)
        {
            Node chat = home;
            // Each part of the path becomes a child of the one before, so after the loop chat is
            // the innermost node, the one given the edge.
            foreach (string name in ClanBattleChatAlignment.ChatFramePath.Split('/'))
            {
                chat = new Node(name, chat);
            }

            chat.OffsetMax = new Vector2(chatEdge, 0);
        }

        // The day is read through a lambda, so a test can change mapDays_ after building. The null
        // between the windows checks that an empty slot is passed over.
        var alignment = new ClanBattleChatAlignment(holder_, () => mapDays_, () => [windows_[0], null, windows_[1]]);
        alignment.Find(home);
        return alignment;
    }

    private float[] Edges() => [.. holder_.tacticsMapInfoArray.Select(m => m!.scrollMask.OffsetMax.X)];

    [Fact]
    public void A_moved_chat_edge_moves_both_maps_and_every_window_once_and_a_still_one_nothing()
    {
        ClanBattleChatAlignment alignment = NewAlignment(-320);

        alignment.LateUpdate();
        Assert.Equal([-320f, -320f], Edges());
        Assert.All(windows_, w => Assert.Equal(1, w.placings));

        // The own map's edge is the chat's now: a later frame places nothing again.
        alignment.LateUpdate();
        Assert.All(windows_, w => Assert.Equal(1, w.placings));

        alignment.frame!.OffsetMax = new Vector2(-40, 0);
        alignment.LateUpdate();
        Assert.Equal([-40f, -40f], Edges());
        Assert.All(windows_, w => Assert.Equal(2, w.placings));
    }

    [Fact]
    public void A_day_without_maps_or_a_home_without_chat_leaves_the_maps_as_their_templates_made_them()
    {
        mapDays_ = false;
        ClanBattleChatAlignment alignment = NewAlignment(-320);
        alignment.LateUpdate();
        Assert.Equal([0f, 0f], Edges());

        // This second call puts new maps into the same holder, so Edges below reads these and not
        // the first pair.
        ClanBattleChatAlignment chatless = NewAlignment(-320, withChat: false);
        // With map days on again, only the missing chat frame can keep the maps at 0.
        mapDays_ = true;
        chatless.LateUpdate();
        chatless.UpdatePosition();
        Assert.Null(chatless.frame);
        Assert.Equal([0f, 0f], Edges());
        Assert.All(windows_, w => Assert.Equal(0, w.placings));
    }

    private sealed class Window : IPlacedWindow
    {
        public int placings;

        public void UpdatePosition() => placings++;

        public void Delete(bool resetInputAxes)
        {
        }

        public void SetActive(bool value)
        {
        }

        public void SetCanvas()
        {
        }
    }
}
