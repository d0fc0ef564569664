using Whirlwind.Engine.Audio;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes;

namespace Whirlwind.Game.Tests.Presentation;

/// <summary>The menus' music: on the music channel, in the main menu and on the wheel only, faded in and out.</summary>
public class MenuMusicTests
{
    private readonly WorldFixture fixture = new();
    private readonly AudioSource music;

    public MenuMusicTests()
    {
        foreach (var scene in new[] { Names.MainMenuScene, Names.WheelScene, Names.ArenaScene(0) })
            fixture.World.Scenes.Register(scene, w => w.CreateObject(scene + " Marker"));
        GameBoot.Run(fixture.World);
        music = fixture.World.Objects.Find("Menu Music")!.GetComponent<AudioSource>()!;
    }

    private void Open(string scene)
    {
        fixture.World.LoadScene(scene);
        fixture.Tick();
    }

    [Fact]
    public void The_music_fades_in_on_the_menu_runs_on_to_the_wheel_and_fades_out_in_an_arena()
    {
        Open(Names.MainMenuScene);
        Assert.Equal(AudioChannel.Music, music.Channel);
        Assert.True(music.IsPlaying);
        float start = music.Volume;
        fixture.TickSeconds(1f);
        Assert.True(music.Volume > start);
        float full = music.Volume;

        Open(Names.WheelScene);
        Assert.Same(music, fixture.World.Objects.Find("Menu Music")!.GetComponent<AudioSource>());
        Assert.Equal(full, music.Volume);

        Open(Names.ArenaScene(0));
        fixture.TickSeconds(1f);
        Assert.False(music.IsPlaying);
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void Back_in_the_menu_the_music_starts_again_from_silence()
    {
        Open(Names.ArenaScene(0));
        fixture.TickSeconds(0.5f);
        Assert.False(music.IsPlaying);
        Open(Names.MainMenuScene);
        Assert.True(music.IsPlaying);
        Open(Names.ArenaScene(0));
        // Back before the fade-out is over: the music waits for silence, then fades in.
        Open(Names.MainMenuScene);
        fixture.TickSeconds(2f);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.55f, music.Volume, 1e-4f);
    }

    [Fact]
    public void The_loop_is_a_soft_synthesised_clip_that_ends_where_it_begins()
    {
        var clip = MusicBank.MenuLoop;
        Assert.InRange(clip.Length, 20f, 30f);
        var s = clip.Samples;
        Assert.InRange(s.Max(MathF.Abs), 0.5f, 0.81f);
        // No click where the loop wraps: the step across the seam is no larger than steps elsewhere.
        float seam = MathF.Abs(s[0] - s[^1]);
        float typical = 0f;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typical, $"seam step {seam}, largest step {typical}");
    }
}
