/*
 * Checks the HP bar that stands over a unit or building: its fill, colour, hiding time, place and
 * registered parts. Make builds a bar under a shared parent node, and the cases then drive it
 * through ChangeValue, Update, UpdatePosition and RegisterObject. Results are read from its native
 * render objects, where 0 is the background and 1 the fill, or from isActiveBar.
 */
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Effects;

public sealed class HpBarTests : IDisposable
{
    // The bars stand in the battle's own scene and draw through its renderer and sprites, as a battle's figures do.
    private readonly ScreenServices screen = new();
    /// <summary>
    /// Set in the constructor because a field initializer cannot read another instance field, here
    /// the screen whose scene holds the node.
    /// </summary>
    private readonly Node parent;

    public HpBarTests() => parent = new Node("view3d", screen.Scene);

    private StageServices Services => screen.Battle!.services;

    public void Dispose()
    {
        // Goes before the screen, as the node lives in the screen's scene.
        parent.DestroyImmediate();
        screen.Dispose();
    }

    /// <summary>
    /// The rows pin the edges: red below 0.3 and green from 0.3 on, and rates clamped to 0..1 (-0.5
    /// gives 0, 1.7 gives 1). A building's fill is 1.2 long at full, so 0.5 gives 0.6, and it has a
    /// colour of its own. At zero the bar stays up only if the owner is still alive.
    /// </summary>
    [Theory]
    [InlineData(HpBar.IconType.IconType_Character, 0.29, false, 0.29f, "red", true)]
    [InlineData(HpBar.IconType.IconType_Character, 0.3, false, 0.3f, "green", true)]
    [InlineData(HpBar.IconType.IconType_Building, 0.5, false, 0.6f, "building", true)]
    [InlineData(HpBar.IconType.IconType_Character, 0.5, false, 0.5f, "green", true)]
    [InlineData(HpBar.IconType.IconType_Character, -0.5, false, 0f, "red", false)]
    [InlineData(HpBar.IconType.IconType_Character, 1.7, false, 1f, "green", true)]
    [InlineData(HpBar.IconType.IconType_Character, 0, true, 0f, "red", true)]
    public void A_change_sets_length_colour_and_visibility(HpBar.IconType type, double rate, bool alive, float scaleX, string colour, bool shown)
    {
        HpBar bar = Make(type);
        bar.ChangeValue(rate, alive);

        NativeRenderObject fill = bar.GetNativeObject(1)!;
        Assert.Equal(scaleX, (float)fill.transform!.scaling.x, 5);
        Color expected = colour switch { "red" => new Color(1, 0, 0, 1), "green" => new Color(0, 1, 0, 1), _ => new Color(1, 0, 1, 1) };
        Assert.Equal(expected, fill.color);
        Assert.Equal(shown, bar.isActiveBar);
    }

    [Fact]
    public void A_plain_bar_hides_on_the_90th_update_and_a_repeated_rate_does_not_restart_it()
    {
        HpBar bar = Make(HpBar.IconType.IconType_Character);
        bar.ChangeValue(0.8, false);
        for (int i = 0; i < 50; i++)
        {
            bar.Update();
        }

        // 50 updates before this and 39 after make 89, so the bar is still up; the next one is the
        // 90th. Had the repeated rate restarted the count, the bar would outlast it.
        bar.ChangeValue(0.8, false);
        for (int i = 0; i < 39; i++)
        {
            bar.Update();
        }

        Assert.True(bar.isActiveBar);
        bar.Update();
        Assert.False(bar.isActiveBar);
    }

    [Fact]
    public void A_dead_owner_at_zero_hides_at_once_and_a_hero_bar_never_counts_down()
    {
        HpBar plain = Make(HpBar.IconType.IconType_Character);
        // Shows the bar first, so that the hiding below is a change and not its starting state.
        plain.ChangeValue(0.5, false);
        plain.ChangeValue(0, false);
        Assert.False(plain.isActiveBar);

        HpBar hero = Make(HpBar.IconType.IconType_Character, senkiId: 7, face: new Texture(64, 64));
        hero.ChangeValue(0.5, false);
        // Well past the 90 updates after which a plain bar hides.
        for (int i = 0; i < 200; i++)
        {
            hero.Update();
        }

        Assert.True(hero.isActiveBar);
    }

    [Fact]
    public void Records_follow_the_centre_only_while_shown()
    {
        HpBar bar = Make(HpBar.IconType.IconType_Character);
        TransformData background = bar.GetNativeObject(0)!.transform!;
        Vector3 before = background.position;
        bar.center = new Vector3(5, 0, 3);
        bar.UpdatePosition();
        Assert.Equal(before, (Vector3)background.position);

        // Showing the bar also places it: the centre set while it was hidden takes effect without
        // another UpdatePosition.
        bar.ChangeValue(1, false);
        Vector3 placed = background.position;

        // The base point sits half a bar to the left and 1.5 up the (0, 1, 1) diagonal, turned to face the camera.
        Vector3 offset = Vector3.Transform(new Vector3(-0.4f, 0, 0) + (Vector3.Normalize(new Vector3(0, 1, 1)) * 1.5f), Rotations.Euler(-45f, 45f, 0f));
        Assert.Equal(5 + offset.X, placed.X, 4);
        Assert.Equal(offset.Y, placed.Y, 4);
        Assert.Equal(3 + offset.Z, placed.Z, 4);
    }

    [Fact]
    public void Only_visible_parts_are_registered_with_the_face_between_fill_and_window()
    {
        NativeRenderManager manager = Services.nativeRender;
        HpBar hero = Make(HpBar.IconType.IconType_Character, senkiId: 3, face: new Texture(64, 64));
        int start = manager.renderParamCount;
        hero.RegisterObject();
        // A bar that has not appeared adds no render records.
        Assert.Equal(start, manager.renderParamCount);

        hero.Appear();
        hero.RegisterObject();
        // Background, fill, face and window: a hero's bar has four parts.
        Assert.Equal(start + 4, manager.renderParamCount);
        hero.Destroy();
    }

    [Fact]
    public void A_hero_face_stands_upright_over_its_bar()
    {
        // The bar itself is not needed; its face is found by name under the parent.
        Make(HpBar.IconType.IconType_Character, senkiId: 3, face: new Texture(64, 64));

        // A loaded picture's top row is v = 0, so the quad's upper corners (larger z) must sample near it.
        Vertex[] corners = parent.Find("IconObject")!.TryGet<MeshRenderer>()!.Mesh!.Vertices;
        float upper = corners.Max(c => c.Position.Z);
        // Holds both ways: corners at the largest z must have v below 0.5, and the others must
        // not.
        Assert.All(corners, c => Assert.Equal(c.Position.Z == upper, c.Uv.Y < 0.5f));
    }

    /// <summary>
    /// Makes a plain bar by default: a negative senkiId gives no row. A hero bar takes an id and a
    /// face.
    /// </summary>
    private HpBar Make(HpBar.IconType type, int senkiId = -1, Texture? face = null)
    {
        HpBar bar = HpBar.Instantiate(screen.Scene);
        bar.services = Services;
        // Set before Setup, which needs the services and the face loader; the stub hands back the
        // given texture whatever is asked for.
        bar.LoadFace = (_, _) => face;
        SenkiParamData? row = senkiId >= 0 ? new SenkiParamData { id = senkiId, picId = senkiId } : null;
        bar.Setup(parent, 1.5f, type, senkiId, 1, row, HpBar.ReinforceType.None);
        return bar;
    }
}
