using Offroad.Engine.Device;
using Offroad.Engine.Storage;
using StoreWriter;

// Child programs for the store tests, which kill them or run them where the disk is full or read-only.
//   StoreWriter DIR PREFIX COUNT  writes "<prefix>0", "<prefix>1", ... as fast as it can, printing each key once its
//                                 write has returned, until it is killed or reaches the count.
//   StoreWriter career DIR        plays a whole career through the game's own actions, stopping after every write
//                                 and every action until it reads a line (so a test can kill it at each point).
//   StoreWriter disk DIR          saves while DIR's disk fills up and after it has room again.
//   StoreWriter show DIR KEY...   opens the store in DIR, prints how it opened and the keys, and tries a write.
Log.Verbose = false;
if (args.Length == 2 && args[0] == "career") return Career.Play(args[1]);
if (args.Length == 2 && args[0] == "disk") return Checks.FullDisk(args[1]);
if (args.Length >= 2 && args[0] == "show") return Checks.Show(args[1], args.Skip(2));
if (args.Length < 3 || !int.TryParse(args[2], out int count))
{
    Console.Error.WriteLine("usage: StoreWriter DIR PREFIX COUNT | StoreWriter career DIR");
    return 2;
}
using var store = SqlitePreferenceBackend.InFolder(args[0]);
Console.Out.Flush();
Console.WriteLine("ready");
for (int i = 0; i < count; i++)
{
    store.SetInt(args[1] + i, i + 1);
    Console.WriteLine(i);
}
return 0;
