/*
 * Checks that UnderlineTextLabel, one step after it joins a label, has given it a child
 * LineRenderer as wide as the text and in the label's colour.
 */
using System.Numerics;
using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Text;

public sealed class UnderlineTextLabelTests : LabelFixture
{
    [Fact]
    public void AnUnderlineSitsUnderTheLabelOnce()
    {
        var label = Label("Underlined", l => l.Color = Color.red);
        label.gameObject.AddComponent<UnderlineTextLabel>();
        Step();
        var line = label.transform.GetChild(0).GetComponent<LineRenderer>()!;
        Assert.Equal("Underline", line.gameObject.name);
        var size = label.Size;
        // A label 100 wide and 24 high would get a line from (-50, -22) to (50, -22).
        Assert.Equal(new Vector3(-size.X / 2f, (-size.Y / 2f) - 10f, 0f), line.GetPosition(0));
        Assert.Equal(new Vector3(size.X / 2f, (-size.Y / 2f) - 10f, 0f), line.GetPosition(1));
        Assert.Equal((2.5f, Color.red), (line.startWidth, line.startColor));
        Assert.Equal(-1f, line.transform.localPosition.Z);
    }
}
