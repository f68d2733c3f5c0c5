/*
 * Holds the XML form of a baked model to two promises: what is written reads back unchanged, and a
 * text whose numbers contradict each other is refused. Both tests start from Sample, a small model
 * whose arrays agree: its three frames own 4, 0 and 8 of the 12 vertices, with four colour bytes
 * to a vertex. The first test compares the model before and after a round trip. The second changes
 * one attribute of the written text and expects Read to throw with the reason.
 */
using Corvane.Assets;

namespace Corvane.ContentBuilder.Tests.Models;

public sealed class BakedModelXmlTests
{
    /// <summary>Two animations on one frame line: a quad, a blank frame, a two-quad frame; hit marks with and without positions.</summary>
    private static BakedModel Sample() => new()
    {
        Name = "ch_sample",
        Material = "Character",
        FrameCount = 3,
        ListInformationPlay =
        [
            new AnimationInformationPlay { Name = "idle", FrameStart = 0, FrameEnd = 0, FramePerSecond = 10 },
            new AnimationInformationPlay { Name = "attack", FrameStart = 1, FrameEnd = 2, FramePerSecond = 15, Label = [new("hit", 2)] },
        ],
        meshVertices = [new(-0.5f, 1.25f, 0), new(0.5f, 1.25f, 0), new(-0.5f, 0, 0), new(0.5f, 0, 0), .. Enumerable.Range(0, 8).Select(i => new Vector3(i * 0.1f, -i / 3f, 0))],
        meshUv = [.. Enumerable.Range(0, 12).Select(i => new Vector2(1 + (i / 2048f), i / 7f))],
        meshColors = [.. Enumerable.Range(0, 48).Select(i => (byte)(255 - i))],
        meshTriangles = [0, 1, 2, 2, 1, 3, 0, 1, 2, 2, 1, 3, 4, 5, 6, 6, 5, 7],
        meshStarts = [0, 4, 4],
        meshCounts = [4, 0, 8],
        meshTrianglesStarts = [0, 6, 6],
        meshTrianglesCounts = [6, 0, 12],
        combinedMaterialColor_ = [255, 255, 255, 255, 255, 255, 255, 255, 255, 128, 128, 255],
        animeUserData_name = ["attack", "pos"],
        animeUserData_animeId = [1, 1],
        animeUserData_frame = [1, 1],
        animeUserData_number = [0, 3],
        animeUserData_pos_index = [-1, 0],
        animeUserData_pos_offset = [0, 2],
        animeUserData_pos = [10, 20, 3, -4, 5, -1],
    };

    [Fact]
    public void A_written_model_reads_back_field_for_field()
    {
        BakedModel original = Sample();

        BakedModel read = BakedModelXml.Read(BakedModelXml.Write(original));

        // Proves that the sample itself is consistent, so the round trip is tested on a model that
        // Fault accepts.
        Assert.Null(original.Fault());
        // Sample leaves RateTimeAnimation and CountLoopRemain unset, so these two are compared at
        // their defaults.
        Assert.Equal((original.Name, original.Material, original.FrameCount, original.RateTimeAnimation, original.CountLoopRemain),
            (read.Name, read.Material, read.FrameCount, read.RateTimeAnimation, read.CountLoopRemain));
        // Equality of tuples does not look inside an ordinary list, so the labels are joined into
        // text before they are compared.
        Assert.Equal(original.ListInformationPlay.Select(p => (p.Name, p.FrameStart, p.FrameEnd, p.FramePerSecond, string.Join(",", p.Label))),
            read.ListInformationPlay.Select(p => (p.Name, p.FrameStart, p.FrameEnd, p.FramePerSecond, string.Join(",", p.Label))));
        // No tolerance is given, so floats such as -1/3 and 1/7 must survive the text form
        // exactly.
        Assert.Equal(original.meshVertices, read.meshVertices);
        Assert.Equal(original.meshUv, read.meshUv);
        Assert.Equal(original.meshColors, read.meshColors);
        Assert.Equal(original.meshTriangles, read.meshTriangles);
        Assert.Equal(Join(original.meshStarts, original.meshCounts, original.meshTrianglesStarts, original.meshTrianglesCounts),
            Join(read.meshStarts, read.meshCounts, read.meshTrianglesStarts, read.meshTrianglesCounts));
        Assert.Equal(original.combinedMaterialColor_, read.combinedMaterialColor_);
        Assert.Equal(Join(original.animeUserData_name, original.animeUserData_animeId, original.animeUserData_frame, original.animeUserData_number),
            Join(read.animeUserData_name, read.animeUserData_animeId, read.animeUserData_frame, read.animeUserData_number));
        Assert.Equal(Join(original.animeUserData_pos_index, original.animeUserData_pos_offset, original.animeUserData_pos),
            Join(read.animeUserData_pos_index, read.animeUserData_pos_offset, read.animeUserData_pos));
    }

    /// <summary>
    /// Turns several arrays of different element types into one text. The bar between arrays keeps
    /// their bounds visible, so a value that slips from the end of one array to the start of the
    /// next still changes the result.
    /// </summary>
    private static string Join(params System.Collections.IEnumerable[] arrays) =>
        string.Join(" | ", arrays.Select(a => string.Join(",", a.Cast<object>())));

    /// <summary>
    /// Each row breaks one rule: 30 / 7 is not whole, frames 0 to 2 leave no frame 3, a quad has
    /// vertices 0 to 3 only, and the declared count must match the frames given. The closing quote
    /// in the triangle row limits the edit to frame 0, since the list of frame 2 goes on after the
    /// same six numbers.
    /// </summary>
    [Theory]
    [InlineData("fps=\"15\"", "fps=\"7\"", "does not divide 30")]
    [InlineData("end=\"2\"", "end=\"3\"", "runs from 1 to 3 of 3 frames")]
    [InlineData("tri=\"0 1 2 2 1 3\"", "tri=\"0 1 2 2 1 4\"", "frame 0 names vertex 4 of 4")]
    [InlineData("frames=\"3\"", "frames=\"4\"", "4 frames declared, 3 given")]
    public void A_damaged_template_is_refused_with_its_fault(string from, string to, string reason)
    {
        string text = BakedModelXml.Write(Sample());
        // Replace returns the text unchanged when it finds no match. This check makes a change in
        // the writer's spelling fail here, and not as a puzzling missing exception below.
        Assert.Contains(from, text);

        var error = Assert.Throws<FormatException>(() => BakedModelXml.Read(text.Replace(from, to)));

        Assert.Contains(reason, error.Message);
    }
}
