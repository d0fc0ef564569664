using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Overlay;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Adverts;

/// <summary>
/// The rewarded video on screen: plays the <see cref="AdPlayer"/>'s video a frame at a time, closes it on the X,
/// Escape or the gamepad's B, dips the scene's sound while it shows, and draws it on the overlay in front of
/// everything, the scene's fades included. Kept across scene loads with its player.
/// </summary>
internal sealed class AdVideoScreen : Component, IOverlayDrawer
{
    /// <summary>In front of the scene fader's -1000.</summary>
    public const int Depth = -2000;

    /// <summary>The scene's sound under a video, and how fast it dips and comes back (volume a second).</summary>
    public const float DippedVolume = 0.2f;
    public const float DipSpeed = 4f;

    private static readonly Colour Ink = Colour.White;
    private static readonly Colour Pill = new(0.07f, 0.08f, 0.12f, 0.78f);
    private static readonly Colour CloseFill = Pill.WithAlpha(1f);
    private static readonly Colour CloseHover = new(0.85f, 0.2f, 0.25f, 0.95f);

    public AdPlayer? Player;
    private float clock;

    public override void Update()
    {
        var player = Player;
        if (player is null) return;
        float dt = Time.FrameDeltaTime;
        float target = player.IsShowing ? DippedVolume : 1f;
        World.Audio.SceneVolume = GameMath.MoveTowards(World.Audio.SceneVolume, target, DipSpeed * dt);
        if (!player.IsShowing) return;
        var layout = new AdVideoLayout(World.Screen);
        bool closing = Input.DeviceKeyDown(Key.Escape) || Input.DeviceKeyDown(Key.GamepadB)
            || (Input.ModalPointerDown && layout.Close.Contains(Input.PointerPosition));
        if (closing)
        {
            player.Close();
            return;
        }
        clock += dt;
        player.Advance(dt);
    }

    /// <summary>Should anything take the screen away, its video ends as failed rather than holding the input for ever.</summary>
    public override void OnDestroy()
    {
        World.Audio.SceneVolume = 1f;
        Player?.ScreenLost();
    }

    void IOverlayDrawer.DrawOverlay(ScreenOverlay overlay)
    {
        var player = Player;
        if (player is null || !player.IsShowing) return;
        var layout = new AdVideoLayout(World.Screen);
        if (player.Art is { } art) art.Draw(overlay, layout.Screen, player.Elapsed, player.Length, Depth);
        else overlay.DrawRect(new ScreenRect(Vector2.Zero, layout.Screen), Colour.Black, Depth);
        DrawControls(overlay, layout, player);
    }

    private void DrawControls(ScreenOverlay overlay, in AdVideoLayout layout, AdPlayer player)
    {
        int front = Depth - AdPlayer.ArtDepths;
        overlay.DrawLabel(layout.LabelStart, "Rewarded video", layout.LabelSize, Ink, Pill, front, TextAlign.Left);
        var (at, align) = layout.Countdown;
        overlay.DrawLabel(at, player.CountdownText, layout.CountdownSize, Ink, Pill, front, align);

        var close = layout.Close;
        bool over = close.Contains(Input.PointerPosition);
        overlay.DrawEllipse(close.Center, close.Size * 0.5f, over ? CloseHover : CloseFill, front);
        var bar = new Vector2(close.Size.X * 0.52f, MathF.Max(3f, close.Size.X * 0.09f));
        var cross = new ScreenRect(close.Center - bar * 0.5f, bar);
        overlay.DrawRect(cross, Ink, front - 1, 45f);
        overlay.DrawRect(cross, Ink, front - 1, -45f);

        var track = layout.ProgressBar;
        overlay.DrawRect(track, new Colour(0f, 0f, 0f, 0.45f), front);
        overlay.DrawRect(track with { Size = new Vector2(track.Size.X * player.Progress, track.Size.Y) }, new Colour(1f, 0.82f, 0.25f), front - 1);
    }
}
