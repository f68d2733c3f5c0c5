using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.Battle;

/// <summary>The clock's widgets: caption, minutes and seconds. Missing widgets only suppress drawing.</summary>
public sealed class BattleClockView(MessageManager texts)
{
    public Node? timer;
    public Text? title;
    public Text? second;
    public Text? minute;
    public Node? minuteObject;
    public Node? minuteTitle;

    /// <summary>The caption's message label.</summary>
    public string caption
    {
        get => caption_;
        set
        {
            caption_ = value;
            if (title != null)
            {
                title.Value = texts.GetString(value);
            }
        }
    }

    private string caption_ = "";

    /// <summary>The last seconds value drawn, so a test can read the clock without widgets.</summary>
    public int drawnSeconds { get; private set; } = -1;

    public void Show()
    {
        if (timer is { ActiveSelf: false })
        {
            timer.SetActive(true);
        }
    }

    public void Hide() => timer?.SetActive(false);

    /// <summary>From one minute on "m" and two-digit seconds; below it the seconds alone.</summary>
    public void Draw(int seconds)
    {
        drawnSeconds = seconds;
        if (second == null || minute == null || minuteObject == null || minuteTitle == null)
        {
            return;
        }

        int m = seconds / 60;
        int r = seconds % 60;
        bool minutes = seconds > 59;
        second.Value = r.ToString(minutes ? "00" : "0", CultureInfo.InvariantCulture);
        minute.Value = m.ToString(CultureInfo.InvariantCulture);
        minuteObject.SetActive(minutes);
        minuteTitle.SetActive(minutes);
    }

    public void Clear()
    {
        timer = null;
        title = second = minute = null;
        minuteObject = minuteTitle = null;
    }
}
