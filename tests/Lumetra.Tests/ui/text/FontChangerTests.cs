/*
 * Checks that FontChanger gives UI texts the current language's font and leaves ignored texts
 * alone, first when attached by hand, then when a screen root brings it. TablesFixture maps
 * Portuguese to the bold font and leaves English on the default. Fonts are compared as loaded
 * objects.
 */
using Engine;
using Packages.Localization;
using Orrery;
using Tilefolio;
using UIText = Engine.UI.Text;

namespace Lumetra.Tests.Ui.Text;

public sealed class FontChangerTests : TablesFixture
{
    [Fact]
    public void FontChangerGivesUiTextsTheLanguagesFontButNotTheIgnored()
    {
        var root = new SceneObject("Root", typeof(RectTransform));
        var shown = Child(root, "shown");
        var hidden = Child(root, "hidden");
        // Inactive texts must get the font too, or they would appear in the wrong one when shown
        // later.
        hidden.gameObject.SetActive(false);
        var ignored = Child(root, "ignored");
        root.AddComponent<FontChanger>().SetIgnoredTexts([ignored], isAllTextIgnored: false);
        Step();
        Assert.Equal(FontStyle.Normal, StyleOf(shown));
        Assert.Equal(FontStyle.Normal, StyleOf(hidden));
        Assert.Null(ignored.font);
        Assert.True(HasLine("[Localized] current locale - en"));

        LocalizationManager.Instance.ChangeLanguage("pt");
        // No frame is stepped after the change, so the new font must be applied during it.
        Assert.Same(Resources.Load<Font>("Fonts/Bold"), shown.font);
        Assert.Same(shown.font, hidden.font);

        var all = new SceneObject("All", typeof(RectTransform));
        var untouched = Child(all, "text");
        all.AddComponent<FontChanger>().SetIgnoredTexts(null, isAllTextIgnored: true);
        Step();
        LocalizationManager.Instance.ChangeLanguage("en");
        Assert.Null(untouched.font);
    }

    /// <summary>
    /// Any font but the regular one, null included, counts as Bold, so only a Normal result proves
    /// something.
    /// </summary>
    private static FontStyle StyleOf(UIText text) => text.font == Resources.Load<Font>("Fonts/Regular") ? FontStyle.Normal : FontStyle.Bold;

    private static UIText Child(SceneObject parent, string name)
    {
        var go = new SceneObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<UIText>();
    }

    private sealed class CaptionRoot : RootObject
    {
        public UIText? Caption;

        protected override void Awake() => _ignoredTexts = Caption is null ? null : [Caption];
    }

    [Fact]
    public void EveryScreenRootBringsAChangerThatSkipsTheTextsItNames()
    {
        LocalizationManager.Instance.ChangeLanguage("pt");
        var root = new SceneObject("Screen", typeof(RectTransform));
        // Kept inactive so that Awake waits until Caption is set. Run earlier, it would find null
        // and name no text to ignore.
        root.SetActive(false);
        var title = Child(root, "title");
        var caption = Child(root, "caption");
        root.AddComponent<CaptionRoot>().Caption = caption;
        root.SetActive(true);
        Step(2);
        Assert.NotNull(root.GetComponent<FontChanger>());
        Assert.Same(Resources.Load<Font>("Fonts/Bold"), title.font);
        Assert.Null(caption.font);
    }
}
