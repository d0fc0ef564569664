using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Navigation;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Resources;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Arena;

/// <summary>
/// A crowd leader. It sweeps up free walkers it touches and takes followers over from leaders with fewer; its
/// <see cref="score"/> is the number it leads. The human's leader is steered like the tornado it rides on;
/// a computer leader walks its navigation agent toward the nearest crowd member it could take, else a waypoint.
/// Every tornado carries one beside its <see cref="Player"/>: there the tornado owns the body's velocity and
/// its wind, and the leader adds its own stride, so a boost is felt on top of the tornado's pace.
/// </summary>
public class Runner : Component, IBoostable
{
    public const string BoostTemplate = "Particles/ParticleBoost";
    private const float BoostDecayPerSecond = 0.125f;

    private static readonly LayerMask AllButEnvironment = LayerMask.AllExcept(Names.LayerEnvironment);

    // A sweep for crowd members passes the props in its way by before it works out where it would touch them.
    private static readonly Predicate<SceneObject> CrowdMember = static o => o.Tag == Names.TagWalker || o.Tag == Names.TagFollower;

    public bool Controllable;

    /// <summary>A human's own device in a match for two (keys only); null for the player alone.</summary>
    public InputDevice? Device;
    public Colour TeamColour = new(1f, 0f, 0f, 1f);
    public Colour WoolColour = Colour.White;
    public Colour HeadAndLegsColour = Colour.Black;
    public Hat Hat = Hat.NONE;
    public Decoration Decoration = Decoration.NONE;

    /// <summary>The crowd figure this leader's followers take on (an avatar index); below 0 they keep their own.</summary>
    public int Avatar = -1;

    public float Speed = 10f;
    public float CurrentSpeed;
    public Vector3 CurrentDirection;
    public float SpeedModifier;
    public float score;

    /// <summary>Over a computer leader: its follower count, shown while it has any.</summary>
    public WorldLabel? labelScore;

    /// <summary>Under a computer leader, tinted in its team colour; optional.</summary>
    public SceneObject? ring;

    public Vector3 particleBoostPos = new(0f, -0.691f, -0.349f);
    public float boostAmount = 2f;
    private float currentBoost = 1f;
    private bool boosted;
    private readonly float animBlendSpeed = 2f;
    public ControlMethod Controls;
    private Vector3 nextWaypoint;
    private IMatchSounds? soundManager;
    private Vector2 touchDownPos;
    private Rigidbody? myRigidBody;
    private GameManager? gameManager;
    private IMatchHud? uiManager;
    private AudioSource? audio;

    /// <summary>A computer leader's legs; one riding a tornado has none and goes where the tornado takes it.</summary>
    private NavAgent? agent;

    // The boost effect this leader cloned, removed again when the boost ends.
    private SceneObject? boostEffect;

    // On a tornado the tornado's own rules keep the body's velocity and its sound.
    private bool ridesTornado;

    // Room for a sweep through a packed crowd from the start: the list grew in the middle of matches.
    private readonly List<RaycastHit> hits = new(256);

    /// <summary>Followers led; a computer leader with none counts as one when others weigh it up.</summary>
    public float Score => !Controllable && score == 0f ? 1f : score;

    public float CurrentBoost => currentBoost;
    public bool Boosted => boosted;
    public Vector3 NextWaypoint => nextWaypoint;

    /// <summary>How far this leader reaches for crowd members: 1 to 3 for the human, half that for the computer.</summary>
    private float aggroRadius => Math.Clamp(score + 1f, 1f, 3f) * (Controllable ? 1f : 0.5f);

    private GameManager Match => SceneContract.Required(gameManager, this);
    private bool MatchOver => Match.SecondsLeft <= 0;

    public override void Start()
    {
        soundManager = SceneContract.Require<IMatchSounds>(this, Names.SoundManager, IMatchSounds.Component);
        gameManager = SceneContract.Require<GameManager>(this, Names.GameManager);
        uiManager = SceneContract.Require<IMatchHud>(this, Names.UIManager, IMatchHud.Component);
        ridesTornado = GetComponent<Player>() is not null;
        audio = ridesTornado ? null : GetComponent<AudioSource>();
        myRigidBody = GetComponent<Rigidbody>();

        FindNextWaypoint();
        float p = Random.Range(0.85f, 1.15f);
        InvokeRepeating(nameof(CheckForFollowers), 1f, 0.25f);
        InvokeRepeating(nameof(FindNextWaypoint), 2f, p);
        if (Controllable) Controls = Device is null ? HumanSteering.Stored(World) : ControlMethod.KEYS;
        else
        {
            agent = GetComponent<NavAgent>();
            if (agent is not null) agent.Speed = Speed;
            if (Random.Range(0, 4) == 0) Invoke(nameof(Boost), Random.Range(1, 10));
        }
        SetTeamColour(TeamColour);
    }

    public override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (MatchOver)
        {
            if (myRigidBody is not null) myRigidBody.Velocity = Vector3.Zero;
            if (agent is not null) agent.IsStopped = true;
            audio?.Stop();
            return;
        }

        if (currentBoost > 1f) currentBoost -= BoostDecayPerSecond * dt;
        if (currentBoost < 1f) currentBoost = 1f;
        if (boosted && currentBoost == 1f) FinishBoost();

        if (Controllable) HandleInput();
        else
        {
            // A leader riding a tornado has no legs of its own and no use for a fresher goal than its
            // scheduled choice; one on foot chooses again on reaching its goal or straying far from it.
            float d = Vector3.Distance(Transform.Position, nextWaypoint);
            if (agent is not null && (d < 2f || d > 100f)) FindNextWaypoint();
            EaseSpeedModifier(1f, animBlendSpeed);
            CurrentSpeed = SpeedModifier * Speed;
            CurrentDirection = GameMath.SafeNormalize(nextWaypoint - Transform.Position);
            agent?.SetDestination(nextWaypoint);
        }

        var hud = SceneContract.Required(uiManager, this);
        if (Controllable)
        {
            // The match screen's FOLLOWERS are the first player's.
            if (Name != Names.Player2) hud.UpdateFollowers(score);
        }
        else if (labelScore is not null)
        {
            labelScore.SetNumber(score);
            labelScore.Visible = score > 0f;
        }
        hud.UpdatePlace();
    }

    private void HandleInput()
    {
        float dt = Time.DeltaTime;
        if (Match.Paused || MatchOver)
        {
            SpeedModifier = 0f;
            if (!ridesTornado && myRigidBody is not null) myRigidBody.Velocity = Vector3.Zero;
            audio?.Stop();
            return;
        }
        if (audio is { IsPlaying: false }) audio.Play();

        var k = HumanSteering.KeyDirection(Input, Device);
        switch (Controls)
        {
            case ControlMethod.FOLLOW when Input.PointerHeld:
                // A press that began on a HUD button belongs to the button.
                if (World.Ui.PointerClaimed) return;
                var ray = SceneContract.MainCamera(this).ScreenPointToRay(Input.PointerPosition);
                if (!World.Physics.Raycast(ray, 1000f, AllButEnvironment, out var hit, SceneObject)) return;
                var q = hit.Point;
                EaseSpeedModifier(1f, animBlendSpeed);
                CurrentSpeed = SpeedModifier * Speed * currentBoost;
                // Along the ground only: the leader never climbs a roof it points at, nor sinks.
                var to = q - Transform.Position;
                CurrentDirection = GameMath.SafeNormalize(new Vector3(to.X, 0f, to.Z));
                Step(CurrentDirection * CurrentSpeed * dt);
                Transform.LookAt(new Vector3(q.X, Transform.Position.Y, q.Z));
                return;
            case ControlMethod.KEYS when k != Vector3.Zero:
                CurrentDirection = k;
                CommonMove(dt);
                return;
            case ControlMethod.TOUCH when Input.TouchCount > 0:
                if (World.Ui.PointerClaimed) return;
                var touch = Input.Touches[0];
                // On a tornado the top quarter of the screen holds the HUD and steers neither.
                int height = (int)World.Screen.Y;
                if (ridesTornado && touch.Position.Y > height - height / 4) return;
                if (touch.Phase == TouchPhase.Began)
                {
                    touchDownPos = touch.Position;
                    return;
                }
                var u = GameMath.SafeNormalize(touch.Position - touchDownPos);
                CurrentDirection = new Vector3(u.X, 0f, u.Y);
                CommonMove(dt);
                return;
        }
        Idle(dt);
    }

    private void CommonMove(float dt)
    {
        EaseSpeedModifier(1f, animBlendSpeed);
        CurrentSpeed = SpeedModifier * Speed * currentBoost;
        Step(CurrentDirection * CurrentSpeed * dt);
        // A zero direction (a finger held on its touch-down point) keeps the last facing.
        if (CurrentDirection != Vector3.Zero) Transform.LookAt(Transform.Position + CurrentDirection);
    }

    private void Idle(float dt)
    {
        EaseSpeedModifier(0f, animBlendSpeed * 2f);
        // On a tornado, letting go is the tornado's business: it keeps its last velocity under FOLLOW.
        if (ridesTornado) return;
        if (myRigidBody is not null) myRigidBody.Velocity = Vector3.Zero;
        audio?.Stop();
    }

    private void Step(Vector3 displacement)
    {
        if (myRigidBody is not null) myRigidBody.MovePosition(Transform.Position + displacement);
        else Transform.Position += displacement;
    }

    private void EaseSpeedModifier(float target, float rate) =>
        SpeedModifier = GameMath.Lerp(SpeedModifier, target, Time.DeltaTime * rate);

    /// <summary>
    /// The goal: the nearest free walker, or follower of a weaker leader, on the ground (x, z); with none of
    /// them, the third-nearest waypoint.
    /// </summary>
    public void FindNextWaypoint()
    {
        var position = Transform.Position;
        float best = float.MaxValue;
        bool found = false;
        // By index: an enumerator over the shared lists would be garbage, once a second for every leader.
        var walkers = FindObjectsWithTag(Names.TagWalker);
        for (int i = 0; i < walkers.Count; i++) Consider(walkers[i], position, ref best, ref found);
        float own = Score;
        var followers = FindObjectsWithTag(Names.TagFollower);
        for (int i = 0; i < followers.Count; i++)
        {
            var member = followers[i];
            if (member.GetComponent<Follower>() is not { Master: { } master } follower) continue;
            // The member's own look-up of its leader saves a search of the leader's components for every follower.
            if ((follower.KnownLeader ?? LeaderOf(master)) is { } m && m.Score >= own) continue;
            Consider(member, position, ref best, ref found);
        }
        if (found) return;
        if (Waypoints.ThirdNearest(FindObjectsWithTag(Names.TagWaypoint), position, out var goal)) nextWaypoint = goal;
    }

    private void Consider(SceneObject candidate, Vector3 from, ref float best, ref bool found)
    {
        var p = candidate.Transform.Position;
        float dx = p.X - from.X, dz = p.Z - from.Z;
        float d = dx * dx + dz * dz;
        if (d >= best) return;
        best = d;
        nextWaypoint = p;
        found = true;
    }

    /// <summary>The leader on <paramref name="master"/>; null (with one warning) when it is gone or has none.</summary>
    private Runner? LeaderOf(SceneObject master)
    {
        if (!master.IsDestroyed && master.GetComponent<Runner>() is { } r) return r;
        SceneWarnings.Once(World, $"A crowd member follows \"{master.Name}\", which is gone or leads no crowd; others may take it as a free walker.");
        return null;
    }

    /// <summary>Takes at most one crowd member within reach: a free walker, or a follower of a leader with fewer.</summary>
    public void CheckForFollowers()
    {
        if (Match.SecondsLeft < 1) return;
        // A grown tornado reaches as far under its wider funnel.
        float r = aggroRadius * Transform.LossyScale.X;
        World.Physics.SphereCastAll(Transform.Position, r, Transform.Right, r, LayerMask.DefaultRaycastLayers, hits, CrowdMember);
        for (int i = 0; i < hits.Count; i++)
        {
            var o = hits[i].Collider.SceneObject;
            if (o.GetComponent<Follower>() is not { } member)
            {
                SceneWarnings.Once(World, $"The crowd member \"{o.Name}\" has no Follower; leaders pass it by.");
                continue;
            }
            if (!member.Ready) continue;
            if (member.Master is { } master)
            {
                if (master == SceneObject) continue;
                if (LeaderOf(master) is { } m)
                {
                    if (m.score >= score) continue;
                    // Each human hears their own losses, toward their half of the window.
                    if (master.Name is Names.Player or Names.Player2) SceneContract.Required(soundManager, this).PlayFollower(false, master.Name);
                    m.score -= 1f;
                }
            }
            score += 1f;
            // With two humans a gain is each one's own cue, heard toward their half rather than from the member.
            bool ownCue = Controllable && Find(Names.Player2) is not null;
            member.SetMaster(SceneObject, Controllable && !ownCue);
            if (ownCue) SceneContract.Required(soundManager, this).PlayFollower(true, Name);
            return;
        }
    }

    public void SetTeamColour(Colour colour)
    {
        TeamColour = colour;
        if (Controllable || ring?.GetComponent<MeshRenderer>() is not { } look) return;
        look.Material.Color = new Colour(colour.R, colour.G, colour.B, 0.5f);
    }

    public void SetWoolColour(Colour colour) => WoolColour = colour;
    public void SetHeadColour(Colour colour) => HeadAndLegsColour = colour;
    public void SetHat(Hat hat) => Hat = hat;
    public void SetDecoration(Decoration decoration) => Decoration = decoration;

    public bool HasLineOfSight(Transform? other) => other is not null;

    /// <summary>Twice the pace, falling back over eight seconds; a boost that is running is not renewed.</summary>
    public void Boost()
    {
        if (boosted) return;
        boosted = true;
        currentBoost = boostAmount;

        var effect = ResourceCatalogue.Of(World).TryInstantiate(World, BoostTemplate);
        if (effect is null) SceneWarnings.Once(World, $"Scene \"{World.ActiveScene}\" has no \"{BoostTemplate}\" template: boosts run without their effect.");
        else
        {
            effect.Transform.SetParent(Transform, keepWorld: false);
            effect.Transform.LocalPosition = particleBoostPos;
            effect.Transform.LocalRotation = Quaternion.Identity;
            boostEffect = effect;
        }

        if (Controllable) SceneContract.Required(soundManager, this).PlayBoost(Name);
        // A computer leader runs at the full boost throughout; the human's pace follows its fall.
        else if (agent is not null) agent.Speed = currentBoost * Speed;
    }

    public void FinishBoost()
    {
        if (!Controllable && agent is not null) agent.Speed = Speed;
        boosted = false;
        if (boostEffect is { IsDestroyed: false } effect) Destroy(effect);
        boostEffect = null;
    }
}
