/*
 * Checks the CSV dialect that CSVReader reads and writes: splitting a line into fields, wrapping
 * JSON as one field, cutting text into rows and a grid, and saving key and value lines. The
 * reading tests work on strings alone, while the saving test needs an EngineFixture for its
 * folders.
 */
using Modules.General;

namespace Lumetra.Tests.Modules.General.Helpers;

[Collection("Lumetra")]
public sealed class CSVReaderTests
{
    /// <summary>
    /// A comma separates only when some character follows it and no quote touches it, so "a,b,"
    /// keeps its last comma and "," is a single field. A doubled quote stands for one quote, and a
    /// comma between two quotes stands for a plain comma: one","two reads as one,two.
    /// </summary>
    [Theory]
    [InlineData("a,b,", new[] { "a", "b," })]
    [InlineData("x,,y", new[] { "x", "", "y" })]
    [InlineData("key,value", new[] { "key", "value" })]
    [InlineData(",a", new[] { "", "a" })]
    [InlineData(",", new[] { "," })]
    [InlineData("", new string[0])]
    [InlineData("say \"\"hi\"\" there,x", new[] { "say \"hi\" there", "x" })]
    [InlineData("say \"\"hi\"\",there", new[] { "say \"hi\",there" })]
    [InlineData("\"q\",r", new[] { "\"q\",r" })]
    [InlineData("k,one\",\"two", new[] { "k", "one,two" })]
    [InlineData("k,v\r", new[] { "k", "v\r" })]
    public void SplitCsvLineFollowsTheSeparatorRules(string line, string[] fields)
    {
        Assert.Equal(fields, CSVReader.SplitCsvLine(line));
    }

    [Theory]
    [InlineData("{\"a\":1,\"b\":\"x,y\",\"c\":[1,2]}")]
    [InlineData("plain, text, with commas")]
    [InlineData("{\"quote\":\"\\\"\"}")]
    public void EscapedJsonComesBackAsOneFieldEqualToTheOriginal(string json)
    {
        Assert.Equal(new[] { json }, CSVReader.SplitCsvLine(CSVReader.GetJsonStringWithCsvFormat(json)));
    }

    [Fact]
    public void GridRowsSkipCommentLinesAndCellsAreIndexedByFieldThenRow()
    {
        const string text = "k1,v1\n[@comment] ignore me,x\nk2,v2,extra\r\nk3";

        // Rows end at the line feed only, so a carriage return stays in the last field of its row.
        Assert.Equal(new[] { "k1,v1", "k2,v2,extra\r", "k3" }, CSVReader.SplitCsvGridByRows(text));

        var grid = CSVReader.SplitCsvGrid(text);
        // Three rows, the widest with three fields, give a 4 by 4 grid: each dimension has one
        // spare null slot at its end, and short rows are padded with null.
        Assert.Equal(4, grid.GetLength(0));
        Assert.Equal(4, grid.GetLength(1));
        Assert.Equal("v1", grid[1, 0]);
        Assert.Equal("extra\r", grid[2, 1]);
        Assert.Equal("k3", grid[0, 2]);
        Assert.Null(grid[1, 2]);
        Assert.Null(grid[3, 3]);
    }

    [Fact]
    public void TablesAreWrittenAsKeyCommaValueLines()
    {
        using var engine = new EngineFixture();
        var path = Path.Combine(engine.Root, "out", "keys.csv");

        CSVReader.SaveCSV(new Dictionary<string, string> { ["b"] = "2", ["a"] = "1" }, path);
        // Lines follow the dictionary's enumeration order and are not sorted, so b comes before a.
        Assert.Equal("b,2\na,1\n", File.ReadAllText(path));

        CSVReader.SaveCSV(new Dictionary<string, string> { ["only"] = "x" });
        Assert.Equal("only,x\n", File.ReadAllText(Path.Combine(engine.AssetsPath, "Resources", "Texts", "Localisation", "KeysData.csv")));

        CSVReader.SaveLineToCSV("k", "v", "Lines");
        // The second call appends to Lines.csv and keeps the first line.
        CSVReader.SaveLineToCSV("k2", "v2", "Lines");
        Assert.Equal("k,v\nk2,v2\n", File.ReadAllText(Path.Combine(engine.AssetsPath, "Resources", "Texts", "Lines.csv")));
    }
}
