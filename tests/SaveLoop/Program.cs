using Platform;

// Saves a rising counter in a loop, as fast as the store takes it, for the kill test in Platform.Tests: every save is
// handed to the writer, and every few saves one is waited for and acknowledged on standard output ("saved N"). The
// counter goes on from what the file holds, so every life of the program pushes it further.
// Usage: SaveLoop PATH
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SaveLoop PATH");
    return 64;
}
Log.ToConsole = false;
var prefs = new PreferenceFile(args[0]);
int counter = prefs.GetInt("counter", 0);
Console.WriteLine($"started {counter} {prefs.Source}");
// A few hundred kilobytes make each write long enough for kills to land inside it.
prefs.SetString("filler", new string('x', 300_000));
while (true)
{
    prefs.SetInt("counter", ++counter);
    prefs.Save();
    if (counter % 5 != 0) continue;
    if (prefs.Flush()) Console.WriteLine($"saved {counter}");
    else Console.WriteLine($"failed {counter}");
}
