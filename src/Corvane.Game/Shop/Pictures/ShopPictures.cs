using System.Collections;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Village;
using static Corvane.Game.Shop.ScreenHomeShop;

namespace Corvane.Game.Shop;

/// <summary>
/// The pictures of the shop's building cards in one visit: a queue the locator pumps, one picture a frame, each drawn
/// into a texture of a pool of <see cref="TexturePoolSize"/> the visit shares, and thrown away with the pool once the
/// shop closes and the pump has stopped. It is given the routine runner of the home in force, the master tables of
/// that home and the shop's lists whose pictures it holds.
/// </summary>
public sealed class ShopPictures(Func<Accessor> runner, Func<MasterTables> tables, IReadOnlyList<SelectItem?> lists)
{
    /// <summary>Render textures a visit may use; the picture asked for after them shows none until the shop closes.</summary>
    public const int TexturePoolSize = 50;

    private readonly RenderTexture?[] renderTextureArray = new RenderTexture?[TexturePoolSize];
    private readonly List<RequestIconInfo> requestIconInfoList = [];
    private int renderTextureArrayIndex;
    private bool runningCreateIcon;

    /// <summary>Pictures handed out in this visit.</summary>
    public int renderTextureCount => renderTextureArrayIndex;

    /// <summary>Queues the picture of a building card; one picture starts each frame.</summary>
    public void RequestCreateIcon(ShopParamData shopParamData, SelectItem selectItem, Node objectItem)
    {
        RawImage raw = objectItem.Get<RawImage>("Frame/Item/RawImage");
        raw.Enabled = false;
        requestIconInfoList.Add(new RequestIconInfo(shopParamData, selectItem, objectItem, raw));
        if (!runningCreateIcon)
        {
            runningCreateIcon = true;
            runner().StartRoutine(IEnumeratorCreateIcon());
        }
    }

    /// <summary>Throws the visit's pictures away once the pump has stopped; the queue is dropped first.</summary>
    public void DestroyIcon()
    {
        requestIconInfoList.Clear();
        if (Needed.Of(runner()) is { } accessor)
        {
            accessor.StartRoutine(IEnumeratorDestroyIcon());
        }
        else
        {
            ReleaseAllPictures();
        }
    }

    /// <summary>Releases the pictures of one list.</summary>
    public static void ReleasePictures(SelectItem list)
    {
        foreach (BuildingPicture picture in list.pictures)
        {
            picture.Dispose();
        }

        list.pictures.Clear();
    }

    /// <summary>Releases the textures of the pool; the next visit makes them again.</summary>
    public void ReleaseTexturePool()
    {
        for (int i = 0; i < renderTextureArray.Length; i++)
        {
            renderTextureArray[i]?.Dispose();
            renderTextureArray[i] = null;
        }

        renderTextureArrayIndex = 0;
    }

    private IEnumerator IEnumeratorCreateIcon()
    {
        while (requestIconInfoList.Count > 0)
        {
            RequestIconInfo request = requestIconInfoList[0];
            requestIconInfoList.RemoveAt(0);
            CreateIcon(request);
            yield return null;
        }

        runningCreateIcon = false;
    }

    private void CreateIcon(RequestIconInfo request)
    {
        if (!Enum.TryParse(request.shopParamData.alias, out BuildingBaseParam.Alias _)
            || tables().buildingParam.GetDataFromBaseParam(request.shopParamData.alias, 1) is not { } look)
        {
            return;
        }

        RenderTexture? texture = null;
        if (renderTextureArrayIndex < TexturePoolSize)
        {
            texture = renderTextureArray[renderTextureArrayIndex] ??= new RenderTexture(BuildingPicture.Size, BuildingPicture.Size);
            renderTextureArrayIndex++;
        }

        if (texture == null || BuildingPicture.Make(tables(), request.shopParamData.alias!, 1, texture) is not { } picture)
        {
            return;
        }

        if (request.rawImage is { } raw)
        {
            picture.Show(raw, (look.iconScale_Shop > 0 ? look.iconScale_Shop : 1f) * BuildingPicture.FootprintScale(look.gridSize), new System.Numerics.Vector2(0, -0.5f));
        }

        request.selectItem.pictures.Add(picture);
    }

    private IEnumerator IEnumeratorDestroyIcon()
    {
        while (runningCreateIcon)
        {
            yield return null;
        }

        ReleaseAllPictures();
    }

    private void ReleaseAllPictures()
    {
        foreach (SelectItem? list in lists)
        {
            if (list != null)
            {
                ReleasePictures(list);
            }
        }

        ReleaseTexturePool();
    }

    /// <summary>One card waiting for its picture.</summary>
    private sealed record RequestIconInfo(ShopParamData shopParamData, SelectItem selectItem, Node objectItem, RawImage? rawImage);
}
