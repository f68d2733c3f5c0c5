using Corvane.Game.UI;

namespace Corvane.Game.Heroes;

public sealed partial class ProcHomeSenkiManagement
{
    /// <summary>
    /// The catalogue sheet: the scroll view, at most four row objects and the 28 cards made once, the ordered
    /// list the cards show and the recycler that moves the rows as the list scrolls.
    /// </summary>
    public sealed class SenkiCatalog
    {
        public SenkiCatalog(Node? root)
        {
            this.root = root;
            root?.SetActive(true);
            scrollObject = new ScrollObject(root);
        }

        public Node? root { get; private set; }

        public ScrollObject? scrollObject { get; private set; }

        public Node? rowTemplate { get; set; }

        /// <summary>The row objects, each holding seven cards under "ScrollView/Content".</summary>
        public List<Node> rowList { get; } = [];

        /// <summary>The ordered list the cards show.</summary>
        public List<SenkiData> senkiDataList { get; set; } = [];

        /// <summary>The cards: card k lives in row object k / 7, column k mod 7.</summary>
        public List<SenkiPanelItem> itemList { get; } = [];

        public RecycleController? recycleController { get; private set; }

        public RecycleController MakeRecycleController(Node content, RecycleScroll.RecycleCallback callback)
        {
            recycleController = new RecycleController();
            recycleController.Initialize(content, callback, CatalogRowObjectMax);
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
            scrollObject = null;
            root = null;
        }
    }

    /// <summary>The recycler of the catalogue's rows, every row recyclable.</summary>
    public sealed class RecycleController
    {
        public bool initialized;
        public List<RecycleScroll.Item> scrollItemList = [];
        public RecycleScroll? recycleScroll;

        public void Initialize(Node objScrollContent, RecycleScroll.RecycleCallback? recycleCallback, int minItemCount)
        {
            scrollItemList = [];
            recycleScroll = new RecycleScroll(scrollItemList, objScrollContent, recycleCallback, minItemCount) { eraseTargetType = 0 };
        }
    }
}
