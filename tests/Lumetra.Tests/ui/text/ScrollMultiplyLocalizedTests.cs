/*
 * Checks how ScrollMultiplyLocalized lays a marked-up text out as rows of labels in a scroll view,
 * with links as buttons. Rows builds the view and the component for a key of TablesFixture, and
 * Shown reads a row back. The tests then open links and compare the layout.
 */
using System.Numerics;
using Engine;
using Modules.General;
using Packages.Localization;
using Tilefolio;

namespace Lumetra.Tests.Ui.Text;

public sealed class ScrollMultiplyLocalizedTests : TablesFixture
{
    /// <summary>
    /// The view, its content, the font and the key are all set before Step, which builds the rows.
    /// </summary>
    private (ScrollMultiplyLocalized Text, ScrollView View) Rows(string key)
    {
        var view = new SceneObject("Scroll", typeof(RectTransform)).AddComponent<ScrollView>();
        var content = new SceneObject("Content", typeof(RectTransform));
        content.transform.SetParent(view.transform, false);
        view._content = (RectTransform)content.transform;
        var text = new SceneObject("Rows").AddComponent<ScrollMultiplyLocalized>();
        text.scrollView = view;
        text.font = Font;
        text.LocalizationKeyValue = key;
        Step();
        return (text, view);
    }

    /// <summary>
    /// Reads the runs in child order, which is reading order. Each child must carry a TextLabel.
    /// </summary>
    private static string[] Shown(Transform row) =>
        Enumerable.Range(0, row.childCount).Select(i => row.GetChild(i).GetComponent<TextLabel>()!.Text).ToArray();

    [Fact]
    public void RowsOfRunsWithLinksAndTheScrollMetrics()
    {
        var (text, view) = Rows("Terms");
        var content = view.Content!;
        // The text has two <next> marks side by side, yet two rows result: the empty part between
        // them makes none.
        Assert.Equal(2, text.groups.Count);
        Assert.Equal(2, content.childCount);
        Assert.Equal("Raw", content.GetChild(0).gameObject.name);
        Assert.Equal(["Read the ", "terms", " now"], Shown(content.GetChild(0)));
        Assert.Equal(["Second row"], Shown(content.GetChild(1)));

        var link = content.GetChild(0).GetChild(1).GetComponent<HyperlinkButton>()!;
        Assert.Equal(("https://example.com/terms", true), (link.URL, link.DisableSfx));
        Assert.Equal(text.linkColor, content.GetChild(0).GetChild(1).GetComponent<TextLabel>()!.Color);
        Assert.Equal(1, text.currentLinkIndex);
        link.Open();
        Assert.Equal("https://example.com/terms", Application.lastOpenedUrl);

        // Two rows of 36 units, the top offset of 100 and the fixed 300.
        Assert.Equal(new Vector2(0f, 472f), content.sizeDelta);
        Assert.Equal(-36f, content.localPosition.Y);
        Assert.Equal(new Vector2(0f, 100f), ((RectTransform)view.transform).offsetMax);

        // A language change lays it out again from scratch.
        LocalizationManager.Instance.ChangeLanguage("pt");
        Step();
        Assert.Equal(1, content.childCount);
        Assert.Equal(["Uma linha"], Shown(content.GetChild(0)));
    }

    /// <summary>
    /// Bare has no &lt;url&gt; part, so its address is empty. Sneaky keeps its file address on the
    /// button, but opening it must do nothing.
    /// </summary>
    [Theory]
    [InlineData("Bare", "")]
    [InlineData("Sneaky", "file:///etc/passwd")]
    public void OnlyAWebAddressIsOpened(string key, string url)
    {
        // Switched on before the link opens, because the last assertion reads the logged error.
        CustomDebugOn();
        var (_, view) = Rows(key);
        var row = view.Content!.GetChild(0);
        // In both texts the link is the last run of the row.
        var link = row.GetChild(row.childCount - 1).GetComponent<HyperlinkButton>()!;
        Assert.Equal(url, link.URL);
        link.Open();
        Assert.Null(Application.lastOpenedUrl);
        Assert.Equal(url.Length == 0, Errors.Contains("URL is empty"));
    }

    private static void CustomDebugOn() => CustomDebug.Enable = true;
}
