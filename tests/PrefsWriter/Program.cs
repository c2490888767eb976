using StreetRumble.Engine;
using StreetRumble.PrefsWriter;

// Usage: StreetRumble.PrefsWriter <data folder>
// Prints "loaded <generation>", then saves generation after generation and prints "ready" after the first save.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StreetRumble.PrefsWriter <data folder>");
    return 2;
}

var log = new Log();
log.AddSink(new ConsoleLogSink());
var prefs = new Preferences(args[0], log);
int generation = PrefsContent.GenerationOf(prefs);
Console.Out.WriteLine($"loaded {generation}");

bool first = true;
while (true)
{
    generation++;
    PrefsContent.Apply(prefs, generation);
    prefs.Save();
    if (prefs.HasUnsavedChanges)
    {
        Console.Error.WriteLine("save failed");
        return 1;
    }
    if (first)
    {
        Console.Out.WriteLine("ready");
        first = false;
    }
}
