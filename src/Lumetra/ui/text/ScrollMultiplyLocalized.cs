/*
 * Builds a localized text column out of scene objects. OnChangeLanguage empties the scroll
 * content, splits the prepared text into rows and runs, and has CreateRaw make a layout group per
 * non-empty row and CreateLabel fill it with measured labels. SetScrollMetrics goes last and only
 * in Scroll mode, because it sizes the content from the number of groups. The settings fields are
 * read during that pass, so a later change to them shows at the next language change.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Modules.General;
using Packages.Localization;

namespace Tilefolio;

/// <summary>
/// One key's text laid out in a scroll area as rows ("&lt;next&gt;" between rows), each a run of labels;
/// "&lt;link&gt;" toggles between plain runs and links ("address&lt;url&gt;shown text"), which are tappable.
/// Every language change lays the rows out again from scratch.
/// </summary>
public class ScrollMultiplyLocalized : MultiplyLocalized
{
    public const int TOP_OFFSET = 100;
    public const int BOTTOM_OFFSET = 200;
    public const string LinkSeparator = "<link>";
    public const string UrlSeparator = "<url>";

    public float topOffset = 100f;
    public float bottomOffset;
    public LocalizedMultiplyType localizedMultiplyType;
    public ScrollView? scrollView;
    public Font? font;
    /// <summary>
    /// Serves as glyph size, row height and the per-row step of the scroll height, so the three
    /// stay in agreement.
    /// </summary>
    public int fontSize = 36;
    public Color textColor = Color.black;
    public Color linkColor = Color.blue;
    public List<HorizontalLayoutGroup> groups = new();
    /// <summary>
    /// Back to 0 on each language change, then raised per link, so it ends as the number of links
    /// laid out.
    /// </summary>
    public int currentLinkIndex;

    protected override void OnChangeLanguage(LocalizationManager manager)
    {
        currentLinkIndex = 0;
        Subscribe(manager);
        var content = scrollView?.Content;
        if (content == null)
        {
            return;
        }

        // Detaching shortens the child list at once; walking from the end keeps the remaining
        // indexes valid.
        for (var i = content.childCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i).gameObject;
            child.transform.SetParent(null, false);
            Destroy(child);
        }

        groups.Clear();
        foreach (var row in PreparedText(manager).Split(NextSeparator))
        {
            if (row.Length == 0)
            {
                // A skipped row gets no group, so it leaves no blank line and adds no height.
                continue;
            }

            var group = CreateRaw(content);
            groups.Add(group);
            var runs = row.Split(LinkSeparator);
            for (var j = 0; j < runs.Length; j++)
            {
                // Empty runs show nothing but still count for which runs are links.
                if (runs[j].Length == 0)
                {
                    continue;
                }

                // Split alternates plain and link runs: "See <link>a<url>b<link> now" gives "See
                // ", "a<url>b", " now", and index 1 is the link. The parity starts afresh in each
                // row, so a link cannot span two rows.
                if (j % 2 == 0)
                {
                    CreateLabel(group.transform, runs[j], textColor);
                    continue;
                }

                var pieces = runs[j].Split(UrlSeparator);
                var url = string.Empty;
                if (pieces.Length >= 2)
                {
                    url = pieces[^2];
                }
                else
                {
                    // The run still becomes a link label, showing its whole text with an empty
                    // URL.
                    CustomDebug.LogError("URL is empty");
                }

                var link = CreateLabel(group.transform, pieces[^1], linkColor).gameObject.AddComponent<HyperlinkButton>();
                link.DisableSfx = true;
                link.URL = url;
                currentLinkIndex++;
            }
        }

        if (localizedMultiplyType == LocalizedMultiplyType.Scroll)
        {
            SetScrollMetrics(content);
        }
    }

    private HorizontalLayoutGroup CreateRaw(RectTransform content)
    {
        var row = new SceneObject("Raw", typeof(RectTransform));
        var rect = (RectTransform)row.transform;
        rect.SetParent(content, false);
        rect.localScale = Vector3.One;
        var p = rect.localPosition;
        rect.localPosition = new Vector3(p.X, p.Y, -7f);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        // The group leaves child sizes alone, so the size CreateLabel measured is what spaces the
        // runs.
        group.childControlWidth = false;
        group.childControlHeight = false;
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        rect.sizeDelta = new Vector2(1080f, fontSize);
        if (localizedMultiplyType == LocalizedMultiplyType.NoneScroll)
        {
            group.childAlignment = TextAnchor.MiddleCenter;
        }

        return group;
    }

    private TextLabel CreateLabel(Transform row, string text, Color color)
    {
        var go = new SceneObject("l", typeof(RectTransform));
        var label = go.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Font = font;
        label.Color = color;
        label.Text = text;
        // Size is read below, so the text, font and font size must be set and meshed first. No
        // wrap width is set, so a long run stays on one line.
        label.ForceRebuildAndUpdate();
        var rect = (RectTransform)go.transform;
        rect.sizeDelta = label.Size;
        rect.SetParent(row, false);
        rect.localPosition = Vector3.Zero;
        rect.localScale = Vector3.One;
        return label;
    }

    private void SetScrollMetrics(RectTransform content)
    {
        if (scrollView!.transform is RectTransform own)
        {
            own.offsetMax = new Vector2(0f, topOffset);
            own.offsetMin = new Vector2(0f, -bottomOffset);
        }

        // With size 36, 10 rows and topOffset 100, rows is 360, the content height 360 + 100 + 100
        // + 200 = 760, and its y -180.
        var rows = Math.Max(fontSize * groups.Count, 0);
        content.sizeDelta = new Vector2(0f, rows + Math.Abs(topOffset) + TOP_OFFSET + BOTTOM_OFFSET);
        content.localPosition = new Vector3(0f, -rows * 0.5f, 0f);
    }
}
