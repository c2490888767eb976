namespace StreetRumble.Game.Scenes;

/// <summary>
/// Who makes up each level's gang: the level's quota of members, thugs but for the heavies the table lists,
/// who come last, nearest the fence.
/// </summary>
public static class GangLineup
{
    // The members of each level's gang that are not thugs, index = level.
    private static readonly EnemyKind[][] Heavies =
    [
        [], [], [], [], [], [],
        [EnemyKinds.Bruiser], [EnemyKinds.Bruiser], [EnemyKinds.Bruiser],
        [EnemyKinds.Bruiser], [EnemyKinds.Bruiser], [EnemyKinds.Bruiser],
    ];

    /// <summary>The kind of each member of the gang of <paramref name="level"/>, in the order they are placed.</summary>
    public static IReadOnlyList<EnemyKind> For(int level)
    {
        int quota = StreetTheme.Quota(level);
        var heavies = Heavies[Math.Clamp(level, 0, Heavies.Length - 1)];
        var gang = new List<EnemyKind>(quota);
        for (int i = 0; i < quota - heavies.Length; i++) gang.Add(EnemyKinds.Thug);
        gang.AddRange(heavies.Take(quota));
        return gang;
    }
}
