using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Tests;

/// <summary>
/// The game's folders depend one way: Contract &lt;- Content &lt;- the subsystems &lt;- Scenes, with the
/// game's face to the host on top. The uses are read from the built assembly (its IL and PDB) and, for
/// constants the compiler copies, from the source files the PDB names.
/// </summary>
public class FolderGraphTests
{
    private const string GameAssembly = "Whirlwind.Game";

    /// <summary>Each folder and the folders it may use: a chain from the contract to the scenes, where the
    /// match's rules come first among the subsystems, then what shows them, the menus and the advert
    /// router; the pilot stands on the match's rules alone.</summary>
    public static readonly FolderGraph Game = new(new Dictionary<string, string[]>
    {
        ["Contract"] = [],
        ["Content"] = ["Contract"],
        ["Arena"] = ["Contract", "Content"],
        ["Presentation"] = ["Contract", "Content", "Arena"],
        ["Menus"] = ["Contract", "Content", "Arena", "Presentation"],
        ["Adverts"] = ["Contract", "Content", "Arena", "Presentation", "Menus"],
        ["Automation"] = ["Contract", "Content", "Arena"],
        ["Scenes"] = ["Contract", "Content", "Arena", "Presentation", "Menus", "Adverts", "Automation"],
        [FolderGraph.TopLevel] = ["Contract", "Content", "Arena", "Presentation", "Menus", "Adverts", "Automation", "Scenes"],
    });

    private static readonly Lazy<IReadOnlyList<CodeReference>> gameReferences =
        new(() => CodeReferences.Read(typeof(Names).Assembly.Location));

    /// <summary>Every use of a type in the game's assembly, for checks of other boundaries (the engine's
    /// and the host's uses come from <see cref="CodeReferences.Read"/> on their own assemblies).</summary>
    public static IReadOnlyList<CodeReference> GameReferences => gameReferences.Value;

    [Fact]
    public void No_folder_of_the_game_uses_one_it_may_not()
    {
        Assert.Equal(GameAssembly, typeof(Names).Assembly.GetName().Name);
        var wrong = Game.WrongEdges(GameReferences);
        Assert.True(wrong.Count == 0, "Uses against the folder graph:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Every_folder_of_the_game_has_a_place_in_the_graph()
    {
        var files = GameReferences.Select(r => r.File).Distinct().ToList();
        Assert.Contains("Content/Palettes.cs", files);
        Assert.Contains("Scenes/GameBoot.cs", files);
        Assert.Empty(Game.Unplaced(GameReferences));
    }

    [Fact]
    public void The_graph_runs_one_way()
    {
        Assert.Empty(Game.Cycle());
        var backEdge = new FolderGraph(new Dictionary<string, string[]>(Game.MayUse) { ["Contract"] = ["Scenes"] });
        Assert.Equal(["Contract", "Scenes", "Contract"], backEdge.Cycle());
    }

    /// <summary>FolderGraphFixture/Low may use nothing and High may use Low; Low's files reach up into High
    /// by a call, by a constant and by a namespace written out in full, and mention High in a comment.</summary>
    [Fact]
    public void A_use_against_the_graph_is_named_by_file_edge_and_type()
    {
        var fixture = new FolderGraph(new Dictionary<string, string[]>
        {
            ["Low"] = [],
            ["High"] = ["Low"],
        }, "FolderGraphFixture/");
        var wrong = fixture.WrongEdges(CodeReferences.Read(typeof(FolderGraphTests).Assembly.Location));

        const string High = "Whirlwind.Game.Tests.FolderGraphFixture.High.HighPiece";
        Assert.Equal(
        [
            $"FolderGraphFixture/Low/LowLabel.cs: Low -> High ({High}, {CodeReferences.ConstantRead})",
            $"FolderGraphFixture/Low/LowPiece.cs: Low -> High ({High})",
            $"FolderGraphFixture/Low/LowSpelledOut.cs: Low -> High ({High})",
        ], wrong);
    }

    [Theory]
    [InlineData("int a = Names.Player; // Hat.NONE\n", "int a = Names.Player; \n")]
    [InlineData("x /* Hat.NONE */ y", "x   y")]
    [InlineData("s = \"// not a comment\"; // one", "s = \"// not a comment\"; ")]
    [InlineData("s = @\"a \"\" // b\"; c", "s = @\"a \"\" // b\"; c")]
    [InlineData("c = '\"'; // x", "c = '\"'; ")]
    [InlineData("s = $\"{Names.Player}\"; /* x */", "s = $\"{Names.Player}\";  ")]
    public void Comments_are_left_out_of_the_source_read_and_strings_kept(string code, string read)
    {
        Assert.Equal(read, CodeReferences.WithoutComments(code));
    }
}
