namespace Whirlwind.Game.Contract;

/// <summary>The match screen as the match and its tornadoes tell it what to show (the "UI Manager").</summary>
public interface IMatchHud
{
    /// <summary>The component that carries this face, as a scene error names it.</summary>
    const string Component = "UIManager";

    void SetTimeLeft(int secondsLeft);

    void UpdateScore(float score);

    void UpdateFollowers(float followers);

    void UpdatePlace();

    void ShowGameOver(float score, float best, float average, int place);

    void ShowCrowd(int followers, int gems);

    /// <summary>A match for two: the second human's place, score and crowd on the game-over card, and
    /// <paramref name="verdict"/>, which of the two came higher (or that they drew), as its title.</summary>
    void ShowSecondPlayer(int place, float score, int followers, string verdict);

    void ShowMenu();

    void ShowGameUI();

    void HideBoost();

    void RefuseBoost();
}
