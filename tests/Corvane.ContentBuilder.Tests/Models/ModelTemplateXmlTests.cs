/*
 * Checks that a model template survives being written as text and read back, and that damaged text
 * is refused. Each test builds a fresh model with Sample and passes it through
 * ModelTemplateXml.Write. The round trip compares the result with the original, flattening
 * pictures and parts to strings through Describe and Join. The damage test edits one attribute in
 * the written text and expects Read to throw. The expected attributes are spelled out literally,
 * so changing a value in Sample also means changing the strings that quote it.
 */
using Corvane.Assets;

namespace Corvane.ContentBuilder.Tests.Models;

public sealed class ModelTemplateXmlTests
{
    /// <summary>
    /// Two animations on one four-frame line, two pictures, a part with every kind of track (some runs, some
    /// varying keys) and user keys, a bare part, and hit marks with and without positions.
    /// </summary>
    private static ModelTemplate Sample()
    {
        // The two animations fill the frame line without a gap: idle is frame 0 and attack is
        // frames 1 to 3. FrameEnd is inclusive, so 3 is the last valid end for a FrameCount of 4.
        var model = new ModelTemplate
        {
            Name = "ch_sample",
            Material = "Character",
            FrameCount = 4,
            ListInformationPlay =
            [
                new AnimationInformationPlay { Name = "idle", FrameStart = 0, FrameEnd = 0, FramePerSecond = 10 },
                new AnimationInformationPlay { Name = "attack", FrameStart = 1, FrameEnd = 3, FramePerSecond = 15, Label = [new("hit", 2)] },
            ],
            Textures =
            [
                ModelTexture.Quad("t0", -0.25f, 0.625f, 0.25f, 0, 1 + (3 / 2048f), 0.1f, 1.25f, 1 / 7f),
                new ModelTexture("t1", [new(0, 0, 0), new(0.1f, -1 / 3f, 0), new(-0.2f, 0.05f, 0)], [new(0, 0), new(0.5f, 0.25f), new(1, 1)], [0, 1, 2]),
            ],
            animeUserData_name = ["attack", "pos"],
            animeUserData_animeId = [1, 1],
            animeUserData_frame = [1, 1],
            animeUserData_number = [0, 3],
            animeUserData_pos_index = [-1, 0],
            animeUserData_pos_offset = [0, 2],
            animeUserData_pos = [10, 20, 3, -4, 5, -1],
        };
        // Each track holds one key per frame, so four keys; the colour track holds 16 bytes, four
        // for each frame. Cell keys index Cells, and frame 0 carries -1, which passes the check
        // although it names no cell.
        model.Parts.Add(new ModelPart
        {
            ID = 0,
            Name = "body",
            Cells = [new ModelCell(0), new ModelCell(1, 2)],
            AnimationDataFlags = [ModelPart.HIDE, 0, 0, ModelPart.FLIPX | ModelPart.FLIPY],
            AnimationDataCell = [-1, 0, 1, 1],
            AnimationDataPriority = [0, 0, 2.5f, 0],
            AnimationDataOpacityRate = [1, 0.5f, 1 / 3f, 1],
            AnimationDataPosition = [new(0, 0, 0), new(10, -5, 0), new(10, -5, 0), new(10, -5, 0)],
            AnimationDataRotation = [new(0, 0, 0), new(0, 0, 0), new(0, 0, 45), new(0, 0, 90)],
            AnimationDataScaling = [Vector2.One, Vector2.One, new(1.5f, 0.5f), Vector2.One],
            AnimationDataColorBlend = [255, 255, 255, 255, 255, 255, 255, 255, 255, 128, 0, 200, 255, 255, 255, 255],
            User = [new ModelUserKey(1, "attack\npos=3,10,20", 7), new ModelUserKey(3, "step")],
        });
        // Leaves all its tracks unset, which is valid because a track needs either one key per
        // frame or none. Its number 5 shows that numbers may skip values, and its cell names
        // picture 1, the last one.
        model.Parts.Add(new ModelPart { ID = 5, Name = "hidden", Cells = [new ModelCell(1)] });
        return model;
    }

    [Fact]
    public void A_written_template_reads_back_field_for_field()
    {
        ModelTemplate original = Sample();

        ModelTemplate read = ModelTemplateXml.Read(ModelTemplateXml.Write(original));

        // Confirms that the sample is valid by the model's own check, so a mismatch below comes
        // from writing or reading.
        Assert.Null(original.Fault());
        Assert.Equal((original.Name, original.Material, original.FrameCount, original.RateTimeAnimation, original.CountLoopRemain),
            (read.Name, read.Material, read.FrameCount, read.RateTimeAnimation, read.CountLoopRemain));
        // The labels are joined to text because a collection inside a tuple would be compared by
        // its own Equals, which for arrays is by reference.
        Assert.Equal(original.ListInformationPlay.Select(p => (p.Name, p.FrameStart, p.FrameEnd, p.FramePerSecond, string.Join(",", p.Label))),
            read.ListInformationPlay.Select(p => (p.Name, p.FrameStart, p.FrameEnd, p.FramePerSecond, string.Join(",", p.Label))));
        Assert.Equal(original.Textures.Select(Describe), read.Textures.Select(Describe));
        Assert.Equal(original.Parts.Select(Describe), read.Parts.Select(Describe));
        Assert.Equal(Join(original.animeUserData_name, original.animeUserData_animeId, original.animeUserData_frame, original.animeUserData_number),
            Join(read.animeUserData_name, read.animeUserData_animeId, read.animeUserData_frame, read.animeUserData_number));
        Assert.Equal(Join(original.animeUserData_pos_index, original.animeUserData_pos_offset, original.animeUserData_pos),
            Join(read.animeUserData_pos_index, read.animeUserData_pos_offset, read.animeUserData_pos));
    }

    [Fact]
    public void Runs_of_equal_keys_are_written_once()
    {
        string text = ModelTemplateXml.Write(Sample());

        // A run is written as its value, a star and its length. Frames 1 to 3 share 10,-5,0 and
        // give "*3", while the single first key has no suffix.
        Assert.Contains("position=\"0,0,0 10,-5,0*3\"", text);
        Assert.Contains("flags=\"1 0*2 48\"", text);
    }

    /// <summary>
    /// Each row breaks one rule by a small step: 30 divided by 7 leaves 2, frame 4 lies past the
    /// last frame 3, corner 3 lies past corners 0 to 2, and a fifth frame leaves the four-key flag
    /// track one short.
    /// </summary>
    [Theory]
    [InlineData("fps=\"15\"", "fps=\"7\"", "does not divide 30")]
    [InlineData("end=\"3\"", "end=\"4\"", "runs from 1 to 4 of 4 frames")]
    [InlineData("tri=\"0 1 2\"", "tri=\"0 1 3\"", "picture t1 names a corner it does not have")]
    [InlineData("frames=\"4\"", "frames=\"5\"", "part body: the flag track needs 5 keys or none")]
    [InlineData("cell=\"-1 0 1*2\"", "cell=\"-1 0 2*2\"", "part body names a cell it does not have")]
    [InlineData("cells=\"1\"", "cells=\"2\"", "part hidden shows a picture the model does not have")]
    [InlineData("id=\"5\"", "id=\"0\"", "part hidden has number 0, which is taken")]
    [InlineData("flags=\"1 0*2 48\"", "flags=\"1 0*0 48\"", "a run of keys is at least 1 long")]
    public void A_damaged_template_is_refused_with_its_fault(string from, string to, string reason)
    {
        string text = ModelTemplateXml.Write(Sample());
        // Replace returns the text unchanged when it finds nothing, so this shows first that the
        // row still matches what Write produces.
        Assert.Contains(from, text);

        // Assert.Throws accepts exactly FormatException, not a type derived from it.
        var error = Assert.Throws<FormatException>(() => ModelTemplateXml.Read(text.Replace(from, to)));

        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// Only the fields passed here are compared, so a new field needs adding here to be covered by
    /// the round trip.
    /// </summary>
    private static string Describe(ModelTexture t) => Join(new[] { t.Name }, t.Vertices, t.Uv, t.Triangles);

    private static string Describe(ModelPart p) =>
        Join(new object[] { p.ID, p.Name }, p.Cells, p.AnimationDataFlags, p.AnimationDataCell, p.AnimationDataPriority, p.AnimationDataOpacityRate,
            p.AnimationDataPosition, p.AnimationDataRotation, p.AnimationDataScaling, p.AnimationDataColorBlend, p.User);

    /// <summary>
    /// Elements are compared by their ToString text. Two separators keep the array bounds visible:
    /// [1, 2] and [3] give "1;2 | 3", while [1] and [2, 3] give "1 | 2;3".
    /// </summary>
    private static string Join(params System.Collections.IEnumerable[] arrays) =>
        string.Join(" | ", arrays.Select(a => string.Join(";", a.Cast<object>())));
}
