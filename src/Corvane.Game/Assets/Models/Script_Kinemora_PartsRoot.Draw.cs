namespace Corvane.Game.Assets;

public sealed partial class Script_Kinemora_PartsRoot
{
    /// <summary>The player's draw lists for the frame being stepped.</summary>
    public Library_Kinemora.DrawManager.ArrayListMeshDraw arrayListMeshDraw = new();

    /// <summary>Counts the parts drawn with a picture in the frame being stepped.</summary>
    public DrawListParam drawParam = new();

    /// <summary>False when the player is combined into a parent's and draws through it.</summary>
    public bool IsEntryDrawObject_ = true;
    public bool HaveInstanceCameraDraw;
    public Camera? InstanceCameraDraw;
    public bool FlagHideForce;

    /// <summary>User-data keys met since the list was last read, in the order met.</summary>
    public List<ParameterCallBackUserData>? ListCallBackUserData;

    private Action<Node?, string, Library_Kinemora.AnimationData, int, int, int, Library_Kinemora.KeyFrame.ValueUser.Data, bool>? functionUserData_;

    /// <summary>Hears each captured key at the late step; nothing in the game sets it.</summary>
    public Action<Node?, string, Library_Kinemora.AnimationData, int, int, int, Library_Kinemora.KeyFrame.ValueUser.Data, bool>? functionUserData
    {
        get => functionUserData_;
        set
        {
            if ((value == null) != (functionUserData_ == null))
            {
                counts.CountUserDataListeners(value == null ? -1 : 1);
            }

            functionUserData_ = value;
        }
    }

    /// <summary>Hears the end of a play at the late step; a false answer destroys the control object. Nothing in the game sets it.</summary>
    public Func<Node, bool>? functionPlayEnd;
    public Node? InstanceGameObjectControl;

    /// <summary>The hidden container of the parts' pictures.</summary>
    public Node? fastGameDataObject_;
    public Node? gameObject_;
    public bool isEnableMeshAlpha_;
    public bool isEnableMeshAlphaOnce_;

    /// <summary>Colour and alpha given to the parts' pictures.</summary>
    public Color vertexColor_ = Color.White;

    /// <summary>The parts made for the bake of this player's model.</summary>
    public Script_Kinemora_Triangle2[]? childTriangle2;
    public float rateOpacity = 1f;
    public float animeRateOpacity = 1f;
    public Vector3 animeScale_ = Vector3.One;

    public bool isEnableMeshAlpha
    {
        set => isEnableMeshAlpha_ = value;
    }

    public Library_Kinemora.DrawManager.ArrayListMeshDraw ArrayListMeshDraw => arrayListMeshDraw;

    /// <summary>One fixed clock step, then the root's user data of the frame it lands on.</summary>
    public void CustomUpdate()
    {
        CustomUpdateSimple();
        KinemoraData.UpdateUserData(this, Node.Name, frameNoNow);
    }

    /// <summary>The keys captured since the last call, in capture order; none when there were none. Empties the list.</summary>
    public ParameterCallBackUserData[]? GetListCallBackUserDataArray()
    {
        if (ListCallBackUserData is not { Count: > 0 })
        {
            return null;
        }

        ParameterCallBackUserData[] events = [.. ListCallBackUserData];
        ListCallBackUserData.Clear();
        return events;
    }

    /// <summary>The picture of that name, as the template ships it; none when the template has no such picture.</summary>
    public Mesh? LoadFastData(string name)
    {
        if (Template?.Textures.Find(t => t.Name == name) is not { } texture)
        {
            return null;
        }

        var vertices = new Vertex[texture.Vertices.Length];
        uint white = Color.White.ToRgba32();
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = new Vertex(texture.Vertices[i], texture.Uv[i], white);
        }

        return new Mesh(vertices, texture.Triangles) { Name = name };
    }

    private void ResetDrawing()
    {
        arrayListMeshDraw = new Library_Kinemora.DrawManager.ArrayListMeshDraw();
        ListCallBackUserData = null;
        functionUserData = null;
        functionPlayEnd = null;
        InstanceGameObjectControl = null;
        InstanceCameraDraw = null;
        HaveInstanceCameraDraw = false;
        IsEntryDrawObject_ = true;
        FlagHideForce = false;
        fastGameDataObject_ = null;
        childTriangle2 = null;
        isEnableMeshAlpha_ = isEnableMeshAlphaOnce_ = false;
        vertexColor_ = Color.White;
        rateOpacity = 0f;
        animeRateOpacity = 1f;
        animeScale_ = Vector3.One;
    }

    /// <summary>The draw counter of a frame; a child combined into a parent shares the parent's.</summary>
    public sealed class DrawListParam
    {
        public int fastGameObjectCount;
        public int fastGameObjectCombineIndex;
        public MeshPart[]? fastGameObjectCombine;
    }

    /// <summary>One captured user-data key.</summary>
    public sealed class ParameterCallBackUserData
    {
        public string PartsName = "";
        public Library_Kinemora.AnimationData? AnimationDataParts;
        public int FrameNo;
        public Library_Kinemora.KeyFrame.ValueUser.Data Data = new();
        public bool FlagWayBack;
    }
}
