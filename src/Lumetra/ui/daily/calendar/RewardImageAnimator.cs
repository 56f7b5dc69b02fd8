using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace GameFlow.UI.New.Daily;

/// <summary>The month's reward picture beside the calendar; on a completed month it flies to the screen's centre and grows.</summary>
public sealed class RewardImageAnimator : Behaviour
{
    public Image? _image;
    public float _finishScale = 3f;
    public float _animationDuration = 0.8f;

    private Coroutine? _moveTween;
    private Coroutine? _scaleTween;

    public bool IsMoving => _moveTween is not null;

    public void SetSprite(Sprite? sprite)
    {
        if (_image != null)
        {
            _image.sprite = sprite;
            _image.enabled = sprite != null;
        }
    }

    /// <summary>Moves the picture to the centre of the screen's root and scales it up; <paramref name="onFinished"/> runs when the move ends.</summary>
    public void MoveToCenter(Action? onFinished)
    {
        if (_image == null)
        {
            onFinished?.Invoke();
            return;
        }

        var rect = _image.rectTransform;
        var root = rect.root as RectTransform;
        if (_image.GetComponent<Canvas>() is { } canvas)
        {
            canvas.overrideSorting = true;
            canvas.sortingOrder = 2;
        }

        if (root != null && rect.parent != root)
        {
            rect.SetParent(root, true);
        }

        Stop();
        _moveTween = StartCoroutine(Move(rect, root, onFinished));
    }

    public void Test() => MoveToCenter(null);

    private void Stop()
    {
        if (_moveTween is not null)
        {
            StopCoroutine(_moveTween);
            _moveTween = null;
        }

        if (_scaleTween is not null)
        {
            StopCoroutine(_scaleTween);
            _scaleTween = null;
        }
    }

    private IEnumerator Move(RectTransform rect, RectTransform? root, Action? onFinished)
    {
        // The centre of the root, in the anchored space of the picture's anchors inside it.
        var from = rect.anchoredPosition;
        var fromScale = rect.localScale;
        var to = root != null ? CentreIn(rect, root) : Vector2.Zero;
        var t = 0f;
        while (t < 1f)
        {
            t = _animationDuration > 0f ? MathF.Min(1f, t + (Engine.Time.deltaTime / _animationDuration)) : 1f;
            rect.anchoredPosition = Vector2.Lerp(from, to, t);
            rect.localScale = Vector3.Lerp(fromScale, new Vector3(_finishScale), t);
            if (t < 1f)
            {
                yield return null;
            }
        }

        _moveTween = null;
        onFinished?.Invoke();
    }

    private static Vector2 CentreIn(RectTransform rect, RectTransform root)
    {
        var anchor = (rect.anchorMin + rect.anchorMax) * 0.5f;
        var size = root.rect.size;
        return new Vector2((0.5f - anchor.X) * size.X, (0.5f - anchor.Y) * size.Y);
    }
}
