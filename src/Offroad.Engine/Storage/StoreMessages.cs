namespace Offroad.Engine.Storage;

/// <summary>What the player is told when the store cannot keep their progress as usual.</summary>
public static class StoreMessages
{
    public const string CannotSave = "Progress cannot be saved";
    public const string SavingAgain = "Progress is being saved again";
    public const string SetAside = "Saved progress was damaged: it was put aside and a new game begins";
    public const string ReadOnly = "Saved progress is read-only: this game is not saved";
    public const string InUse = "Saved progress is in use by another program: this game is not saved";
    public const string Unreadable = "Saved progress could not be opened: this game is not saved";
}
