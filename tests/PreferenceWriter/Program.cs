// Usage: PreferenceWriter DATA_FOLDER KEY VALUE
// Runs one headless frame in which a component sets KEY to the text VALUE, prints "frame ended" once the frame is
// over and then waits until it is killed, without closing anything.
using Studio.Engine;

if (args.Length != 3)
{
    Console.Error.WriteLine("usage: PreferenceWriter DATA_FOLDER KEY VALUE");
    return 2;
}

Log.ToConsole = false;
var host = new HeadlessHost(new RuntimeOptions { Data = new DataFolder(args[0], "Varlo") });
new GameObject("writer").AddComponent(new PreferenceSetter(args[1], args[2]));
host.Step();
Console.Out.WriteLine("frame ended");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;

sealed class PreferenceSetter(string key, string value) : Component
{
    protected override void OnUpdate() => Preferences.SetString(key, value);
}
