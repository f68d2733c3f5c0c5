/*
 * Runs a visual test cycle on a timer: DebugTurn counts time_ down and, once it is negative, shows
 * one direction picture or, without pictures, plays part of a shot animation. It shares index_
 * with SetAngle and Shot, so normal turning or firing moves the cycle.
 */
using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>The developers' test rotation: steps through every direction picture or shot animation in turn.</summary>
public sealed partial class Turret
{
    private static readonly MyFloat PictureStepTime = 0.1f;
    private static readonly MyFloat ModelStepTime = 0.8f;
    private const int ShotAnimeOffset = 19;

    /// <summary>One battle step of the test rotation.</summary>
    public void DebugTurn()
    {
        time_ -= StepTime;
        if (time_ >= 0)
        {
            return;
        }

        if (objectArray_ is { } pictures)
        {
            time_ = PictureStepTime;
            foreach (Node picture in pictures)
            {
                picture.SetActive(false);
            }

            // An index_ outside the array leaves the pictures all hidden for this turn instead of
            // throwing.
            if (index_ >= 0 && index_ < pictures.Length)
            {
                pictures[index_].SetActive(true);
            }

            index_++;
            if (index_ >= pictures.Length)
            {
                index_ = 0;
            }
        }
        else if (knPartsRoot_ is { } parts)
        {
            time_ = ModelStepTime;
            int anime = knTurretShotAnimeIndex + ShotAnimeOffset;
            // The animation number does not depend on index_; only its parity counts: 0 plays the
            // opening part, 1 starts at frame 15, 2 the opening again.
            if (index_ % 2 == 0)
            {
                parts.AnimationPlay(anime, 1, 0, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "_start", 14);
            }
            else
            {
                parts.AnimationPlay(anime, 1, 15, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);
            }

            index_++;
            if (index_ >= knTurret360div_)
            {
                index_ = 0;
            }
        }
    }
}
