using System.Globalization;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The home HUD's fairy-dust counters: the five counts from the shown player's wallet, a count that grows as a caught
/// fairy's dust lands, and the points the dust flies to. It keeps no state of the HUD's: it reads the dust panel once
/// the HUD has found it, the home's context in force, and whether the tutorial hides the green dust.
/// </summary>
public sealed class HomeFairyPowder(Func<Node?> panel, Func<HomeContext> context, Func<bool> hideTutorialGreen)
{
    private static readonly string[] PowderColours = ["Green", "Blue", "Red", "Silver", "Gold"];

    /// <summary>The five dust counts; during the tutorial's first raid the green one reads 0 until its fairy is caught.</summary>
    public void UpdateFairyPowderNum()
    {
        if (panel() is not { } powder)
        {
            return;
        }

        HomeContext home = context();
        int[] counts = home.steps.Wallet(home.settingManager.userData).powders;
        for (int i = 0; i < PowderColours.Length; i++)
        {
            int count = i < counts.Length ? counts[i] : 0;
            if (i == 0 && hideTutorialGreen())
            {
                count = 0;
            }

            SetFairyPowderNumText(powder.Get<Text>(PowderPath(i) + "/Text"), count);
        }
    }

    /// <summary>Adds to one shown dust count (from what is shown, so a capped 99 grows from 99) and hops its drop.</summary>
    public void CountUpFairyPowderNum(int fairyIndex, int add)
    {
        if (panel()?.Find(PowderPath(fairyIndex)) is not { } item)
        {
            return;
        }

        Text text = item.Get<Text>("Text");
        int shown = int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        SetFairyPowderNumText(text, shown + add);
        if (item.TryGet<Animator>() is { } animator)
        {
            animator.Stop();
            animator.Play();
        }
    }

    /// <summary>Where a dust counter stands, in canvas units: the caught fairy's dust flies there.</summary>
    public MyMath.MyVector2 PowderCounterPoint(int fairyIndex)
    {
        if (panel()?.Find(PowderPath(fairyIndex)) is not { } item)
        {
            return default;
        }

        // The HUD draws through the effect camera, so its place on the screen is that camera's view of it.
        context().screenManager.GetScreenPoint(item, Vector2.Zero, out Vector2 canvas);
        return new MyMath.MyVector2(canvas.X, canvas.Y);
    }

    /// <summary>Where the dust of a counter flashes as it lands, in canvas units: the middle of its box.</summary>
    public MyMath.MyVector2 PowderBoxPoint(int fairyIndex)
    {
        if (panel()?.Find(PowderPath(fairyIndex)) is not { Parent: { } box })
        {
            return PowderCounterPoint(fairyIndex);
        }

        context().screenManager.GetScreenPoint(box, Vector2.Zero, out Vector2 canvas);
        return new MyMath.MyVector2(canvas.X, canvas.Y);
    }

    /// <summary>At most 99 is shown; above it the 99 turns red.</summary>
    public static void SetFairyPowderNumText(Text text, int num)
    {
        text.Value = Math.Min(num, 99).ToString(CultureInfo.InvariantCulture);
        text.Color = num > 99 ? new Color(1, 0.25f, 0.2f) : Color.White;
    }

    private static string PowderPath(int index) => (index < 3 ? "Box1/" : "Box2/") + PowderColours[index];
}
