using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Arena;

/// <summary>
/// A tornado: the human's ("Player", Controllable) or a computer one. Drives its body, sucks in props
/// it is big enough for, keeps the score and grows at the score bands.
/// </summary>
public class Player : Component
{
    // The score a tornado of size k must pass to grow to size k + 1.
    public static readonly int SCORE_TOP_BAND1 = 75;
    public static readonly int SCORE_TOP_BAND2 = 250;
    public static readonly int SCORE_TOP_BAND3 = 1000;
    public static readonly int SCORE_TOP_BAND4 = 2000;
    public static readonly int SCORE_TOP_BAND5 = 4000;
    public static readonly int SCORE_TOP_BAND6 = 7000;

    public const float ContactDamage = 1000f;
    public const float SpawnHeight = 1.25f;

    private static readonly LayerMask FloorOnly = LayerMask.Only(Names.LayerFloor);

    public float Speed = 10f;
    public float SpeedModifier;
    public bool Controllable;

    /// <summary>The device a human steers with in a match for two (keys only, whatever the stored control method);
    /// null for the player alone, who steers as the options say.</summary>
    public InputDevice? Device;
    public ControlMethod Controls;
    public Vector3 CurrentDirection;
    public float CurrentSpeed;
    public float Score;
    public int Size = 1;
    public SceneObject? avatar;
    private IMatchSounds? soundManager;
    private GameManager? gameManager;
    private IMatchHud? uiManager;
    private AudioSource? audio;
    private Rigidbody? myRigidBody;
    private readonly float animBlendSpeed = 2f;
    private Vector2 touchDownPos;
    private Vector3 nextWaypoint;
    public SceneObject? OrbitPoint;

    // The props this tornado has sucked in, spiralling into OrbitPoint until they are removed.
    private readonly List<Destructible> carried = new();

    // A computer tornado with a mind of its own chooses where to go through it; without one it keeps the
    // plain rule of one of the three nearest props.
    private RivalBrain? brain;
    private bool holding;

    /// <summary>Where a computer tornado is heading.</summary>
    public Vector3 NextWaypoint => nextWaypoint;

    private GameManager Match => SceneContract.Required(gameManager, this);
    private Rigidbody Body => SceneContract.Required(myRigidBody, this);
    private bool MatchOver => Match.SecondsLeft <= 0;

    public static int ScoreTopBand(int size) => size switch
    {
        1 => SCORE_TOP_BAND1,
        2 => SCORE_TOP_BAND2,
        3 => SCORE_TOP_BAND3,
        4 => SCORE_TOP_BAND4,
        5 => SCORE_TOP_BAND5,
        6 => SCORE_TOP_BAND6,
        _ => throw new ArgumentOutOfRangeException(nameof(size), size, "Only sizes 1 to 6 have a band to pass."),
    };

    /// <summary>The human's tornado: the active "Player" that the human steers; null when the world has none.</summary>
    /// <summary>The second human's tornado, "Player 2", in a match for two.</summary>
    public bool SecondHuman => Controllable && SceneObject.Name == Names.Player2;

    public static Player? Human(World world) =>
        world.Objects.Find(Names.Player)?.GetComponent<Player>() is { Controllable: true } human ? human : null;

    public override void Start()
    {
        gameManager = SceneContract.Require<GameManager>(this, Names.GameManager);
        soundManager = SceneContract.Require<IMatchSounds>(this, Names.SoundManager, IMatchSounds.Component);
        uiManager = SceneContract.Require<IMatchHud>(this, Names.UIManager, IMatchHud.Component);
        audio = GetComponent<AudioSource>();
        myRigidBody = SceneContract.Require<Rigidbody>(this, SceneObject);

        if (Controllable && Device is not null) Controls = ControlMethod.KEYS;
        else if (Controllable)
        {
            Controls = HumanSteering.Stored(World);
            // With touch steering a desktop mouse drags like a finger.
            Input.MouseActsAsTouch = Controls == ControlMethod.TOUCH;
        }
        else
        {
            brain = GetComponent<RivalBrain>();
            FindNextWaypoint();
            if (brain is null) InvokeRepeating(nameof(FindNextWaypoint), 2f, 2f);
        }

        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, SpawnHeight, p.Z);
    }

    public override void FixedUpdate()
    {
        // A rewarded video over the match holds every tornado, so the player loses nothing to it.
        if (MatchOver || Match.HeldForVideo)
        {
            HoldStill();
            return;
        }
        if (Controllable) HandleInput();
        else
        {
            // Computer tornadoes play on behind the in-match menu.
            ResumeSound();
            CurrentDirection = holding ? Vector3.Zero : GameMath.SafeNormalize(nextWaypoint - Transform.Position);
            Drive();
        }
    }

    /// <summary>The human's steering, once per physics step.</summary>
    private void HandleInput()
    {
        if (Match.Paused || MatchOver)
        {
            HoldStill();
            return;
        }
        ResumeSound();

        var k = HumanSteering.KeyDirection(Input, Device);
        switch (Controls)
        {
            case ControlMethod.KEYS:
                if (k != Vector3.Zero)
                {
                    CurrentDirection = k;
                    Drive();
                }
                else Stop();
                break;
            case ControlMethod.FOLLOW:
                FollowPointer();
                break;
            case ControlMethod.TOUCH:
                SteerByTouch();
                break;
            default:
                Stop();
                break;
        }
    }

    public override void OnDestroy()
    {
        if (Controllable) Input.MouseActsAsTouch = false;
    }

    private void FollowPointer()
    {
        // The press itself only starts the follow; the tornado moves from the next step on.
        // A press that began on a HUD button belongs to the button.
        if (Input.PointerDown || !Input.PointerHeld || World.Ui.PointerClaimed) return;
        var ray = SceneContract.MainCamera(this).ScreenPointToRay(Input.PointerPosition);
        if (!World.Physics.Raycast(ray, 1000f, FloorOnly, out var hit)) return;

        var h = hit.Point;
        var position = Transform.Position;
        EaseSpeedModifier(1f, animBlendSpeed);
        CurrentSpeed = SpeedModifier * Speed;
        // Normalised before the height is dropped, so pointing close to the tornado moves it slowly.
        var d = GameMath.SafeNormalize(h - position);
        CurrentDirection = new Vector3(d.X, 0f, d.Z);
        Body.Velocity = new Vector3(d.X * CurrentSpeed, 0f, d.Z * CurrentSpeed);
        Transform.LookAt(new Vector3(h.X, position.Y, h.Z));
    }

    private void SteerByTouch()
    {
        if (Input.TouchCount == 0)
        {
            Stop();
            return;
        }
        // A touch that began on a HUD button belongs to the button.
        if (World.Ui.PointerClaimed) return;
        var touch = Input.Touches[0];
        // The top quarter of the screen holds the HUD's buttons and never steers.
        int height = (int)World.Screen.Y;
        if (touch.Position.Y > height - height / 4) return;
        if (touch.Phase == TouchPhase.Began)
        {
            touchDownPos = touch.Position;
            return;
        }
        var n = GameMath.SafeNormalize(touch.Position - touchDownPos);
        if (n == Vector2.Zero) return;
        CurrentDirection = new Vector3(n.X, 0f, n.Y);
        Drive();
    }

    private void Drive()
    {
        EaseSpeedModifier(1f, animBlendSpeed);
        CurrentSpeed = SpeedModifier * Speed;
        Body.Velocity = CurrentDirection * CurrentSpeed;
    }

    private void Stop()
    {
        EaseSpeedModifier(0f, 2f * animBlendSpeed);
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    public override void Update()
    {
        // Sucked-in props spiral on whatever the match state.
        SpiralCarried();
        if (MatchOver) return;
        if (Input.GetKeyDown(Key.Alpha1)) SizeUp();

        if (Controllable)
        {
            // The match screen's score and place are the first player's.
            if (SecondHuman) return;
            var hud = SceneContract.Required(uiManager, this);
            hud.UpdateScore(Score);
            hud.UpdatePlace();
            return;
        }

        var position = Transform.Position;
        float distance = Vector3.Distance(position, nextWaypoint);
        if (distance < 2f || distance > 100f) FindNextWaypoint();
        EaseSpeedModifier(1f, animBlendSpeed);
        CurrentDirection = GameMath.SafeNormalize(nextWaypoint - position);
        Transform.LookAt(new Vector3(nextWaypoint.X, position.Y, nextWaypoint.Z));
    }

    public override void OnTriggerEnter(Collider other)
    {
        var prop = other.SceneObject;
        // Only props: the tag alone on something that is no prop is a scene slip, not a reason to stop the match.
        if (prop.Tag != Names.TagDestructible || prop.GetComponent<Destructible>() is not { } d) return;
        if (!d.Fits(Size))
        {
            // The human learns why nothing happened: the prop shakes and shows, in their view, the size it needs.
            if (Controllable && World.Services.TryGet<ITooBigCue>(out var cues)) cues.TooBig(prop, SceneObject);
            return;
        }
        d.TakeDamage(ContactDamage, this);
    }

    internal void Carry(Destructible prop) => carried.Add(prop);

    /// <summary>Sends a computer tornado toward <paramref name="point"/>.</summary>
    internal void Head(Vector3 point)
    {
        nextWaypoint = point;
        holding = false;
    }

    /// <summary>Holds a computer tornado where it stands until it is sent on again.</summary>
    internal void Hold()
    {
        nextWaypoint = Transform.Position;
        holding = true;
    }

    private void SpiralCarried()
    {
        for (int i = carried.Count - 1; i >= 0; i--)
        {
            var prop = carried[i];
            if (prop.SceneObject.IsDestroyed) carried.RemoveAt(i);
            else if (prop.IsActiveAndEnabled) prop.Spiral();
        }
    }

    public void SetColour(Colour colour) =>
        SceneContract.Require<TornadoCustomiser>(this, SceneContract.Required(avatar, this)).SetColour(colour);

    public void GivePoints(float points)
    {
        if (Controllable) SceneContract.Required(soundManager, this).PlayPoint(Name);
        Score += points;
        FindNextWaypoint();
        // One size per gain at most, however many bands the gain passes.
        if (Size >= 1 && Size <= 6 && Score > ScoreTopBand(Size)) SizeUp();
    }

    /// <summary>Heads for one of the three nearest props this tornado can take, each with chance one third.</summary>
    private void FindNextWaypoint()
    {
        if (brain is not null)
        {
            brain.Rethink();
            return;
        }
        // The live props are those still tagged "Destructible"; the roster finds the nearest without walking them all.
        var roster = PropRoster.Of(World);
        // With fewer than three to choose from, the first prop of all, even one too big for now.
        var chosen = roster.FindNearestThree(Transform.Position, Size, out var nearest)
            ? nearest[Random.Range(0, 3)]
            : roster.FirstStanding();
        if (chosen is not null) nextWaypoint = chosen.Transform.Position;
    }

    private void SizeUp()
    {
        Size++;
        var (scale, offset) = Growth(Size);
        float s = scale ?? Transform.LocalScale.X;
        if (Controllable && offset is { } o)
        {
            // Each human's camera opens up with its own tornado.
            if (!SecondHuman) SceneContract.Require<FollowPlayer>(this, SceneContract.MainCamera(this).SceneObject).desiredOffset = o;
            else if (FollowPlayer.Following(World, SceneObject) is { } rig) rig.desiredOffset = o;
        }
        Transform.LocalScale = new Vector3(s);
        SceneContract.Required(avatar, this).Transform.LocalScale = new Vector3(s);
    }

    /// <summary>The scale and the camera offset of each size that growth reaches; nothing beyond 7.</summary>
    private static (float? Scale, Vector3? Offset) Growth(int size) => size switch
    {
        2 => (2f, new Vector3(0, 20, -10)),
        3 => (5f, new Vector3(0, 40, -20)),
        4 => (6f, new Vector3(0, 50, -25)),
        5 => (7f, new Vector3(0, 60, -30)),
        6 => (8f, new Vector3(0, 70, -40)),
        7 => (10f, new Vector3(0, 80, -50)),
        _ => (null, null),
    };

    private void EaseSpeedModifier(float target, float rate) =>
        SpeedModifier = GameMath.Lerp(SpeedModifier, target, Time.DeltaTime * rate);

    private void HoldStill()
    {
        Body.Velocity = Vector3.Zero;
        audio?.Stop();
    }

    /// <summary>The wind comes back once the tornado moves again, after the menu or a video held it.</summary>
    private void ResumeSound()
    {
        if (audio is { IsPlaying: false, Clip: not null }) audio.Play();
    }
}
