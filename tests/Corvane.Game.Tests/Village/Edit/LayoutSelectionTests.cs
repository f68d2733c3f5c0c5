/*
 * Tests the layout selection screen and the data behind it: which commands are usable, how one
 * layout is copied onto another, how live state passes between layouts, and when thumbnails are
 * requested and shown. The holder is initialized in the constructor with owner layout 1 in force,
 * and tests fetch layouts from it and fill in their records by hand. A record's inventory flag
 * decides whether its building counts as standing on the grid. Thumbnail requests and cards are
 * tested apart, with their own icon manager and nodes.
 */
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using Xunit;

namespace Corvane.Tests.Village.Edit;

/// <summary>The command row's modes, copying one layout onto another, and carrying the live state between layouts.</summary>
public class LayoutSelectionTests
{
    private readonly LayoutHolder holder = new() { ownerLayoutInForce = () => 1 };

    public LayoutSelectionTests() => holder.Initialize();

    /// <summary>
    /// The three letters stand for edit, copy and enable in that order, O for usable and X for
    /// greyed: Select_X_O_X leaves only copy.
    /// </summary>
    [Theory]
    [InlineData(SelectLayoutButtonManager.Mode.Select_X_X_X, false, false, false)]
    [InlineData(SelectLayoutButtonManager.Mode.Select_X_X_O, false, false, true)]
    [InlineData(SelectLayoutButtonManager.Mode.Select_X_O_X, false, true, false)]
    [InlineData(SelectLayoutButtonManager.Mode.Select_O_X_X, true, false, false)]
    [InlineData(SelectLayoutButtonManager.Mode.Select_O_O_X, true, true, false)]
    [InlineData(SelectLayoutButtonManager.Mode.Select_O_O_O, true, true, true)]
    public void Each_selection_mode_greys_the_commands_its_letters_name(SelectLayoutButtonManager.Mode mode, bool edit, bool copy, bool enable) =>
        Assert.Equal((edit, copy, enable), SelectLayoutButtonManager.Usable(mode));

    /// <summary>
    /// No layout gives nothing to do, and one without a building on the grid can only be edited.
    /// One building on the grid allows copying, and enabling needs them all there.
    /// </summary>
    [Fact]
    public void The_row_follows_how_much_of_the_chosen_layout_stands_on_the_grid()
    {
        LayoutHolder.Data data = holder.GetData(LayoutHolder.LayoutType.Owner, 2)!;
        var select = ScreenHomeSelectLayout.SelectLayoutCtrlPhase.Select;
        Assert.Equal(SelectLayoutButtonManager.Mode.Select_X_X_X, ScreenHomeSelectLayout.ModeFor(select, null));
        Assert.Equal(SelectLayoutButtonManager.Mode.Select_O_X_X, ScreenHomeSelectLayout.ModeFor(select, data));
        data.buildingSaveDataArray = [Record(1, "Cannon", 10, 10), Record(2, "Wall", -1, -1, inventory: 1)];
        Assert.Equal(SelectLayoutButtonManager.Mode.Select_O_O_X, ScreenHomeSelectLayout.ModeFor(select, data));
        // Only the flag changes here, while x and y stay -1, and the layout now counts as
        // complete.
        data.buildingSaveDataArray[1].inventory = 0;
        Assert.Equal(SelectLayoutButtonManager.Mode.Select_O_O_O, ScreenHomeSelectLayout.ModeFor(select, data));
        // The reverse case: the first record keeps its cell (10, 10), yet with the flag at 1 it
        // counts as stored, so the layout is back to edit only.
        data.buildingSaveDataArray[0].inventory = data.buildingSaveDataArray[1].inventory = 1;
        Assert.Equal(SelectLayoutButtonManager.Mode.Select_O_X_X, ScreenHomeSelectLayout.ModeFor(select, data));
        // In the Copy phase the row shows Copy, even though this layout has nothing on the grid.
        Assert.Equal(SelectLayoutButtonManager.Mode.Copy, ScreenHomeSelectLayout.ModeFor(ScreenHomeSelectLayout.SelectLayoutCtrlPhase.Copy, data));
    }

    /// <summary>
    /// The rock covers 10 to 11 both ways and the clan's cannon at (11, 11) covers 10 to 12, so
    /// they collide. The scenery wins, and the cannon arrives in the inventory. The wall at (20,
    /// 20) is clear and keeps its cell.
    /// </summary>
    [Fact]
    public void A_clan_layout_copied_onto_an_owner_layout_keeps_its_scenery_and_stores_what_would_overlap_it()
    {
        LayoutHolder.Data owner = holder.GetData(LayoutHolder.LayoutType.Owner, 2)!;
        LayoutHolder.Data clan = holder.GetData(LayoutHolder.LayoutType.Clan, 1)!;
        owner.buildingSaveDataArray = [Record(7, "Rock", 10, 10, size: 2), Record(8, "Cannon", 30, 30, size: 3)];
        owner.networkParamMapArray = [Entry(7, "Rock"), Entry(8, "Cannon")];
        clan.buildingSaveDataArray = [Record(8, "Cannon", 11, 11, size: 3), Record(9, "Wall", 20, 20)];
        clan.networkParamMapArray = [Entry(8, "Cannon"), Entry(9, "Wall")];

        // Asked before the copy, because CopyLayout changes the owner layout that this check
        // reads.
        Assert.False(LayoutHolder.FitsBesideKept(clan, owner));
        LayoutHolder.CopyLayout(clan, owner);

        BuildingSaveData[] r = owner.buildingSaveDataArray!;
        // The kept rock comes first, then the clan's records. The owner's own cannon 8 at (30, 30)
        // is replaced, not doubled.
        Assert.Equal([7, 8, 9], r.Select(x => x.networkId));
        Assert.Equal((-1, -1, 0, 1), (r[1].x, r[1].y, r[1].gridIndex, r[1].inventory));
        // A grid index is x + 44 * y, so cell (20, 20) is 900.
        Assert.Equal((20, 20, 20 + (44 * 20), 0), (r[2].x, r[2].y, r[2].gridIndex, r[2].inventory));
        Assert.Equal([7, 8, 9], owner.networkParamMapArray!.Select(m => m.id));
        // The target must get records of its own, or editing one layout would change the other.
        Assert.NotSame(clan.buildingSaveDataArray[1], r[2]);
    }

    /// <summary>
    /// Scenery belongs to owner layouts, so the rock is dropped from both the records and the
    /// network entries, which must name the same buildings.
    /// </summary>
    [Fact]
    public void An_owner_layout_copied_onto_a_clan_layout_leaves_the_scenery_out()
    {
        LayoutHolder.Data owner = holder.GetData(LayoutHolder.LayoutType.Owner, 1)!;
        LayoutHolder.Data clan = holder.GetData(LayoutHolder.LayoutType.Clan, 2)!;
        owner.buildingSaveDataArray = [Record(7, "Rock", 10, 10, size: 2), Record(8, "Cannon", 30, 30, size: 3)];
        owner.networkParamMapArray = [Entry(7, "Rock"), Entry(8, "Cannon")];

        LayoutHolder.CopyLayout(owner, clan);

        Assert.Equal([8], clan.buildingSaveDataArray!.Select(x => x.networkId));
        Assert.Equal([8], clan.networkParamMapArray!.Select(m => m.id));

        // The same type takes every record and leaves the server's entries as they were.
        LayoutHolder.Data other = holder.GetData(LayoutHolder.LayoutType.Owner, 3)!;
        LayoutHolder.CopyLayout(owner, other);
        Assert.Equal([7, 8], other.buildingSaveDataArray!.Select(x => x.networkId));
        Assert.Null(other.networkParamMapArray);
    }

    /// <summary>
    /// Records are matched by uniqueId and take over the level, while x stays their own. The wreck
    /// flag only goes one way: an active 1 leaves the other's 0 alone, and an active 0 clears the
    /// other's 1. The boost of 60 reaches the ElixirPlant but not the Cannon, although the active
    /// layout holds it for both.
    /// </summary>
    [Fact]
    public void The_layout_in_force_lends_its_live_state_but_never_sets_a_wreck()
    {
        LayoutHolder.Data active = holder.activeData!;
        active.buildingSaveDataArray =
        [
            new() { uniqueId = 1, alias = "ElixirPlant", level = 4, is_wreck = 1, boost_sec = 60, last_collect_at = "then" },
            new() { uniqueId = 2, alias = "Cannon", level = 3, is_wreck = 0, boost_sec = 60, x = 5 },
        ];
        BuildingSaveData[] other =
        [
            new() { uniqueId = 1, alias = "ElixirPlant", level = 1, is_wreck = 0, x = 30 },
            new() { uniqueId = 2, alias = "Cannon", level = 1, is_wreck = 1, x = 20 },
        ];

        holder.SyncStatusByActiveLayout(other);

        Assert.Equal((4, 0, 60, "then", 30), (other[0].level, other[0].is_wreck, other[0].boost_sec, other[0].last_collect_at, other[0].x));
        Assert.Equal((3, 0, 0, 20), (other[1].level, other[1].is_wreck, other[1].boost_sec, other[1].x));
    }

    /// <summary>
    /// The second argument comes first in the name, so (4, 5) gives 5_4. An Icon leaves the index
    /// out, so the 2 in its row does not appear.
    /// </summary>
    [Theory]
    [InlineData(4, 5, IconManager.ThumbnailType.Layout, "Thumbnail/Thumbnail_5_4_Layout.png")]
    [InlineData(2, 5, IconManager.ThumbnailType.Icon, "Thumbnail/Thumbnail_5_Icon.png")]
    [InlineData(0, 1, IconManager.ThumbnailType.Layout, "Thumbnail/Thumbnail_1_0_Layout.png")]
    public void Thumbnail_files_are_named_by_server_kind_layout_and_kind(int index, int server, IconManager.ThumbnailType type, string name) =>
        Assert.Equal(name, IconManager.GetThumbnailFileName(index, server, type));

    [Fact]
    public void A_picture_is_asked_for_only_for_a_layout_with_records_and_an_empty_one_never()
    {
        NativeRenderManager renderer = NativeRenderManager.Unattached();
        var icons = new IconManager(() => renderer);
        icons.Initialize(null);
        try
        {
            LayoutHolder.Data data = holder.GetData(LayoutHolder.LayoutType.Owner, 1)!;
            // The layout has no records yet, so this call must queue nothing.
            icons.RequestCreateThumbnail(data, 0, IconManager.ThumbnailType.Layout);
            Assert.False(icons.isSaving());
            data.buildingSaveDataArray = [Record(1, "Cannon", 10, 10)];
            icons.RequestCreateThumbnail(data, 0, IconManager.ThumbnailType.Layout);
            icons.RequestCreateThumbnail(data, 0, IconManager.ThumbnailType.Icon);
            // Layout and Icon pictures of the same layout are separate requests, in the order
            // asked. The first holds no record array and is not rendered yet, while the second
            // holds its records. The hash is the layout's checksum at the time of the request.
            Assert.Equal([(0, data.GetCheckSum(), false, true)], icons.requests.Take(1).Select(r => (r.index, r.hash, r.buildingSaveDataArray != null, !r.rendered)));
            Assert.NotNull(icons.requests[1].buildingSaveDataArray);
        }
        finally
        {
            // Runs even when an assertion fails, so the manager does not outlive the test.
            icons.Destroy();
        }
    }

    /// <summary>
    /// Without a picture the stored hash must not matter at all. Even 0 or int.MinValue has to
    /// count as new, so neither value can be used to mean that there is no hash yet.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1234)]
    [InlineData(int.MinValue)]
    public void A_card_without_a_picture_takes_the_first_one_written_after_the_first_load_whatever_its_hash(int stored)
    {
        // The picture was missing when the entry's first load looked, and was drawn again with a hash stored before.
        Assert.True(Card().WantsPicture(firstLoad: false, stored));
    }

    [Fact]
    public void A_card_that_shows_a_picture_takes_another_only_once_its_hash_changed_or_the_screen_is_entered_again()
    {
        LayoutInfo card = Card();
        // Stands for a card that already shows the picture with hash -5. The same hash is refused,
        // a different one accepted, and a first load accepts even the same one. Negative hashes
        // are ordinary values.
        card.thumbnailHash = -5;
        Assert.False(card.WantsPicture(firstLoad: false, storedHash: -5));
        Assert.True(card.WantsPicture(firstLoad: false, storedHash: 6));
        Assert.True(card.WantsPicture(firstLoad: true, storedHash: -5));
    }

    // A card of the template's shape: its face, and the picture's frame and image, shown once it has one.
    private static LayoutInfo Card()
    {
        var screen = new Node("Screen").Add<ScreenHomeSelectLayout>();
        var item = new Node("Item");
        Node face = new("Screen", item);
        face.Add<Image>();
        new Node("Image", new Node("ScreenShot", face)).Add<Image>();
        LayoutInfo card = new(screen, LayoutHolder.LayoutType.Owner, 2, new Node("Parent"), item);
        // A new card hides the picture's frame, so the tests that use this helper start from a
        // card without a picture.
        Assert.False(card.Root.Find("Screen/ScreenShot")!.ActiveSelf);
        return card;
    }

    /// <summary>
    /// Uses one number for both networkId and uniqueId, so records match whichever of the two the
    /// code compares. The index is worked out from x and y even when the record is marked as
    /// stored.
    /// </summary>
    private static BuildingSaveData Record(int id, string alias, int x, int y, int size = 1, int inventory = 0) =>
        new() { networkId = id, uniqueId = id, alias = alias, level = 1, x = x, y = y, size = size, inventory = inventory, gridIndex = StageGrid.GetGridIndex(x, y, true) };

    private static Map Entry(int id, string alias) => new() { id = id, alias = alias, level = 1 };
}
