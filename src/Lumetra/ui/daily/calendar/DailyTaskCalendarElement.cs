using System.Globalization;
using Engine;
using Engine.UI;
using Tilefolio;
using Button = Engine.UI.Button;

namespace GameFlow.UI.New.Daily;

/// <summary>One day of a month page: not open (its number), open and unfinished (a tile), or finished (its picture).</summary>
public sealed class DailyTaskCalendarElement : Behaviour
{
    public Text? _dayNumber;
    public FinishedPreviewElements _finishedPreviewElements = new();
    public NotFinishedPreviewElements _notFinishedPreviewElements = new();
    public Button? _button;
    public SceneObject? _loadingStateRoot;

    private ArtworkData? _currentData;
    private DailyTaskState? _currentState;
    private bool _isExists;
    private bool _listening;

    /// <summary>Raised by a press with the cell and its artwork.</summary>
    public event Action<DailyTaskCalendarElement, ArtworkData?>? DailyTaskClicked;

    public ArtworkData? ArtworkData => _currentData;

    public DailyTaskState? State => _currentState;

    public int DayNumber { get; private set; }

    /// <summary>The day is open, has an artwork, and the artwork is not finished.</summary>
    public bool IsUncompleted => _isExists && _currentData is not null && !_currentData.CachedStateData.IsComplete;

    public void Initialize(bool exists, int dayNumber, ArtworkData? artwork)
    {
        _currentData = artwork;
        _isExists = exists;
        DayNumber = dayNumber;
        if (exists && artwork is not null)
        {
            _currentState = artwork.CachedStateData.IsComplete
                ? new FinishedDailyTaskState(this, _dayNumber, _finishedPreviewElements, _notFinishedPreviewElements, _loadingStateRoot, _button, artwork)
                : new NotFinishedDailyTaskState(dayNumber, _dayNumber, _finishedPreviewElements, _notFinishedPreviewElements, _loadingStateRoot, _button, artwork);
            name = artwork.Name ?? dayNumber.ToString(CultureInfo.InvariantCulture);
            if (_button != null && !_listening)
            {
                _button.onClick.AddListener(MarkSelected);
                _listening = true;
            }
        }
        else
        {
            _currentState = new NonExistentDailyTaskState(dayNumber, _dayNumber, _finishedPreviewElements, _notFinishedPreviewElements, _loadingStateRoot, _button);
            if (_button != null)
            {
                _button.interactable = false;
            }

            name = dayNumber.ToString(CultureInfo.InvariantCulture);
        }

        _currentState.FillView();
    }

    /// <summary>The cell's press: selects it and tells the calendar.</summary>
    public void MarkSelected()
    {
        _currentState?.MarkSelected();
        DailyTaskClicked?.Invoke(this, _currentData);
    }

    /// <summary>Shows the selection without a press (the calendar's own choice of a day).</summary>
    public void ShowSelected() => _currentState?.MarkSelected();

    public void Deselect() => _currentState?.Deselect();

    protected override void Update() => _currentState?.Poll(Engine.Time.deltaTime);

    protected override void OnDestroy()
    {
        if (_button != null && _listening)
        {
            _button.onClick.RemoveListener(MarkSelected);
        }
    }
}
