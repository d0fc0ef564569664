using System.Collections;
using Whirlwind.Engine;

namespace Whirlwind.Game.Menus;

/// <summary>Every scene change after the splash: fade the screen to black, then load the next scene. The first request wins.</summary>
public sealed class LevelChanger : Component
{
    /// <summary>A full-screen black image that the fade makes opaque; without one the scene changes at once.</summary>
    public SceneObject? fadePanel;
    public float FadeTime = 0.5f;
    private string levelToLoad = "";
    private bool transitioning;

    public void FadeToLevel(string levelName)
    {
        if (transitioning) return;
        if (!World.Scenes.Contains(levelName))
        {
            // Nothing to fade to: stay idle so a later request for a real scene still works.
            Log.Warning($"There is no scene \"{levelName}\" to change to; staying in \"{World.ActiveScene}\"");
            return;
        }
        transitioning = true;
        levelToLoad = levelName;
        if (fadePanel?.GetComponent<UiImage>() is { } image) StartRoutine(FadeOut(fadePanel, image));
        else OnFadeComplete();
    }

    public void OnFadeComplete() => World.LoadScene(levelToLoad);

    private IEnumerator FadeOut(SceneObject panel, UiImage image)
    {
        panel.SetActive(true);
        for (float t = 0f; t < FadeTime; t += Time.DeltaTime)
        {
            image.Colour = image.Colour.WithAlpha(t / FadeTime);
            yield return null;
        }
        image.Colour = image.Colour.WithAlpha(1f);
        OnFadeComplete();
    }
}
