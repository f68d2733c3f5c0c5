namespace Corvane.Game.Assets;

/// <summary>
/// Gathers the frame's draw records: every visible native drawable registers its object into the main list
/// (culled against the main camera) or into the secondary list of the selected id (icons, thumbnails), and
/// the cameras send the lists to the renderer. Also uploads meshes and shaders. One instance for the process.
/// </summary>
public sealed class NativeRenderManager
{
    public const int MaxRenderParamCount = 8192;
    public const int MaxRenderParamSubCount = 4096;
    public const int INVALID_MESH_ID = -1;
    public const int INVALID_TEXTURE_ID = 0;

    /// <summary>Built-in text resources that hold the shaders.</summary>
    private const string ShaderFolder = "product/text/";

    private static NativeRenderManager? instance_g;

    private readonly NativeRenderParam[] renderParamArray_ = new NativeRenderParam[MaxRenderParamCount];
    private readonly Vector3[] boundsExtents_ = new Vector3[MaxRenderParamCount];
    private readonly Dictionary<int, SubRenderParamArray> subRenderParamArray_ = [];
    private int currentEventID_;

    // The mesh numbers by name hash of a renderer that keeps its own; none for one that shares the plugin's table.
    private readonly Dictionary<int, int>? ownMeshes_;
    private int ownMeshCount_;

    private NativeRenderManager()
        : this(startsPlugin: true)
    {
    }

    private NativeRenderManager(bool startsPlugin, bool ownMeshes = false)
    {
        ownMeshes_ = ownMeshes ? [] : null;
        if (startsPlugin)
        {
            RenderingPlugin.Initialize(Scene.Program.Display.Width, Scene.Program.Display.Height);
        }
    }

    /// <summary>
    /// A renderer whose lists gather but that starts no plugin, for a battle drawn nowhere (a test's): it holds the
    /// frame's records like the program's, and nothing of the process's renderer changes.
    /// </summary>
    public static NativeRenderManager Unattached() => new(startsPlugin: false);

    /// <summary>
    /// As <see cref="Unattached()"/>; with <paramref name="ownMeshes"/> the meshes it is given are numbered in a table
    /// of its own rather than the plugin's, so registering one changes nothing of the process's renderer either.
    /// </summary>
    public static NativeRenderManager Unattached(bool ownMeshes) => new(startsPlugin: false, ownMeshes);

    /// <summary>The list ids: the main camera, icon n of a frame at 100 + n, and the layout thumbnail.</summary>
    public enum EventID
    {
        Main = 0,
        Icon0 = 100,
        Thumbnail = 200,
    }

    public int renderParamCount { get; private set; }

    /// <summary>Records dropped this frame because a list was full; they are not drawn.</summary>
    public int overflowCount { get; private set; }

    public int currentEventID
    {
        get => currentEventID_;
        set
        {
            currentEventID_ = value;
            if (!subRenderParamArray_.ContainsKey(value))
            {
                subRenderParamArray_[value] = new SubRenderParamArray();
            }
        }
    }

    public static NativeRenderManager GetInstance() => instance_g ??= new NativeRenderManager();

    /// <summary>Resets the renderer and registers every shader text of the built-in folder, in listed order.</summary>
    public static void CustomInitialize()
    {
        GetInstance();
        RenderingPlugin.Reset(Scene.Program.Display.Width, Scene.Program.Display.Height);
        if (Resources.BuiltIn is not { } builtIn)
        {
            return;
        }

        foreach (string entry in builtIn.Names.Where(n => n.StartsWith(ShaderFolder, StringComparison.Ordinal) && n.IndexOf('/', ShaderFolder.Length) < 0))
        {
            byte[] bytes = builtIn.Load<byte[]>(entry) ?? [];
            string name = ShaderName(entry, bytes);
            RenderingPlugin.RegisterShader(name, StringHash.Of("Custom/" + name), bytes.Length == 0 ? null : bytes, bytes.Length);
        }
    }

    public void RegisterObject(NativeRenderObject obj)
    {
        if (obj.meshNumber < 0)
        {
            return;
        }

        if (renderParamCount >= MaxRenderParamCount)
        {
            overflowCount++;
            return;
        }

        Fill(ref renderParamArray_[renderParamCount], obj);
        boundsExtents_[renderParamCount] = obj.boundsExtents;
        renderParamCount++;
    }

    public void RegisterObjectSub(NativeRenderObject obj)
    {
        if (obj.meshNumber < 0)
        {
            return;
        }

        if (!subRenderParamArray_.TryGetValue(currentEventID_, out SubRenderParamArray? sub))
        {
            // Registering into a list never selected selects it.
            currentEventID = currentEventID_;
            sub = subRenderParamArray_[currentEventID_];
        }

        if (sub.count >= MaxRenderParamSubCount)
        {
            overflowCount++;
            return;
        }

        Fill(ref sub.paramArray[sub.count++], obj);
    }

    /// <summary>Marks the records whose box lies wholly outside the camera's view; they stay in the list.</summary>
    public void OnPreCull(Camera camera)
    {
        Span<Vector4> planes = stackalloc Vector4[6];
        FrustumPlanes(camera.ViewMatrix * camera.ProjectionMatrix, planes);
        for (int i = 0; i < renderParamCount; i++)
        {
            if (Outside(planes, renderParamArray_[i].position, boundsExtents_[i]))
            {
                renderParamArray_[i].meshNumber = INVALID_MESH_ID;
            }
        }
    }

    public void SendNativeData(Matrix4x4 projection, Matrix4x4 view, Matrix4x4 inverseView, int eventId)
    {
        RenderingPlugin.SendGlobalParameter(view, projection, inverseView, eventId);
        RenderingPlugin.SendObject(renderParamCount, renderParamArray_, eventId);
        renderParamCount = 0;
        overflowCount = 0;
    }

    public void SendNativeDataSub(Matrix4x4 projection, Matrix4x4 view, Matrix4x4 inverseView, int eventId)
    {
        if (!subRenderParamArray_.TryGetValue(eventId, out SubRenderParamArray? sub))
        {
            return;
        }

        RenderingPlugin.SendGlobalParameter(view, projection, inverseView, eventId);
        RenderingPlugin.SendObject(sub.count, sub.paramArray, eventId);
        sub.count = 0;
    }

    public int SubCount(int eventId) => subRenderParamArray_.TryGetValue(eventId, out SubRenderParamArray? sub) ? sub.count : 0;

    /// <summary>Uploads an engine mesh: its triangles, its coordinates (or 0, 0) and colours (or white).</summary>
    public int RegisterMesh(string name, Mesh mesh, Material? material, bool isLock)
    {
        if (mesh.Indices.Length < 3)
        {
            return INVALID_MESH_ID;
        }

        var vertices = new NativeVertex[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            Vertex v = mesh.Vertices[i];
            vertices[i] = new NativeVertex { x = v.Position.X, y = v.Position.Y, z = v.Position.Z, u = v.Uv.X, v = v.Uv.Y, color = v.Rgba };
        }

        var record = new NativeMeshDataForRegister
        {
            hash = StringHash.Of(name),
            isLock = isLock ? 1 : 0,
            vertexBuffer = vertices,
            vertexBufferSize = vertices.Length,
            indexBuffer = mesh.Indices,
            indexBufferSize = mesh.Indices.Length,
            texture = material?.Texture ?? mesh.Texture,
        };
        return Upload(record);
    }

    /// <summary>
    /// Uploads one baked frame, or gives the number already registered under its name: frames of one name
    /// are shared by every model of that template.
    /// </summary>
    public int RegisterMeshData(string name, Material material, int[]? indices, Vector3[]? vertices, Vector2[]? uvs, byte[]? colors, bool isLock)
    {
        int hash = StringHash.Of(name);
        int known = GetMeshNumber(hash);
        if (known >= 0)
        {
            return known;
        }

        if (indices == null || vertices == null)
        {
            return INVALID_MESH_ID;
        }

        (int page, Texture? texture) = ModelAtlas.PageOf(material, uvs);
        var buffer = new NativeVertex[vertices.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            Vector2 uv = uvs is { Length: > 0 } ? uvs[i] : Vector2.Zero;
            uint rgba = colors is { Length: > 0 } ? (uint)(colors[i * 4] | (colors[(i * 4) + 1] << 8) | (colors[(i * 4) + 2] << 16) | (colors[(i * 4) + 3] << 24)) : 0xffffffffu;
            buffer[i] = new NativeVertex { x = vertices[i].X, y = vertices[i].Y, z = vertices[i].Z, u = uv.X - page, v = uv.Y, color = rgba };
        }

        var record = new NativeMeshDataForRegister
        {
            hash = hash,
            isLock = isLock ? 1 : 0,
            vertexBuffer = buffer,
            vertexBufferSize = buffer.Length,
            indexBuffer = indices,
            indexBufferSize = indices.Length,
            texture = texture,
        };
        return Upload(record);
    }

    /// <summary>Uploads a frame baked at load, or gives the number already registered under its name.</summary>
    public int RegisterMeshData(string name, Material material, Mesh mesh)
    {
        if (GetMeshNumber(StringHash.Of(name)) is int known and >= 0)
        {
            return known;
        }

        Vertex[] source = mesh.Vertices;
        var vertices = new Vector3[source.Length];
        var uvs = new Vector2[source.Length];
        var colors = new byte[source.Length * 4];
        for (int i = 0; i < source.Length; i++)
        {
            vertices[i] = source[i].Position;
            uvs[i] = source[i].Uv;
            BitConverter.TryWriteBytes(colors.AsSpan(i * 4, 4), source[i].Rgba);
        }

        return RegisterMeshData(name, material, mesh.Indices, vertices, uvs, colors, isLock: true);
    }

    public void UnregisterMesh(int number) => RenderingPlugin.UnregisterMesh(number);

    public void UnregisterMeshArray(int[] numbers) => RenderingPlugin.UnregisterMeshArray(numbers.Length, numbers.Length == 0 ? null : numbers);

    public int GetMeshNumber(int hash) =>
        ownMeshes_ is { } own ? (own.TryGetValue(hash, out int number) ? number : INVALID_MESH_ID) : RenderingPlugin.GetMeshNumber(hash);

    private int Upload(in NativeMeshDataForRegister record)
    {
        if (ownMeshes_ is not { } own)
        {
            return RenderingPlugin.RegisterMesh(record);
        }

        // Numbered from 1 in the order they come; the name's latest is the one found by it.
        own[record.hash] = ++ownMeshCount_;
        return ownMeshCount_;
    }

    /// <summary>
    /// The six planes (x, y, z, d; inside where n.p + d >= 0) of a row-vector view-projection whose clip depth
    /// runs from 0 to 1.
    /// </summary>
    public static void FrustumPlanes(Matrix4x4 m, Span<Vector4> planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c3;
        planes[5] = c4 - c3;
    }

    private static bool Outside(ReadOnlySpan<Vector4> planes, Vector3 centre, Vector3 extents)
    {
        foreach (Vector4 p in planes)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            float reach = Vector3.Dot(Vector3.Abs(n), extents);
            if (Vector3.Dot(n, centre) + p.W + reach < 0)
            {
                return true;
            }
        }

        return false;
    }

    private static void Fill(ref NativeRenderParam record, NativeRenderObject obj)
    {
        obj.TellBlend();
        TransformData t = obj.transform ?? new TransformData();
        record.priority = obj.priority;
        record.eval = 0f;
        record.meshNumber = obj.meshNumber;
        record.shaderHash = obj.shaderHash;
        record.color = new Vector4(obj.color.R, obj.color.G, obj.color.B, obj.color.A);
        record.position = new Vector3((float)t.position.x, (float)t.position.y, (float)t.position.z);
        record.rotation = new Quaternion((float)t.rotation.x, (float)t.rotation.y, (float)t.rotation.z, (float)t.rotation.w);
        record.scaling = new Vector3((float)t.scaling.x, (float)t.scaling.y, (float)t.scaling.z);
    }

    /// <summary>A shader text may name itself on a line "name X"; built-in entry names are lower case.</summary>
    private static string ShaderName(string entry, byte[] bytes)
    {
        foreach (string line in System.Text.Encoding.ASCII.GetString(bytes).Split('\n'))
        {
            string[] words = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words is ["name", var name])
            {
                return name;
            }
        }

        return Path.GetFileNameWithoutExtension(entry);
    }

    private sealed class SubRenderParamArray
    {
        public readonly NativeRenderParam[] paramArray = new NativeRenderParam[MaxRenderParamSubCount];
        public int count;
    }
}
