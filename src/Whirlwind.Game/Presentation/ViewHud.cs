using System.Globalization;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// The second player's HUD on a split screen: time left, SCORE, FOLLOWERS and PLACE of their own tornado, as
/// the match screen shows the first player's, each rebuilt only when it changes, and their BOOST, which says
/// when their one free boost is taken. The size line has its own <see cref="SizeMeter"/>.
/// </summary>
public sealed class ViewHud : Component
{
    /// <summary>The human tornado this HUD belongs to, by name.</summary>
    public string Target = Names.Player2;

    public UiText? labelTime;
    public UiText? labelScore;
    public UiText? labelFollowers;
    public UiText? labelPlace;

    /// <summary>The second player's BOOST button, and the card under it naming their boost keys: once their one
    /// free boost is taken the button stays, greyed and saying so, and the keys go.</summary>
    public UiButton? boost;
    public SceneObject? boostKeys;
    private bool boostSpent;

    /// <summary>What the second player's BOOST says once their one free boost is taken, and its grey.</summary>
    public const string BoostUsedLabel = "BOOST USED";
    public static readonly Colour SpentButton = new(0.32f, 0.34f, 0.4f, 0.85f);

    private GameManager? gameManager;
    private Player? tornado;
    private Runner? leader;
    private int shownTime = int.MinValue;
    private float shownScore = float.NaN;
    private float shownFollowers = float.NaN;
    private int shownPlace = int.MinValue;

    public override void Start()
    {
        gameManager = SceneContract.Require<GameManager>(this, Names.GameManager);
        var o = SceneContract.RequireObject(this, Target);
        tornado = SceneContract.Require<Player>(this, o);
        leader = o.GetComponent<Runner>();
    }

    private void Spend(UiButton button)
    {
        boostSpent = true;
        button.Interactable = false;
        button.Normal = SpentButton;
        if (button.GetComponent<UiImage>() is { } image) image.Colour = SpentButton;
        if (button.SceneObject.GetComponentInChildren<UiText>() is { } text) text.Text = BoostUsedLabel;
        // A button the keys or a gamepad had selected lets go of the selection it can no longer use.
        if (button.IsSelected) World.Ui.Selected = null;
        boostKeys?.SetActive(false);
    }

    public override void LateUpdate()
    {
        var game = SceneContract.Required(gameManager, this);
        var own = SceneContract.Required(tornado, this);
        if (boost is not null && !boostSpent && game.SecondBoostTaken) Spend(boost);
        if (boost is not null && boost.SceneObject.ActiveSelf && game.SecondsLeft <= 0) boost.SceneObject.SetActive(false);
        if (game.SecondsLeft != shownTime && labelTime is not null)
        {
            shownTime = game.SecondsLeft;
            labelTime.Text = string.Format(CultureInfo.CurrentCulture, "{0} SECS", Math.Max(0, shownTime));
        }
        // Frozen with the clock, as the first player's labels stop when the match ends.
        if (game.SecondsLeft <= 0) return;
        if (!own.Score.Equals(shownScore) && labelScore is not null)
        {
            shownScore = own.Score;
            labelScore.Text = UIManager.Number(shownScore);
        }
        float followers = leader?.score ?? 0f;
        if (!followers.Equals(shownFollowers) && labelFollowers is not null)
        {
            shownFollowers = followers;
            labelFollowers.Text = UIManager.Number(followers);
        }
        int place = game.CalculatePlace(Target);
        if (place != shownPlace && labelPlace is not null)
        {
            shownPlace = place;
            labelPlace.Text = UIManager.Ordinal(place).Replace('!', ' ');
        }
    }
}
