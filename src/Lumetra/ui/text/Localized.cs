using System.Globalization;
using Engine;
using Packages.Localization;
using UIText = Engine.UI.Text;

namespace Tilefolio;

/// <summary>
/// Shows the text of a localisation key in a <see cref="TextLabel"/> (or, without one, a UI text), with
/// the entry's font size, and shows it again whenever the language changes.
/// </summary>
public sealed class Localized : Behaviour
{
    public TextLabel? label;
    public UIText? uiText;
    public string LocalizationKeyValue = string.Empty;
    public bool _toUpper;
    public bool _toLowerWithCapital;

    /// <summary>Arguments for a text holding "{0}"; none leaves every text as it is.</summary>
    public object?[]? Formatter;
    public int startFontSize;
    public bool _forceToRebuildLabel;

    private bool _initialized;
    private bool _hasStartSize;

    public string LocalizationKey
    {
        get => LocalizationKeyValue;
        set
        {
            LocalizationKeyValue = value ?? string.Empty;
            UpdateText();
        }
    }

    /// <summary>The label to fill; its size now is the one an entry without a size gives back.</summary>
    public TextLabel? Label
    {
        get => label;
        set
        {
            label = value;
            RecordStartSize();
        }
    }

    public void UpdateText() => OnChangeLanguage(LocalizationManager.Instance);

    protected override void Awake() => RecordStartSize();

    protected override void Start()
    {
        uiText = GetComponent<UIText>() ?? uiText;
        UpdateText();
    }

    protected override void OnDestroy()
    {
        if (_initialized && LocalizationManager.HasInstance)
        {
            LocalizationManager.Instance.LanguageChanged -= OnChangeLanguage;
        }
    }

    private void OnChangeLanguage(LocalizationManager manager)
    {
        if (!_initialized)
        {
            _initialized = true;
            if (label == null)
            {
                label = GetComponent<TextLabel>();
            }

            RecordStartSize();
            manager.LanguageChanged += OnChangeLanguage;
        }

        if (string.IsNullOrEmpty(LocalizationKeyValue))
        {
            Show(string.Empty, -1);
            return;
        }

        var entry = manager.GetEntry(LocalizationKeyValue);
        var text = entry.Text;
        if (string.IsNullOrEmpty(text))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Key: {0}", LocalizationKeyValue));
            text = string.Empty;
        }

        var culture = manager.CurrentCulture;
        if (_toUpper)
        {
            text = text.ToUpper(culture);
        }
        else if (_toLowerWithCapital)
        {
            text = string.Join(" ", text.Split(' ').Select(p => culture.TextInfo.ToTitleCase(p.ToLower(culture))));
        }

        if (Formatter is not null && text.Contains("{0}", StringComparison.Ordinal))
        {
            text = Format(culture, text, Formatter);
        }

        Show(text, entry.FontSize);
    }

    private void Show(string text, int entrySize)
    {
        if (label != null)
        {
            RecordStartSize();

            // An entry size of 0 or below is none: the label's own size stays.
            label.FontSize = entrySize > 0 ? entrySize : startFontSize;
            label.Text = text;
            if (_forceToRebuildLabel)
            {
                label.ForceRebuildAndUpdate();
            }
            else
            {
                label.UpdateView(true);
            }
        }
        else if (uiText != null)
        {
            uiText.text = text;
        }
    }

    /// <summary>A translated text with a stray brace or a missing argument is shown as it stands.</summary>
    private string Format(CultureInfo culture, string text, object?[] args)
    {
        try
        {
            return string.Format(culture, text, args);
        }
        catch (FormatException)
        {
            Log.Warning($"[Localized] '{LocalizationKeyValue}' does not fit its arguments; shown unformatted");
            return text;
        }
    }

    private void RecordStartSize()
    {
        if (!_hasStartSize && label != null)
        {
            startFontSize = label.FontSize;
            _hasStartSize = true;
        }
    }
}
