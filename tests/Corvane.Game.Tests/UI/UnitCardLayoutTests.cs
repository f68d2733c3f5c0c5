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

    /// <summary>
    /// A price's currency figure is drawn inside a margin of its own box, so a box no taller than the price's
    /// letters shows a bale the size of a dot beside them: the box is well above the figure's line, and clear of it.
    /// </summary>
    [Theory]
    [InlineData("UI/Training/SelectItem", "Price/Elixir", "Price/Text")] // a barracks' unit slot
    [InlineData("UI/Training/SelectItem", "Price/Nuclear", "Price/Text")]
    public void APricesCurrencyIsNoSmallerThanItsFigure(string card, string icon, string price)
    {
        Node shown = Templates.Load(card).InstantiateIn(Scene);
        shown.Get<Text>(price).Value = "25";
        Step();

        Rect iconBox = Box(shown[icon]);
        Rect priceBox = Box(shown[price]);
        float letters = shown.Get<Text>(price).FontSize;
        Assert.True(iconBox.Height >= 1.75f * letters, $"{card}: {icon} is {iconBox.Height} tall beside {letters}pt figures");
        Assert.False(iconBox.Overlaps(priceBox), $"{card}: {icon} {iconBox} runs into {price} {priceBox}");
        Rect cardBox = Box(shown);
        Assert.True(iconBox.X >= cardBox.X && iconBox.Y >= cardBox.Y && iconBox.XMax <= cardBox.XMax && iconBox.YMax <= cardBox.YMax,
            $"{card}: {icon} {iconBox} leaves the card {cardBox}");
    }

    /// <summary>
    /// A count on a small frame keeps clear of the frame's rim and of the face above it, at its full size.
    /// </summary>
    [Theory]
    [InlineData("UI/Mail/AttackLog_UnitFrame_Item", "FaceMask", "Num", "x13")] // an attack log's troops
    public void ASmallFramesCountStandsAboveItsRim(string card, string picture, string count, string shownCount)
    {
        Node shown = Templates.Load(card).InstantiateIn(Scene);
        Text countText = shown.Get<Text>(count);
        countText.Value = shownCount;
        Step();

        Rect cardBox = Box(shown);
        Rect countBox = Box(shown[count]);
        Assert.True(countBox.Y - cardBox.Y >= 3, $"{card}: {count} {countBox} sits on the rim of {cardBox}");
        Assert.False(countBox.Overlaps(Box(shown[picture])), $"{card}: {count} {countBox} covers {picture} {Box(shown[picture])}");
        Assert.True(countText.ShownFontSize >= countText.FontSize, $"{card}: \"{shownCount}\" shrank to {countText.ShownFontSize}");
    }

    private static Rect Box(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        return Rect.FromMinMax(corners[0].XY(), corners[2].XY());
    }
}
