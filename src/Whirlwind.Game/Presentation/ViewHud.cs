using System.Globalization;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// The second player's HUD on a split screen: time left, SCORE, FOLLOWERS and PLACE of their own tornado, as
/// the match screen shows the first player's, each rebuilt only when it changes, and their BOOST while their
/// one free boost is still to take. The size line has its own <see cref="SizeMeter"/>.
/// </summary>
public sealed class ViewHud : Component
{
    /// <summary>The human tornado this HUD belongs to, by name.</summary>
    public string Target = Names.Player2;

    public UiText? labelTime;
    public UiText? labelScore;
    public UiText? labelFollowers;
    public UiText? labelPlace;

    /// <summary>The second player's BOOST button: gone once their one free boost is taken.</summary>
    public SceneObject? boost;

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

    public override void LateUpdate()
    {
        var game = SceneContract.Required(gameManager, this);
        var own = SceneContract.Required(tornado, this);
        if (boost is not null && boost.ActiveSelf && (game.SecondBoostTaken || game.SecondsLeft <= 0)) boost.SetActive(false);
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
