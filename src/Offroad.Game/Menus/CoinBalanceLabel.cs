using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;

namespace Offroad.Game.Menus;

/// <summary>Keeps a label on the coin balance, every frame, on screens with no manager of their own that shows it.</summary>
public sealed class CoinBalanceLabel : Behaviour
{
    public Label? Amount;
    /// <summary>Written before the amount ("BALANCE ").</summary>
    public string Prefix = "";

    public override void Update()
    {
        if (Amount != null) Amount.Text = Prefix + Coins.Text(PreferenceStore.GetInt(PrefKeys.Earning));
    }
}
