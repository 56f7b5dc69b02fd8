using System.Globalization;
using Engine;
using Engine.UI;

namespace GameFlow.UI.New.Daily;

/// <summary>A month's progress: "{completed}/{days}" and a bar at completed / days.</summary>
public sealed class DailyTaskProgressBar : Behaviour
{
    public Slider? _slider;
    public Text? _completedDailyArtworksText;

    public void UpdateProgress(int completed, int daysInMonth)
    {
        // A month the calendar does not hold counts -1: show it as none done.
        completed = Math.Max(0, completed);
        if (_completedDailyArtworksText != null)
        {
            _completedDailyArtworksText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", completed, daysInMonth);
        }

        if (_slider != null)
        {
            _slider.value = daysInMonth > 0 ? Math.Clamp((float)completed / daysInMonth, 0f, 1f) : 0f;
        }
    }
}
