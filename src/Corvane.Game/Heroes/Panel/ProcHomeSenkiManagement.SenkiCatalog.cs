using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

public sealed partial class ProcHomeSenkiManagement
{
    /// <summary>
    /// The catalogue sheet: the scroll view, at most four row objects and the 28 cards made once, the ordered
    /// list the cards show and the recycler that moves the rows as the list scrolls.
    /// </summary>
    public sealed class SenkiCatalog
    {
        /// <summary>The sheet under the panel's "Frame/Catalog": its scroll view and that view's content are required parts.</summary>
        public SenkiCatalog(Node root)
        {
            this.root = root;
            root.SetActive(true);
            scrollObject = new ScrollObject(root);
            scrollView = root.Get<ScrollView>("ScrollView");
            content = root["ScrollView/Content"];
        }

        // The sheet of a panel not built yet, or taken down: detached, empty, and shown nowhere.
        private SenkiCatalog()
        {
            root = Node.NewTemplate("Catalog");
            scrollView = new Node("ScrollView", root).Add<ScrollView>();
            content = new Node("Content", scrollView.Node);
            scrollObject = new ScrollObject(root);
        }

        public Node root { get; }

        public ScrollObject scrollObject { get; }

        public ScrollView scrollView { get; }

        /// <summary>Where the row objects go.</summary>
        public Node content { get; }

        public Node? rowTemplate { get; set; }

        /// <summary>The row objects, each holding seven cards under "ScrollView/Content".</summary>
        public List<Node> rowList { get; } = [];

        /// <summary>The ordered list the cards show.</summary>
        public List<SenkiData> senkiDataList { get; set; } = [];

        /// <summary>The cards: card k lives in row object k / 7, column k mod 7.</summary>
        public List<SenkiPanelItem> itemList { get; } = [];

        /// <summary>None until the build has made the rows.</summary>
        public RecycleController? recycleController { get; private set; }

        public static SenkiCatalog Unbuilt() => new();

        public RecycleController MakeRecycleController(Node content, RecycleScroll.RecycleCallback callback)
        {
            recycleController = new RecycleController(content, callback, CatalogRowObjectMax);
            return recycleController;
        }

        public void Destroy()
        {
            foreach (Node row in rowList)
            {
                row.Destroy();
            }

            rowList.Clear();
            foreach (SenkiPanelItem item in itemList)
            {
                item.Destroy();
            }

            itemList.Clear();
            senkiDataList = [];
            recycleController = null;
        }
    }

    /// <summary>The recycler of the catalogue's rows, every row recyclable.</summary>
    public sealed class RecycleController
    {
        public bool initialized;
        public readonly List<RecycleScroll.Item> scrollItemList = [];
        public readonly RecycleScroll recycleScroll;

        public RecycleController(Node objScrollContent, RecycleScroll.RecycleCallback? recycleCallback, int minItemCount) =>
            recycleScroll = new RecycleScroll(scrollItemList, objScrollContent, recycleCallback, minItemCount) { eraseTargetType = 0 };
    }
}
