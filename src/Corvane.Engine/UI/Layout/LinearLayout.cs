/*
 * Lays out a run of children along one axis and aligns or stretches them across the other. Arrange
 * handles one axis per call and compares it with MainAxis to choose between the two. PreferredSize
 * measures through the same Layout.ChildSize with the same control flag along the run, so a node
 * fitted to it has room for what Arrange places.
 */
namespace Corvane.Engine;

/// <summary>A row or a column: children one after another along <see cref="MainAxis"/>.</summary>
public abstract class LinearLayout : LayoutGroup
{
    /// <summary>0 runs left to right, 1 top to bottom.</summary>
    private protected abstract int MainAxis { get; }

    internal override void Arrange(int axis)
    {
        List<Node> members = [];
        Members(members);
        (float start, float end) = Pad(axis);
        float inner = Node.RectSize[axis] - start - end;
        if (axis == MainAxis)
        {
            float total = Spacing * Math.Max(0, members.Count - 1);
            Span<float> sizes = members.Count <= 256 ? stackalloc float[members.Count] : new float[members.Count];
            for (int i = 0; i < members.Count; i++)
            {
                sizes[i] = Layout.ChildSize(members[i], axis, ControlSize);
                total += sizes[i];
            }

            float along = axis == 0 ? ChildAlign.Horizontal() : ChildAlign.Vertical();
            // Spare room is shared out by the alignment: inner 300, total 200 and a factor of 0.5
            // start the run 50 in. A run that is too long starts at the padding and overflows at
            // the far end.
            float offset = start + (Math.Max(0, inner - total) * along);
            for (int i = 0; i < members.Count; i++)
            {
                Layout.Place(members[i], axis, offset, sizes[i], fromHigh: axis == 1);
                offset += sizes[i] + Spacing;
            }

            return;
        }

        // Across the run, measured from the left or the bottom.
        (float low, float high) = axis == 0 ? (start, end) : (end, start);
        // The vertical factor counts from the top, so it is flipped to match a distance measured
        // from the bottom.
        float across = axis == 0 ? ChildAlign.Horizontal() : 1f - ChildAlign.Vertical();
        foreach (Node child in members)
        {
            if (Stretch)
            {
                Layout.Fill(child, axis, low, high);
            }
            else
            {
                float size = Layout.ChildSize(child, axis, controlled: false);
                Layout.Place(child, axis, low + ((inner - size) * across), size, fromHigh: false);
            }
        }
    }

    internal override float PreferredSize(int axis)
    {
        List<Node> members = [];
        Members(members);
        (float start, float end) = Pad(axis);
        float size = 0;
        foreach (Node child in members)
        {
            float s = Layout.ChildSize(child, axis, axis == MainAxis && ControlSize);
            // Sizes add up along the run; across it the largest child decides.
            size = axis == MainAxis ? size + s : Math.Max(size, s);
        }

        if (axis == MainAxis)
        {
            size += Spacing * Math.Max(0, members.Count - 1);
        }

        return start + size + end;
    }
}
