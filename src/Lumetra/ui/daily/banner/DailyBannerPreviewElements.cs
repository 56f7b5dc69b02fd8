using Engine.UI;

namespace GameFlow.UI.Daily.DailyBannerStates;

/// <summary>The banner's pieces: the play and done buttons and the date.</summary>
public sealed class DailyBannerPreviewElements
{
    public Button? PlayButton;
    public Button? DoneButton;
    public Text? DateText;
}
