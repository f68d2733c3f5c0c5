using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane;

/// <summary>How the building shows, which its <see cref="BuildingAppearance"/> holds: its models and what they show.</summary>
public sealed partial class BuildingData : BuildingAppearance.IShown
{
    private readonly BuildingAppearance appearance_;

    public KinemoraCtrlHolder kncHolder => appearance_.kncHolder;

    public bool isActive => appearance_.isActive;

    /// <summary>The main model's scene object, when there is a main model.</summary>
    public Node? objectTrap => kncHolder.main?.gameObject;

    /// <summary>Shows the building as its wreck and job state say, or hides it (a trap hides only its main model).</summary>
    public void SetActive(bool value) => appearance_.SetActive(value);

    /// <summary>Switches every model's drawing on or off; the models stay active.</summary>
    public void SetVisible(bool enable) => appearance_.SetVisible(enable);

    /// <summary>Traps only: shows or hides every part while a thumbnail or icon is drawn.</summary>
    public void SetActiveThumbnail(bool value) => appearance_.SetActiveThumbnail(value);

    /// <summary>A building under a job stands as its model while a layout's picture is drawn; false puts the scaffold back.</summary>
    public void ShowStandingForPicture(bool standing) => appearance_.ShowStandingForPicture(standing);

    /// <summary>Picks the models and animation for the wreck and job state.</summary>
    public void UpdateAppearance() => appearance_.UpdateAppearance();

    /// <summary>Shows the body sub models forced while research runs, or hides them.</summary>
    public void SetModelStudy(bool enable) => appearance_.SetModelStudy(enable);

    /// <summary>The same for training, with the main model's training animation.</summary>
    public void SetModelTraining(bool enable) => appearance_.SetModelTraining(enable);

    /// <summary>Moves the building, every model and the effects it carries.</summary>
    public void SetPosition(MyVector3 pos) => appearance_.SetPosition(pos);

    public void SetScale(MyVector3 scale) => appearance_.SetScale(scale);

    /// <summary>Scales the building but keeps its ground and shadow as they are.</summary>
    public void SetScaleBody(MyVector3 scale) => appearance_.SetScaleBody(scale);

    public void InitializeObjectRenderQueue() => appearance_.InitializeObjectRenderQueue();

    public static void SetObjectRenderQueue(KinemoraCtrl? knc) => BuildingAppearance.SetObjectRenderQueue(knc);

    public void SetPriorityLayout() => appearance_.SetPriorityLayout();

    public void SetPriorityDefault() => appearance_.SetPriorityDefault();

    /// <summary>Tints the main model and both groups; ground, shadow and wreck keep their colour.</summary>
    public void SetVertexColor(Color color) => appearance_.SetVertexColor(color);

    /// <summary>The per-frame step of the models; without a window only the moving ones are stepped.</summary>
    public void UpdateModels() => appearance_.UpdateModels();

    /// <summary>The step of the models, given whether only moving models step (<paramref name="stepsUnseen"/>).</summary>
    public void UpdateModels(bool stepsUnseen) => appearance_.UpdateModels(stepsUnseen);

    /// <summary>The late step after a battle step (<paramref name="fromUpdate"/>), or the frame's hand-over to the renderer.</summary>
    public void LateUpdate(bool fromUpdate)
    {
        if (fromUpdate)
        {
            appearance_.LateStepModels();
        }
        else
        {
            appearance_.RegisterModels();
            builderSleepEffectController_?.UpdatePosition();
        }
    }

    /// <summary>Hands the models to the renderer's secondary list, for a thumbnail.</summary>
    public void RegisterObjectSub() => appearance_.RegisterObjectSub();

    private void DestroyModels() => appearance_.DestroyModels();

    bool BuildingAppearance.IShown.hasJob => upgradeData is not null;

    ulong BuildingAppearance.IShown.trapWreckEffectHandle => traps_?.WreckEffectHandle ?? 0;

    EffectManager? BuildingAppearance.IShown.Effects() => Effects();
}
