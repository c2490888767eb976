namespace StreetRumble.Game.Gameplay;

/// <summary>What the level HUD hears of its level: each defeat refreshes the enemy counter, a lost level shows the failure.</summary>
public sealed partial class GamePlayUIController
{
    private void ListenToLevel()
    {
        var events = World.Services.Get<LevelEvents>();
        events.EnemyDown.Add(this, _ => UpdateEnemiesCounter());
        events.LevelLost.Add(this, _ => LevelFailed());
    }
}
