using Corvane.Assets;

namespace Corvane.Game.Assets;

public sealed partial class Script_Kinemora_PartsRoot
{
    /// <summary>
    /// Sets an animation up. -1 for the number, the first frame or the play count keeps the stored one; rate 0
    /// keeps the stored rate and a negative rate plays backward; an offset of int.MinValue (start) or int.MaxValue
    /// (end) keeps the stored offset. Labels name frames of the animation; an unknown one means its edge.
    /// </summary>
    public bool AnimationPlay(int No, int TimesPlay, int FrameInitial, float RateTime, PlayStyle KindStylePlay, string? LabelStart, int FrameOffsetStart, string? LabelEnd, int FrameOffsetEnd)
    {
        int number = No == -1 ? animationNo : No;
        animationNo = number;
        if (number < 0 || number >= ListInformationPlay.Count)
        {
            return false;
        }

        AnimationInformationPlay play = ListInformationPlay[number];
        Status = (Status & ~BitStatus.MASK_INITIAL) | BitStatus.PLAYING | BitStatus.DECODE_USERDATA;
        FlagStylePingpong = KindStylePlay switch
        {
            PlayStyle.NORMAL => false,
            PlayStyle.PINGPONG => true,
            _ => FlagStylePingpong,
        };

        int first = LabelFrame(play, LabelStart, play.FrameStart) + (FrameOffsetStart == int.MinValue ? OffsetFrameStart : FrameOffsetStart);
        frameNoStart = first < play.FrameStart || first > play.FrameEnd ? play.FrameStart : first;
        int last = LabelFrame(play, LabelEnd, play.FrameEnd) + (FrameOffsetEnd == int.MaxValue ? OffsetFrameEnd : FrameOffsetEnd);
        frameNoEnd = last < play.FrameStart || last > play.FrameEnd ? play.FrameEnd : last;

        framePerSecond_ = Math.Max(1, partsRootOrigin?.framePerSecond_ ?? play.FramePerSecond);
        TimeFramePerSecond = 1f / framePerSecond_;

        int initial = FrameInitial == -1 ? frameNoInitial : FrameInitial;
        if (initial < 0 || initial > frameNoEnd - frameNoStart)
        {
            initial = 0;
        }

        frameNoPrevious = -1;
        float rate = RateTime == 0f ? RateTimeAnimation : RateTime;
        if (rate < 0f)
        {
            Status ^= BitStatus.STYLE_REVERSE;
        }

        rateTimePlay = Math.Abs(rate);
        Status = (Status & BitStatus.STYLE_REVERSE) != 0 ? Status | BitStatus.PLAYING_REVERSE : Status & ~BitStatus.PLAYING_REVERSE;
        bool reverse = (Status & BitStatus.PLAYING_REVERSE) != 0;
        frameNoNow = !reverse || initial > 0 ? frameNoStart + initial : frameNoEnd;
        TimeAnimation = (frameNoNow - frameNoStart) * (double)TimeFramePerSecond;

        CountLoopRemain = TimesPlay switch
        {
            -1 => CountLoopRemain,
            >= 0 => TimesPlay - 1,
            _ => 0,
        };
        return true;
    }

    /// <summary>One fixed step of the clock; the first step after a start stays on the first frame.</summary>
    public void CustomUpdateSimple()
    {
        if ((Status & BitStatus.PLAYING) == 0 || (Status & BitStatus.PAUSING) != 0)
        {
            return;
        }

        // The step's first marks are made together and written once: none of them starts or ends a play.
        BitStatus marks = status_ | BitStatus.PLAY_FIRST;
        bool reverse = (marks & BitStatus.PLAYING_REVERSE) != 0;
        if (frameNoPrevious != -1)
        {
            marks &= ~(BitStatus.PLAY_FIRST | BitStatus.DECODE_USERDATA);
            TimeAnimation += (double)((reverse ? -1f : 1f) * rateTimePlay * StepSeconds);
        }

        float loop = (frameNoEnd - frameNoStart + 1) * TimeFramePerSecond;
        int n = frameNoEnd - frameNoStart;
        countLoopThisTime = 0;
        flagTurnBackPingPong = false;
        flagReversePrevious = reverse;
        marks &= ~BitStatus.REDECODE_INSTANCE;
        if (marks != status_)
        {
            Status = marks;
        }

        int k = FrameIndex();
        if (!FlagStylePingpong)
        {
            k = reverse ? WrapBackward(loop, k) : WrapForward(loop, n, k);
        }
        else
        {
            k = PingPong(loop, n, k);
        }

        int frame = frameNoStart + k;
        if (frame != frameNoNow)
        {
            Status |= BitStatus.DECODE_USERDATA;
        }

        frameNoPrevious = frameNoNow;
        frameNoNow = frame;
    }

    /// <summary>The late step: captured keys go to the user-data function, and a finished play becomes clear.</summary>
    public void CustomLateUpdate()
    {
        if (functionUserData != null && ListCallBackUserData != null)
        {
            foreach (ParameterCallBackUserData e in ListCallBackUserData)
            {
                functionUserData(Node.Parent, e.PartsName, e.AnimationDataParts!, animationNo, frameNoNow, e.FrameNo, e.Data, e.FlagWayBack);
            }

            ListCallBackUserData.Clear();
        }

        if ((Status & BitStatus.REQUEST_PLAYEND) != 0)
        {
            Status = BitStatus.CLEAR;
            Node control = InstanceGameObjectControl ?? Node;
            if (functionPlayEnd != null && !functionPlayEnd(control))
            {
                control.Destroy();
            }
        }
    }

    private static int LabelFrame(AnimationInformationPlay play, string? label, int edge)
    {
        if (string.IsNullOrEmpty(label))
        {
            return edge;
        }

        if (label == LabelDefaultStart)
        {
            return play.FrameStart;
        }

        if (label == LabelDefaultEnd)
        {
            return play.FrameEnd;
        }

        foreach (AnimationInformationPlay.AnimationLabel known in play.Label)
        {
            if (known.Name == label)
            {
                return known.FrameNo;
            }
        }

        return edge;
    }

    private int FrameIndex() => (int)(TimeAnimation / TimeFramePerSecond);

    /// <summary>Counts one play; true when it was the last, and the clock then rests on the given frame.</summary>
    private bool CountLoop(int restFrame)
    {
        if (CountLoopRemain >= 0)
        {
            bool last = CountLoopRemain == 0;
            CountLoopRemain--;
            if (last)
            {
                Status |= BitStatus.REQUEST_PLAYEND;
                TimeAnimation = restFrame * (double)TimeFramePerSecond;
                return true;
            }
        }

        countLoopThisTime++;
        Status |= BitStatus.DECODE_USERDATA | BitStatus.REDECODE_INSTANCE;
        return false;
    }

    private int WrapForward(float loop, int n, int k)
    {
        while (k > n)
        {
            if (CountLoop(n))
            {
                return n;
            }

            TimeAnimation -= loop;
            k = FrameIndex();
        }

        return k;
    }

    private int WrapBackward(float loop, int k)
    {
        while (TimeAnimation < 0)
        {
            if (CountLoop(0))
            {
                return 0;
            }

            TimeAnimation += loop;
            k = FrameIndex();
        }

        return k;
    }

    /// <summary>
    /// Back and forth: the leg away from the start turns round at its far edge; the leg home counts a play.
    /// Started backward, the roles of the two edges are swapped.
    /// </summary>
    private int PingPong(float loop, int n, int k)
    {
        bool startedBackward = (Status & BitStatus.STYLE_REVERSE) != 0;
        for (int guard = 0; guard < 1024; guard++)
        {
            bool backward = (Status & BitStatus.PLAYING_REVERSE) != 0;
            if (!backward && k > n)
            {
                if (startedBackward && CountLoop(n))
                {
                    return n;
                }

                Status |= BitStatus.PLAYING_REVERSE | BitStatus.DECODE_USERDATA;
                TimeAnimation = loop - (TimeAnimation - loop);
                flagTurnBackPingPong = true;
            }
            else if (backward && TimeAnimation < 0)
            {
                if (!startedBackward && CountLoop(0))
                {
                    return 0;
                }

                Status = (Status & ~BitStatus.PLAYING_REVERSE) | BitStatus.DECODE_USERDATA | BitStatus.REDECODE_INSTANCE;
                TimeAnimation = -TimeAnimation;
                flagTurnBackPingPong = true;
            }
            else
            {
                return k;
            }

            k = FrameIndex();
        }

        return Math.Clamp(k, 0, n);
    }
}
