using Corvane.Game.Assets;

namespace Corvane;

public sealed partial class BuildingBuilder
{
    /// <summary>The nine shared building materials, each a copy the set owns.</summary>
    public sealed class MaterialBuildings
    {
        public Material? normal;
        public Material? add;
        public Material? mix;
        public Material? broken;
        public Material? grass;
        public Material? plate;
        public Material? normal8;
        public Material? mix30;
        public Material? shadow;

        /// <summary>Reads the materials of a folder; a missing one is logged and keeps its previous value.</summary>
        public void Load(string path)
        {
            normal = Read(path, "Buildings") ?? normal;
            add = Read(path, "BuildingsAdd") ?? add;
            mix = Read(path, "BuildingsMix") ?? mix;
            broken = Read(path, "BuildingsBroken") ?? broken;
            plate = Read(path, "BuildingsPlate") ?? plate;
            shadow = Read(path, "BuildingsShadow") ?? shadow;
            if (Read(path, "Buildings") is { } n8)
            {
                n8.RenderQueue = TransparentQueue + 8;
                normal8 = n8;
            }

            if (Read(path, "BuildingsMix") is { } m30)
            {
                m30.RenderQueue = TransparentQueue + 30;
                mix30 = m30;
            }
        }

        public void LoadGrass(string path) => grass = Read(path, "BuildingsGrass") ?? grass;

        public void Clear() => normal = add = mix = broken = grass = plate = normal8 = mix30 = shadow = null;

        public void Destroy() => Clear();

        private static Material? Read(string path, string name)
        {
            if (AssetBundleManager.LoadBuilding(path + name + ".mat", typeof(Material)) is Material found)
            {
                return found.Copy();
            }

            UtilDebug.LogError(name + " == null");
            return null;
        }
    }
}
