using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>
/// The "Level Changer" every scene after the splash holds: a black screen on a canvas above everything, an
/// animator that fades it in as the scene arrives and out on "FadeOut", and the <see cref="LevelChanger"/>
/// that the fade-out's end calls.
/// </summary>
public static class LevelChangerBuilder
{
    /// <summary>Above every other canvas, so the fade covers menus and the match screen alike.</summary>
    public const int FadeCanvasOrder = 1000;

    public const float FadeInLength = 0.4f;
    public const float FadeOutLength = 0.5f;

    /// <summary>Where the fade's black image sits below "Level Changer"; the animation's track writes its alpha.</summary>
    public const string FadePath = "Fade Canvas/Fade";

    /// <summary>Makes "Level Changer" with its fade; returns the changer for the scene's buttons.</summary>
    public static LevelChanger Create(World world)
    {
        var root = world.CreateObject(Names.LevelChanger);
        // A canvas of its own, untouched when the match screen is hidden.
        var canvas = world.CreateObject("Fade Canvas", root);
        canvas.AddComponent<Canvas>().Order = FadeCanvasOrder;
        canvas.AddComponent<UiRect>().Fill();
        var fade = UiKit.Screen(world, canvas, "Fade", dim: false);
        // Black from the first frame, so the scene never flashes before its fade-in starts.
        UiKit.Image(fade, Colour.Black, 0f);

        var animator = root.AddComponent<Animator>();
        animator.Controller = FadeController();
        var changer = root.AddComponent<LevelChanger>();
        changer.fadeController = animator;
        return changer;
    }

    /// <summary>"Fade In" on arrival, then "Idle"; from either, the "FadeOut" trigger plays "Fade Out", which ends by calling OnFadeComplete.</summary>
    public static AnimatorController FadeController()
    {
        var controller = new AnimatorController("Level Changer").AddTrigger(LevelChanger.FadeOutTrigger);
        var fadeIn = controller.AddState("Fade In", new AnimationClip("Fade In", FadeInLength)
            .AddTrack(AnimationTrack.ImageAlpha(FadePath, new Keyframe(0f, 1f), new Keyframe(FadeInLength, 0f))));
        var idle = controller.AddState("Idle");
        var fadeOut = controller.AddState("Fade Out", new AnimationClip("Fade Out", FadeOutLength)
            .AddTrack(AnimationTrack.ImageAlpha(FadePath, new Keyframe(0f, 0f), new Keyframe(FadeOutLength, 1f)))
            .AddEvent(FadeOutLength, nameof(LevelChanger.OnFadeComplete)));
        fadeIn.AddTransition(idle).AtExitTime(1f);
        controller.AddAnyStateTransition(fadeOut).OnTrigger(LevelChanger.FadeOutTrigger);
        controller.Validate();
        return controller;
    }
}
