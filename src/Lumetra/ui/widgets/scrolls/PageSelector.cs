/*
 * Moves a strip of pages sideways by drag, wheel or call. Init hooks the gesture and sets the page
 * limits; a drag then moves the content step by step, and its release starts Snap, which eases to
 * a whole page. SoftSwitchToPage eases there with SoftMove instead. Both coroutines share
 * _routine, while _snapping marks Snap alone and blocks drag steps. PageSwitched tells listeners
 * of movement as well as of arrival, so they may hear it repeatedly for one page.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Packages.Gestures;

namespace Tilefolio;

/// <summary>
/// A horizontal pager: the content follows a drag (at an eighth of the travel beyond the ends) and, on
/// release, snaps to whole pages by the swipe's distance and speed. Page k (from 1) lies at content
/// x = −width × (k − 1). A swipe of no measurable duration or a page width of 0 snaps too, never hangs.
/// The wheel over the pager turns one page a notch.
/// </summary>
public sealed class PageSelector : Behaviour
{
    public const float SnapSpeed = 8f;
    public const float EdgeResistance = 0.125f;
    public const float SwipeSpeed = 1080f;

    // A swipe that starts and ends in one frame is taken to have lasted this long.
    private const float ShortestSwipe = 1f / 120f;

    public RectTransform? content;
    public bool inertion;
    public bool swipesEnabled;
    public string sfx = string.Empty;
    public float width;
    public float maxRightOffset;
    public float maxLeftOffset;
    public int pageIndex;
    public int previousPageIndex;
    public readonly SceneEvent PageSwitched = new();

    /// <summary>
    /// Holds the time the drag began until the release, and from then on the swipe's duration in
    /// seconds.
    /// </summary>
    private float swipeTime;
    private float startPosition;
    private Vector3 targetPosition;
    private bool _snapping;
    private Coroutine? _routine;
    private TransformGesture? _gesture;

    public bool IsSnapping => _snapping;

    public Vector3 TargetPosition => targetPosition;

    /// <summary>
    /// Counts pages from 1 by rounding down: at width 400, x = −450 gives floor(1.125) + 1 = 2, and
    /// page 3 counts only from x = −800. The clamp keeps overshoot at the ends from naming a page
    /// that does not exist.
    /// </summary>
    public int currentPageNumber =>
        width > 0f ? (int)MathF.Floor(-Math.Clamp(ContentX, maxRightOffset, maxLeftOffset) / width) + 1 : 1;

    private float ContentX => content != null ? content.localPosition.X : 0f;

    public void Init(float pageWidth, int numberOfPages)
    {
        // Init may be called again for new pages; the check keeps the handlers from being
        // subscribed twice.
        if (_gesture == null)
        {
            _gesture = gameObject.GetComponentInChildren<TransformGesture>();
            if (_gesture != null)
            {
                _gesture.TransformStarted += OnDragStarted;
                _gesture.Transformed += OnDragMoved;
                _gesture.TransformCompleted += OnDragCompleted;
            }
        }

        UpdatePage(pageWidth, numberOfPages);
    }

    public void UpdatePage(float pageWidth, int numberOfPages)
    {
        width = pageWidth;
        previousPageIndex = pageIndex = 0;
        // The last page's x and the lower limit: width 400 with 3 pages gives 400 × −2 = −800.
        // There must be at least one page, since the clamps need this limit not to exceed
        // maxLeftOffset.
        maxRightOffset = width * (1 - numberOfPages);
        maxLeftOffset = 0f;
        // Init ends here too, so listeners must be added after either call.
        PageSwitched.RemoveAllListeners();
    }

    public void SwitchToPage(int page)
    {
        SetX(PageX(page));
        PageSwitched.Invoke();
    }

    public void SoftSwitchToPage(int page)
    {
        // A snap is completed to its target before the move starts, while an earlier soft move is
        // just stopped where it stands.
        FinishSnap();
        if (_routine is not null)
        {
            StopCoroutine(_routine);
        }

        _routine = StartCoroutine(SoftMove(PageX(page)));
    }

    protected override void Update()
    {
        var wheel = GestureManager.WheelScroll;
        if (wheel == Vector2.Zero || content == null || width <= 0f || !GestureManager.IsTouchOpen || !UnderPointer())
        {
            return;
        }

        // As a finger: content moved left (or up, for the vertical wheel) brings the next page.
        var move = wheel.X != 0f ? wheel.X : wheel.Y;
        SoftSwitchToPage(currentPageNumber + (move < 0f ? 1 : -1));
    }

    protected override void OnDestroy()
    {
        if (_gesture != null)
        {
            _gesture.TransformStarted -= OnDragStarted;
            _gesture.Transformed -= OnDragMoved;
            _gesture.TransformCompleted -= OnDragCompleted;
        }
    }

    private void OnDragStarted(object? sender, EventArgs e)
    {
        // Ending the snap first makes startPosition the x of a whole page, from which Snap later
        // counts its steps.
        FinishSnap();
        swipeTime = Time.realtimeSinceStartup;
        startPosition = ContentX;
    }

    private void OnDragMoved(object? sender, EventArgs e)
    {
        if (_snapping || content == null || _gesture == null)
        {
            return;
        }

        var dx = DragDelta(_gesture);
        var x = ContentX;
        // The position before the step decides: the step that crosses a limit counts in full, and
        // the next 80 units move the content 10.
        if (x > maxLeftOffset || x < maxRightOffset)
        {
            dx *= EdgeResistance;
        }

        SetX(x + dx);
        // The cast cuts toward zero and the content lies at negative x, so this index runs 0, −1,
        // −2, unlike currentPageNumber.
        pageIndex = width > 0f ? (int)(ContentX / width) : 0;
        if (pageIndex != previousPageIndex)
        {
            // Listeners are called before previousPageIndex is updated, so they can still read
            // both indices.
            PageSwitched.Invoke();
            previousPageIndex = pageIndex;
        }
    }

    private void OnDragCompleted(object? sender, EventArgs e)
    {
        if (_snapping || content == null)
        {
            return;
        }

        swipeTime = Time.realtimeSinceStartup - swipeTime;
        _routine = StartCoroutine(Snap());
    }

    /// <summary>Whole pages a swipe moves: by distance, with inertia by speed, and a quick flick one page.</summary>
    public static int SnapSteps(float distance, float seconds, float pageWidth, bool inertion, bool swipesEnabled, int pages)
    {
        // Written as a negation so that a NaN width is refused along with zero and negative ones.
        if (!(pageWidth > 0f) || float.IsNaN(distance))
        {
            return 0;
        }

        var v = distance / MathF.Max(float.IsNaN(seconds) ? ShortestSwipe : seconds, ShortestSwipe);
        var b = distance / pageWidth;
        if (inertion)
        {
            // Adds the distance the swipe would cover in another 0.1 s: 100 units in 0.2 s at
            // width 400 give 0.25 + 0.125 = 0.375 pages.
            b += v / pageWidth * 0.1f;
        }

        // A flick too short to turn a page by distance gets a whole page added: 120 units in 0.1 s
        // is 1200 per second, so 0.3 becomes 1.3 and yields one step.
        if (swipesEnabled && MathF.Abs(b) < 0.4f && MathF.Abs(v) > SwipeSpeed)
        {
            b += MathF.Sign(v);
        }

        // No target lies further than the page count: the loop below runs a bounded number of times.
        var limit = pages + 2f;
        b = Math.Clamp(b, -limit, limit);
        var steps = 0;
        // The first page turns beyond 0.4 of a width, further ones near 0.6: 1.5 gives 1 step,
        // while 1.7 takes off one page here and the 0.7 left adds a second.
        if (MathF.Abs(b) >= 1.6f)
        {
            var whole = (int)MathF.Floor(MathF.Abs(b) - 1.6f) + 1;
            steps = MathF.Sign(b) * whole;
            b -= MathF.Sign(b) * whole;
        }

        if (b > 0.4f)
        {
            steps++;
        }
        else if (b < -0.4f)
        {
            steps--;
        }

        return steps;
    }

    private IEnumerator Snap()
    {
        _snapping = true;
        // The page count is recovered from the limits: (0 + 800) / 400 + 1 = 3.
        var pages = width > 0f ? (int)MathF.Round((maxLeftOffset - maxRightOffset) / width) + 1 : 1;
        var steps = SnapSteps(ContentX - startPosition, swipeTime, width, inertion, swipesEnabled, pages);
        var start = content!.localPosition;
        // Steps carry the sign of the drag: one page to the left from 0 at width 400 is −1 and
        // leads to −400.
        targetPosition = new Vector3(Math.Clamp(startPosition + (steps * width), maxRightOffset, maxLeftOffset), start.Y, 0f);
        var t = Time.unscaledDeltaTime;
        var speed = SnapSpeed;
        while (t < 1f)
        {
            yield return null;
            if (inertion)
            {
                // Slows the snap as it nears its target: 8 at the start, 4.05 halfway. The 0.1
                // that remains at the end keeps t growing, so the loop finishes.
                speed = SnapSpeed + ((0.1f - SnapSpeed) * t);
            }

            t = MathF.Min(t + (Time.unscaledDeltaTime * speed), 1f);
            content.localPosition = Vector3.Lerp(start, targetPosition, t);
        }

        content.localPosition = targetPosition;
        // The state is cleared before the event, so a listener that starts a new switch does not
        // lose its routine.
        _snapping = false;
        _routine = null;
        PageSwitched.Invoke();
        SoundManager.Instance.PlaySfx(sfx, false, 1f);
    }

    private IEnumerator SoftMove(float x)
    {
        if (content == null)
        {
            yield break;
        }

        var start = content.localPosition;
        var target = start with { X = x };
        if (start == target)
        {
            yield break;
        }

        var pages = width > 0f ? MathF.Abs(start.X - x) / width : 0f;
        var t = 0f;
        while (t < 1f)
        {
            // Ten pages a second: a move over 3 pages takes 0.3 s. With no page width the content
            // jumps in one step.
            t = pages > 0f ? MathF.Min(t + (Time.unscaledDeltaTime / pages * 10f), 1f) : 1f;
            content.localPosition = Vector3.Lerp(start, target, t);
            PageSwitched.Invoke();
            if (t < 1f)
            {
                yield return null;
            }
        }

        _routine = null;
    }

    /// <summary>
    /// Cuts a running snap short by putting the content on its target. The event and the sound at
    /// the end of Snap are left out, and a soft move is not touched.
    /// </summary>
    private void FinishSnap()
    {
        if (!_snapping)
        {
            return;
        }

        if (_routine is not null)
        {
            StopCoroutine(_routine);
            _routine = null;
        }

        if (content != null)
        {
            content.localPosition = targetPosition;
        }

        _snapping = false;
    }

    /// <summary>
    /// Page numbers past either end land on the nearest page: page 4 of 3 gives page 3's x.
    /// </summary>
    private float PageX(int page) => Math.Clamp(-width * (page - 1), maxRightOffset, maxLeftOffset);

    private void SetX(float x)
    {
        if (content != null)
        {
            content.localPosition = content.localPosition with { X = x };
        }
    }

    // The gesture's world movement, in the space the content's position is measured in.
    private float DragDelta(TransformGesture gesture)
    {
        var parent = content!.parent;
        return parent != null ? parent.InverseTransformVector(gesture.DeltaPosition).X : gesture.DeltaPosition.X;
    }

    private bool UnderPointer()
    {
        var (target, _) = GestureManager.HitTest(new Vector2(Input.mousePosition.X, Input.mousePosition.Y));
        // The hit object is usually something inside the pager, so its ancestors are searched for
        // this transform.
        for (var t = target?.transform; t != null; t = t.parent)
        {
            if (t == transform)
            {
                return true;
            }
        }

        return false;
    }
}
