using Engine;
using Engine.UI;
using Tilefolio;
using Button = Engine.UI.Button;

namespace GameFlow.UI.New.Daily;

/// <summary>
/// The look of a day cell. The artwork states wait for the artwork's mesh before they show it: the
/// button off and the loading mark on, looked at again every half second (<see cref="Poll"/>).
/// </summary>
public abstract class DailyTaskState(Text? dayNumberText, FinishedPreviewElements finishedPreviewElements, NotFinishedPreviewElements notFinishedPreviewElements, SceneObject? loadingStateRoot, Button? button, ArtworkData? artworkData)
{
    public const float ResourcePollSeconds = 0.5f;

    public readonly Text? DayNumberText = dayNumberText;
    public readonly FinishedPreviewElements FinishedPreviewElements = finishedPreviewElements;
    public readonly NotFinishedPreviewElements NotFinishedPreviewElements = notFinishedPreviewElements;
    public readonly SceneObject? LoadingStateRoot = loadingStateRoot;
    public readonly Button? Button = button;
    public readonly ArtworkData? ArtworkData = artworkData;

    private float _waited;

    /// <summary>Whether the state still waits for its artwork's mesh.</summary>
    public bool IsWaiting { get; private set; }

    public abstract void FillView();

    public abstract void MarkSelected();

    public abstract void Deselect();

    /// <summary>Called every frame by the cell: every half second, whether the mesh came; then the view is shown.</summary>
    public void Poll(float deltaTime)
    {
        if (!IsWaiting)
        {
            return;
        }

        _waited += deltaTime;
        if (_waited < ResourcePollSeconds)
        {
            return;
        }

        _waited = 0f;
        if (ArtworkData is not { MeshExist: false })
        {
            IsWaiting = false;
            if (Button != null)
            {
                Button.interactable = true;
            }

            ShowLoaded();
        }
    }

    /// <summary>Shows the loaded view now when the mesh is there, else starts waiting for it.</summary>
    protected void WaitForDailyResourcesLoaded()
    {
        if (ArtworkData is not { MeshExist: false })
        {
            ShowLoaded();
            return;
        }

        IsWaiting = true;
        _waited = 0f;
        if (Button != null)
        {
            Button.interactable = false;
        }

        LoadingStateRoot?.SetActive(true);
    }

    /// <summary>The view once the artwork's mesh is there.</summary>
    protected virtual void ShowLoaded()
    {
    }

    protected static void Colour(Text? text, ThemeRole role)
    {
        if (text != null && text.GetComponent<GraphicTheme>() is { } theme)
        {
            theme.themeRole = role;
            theme.Switch();
        }
    }
}
