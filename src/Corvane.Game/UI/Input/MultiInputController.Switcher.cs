using Corvane.Game.Core;
namespace Corvane.Game.UI;

public sealed partial class MultiInputController
{
    /// <summary>
    /// Turns multi-touch off while any full-screen panel holds a key, so the view cannot be pinched behind it.
    /// </summary>
    public sealed class Switcher
    {
        private readonly ClickBlocker block = new();
        private readonly bool drivesPlatform_;

        public Switcher()
            : this(drivesPlatform: true)
        {
        }

        /// <summary>A switcher that, unless it <paramref name="drivesPlatform"/>, only keeps its own state.</summary>
        public Switcher(bool drivesPlatform)
        {
            drivesPlatform_ = drivesPlatform;
            Apply();
        }

        /// <summary>The platform's multi-touch switch; the desktop host reads it (a mouse has one finger anyway).</summary>
        public static bool PlatformMultiTouch { get; private set; } = true;

        public void Off(string key)
        {
            block.AddBlock(key);
            Apply();
        }

        public void On(string key)
        {
            block.RemoveBlock(key);
            Apply();
        }

        public void Clear()
        {
            block.Clear();
            Apply();
        }

        public bool IsOn() => !block.IsBlock();

        private void Apply()
        {
            if (drivesPlatform_)
            {
                PlatformMultiTouch = !block.IsBlock();
            }
        }
    }
}
