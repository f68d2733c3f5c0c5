using Corvane.Engine;

namespace Corvane.Game.Tests.UI;

/// <summary>
/// The small cards that show a troop with its count: the count has a place of its own beside the picture, so a
/// two-digit "x20" never covers a troop's head or feet.
/// </summary>
public sealed class UnitCardLayoutTests : ToolkitTest
{
    [Theory]
    [InlineData("UI/Battle/BattleCardFull", "Icon", "Text")] // the deploy bar, and the result's troops
    [InlineData("UI/Battle/BattleCardFull", "Icon", "Text2")]
    [InlineData("UI/Senki/buttonLegionInfoUnit", "Mask", "Frame/TextUnitNumber")] // the army and raid panels
    [InlineData("UI/SelectUnit/buttonSelectunit", "Frame/Image", "Frame/TextUnitNumber")] // a hero's choice of kind
    [InlineData("UI/Training/ProgressItem", "Image", "Num")] // a barracks' queue
    [InlineData("UI/Training/ProgressItem", "Image", "Time")]
    public void ACardsCountStaysOffItsPicture(string card, string picture, string count)
    {
        Node shown = Templates.Load(card).InstantiateIn(Scene);
        Step();

        Rect pictureBox = Box(shown[picture]);
        Rect countBox = Box(shown[count]);
        Assert.True(pictureBox.Width > 40 && pictureBox.Height > 40, $"{card}: the picture shrank to {pictureBox}");
        Assert.False(countBox.Overlaps(pictureBox), $"{card}: {count} {countBox} covers {picture} {pictureBox}");
    }

    private static Rect Box(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        return Rect.FromMinMax(corners[0].XY(), corners[2].XY());
    }
}
