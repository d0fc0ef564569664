/*
 * Feeds SpriteAtlas damaged picture files from a temporary folder and checks that each gives a
 * null texture, a single warning and a usable caption.
 */
using Whirlwind.Desktop.Ui;

namespace Whirlwind.Desktop.Tests.Ui;

/// <summary>A picture file beside the game that cannot be read costs its picture alone, with one warning.</summary>
public sealed class SpriteAtlasTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("whirlwind-sprites-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    public static TheoryData<string, byte[]> DamagedPictures => new()
    {
        { "empty", [] },
        { "cut to 10 bytes", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0x00] },
        { "not a picture", "Gems=5\n"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedPictures))]
    public void A_damaged_picture_file_gives_no_picture_and_one_warning_however_often_it_is_asked_for(string what, byte[] contents)
    {
        Directory.CreateDirectory(Path.Combine(root, "Rewards"));
        File.WriteAllBytes(Path.Combine(root, "Rewards", "reward_gem5.png"), contents);
        var warnings = new List<string>();
        // Warnings are collected in a list so that they can be counted.
        using var atlas = new SpriteAtlas(root) { Warn = warnings.Add };

        Assert.Null(atlas.Texture("Rewards/reward_gem5"));
        // Asked for a second time because the failure must be remembered: another attempt that
        // warned again would break the single-warning check below.
        Assert.Null(atlas.Texture("Rewards/reward_gem5"));

        string warning = Assert.Single(warnings);
        Assert.Contains("reward_gem5.png", warning);
        Assert.Contains("cannot be read", warning);
        // The caption comes from the path, not the picture: the folder is dropped, the underscore
        // becomes a space and the letters become capitals. Assert.True is used so that a failure
        // names the damaged case.
        Assert.True(atlas.Caption("Rewards/reward_gem5") == "REWARD GEM5", $"{what}: the badge's caption");
    }
}
