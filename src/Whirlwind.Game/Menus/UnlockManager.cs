using System.Globalization;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation.Effects;

namespace Whirlwind.Game.Menus;

/// <summary>
/// The gem economy of the customisation panels: prices, unlock flags, the colour selections and the hat
/// and avatar browsers. In an arena it only carries the palettes and reads the stored wool colour and hat.
/// </summary>
public sealed class UnlockManager : Component, IWoolColours
{
    public const int TeamColourCost = 5;
    public const int WoolColourCost = 100;
    public const int HeadColourCost = 15;
    public const int HatCost = 25;
    public const int AvatarCost = 25;
    public const int FancyAvatarCost = 50;

    /// <summary>The first avatar that costs the higher price.</summary>
    public const int FirstFancyAvatar = 7;

    public const int NUM_AVATARS = AvatarModels.Count;

    public Colour[] TeamColours = [];
    public Colour[] WoolColours = [];

    IReadOnlyList<Colour> IWoolColours.WoolColours => WoolColours;
    public Colour[] HeadAndFeetColours = [];
    public SceneObject? imageLock;
    public UiText? labelGemCostHat;
    public UiText? labelChooseHat;
    public UiText? labelStart;
    public SceneObject? avatarCost;
    public UiText? labelAvatarCost;
    private MainMenuManager? mainMenuManager;
    private TornadoCustomiser? avatar;

    /// <summary>Every hat, the wheel's caps included: a cap won on the wheel can be worn too.</summary>
    public int maxHatNumber = (int)Hat.LAST_HAT - 1;
    public int currentSelectedHat;
    public int currentSelectedAvatar;

    /// <summary>The gem picture beside the hat's price; hidden for a prize that only the wheel gives.</summary>
    public SceneObject? imageGemHat;
    public UiText? labelHatName;

    /// <summary>In place of the price for a hat the player has: "WEARING" for the stored hat, else "OWNED".</summary>
    public UiText? labelHatState;
    public UiText? labelAvatarName;

    /// <summary>Where the preview tornado wears the hat on show; the previous hat goes when it changes.</summary>
    public SceneObject? hatStand;

    /// <summary>Where the figure beside the preview tornado stands, in the team and head colours and the avatar on show.</summary>
    public SceneObject? figureStand;

    private readonly HashSet<string> warned = new();

    public override void Start()
    {
        var wool = StoredWoolColour();
        currentSelectedHat = (int)StoredHat();
        if (World.ActiveScene != Names.MainMenuScene) return;
        mainMenuManager = SceneContract.Require<MainMenuManager>(this, Names.MainMenuManager);
        avatar = SceneContract.Require<TornadoCustomiser>(this, Names.Tornado);
        avatar.SetColour(wool);
        MarkChosen(ColourType.Team, StoredIndex(ProfileKeys.TeamColour, TeamColours.Length));
        MarkChosen(ColourType.Wool, StoredIndex(ProfileKeys.WoolColour, WoolColours.Length));
        MarkChosen(ColourType.Head, StoredIndex(ProfileKeys.HeadColour, HeadAndFeetColours.Length));
        RefreshDecoration();
    }

    private MainMenuManager Menu => SceneContract.Required(mainMenuManager, this);

    // Prices: only an avatar's depends on which one it is.
    public static int GetTeamColourCost(int number) => TeamColourCost;
    public static int GetWoolColourCost(int number) => WoolColourCost;
    public static int GetHeadColourCost(int number) => HeadColourCost;
    public static int GetHatCost(int number) => HatCost;
    public static int GetAvatarCost(int number) => number < FirstFancyAvatar ? AvatarCost : FancyAvatarCost;

    public static bool CanAffordTeamColour(IPreferenceStore profile, int number) => CanPay(profile, GetTeamColourCost(number));
    public static bool CanAffordWoolColour(IPreferenceStore profile, int number) => CanPay(profile, GetWoolColourCost(number));
    public static bool CanAffordHeadColour(IPreferenceStore profile, int number) => CanPay(profile, GetHeadColourCost(number));
    public static bool CanAffordHat(IPreferenceStore profile, int number) => CanPay(profile, GetHatCost(number));
    public static bool CanAffordAvatar(IPreferenceStore profile, int number) => CanPay(profile, GetAvatarCost(number));

    public static bool IsTeamColourUnlocked(IPreferenceStore profile, int number) => IsUnlocked(profile, ProfileKeys.TeamColourUnlocked, number);
    public static bool IsWoolColourUnlocked(IPreferenceStore profile, int number) => IsUnlocked(profile, ProfileKeys.WoolColourUnlocked, number);
    public static bool IsHeadColourUnlocked(IPreferenceStore profile, int number) => IsUnlocked(profile, ProfileKeys.HeadColourUnlocked, number);
    public static bool IsHatUnlocked(IPreferenceStore profile, int number) => IsUnlocked(profile, ProfileKeys.HatUnlocked, number);
    public static bool IsAvatarUnlocked(IPreferenceStore profile, int number) => IsUnlocked(profile, ProfileKeys.AvatarUnlocked, number);

    public static void UnlockTeamColour(IPreferenceStore profile, int number) => Unlock(profile, ProfileKeys.TeamColourUnlocked, number, GetTeamColourCost(number));
    public static void UnlockWoolColour(IPreferenceStore profile, int number) => Unlock(profile, ProfileKeys.WoolColourUnlocked, number, GetWoolColourCost(number));
    public static void UnlockHeadColour(IPreferenceStore profile, int number) => Unlock(profile, ProfileKeys.HeadColourUnlocked, number, GetHeadColourCost(number));
    public static void UnlockHat(IPreferenceStore profile, int number) => Unlock(profile, ProfileKeys.HatUnlocked, number, GetHatCost(number));
    public static void UnlockAvatar(IPreferenceStore profile, int number) => Unlock(profile, ProfileKeys.AvatarUnlocked, number, GetAvatarCost(number));

    /// <summary>The caps are the wheel's own prizes: they are never sold.</summary>
    public static bool IsWheelOnlyHat(int number) => number >= (int)Hat.CAP_RED && number < (int)Hat.LAST_HAT;

    private static bool CanPay(IPreferenceStore profile, int price) => profile.GetInt(ProfileKeys.Gems) >= price;

    private static bool IsUnlocked(IPreferenceStore profile, string prefix, int number) =>
        number == 0 || profile.GetInt(ProfileKeys.Flag(prefix, number)) == 1;

    /// <summary>Takes the price (never below 0) and writes the flag; callers test affordability first.</summary>
    private static void Unlock(IPreferenceStore profile, string prefix, int number, int price)
    {
        ProfileCounter.Add(profile, ProfileKeys.Gems, -price);
        profile.SetInt(ProfileKeys.Flag(prefix, number), 1);
    }

    public void SelectTeamColourClicked(int desiredColour) =>
        SelectColour(ColourType.Team, desiredColour, ProfileKeys.TeamColour, IsTeamColourUnlocked, CanAffordTeamColour, UnlockTeamColour);

    public void SelectWoolColourClicked(int desiredColour) =>
        SelectColour(ColourType.Wool, desiredColour, ProfileKeys.WoolColour, IsWoolColourUnlocked, CanAffordWoolColour, UnlockWoolColour);

    public void SelectHeadColourClicked(int desiredColour) =>
        SelectColour(ColourType.Head, desiredColour, ProfileKeys.HeadColour, IsHeadColourUnlocked, CanAffordHeadColour, UnlockHeadColour);

    /// <summary>An unlocked colour is chosen; a locked one is bought (not yet chosen) or refused.</summary>
    private void SelectColour(ColourType type, int n, string key, Func<IPreferenceStore, int, bool> isUnlocked,
        Func<IPreferenceStore, int, bool> canAfford, Action<IPreferenceStore, int> unlock)
    {
        if (isUnlocked(Profile, n))
        {
            Profile.SetInt(key, n);
            MarkChosen(type, n);
            if (type == ColourType.Wool)
            {
                SceneContract.Required(avatar, this).SetColour(WoolColours[n]);
                Menu.ShowPanelMain();
            }
            else Menu.ShowPanelCustomise();
        }
        else if (!canAfford(Profile, n))
        {
            Menu.PlayAudioError();
            Menu.ShowPanelReward();
        }
        else
        {
            unlock(Profile, n);
            Menu.UpdateTotalGems();
            Menu.PlayAudioUnlock();
            foreach (var button in FindObjectsOfType<ColourButton>()) button.SetUp();
        }
    }

    public void NextHat()
    {
        currentSelectedHat++;
        if (currentSelectedHat > maxHatNumber) currentSelectedHat = 0;
        UpdateHat();
    }

    public void PreviousHat()
    {
        currentSelectedHat--;
        if (currentSelectedHat < 0) currentSelectedHat = maxHatNumber;
        UpdateHat();
    }

    public void ResetHat() => currentSelectedHat = (int)StoredHat();

    /// <summary>The lock, price and caption of the hat on show; the preview tornado puts it on a moment later.</summary>
    public void UpdateHat()
    {
        Invoke(nameof(RefreshDecoration), 0.01f);
        bool locked = !IsHatUnlocked(Profile, currentSelectedHat);
        bool wheelOnly = locked && IsWheelOnlyHat(currentSelectedHat);
        imageLock?.SetActive(locked);
        labelGemCostHat?.SceneObject.SetActive(locked);
        imageGemHat?.SetActive(!wheelOnly);
        if (locked && labelGemCostHat is not null)
            labelGemCostHat.Text = wheelOnly ? "WHEEL PRIZE" : GetHatCost(currentSelectedHat).ToString(CultureInfo.InvariantCulture);
        if (labelChooseHat is not null) labelChooseHat.Text = !locked ? "CHOOSE" : wheelOnly ? "LOCKED" : "UNLOCK";
        if (labelHatName is not null) labelHatName.Text = HatModels.DisplayName((Hat)currentSelectedHat);
        if (labelHatState is not null)
        {
            labelHatState.SceneObject.SetActive(!locked && currentSelectedHat != (int)Hat.NONE);
            labelHatState.Text = currentSelectedHat == (int)StoredHat() ? "WEARING" : "OWNED";
        }
    }

    public void SelectHat()
    {
        int hat = currentSelectedHat;
        if (!IsHatUnlocked(Profile, hat))
        {
            if (IsWheelOnlyHat(hat))
            {
                // Nothing to buy: the caps come only from the wheel.
                Menu.PlayAudioError();
                return;
            }
            if (!CanAffordHat(Profile, hat))
            {
                Menu.PlayAudioError();
                Menu.ShowPanelReward();
                return;
            }
            UnlockHat(Profile, hat);
            Profile.SetInt(ProfileKeys.Hat, hat);
            Menu.UpdateTotalGems();
            Menu.PlayAudioUnlock();
        }
        else Profile.SetInt(ProfileKeys.Hat, hat);
        Menu.ShowPanelMain();
    }

    public void NextAvatar()
    {
        currentSelectedAvatar++;
        if (currentSelectedAvatar >= NUM_AVATARS) currentSelectedAvatar = 0;
        UpdateStartButton();
    }

    public void PreviousAvatar()
    {
        currentSelectedAvatar--;
        if (currentSelectedAvatar < 0) currentSelectedAvatar = NUM_AVATARS - 1;
        UpdateStartButton();
    }

    /// <summary>"START" for an unlocked avatar; "UNLOCK" and its price for a locked one. The figure takes it on.</summary>
    public void UpdateStartButton()
    {
        bool unlocked = IsAvatarUnlocked(Profile, currentSelectedAvatar);
        if (labelStart is not null) labelStart.Text = unlocked ? "START" : "UNLOCK";
        avatarCost?.SetActive(!unlocked);
        if (!unlocked && labelAvatarCost is not null)
            labelAvatarCost.Text = GetAvatarCost(currentSelectedAvatar).ToString(CultureInfo.InvariantCulture);
        if (labelAvatarName is not null) labelAvatarName.Text = AvatarModels.DisplayName(currentSelectedAvatar);
        DressFigure();
    }

    public void SpawnAvatar() => UpdateStartButton();

    /// <summary>The start button: an unlocked avatar starts a match; a locked one is bought, or refused.</summary>
    public void SelectAvatar()
    {
        int n = currentSelectedAvatar;
        if (IsAvatarUnlocked(Profile, n))
        {
            Profile.SetInt(ProfileKeys.Avatar, n);
            Menu.BeginGame();
        }
        else if (CanAffordAvatar(Profile, n))
        {
            UnlockAvatar(Profile, n);
            Profile.SetInt(ProfileKeys.Avatar, n);
            Menu.UpdateTotalGems();
            Menu.PlayAudioUnlock();
            UpdateStartButton();
        }
        else
        {
            Menu.PlayAudioError();
            Menu.ShowPanelReward();
        }
    }

    /// <summary>Puts the hat on show on the preview tornado and refreshes the figure beside it.</summary>
    private void RefreshDecoration()
    {
        if (hatStand is not null)
        {
            Clear(hatStand);
            HatModels.Build(World, hatStand, (Hat)currentSelectedHat);
        }
        DressFigure();
    }

    private void DressFigure()
    {
        if (figureStand is null) return;
        Clear(figureStand);
        AvatarFigure.Build(World, figureStand, currentSelectedAvatar, StoredTeamColour(), StoredHeadColour());
    }

    /// <summary>Moves a palette's chosen mark, on its panel whether or not that panel is showing.</summary>
    private void MarkChosen(ColourType type, int n)
    {
        foreach (var o in World.Objects.All)
            foreach (var button in o.GetComponents<ColourButton>())
                if (button.type == type) button.MarkChosen(n);
    }

    private void Clear(SceneObject stand)
    {
        foreach (var child in stand.Transform.Children.ToArray()) Destroy(child.SceneObject);
    }

    public Colour StoredWoolColour() => WoolColours[StoredIndex(ProfileKeys.WoolColour, WoolColours.Length)];
    public Colour StoredTeamColour() => TeamColours[StoredIndex(ProfileKeys.TeamColour, TeamColours.Length)];
    public Colour StoredHeadColour() => HeadAndFeetColours[StoredIndex(ProfileKeys.HeadColour, HeadAndFeetColours.Length)];
    public Hat StoredHat() => (Hat)StoredIndex(ProfileKeys.Hat, (int)Hat.LAST_HAT);
    public int StoredAvatar() => StoredIndex(ProfileKeys.Avatar, NUM_AVATARS);

    /// <summary>
    /// A stored selection brought into its range. A hand-edited profile can hold anything: the nearest
    /// valid index is used, one warning per key says so, and the stored value is left as it is.
    /// </summary>
    private int StoredIndex(string key, int count)
    {
        if (count == 0) throw new InvalidOperationException($"'{Name}' has an empty palette for \"{key}\".");
        int stored = Profile.GetInt(key);
        int used = Math.Clamp(stored, 0, count - 1);
        if (used != stored && warned.Add(key))
            Log.Warning($"Stored \"{key}\" {stored} is outside 0 to {count - 1}; using {used}.");
        return used;
    }
}
