namespace Corvane.Game.Assets;

/// <summary>
/// The renderer of the village and battles: meshes registered once under a name hash and drawn by number,
/// shaders keyed by the hash of "Custom/" + name, and per-frame lists of draw records that a camera hands
/// over with its matrices. Drawing a list appends its records to the camera's draw list: by priority, then
/// from far to near along the view, then in list order; there is no depth buffer.
/// </summary>
public static class RenderingPlugin
{
    /// <summary>Room for records of one list in one frame.</summary>
    public const int MaxRecords = 8192;

    // The program's renderer state, which the window's cameras draw.
    private static readonly RenderingDevice ProgramDevice = new();

    public delegate void RenderEvent(int listId, DrawList target);

    public static bool IsInitialized => ProgramDevice.IsInitialized;

    public static int ScreenWidth => ProgramDevice.ScreenWidth;

    public static int ScreenHeight => ProgramDevice.ScreenHeight;

    public static int MeshCount => ProgramDevice.MeshCount;

    /// <summary>The program's state, for the program's renderer alone.</summary>
    internal static RenderingDevice Device() => ProgramDevice;

    public static void Initialize(int screenWidth, int screenHeight) => ProgramDevice.Initialize(screenWidth, screenHeight);

    /// <summary>Forgets the shaders and every mesh that is not locked; locked ones keep their numbers.</summary>
    public static void Reset(int screenWidth, int screenHeight) => ProgramDevice.Reset(screenWidth, screenHeight);

    /// <summary>A shader's text: a line "blend Alpha|Additive|Subtractive" chooses its mixing; alpha when none.</summary>
    public static void RegisterShader(string name, int hash, byte[]? text, int textSize) => ProgramDevice.RegisterShader(name, hash, text, textSize);

    /// <summary>
    /// Records how a material mixes under a hash its draw records may carry (its shader's name, or its own
    /// name for baked models), for hashes that no shader text names.
    /// </summary>
    public static void RegisterMaterialBlend(int hash, BlendMode blend) => ProgramDevice.RegisterMaterialBlend(hash, blend);

    /// <summary>The number of the new mesh, from 1; -1 when it has no triangles.</summary>
    public static int RegisterMesh(in NativeMeshDataForRegister data) => ProgramDevice.RegisterMesh(data);

    public static int GetMeshNumber(int hash) => ProgramDevice.GetMeshNumber(hash);

    public static void UnregisterMesh(int number) => ProgramDevice.UnregisterMesh(number);

    public static void UnregisterMeshArray(int count, int[]? numbers) => ProgramDevice.UnregisterMeshArray(count, numbers);

    public static void SendGlobalParameter(Matrix4x4 view, Matrix4x4 projection, Matrix4x4 inverseView, int listId) => ProgramDevice.SendGlobalParameter(view, projection, inverseView, listId);

    /// <summary>Copies the records; the caller may reuse its array at once.</summary>
    public static void SendObject(int count, NativeRenderParam[] records, int listId) => ProgramDevice.SendObject(count, records, listId);

    public static RenderEvent GetRenderEvent() => Draw;

    /// <summary>Bytes held by registered meshes.</summary>
    public static ulong GetUsedMemorySize() => ProgramDevice.GetUsedMemorySize();

    /// <summary>The blend a record's shader hash draws with: its shader text's, else its material's, else alpha.</summary>
    public static BlendMode BlendOf(int shaderHash) => ProgramDevice.BlendOf(shaderHash);

    /// <summary>Appends the list's records, in drawing order, to the target, then empties the list.</summary>
    public static void Draw(int listId, DrawList target) => ProgramDevice.Draw(listId, target);
}
