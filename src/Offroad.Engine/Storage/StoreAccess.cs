namespace Offroad.Engine.Storage;

/// <summary>How far the game can use its store this run.</summary>
public enum StoreAccess
{
    /// <summary>Progress is read and every change is saved.</summary>
    ReadWrite,
    /// <summary>Progress is read and shown, but nothing can be saved (read-only file or folder, or in use elsewhere).</summary>
    ReadOnly,
    /// <summary>Nothing could be read: the game starts from new values kept in memory only.</summary>
    MemoryOnly,
}
