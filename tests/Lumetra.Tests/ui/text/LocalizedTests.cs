/*
 * Checks how Localized and MultiplyLocalized turn a key into the text and size of their labels,
 * and how they follow a language change. The constructor writes small English and Portuguese
 * tables and selects English. Most tests then call Localize, which puts the component on a label
 * and lets it fill in the text, before they switch the language or the key and read the label
 * again.
 */
using Engine;
using Packages.Localization;
using Tilefolio;
using UIText = Engine.UI.Text;

namespace Lumetra.Tests.Ui.Text;

public sealed class LocalizedTests : LabelFixture
{
    public LocalizedTests()
    {
        WriteAsset("Localization/languages.json", """{ "fallback": "en", "order": ["en", "pt"] }""");
        // Several entries are edge cases: Stray has an unclosed brace, NoSize a size of zero, and
        // Three one part more than the test has labels.
        WriteAsset("Localization/en.json", """
            { "code": "en", "name": "English", "culture": "en-US", "entries": {
              "Greeting": "Hello",
              "Shout": "HELLO big WORLD",
              "Lower": "make me loud",
              "Win": "Win {0} coins",
              "Plain": "No arguments here",
              "Stray": "Win {0} {oops",
              "Sized": { "text": "Big", "fontSize": 40 },
              "NoSize": { "text": "Zero", "fontSize": 0 },
              "Split": "top<next>bottom",
              "Three": "a<next>b<next>c"
            } }
            """);
        // Holds only two keys, so any other key asked for in Portuguese has to come from English.
        WriteAsset("Localization/pt.json", """
            { "code": "pt", "name": "Portuguese", "culture": "pt-BR", "entries": {
              "Greeting": "Olá", "Split": "cima<next>baixo"
            } }
            """);
        // Comes last, because the tables must be written before a language is loaded from them.
        LocalizationManager.Instance.ChangeLanguage("en");
    }

    /// <summary>
    /// Configuration and key are set before the first frame, and Step lets the component fill the
    /// label. The size of 30 is what an entry without a usable size must leave in place.
    /// </summary>
    private Localized Localize(string key, Action<Localized>? configure = null)
    {
        var label = Label(string.Empty, l => l.FontSize = 30);
        var localized = label.gameObject.AddComponent<Localized>();
        configure?.Invoke(localized);
        localized.LocalizationKeyValue = key;
        Step();
        return localized;
    }

    [Fact]
    public void ALanguageChangeShowsTheNewTextOnTheSameLabel()
    {
        var localized = Localize("Greeting");
        var label = localized.GetComponent<TextLabel>()!;
        Assert.Equal("Hello", label.Text);
        var rebuilds = 0;
        // Subscribed after the first text, so the count covers the language change alone. One
        // rebuild and a clean label show that the text was rebuilt once, at once.
        label.OnRebuilded += (_, _) => rebuilds++;

        LocalizationManager.Instance.ChangeLanguage("pt");
        Assert.Equal("Olá", label.Text);
        Assert.Equal(1, rebuilds);
        Assert.False(label.Dirty);

        // A key the language lacks takes the fallback's text.
        localized.LocalizationKey = "Sized";
        Assert.Equal("Big", label.Text);
    }

    /// <summary>
    /// "HELLO big WORLD" is lowered and each word capitalised, giving "Hello Big World". An
    /// argument fills {0} where there is one, and a malformed pattern is shown unformatted. A size
    /// of 40 replaces the label's 30, while 0 does not.
    /// </summary>
    [Theory]
    [InlineData("Shout", false, true, null, "Hello Big World", 30)]
    [InlineData("Lower", true, false, null, "MAKE ME LOUD", 30)]
    [InlineData("Win", false, false, 5, "Win 5 coins", 30)]
    [InlineData("Plain", false, false, 5, "No arguments here", 30)]
    [InlineData("Stray", false, false, 5, "Win {0} {oops", 30)]
    [InlineData("Sized", false, false, null, "Big", 40)]
    [InlineData("NoSize", false, false, null, "Zero", 30)]
    [InlineData("Greeting", false, false, null, "Hello", 30)]
    public void TheEntryIsShapedByTheCaseRulesTheArgumentsAndItsSize(string key, bool upper, bool capital, object? argument, string text, int size)
    {
        var localized = Localize(key, l =>
        {
            l._toUpper = upper;
            l._toLowerWithCapital = capital;
            l.Formatter = argument is null ? null : [argument];
        });
        var label = localized.GetComponent<TextLabel>()!;
        Assert.Equal((text, size), (label.Text, label.FontSize));
    }

    [Fact]
    public void AMissingKeyIsLoggedAndShowsNothing()
    {
        var localized = Localize("Nowhere");
        Assert.Equal(string.Empty, localized.GetComponent<TextLabel>()!.Text);
        // The label was empty from the start, so the logged key is what shows that the lookup took
        // place.
        Assert.True(HasLine("Key: Nowhere"));
    }

    [Fact]
    public void WithoutALabelTheUiTextTakesTheText()
    {
        // Built by hand because Localize always adds a TextLabel, which this case must not have.
        var go = new SceneObject("ui", typeof(RectTransform));
        var text = go.AddComponent<UIText>();
        go.AddComponent<Localized>().LocalizationKeyValue = "Greeting";
        Step();
        Assert.Equal("Hello", text.text);
        LocalizationManager.Instance.ChangeLanguage("pt");
        Assert.Equal("Olá", text.text);
    }

    [Fact]
    public void ADestroyedComponentNoLongerFollows()
    {
        var localized = Localize("Greeting");
        var label = localized.GetComponent<TextLabel>()!;
        EngineObject.Destroy(localized);
        // Destruction takes effect with the frame, so it is stepped before the language changes. A
        // handler left behind would alter the text or log an error.
        Step();
        LocalizationManager.Instance.ChangeLanguage("pt");
        Assert.Equal("Hello", label.Text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void MultiplyLocalizedSplitsOverItsLabelsOrChangesNothing()
    {
        var go = new SceneObject("multi", typeof(RectTransform));
        var top = new SceneObject("top", typeof(RectTransform)).AddComponent<UIText>();
        var bottom = new SceneObject("bottom", typeof(RectTransform)).AddComponent<UIText>();
        top.fontSize = 20;
        var multi = go.AddComponent<MultiplyLocalized>();
        multi.Labels = [top, bottom];
        multi.LocalizationKeyValue = "Split";
        var updates = 0;
        multi.OnUpdateText += () => updates++;
        Step();
        Assert.Equal(("top", "bottom", 1), (top.text, bottom.text, updates));

        LocalizationManager.Instance.ChangeLanguage("pt");
        // Both labels are refilled but the count stays at 1: the language change doesn't raise
        // OnUpdateText again.
        Assert.Equal(("cima", "baixo", 1), (top.text, bottom.text, updates));
        Assert.Equal(20, top.fontSize);

        // Portuguese lacks this key, so the English text with three parts is used. Three parts
        // don't fit two labels, so both keep their text and an error is logged.
        multi.LocalizationKey = "Three";
        Assert.Equal(("cima", "baixo"), (top.text, bottom.text));
        Assert.Contains("MultiplyLocalized not found", Errors);
    }

    [Fact]
    public void ALabelGivenAfterTheFirstTextKeepsItsOwnSize()
    {
        var go = new SceneObject("late");
        var localized = go.AddComponent<Localized>();
        localized.LocalizationKeyValue = "Greeting";
        Step();
        var label = Label(string.Empty, l => l.FontSize = 33);
        // The first text came before there was any label to take a size from, so this late update
        // must leave the label's 33 alone.
        localized.label = label;
        localized.UpdateText();
        Assert.Equal(("Hello", 33), (label.Text, label.FontSize));
    }
}
