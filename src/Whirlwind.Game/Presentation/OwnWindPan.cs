using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// On a human's tornado in a match for two: its wind, heard flat as the one in the middle of that player's own
/// view, sits toward their half of the window as their cues do (<see cref="CuePan"/>), so two winds are two.
/// </summary>
public sealed class OwnWindPan : Component
{
    private AudioSource? wind;

    public override void Start() => wind = GetComponent<AudioSource>();

    public override void Update()
    {
        if (wind is not null) wind.StereoPan = CuePan.Of(World, Name);
    }
}
