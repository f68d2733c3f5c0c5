using Corvane.Game.Chat;
using Corvane.Game.UI;

namespace Corvane.Game.Social.Chat;

/// <summary>
/// The two markers of the clan list that fade in while a reinforcement request the player can still give to lies
/// above or below the view. It keeps the oldest and the newest such request, counted again whenever a request
/// opens, fills or goes, and reads the comments and the clan tab it is given.
/// </summary>
public sealed class ChatRequestMarkers(Func<CommentManager> comments, Func<Node> clanTab)
{
    private const float MarkerStep = 0.1f;

    private ReinforceCommentData? oldestActiveRequestReinforce_;
    private ReinforceCommentData? newestActiveRequestReinforce_;

    /// <summary>The oldest and the newest request the player can still give to, for the markers.</summary>
    public void SaveOldestAndNewestActiveRequestReinforce()
    {
        oldestActiveRequestReinforce_ = null;
        newestActiveRequestReinforce_ = null;
        foreach (BaseCommentData comment in comments().clanCommentList)
        {
            if (comment is ReinforceCommentData { isOwn: false, isDeleating: false, reinforcementsData: { } data } open && !data.IsFull())
            {
                oldestActiveRequestReinforce_ ??= open;
                newestActiveRequestReinforce_ = open;
            }
        }
    }

    /// <summary>The markers fade in while an open request lies above or below the view of the clan list.</summary>
    public void UpdateReinforceMarkers()
    {
        Node clan = clanTab();
        Image up = clan.Get<Image>("AskReinforceMarker_Up");
        Image down = clan.Get<Image>("AskReinforceMarker_Down");

        if (oldestActiveRequestReinforce_ is null && newestActiveRequestReinforce_ is null)
        {
            up.Color = new Color(1, 1, 1, 0);
            down.Color = new Color(1, 1, 1, 0);
            return;
        }

        float view = clan["ScrollMask"].RectSize.Y;
        float y = clan["ScrollMask/ScrollView/Content"].AnchoredPosition.Y;
        ReinforceCommentData? oldest = oldestActiveRequestReinforce_, newest = newestActiveRequestReinforce_;
        bool oldestHidden = oldest?.itemRoot is not { ActiveSelf: true };
        bool newestHidden = newest?.itemRoot is not { ActiveSelf: true };
        bool showDown = oldestHidden && ((oldest?.pos_y ?? float.MinValue) > y + view || (newest?.pos_y ?? float.MinValue) > y + view);
        bool showUp = newestHidden && ((oldest?.pos_y ?? float.MaxValue) < y || (newest?.pos_y ?? float.MaxValue) < y);
        Fade(down, showDown);
        Fade(up, showUp);
    }

    private static void Fade(Image marker, bool show) =>
        marker.Color = new Color(1, 1, 1, Math.Clamp(marker.Color.A + (show ? MarkerStep : -MarkerStep), 0, 1));
}
