namespace StreetRumble.Game.Core;

/// <summary>One world's values behind <see cref="Constants"/>' names, starting as at the start of a game.</summary>
public sealed class PlayState
{
    public int selectedPlayer;
    public int selectedLevel;
    public int targetEnemies;
    public int counter;
    public bool stopAttack = true;
    public string whichReward = "Null";
    public float currentHealth;
}
