/*
 * Shows the first stage on start, swaps to the second on next, and destroys its own object on ok
 * or close. Destruction leads to OnDestroy, which takes off the listeners that Start added.
 */
using Engine;
using Engine.UI;

namespace GameFlow.UI.New.Daily;

/// <summary>The two-page daily tutorial: next turns to the second page; ok and close take the panel away.</summary>
public sealed class DailyTasksTutorial : Behaviour
{
    public SceneObject? _firstStage;
    public SceneObject? _secondStage;
    public Button? _nextButton;
    public Button? _okButton;
    public Button? _closeButton;

    protected override void Start()
    {
        // Sets both stages explicitly, so the tutorial opens on the first whatever state they were
        // left in.
        _firstStage?.SetActive(true);
        _secondStage?.SetActive(false);
        _nextButton?.onClick.AddListener(Next);
        _okButton?.onClick.AddListener(Close);
        _closeButton?.onClick.AddListener(Close);
    }

    protected override void OnDestroy()
    {
        _nextButton?.onClick.RemoveListener(Next);
        _okButton?.onClick.RemoveListener(Close);
        _closeButton?.onClick.RemoveListener(Close);
    }

    private void Next()
    {
        _firstStage?.SetActive(false);
        _secondStage?.SetActive(true);
    }

    private void Close() => Destroy(gameObject);
}
