using Corvane.Game.Core.Locator;
using static Corvane.Game.Core.Locator.Accessor;

namespace Corvane.Game.Assets;

/// <summary>The locator's stockers of models, pictures, materials and templates, and the pool its effects draw on.</summary>
public static class StockerAccessor
{
    extension(Accessor accessor)
    {
        public KNModelStocker? knModelStocker => accessor.Get<KNModelStocker>(Slot.knModelStocker);

        public SpriteTextureStocker? spriteTextureStocker => accessor.Get<SpriteTextureStocker>(Slot.spriteTextureStocker);

        public MaterialStocker? materialStocker => accessor.Get<MaterialStocker>(Slot.materialStocker);

        public GameObjectStocker? gameObjectStocker => accessor.Get<GameObjectStocker>(Slot.templateStocker);

        /// <summary>The pool this locator's effects take their instances' objects from, set before <see cref="Accessor.Create"/>; none for the program's.</summary>
        public GameObjectPool? givenPool
        {
            get => accessor.Attached<GameObjectPool>();
            set => accessor.Attach(value);
        }

        /// <summary>The pool the rows hand their effects: the one given, or the program's.</summary>
        public GameObjectPool pool => accessor.givenPool ?? GameObjectPool.GetInstance();
    }

    extension(Required)
    {
        public static GameObjectStocker? gameObjectStocker => Need<GameObjectStocker>(Slot.templateStocker);

        public static KNModelStocker? knModelStocker => Need<KNModelStocker>(Slot.knModelStocker);

        public static MaterialStocker? materialStocker => Need<MaterialStocker>(Slot.materialStocker);

        public static SpriteTextureStocker? spriteTextureStocker => Need<SpriteTextureStocker>(Slot.spriteTextureStocker);
    }

    // The asset stockers outlive screens: only the model stocker is cleared per screen, and the full teardown
    // drops the other three without destroying what they hold.
    public static void DefineRows()
    {
        Define(Slot.spriteTextureStocker, new(Made.Always, _ => new SpriteTextureStocker(), PerScreen.Keep));
        Define(
            Slot.knModelStocker,
            new(
                Made.Always,
                a => new KNModelStocker(a.Node),
                PerScreen.ClearAndKeep,
                perScreenRelease: m => ((KNModelStocker)m).Clear(),
                teardown: m => ((KNModelStocker)m).Destroy()));
        Define(Slot.materialStocker, new(Made.Always, _ => new MaterialStocker(), PerScreen.Keep));
        Define(Slot.templateStocker, new(Made.Always, _ => new GameObjectStocker(), PerScreen.Keep));
    }
}
