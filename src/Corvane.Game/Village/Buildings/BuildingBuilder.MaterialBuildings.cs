using Corvane.Game.Assets;
using Corvane.Game.Core;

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
        public void Load(string path) => Load(path, ProgramMaterial, ProgramProblem);

        /// <summary>As the other, each material found by <paramref name="find"/> and a missing one told to <paramref name="problem"/>.</summary>
        public void Load(string path, Func<string, Material?> find, Action<string> problem)
        {
            Material? Read(string name) => MaterialBuildings.Read(path, name, find, problem);
            normal = Read("Buildings") ?? normal;
            add = Read("BuildingsAdd") ?? add;
            mix = Read("BuildingsMix") ?? mix;
            broken = Read("BuildingsBroken") ?? broken;
            plate = Read("BuildingsPlate") ?? plate;
            shadow = Read("BuildingsShadow") ?? shadow;
            if (Read("Buildings") is { } n8)
            {
                n8.RenderQueue = TransparentQueue + 8;
                normal8 = n8;
            }

            if (Read("BuildingsMix") is { } m30)
            {
                m30.RenderQueue = TransparentQueue + 30;
                mix30 = m30;
            }
        }

        public void LoadGrass(string path) => LoadGrass(path, ProgramMaterial, ProgramProblem);

        /// <summary>As the other, found by <paramref name="find"/> and a miss told to <paramref name="problem"/>.</summary>
        public void LoadGrass(string path, Func<string, Material?> find, Action<string> problem) => grass = Read(path, "BuildingsGrass", find, problem) ?? grass;

        /// <summary>A building material of the program's bundles by its path.</summary>
        public static Material? ProgramMaterial(string path) => AssetBundleManager.LoadBuilding(path, typeof(Material)) as Material;

        public void Clear() => normal = add = mix = broken = grass = plate = normal8 = mix30 = shadow = null;

        public void Destroy() => Clear();

        private static void ProgramProblem(string message) => UtilDebug.LogError(message);

        private static Material? Read(string path, string name, Func<string, Material?> find, Action<string> problem)
        {
            if (find(path + name + ".mat") is { } found)
            {
                return found.Copy();
            }

            problem(name + " == null");
            return null;
        }
    }
}
