using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// Draws hero cards into pictures for the catalog. Each lane has an off-screen camera, canvas and live card of its
/// own: the first waiting request goes to the first idle lane, whose card is filled and drawn over two frames into a
/// new texture, and the picture goes to the request's image and to its hero, which owns it from then on. The lanes
/// draw side by side, so a page of the catalog comes in a few frames rather than two frames a card. The hero panel
/// makes it, steps it each frame and empties its queue when it opens or sorts again.
/// </summary>
public sealed class SenkiPanelRenderCameraManager
{
    public const string CanvasTemplate = "UI/ScreenPrefabs/CanvasBase";
    public const string CardTemplate = "UI/Senki/SenkiPanel";
    public const int TextureWidth = 175;
    public const int TextureHeight = 237;

    /// <summary>
    /// Pictures drawn at once: half of the catalog's four rows of seven, so the cards of a page that come back a row
    /// a frame all have their pictures two rounds later.
    /// </summary>
    public const int DefaultLanes = 14;

    /// <summary>The layer the off-screen canvases stand on; the cameras draw nothing else.</summary>
    public const int UiLayer = 5;

    public static readonly Vector3 CameraPosition = new(1080, -120, -1);
    public static readonly Vector3 CanvasPosition = new(1000, 0, 0);

    private readonly int laneCount_;

    // The scene the lanes stand in (the window's unless a maker gives its own) and where their cards find their looks.
    private readonly Scene? scene_;
    private readonly CardLooks looks_;
    private readonly List<Lane> lanes_ = [];
    private readonly Queue<Data> dataList_ = new();

    // Requests are taken only once the lanes are being built; one made before is not kept.
    private bool started_;

    /// <summary>The stand-in a panel holds before it builds its cameras: it takes no request, so no card asks its looks.</summary>
    public SenkiPanelRenderCameraManager()
        : this(DefaultLanes, CardLooks.None)
    {
    }

    /// <summary>Cameras in the window's scene whose cards have <paramref name="looks"/>: those of the home that shows them.</summary>
    public SenkiPanelRenderCameraManager(CardLooks looks)
        : this(DefaultLanes, looks)
    {
    }

    /// <summary>Cameras whose lanes stand in <paramref name="scene"/>, built from its templates, with cards of <paramref name="looks"/>.</summary>
    public SenkiPanelRenderCameraManager(int lanes, Scene scene, CardLooks looks)
        : this(lanes, looks) => scene_ = scene;

    private SenkiPanelRenderCameraManager(int lanes, CardLooks looks)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(lanes, 1);
        laneCount_ = lanes;
        looks_ = looks;
    }

    /// <summary>Requests still waiting; those being drawn are not among them.</summary>
    public int waitingCount => dataList_.Count;

    /// <summary>A picture is being drawn.</summary>
    public bool isDrawing => lanes_.Exists(l => l.renderTexture != null);

    /// <summary>Pictures being drawn now.</summary>
    public int drawingCount => lanes_.Count(l => l.renderTexture != null);

    /// <summary>The off-screen card of the first lane.</summary>
    public Node? senkiPanel => lanes_.Count > 0 ? lanes_[0].card : null;

    /// <summary>Builds the lanes' cameras, canvases and cards, a piece a frame where the frame's budget is spent.</summary>
    public IEnumerator IEnumeratorInitialize(WaitFrameObject? waitObject)
    {
        if (waitObject is { IsThrough: false })
        {
            yield return waitObject;
        }

        dataList_.Clear();
        started_ = true;
        Node? canvasTemplate = LoadTemplate(CanvasTemplate);
        Node? cardTemplate = LoadTemplate(CardTemplate);
        for (int i = 0; i < laneCount_; i++)
        {
            if (waitObject is { IsThrough: false })
            {
                yield return waitObject;
            }

            lanes_.Add(BuildLane(canvasTemplate, cardTemplate));
        }
    }

    /// <summary>A camera and its canvas with a card on it; a canvas draws only for its own camera.</summary>
    private Lane BuildLane(Node? canvasTemplate, Node? cardTemplate)
    {
        Node cameraObject = NewNode("SenkiPanelCamera");
        Camera camera = cameraObject.Add<Camera>();
        RenderCameraController controller = cameraObject.Add<RenderCameraController>();
        controller.senkiPanelCamera = camera;
        PutAside(cameraObject);
        cameraObject.SetActive(true);
        cameraObject.Position = CameraPosition;
        camera.Size = 150;
        camera.LayerMask = 1 << UiLayer;
        camera.Clears = true;
        camera.Background = new Color(0, 0, 0, 0);

        Node canvasObject = (canvasTemplate is null ? null : Copy(canvasTemplate)) ?? NewNode("CanvasBase");
        canvasObject.SetActive(true);
        canvasObject.Layer = UiLayer;
        Canvas canvas = canvasObject.GetOrAdd<Canvas>();
        canvas.ReceivesInput = false;
        canvas.PixelPerfect = false;
        // One UI unit a pixel of the picture, whatever the window's size.
        canvas.ReferenceSize = new Vector2(TextureWidth, TextureHeight);
        canvas.Camera = camera;
        PutAside(canvasObject);
        canvasObject.Position = CanvasPosition;
        canvasObject.LocalScale = Vector3.One;
        canvasObject.SizeDelta = Vector2.Zero;

        Node card = (cardTemplate is null ? null : Copy(cardTemplate)) ?? NewNode("SenkiPanel");
        card.SetActive(true);
        card.SetParent(canvasObject, keepWorldPlacement: false);

        var item = new SenkiPanelItem { looks = looks_ };
        item.Initialize(null, card);
        item.InitTier();
        cameraObject.SetActive(false);
        return new Lane(cameraObject, card, item, controller);
    }

    private Node? LoadTemplate(string path) => scene_ is { } scene ? scene.Templates.TryLoad(path) : UiPlatform.LoadUI(path);

    private Node NewNode(string name) => scene_ is { } scene ? new Node(name, scene) : new Node(name);

    private Node Copy(Node template) => scene_ is { } scene ? template.InstantiateIn(scene) : template.Instantiate();

    // The window's lanes wait under the screens' holder for objects made ahead; a scene of its own keeps them as roots.
    private void PutAside(Node node)
    {
        if (scene_ is null)
        {
            UiPlatform.SetParentTemporary(node);
        }
    }

    /// <summary>
    /// Queues a card's picture, drawn in <paramref name="catalogMode"/> against <paramref name="station"/>; a card
    /// without a hero asks for none. The image shows nothing until it comes.
    /// </summary>
    public void RegisterMake(SenkiPanelItem? senkiPanelItem, RawImage? rawImage, ProcHomeSenkiManagement.CatalogMode catalogMode, SenkiPanelItem.Station station = default)
    {
        if (senkiPanelItem?.senkiData is not { } hero || !started_)
        {
            return;
        }

        dataList_.Enqueue(new Data(senkiPanelItem, hero, rawImage, catalogMode, station));
        if (rawImage?.Texture != null)
        {
            rawImage.Texture = null;
        }
    }

    /// <summary>Hands over the finished pictures and starts the next requests on the idle lanes, in the order asked.</summary>
    public void Update()
    {
        foreach (Lane lane in lanes_)
        {
            if (!lane.controller.isRendered)
            {
                continue;
            }

            lane.controller.isRendered = false;

            // A card given another hero since it asked (the catalogue moved its heroes on) waits for that hero's
            // picture: this one reaches only the hero it shows.
            if (lane.rawImage != null && ReferenceEquals(lane.asker?.senkiData, lane.item.senkiData))
            {
                lane.rawImage.Texture ??= lane.renderTexture;
                lane.rawImage.Enabled = true;
            }

            lane.item.senkiData?.senkiPanelTexture = lane.renderTexture;
            lane.renderTexture = null;
        }

        while (dataList_.Count > 0 && lanes_.Exists(l => l.renderTexture == null))
        {
            Make(dataList_.Dequeue());
        }
    }

    /// <summary>Drops the waiting requests; pictures being drawn still reach their heroes and images.</summary>
    public void Reset() => dataList_.Clear();

    /// <summary>Fills the first idle lane's off-screen card for a request and starts its camera on a new picture.</summary>
    public void Make(Data data)
    {
        Lane lane = lanes_.Find(l => l.renderTexture == null) ?? throw new InvalidOperationException("every lane is drawing a picture");
        Fill(lane, data);
        lane.cameraObject.SetActive(true);
        lane.controller.counter = 0;
    }

    private static void Fill(Lane lane, Data data)
    {
        lane.renderTexture = new RenderTexture(TextureWidth, TextureHeight, "RenderTexture");
        lane.controller.senkiPanelCamera?.Target = lane.renderTexture;
        SenkiPanelItem item = lane.item;
        item.Initialize(data.senkiData, lane.card);
        item.InitSenkiFace(true);
        item.InitSenkiName();
        item.InitSenkiStatus();
        item.ResetIcon();
        item.InitTier();
        item.ReflectInfo(data.catalogMode, data.station);
        data.senkiPanelItem.iconBuildingData = item.iconBuildingData;

        data.senkiPanelItem.FrameUnit.SetActive(false);
        data.senkiPanelItem.FrameBuilding?.SetActive(false);
        lane.rawImage = data.rawImage;
        lane.asker = data.senkiPanelItem;
    }

    /// <summary>One picture to draw: the card asking, its hero when it asked, the image to fill, the panel's mode and the station it is drawn against.</summary>
    public sealed record Data(SenkiPanelItem senkiPanelItem, SenkiData senkiData, RawImage? rawImage, ProcHomeSenkiManagement.CatalogMode catalogMode, SenkiPanelItem.Station station);

    /// <summary>One camera, canvas and card, and the picture it draws now.</summary>
    private sealed class Lane(Node cameraObject, Node card, SenkiPanelItem item, RenderCameraController controller)
    {
        public Node cameraObject { get; } = cameraObject;

        public Node card { get; } = card;

        public SenkiPanelItem item { get; } = item;

        public RenderCameraController controller { get; } = controller;

        public RenderTexture? renderTexture { get; set; }

        public RawImage? rawImage { get; set; }

        /// <summary>The card that asked for the picture under way.</summary>
        public SenkiPanelItem? asker { get; set; }
    }

    /// <summary>Counts the camera's drawn frames and, after the second, reports the picture done and turns the camera off.</summary>
    public sealed class RenderCameraController : Component
    {
        /// <summary>Frames drawn of the picture under way; -1 when idle.</summary>
        public int counter { get; set; } = -1;

        public Camera? senkiPanelCamera { get; set; }

        public bool isRendered { get; set; }

        protected override void OnPostRender(DrawList list)
        {
            if (isRendered || counter < 0)
            {
                return;
            }

            counter++;
            if (counter < 2)
            {
                return;
            }

            counter = -1;
            isRendered = true;
            Node.SetActive(false);
            senkiPanelCamera?.Target = null;
        }
    }
}
