namespace Engine.UI;

/// <summary>
/// Fades, locks and lets raycasts through everything under its object: the alpha multiplies the alpha of
/// every graphic below (and that of outer groups unless <see cref="ignoreParentGroups"/>), a non-interactable
/// group disables the controls below, and one that does not block raycasts makes its graphics unclickable.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"[CanvasGroup] '{name}': alpha NaN ignored");
                return;
            }

            _alpha = Mathf.Clamp01(value);
        }
    }

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                NotifySelectables();
            }
        }
    }

    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    public bool ignoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups != value)
            {
                _ignoreParentGroups = value;
                NotifySelectables();
            }
        }
    }

    /// <summary>Whether the groups from <paramref name="o"/> upward let its controls take input.</summary>
    internal static bool AllowsInteraction(SceneObject o)
    {
        for (Transform? t = o.transform; t is not null; t = t.parent)
        {
            var components = t.Owner!.Components;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { isActiveAndEnabled: true } g)
                {
                    if (!g._interactable)
                    {
                        return false;
                    }

                    stop |= g._ignoreParentGroups;
                }
            }

            if (stop)
            {
                return true;
            }
        }

        return true;
    }

    protected override void OnEnable() => NotifySelectables();

    protected override void OnDisable() => NotifySelectables();

    private void NotifySelectables()
    {
        if (Owner is null || !Owner.activeInHierarchy)
        {
            return;
        }

        foreach (var s in gameObject.GetComponentsInChildren<Selectable>())
        {
            s.OnCanvasGroupChanged();
        }
    }
}
