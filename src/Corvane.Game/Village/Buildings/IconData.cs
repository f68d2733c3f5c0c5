using Corvane.Game.Assets;

namespace Corvane.Game.Village;

/// <summary>One picture: the model parts to draw, where the model stands, and the texture it is drawn into.</summary>
public sealed class IconData
{
    /// <summary>Moves the model within the picture, in halves of the picture's height (y up).</summary>
    public Vector3 offset;

    /// <summary>The model's size in the picture; 1 frames about one cell of the village.</summary>
    public Vector3 scale = Vector3.One;

    /// <summary>The world point the picture centres on before the offset.</summary>
    public Vector3 center;

    public readonly List<KNPartsRoot> bodyList = [];
    public RenderTexture? renderTexture;
    public IconManager.IconType iconType = IconManager.IconType.Building;
    public bool enableCorrection;

    /// <summary>Frames still to draw; the picture keeps what it last drew afterwards.</summary>
    public int updateCounter = 1;

    /// <summary>The model's main part when it takes part, then each body part that takes part and is shown.</summary>
    public void Set(BuildingData.KinemoraCtrlHolder holder)
    {
        bodyList.Clear();
        if (holder.enable.main && holder.main?.knPartsRoot is { } main)
        {
            bodyList.Add(main);
        }

        foreach (BuildingData.KinemoraCtrl knc in holder.body.kncList)
        {
            if (knc.enable && knc.active && knc.knPartsRoot is { } part)
            {
                bodyList.Add(part);
            }
        }
    }
}
