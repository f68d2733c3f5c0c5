namespace Corvane.Game.Expedition;

/// <summary>What the page finds in its scene and templates once, and the parts of its fever widgets.</summary>
public sealed partial class ExpeditionMap
{
    /// <summary>The page's scene objects and templates.</summary>
    public sealed class ObjectHolder
    {
        public required Node ScrollContent;
        public required Node ScrollMask;
        public required ScrollView ScrollView;
        public Node? MapSet;
        public Node? ObjectSet;
        public Node? Arrow;
        public Node? KakuhenState;
        public Node? StarTemplate;
        public Node? ChainStateTemplate;
        public Node?[] BonusAnimeTemplates = new Node?[4];
        public Node?[] BonusTextTemplates = new Node?[4];
        public Node?[][] BoxEffectTemplates = [new Node?[3], new Node?[3], new Node?[3]];
        public Node?[] BoxOpenTemplates = new Node?[3];
        public Node? NameTemplate;
        public required Button ButtonReset;
        public required Text TextRemainExpedition;
        public required Text TextExpedition;
        public List<Button> TharaList = [];
        public List<Button> TreasureBoxList = [];
        public KakuhenHolder kakuhenFrame = new();
        public KakuhenHolder kakuhenChainState = new();

        public void Destroy()
        {
            TharaList.Clear();
            TreasureBoxList.Clear();
            kakuhenFrame.Destroy();
            kakuhenChainState.Destroy();
        }
    }

    /// <summary>The parts of one fever widget, by box kind, fever level and chain count.</summary>
    public sealed class KakuhenHolder
    {
        public Node? TreasureBox;
        public Node[] TreasureBoxLv = [];
        public Node[] MarkLv = [];
        public Node[] KakuhenGaugeLv = [];
        public Node[] ArrowLv = [];
        public Text[] Text = [];

        public void Destroy()
        {
            TreasureBox = null;
            TreasureBoxLv = MarkLv = KakuhenGaugeLv = ArrowLv = [];
            Text = [];
        }
    }
}
