using Corvane.Engine;
using Corvane.Game.Chat;
using Corvane.Game.Social.Chat;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.Social.Chat;

/// <summary>
/// The clan list's two markers, made alone over a clan tab of bare nodes: each fades in by a tenth a frame while a
/// request the player can still give to lies off the view on its side, and only such a request counts.
/// </summary>
public sealed class RequestMarkerTests : ToolkitTest
{
    private const float View = 300;

    private readonly CommentManager store = new();
    private readonly Node clan;
    private readonly Image up;
    private readonly Image down;

    public RequestMarkerTests()
    {
        store.Initialize();
        clan = new Node("Clan", Scene);
        up = new Node("AskReinforceMarker_Up", clan).Add<Image>();
        down = new Node("AskReinforceMarker_Down", clan).Add<Image>();
        up.Color = down.Color = new Color(1, 1, 1, 0);
        var mask = new Node("ScrollMask", clan) { SizeDelta = new Vector2(400, View) };
        _ = new Node("Content", new Node("ScrollView", mask));
    }

    public enum Kind
    {
        Open,
        Own,
        Given,
        OnShow,
    }

    // Content scrolled to 200: the view shows rows from 200 to 500.
    [Theory]
    [InlineData(Kind.Open, 650f, 0f, 0.3f)]
    [InlineData(Kind.Open, 120f, 0.3f, 0f)]
    [InlineData(Kind.Open, 350f, 0f, 0f)]
    [InlineData(Kind.Own, 650f, 0f, 0f)]
    [InlineData(Kind.Given, 650f, 0f, 0f)]
    [InlineData(Kind.OnShow, 650f, 0f, 0f)]
    public void A_marker_fades_in_only_for_a_request_the_player_can_still_give_to_beyond_its_side_of_the_view(Kind kind, float at, float upAlpha, float downAlpha)
    {
        clan["ScrollMask/ScrollView/Content"].AnchoredPosition = new Vector2(0, 200);
        var request = new ReinforceCommentData
        {
            OwnUser = () => 0,
            tables = Tables,
            isOwn = kind == Kind.Own,
            pos_y = at,
            reinforcementsData = new ReinforcementsData { myDonateNum = kind == Kind.Given ? 5 : 0, donationLimit = 5 },
            itemRoot = kind == Kind.OnShow ? new Node("Row", clan) : null,
        };
        store.clanCommentList.Add(request);
        ChatRequestMarkers markers = Markers();

        for (int frame = 0; frame < 3; frame++)
        {
            markers.UpdateReinforceMarkers();
        }

        Assert.Equal(upAlpha, up.Color.A, 3);
        Assert.Equal(downAlpha, down.Color.A, 3);
    }

    [Fact]
    public void A_marker_stays_full_while_its_request_is_off_the_view_and_clears_at_once_when_none_is_open()
    {
        clan["ScrollMask/ScrollView/Content"].AnchoredPosition = new Vector2(0, 0);
        var request = new ReinforceCommentData { OwnUser = () => 0, tables = Tables, pos_y = 900, reinforcementsData = new ReinforcementsData() };
        store.clanCommentList.Add(request);
        ChatRequestMarkers markers = Markers();
        for (int frame = 0; frame < 15; frame++)
        {
            markers.UpdateReinforceMarkers();
        }

        Assert.Equal(1f, down.Color.A, 3);

        // The request is given to in full: counted again, none is open, and the marker goes at once.
        request.reinforcementsData.myDonateNum = request.reinforcementsData.donationLimit;
        markers.SaveOldestAndNewestActiveRequestReinforce();
        markers.UpdateReinforceMarkers();

        Assert.Equal(0f, down.Color.A, 3);
        Assert.Equal(0f, up.Color.A, 3);
    }

    private ChatRequestMarkers Markers()
    {
        var markers = new ChatRequestMarkers(() => store, () => clan);
        markers.SaveOldestAndNewestActiveRequestReinforce();
        return markers;
    }
}
