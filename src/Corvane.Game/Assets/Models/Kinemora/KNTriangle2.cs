namespace Corvane.Game.Assets;

/// <summary>Links one part of a player to the model that bakes it, and to the parent player it may draw into.</summary>
public sealed class KNTriangle2
{
    private Node? gameObject_;
    private KNPartsRoot? script_;
    private Script_Kinemora_PartsRoot? knPartRoot_;
    private Script_Kinemora_PartsRoot? knPartRootParent_;
    private Script_Kinemora_Triangle2? scriptTriangle2_;
    private int offsetPriority_;
    private Library_Kinemora.DrawManager.InformationMeshData? informationMeshDataTriangle2_;

    public void Setup(KNPartsRoot root, Node? fastGameObject, Script_Kinemora_PartsRoot player, Script_Kinemora_Triangle2 part)
    {
        script_ = root;
        gameObject_ = fastGameObject;
        knPartRoot_ = player;
        scriptTriangle2_ = part;
    }

    public void SetParent(Script_Kinemora_PartsRoot? player, int priority)
    {
        knPartRootParent_ = player;
        offsetPriority_ = priority;
    }

    public Node? GetGameObject() => gameObject_;

    public Node? GetScriptGameObject() => scriptTriangle2_?.Node;

    public Script_Kinemora_Triangle2? GetTriangle2() => scriptTriangle2_;

    /// <summary>The part's draw entry; with a fast object it records the model's mesh holder.</summary>
    public void Start()
    {
        informationMeshDataTriangle2_ = scriptTriangle2_?.DataMeshInformation ?? new Library_Kinemora.DrawManager.InformationMeshData();
        if (knPartRoot_?.fastGameObject_ != null)
        {
            informationMeshDataTriangle2_.fastGameObjectMeshFilter = script_?.fastGameObjectMeshRenderer;
        }
    }

    public void Update()
    {
        if (scriptTriangle2_ != null && knPartRoot_ != null && informationMeshDataTriangle2_ != null)
        {
            scriptTriangle2_.CustomUpdate(gameObject_, informationMeshDataTriangle2_, knPartRoot_, knPartRootParent_, offsetPriority_);
        }
    }

    /// <summary>The bake's step: a forced hide is lifted first, so that every frame shows what its tracks say.</summary>
    public void Update2()
    {
        if (scriptTriangle2_ != null)
        {
            scriptTriangle2_.FlagHideForce = false;
        }

        Update();
    }

    public void LateUpdate()
    {
    }

    public void Destroy()
    {
        scriptTriangle2_ = null;
        gameObject_ = null;
        script_ = null;
        knPartRoot_ = null;
        knPartRootParent_ = null;
        informationMeshDataTriangle2_ = null;
    }
}
