using System.Numerics;
using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Scenes.Splash;

/// <summary>
/// "Splash": the title clip over the whole window, a fade in from black, and a hint that any key skips;
/// after <see cref="SplashScreenScript.WaitTime"/> seconds the main menu.
/// </summary>
public static class SplashScene
{
    public const float FadeInSeconds = 1.2f;

    /// <summary>The hint comes in once the clip has started, then breathes slowly.</summary>
    public const float HintDelay = 1f;

    public const string SkipHint = "PRESS ANY KEY";

    private static readonly Colour Night = new(0.02f, 0.02f, 0.045f);

    public static void Build(World world) => Build(world, TitleClip.Shipped());

    /// <param name="clip">The title clip's file; a damaged one costs the splash its picture alone.</param>
    public static void Build(World world, byte[] clip)
    {
        var canvas = UiKit.Canvas(world, "Splash Canvas");
        // A 4:3 reference keeps the hint readable in the smallest window.
        var c = canvas.GetComponent<Canvas>()!;
        c.ReferenceWidth = 960f;
        c.ReferenceHeight = 720f;
        UiKit.Image(UiKit.Screen(world, canvas, "Backdrop", dim: false), Night, 0f);

        var video = UiKit.Screen(world, canvas, "Title Video", dim: false);
        var picture = video.AddComponent<UiRawImage>();
        picture.PreserveAspect = true;
        var stream = video.AddComponent<StreamVideo>();
        stream.image = picture;
        stream.videoToPlay = TitleClip.Read(clip, world.Log);

        Hint(world, canvas);

        world.CreateObject("Splash Screen").AddComponent<SplashScreenScript>();
        // Made here first, so the networks are warm by the time a screen asks for a video.
        AdvertRouterBuilder.Create(world);

        var fade = world.CreateObject("Camera Fade").AddComponent<CameraFade>();
        fade.FillColour = Colour.Black;
        fade.FadeInDuration = FadeInSeconds;
    }

    /// <summary>"PRESS ANY KEY" near the bottom, faded in and pulsing through an animator on its label.</summary>
    private static void Hint(World world, SceneObject canvas)
    {
        var text = UiKit.Label(world, canvas, "Skip Hint", SkipHint, 30f, UiKit.Caption.WithAlpha(0f), new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(600, 40));
        var controller = new AnimatorController("Skip Hint");
        var wait = controller.AddState("Wait", new AnimationClip("Wait", HintDelay));
        var pulse = controller.AddState("Pulse", new AnimationClip("Pulse", 2.4f, loop: true)
            .AddTrack(new AnimationTrack("", static (o, a) =>
            {
                if (o.GetComponent<UiText>() is { } label) label.Colour = label.Colour.WithAlpha(a);
            }, new Keyframe(0f, 0.35f), new Keyframe(1.2f, 0.95f), new Keyframe(2.4f, 0.35f))));
        wait.AddTransition(pulse).AtExitTime(1f);
        controller.Validate();
        text.SceneObject.AddComponent<Animator>().Controller = controller;
    }
}
