/*
 * Builds a row of page dots by cloning a template image, and marks the chosen page by alpha alone.
 * Init fills _dots in page order, so a dot's list position is its page index; SelectDotWithIndex
 * then only changes the alpha of dots that Init has made.
 */
using Engine;
using Engine.UI;

namespace Tilefolio;

/// <summary>The page dots under a pager: the chosen page's dot is full, the others half transparent.</summary>
public sealed class ScrollDotsHolder : Behaviour, IVisualNavigationElement
{
    public const float DimAlpha = 0.5f;

    public Image? _dotTemplate;
    public Transform? _dotsRoot;

    private readonly List<Image> _dots = new();

    public IReadOnlyList<Image> Dots => _dots;

    /// <summary>One dot a page; none for a single page.</summary>
    public void Init(int bannersCount)
    {
        // Clearing first lets Init run again for a new page count without leaving the old dots
        // behind.
        ClearDots();
        if (bannersCount < 2 || _dotTemplate == null)
        {
            return;
        }

        var parent = _dotsRoot != null ? _dotsRoot : transform;
        for (var i = 0; i < bannersCount; i++)
        {
            var dot = Instantiate(_dotTemplate, parent, false)!;
            dot.gameObject.SetActive(true);
            SetAlpha(dot, i == 0 ? 1f : DimAlpha);
            _dots.Add(dot);
        }
    }

    public void SelectDotWithIndex(int index)
    {
        // With three dots, index 1 gives alphas 0.5, 1, 0.5; an index outside the list dims them
        // all.
        for (var i = 0; i < _dots.Count; i++)
        {
            SetAlpha(_dots[i], i == index ? 1f : DimAlpha);
        }
    }

    public void ClearDots()
    {
        foreach (var dot in _dots)
        {
            if (dot != null)
            {
                Destroy(dot.gameObject);
            }
        }

        _dots.Clear();
    }

    public void ChangeVisibilityOn(bool isVisible)
    {
        gameObject.SetActive(isVisible);
        foreach (var dot in _dots)
        {
            dot.gameObject.SetActive(isVisible);
        }
    }

    private static void SetAlpha(Image dot, float alpha)
    {
        var c = dot.color;
        dot.color = new Color(c.r, c.g, c.b, alpha);
    }
}
