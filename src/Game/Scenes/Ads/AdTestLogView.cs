using StreetRumble.Engine;

namespace StreetRumble.Game.Scenes;

/// <summary>Shows the newest log lines in the ad test scene, so each button's log line can be read on screen.</summary>
public sealed class AdTestLogView : Component, IUpdate
{
    public List<Text> lines = new();

    public void Update()
    {
        var log = Log.Lines;
        int n = lines.Count;
        for (int i = 0; i < n; i++)
        {
            int index = log.Count - n + i;
            lines[i].Value = index >= 0 ? Trim(log[index]) : "";
        }
    }

    private static string Trim(string line)
    {
        var first = line.Split('\n')[0];
        return first.Length > 130 ? first[..127] + "..." : first;
    }
}
