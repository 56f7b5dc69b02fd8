using Engine;

namespace Tilefolio;

/// <summary>The menu's tab bar: one button a tab; a click selects that button and reports its tab.</summary>
public sealed class NavigationPanel : Behaviour
{
    public NavigationButton? _galleryButton;
    public NavigationButton? _dailyTasksButton;

    private NavigationButton? _currentPressedButton;

    public event Action<ViewType>? TabClicked;

    public NavigationButton? CurrentButton => _currentPressedButton;

    /// <summary>Some category that opens by finished artworks has opened and the player has not pressed its open button yet.</summary>
    public static bool HasNewOpenCategory() =>
        ArtworksLibrary.Instance.AllCategories.Any(c =>
            c.OpeningWay == CategoryData.CategoryOpeningWay.Level
            && c.CurrentCategoryCondition is var condition
            && !condition.IsOpenedBefore(c)
            && !condition.IsCategoryLock(c)
            && !c.CategoryCashData.IsUnlockPressed);

    public void AddListenerToGalleryButton(Action action) => _galleryButton?.AddListener(action);

    public void AddListenerToDailyTasksButton(Action action) => _dailyTasksButton?.AddListener(action);

    /// <summary>Selects the button of a tab without reporting a click; a tab without a button leaves none selected.</summary>
    public void DirectlyChangeStateOn(ViewType viewType)
    {
        DisableCurrentButton();
        _currentPressedButton = viewType switch
        {
            ViewType.DailyTaskCalendar => _dailyTasksButton,
            ViewType.Gallery => _galleryButton,
            _ => null,
        };
        _currentPressedButton?.SetEnabled(true);
    }

    public void ChangeButtonState(NavigationButton button)
    {
        DisableCurrentButton();
        _currentPressedButton = button;
        button.SetEnabled(true);
    }

    public void DisableCurrentButton() => _currentPressedButton?.SetEnabled(false);

    protected override void Start()
    {
        // Over the tab views, whichever was added last.
        transform.SetAsLastSibling();
        Bind(_galleryButton);
        Bind(_dailyTasksButton);
    }

    private void Bind(NavigationButton? button)
    {
        if (button != null)
        {
            button.AddListener(() => OnClicked(button));
        }
    }

    private void OnClicked(NavigationButton button)
    {
        if (ReferenceEquals(button, _currentPressedButton))
        {
            return;
        }

        ChangeButtonState(button);
        SafeEvents.Raise(TabClicked, button.ViewType, "[NavigationPanel] a tab handler failed");
    }
}
