using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Presentation.Effects;
using Whirlwind.Game.Scenes.Common;
using Whirlwind.Game.Scenes.MainMenu;

namespace Whirlwind.Game.Scenes.Arena;

/// <summary>
/// A whole arena scene: the place its theme lays out, the human's tornado "Player" and five computer
/// tornadoes (in a match for two, "Player 2" and four computer ones), the following camera, the managers the match components look up by name, the match
/// screen and the sounds of the place.
/// </summary>
public static class ArenaScene
{
    /// <summary>The computer tornadoes, each named for how it plays, so the standings read as a cast.</summary>
    public static readonly IReadOnlyList<(string Name, Temper Temper)> Computers =
    [
        ("Gobbler", Temper.Greedy), ("Sweeper", Temper.Tidy), ("Drifter", Temper.Wanderer),
        ("Herder", Temper.CrowdHunter), ("Dawdler", Temper.Dawdler),
    ];

    public static readonly IReadOnlyList<string> ComputerNames = [.. Computers.Select(c => c.Name)];

    /// <summary>The colours the scene gives the computer tornadoes; the match re-tints about three in four.</summary>
    private static readonly Colour[] ComputerTints = [.. new[] { 1, 3, 8, 7, 6 }.Select(i => Palettes.Wool[i])];

    private static readonly Colour PlayerTint = Palettes.Wool[0];

    /// <summary>The second human's funnel: sky blue, which no computer tornado starts in.</summary>
    public static readonly Colour SecondPlayerTint = Palettes.Wool[2];

    /// <summary>Free walkers the match keeps in the arena (led ones come on top).</summary>
    public const int CrowdSize = 120;

    /// <summary>Above and behind the tornado, on the -z side, looking toward +z.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 12f, -7f);

    /// <summary>The city with another seed.</summary>
    public static CityPlan Build(World world, int seed, int propCount = ArenaBuilder.DefaultPropCount, int crowd = CrowdSize) =>
        Build(world, ArenaThemes.City with { Seed = seed }, propCount, crowd);

    /// <summary>The arena of <paramref name="theme"/> with <paramref name="crowd"/> free walkers out from the start and kept.</summary>
    public static CityPlan Build(World world, ArenaTheme theme, int propCount = ArenaBuilder.DefaultPropCount, int crowd = CrowdSize)
    {
        var plan = ArenaBuilder.Build(world, theme, propCount);
        EffectTemplates.Install(world);

        var game = world.CreateObject(Names.GameManager).AddComponent<GameManager>();
        game.AlphaShader = Shader.Transparent;
        game.followerTemplate = FollowerTemplate.Create(world);
        game.MaxFollowers = crowd;
        TownsFolk.Waypoints(world, plan);
        TownsFolk.Populate(world, plan, game.followerTemplate, crowd);

        var hud = world.CreateObject(Names.UIManager).AddComponent<UIManager>();
        MatchScreen.Build(world, hud, game);
        SoundManager(world);
        var unlocks = UnlockPalettes.Fill(world.CreateObject(Names.UnlockManager).AddComponent<UnlockManager>());
        LevelChangerBuilder.Create(world);
        AdvertRouterBuilder.Create(world);

        // The match controller moves them onto drawn spawn points as the scene wakes.
        var human = TornadoBuilder.Create(world, Names.Player, controllable: true, PlayerTint, plan.PlayerSpawns[0]);
        TornadoHats.Wear(world, human, unlocks.StoredHat());
        // A match for two: each human on their own device, and one computer tornado fewer, six in all as ever.
        int computers = ComputerNames.Count;
        if (MatchLineup.Of(world) is { TwoPlayers: true } lineup)
        {
            human.Device = lineup.Seats[0].Device.Input(world.Profile);
            var second = TornadoBuilder.Create(world, Names.Player2, controllable: true, SecondPlayerTint, plan.PlayerSpawns[1 % plan.PlayerSpawns.Count]);
            second.Device = lineup.Seats[1].Device.Input(world.Profile);
            human.SceneObject.AddComponent<OwnWindPan>();
            second.SceneObject.AddComponent<OwnWindPan>();
            TornadoLabel.HumanName(world, human.SceneObject, MatchLineup.FirstCaption);
            TornadoLabel.HumanName(world, second.SceneObject, MatchLineup.SecondCaption);
            computers--;
        }
        for (int i = 0; i < computers; i++)
        {
            var computer = TornadoBuilder.Create(world, ComputerNames[i], controllable: false, ComputerTints[i], plan.PlayerSpawns[(i + 1) % plan.PlayerSpawns.Count]);
            computer.SceneObject.AddComponent<RivalBrain>().Temper = Computers[i].Temper;
            // Its name always; the count label the crowd leader writes its follower count to.
            TornadoLabel.Create(world, computer.SceneObject, ComputerNames[i]);
        }
        RivalsPace.Apply(world);
        CrowdLeaders.Add(world, unlocks);
        MatchScreen.AddIndicators(world, hud);
        foreach (var tornado in world.Objects.FindWithTag(Names.TagRunner))
        {
            var keeper = tornado.AddComponent<FenceKeeper>();
            keeper.HalfSize = plan.HalfSize;
            keeper.FunnelRadius = TornadoBuilder.FunnelRadius;
        }

        MainCamera(world);
        SplitScreenRig.Add(world, hud);
        Ambience(world, theme);
        Effects(world);
        world.CreateObject("Screen Shotter").AddComponent<ScreenShotter>();
        world.CreateObject("Prop Cues").AddComponent<PropCues>();
        return plan;
    }

    /// <summary>
    /// What a tornado stirs up: bits of the street spiralling into every funnel, a puff of dust for every
    /// prop taken, and explosions when vehicles go.
    /// </summary>
    private static void Effects(World world)
    {
        var holder = EffectTemplates.Holder(world);
        var o = world.CreateObject("Effects");
        var explosions = EffectTemplates.AddExplosions(o, holder);
        var suction = o.AddComponent<SuctionEffects>();
        suction.dustPuff = EffectTemplates.DustPuff(world, holder);
        suction.explosions = explosions;
        suction.explosive.AddRange(Explosive);
        foreach (var tornado in world.Objects.FindWithTag(Names.TagRunner))
            if (tornado.GetComponent<Player>()?.avatar is { } avatar)
            {
                var debris = SceneryEffects.SuctionDebris(world, avatar, TornadoBuilder.ModelSize);
                if (avatar.GetComponent<FunnelLook>() is { } look) look.SuctionDebris = debris;
            }
    }

    /// <summary>The props that go off when a tornado takes them.</summary>
    private static readonly string[] Explosive =
        [PropCatalogue.Car.Name, PropCatalogue.Van.Name, PropCatalogue.Bus.Name, PropCatalogue.Lorry.Name, PropCatalogue.Forklift.Name];

    /// <summary>
    /// Wind over the place and the match's music, which fade in with the match and out at its end, the place's
    /// own call now and then, and the game-over card's result.
    /// </summary>
    private static void Ambience(World world, ArenaTheme theme)
    {
        var bed = world.CreateObject("Ambience");
        var wind = bed.AddComponent<AudioSource>();
        wind.Clip = SoundBank.Shared.WindLoop;
        wind.Loop = true;
        wind.PlayOnAwake = true;
        wind.Volume = 0.3f;
        bed.AddComponent<AudioFader>();
        bed.AddComponent<AmbienceCue>();

        var call = world.CreateObject("Ambient Call");
        var source = call.AddComponent<AudioSource>();
        source.Clip = theme.Call();
        source.Volume = 0.35f;
        call.AddComponent<AudioRepeater>().delay = theme.CallPeriod;

        // The match's own music, on the music volume, well under the wind; it comes and goes with the ambience.
        var music = world.CreateObject("Match Music");
        var loop = music.AddComponent<AudioSource>();
        loop.Clip = MusicBank.MatchLoop;
        loop.Loop = true;
        loop.StartOffset = 0f;
        loop.PlayOnAwake = true;
        loop.Channel = AudioChannel.Music;
        loop.Volume = MusicBank.MatchVolume;
        music.AddComponent<AudioFader>();
        music.AddComponent<AmbienceCue>();

        var result = world.CreateObject("Result Sound");
        result.AddComponent<AudioSource>().Volume = 0.8f;
        var card = result.AddComponent<GameOverSound>();
        card.podium = ResultSounds.PodiumClip;
        card.finish = ResultSounds.FinishClip;
        // The menus' calm loop under the card, on the music volume: it carries on into the wheel's own.
        var tune = world.CreateObject("Card Music", result);
        card.music = tune.AddComponent<AudioSource>();
        card.music.Clip = MusicBank.MenuLoop;
        card.music.Channel = AudioChannel.Music;
        card.music.StartOffset = 0f;
        card.musicVolume = MusicBank.MenuVolume;
    }

    private static void SoundManager(World world)
    {
        var o = world.CreateObject(Names.SoundManager);
        // The cues: above the wind and the music (the point pops are made quieter than the rest).
        o.AddComponent<AudioSource>().Volume = 1f;
        var sounds = o.AddComponent<SoundManager>();
        var bank = SoundBank.Shared;
        sounds.pointClips = bank.PointClips.ToArray();
        sounds.countdownTick = bank.CountdownTick;
        sounds.followerGain = bank.FollowerGain;
        sounds.followerLose = bank.FollowerLose;
        sounds.boost = bank.Boost;
        sounds.refused = MenuSounds.Error;
    }

    private static void MainCamera(World world)
    {
        var o = CameraRig(world, "Main Camera", Names.Player).SceneObject;
        o.AddComponent<AudioListener>();
        o.AddComponent<ListenerReach>().BaseDistance = CameraOffset.Length();
    }

    /// <summary>
    /// A camera following the human tornado named <paramref name="target"/> at the usual offset, opening the
    /// match wide and keeping buildings in the way see-through: the main camera, or the second player's.
    /// </summary>
    public static Camera CameraRig(World world, string name, string target)
    {
        var o = world.CreateObject(name);
        o.Tag = Names.TagMainCamera;
        // The rig adds the offset to the camera's own height: start at the tornado's, so the follow begins without a jump.
        o.Transform.LocalPosition = new Vector3(0f, Player.SpawnHeight, 0f);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Far = 1500f;
        var follow = o.AddComponent<FollowPlayer>();
        follow.offSet = CameraOffset;
        follow.Target = target;
        o.AddComponent<FOVZoom>();
        var clear = o.AddComponent<ClearView>();
        clear.Target = target;
        clear.FunnelHeight = TornadoBuilder.ModelSize.Y;
        clear.FunnelRadius = TornadoBuilder.FunnelRadius;
        return camera;
    }
}
