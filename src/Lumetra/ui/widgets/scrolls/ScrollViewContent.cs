/*
 * Reacts to its own rectangle's size changes by growing a second one, then logs the result under
 * the parent's name.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Tilefolio;

/// <summary>Keeps <see cref="target"/> at least as large as this component's own rectangle.</summary>
public sealed class ScrollViewContent : Behaviour
{
    public RectTransform? target;

    protected override void OnRectTransformDimensionsChange()
    {
        if (target == null || transform is not RectTransform own)
        {
            return;
        }

        // The larger value wins per axis, so this never shrinks the target: (100, 300) against
        // (200, 50) gives (200, 300).
        target.sizeDelta = Vector2.Max(target.sizeDelta, own.sizeDelta);
        var parent = transform.parent != null ? transform.parent.gameObject.name : string.Empty;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}: {1}", parent, target.sizeDelta));
    }
}
