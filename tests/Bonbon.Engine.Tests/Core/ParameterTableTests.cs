/*
 * Checks that a parameter table returns values with the type they were stored with, converts
 * numbers on request and replaces entries under an existing key.
 */
using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Engine.Tests.Core;

public class ParameterTableTests
{
    [Fact]
    public void Values_keep_their_kind_and_read_back_boxed_as_stored()
    {
        var owner = new World().CreateObject("o");
        var t = ParameterTable.Of(("i", 3), ("f", 0.5f), ("s", "text"), ("v", new Vector3(1, 2, 3)), ("o", owner), ("b", true));

        Assert.Equal(3, t["i"]);
        Assert.Equal(0.5f, t["f"]);
        Assert.Equal("text", t["s"]);
        Assert.Equal(new Vector3(1, 2, 3), t["v"]);
        Assert.Same(owner, t["o"]);
        Assert.Equal(true, t["b"]);
        // The indexer returns the stored int, while GetFloat converts it.
        Assert.Equal(3f, t.GetFloat("i"));
        // A missing key is no error: GetInt gives 0 and the indexer null.
        Assert.Equal(0, t.GetInt("missing"));
        Assert.Null(t["missing"]);
    }

    [Fact]
    public void Add_replaces_and_boxed_writes_round_trip()
    {
        var t = new ParameterTable();
        t.Add("Percent", 0.25f);
        t.Add("Percent", 0.5f);
        t["n"] = 4;
        // The second Add replaced "Percent", so only that key and "n" are counted.
        Assert.Equal(2, t.Count);
        Assert.Equal(0.5f, t.GetFloat("Percent"));
        Assert.Equal(4, t.GetInt("n"));
        Assert.True(t.Remove("n"));
        Assert.False(t.ContainsKey("n"));
    }
}
