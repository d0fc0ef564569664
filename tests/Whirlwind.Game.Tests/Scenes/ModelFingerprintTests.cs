/*
 * Builds each figure and hat in an empty world, turns its object tree into one text and compares a
 * shortened hash of that text with a stored value. Fingerprint starts Walk at the root, Walk
 * writes one line per object and descends into its children, and Bits spells every float by its
 * raw bits. The last test proves the method sensitive enough by moving a single piece as little as
 * a float allows.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Content;
using Whirlwind.Game.Presentation.Effects;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>
/// Every figure and hat, piece by piece, against the fingerprint it had when it was first drawn: a change of
/// any piece's name, order, place, size, turn, shape or colour changes it. A model changed on purpose gets a
/// new fingerprint here, printed by the failing case.
/// </summary>
public class ModelFingerprintTests
{
    /// <summary>
    /// Both colours go into the figures and so into their hashes: another value here invalidates
    /// the avatar fingerprints. Hats are built without them.
    /// </summary>
    private static readonly Colour Team = Colour.Hex("#1e88e5");
    private static readonly Colour HeadAndFeet = Colour.Hex("#fdd835");

    /// <summary>
    /// The rows are written out by hand, so a new avatar is covered only once it has a row of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(0, "72AE6A79556C95D7")]
    [InlineData(1, "0803AC331E1C47C7")]
    [InlineData(2, "E53BCABD58AB28F8")]
    [InlineData(3, "C95635F72B12117F")]
    [InlineData(4, "393A343A4710E07A")]
    [InlineData(5, "A79F3DDF7CCC397F")]
    [InlineData(6, "3493D7CD3C65F63E")]
    [InlineData(7, "6EDC3C356A505379")]
    [InlineData(8, "59FCB8E66A71FC42")]
    [InlineData(9, "7E5AA0A093F807D6")]
    [InlineData(10, "23DBB17F8202084D")]
    [InlineData(11, "A769107BFE3A1C77")]
    [InlineData(12, "E2C7F07CED941E00")]
    [InlineData(13, "A734E9F3E8CA1CB3")]
    public void Every_figure_keeps_its_pieces(int avatar, string fingerprint)
    {
        var world = new World();
        var root = AvatarFigure.Build(world, world.CreateObject("Stand"), avatar, Team, HeadAndFeet);
        Assert.Equal(fingerprint, Fingerprint(root));
    }

    [Theory]
    [InlineData(Hat.BOWLER, "4DFCA6FEDDD3C613")]
    [InlineData(Hat.TOP, "9CFCDC4512493046")]
    [InlineData(Hat.COWBOY, "3387BF66A3D6A6DA")]
    [InlineData(Hat.WIZARD, "70228F7D39C33AD4")]
    [InlineData(Hat.CONE, "24EE2E69AFD75797")]
    [InlineData(Hat.PEAKY, "2DC0BF1C89DD8D56")]
    [InlineData(Hat.JESTER, "E70A0E660BB4FEA6")]
    [InlineData(Hat.HERO, "1752D685B5668388")]
    [InlineData(Hat.PARTY_RED, "AA1C4B002DAEDCBF")]
    [InlineData(Hat.PARTY_GREEN, "0B501324C3A2C6E8")]
    [InlineData(Hat.PARTY_BLUE, "F8651E649E79AC46")]
    [InlineData(Hat.CAP_RED, "719F8275C995C652")]
    [InlineData(Hat.CAP_GREEN, "D0299E834F94F408")]
    [InlineData(Hat.CAP_BLUE, "0EEA49470FBBEC30")]
    public void Every_hat_keeps_its_pieces(Hat hat, string fingerprint)
    {
        var world = new World();
        // Build gives null for Hat.NONE and Hat.LAST_HAT, which is why neither has a row above.
        var root = HatModels.Build(world, world.CreateObject("Head"), hat)!;
        Assert.Equal(fingerprint, Fingerprint(root));
    }

    [Fact]
    public void The_fingerprint_sees_a_piece_nudged_by_the_least_amount()
    {
        var world = new World();
        var root = HatModels.Build(world, world.CreateObject("Head"), Hat.TOP)!;
        string before = Fingerprint(root);
        var piece = root.Transform.Children[1];
        var p = piece.LocalPosition;
        // BitIncrement gives the next larger float: 1 goes from bits 3f800000 to 3f800001. The
        // position is a struct, so the changed copy has to be assigned back to move the piece.
        piece.LocalPosition = p with { Y = MathF.BitIncrement(p.Y) };
        Assert.NotEqual(before, Fingerprint(root));
    }

    /// <summary>A short hash of the whole tree: every object's depth, name, exact local placement, its
    /// components in order and, for a piece, its shape, shader and colour, bit for bit.</summary>
    private static string Fingerprint(SceneObject root)
    {
        var text = new StringBuilder();
        Walk(root.Transform, 0, text);
        // Sixteen hex digits are the first 8 of the hash's 32 bytes. ToHexString writes capitals,
        // so the stored values must be in capitals too.
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }

    /// <summary>
    /// Parents come before their children, and children in their stored order, so swapping two
    /// siblings changes the text. The depth tells nesting apart: without it, a piece under its
    /// neighbour would read the same as a piece beside it.
    /// </summary>
    private static void Walk(Transform t, int depth, StringBuilder text)
    {
        var o = t.SceneObject;
        text.Append(depth).Append(' ').Append(o.Name).Append(' ')
            .Append(Bits(t.LocalPosition)).Append(' ').Append(Bits(t.LocalScale)).Append(' ')
            .Append(Bits(new Vector4(t.LocalRotation.X, t.LocalRotation.Y, t.LocalRotation.Z, t.LocalRotation.W)));
        foreach (var c in o.Components)
        {
            text.Append(' ').Append(c.GetType().Name);
            if (c is MeshRenderer r)
                text.Append(' ').Append(r.Shape).Append(' ').Append(r.Material.Shader).Append(' ')
                    .Append(Bits(new Vector4(r.Material.Color.R, r.Material.Color.G, r.Material.Color.B, r.Material.Color.A)));
        }
        text.Append('\n');
        foreach (var child in t.Children) Walk(child, depth + 1, text);
    }

    /// <summary>
    /// The fourth number is a constant zero that only lets vectors of three share the code below.
    /// </summary>
    private static string Bits(Vector3 v) => Bits(new Vector4(v, 0f));

    /// <summary>
    /// Raw bits avoid any rounding or culture in the text: 1 becomes 3f800000. They are also
    /// stricter than ==, since 0 (00000000) and -0 (80000000) differ.
    /// </summary>
    private static string Bits(Vector4 v) => string.Join(',', new[] { v.X, v.Y, v.Z, v.W }
        .Select(f => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture)));
}
