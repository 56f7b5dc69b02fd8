/*
 * Spreads one localised text over several labels. Start, a new key or a language change leads to
 * OnChangeLanguage, which subscribes once, prepares and splits the text, then fills the labels by
 * index. Font sizes recorded before the first fill are the fallback for entries without a size.
 */
using Engine;
using Packages.Localization;
using UIText = Engine.UI.Text;

namespace Tilefolio;

/// <summary>One key's text split at "&lt;next&gt;" over several UI texts, one part each; it follows language changes.</summary>
public class MultiplyLocalized : Behaviour
{
    public const string NextSeparator = "<next>";

    public List<UIText?>? Labels = new();
    public string LocalizationKeyValue = string.Empty;
    /// <summary>
    /// Runs before the split, so it may add or remove separators; a null result becomes an empty
    /// string.
    /// </summary>
    public Func<string, string>? PrepareText;
    /// <summary>
    /// Parallel to Labels by index, and recorded only while empty; labels replaced later do not
    /// refresh it.
    /// </summary>
    public List<float> startFontSizes = new();

    private bool _initialized;

    /// <summary>Raised after <see cref="UpdateText"/>, not after a language change.</summary>
    public event Action? OnUpdateText;

    public string LocalizationKey
    {
        get => LocalizationKeyValue;
        set
        {
            LocalizationKeyValue = value ?? string.Empty;
            UpdateText();
        }
    }

    public void UpdateText()
    {
        OnChangeLanguage(LocalizationManager.Instance);
        OnUpdateText?.Invoke();
    }

    protected override void Awake() => RecordStartSizes();

    protected override void Start() => UpdateText();

    protected override void OnDestroy()
    {
        if (_initialized && LocalizationManager.HasInstance)
        {
            LocalizationManager.Instance.LanguageChanged -= OnChangeLanguage;
        }
    }

    /// <summary>
    /// The flag keeps repeated updates from adding the handler twice, and tells OnDestroy whether
    /// there is one to remove.
    /// </summary>
    protected void Subscribe(LocalizationManager manager)
    {
        if (!_initialized)
        {
            _initialized = true;
            manager.LanguageChanged += OnChangeLanguage;
        }
    }

    /// <summary>The key's text through <see cref="PrepareText"/>.</summary>
    protected string PreparedText(LocalizationManager manager)
    {
        var text = manager.GetEntry(LocalizationKeyValue).Text;
        return PrepareText is null ? text : PrepareText(text) ?? string.Empty;
    }

    protected virtual void OnChangeLanguage(LocalizationManager manager)
    {
        Subscribe(manager);
        if (Labels is null || string.IsNullOrEmpty(LocalizationKeyValue))
        {
            return;
        }

        RecordStartSizes();
        var entry = manager.GetEntry(LocalizationKeyValue);
        var parts = PreparedText(manager).Split(NextSeparator);
        // "A<next>B" needs exactly two labels. On a mismatch the error is logged and every label
        // keeps its old text.
        if (parts.Length != Labels.Count)
        {
            Log.Error("MultiplyLocalized not found");
            return;
        }

        for (var i = 0; i < parts.Length; i++)
        {
            var text = Labels[i];
            if (text == null)
            {
                // An empty slot still uses up its part, so the later labels keep theirs.
                continue;
            }

            text.text = parts[i];
            if (entry.FontSize > 0)
            {
                text.fontSize = entry.FontSize;
            }
            else if (i < startFontSizes.Count)
            {
                text.fontSize = (int)startFontSizes[i];
            }
        }
    }

    // Labels set after creation (from code) have their sizes taken at the first text.
    private void RecordStartSizes()
    {
        if (startFontSizes.Count == 0 && Labels is not null)
        {
            foreach (var text in Labels)
            {
                // A missing label is recorded as 0 to keep the indexes aligned.
                startFontSizes.Add(text?.fontSize ?? 0);
            }
        }
    }
}
