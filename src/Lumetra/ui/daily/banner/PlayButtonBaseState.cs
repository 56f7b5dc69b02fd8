using Engine;
using GameFlow.DateLocalization;
using Tilefolio;

namespace GameFlow.UI.Daily.DailyBannerStates;

/// <summary>The day's artwork is open: the play button starts it, once its mesh is there.</summary>
public sealed class PlayButtonBaseState(DailyBannerPreviewElements previewElements, ArtworkData artworkData, IDateLocalizationService dateLocalizationService, string titleKey, DateTime date, SceneObject? rootObject)
    : DailyBannerButtonBaseState(previewElements, artworkData, dateLocalizationService, titleKey, date)
{
    private readonly SceneObject? _rootObject = rootObject;

    public override void Enter()
    {
        base.Enter();
        if (PreviewElements.PlayButton is { } button)
        {
            button.gameObject.SetActive(true);
            button.onClick.AddListener(OnPlay);
        }
    }

    public override void Exit()
    {
        base.Exit();
        if (PreviewElements.PlayButton is { } button)
        {
            button.onClick.RemoveListener(OnPlay);
            button.gameObject.SetActive(false);
        }
    }

    private void OnPlay()
    {
        // A level without its mesh would have no pieces and could never be won.
        if (ArtworkData is not { MeshExist: true } artwork || !SceneSwitch.TryBlockTouch())
        {
            return;
        }

        DailyNavigation.StartLevel(_rootObject != null ? _rootObject.scene : Scene.Invalid, artwork);
    }
}
