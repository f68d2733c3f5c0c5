using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Assets;

/// <summary>The locator's stockers of models, pictures, materials and templates, and the pool its effects draw on.</summary>
public static class StockerAccessor
{
    private static readonly ManagerSlot<KNModelStocker> KnModelStockerSlot = new(Slot.knModelStocker);
    private static readonly ManagerSlot<SpriteTextureStocker> SpriteTextureStockerSlot = new(Slot.spriteTextureStocker);
    private static readonly ManagerSlot<MaterialStocker> MaterialStockerSlot = new(Slot.materialStocker);
    private static readonly ManagerSlot<GameObjectStocker> TemplateStockerSlot = new(Slot.templateStocker);

    extension(Accessor accessor)
    {
        public KNModelStocker? knModelStocker => KnModelStockerSlot.In(accessor);

        public SpriteTextureStocker? spriteTextureStocker => SpriteTextureStockerSlot.In(accessor);

        public MaterialStocker? materialStocker => MaterialStockerSlot.In(accessor);

        public GameObjectStocker? gameObjectStocker => TemplateStockerSlot.In(accessor);

        /// <summary>The pool this locator's effects take their instances' objects from, set before <see cref="Accessor.Create"/>; none for the program's.</summary>
        public GameObjectPool? givenPool
        {
            get => accessor.Attached<GameObjectPool>();
            set => accessor.Attach(value);
        }

        /// <summary>The pool the rows hand their effects: the one given, or the program's.</summary>
        public GameObjectPool pool => accessor.givenPool ?? GameObjectPool.GetInstance();

        /// <summary>
        /// The renderer this locator's model stocker registers the frames it bakes with, set before
        /// <see cref="Accessor.Create"/>; none for the program's.
        /// </summary>
        public NativeRenderManager? givenRenderer
        {
            get => accessor.Attached<NativeRenderManager>();
            set => accessor.Attach(value);
        }
    }

    extension(Required)
    {
        public static GameObjectStocker? gameObjectStocker => TemplateStockerSlot.Need;

        public static KNModelStocker? knModelStocker => KnModelStockerSlot.Need;

        public static MaterialStocker? materialStocker => MaterialStockerSlot.Need;

        public static SpriteTextureStocker? spriteTextureStocker => SpriteTextureStockerSlot.Need;
    }

    // The asset stockers outlive screens: only the model stocker is cleared per screen, and the full teardown
    // drops the other three without destroying what they hold.
    public static void DefineRows()
    {
        SpriteTextureStockerSlot.Define(Made.Always, _ => new SpriteTextureStocker(), PerScreen.Keep);
        KnModelStockerSlot.Define(
            Made.Always,
            a => a.givenPool is { } pool
                ? new KNModelStocker(a.Node) { renderer = a.givenRenderer, fastTemplate = pool.FastGameObjectTemplate }
                : new KNModelStocker(a.Node) { renderer = a.givenRenderer },
            PerScreen.ClearAndKeep,
            perScreenRelease: m => m.Clear(),
            teardown: m => m.Destroy());
        MaterialStockerSlot.Define(Made.Always, _ => new MaterialStocker(), PerScreen.Keep);
        TemplateStockerSlot.Define(Made.Always, _ => new GameObjectStocker(), PerScreen.Keep);
    }
}
