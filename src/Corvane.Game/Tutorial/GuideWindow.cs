
namespace Corvane.Game.Tutorial;

/// <summary>The guide's window and the parts it animates, found once as it is made.</summary>
public sealed class GuideWindow
{
    public GuideWindow(Node root)
    {
        this.root = root;
        poses = [root["ImageNaviPose01"], root["ImageNaviPose02"], root["ImageNaviPose03"]];
        balloon = root.Get<Animator>("CommentBox/CommentBalloon");
        message = root.Get<Text>("CommentBox/CommentBalloon/Text");
        matterWait = root["CommentBox/CommentBalloon/Text/MatterWait"];
        scrollbar = root["CommentBox/CommentBalloon/Text/Scrollbar"];
    }

    public Node root { get; }

    /// <summary>The guide's three poses, one shown at a time.</summary>
    public Node[] poses { get; }

    /// <summary>The speech balloon's opening and closing.</summary>
    public Animator balloon { get; }

    public Text message { get; }

    /// <summary>The tap-to-continue mark.</summary>
    public Node matterWait { get; }

    public Node scrollbar { get; }
}
