/*
 * Checks how shipped model templates are baked into one mesh per frame, together with the tint and
 * user-data tables that come with them. The main test parses a model source, lets the content
 * builder pose it, sends the template through its XML form and bakes it with the client's code.
 * Posed works out the expected quads from the builder's data, Triangles reads the actual ones from
 * the mesh, and both become strings through Key so that lists can be compared directly. The other
 * tests build small templates by hand to pin down part order, hidden parts and user keys.
 */
using System.Text;
using Corvane.Assets;
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Models;
using Corvane.ContentBuilder.Models.Bake;
using Corvane.ContentBuilder.Models.Source;
using Corvane.ContentBuilder.Pipeline;
using Corvane.Engine;
using Corvane.Game.Assets;

namespace Corvane.Game.Tests.Assets;

/// <summary>
/// The client assembles each frame from the shipped parts and their tracks. Whatever the parts, each frame must
/// draw exactly the pictures the content builder posed for it: the same quads, back to front, mirrored where the
/// pose is, at the pose's opacity.
/// </summary>
public sealed class RunTimeBakeTests : IDisposable
{
    /// <summary>
    /// The page width in pixels, which turns a placement's x into the fraction of u.
    /// </summary>
    private const float PageSize = ModelStage.PageSize;

    // The models are baked into nodes of a scene of the test's own, their copies take fast objects from its pool
    // and the frames go to a renderer drawn nowhere.
    private readonly Scene scene = new();
    private readonly GameObjectPool pool;
    /// <summary>
    /// Not tied to a camera, so models can be stepped and inspected without the process-wide render
    /// manager.
    /// </summary>
    private readonly NativeRenderManager renderer = NativeRenderManager.Unattached();

    public RunTimeBakeTests() => pool = new GameObjectPool(scene);

    /// <summary>
    /// Each row is a file name, the model source and the level to bake. The level matters only to a
    /// source that mentions it: the crate is baked at 2 because its lid exists only for lv&gt;1.
    /// </summary>
    public static TheoryData<string, string, int> Models => new()
    {
        // Layers: one shared block and a gun a frame, as the turret turns.
        {
            "turret.model", """
            model turret
            family Buildings
            view building 2
            noshadow
            anim idle frames=4 fps=10
            anim fire frames=2 fps=15 hit=1
            box block at=0,0.3,0 size=1.2,0.6,1.2 round=0.05 mat=stone
            group gun at=0,0.65,0 rot=0,90*f,0
              cylinder barrel at=0.2,0,0 r=0.06 h=0.4 rot=0,0,90 mat=iron
            end
            """, 1
        },

        // Six ways a motion, three of them mirrored pictures of the others.
        {
            "walker.model", """
            model walker
            family Character
            view figure
            anim idle frames=1 fps=10
            anim walk frames=3 fps=10
            capsule body from=0,0.2,0 to=0,0.45,0 r=0.1 mat=cloth
            capsule leg from=0,0.2,0 to=0.1*sin(360*t),0.02,0 r=0.04 mat=hair
            """, 1
        },

        // A fade drawn through the vertex colours, and a frame that shows nothing.
        {
            "spark.model", """
            model fx_spark
            family Effects
            view effect
            anim hit frames=5 fps=30
            alpha 1 - ramp(t, 0.3, 1)
            capsule core from=0,0,0 r=0.1*(1-ramp(t,0,0.9))+0.01 mat=glow#f4fbff if=t<0.7
            """, 1
        },

        // A level that adds a part.
        {
            "crate.model", """
            model crate
            family Buildings
            view building 1
            levels 1 2
            anim idle frames=1 fps=10
            anim open frames=2 fps=15 hit=1
            box body at=0,0.15,0 size=0.4,0.3,0.4 round=0.03 mat=pick(lv,wood,iron)
            box lid at=0,0.32+0.05*f,0 size=0.42,0.04,0.42 mat=plank if=lv>1
            """, 2
        },
    };

    public void Dispose()
    {
        // The pool's objects live in the scene, so the pool lets go of them before the scene is
        // cleared.
        pool.DestroyGameObject();
        scene.Clear();
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_frame_draws_the_quads_the_builder_posed_for_it(string file, string source, int level)
    {
        ModelSource model = ModelParser.Parse(new SourceFile("art/" + file, Encoding.UTF8.GetBytes(source)));
        // The opacity track is passed only when the source has an alpha line. Null means fully
        // opaque, and Posed then expects 255.
        BakedFrames frames = ModelBaker.Bake(model, level).Renamed(model.TemplateName(level), model.Alpha == null ? null : ModelBaker.Opacity(model, level));
        // Stands in for the atlas packer with a placement computed from the cel number, so the
        // expected coordinates can be worked out again later. Cel 3, for instance, lies on page 1
        // at x 24, y 48. Alternating pages makes models with several cels use both.
        AtlasPacker.Placement Place(int cel) => new("c" + cel, cel % 2, 8 * cel, 16 * cel, frames.Cels[cel].Picture.Width, frames.Cels[cel].Picture.Height);
        // The heights differ on purpose: a v divided by the wrong page's height would be off by a
        // factor of two.
        int[] pageHeights = [2048, 1024];
        // Writing and reading back puts the XML format under test too: a value that lost precision
        // there would show up as a different quad.
        ModelTemplate shipped = ModelTemplateXml.Read(ModelTemplateXml.Write(FamilyAtlas.Template(frames, "Buildings", Place, pageHeights)));

        KNPartsRoot baked = Bake("shared", shipped, AssetBundleManager.AssetBundleName.productBuilding1);

        Mesh?[] meshes = baked.combinedMesh!;
        // One mesh slot per frame, including frames that draw nothing, so that a frame number can
        // be used as the index.
        Assert.Equal(frames.Frames.Count, meshes.Length);
        for (int i = 0; i < meshes.Length; i++)
        {
            // The lists keep the drawing order, so this fails on a wrong picture, a wrong corner
            // and also on quads in the wrong order.
            Assert.Equal(Posed(frames, i, Place, pageHeights), Triangles(meshes[i]));
        }

        // The builder's hit frames must arrive as the "attack" table. A model without hits has no
        // such table, which counts as an empty list here.
        Assert.Equal(frames.Hits.Select(h => (h.Anime, h.Frame)), baked.GetAnimeUserDataFrame("attack")?.userDataArray.Select(u => (u.animeId, u.frame)) ?? []);
        // A fade travels in the vertex alpha, so even the spark must not ask for a tint of the
        // whole frame.
        Assert.False(baked.useCombinedMaterialColor);
        // Baking the same template again on another node must give equal meshes, so the result
        // cannot depend on leftovers of the first bake.
        Assert.True(ModelBake.MeshConp(meshes, Bake("again", shipped, AssetBundleManager.AssetBundleName.productBuilding1).combinedMesh));
    }

    [Fact]
    public void Parts_order_by_their_priority_key_then_number_and_a_coloured_part_tints_its_frames()
    {
        // Each picture starts at its own u (0, 0.2 and 0.4 for a, b and c), so the first corner of
        // a quad tells which part drew it.
        var template = new ModelTemplate { Name = "order", Material = "Buildings", FrameCount = 2 };
        template.ListInformationPlay.Add(new AnimationInformationPlay { Name = "a", FrameStart = 0, FrameEnd = 1, FramePerSecond = 30 });
        template.Textures.AddRange([ModelTexture.Quad("a", 0, 1, 1, 0, 0, 0, 0.1f, 0.1f), ModelTexture.Quad("b", 0, 1, 1, 0, 0.2f, 0, 0.3f, 0.1f), ModelTexture.Quad("c", 0, 1, 1, 0, 0.4f, 0, 0.5f, 0.1f)]);

        // Part 0 and part 2 share the key 1 and draw in number order, both above part 1 (key 0.9, whose floor is 0);
        // in frame 1 part 0 is hidden and part 2 flips and turns red. A colour is read with the part's placement.
        template.Parts.Add(Part(0, 0, [0, ModelPart.HIDE], [1.5f, 1.5f]));
        template.Parts.Add(Part(1, 1, [0, 0], [0.9f, 0.9f]));
        ModelPart red = Part(2, 2, [0, ModelPart.FLIPX], [1f, 1f]);
        // Four bytes a frame in the order red, green, blue, alpha: white in frame 0, opaque red in
        // frame 1.
        red.AnimationDataColorBlend = [255, 255, 255, 255, 255, 0, 0, 255];
        red.AnimationDataScaling = [Vector2.One, Vector2.One];
        template.Parts.Add(red);

        KNPartsRoot baked = Bake("shared", template, AssetBundleManager.AssetBundleName.productBuilding1);

        // Frame 0 draws b, a, c: part 1 has the lowest key, then parts 0 and 2 tie and go by
        // number. Keys compared without their floor would put part 2 (1.0) before part 0 (1.5).
        Assert.Equal([0.2f, 0f, 0.4f], baked.combinedMesh![0]!.Vertices.Where((_, v) => v % 4 == 0).Select(v => v.Uv.X));
        Assert.Equal([0.2f, 0.4f], baked.combinedMesh[1]!.Vertices.Where((_, v) => v % 4 == 0).Select(v => v.Uv.X));
        // Vertex 5 is the second corner of the second quad, thus part 2's right edge. Its negative
        // x shows that FLIPX mirrored the picture through the pivot.
        Assert.Equal(-2f, baked.combinedMesh[1]!.Vertices[5].Position.X);
        Assert.True(baked.useCombinedMaterialColor);
        // The baked meshes are registered with their material before a copy is made, and
        // unregistered at the end once the copy has been checked.
        Assert.True(baked.RegisterCombinedMesh(new Material("Buildings") { Texture = new Texture(8, 8, name: "buildings_0") }, "order"));
        KNPartsRoot copy = UtilKinemora.CreateKNPartsRoot(baked.GetScript()!.Node, "", AssetBundleManager.AssetBundleName.productBuilding1, pool, renderer);
        copy.AnimationPlay(0, 0);
        // The first update after starting the play shows frame 0, whose tint is white; the next
        // one reaches frame 1 and its red. The tint sits on the copy's render object and so covers
        // the whole frame, not only the coloured part.
        copy.Update();
        Assert.Equal(Color.White, copy.nativeObject!.color);
        copy.Update();
        Assert.Equal(new Color(1, 0, 0), copy.nativeObject.color);
        baked.UnregisterCombinedMesh();
    }

    [Fact]
    public void A_part_hidden_in_every_frame_makes_no_picture_and_a_frame_without_parts_bakes_to_nothing()
    {
        var template = new ModelTemplate { Name = "blank", Material = "Buildings", FrameCount = 2 };
        template.ListInformationPlay.Add(new AnimationInformationPlay { Name = "a", FrameStart = 0, FrameEnd = 1, FramePerSecond = 30 });
        template.Textures.Add(ModelTexture.Quad("a", 0, 1, 1, 0, 0, 0, 0.1f, 0.1f));
        template.Parts.Add(Part(0, 0, [ModelPart.HIDE, ModelPart.HIDE], [0, 0]));

        KNPartsRoot baked = Bake("shared", template, AssetBundleManager.AssetBundleName.productBuilding1);

        // Both slots stay in the array as null rather than as empty meshes, so code that indexes
        // frames must expect null.
        Assert.Equal([null, null], baked.combinedMesh!);
        // A part that is never visible gets no mesh filter, so code walking the parts must allow
        // for its absence.
        Assert.Null(baked.GetScript()!.childTriangle2![0].fastDataGameObjectMeshFilter);
    }

    /// <summary>
    /// User keys carry frame numbers of the whole template, while the tables count from the start
    /// of each animation: key frame 3 lies in animation b, which begins at 2, and becomes 1/1. A
    /// key with several lines makes an entry for each line, under that line's name and with the
    /// key's number.
    /// </summary>
    [Fact]
    public void The_keys_a_bake_meets_become_tables_by_name_with_positions_from_pos_lines()
    {
        var template = new ModelTemplate { Name = "marks", Material = "Character", FrameCount = 5 };
        template.ListInformationPlay.Add(new AnimationInformationPlay { Name = "a", FrameStart = 0, FrameEnd = 1, FramePerSecond = 30 });
        template.ListInformationPlay.Add(new AnimationInformationPlay { Name = "b", FrameStart = 2, FrameEnd = 4, FramePerSecond = 30 });
        template.Textures.Add(ModelTexture.Quad("a", 0, 1, 1, 0, 0, 0, 0.1f, 0.1f));
        ModelPart part = Part(0, 0, [0, 0, 0, 0, 0], [0, 0, 0, 0, 0]);
        part.User =
        [
            new ModelUserKey(0, "attack"),
            new ModelUserKey(1, "attack\r\npos=3,10,20", 4),
            new ModelUserKey(2, "pos=2"),
            new ModelUserKey(3, "hit\npos"),
            new ModelUserKey(4, "pos"),
        ];
        template.Parts.Add(part);
        KNPartsRoot baked = Bake("shared", template, AssetBundleManager.AssetBundleName.productCharacter1);

        baked.MakeAnimationUserDataFrame();

        // Prints an entry as animation/frame/number, followed by [x,y,id] for its positions. The
        // brackets are left out when pos is null, which keeps "no positions" apart from a position
        // at 0,0.
        string Table(KNPartsRoot.AnimeUserDataFrame t) => t.name + ": " + string.Join(" ", t.userDataArray.Select(u =>
            $"{u.animeId}/{u.frame}/{u.number}" + (u.pos == null ? "" : "[" + string.Join(";", u.pos.Select(p => $"{p.x},{p.y},{p.id}")) + "]")));
        // The line pos=3,10,20 reads as id, x, y and prints as [10,20,3]; pos=2 gives only the id
        // and leaves x and y at 0. A bare pos after another line yields a position with id -1, but
        // as the key's only line it yields none. Tables stand in the order in which their names
        // first appear.
        Assert.Equal(
            ["attack: 0/0/0 0/1/4", "pos: 0/1/4[10,20,3] 1/0/0[0,0,2] 1/1/0[0,0,-1] 1/2/0", "hit: 1/1/0"],
            baked.animeUserDataFrame!.Select(Table));
    }

    private KNPartsRoot Bake(string name, ModelTemplate template, AssetBundleManager.AssetBundleName bundle)
    {
        KNPartsRoot baked = UtilKinemora.BakeSharedModel(new Node(name, scene), template, "", bundle);
        // Set before any test steps the model, so that it uses this test's renderer.
        baked.renderer = renderer;
        return baked;
    }

    /// <summary>A part showing one picture with the given flags and priority keys a frame.</summary>
    private static ModelPart Part(int id, int texture, int[] flags, float[] priority) => new()
    {
        ID = id,
        Name = "p" + id,
        Cells = [new ModelCell(texture)],
        AnimationDataFlags = flags,
        AnimationDataCell = [.. flags.Select(_ => 0)],
        AnimationDataPriority = priority,
    };

    /// <summary>
    /// The frame as posed: each of its pictures a quad around the pivot at the model's density, back to front,
    /// mirrored through x, its alpha the frame's opacity in 255ths.
    /// </summary>
    private static List<string> Posed(BakedFrames frames, int i, Func<int, AtlasPacker.Placement> place, int[] pageHeights)
    {
        var quads = new List<string>();
        // Opacity is rounded, not cut off, to a byte: 0.5 gives 127.5 and becomes 128.
        byte alpha = frames.Opacity is { } o ? (byte)MathF.Round(o[i] * 255) : (byte)255;
        foreach ((int c, bool mirror) in frames.Frames[i])
        {
            BakedFrames.Cel cel = frames.Cels[c];
            AtlasPacker.Placement at = place(c);
            float d = frames.Density, sign = mirror ? -1 : 1;
            // Mirroring negates both edges but leaves each with its own u. With pivot 10, width 30
            // and density 100 the edges are -0.1 and 0.2, or 0.1 and -0.2 when mirrored.
            float x0 = -cel.PivotX / d * sign, x1 = (cel.Picture.Width - cel.PivotX) / d * sign;
            // Picture rows count downwards while y points up, so the top edge is the pivot's
            // distance from the top and the bottom edge lies below the pivot by the rest of the
            // height.
            float y0 = cel.PivotY / d, y1 = (cel.PivotY - cel.Picture.Height) / d;
            // The whole part of u names the page and the fraction the place on it: cel 1, at x 8
            // on page 1, starts at 1 + 8/PageSize.
            float u0 = at.Page + (at.X / PageSize), u1 = at.Page + ((at.X + at.Width) / PageSize);
            // Here v is a share of the height of the cel's own page: cel 1, at y 16 on the page of
            // 1024, starts at 0.015625.
            float v0 = (float)at.Y / pageHeights[at.Page], v1 = (float)(at.Y + at.Height) / pageHeights[at.Page];
            var corners = new (float X, float Y, float U, float V)[] { (x0, y0, u0, v0), (x1, y0, u1, v0), (x0, y1, u0, v1), (x1, y1, u1, v1) };
            // The quad is split along the diagonal from top right to bottom left. Triangles does
            // not hide a different split, so the baked index order must cut it the same way.
            quads.Add(Triangle(corners[0], corners[1], corners[2], alpha) + " " + Triangle(corners[2], corners[1], corners[3], alpha));
        }

        return quads;
    }

    /// <summary>The mesh's triangles two at a time (a quad each), each corner listed in a fixed order, so that winding does not count.</summary>
    private static List<string> Triangles(Mesh? mesh)
    {
        var quads = new List<string>();
        // A frame without pictures bakes to no mesh, which equals the empty list Posed returns for
        // it.
        if (mesh == null)
        {
            return quads;
        }

        // Six indices make one quad. The corners are sorted within each triangle only; the order
        // of triangles and quads stays as drawn.
        for (int t = 0; t < mesh.Indices.Length; t += 6)
        {
            string Corner(int k) => Key(mesh.Vertices[mesh.Indices[t + k]]);
            quads.Add(string.Join(',', new[] { Corner(0), Corner(1), Corner(2) }.Order(StringComparer.Ordinal)) + " " + string.Join(',', new[] { Corner(3), Corner(4), Corner(5) }.Order(StringComparer.Ordinal)));
        }

        return quads;
    }

    /// <summary>
    /// The colour is white with the alpha in the top byte, so an alpha of 128 gives 80ffffff.
    /// </summary>
    private static string Triangle((float X, float Y, float U, float V) a, (float X, float Y, float U, float V) b, (float X, float Y, float U, float V) c, byte alpha) =>
        string.Join(',', new[] { a, b, c }.Select(p => Key(new Vertex(new Vector3(p.X, p.Y, 0), new Vector2(p.U, p.V), 0x00ffffffu | ((uint)alpha << 24)))).Order(StringComparer.Ordinal));

    /// <summary>
    /// The R format writes each float so that it reads back exactly, which makes the comparison
    /// exact to the last bit: even reordering the arithmetic in Posed can break it. The invariant
    /// culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Key(Vertex v) => FormattableString.Invariant($"[{v.Position.X:R};{v.Position.Y:R};{v.Position.Z:R};{v.Uv.X:R};{v.Uv.Y:R};{v.Rgba:x8}]");
}
