/*
 * Makes toasts from a template built in code and hands their movement to PopupManager. Create
 * clones the template, stores the caller's flags on the copy and parks it below the screen; Start,
 * which the engine runs afterwards, reads those flags and picks the animation. The flags therefore
 * have to be set before Start runs, as Create does right after instantiating.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tilefolio;

/// <summary>
/// The toast: a short text that rises from below the screen, holds and shrinks away, or stays with a
/// waiting indicator. Each toast keeps its own flags, so two made in one frame each animate as asked.
/// </summary>
public sealed class PopupMessage : Behaviour
{
    public const string TemplatePath = "Prefabs/Common/PopupMessage";

    public Text? _label;

    private bool _isShare;
    /// <summary>
    /// Read only for a waiting toast; a self-ending one ignores it.
    /// </summary>
    private bool _isRestore;

    public string Message => _label?.text ?? string.Empty;

    public bool IsWaiter => _isShare;

    /// <summary>Registers the toast's template.</summary>
    public static void Register() => PrefabRegistry.Register(TemplatePath, BuildTemplate);

    public static PopupMessage? Create(string message, Transform parent, bool isWaiter = false, bool isRestore = false)
    {
        // Registers on demand, so a caller can create a toast without calling Register first.
        if (!PrefabRegistry.IsRegistered(TemplatePath))
        {
            Register();
        }

        if (!PrefabRegistry.TryLoad(TemplatePath, out var template))
        {
            Log.Warning("[PopupMessage] no toast template at " + TemplatePath);
            return null;
        }

        var o = Instantiate(template, parent);
        o.SetActive(true);
        var toast = o.GetComponent<PopupMessage>()!;
        toast._isShare = isWaiter;
        toast._isRestore = isRestore;
        // One visible height below the parent's origin. ShowPopupMessage sets no start position of
        // its own, so a waiting toast rises from here; with a height of 1920 it comes to rest at
        // -480, or at 0 when restoring.
        o.transform.localPosition = new Vector3(0f, -Background.VisibleSize.Y, -4f);
        if (toast._label != null)
        {
            toast._label.text = message ?? string.Empty;
            if (isWaiter)
            {
                // Raises the text to make room for the indicator that PopupManager later puts at y
                // -30.
                var p = toast._label.transform.localPosition;
                toast._label.transform.localPosition = new Vector3(p.X, 35f, p.Z);
            }
        }

        return toast;
    }

    protected override void Start()
    {
        base.Start();
        if (PopupManager.Instance is not { } manager)
        {
            return;
        }

        if (_isShare)
        {
            manager.ShowPopupMessage(transform, _isRestore);
        }
        else
        {
            manager.ShowAndHidePopupMessage(transform);
        }
    }

    private static SceneObject BuildTemplate()
    {
        var holder = new SceneObject("PopupMessage", typeof(RectTransform));
        var rect = (RectTransform)holder.transform;
        rect.sizeDelta = new Vector2(840f, 144f);
        UiParts.Shadow(rect, "pill_shadow");
        UiParts.Shape(UiParts.Stretch("Panel", rect, typeof(Image)), "pill", ThemeRole.Text);
        var toast = holder.AddComponent<PopupMessage>();
        toast._label = UiParts.Label("Label", rect, new Vector2(768f, 120f), Vector2.Zero, 42, ThemeRole.Panel);
        return holder;
    }
}
