using Offroad.Engine.Device;
using Offroad.Engine.Storage;

// Writes keys "<prefix>0", "<prefix>1", ... into the store in a folder as fast as it can, printing each key once
// its write has returned, until it is killed or reaches the count. Used to check that a killed game loses nothing.
if (args.Length < 3 || !int.TryParse(args[2], out int count))
{
    Console.Error.WriteLine("usage: StoreWriter DIR PREFIX COUNT");
    return 2;
}
Log.Verbose = false;
using var store = SqlitePreferenceBackend.InFolder(args[0]);
Console.Out.Flush();
Console.WriteLine("ready");
for (int i = 0; i < count; i++)
{
    store.SetInt(args[1] + i, i + 1);
    Console.WriteLine(i);
}
return 0;
