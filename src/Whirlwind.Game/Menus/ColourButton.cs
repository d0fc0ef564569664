using Whirlwind.Engine.Scene;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Menus;

/// <summary>A palette swatch of the colour panels; its lock icon goes once its colour is unlocked.</summary>
public sealed class ColourButton : Component
{
    public int myNumber;
    public SceneObject? imageLock;
    public ColourType type;

    /// <summary>Shown on the swatch of the colour now chosen from this palette.</summary>
    public SceneObject? imageChosen;

    public override void Start() => SetUp();

    /// <summary>Hides the lock of an unlocked colour. Nothing locks a colour again, so nothing shows it again.</summary>
    public void SetUp()
    {
        bool unlocked = type switch
        {
            ColourType.Team => UnlockManager.IsTeamColourUnlocked(Profile, myNumber),
            ColourType.Wool => UnlockManager.IsWoolColourUnlocked(Profile, myNumber),
            _ => UnlockManager.IsHeadColourUnlocked(Profile, myNumber),
        };
        if (unlocked) imageLock?.SetActive(false);
    }

    public void MarkChosen(int chosen) => imageChosen?.SetActive(chosen == myNumber);
}
