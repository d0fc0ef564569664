using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// Cues an arena's background sound through its fader: it fades in as the match starts, sinks while
/// the in-match menu is open and under the last seconds' countdown (so the ticks stand out), and fades
/// out when the time is up.
/// </summary>
public sealed class AmbienceCue : Component
{
    public const float StartDelay = 0.5f;

    private AudioFader? fader;
    private GameManager? game;
    private bool started;
    private bool lowered;
    private bool over;

    public override void Start()
    {
        fader = GetComponent<AudioFader>();
        game = SceneContract.Require<GameManager>(this, Names.GameManager);
        Invoke(nameof(Begin), StartDelay);
    }

    private void Begin()
    {
        started = true;
        fader?.FadeUp();
    }

    public override void Update()
    {
        if (!started || over || fader is null || game is null) return;
        if (game.SecondsLeft <= 0)
        {
            over = true;
            fader.Stop();
            return;
        }
        bool low = game.Paused || game.SecondsLeft <= UIManager.CountdownSeconds;
        if (low == lowered) return;
        lowered = low;
        if (lowered) fader.FadeDown();
        else fader.FadeUp();
    }
}
