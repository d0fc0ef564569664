using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Menus;

/// <summary>
/// Holds the splash for <see cref="WaitTime"/> seconds, then loads <see cref="SkipScene"/> without a fade.
/// On the desktop any key, click or gamepad button skips straight there; the first request wins.
/// </summary>
public sealed class SplashScreenScript : Component
{
    public string SkipScene = Names.MainMenuScene;
    public int WaitTime = 6;
    private bool leaving;

    public override void Start() => Invoke(nameof(NextScene), WaitTime);

    public override void Update()
    {
        // Fullscreen keys (F11, Alt+Enter) change the window, not the scene.
        if (!leaving && Input.AnyPressed && !Input.GetKeyDown(Key.F11) && !Input.GetKey(Key.Alt)) NextScene();
    }

    public void NextScene()
    {
        if (leaving) return;
        leaving = true;
        CancelInvoke(nameof(NextScene));
        if (!World.Scenes.Contains(SkipScene))
        {
            Log.Warning($"The splash has no scene \"{SkipScene}\" to go on to; staying on the splash");
            return;
        }
        World.LoadScene(SkipScene);
    }
}
