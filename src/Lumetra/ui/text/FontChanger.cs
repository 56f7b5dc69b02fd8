using Engine;
using Packages.Localization;
using UIText = Engine.UI.Text;

namespace Tilefolio;

/// <summary>
/// Gives every UI text of its object and children (inactive ones too), but the ignored, the current
/// language's font from <see cref="FontsHolder"/>, and again when the language changes. Scene roots add it.
/// </summary>
public sealed class FontChanger : Behaviour
{
    private readonly List<UIText> _ignored = new();
    private bool _isAllTextIgnored;
    private bool _subscribed;

    /// <summary>Before the changer's first frame: the texts to leave alone, or all of them.</summary>
    public void SetIgnoredTexts(IEnumerable<UIText>? texts, bool isAllTextIgnored)
    {
        _isAllTextIgnored = isAllTextIgnored;
        if (texts is not null)
        {
            _ignored.AddRange(texts);
        }
    }

    protected override void Start()
    {
        // Without the settings asset there is no font to give.
        if (_isAllTextIgnored || !FontsHolder.DoesInstanceExist)
        {
            return;
        }

        var manager = LocalizationManager.Instance;
        ChangeFonts(manager);
        manager.LanguageChanged += ChangeFonts;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed && LocalizationManager.HasInstance)
        {
            LocalizationManager.Instance.LanguageChanged -= ChangeFonts;
        }
    }

    private void ChangeFonts(LocalizationManager manager)
    {
        var code = manager.CurrentLanguageCode;
        Log.Info("[Localized] current locale - " + code);
        var holder = FontsHolder.Instance;
        var font = holder.IsContainsLocale(code) ? holder.GetFontAssetByLanguageCode(code) : holder.DefaultFont;
        foreach (var text in GetComponentsInChildren<UIText>(includeInactive: true))
        {
            if (!_ignored.Contains(text))
            {
                text.font = font;
            }
        }
    }
}
