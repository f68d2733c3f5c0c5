namespace Corvane.Game.Assets;

/// <summary>
/// What a renderer holds: its meshes registered once under a name hash and drawn by number, its shaders and
/// material blends by hash, and its per-frame lists of draw records. The program's is the one behind
/// <see cref="RenderingPlugin"/>; a renderer drawn nowhere (<see cref="NativeRenderManager.Unattached"/>) has one of
/// its own, so that what it registers reaches no other.
/// </summary>
public sealed class RenderingDevice
{
    public const int MaxRecords = RenderingPlugin.MaxRecords;

    private readonly Dictionary<int, int> NumberByHash = [];
    private readonly List<MeshEntry?> Meshes = [null];
    private readonly Dictionary<int, BlendMode> Shaders = [];
    private readonly Dictionary<int, BlendMode> MaterialBlends = [];
    private readonly Dictionary<int, ListData> Lists = [];
    private int width;
    private int height;

    public bool IsInitialized { get; private set; }

    public int ScreenWidth => width;

    public int ScreenHeight => height;

    public int MeshCount => NumberByHash.Count;

    public void Initialize(int screenWidth, int screenHeight)
    {
        IsInitialized = true;
        (width, height) = (screenWidth, screenHeight);
    }

    /// <summary>Forgets the shaders and every mesh that is not locked; locked ones keep their numbers.</summary>
    public void Reset(int screenWidth, int screenHeight)
    {
        (width, height) = (screenWidth, screenHeight);
        Shaders.Clear();
        Lists.Clear();
        for (int number = 1; number < Meshes.Count; number++)
        {
            if (Meshes[number] is { IsLock: false })
            {
                UnregisterMesh(number);
            }
        }
    }

    /// <summary>A shader's text: a line "blend Alpha|Additive|Subtractive" chooses its mixing; alpha when none.</summary>
    public void RegisterShader(string name, int hash, byte[]? text, int textSize)
    {
        BlendMode blend = BlendMode.Alpha;
        string source = text == null ? "" : System.Text.Encoding.ASCII.GetString(text, 0, Math.Min(textSize, text.Length));
        foreach (string line in source.Split('\n'))
        {
            string[] words = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words is ["blend", var mode] && Enum.TryParse(mode, ignoreCase: true, out BlendMode parsed))
            {
                blend = parsed;
            }
        }

        Shaders[hash] = blend;
    }

    /// <summary>
    /// Records how a material mixes under a hash its draw records may carry (its shader's name, or its own
    /// name for baked models), for hashes that no shader text names.
    /// </summary>
    public void RegisterMaterialBlend(int hash, BlendMode blend) => MaterialBlends[hash] = blend;

    /// <summary>The number of the new mesh, from 1; -1 when it has no triangles.</summary>
    public int RegisterMesh(in NativeMeshDataForRegister data)
    {
        int indexCount = Math.Min(data.indexBufferSize, data.indexBuffer?.Length ?? 0);
        int vertexCount = Math.Min(data.vertexBufferSize, data.vertexBuffer?.Length ?? 0);
        if (indexCount < 3 || vertexCount == 0)
        {
            return -1;
        }

        var vertices = new Vertex[vertexCount];
        for (int i = 0; i < vertexCount; i++)
        {
            NativeVertex v = data.vertexBuffer![i];
            vertices[i] = new Vertex(new Vector3(v.x, v.y, v.z), new Vector2(v.u, v.v), v.color);
        }

        var entry = new MeshEntry(data.hash, data.isLock != 0, vertices, data.indexBuffer![..indexCount], data.texture);
        int number = Meshes.IndexOf(null, 1);
        if (number < 0)
        {
            number = Meshes.Count;
            Meshes.Add(entry);
        }
        else
        {
            Meshes[number] = entry;
        }

        NumberByHash[data.hash] = number;
        return number;
    }

    /// <summary>
    /// The triangles of a registered mesh in its own space, with the texture it draws with, as a hit test reads them;
    /// false for a number that holds none.
    /// </summary>
    public bool TryGetMesh(int number, out Vertex[] vertices, out int[] indices, out Texture? texture)
    {
        if (number > 0 && number < Meshes.Count && Meshes[number] is { } entry)
        {
            (vertices, indices, texture) = (entry.Vertices, entry.Indices, entry.Texture);
            return true;
        }

        (vertices, indices, texture) = ([], [], null);
        return false;
    }

    public int GetMeshNumber(int hash) => NumberByHash.TryGetValue(hash, out int number) ? number : -1;

    public void UnregisterMesh(int number)
    {
        if (number > 0 && number < Meshes.Count && Meshes[number] is { } entry)
        {
            Meshes[number] = null;
            if (NumberByHash.TryGetValue(entry.Hash, out int known) && known == number)
            {
                NumberByHash.Remove(entry.Hash);
            }
        }
    }

    public void UnregisterMeshArray(int count, int[]? numbers)
    {
        for (int i = 0; i < count && numbers != null && i < numbers.Length; i++)
        {
            UnregisterMesh(numbers[i]);
        }
    }

    public void SendGlobalParameter(Matrix4x4 view, Matrix4x4 projection, Matrix4x4 inverseView, int listId)
    {
        ListData list = ListOf(listId);
        list.View = view;
        list.Projection = projection;
        list.InverseView = inverseView;
    }

    /// <summary>Copies the records; the caller may reuse its array at once.</summary>
    public void SendObject(int count, NativeRenderParam[] records, int listId)
    {
        ListData list = ListOf(listId);
        list.Count = Math.Min(count, MaxRecords);
        Array.Copy(records, list.Records, list.Count);
    }

    /// <summary>Bytes held by registered meshes.</summary>
    public ulong GetUsedMemorySize()
    {
        ulong bytes = 0;
        foreach (MeshEntry? entry in Meshes)
        {
            bytes += entry == null ? 0UL : (ulong)((entry.Vertices.Length * 24) + (entry.Indices.Length * 4));
        }

        return bytes;
    }

    /// <summary>The blend a record's shader hash draws with: its shader text's, else its material's, else alpha.</summary>
    public BlendMode BlendOf(int shaderHash) =>
        Shaders.TryGetValue(shaderHash, out BlendMode blend) || MaterialBlends.TryGetValue(shaderHash, out blend) ? blend : BlendMode.Alpha;

    /// <summary>Appends the list's records, in drawing order, to the target, then empties the list.</summary>
    public void Draw(int listId, DrawList target)
    {
        if (!Lists.TryGetValue(listId, out ListData? list) || list.Count == 0)
        {
            return;
        }

        int n = list.SortOrder(Meshes);
        for (int k = 0; k < n; k++)
        {
            ref NativeRenderParam record = ref list.Records[list.Order[k]];
            MeshEntry mesh = Meshes[record.meshNumber]!;
            Matrix4x4 world = Matrix4x4.CreateScale(record.scaling) * Matrix4x4.CreateFromQuaternion(record.rotation) * Matrix4x4.CreateTranslation(record.position);

            // A tint above 1 (the village brightens up to 1.5) is drawn by the list as a second, additive pass.
            Vector4 c = record.color;
            target.Draw(mesh.Vertices, mesh.Indices, world, new Color(c.X, c.Y, c.Z, c.W), BlendOf(record.shaderHash), mesh.Texture);
        }

        list.Count = 0;
    }

    private ListData ListOf(int listId)
    {
        if (!Lists.TryGetValue(listId, out ListData? list))
        {
            Lists[listId] = list = new ListData();
        }

        return list;
    }

    private sealed record MeshEntry(int Hash, bool IsLock, Vertex[] Vertices, int[] Indices, Texture? Texture);

    private sealed class ListData
    {
        public readonly NativeRenderParam[] Records = new NativeRenderParam[MaxRecords];
        public readonly int[] Order = new int[MaxRecords];
        private readonly float[] depth = new float[MaxRecords];
        private readonly Comparer<int> byDrawOrder;
        public Matrix4x4 View = Matrix4x4.Identity;
        public Matrix4x4 Projection = Matrix4x4.Identity;
        public Matrix4x4 InverseView = Matrix4x4.Identity;
        public int Count;

        public ListData() => byDrawOrder = Comparer<int>.Create(Compare);

        /// <summary>The drawable records in drawing order; returns how many there are.</summary>
        public int SortOrder(List<MeshEntry?> meshes)
        {
            int n = 0;
            for (int i = 0; i < Count; i++)
            {
                int number = Records[i].meshNumber;
                if (number > 0 && number < meshes.Count && meshes[number] != null)
                {
                    Order[n++] = i;
                    depth[i] = Vector3.Transform(Records[i].position, View).Z;
                }
            }

            Array.Sort(Order, 0, n, byDrawOrder);
            return n;
        }

        private int Compare(int a, int b)
        {
            int byPriority = Records[a].priority.CompareTo(Records[b].priority);
            if (byPriority != 0)
            {
                return byPriority;
            }

            // Far first: a larger distance along the view draws earlier.
            int byDepth = depth[b].CompareTo(depth[a]);
            return byDepth != 0 ? byDepth : a.CompareTo(b);
        }
    }
}
