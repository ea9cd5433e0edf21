using Offroad.Engine.Device;
using Offroad.Engine.Storage;

namespace StoreWriter;

/// <summary>Runs of the store where the disk fills up or the folder cannot be written, printing what happened.</summary>
public static class Checks
{
    /// <summary>Saves, fills the disk, saves and logs on, frees the disk, saves again and reads everything back.</summary>
    public static int FullDisk(string folder)
    {
        Log.OpenFile(folder);
        var store = SqlitePreferenceBackend.InFolder(folder);
        for (int i = 0; i < 10; i++) store.SetInt("before" + i, i);
        string filler = Path.Combine(folder, "filler");
        Fill(filler);
        for (int i = 0; i < 40; i++)
        {
            store.SetInt("full" + i, i);
            Log.Info($"saved full{i} while the disk is full");
        }
        store.Tick(SqlitePreferenceBackend.RetrySeconds + 0.1f);
        Console.WriteLine($"unsaved while full {store.UnsavedCount}");
        File.Delete(filler);
        store.SetInt("after", 1);
        Console.WriteLine($"unsaved after {store.UnsavedCount}");
        PrintNotices(store);
        store.Dispose();
        Log.CloseFile();
        using var again = SqlitePreferenceBackend.InFolder(folder);
        int kept = Enumerable.Range(0, 10).Count(i => again.GetInt("before" + i) == i) +
                   Enumerable.Range(0, 40).Count(i => again.GetInt("full" + i) == i) + again.GetInt("after");
        Console.WriteLine($"kept {kept} of 51");
        return 0;
    }

    /// <summary>Opens the store, prints how it opened and the named keys, and tries a write.</summary>
    public static int Show(string folder, IEnumerable<string> keys)
    {
        using var store = SqlitePreferenceBackend.InFolder(folder);
        Console.WriteLine($"access {store.Access}");
        Console.WriteLine($"set aside {store.SetAsidePath != null}");
        foreach (var key in keys) Console.WriteLine($"{key}={store.GetInt(key)}");
        store.SetInt("Earning", store.GetInt("Earning") + 300);
        Console.WriteLine($"in memory Earning={store.GetInt("Earning")}");
        PrintNotices(store);
        return 0;
    }

    private static void Fill(string path)
    {
        var block = new byte[16 * 1024];
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
            while (true) file.Write(block);
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }

    private static void PrintNotices(SqlitePreferenceBackend store)
    {
        while (store.Notices.TryTake(out var text)) Console.WriteLine("notice " + text);
    }
}
