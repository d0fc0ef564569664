using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Menus;

/// <summary>
/// Every scene change after the splash: the "FadeOut" trigger starts the fade's animation, whose end calls
/// <see cref="OnFadeComplete"/>, which loads the scene. The first request of a scene wins.
/// </summary>
public sealed class LevelChanger : Component, ILevelChanger
{
    public const string FadeOutTrigger = "FadeOut";

    /// <summary>How long past the fade's own length the scene changes anyway if the fade's end never reports.</summary>
    public const float MissedEventGrace = 0.25f;

    // A fade played at a crawl (or not at all) must not hold the game longer than this.
    private const float LongestFade = 5f;

    public Animator? fadeController;
    private string levelToLoad = "";
    private bool transitioning;

    /// <summary>Set by the first accepted request; the next scene brings a fresh changer.</summary>
    public bool Transitioning => transitioning;

    public void FadeToLevel(string levelName)
    {
        if (transitioning) return;
        if (!World.Scenes.Contains(levelName))
        {
            // Nothing to fade to: stay idle, so a later request for a scene the game has still works.
            Log.Warning($"There is no scene \"{levelName}\" to change to; staying in \"{World.ActiveScene}\"");
            return;
        }
        transitioning = true;
        levelToLoad = levelName;
        // Nothing on screen answers a press once the scene is on its way out: a QUIT or a purchase clicked
        // under the fade would otherwise still happen.
        foreach (var o in World.Objects.All)
            foreach (var button in o.GetComponents<UiButton>()) button.Interactable = false;
        fadeController?.SetTrigger(FadeOutTrigger);
        Invoke(nameof(FadeEndMissed), FadeLength() + MissedEventGrace);
    }

    /// <summary>The fade-out animation's end event.</summary>
    public void OnFadeComplete()
    {
        // The event of a fade that no request started has no scene to go to.
        if (!transitioning) return;
        CancelInvoke(nameof(FadeEndMissed));
        World.LoadScene(levelToLoad);
    }

    private void FadeEndMissed()
    {
        Log.Warning($"The fade to \"{levelToLoad}\" never reported its end; changing scene anyway");
        World.LoadScene(levelToLoad);
    }

    /// <summary>Seconds of the state that the trigger leads to from where the fader is now.</summary>
    private float FadeLength()
    {
        if (fadeController?.Controller is not { } controller) return 0f;
        var from = fadeController.CurrentState?.Transitions ?? [];
        foreach (var t in controller.AnyStateTransitions.Concat(from))
        {
            if (!t.Conditions.Any(c => c.Mode == AnimatorConditionMode.Trigger && c.Parameter == FadeOutTrigger)) continue;
            float rate = MathF.Abs(t.Destination.Speed * fadeController.Speed);
            float length = t.Destination.Clip?.Length ?? 0f;
            return length <= 0f ? 0f : rate <= 0f ? LongestFade : MathF.Min(LongestFade, length / rate);
        }
        return 0f;
    }
}
