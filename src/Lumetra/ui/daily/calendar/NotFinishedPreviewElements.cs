using Engine;
using Engine.UI;
using Tilefolio;

namespace GameFlow.UI.New.Daily;

/// <summary>The look of an open day not yet finished: its number on a tile, coloured by the selection.</summary>
public sealed class NotFinishedPreviewElements
{
    public SceneObject? Root;
    public SceneObject? Selected;
    public Text? DayNumber;
    public ThemeRole SelectedDayNumberColor = ThemeRole.Accent;
    public ThemeRole DeselectedDayNumberColor = ThemeRole.Text;
}
