using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>
/// The rivals setting's effect: only the computer tornadoes' scene data (their speed and how sharply their
/// minds play, <see cref="RivalBrain"/>) changes with it, so the match plays by the same rules at every
/// setting. The figures come from the match bench's places: at NORMAL a newcomer who steers toward what
/// can be taken reaches the podium in most matches, at HARD the rivals run as fast as the human.
/// </summary>
public static class RivalsPace
{
    public static float ComputerSpeed(Rivals rivals) => rivals switch
    {
        Rivals.Easy => 4f,
        Rivals.Hard => 9f,
        _ => 6.5f,
    };

    /// <summary>The stored setting; a value the game never writes counts as normal, with one warning.</summary>
    public static Rivals Stored(World world)
    {
        int stored = world.Profile.GetInt(ProfileKeys.Rivals);
        var rivals = RivalsSetting.Decode(stored);
        if ((int)rivals != stored)
            world.Log.Warning($"\"{ProfileKeys.Rivals}\" holds {stored}, which is no rivals setting; the rivals play as NORMAL.");
        return rivals;
    }

    /// <summary>How a setting plays: how far the rivals look, how long they wait for a gain, how often they look round and stop.</summary>
    public sealed record Skill(float Sight, float Patience, float LookEvery, float PauseChance, float LongestPause);

    public static Skill SkillOf(Rivals rivals) => rivals switch
    {
        Rivals.Easy => new Skill(Sight: 20f, Patience: 10f, LookEvery: 1f, PauseChance: 0.35f, LongestPause: 2f),
        Rivals.Hard => new Skill(Sight: 40f, Patience: 6f, LookEvery: 0.4f, PauseChance: 0.05f, LongestPause: 0.6f),
        _ => new Skill(Sight: 28f, Patience: 8f, LookEvery: 0.7f, PauseChance: 0.2f, LongestPause: 1.2f),
    };

    /// <summary>
    /// A temper's share of the setting's pace: a wanderer roams a little faster, a dawdler ambles, and the greedy
    /// one, whose choice of the props worth most would otherwise run away with every match, is held back a little.
    /// </summary>
    public static float PaceOf(Temper temper) => temper switch
    {
        Temper.Greedy => 0.85f,
        Temper.Wanderer => 1.15f,
        Temper.CrowdHunter => 1.05f,
        Temper.Dawdler => 0.85f,
        _ => 1f,
    };

    /// <summary>A computer tornado's speed at a setting, by its temper; one with no mind of its own runs at the setting's pace.</summary>
    public static float ComputerSpeed(Rivals rivals, Temper? temper) => ComputerSpeed(rivals) * (temper is { } t ? PaceOf(t) : 1f);

    /// <summary>
    /// Sets the speed and the skill of every computer tornado the arena has built, from the stored setting;
    /// one built without a mind gets a tidy one.
    /// </summary>
    public static void Apply(World world)
    {
        var setting = Stored(world);
        var skill = SkillOf(setting);
        foreach (var runner in world.Objects.FindWithTag(Names.TagRunner))
        {
            if (runner.Name == Names.Player || runner.GetComponent<Player>() is not { } tornado || tornado.Controllable) continue;
            var brain = runner.GetComponent<RivalBrain>() ?? runner.AddComponent<RivalBrain>();
            tornado.Speed = ComputerSpeed(setting, brain.Temper);
            brain.Sight = skill.Sight;
            brain.Patience = skill.Patience;
            brain.LookEvery = skill.LookEvery;
            // A dawdler stops to look round far more often than the others.
            brain.PauseChance = Math.Min(1f, skill.PauseChance + (brain.Temper == Temper.Dawdler ? 0.3f : 0f));
            brain.LongestPause = skill.LongestPause;
        }
    }
}
