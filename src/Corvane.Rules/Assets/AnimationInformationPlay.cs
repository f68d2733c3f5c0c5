namespace Corvane.Assets;

/// <summary>One animation of a baked model: a frame range, inclusive, on the model's frame line.</summary>
public sealed class AnimationInformationPlay
{
    public string Name { get; set; } = "";

    public int FrameStart { get; set; }

    public int FrameEnd { get; set; }

    /// <summary>Divides 30, so that a frame lasts a whole number of game steps.</summary>
    public int FramePerSecond { get; set; } = 30;

    public List<AnimationLabel> Label { get; set; } = [];

    public int FrameCount => FrameEnd - FrameStart + 1;

    public sealed record AnimationLabel(string Name, int FrameNo);
}
