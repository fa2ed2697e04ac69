// Usage: PreferenceWriter DATA_FOLDER KEY VALUE
// Opens the stored preferences in DATA_FOLDER, sets KEY to the text VALUE, flushes, prints "flushed" and then waits
// until it is killed, without closing anything.
using Studio.Engine;

if (args.Length != 3)
{
    Console.Error.WriteLine("usage: PreferenceWriter DATA_FOLDER KEY VALUE");
    return 2;
}

Log.ToConsole = false;
var preferences = new StoredPreferences(new DataFolder(args[0], "Varlo").PreferencesPath);
preferences.SetString(args[1], args[2]);
if (!preferences.Flush())
    return 1;
Console.Out.WriteLine("flushed");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
