/*
 * Checks the asset stores and the message log against real files, a real scene and counted
 * lookups. Pictures and logs go through one LocalFileManager over a temporary folder, which the
 * constructor creates and Dispose removes with everything in it. Sprites come from
 * SpriteTextureStocker, materials from MaterialStocker and pooled nodes from GameObjectPool. The
 * log helper reads the tag field through a delegate, so a test switches players by assigning that
 * field, even for logs it already made.
 */
using Corvane.Engine;
using Corvane.Game.Assets;

namespace Corvane.Game.Tests.Assets;

// Its pictures and logs are files of a folder of its own, its pool stands in a scene of its own, and the log's owner
// is the tag it gives.
public sealed class StockerAndLogTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-stock-" + Guid.NewGuid().ToString("N"));
    private readonly LocalFileManager files;
    private readonly Scene scene = new();
    private string tag = "A1";

    public StockerAndLogTests()
    {
        Directory.CreateDirectory(folder);
        files = new LocalFileManager(folder);
    }

    public void Dispose()
    {
        scene.Clear();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_saved_picture_is_kept_under_its_full_path_and_a_new_rectangle_needs_the_entry_dropped()
    {
        // The path after local:/ maps to one flat file name, its slash turned into an underscore:
        // Thumbnail/1.png is read from Thumbnail_1.png.
        File.WriteAllBytes(Path.Combine(folder, "Thumbnail_1.png"), new Texture(4, 2).EncodePng());
        SpriteTextureStocker stocker = Stocker();
        Sprite first = stocker.GetSprite("local:/Thumbnail/1.png", new Rect(0, 0, 2, 2))!;
        Assert.Equal(new Rect(0, 0, 2, 2), first.Rect);
        // The entry is found by path alone, so asking for 4 by 2 still returns the 2 by 2 sprite
        // until the entry is dropped.
        Assert.Same(first, stocker.GetSprite("local:/Thumbnail/1.png", new Rect(0, 0, 4, 2)));
        Assert.Equal("local:/Thumbnail/1.png", stocker.GetSpriteData("local:/Thumbnail/1.png")!.filename);

        stocker.DeleteSpriteData("local:/Thumbnail/1.png");
        Sprite second = stocker.GetSprite("local:/Thumbnail/1.png", new Rect(0, 0, 4, 2))!;
        Assert.Equal(new Rect(0, 0, 4, 2), second.Rect);
        Assert.Equal(Vector2.Zero, second.Pivot);

        // Clearing destroys the picture read from the file: a holder sees it gone.
        stocker.ClearSprite("local:/Thumbnail/1.png");
        Assert.True(second.Texture.IsDisposed);
        Assert.Equal(0, stocker.Count);
    }

    [Fact]
    public void A_picture_made_while_another_stocker_cuts_one_covers_its_whole_texture()
    {
        File.WriteAllBytes(Path.Combine(folder, "Thumbnail_1.png"), new Texture(4, 2).EncodePng());
        SpriteTextureStocker whole = Stocker();
        Sprite? madeMeanwhile = null;

        // The cutting stocker's bundle is asked while its rectangle is in force, and the other stocker makes its
        // picture right then.
        var cutting = new SpriteTextureStocker
        {
            files = files,
            uiTextures = _ =>
            {
                madeMeanwhile = whole.GetSprite("local:/Thumbnail/1.png");
                return null;
            },
        };

        Assert.Null(cutting.GetSprite("local:/none.png", new Rect(0, 0, 2, 2)));
        // The cutting stocker's 2 by 2 rectangle must not reach the other one: asked without a
        // rectangle, it covers the full 4 by 2.
        Assert.Equal(new Rect(0, 0, 4, 2), madeMeanwhile!.Rect);
    }

    [Fact]
    public void Missing_assets_are_never_kept_so_a_later_request_tries_again()
    {
        var grey = new Material("Product/Material/Grey", BlendMode.Monochrome);
        int lookups = 0;
        var materials = new MaterialStocker
        {
            find = name =>
            {
                lookups++;
                return name == grey.Name ? grey : null;
            },
        };
        Assert.Null(materials.GetMaterial("Product/Material/Nothing"));
        Assert.Null(materials.GetMaterial("Product/Material/Nothing"));
        // Two misses cost two lookups and leave nothing stored; below, the first hit is the third
        // lookup and the repeat is answered from the store, so the count stays at 3.
        Assert.Equal((0, 2), (materials.Count, lookups));
        Assert.Same(grey, materials.GetMaterial(grey.Name));
        Assert.Same(grey, materials.GetMaterial(grey.Name));
        Assert.Equal((1, 3), (materials.Count, lookups));
        Assert.Null(Stocker().GetSprite("local:/none.png"));
    }

    [Fact]
    public void The_pool_hands_out_in_release_order_and_ignores_a_release_without_a_name()
    {
        var pool = new GameObjectPool(scene);
        pool.Initialize();
        Node a = new("A", scene), b = new("B", scene), loose = new("Loose", scene);
        pool.ReleaseGameObject("Fast", a);
        pool.ReleaseGameObject("Fast", b);
        pool.ReleaseGameObject("", loose);
        Assert.True(loose.ActiveSelf);
        Assert.Null(loose.Parent);
        Assert.Same(a, pool.GetGameObject("Fast", null));
        Assert.Same(b, pool.GetGameObject("Fast", null));
        Assert.False(b.ActiveSelf);
        Assert.Null(pool.GetGameObject("Fast", null));
    }

    [Fact]
    public void New_messages_go_in_front_the_owner_trims_and_only_the_own_players_file_is_read()
    {
        var log = Log();
        // With no list created or loaded yet, Save writes no file.
        log.Save();
        Assert.Empty(Directory.GetFiles(folder));

        log.CreateEmpty(0);
        log.Merge([Replay(1), Replay(2)], null);
        List<int>? seen = null;
        log.Merge([Replay(3), Replay(4)], merged =>
        {
            seen = [.. merged.Select(m => m.id)];
            merged.RemoveRange(3, merged.Count - 3);
        });
        // The callback gets the joined list before trimming, the new batch first, and cuts it in
        // place; seen is a copy and so keeps all four.
        Assert.Equal([3, 4, 1, 2], seen);
        Assert.Equal([3, 4, 1], log.Messages!.Select(m => m.id));
        log.Save();
        Assert.True(File.Exists(Path.Combine(folder, "attackrep_A1.json")));

        var again = Log();
        Assert.True(again.Load());
        Assert.Equal([3, 4, 1], again.Messages!.Select(m => m.id));

        tag = "B2";
        Assert.False(Log().Load());
        // The loaded log belongs to A1, so it turns invalid as soon as the delegate answers B2.
        Assert.False(again.IsValid());

        // A tag from the server cannot lead the file out of the data folder.
        tag = "../../x";
        var hostile = Log();
        hostile.CreateEmpty(0);
        hostile.Save();
        // One file is attackrep_A1.json and the other is the one just saved, which therefore
        // landed directly in the folder.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    // A stocker over the test's folder, with no UI bundle behind it.
    private SpriteTextureStocker Stocker() => new() { files = files, uiTextures = _ => null };

    private LocalMessageLogFile<Message, int> Log() => new("attackrep") { files = files, uniqTag = () => tag };

    /// <summary>
    /// Higher ids get older timestamps, so the expected order 3, 4, 1, 2 can't come from sorting by
    /// time; it has to come from the order of merging.
    /// </summary>
    private static Message Replay(int id) => new() { id = id, timestamp = 1000 - id };

    public sealed class Message
    {
        public int id;
        public long timestamp;
    }
}
