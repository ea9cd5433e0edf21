using Offroad.Engine.Objects;
using Offroad.Engine.UI;

namespace Offroad.Game.Menus;

/// <summary>What one mission button shows: its number, its status line, and whether it is locked.</summary>
public sealed class LevelButton : Behaviour
{
    public const string LockedText = "Locked";
    public const string UnlockedText = "Unlocked";
    public const string NewText = "New";

    public Label? Number;
    public Label? Description;
    public bool Locked = true;
}
