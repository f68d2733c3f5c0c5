using Corvane.Game.Assets;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>A unit's ground shadow: its model, visible flag and two materials for tinting.</summary>
public sealed class UnitShadow
{
    /// <summary>Size classes of the status-change shadow pools.</summary>
    public const int ShadowSizeMax = 2;

    /// <summary>The shadow has a model and is drawn.</summary>
    public bool isUpdate { get; set; }

    public int shadowSize { get; set; }

    public KNPartsRoot? knPartsRoot { get; set; }

    /// <summary>Whether the shadow is shown; read only while it has a model and is drawn (<see cref="isUpdate"/>).</summary>
    public Visibility visibility { get; } = new();

    public Material? defaultMaterial { get; set; }

    public Material? customMaterial { get; set; }

    public void Initialize()
    {
        isUpdate = knPartsRoot != null;
        if (!isUpdate)
        {
            return;
        }

        visibility.Set(false);
        visibility.Update();
    }

    public void SetVertexColor(Color color)
    {
        if (customMaterial == null)
        {
            return;
        }

        customMaterial.Color = color;
        knPartsRoot?.SetMaterialAndColor(customMaterial);
    }

    public void SetVertexMaterial(Material material) => knPartsRoot?.SetMaterialAndColor(material);

    public void ResetVertexMaterial()
    {
        if (defaultMaterial != null)
        {
            knPartsRoot?.SetMaterialAndColor(defaultMaterial);
        }
    }

    public void Scale(MyFloat scale)
    {
        if (knPartsRoot != null)
        {
            knPartsRoot.transform.scaling = new MyVector3(scale, scale, scale);
        }
    }

    public void Destroy()
    {
        isUpdate = false;
        knPartsRoot?.Destroy(false);
        knPartsRoot = null;
        defaultMaterial = null;
        customMaterial = null;
    }
}
