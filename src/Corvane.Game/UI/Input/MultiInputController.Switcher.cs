namespace Corvane.Game.UI;

public sealed partial class MultiInputController
{
    /// <summary>
    /// Turns multi-touch off while any full-screen panel holds a key, so the view cannot be pinched behind it.
    /// </summary>
    public sealed class Switcher
    {
        private readonly ClickBlocker block = new();

        public Switcher() => Apply();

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

        private void Apply() => PlatformMultiTouch = !block.IsBlock();
    }
}
