using Whirlwind.Engine.Rendering;

namespace Whirlwind.Game.Contract;

/// <summary>Scene, object, tag and layer names through which the game's components find each other.</summary>
public static class Names
{
    public const string MainMenuScene = "Main Menu";
    public const string WheelScene = "Wheel";
    public const string ArenaSceneFormat = "Game Scene {0}";
    public const string SplashScene = "Splash";

    /// <summary>How many arena scenes there are; each start draws one of them.</summary>
    public const int ArenaCount = 4;

    public const string Player = "Player";

    /// <summary>The second human's tornado in a match for two; "Player" stays the first human's.</summary>
    public const string Player2 = "Player 2";
    public const string GameManager = "Game Manager";
    public const string UIManager = "UI Manager";
    public const string SoundManager = "Sound Manager";
    public const string UnlockManager = "Unlock Manager";
    public const string Boost = "Boost";
    public const string LevelChanger = "Level Changer";
    /// <summary>
    /// Looked up as optional: without this object the main menu hides its video button and
    /// ShowReward only logs.
    /// </summary>
    public const string AdManager = "Ad Manager";
    public const string AdUnitAdManager = "Ad Unit Ad Manager";
    public const string PlacementAdManager = "Placement Ad Manager";
    public const string MainMenuManager = "Main Menu Manager";
    public const string Tornado = "Tornado";
    public const string WheelManager = "Wheel Manager";

    public const string TagRunner = "Runner";
    public const string TagSpawnPointPlayer = "SpawnPointPlayer";
    public const string TagDestructible = "Destructible";
    public const string TagSucked = "Sucked";
    public const string TagWalker = "Walker";
    public const string TagFollower = "Follower";
    public const string TagSpawnPointFollower = "SpawnPointFollower";
    public const string TagWaypoint = "Waypoint";
    public const string TagMainCamera = Camera.MainCameraTag;

    public const string LayerFloor = "Floor";
    public const string LayerEnvironment = "Environment";

    public const string TintColor = Material.TintColor;

    /// <summary>The packaged template of a boost's particles: a particle effect with a repeater.</summary>
    public const string ResourceParticleBoost = "Particles/ParticleBoost";

    /// <summary>
    /// Indexes run from 0 to ArenaCount - 1, so 3 gives "Game Scene 3"; the range is not checked
    /// here, but LevelChanger ignores unknown scenes with a warning.
    /// </summary>
    public static string ArenaScene(int index) => string.Format(System.Globalization.CultureInfo.InvariantCulture, ArenaSceneFormat, index);
}
