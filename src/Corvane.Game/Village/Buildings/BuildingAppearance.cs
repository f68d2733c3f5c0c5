using Corvane.Game.Assets;
using Corvane.Game.Core.Screens;
using Corvane.Game.Effects;
using Corvane.MyMath;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane;

/// <summary>
/// How a building shows: its models (main, body sub models, ground, shadow, wreck and job overlays), which of them
/// its wreck and job state show, where they stand, their size, tint and draw priority, and their steps and hand-over
/// to the renderer. It reads the rest of the building through <see cref="IShown"/>.
/// </summary>
public sealed class BuildingAppearance(BuildingAppearance.IShown building)
{
    /// <summary>What the appearance reads of the building.</summary>
    public interface IShown
    {
        BuildingParamData buildingParamData { get; }

        bool wreck { get; }

        /// <summary>A construction or upgrade runs on the building.</summary>
        bool hasJob { get; }

        BuildingData.Place place { get; }

        /// <summary>The handle of a boost's glow, 0 when none shows.</summary>
        ulong boostEffectHandle { get; }

        /// <summary>The handle of a spent trap's smoke, 0 when none shows.</summary>
        ulong trapWreckEffectHandle { get; }

        /// <summary>The effects of the building's stage.</summary>
        EffectManager? Effects();
    }

    public BuildingData.KinemoraCtrlHolder kncHolder { get; } = new();

    public bool isActive { get; private set; }

    private bool IsTrap => building.buildingParamData.category == nameof(BuildingParam.Category.Trap);

    /// <summary>Shows the building as its wreck and job state say, or hides it (a trap hides only its main model).</summary>
    public void SetActive(bool value)
    {
        isActive = value;
        if (value)
        {
            UpdateAppearance();
            return;
        }

        if (IsTrap)
        {
            Activator.SetActive(kncHolder.main?.gameObject, false);
            return;
        }

        foreach (BuildingData.KinemoraCtrl knc in kncHolder.Singles())
        {
            knc.Show(false);
        }

        kncHolder.body.SetActive(false, false);
        kncHolder.upgrade.SetActive(false, false);
    }

    /// <summary>Switches every model's drawing on or off; the models stay active.</summary>
    public void SetVisible(bool enable)
    {
        foreach (BuildingData.KinemoraCtrl knc in kncHolder.Singles())
        {
            knc.Show(enable);
        }

        kncHolder.body.SetActive(enable, false);
        kncHolder.upgrade.SetActive(enable, false);
    }

    /// <summary>Traps only: shows or hides every part while a thumbnail or icon is drawn.</summary>
    public void SetActiveThumbnail(bool value)
    {
        if (!IsTrap)
        {
            return;
        }

        foreach (BuildingData.KinemoraCtrl knc in kncHolder.Singles())
        {
            knc.Show(value);
        }

        kncHolder.body.SetActive(value, false);
        if (building.hasJob)
        {
            kncHolder.upgrade.SetActive(value, false);
        }
    }

    /// <summary>
    /// While a layout's picture is drawn, a shown building under a construction or upgrade stands as its model, not
    /// its scaffold: the picture is kept until the layout changes, long after the job has ended. False puts the job's
    /// look back.
    /// </summary>
    public void ShowStandingForPicture(bool standing)
    {
        if (!building.hasJob || building.wreck || !isActive || IsTrap)
        {
            return;
        }

        if (!standing)
        {
            UpdateAppearance();
            return;
        }

        if (kncHolder.enable.main)
        {
            kncHolder.main?.Show(true);
        }

        kncHolder.body.SetActive(true, false);
        kncHolder.upgrade.SetActive(false, false);
    }

    /// <summary>Picks the models and animation for the wreck and job state.</summary>
    public void UpdateAppearance()
    {
        switch (building.buildingParamData.alias)
        {
            case "Trap1" or "Trap3":
                kncHolder.main?.knPartsRoot?.AnimationPlay(building.wreck ? 2 : 0, -1);
                return;
            case "Trap2" or "Trap4" or "Trap5" or "Trap6":
                kncHolder.main?.knPartsRoot?.AnimationPlay(building.wreck ? 1 : 0, -1);
                return;
        }

        BuildingData.KinemoraCtrl? main = kncHolder.enable.main ? kncHolder.main : null;
        if (building.hasJob)
        {
            // Every job a building carries here is a construction or upgrade, which hides the standing model.
            main?.Show(false);
            SetModelStudy(false);
            kncHolder.upgrade.SetActive(!building.wreck, false);
        }
        else
        {
            main?.Show(!building.wreck);
            kncHolder.body.SetActive(!building.wreck, false);
            kncHolder.upgrade.SetActive(false, false);
        }

        if (kncHolder.enable.grass)
        {
            kncHolder.grass?.Show(true);
        }

        if (kncHolder.enable.shadow)
        {
            kncHolder.shadow?.Show(!building.wreck);
        }

        if (kncHolder.enable.broken)
        {
            kncHolder.broken?.Show(building.wreck);
        }
    }

    /// <summary>Shows the body sub models forced while research runs, or hides them.</summary>
    public void SetModelStudy(bool enable) => kncHolder.body.SetActive(enable, enable);

    /// <summary>The same for training, with the main model's training animation.</summary>
    public void SetModelTraining(bool enable)
    {
        SetModelStudy(enable);
        kncHolder.main?.knPartsRoot?.AnimationPlay(enable ? 1 : 0, -1);
    }

    /// <summary>
    /// Moves the building, every model and the effects it carries: a boost's glow and a spent trap's smoke follow it.
    /// Group members stand at their own height above it.
    /// </summary>
    public void SetPosition(MyVector3 pos)
    {
        building.place.position = pos;
        foreach (BuildingData.KinemoraCtrl knc in kncHolder.Singles())
        {
            knc.SetPosition(pos);
        }

        kncHolder.body.SetPosition(pos);
        kncHolder.upgrade.SetPosition(pos);
        MoveCarriedEffects(pos);
    }

    // A handle whose effect has ended resolves to nothing and is left alone.
    private void MoveCarriedEffects(MyVector3 pos)
    {
        ulong boost = building.boostEffectHandle;
        ulong wreck = building.trapWreckEffectHandle;
        if ((boost == 0 && wreck == 0) || building.Effects() is not { } effects)
        {
            return;
        }

        effects.GetEffectFromHandle(boost)?.SetPos(pos);
        effects.GetEffectFromHandle(wreck)?.SetPos(pos);
    }

    public void SetScale(MyVector3 scale)
    {
        building.place.scale = scale;
        foreach (BuildingData.KinemoraCtrl knc in kncHolder.Singles())
        {
            knc.SetScale(scale);
        }

        kncHolder.body.SetScale(scale);
        kncHolder.upgrade.SetScale(scale);
    }

    /// <summary>Scales the building but keeps its ground and shadow as they are.</summary>
    public void SetScaleBody(MyVector3 scale)
    {
        building.place.scale = scale;
        if (kncHolder.enable.main)
        {
            kncHolder.main?.SetScale(scale);
        }

        kncHolder.body.SetScale(scale);
        if (kncHolder.enable.broken)
        {
            kncHolder.broken?.SetScale(scale);
        }

        kncHolder.upgrade.SetScale(scale);
    }

    public void InitializeObjectRenderQueue()
    {
        foreach (BuildingData.KinemoraCtrl? knc in new[] { kncHolder.main }.Concat(kncHolder.body.kncList).Concat([kncHolder.grass, kncHolder.shadow, kncHolder.broken]).Concat(kncHolder.upgrade.kncList))
        {
            SetObjectRenderQueue(knc);
        }
    }

    public static void SetObjectRenderQueue(BuildingData.KinemoraCtrl? knc) => knc?.CaptureRenderQueue();

    public void SetPriorityLayout() => kncHolder.SetPriorityLayout();

    public void SetPriorityDefault() => kncHolder.SetPriorityDefault();

    /// <summary>Tints the main model and both groups; ground, shadow and wreck keep their colour.</summary>
    public void SetVertexColor(Color color)
    {
        kncHolder.main?.SetVertexColor(color);
        kncHolder.body.SetVertexColor(color);
        kncHolder.upgrade.SetVertexColor(color);
    }

    /// <summary>
    /// The per-frame step of the models: main, body, ground, shadow, wreck, overlays. Without a window only the
    /// moving ones are stepped, as a still model's step changes nothing there.
    /// </summary>
    public void UpdateModels() => UpdateModels(KNPartsRoot.StepsUnseen);

    /// <summary>The step of the models, given whether only moving models step (<paramref name="stepsUnseen"/>).</summary>
    public void UpdateModels(bool stepsUnseen)
    {
        if (!stepsUnseen)
        {
            ForEachModel<StepModel>();
        }
        else if (!kncHolder.StepUnseen())
        {
            ForEachModel<StepModelUnseen>();
        }
    }

    /// <summary>The models' late step after a battle step.</summary>
    public void LateStepModels() => ForEachModel<LateStepModel>();

    /// <summary>The frame's hand-over of the models to the renderer.</summary>
    public void RegisterModels() => ForEachModel<RegisterModel>();

    /// <summary>Hands the models to the renderer's secondary list, for a thumbnail.</summary>
    public void RegisterObjectSub() => ForEachModel<RegisterModelSub>();

    // What the walk does with each model; a type of its own, so that each walk calls it directly.
    private interface IModelStep
    {
        static abstract void On(KNPartsRoot model);
    }

    private readonly struct StepModel : IModelStep
    {
        public static void On(KNPartsRoot model) => model.Update(unseen: false);
    }

    private readonly struct StepModelUnseen : IModelStep
    {
        public static void On(KNPartsRoot model) => model.Update(unseen: true);
    }

    private readonly struct LateStepModel : IModelStep
    {
        public static void On(KNPartsRoot model) => model.LateUpdate();
    }

    private readonly struct RegisterModel : IModelStep
    {
        public static void On(KNPartsRoot model) => model.RegisterObject();
    }

    private readonly struct RegisterModelSub : IModelStep
    {
        public static void On(KNPartsRoot model) => model.RegisterObjectSub();
    }

    // Runs every frame for every building, so it walks the models without allocating or calling through a delegate.
    private void ForEachModel<TStep>()
        where TStep : struct, IModelStep
    {
        BuildingData.KinemoraCtrlHolder h = kncHolder;
        if (h.enable.main && h.main is not null)
        {
            Step<TStep>(h.main);
        }

        foreach (BuildingData.KinemoraCtrl knc in h.body.kncList)
        {
            Step<TStep>(knc);
        }

        if (h.enable.grass && h.grass is not null)
        {
            Step<TStep>(h.grass);
        }

        if (h.enable.shadow && h.shadow is not null)
        {
            Step<TStep>(h.shadow);
        }

        if (h.enable.broken && h.broken is not null)
        {
            Step<TStep>(h.broken);
        }

        foreach (BuildingData.KinemoraCtrl knc in h.upgrade.kncList)
        {
            Step<TStep>(knc);
        }
    }

    private static void Step<TStep>(BuildingData.KinemoraCtrl knc)
        where TStep : struct, IModelStep
    {
        if (knc.knPartsRoot is { } model)
        {
            TStep.On(model);
        }
    }

    public void DestroyModels()
    {
        kncHolder.main?.Destroy();
        kncHolder.main = null;
        kncHolder.enable.main = false;
        kncHolder.body.Destroy();
        kncHolder.grass?.Destroy();
        kncHolder.grass = null;
        kncHolder.enable.grass = false;
        kncHolder.shadow?.Destroy();
        kncHolder.shadow = null;
        kncHolder.enable.shadow = false;
        kncHolder.broken?.Destroy();
        kncHolder.broken = null;
        kncHolder.enable.broken = false;
        kncHolder.upgrade.Destroy();
    }
}
