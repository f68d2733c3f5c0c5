/*
 * Checks the waits that hold a routine back, for a frame's time budget, for clips and for
 * particles, and then how a texture path finds its atlas sprite. The budget runs on a clock the
 * tests set by hand, while the clip wait runs as a routine in the scene and the particle wait is
 * stepped directly. The atlas tests replace the loader, the list of names and the preload check
 * with delegates.
 */
using Corvane.Engine;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.UI;

public sealed class WaitTests : ToolkitTest
{
    private readonly WaitFrameObject.FrameBudget budget;
    private double now;

    /// <summary>
    /// The delegate reads the field at each call, so assigning now is enough to move the budget's
    /// clock.
    /// </summary>
    public WaitTests() => budget = new WaitFrameObject.FrameBudget { RealTime = () => now };

    [Fact]
    public void TheBudgetLetsTheFirstHeldRoutineOnAndHoldsTheRest()
    {
        now = 0;
        budget.ResetTime();
        var a = new WaitFrameObject(budget);
        var b = new WaitFrameObject(budget);
        now = 0.010;
        Assert.True(a.IsThrough);
        now = 0.014;
        // Ten milliseconds after the reset the budget still lets a routine through, at fourteen it
        // no longer does. The first object then asked is let on all the same, so a must be asked
        // before b; an object already marked as through does not wait at all.
        Assert.False(a.IsThrough);
        Assert.False(a.KeepWaiting);
        Assert.True(b.KeepWaiting);
        Assert.False(new WaitFrameObject(budget) { through = true }.KeepWaiting);
    }

    [Fact]
    public void ClipLengthWaitsCountSinglePrecisionFrames()
    {
        var host = new Node("Host", Scene).Add<RoutineHostComponent>();
        Node clips = Templates.Parse(
            """<Node name="Clips"><Node name="A"><Animator autoPlay="false"><Clip name="a" length="1" /></Animator></Node><Node name="B"><Animator autoPlay="false"><Clip name="b" length="0.5" /></Animator></Node></Node>""",
            "clips.xml").InstantiateIn(Scene);
        var wait = new WaitAnimation();
        wait.Add(clips.GetAllInChildren<Animator>(includeInactive: true));
        int calls = 0;
        Routine run = host.StartRoutine(wait.Execute_ClipLength(() => calls++));
        // Forty frames reach well past the longer clip, which lasts one second or thirty frames;
        // the shorter one does not set the wait.
        Step(40);
        Assert.True(run.IsDone);
        Assert.Equal(29, calls);

        int none = 0;
        // With no animator added the wait is over at its first step and the callback does not run.
        Assert.False(new WaitAnimation().Execute_ClipLength(() => none++).MoveNext());
        Assert.Equal(0, none);
    }

    [Fact]
    public void AParticleWaitInFixedTimeEndsOnItsThirdStep()
    {
        Particles p = new Node("Sparks", Scene).Add<Particles>();
        p.Lifetime = 0.1f;
        var wait = new WaitParticleSystem();
        wait.Add(p);
        Particles looping = new Node("Sparks", Scene).Add<Particles>();
        looping.Loop = true;
        looping.Lifetime = 9;
        wait.Add(looping);
        // The looping particles live for 9 seconds but are left out, as they would have no end to
        // wait for.
        Assert.Equal(0.1f, wait.GetMaxLength());

        int calls = 0, steps = 0;
        System.Collections.IEnumerator run = wait.ExecuteInFixedTime(() => calls++);
        while (run.MoveNext())
        {
            steps++;
        }

        // The first two steps each run the callback, and the third ends the wait without it.
        Assert.Equal((2, 2), (calls, steps));
        // Both nodes bear this name, and once it is deleted no length is left to wait for.
        wait.Delete("Sparks");
        Assert.Equal(0f, wait.GetMaxLength());
    }

    /// <summary>
    /// The folder's name goes before the file's only when exactly one folder lies between
    /// UI/Textuers and the file; with two or none the path stays as it is.
    /// </summary>
    [Theory]
    [InlineData("UI/Textuers/Icon/a.png", "UI/Textuers/Icon/Icon-a.png")]
    [InlineData("UI/Textuers/Frame/Bg_01.png", "UI/Textuers/Frame/Frame-Bg_01.png")]
    [InlineData("UI/Textuers/A/B/c.png", "UI/Textuers/A/B/c.png")]
    [InlineData("UI/Textuers/c.png", "UI/Textuers/c.png")]
    public void AtlasPathsNameTheirFolderInTheSprite(string path, string lookedUp) => Assert.Equal(lookedUp, UtilUI.SpriteName(path));

    [Fact]
    public void TheFirstAtlasRegisteredWinsAndNothingRegistersBeforeThePreload()
    {
        var texture = new Texture(4, 4, new byte[64], "t");
        SpriteAtlas Atlas(string name) => SpriteAtlas.Parse("""{"pages":["p.png"],"sprites":[{"name":"Icon-a","x":0,"y":0,"width":2,"height":2}]}""", name, _ => texture);
        // Both atlases hold a sprite of the same name, so only the order of registration can
        // decide which one is found.
        SpriteAtlas first = Atlas("first"), second = Atlas("second");
        bool preloaded = false;
        var util = new UtilUI
        {
            loadAtlas = path => path.EndsWith("first", StringComparison.Ordinal) ? first : second,
            atlasNames = () => ["UI_root/TextureAtlas/first", "UI_root/TextureAtlas/second"],
            isAtlasPreloaded = () => preloaded,
        };
        util.Destory();
        util.Initialize();

        // Asking before the preload finds nothing and registers nothing, so the same call succeeds
        // once the flag turns, with no second Initialize.
        Assert.Null(util.GetSprite("UI/Textuers/Icon/a.png"));
        Assert.False(util.registeredUI_);
        preloaded = true;
        Assert.Same(first.Sprites[0], util.GetSprite("UI/Textuers/Icon/a.png"));
        util.Clear();
        Assert.Same(first.Sprites[0], util.GetSprite("UI/Textuers/Icon/a.png"));
    }

    // A table's texture path finds the atlas sprite under its folder's name, with or without the extension; an
    // empty path, or one whose sprite no atlas and no open bundle has, finds nothing rather than a stray picture.
    [Theory]
    [InlineData("UI/Textuers/Icon/a.png", true)]
    [InlineData("UI/Textuers/Icon/a", true)]
    [InlineData("UI/Textuers/Frame/a.png", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_texture_path_finds_its_sprite_by_the_folder_it_lies_in(string? path, bool found)
    {
        var texture = new Texture(4, 4, new byte[64], "t");
        SpriteAtlas atlas = SpriteAtlas.Parse("""{"pages":["p.png"],"sprites":[{"name":"Icon-a","x":0,"y":0,"width":2,"height":2}]}""", "icons", _ => texture);
        var util = new UtilUI { loadAtlas = _ => atlas, atlasNames = () => ["UI_root/TextureAtlas/icons"], isAtlasPreloaded = () => true };
        util.Initialize();

        // Icon/a becomes Icon-a, the atlas's one sprite, while Frame/a looks for Frame-a and gives
        // null.
        Assert.Equal(found ? atlas.Sprites[0] : null, util.FindSprite(path));
    }
}
