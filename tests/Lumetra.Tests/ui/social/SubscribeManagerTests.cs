/*
 * Checks which links SubscribeManager offers and when it records a kind as opened. The first test
 * builds the list from stored flags, and the second follows one link attempt through the callback,
 * the stored flag and the log.
 */
using Engine;
using Modules.General;
using Tilefolio;

namespace Lumetra.Tests.Ui.Social;

[Collection("Lumetra")]
public sealed class SubscribeManagerTests : EngineFixture
{
    [Fact]
    public void Only_kinds_not_yet_opened_are_offered()
    {
        var manager = new SceneObject("Links").AddComponent<SubscribeManager>();
        manager.links.Add(new SubscribeLink { subscribeType = SubscribeType.Subscribe, internetLink = "https://example.com/follow" });
        manager.links.Add(new SubscribeLink { subscribeType = SubscribeType.Like, internetLink = "https://example.com/like" });
        // The stored key ends in the kind's name. It is set before the list is generated, so of
        // the two links only Subscribe remains.
        CustomPrefs.SetBool("prefix_open_link_Like", true);

        manager.GenerateSubscribeLinks();
        Assert.Equal([SubscribeType.Subscribe], manager.AvailableLinks.Select(l => l.subscribeType));
        Assert.True(manager.IsAvailable);

        // This new object shares only the kind with the listed link, so the match goes by kind,
        // not by instance or address.
        manager.SetInactiveLink(new SubscribeLink { subscribeType = SubscribeType.Subscribe });
        Assert.Empty(manager.AvailableLinks);
        Assert.False(manager.IsAvailable);
    }

    [Theory]
    [InlineData("https://example.com/page", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData(null, false)]
    public void Subscribe_answers_true_only_when_the_link_opened_and_then_remembers_the_kind(string? url, bool opened)
    {
        var manager = new SceneObject("Links").AddComponent<SubscribeManager>();
        var answers = new List<bool>();
        manager.Subscribe(SubscribeType.Like, url, (ok, link) => answers.Add(ok && link.subscribeType == SubscribeType.Like));
        // Checked without stepping a frame: the answer comes once, during the call. A refusal must
        // also leave a warning.
        Assert.Equal([opened], answers);
        Assert.Equal(opened, SubscribeManager.IsOpened(SubscribeType.Like));
        Assert.Equal(opened, Lines(LogLevel.Warning).Count == 0);
    }
}
