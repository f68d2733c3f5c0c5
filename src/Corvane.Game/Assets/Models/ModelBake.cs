using Corvane.Game.Core;

namespace Corvane.Game.Assets;

/// <summary>
/// The bake of a model's frame line into one mesh a frame, with the frames' material colours and the keys met on
/// each frame, and the user-data tables read from those keys or from a template's authored arrays.
/// </summary>
public static class ModelBake
{
    /// <summary>What a bake gives: a mesh a frame (null where nothing shows), the colours when any is not white, the keys a frame.</summary>
    public sealed record Frames(Mesh?[] Meshes, Color[]? Colors, Script_Kinemora_PartsRoot.ParameterCallBackUserData[]?[] Keys);

    /// <summary>
    /// Bakes every frame of the frame line: the player stands on the frame, each part adds what it shows to the
    /// player's draw lists, and the frame's entries, in draw order, are combined into one mesh (null where nothing
    /// shows). A part's colour other than white becomes the frame's material colour; the keys met are kept a frame.
    /// </summary>
    public static Frames? Bake(Script_Kinemora_PartsRoot? script, IReadOnlyList<KNTriangle2> links)
    {
        if (script is not { } player || player.FrameCount < 1)
        {
            return null;
        }

        int frames = player.FrameCount;
        var meshes = new Mesh?[frames];
        var colors = new Color[frames];
        var keys = new Script_Kinemora_PartsRoot.ParameterCallBackUserData[]?[frames];
        bool anyColor = false;
        var combine = new List<MeshPart>();
        for (int i = 0; i < frames; i++)
        {
            StandOn(player, i);
            player.CustomUpdate();
            player.FrameNoNow = player.FrameNoStart = player.FrameNoEnd = i;

            // The clock's step decides nothing here: every frame's keys are read, whatever frame the clock left.
            player.Status |= Script_Kinemora_PartsRoot.BitStatus.DECODE_USERDATA;
            colors[i] = Color.White;
            foreach (KNTriangle2 link in links)
            {
                link.Update2();
            }

            keys[i] = player.GetListCallBackUserDataArray();
            if (player.drawParam.fastGameObjectCount < 1 || player.ArrayListMeshDraw.TableListMesh.Count == 0)
            {
                continue;
            }

            combine.Clear();
            for (Library_Kinemora.DrawManager.InformationMeshData? entry = player.ArrayListMeshDraw.TableListMesh[0].MeshDataTop; entry != null; entry = entry.ChainNext)
            {
                if (entry.fastDataGameObjectMeshFilter?.Mesh is not { } picture)
                {
                    continue;
                }

                combine.Add(new MeshPart(picture, PartMatrix(entry)));
                if (entry.Color != Color.White)
                {
                    colors[i] = entry.Color;
                    anyColor = true;
                }
            }

            meshes[i] = Mesh.Combine(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(combine));
            meshes[i]!.Name = (player.Node.Name ?? "") + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return new Frames(meshes, anyColor ? colors : null, keys);
    }

    /// <summary>
    /// Builds the user-data tables from the keys <see cref="Bake"/> captured: for each animation and each of its frames, a
    /// key's first line names it and a "pos" line lists positions ("pos=id,x,y").
    /// </summary>
    public static KNPartsRoot.AnimeUserDataFrame[]? UserDataTables(Script_Kinemora_PartsRoot player, Script_Kinemora_PartsRoot.ParameterCallBackUserData[]?[] keys)
    {

        var byName = new Dictionary<string, List<KNPartsRoot.FrameAndId>>(StringComparer.Ordinal);
        var order = new List<string>();
        for (int a = 0; a < player.ListInformationPlay.Count; a++)
        {
            Corvane.Assets.AnimationInformationPlay play = player.ListInformationPlay[a];
            for (int f = play.FrameStart; f <= play.FrameEnd && f < keys.Length; f++)
            {
                foreach (Script_Kinemora_PartsRoot.ParameterCallBackUserData e in keys[f] ?? [])
                {
                    UserDataText.Read(e.Data.Text, e.Data.IsNumber ? e.Data.NumberInt : 0, a, f - play.FrameStart, (name, entry) =>
                    {
                        if (!byName.TryGetValue(name, out List<KNPartsRoot.FrameAndId>? list))
                        {
                            byName[name] = list = [];
                            order.Add(name);
                        }

                        list.Add(entry);
                    });
                }
            }
        }

        if (order.Count == 0)
        {
            return null;
        }

        return [.. order.Select(name => new KNPartsRoot.AnimeUserDataFrame
        {
            name = name,
            userDataArray = [.. byName[name].Select(e => new KNPartsRoot.AnimeUserData { animeId = e.id, frame = e.frame, number = e.number, pos = e.pos })],
        })];
    }

    /// <summary>
    /// Builds the user-data tables from a template's authored arrays: one table per run of equal names, an entry's
    /// positions read from <paramref name="pos"/> in threes where its position index is 0 or more. None when there
    /// are no names.
    /// </summary>
    public static KNPartsRoot.AnimeUserDataFrame[]? AuthoredUserDataTables(string[] names, int[] animeId, int[] frame, int[] number, int[] posIndex, int[] posOffset, int[] pos)
    {
        if (names.Length < 1)
        {
            return null;
        }

        var tables = new List<KNPartsRoot.AnimeUserDataFrame>();
        for (int i = 0; i < names.Length;)
        {
            int end = i;
            while (end < names.Length && StringHash.Of(names[end]) == StringHash.Of(names[i]))
            {
                end++;
            }

            var entries = new KNPartsRoot.AnimeUserData[end - i];
            for (int k = i; k < end; k++)
            {
                KNPartsRoot.AnimeUserDataPos[]? positions = null;
                if (posIndex[k] is int h and >= 0)
                {
                    int o = posOffset[h];
                    positions = new KNPartsRoot.AnimeUserDataPos[posOffset[h + 1]];
                    for (int m = 0; m < positions.Length; m++)
                    {
                        positions[m] = new KNPartsRoot.AnimeUserDataPos(pos[o + (3 * m)], pos[o + (3 * m) + 1], pos[o + (3 * m) + 2]);
                    }
                }

                entries[k - i] = new KNPartsRoot.AnimeUserData { animeId = animeId[k], frame = frame[k], number = number[k], pos = positions };
            }

            tables.Add(new KNPartsRoot.AnimeUserDataFrame { name = names[i], userDataArray = entries });
            i = end;
        }

        return [.. tables];
    }

    /// <summary>
    /// Compares two sets of frame meshes: the same count, null in the same frames, and otherwise equal triangles,
    /// colours, coordinates and corners. The first difference is logged as "ERROR".
    /// </summary>
    public static bool MeshConp(Mesh?[]? a, Mesh?[]? b)
    {
        if (a == null || b == null || a.Length != b.Length)
        {
            return false;
        }

        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] == null && b[i] == null)
            {
                continue;
            }

            string? difference = a[i] == null || b[i] == null ? "one frame is empty"
                : !a[i]!.Indices.AsSpan().SequenceEqual(b[i]!.Indices) ? "triangles"
                : !a[i]!.Vertices.Select(v => v.Rgba).SequenceEqual(b[i]!.Vertices.Select(v => v.Rgba)) ? "colours"
                : !a[i]!.Vertices.Select(v => v.Uv).SequenceEqual(b[i]!.Vertices.Select(v => v.Uv)) ? "coordinates"
                : !a[i]!.Vertices.Select(v => v.Position).SequenceEqual(b[i]!.Vertices.Select(v => v.Position)) ? "corners"
                : null;
            if (difference != null)
            {
                UtilDebug.LogError($"ERROR: frame {i} differs in its {difference}");
                return false;
            }
        }

        return true;
    }

    /// <summary>The part's place, turn and scale with its flips, the picture drawn at twice its stored size.</summary>
    private static Matrix4x4 PartMatrix(Library_Kinemora.DrawManager.InformationMeshData entry) =>
        Matrix4x4.CreateScale(2f)
        * Matrix4x4.CreateScale(entry.Scale * entry.fastDataTransformScale)
        * Matrix4x4.CreateFromQuaternion(entry.Rotate)
        * Matrix4x4.CreateTranslation(entry.Position);

    private static void StandOn(Script_Kinemora_PartsRoot player, int frame)
    {
        player.isEnableMeshAlpha = true;
        player.ArrayListMeshDraw.Clear();
        player.FrameNoNow = player.FrameNoStart = player.FrameNoEnd = frame;
        player.drawParam.fastGameObjectCount = 0;
    }
}
