using System.Collections.Concurrent;

namespace Offroad.Engine.Storage;

/// <summary>Messages from the store for the player, queued until the frame loop shows them. Safe from any thread.</summary>
public sealed class StoreNotices
{
    private readonly ConcurrentQueue<string> _pending = new();

    public void Post(string text) => _pending.Enqueue(text);

    public bool TryTake(out string text)
    {
        if (_pending.TryDequeue(out var next))
        {
            text = next;
            return true;
        }
        text = "";
        return false;
    }
}
