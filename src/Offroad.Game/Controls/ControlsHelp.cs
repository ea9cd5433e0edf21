using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Vehicles.Controls;

namespace Offroad.Game.Controls;

/// <summary>The controls help: each action with the keys and gamepad button bound to it now, read each time it opens.</summary>
public sealed class ControlsHelp : Behaviour
{
    public sealed class Row
    {
        public ControlAction Action;
        public Label? Keys;
        public Label? Pad;
    }

    public List<Row> Rows = new();

    /// <summary>When set, the help closes as soon as this panel (the one it was opened from) is no longer shown.</summary>
    public SceneObject? OpenOnlyWith;

    public override void LateUpdate()
    {
        if (OpenOnlyWith != null && (OpenOnlyWith.IsDestroyed || !OpenOnlyWith.ActiveInHierarchy)) SceneObject.SetActive(false);
    }

    public override void OnEnable()
    {
        foreach (var row in Rows)
        {
            var b = ControlBindings.Get(row.Action);
            if (row.Keys != null) row.Keys.Text = KeysText(b);
            if (row.Pad != null) row.Pad.Text = ControlNames.Pad(b.Button);
        }
    }

    public static string KeysText(ControlBinding b)
    {
        if (b.Primary == Engine.Input.Key.None) return ControlNames.Key(b.Secondary);
        if (b.Secondary == Engine.Input.Key.None) return ControlNames.Key(b.Primary);
        return ControlNames.Key(b.Primary) + " / " + ControlNames.Key(b.Secondary);
    }
}
