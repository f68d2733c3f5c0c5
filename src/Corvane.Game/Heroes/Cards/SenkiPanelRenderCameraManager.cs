namespace Corvane;

/// <summary>
/// Draws hero cards into pictures for the catalog, one at a time: an off-screen camera, canvas and live card of its
/// own are filled for the first waiting request, drawn over two frames into a new texture, and the picture goes to
/// the request's image and to its hero, which owns it from then on. The hero panel makes it, steps it each frame and
/// empties its queue when it opens or sorts again.
/// </summary>
public sealed class SenkiPanelRenderCameraManager
{
    public const string CanvasTemplate = "UI/ScreenPrefabs/CanvasBase";
    public const string CardTemplate = "UI/Senki/SenkiPanel";
    public const int TextureWidth = 175;
    public const int TextureHeight = 237;

    /// <summary>The layer the off-screen canvas stands on; the camera draws nothing else.</summary>
    public const int UiLayer = 5;

    public static readonly Vector3 CameraPosition = new(1080, -120, -1);
    public static readonly Vector3 CanvasPosition = new(1000, 0, 0);

    private Node? instSenkiPanelCamera_;
    private Node? instCanvasBase_;
    private Node? instSenkiPanel_;
    private RenderTexture? renderTexture_;
    private SenkiPanelItem? senkiPanelItem_;
    private RawImage? rawImage_;
    private Queue<Data>? dataList_;
    private RenderCameraController? renderCameraController_;

    /// <summary>Requests still waiting; the one being drawn is not among them.</summary>
    public int waitingCount => dataList_?.Count ?? 0;

    /// <summary>A picture is being drawn.</summary>
    public bool isDrawing => renderTexture_ != null;

    /// <summary>The off-screen card the pictures are drawn from.</summary>
    public Node? senkiPanel => instSenkiPanel_;

    /// <summary>Builds the camera, the canvas and the card, a piece a frame where the frame's budget is spent.</summary>
    public IEnumerator IEnumeratorInitialize(WaitFrameObject? waitObject)
    {
        if (waitObject is { IsThrough: false })
        {
            yield return waitObject;
        }

        dataList_ = new Queue<Data>();
        senkiPanelItem_ = new SenkiPanelItem();
        Node? canvasTemplate = UiPlatform.LoadUI(CanvasTemplate);
        Node? cardTemplate = UiPlatform.LoadUI(CardTemplate);
        if (waitObject is { IsThrough: false })
        {
            yield return waitObject;
        }

        instSenkiPanelCamera_ = new Node("SenkiPanelCamera");
        Camera camera = instSenkiPanelCamera_.Add<Camera>();
        renderCameraController_ = instSenkiPanelCamera_.Add<RenderCameraController>();
        renderCameraController_.senkiPanelCamera = camera;
        UiPlatform.SetParentTemporary(instSenkiPanelCamera_);
        instSenkiPanelCamera_.SetActive(true);
        instSenkiPanelCamera_.Position = CameraPosition;
        camera.Size = 150;
        camera.LayerMask = 1 << UiLayer;
        camera.Clears = true;
        camera.Background = new Color(0, 0, 0, 0);

        instCanvasBase_ = canvasTemplate?.Instantiate() ?? new Node("CanvasBase");
        instCanvasBase_.SetActive(true);
        instCanvasBase_.Layer = UiLayer;
        Canvas canvas = instCanvasBase_.GetOrAdd<Canvas>();
        canvas.ReceivesInput = false;
        canvas.PixelPerfect = false;
        // One UI unit a pixel of the picture, whatever the window's size.
        canvas.ReferenceSize = new Vector2(TextureWidth, TextureHeight);
        canvas.Camera = camera;
        UiPlatform.SetParentTemporary(instCanvasBase_);
        instCanvasBase_.Position = CanvasPosition;
        instCanvasBase_.LocalScale = Vector3.One;
        instCanvasBase_.SizeDelta = Vector2.Zero;

        instSenkiPanel_ = cardTemplate?.Instantiate() ?? new Node("SenkiPanel");
        instSenkiPanel_.SetActive(true);
        instSenkiPanel_.SetParent(instCanvasBase_, keepWorldPlacement: false);

        senkiPanelItem_.Initialize(null, instSenkiPanel_);
        senkiPanelItem_.InitTier();
        instSenkiPanelCamera_.SetActive(false);
    }

    /// <summary>Queues a card's picture; a card without a hero asks for none. The image shows nothing until it comes.</summary>
    public void RegisterMake(SenkiPanelItem? senkiPanelItem, RawImage? rawImage, ProcHomeSenkiManagement.CatalogMode catalogMode)
    {
        if (senkiPanelItem?.senkiData is not { } hero || dataList_ == null)
        {
            return;
        }

        dataList_.Enqueue(new Data(senkiPanelItem, hero, rawImage, catalogMode));
        if (rawImage?.Texture != null)
        {
            rawImage.Texture = null;
        }
    }

    /// <summary>Hands over a finished picture and starts the next request.</summary>
    public void Update()
    {
        if (renderCameraController_ == null)
        {
            return;
        }

        if (renderCameraController_.isRendered)
        {
            renderCameraController_.isRendered = false;
            if (rawImage_ != null)
            {
                rawImage_.Texture ??= renderTexture_;
                rawImage_.Enabled = true;
            }

            senkiPanelItem_?.senkiData?.senkiPanelTexture = renderTexture_;
            renderTexture_ = null;
        }

        if (renderTexture_ == null && dataList_ is { Count: > 0 })
        {
            Make(dataList_.Dequeue());
            instSenkiPanelCamera_?.SetActive(true);
            renderCameraController_.counter = 0;
        }
    }

    /// <summary>Drops the waiting requests; a picture being drawn still reaches its hero and image.</summary>
    public void Reset() => dataList_?.Clear();

    /// <summary>Fills the off-screen card for a request and points the camera at a new picture.</summary>
    public void Make(Data data)
    {
        renderTexture_ = new RenderTexture(TextureWidth, TextureHeight, "RenderTexture");
        renderCameraController_?.senkiPanelCamera?.Target = renderTexture_;
        if (senkiPanelItem_ is { } item && instSenkiPanel_ != null)
        {
            item.Initialize(data.senkiData, instSenkiPanel_);
            item.InitSenkiFace(true);
            item.InitSenkiName();
            item.InitSenkiStatus();
            item.ResetIcon();
            item.InitTier();
            item.ReflectInfo(data.catalogMode);
            data.senkiPanelItem.iconBuildingData = item.iconBuildingData;
        }

        data.senkiPanelItem.FrameUnit?.SetActive(false);
        data.senkiPanelItem.FrameBuilding?.SetActive(false);
        rawImage_ = data.rawImage;
    }

    /// <summary>One picture to draw: the card asking, its hero when it asked, the image to fill, the panel's mode.</summary>
    public sealed record Data(SenkiPanelItem senkiPanelItem, SenkiData senkiData, RawImage? rawImage, ProcHomeSenkiManagement.CatalogMode catalogMode);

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
