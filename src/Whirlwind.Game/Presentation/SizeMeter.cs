using System.Globalization;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// The HUD's size line: the human's tornado's size and a bar of how far its score has come toward the next
/// band. A size-up is an event: a rising chime, and the bar flashes white before it starts again from empty.
/// </summary>
public sealed class SizeMeter : Component
{
    /// <summary>The largest size growth reaches; beyond it the bar stays full.</summary>
    public const int LargestSize = 7;

    public UiText? labelSize;
    public UiImage? track;
    public UiImage? fill;
    public AudioClip? sizeUpClip;

    /// <summary>The human tornado whose size the line shows, by name: the first player's unless set. Its size-up
    /// chime is heard toward that player's half of the window (<see cref="CuePan"/>).</summary>
    public string Target = Names.Player;

    public Colour TrackColour = new(0.32f, 0.38f, 0.52f, 0.9f);
    public Colour FillColour = new(1f, 0.84f, 0.31f);
    public Colour FlashColour = new(1f, 1f, 1f);

    /// <summary>How long the flash of a size-up lasts, and how fast the bar follows the score (share of the gap a second).</summary>
    public float FlashTime = 0.6f;
    public float FillRate = 8f;

    private Player? human;
    private AudioSource? audio;
    private int shownSize;
    private float shownFraction;
    private float flashLeft;
    private int labelledSize = int.MinValue;

    /// <summary>The size the line shows.</summary>
    public int ShownSize => shownSize;

    /// <summary>The bar's fill, 0 to 1, as drawn now.</summary>
    public float ShownFraction => shownFraction;

    /// <summary>Whether the bar is flashing for a size-up.</summary>
    public bool Flashing => flashLeft > 0f;

    /// <summary>
    /// How far a tornado of <paramref name="size"/> with <paramref name="score"/> has come from the band it passed
    /// to the one it must pass next: 0 at the lower band, 1 at the upper. A full-grown tornado's bar is full.
    /// </summary>
    public static float Fraction(int size, float score)
    {
        if (size >= LargestSize) return 1f;
        if (size < 1) return 0f;
        float low = size == 1 ? 0f : Player.ScoreTopBand(size - 1);
        float high = Player.ScoreTopBand(size);
        return Math.Clamp((score - low) / (high - low), 0f, 1f);
    }

    public override void Start()
    {
        audio = GetComponent<AudioSource>();
        human = World.Objects.Find(Target)?.GetComponent<Player>() is { Controllable: true } tornado ? tornado : null;
        if (human is null) return;
        shownSize = human.Size;
        shownFraction = Fraction(human.Size, human.Score);
        Show();
    }

    public override void Update()
    {
        if (human is null || human.SceneObject.IsDestroyed) return;
        float dt = Time.DeltaTime;
        if (human.Size != shownSize)
        {
            bool grew = human.Size > shownSize;
            shownSize = human.Size;
            if (grew)
            {
                flashLeft = FlashTime;
                if (audio is not null && sizeUpClip is not null)
                {
                    audio.StereoPan = CuePan.Of(World, human.Name);
                    audio.PlayOneShot(sizeUpClip);
                }
            }
            // The new band starts from where the score stands in it, not from the full bar of the old one.
            shownFraction = 0f;
        }
        float target = Fraction(human.Size, human.Score);
        shownFraction += (target - shownFraction) * Math.Clamp(FillRate * dt, 0f, 1f);
        if (MathF.Abs(target - shownFraction) < 1e-3f) shownFraction = target;
        flashLeft = MathF.Max(0f, flashLeft - dt);
        Show();
    }

    private void Show()
    {
        // Rewritten only when the size changes: a new string every frame would be garbage every frame.
        if (labelSize is not null && labelledSize != shownSize)
        {
            labelledSize = shownSize;
            labelSize.Text = "SIZE " + shownSize.ToString(CultureInfo.InvariantCulture);
        }
        float flash = FlashTime > 0f ? flashLeft / FlashTime : 0f;
        if (fill is not null)
        {
            fill.FillAmount = flashLeft > 0f ? 1f : shownFraction;
            fill.Colour = Colour.Lerp(FillColour, FlashColour, flash);
        }
        if (track is not null) track.Colour = Colour.Lerp(TrackColour, FlashColour.WithAlpha(TrackColour.A), flash * 0.6f);
    }
}
