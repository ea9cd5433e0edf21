/*
 * Supplies the names under which preferences are stored: fixed ones as constants, per-vehicle and
 * per-set ones built by methods. The set methods take a bool, which OutdoorChosen derives from the
 * stored Outdoor number. Changing a string here cuts the game off from values already saved under
 * the old name.
 */
namespace Offroad.Game.Core;

/// <summary>The names of every stored key, so no reader or writer misspells one.</summary>
public static class PrefKeys
{
    public const string Outdoor = "Outdoor";
    public const string Indoor = "Indoor";
    public const string OutdoorSelectedLevel = "OutdoorSelectedLevel";
    public const string IndoorSelectedLevel = "IndoorSelectedLevel";
    public const string OutdoorUnlockedMission = "OutdoorUnlockedMission";
    public const string IndoorUnlockedMission = "IndoorUnlockedMission";
    public const string SelectedVehicle = "SelectedVehicle";
    public const string Earning = "Earning";
    public const string GameSound = "GameSound";
    public const string Graphics = "Graphics";
    public const string VehicleControls = "VehicleControls";
    /// <summary>
    /// Must keep its lower-case f. GrantFirstRun pays only while this key reads 0 and then stores
    /// 1.
    /// </summary>
    public const string FirstTime = "firstTime";
    public const string ShowRatePanel = "ShowRatePanel";
    public const string RatingDone = "RatingDone";
    public const string RateUsPanel = "RateUsPanel";

    /// <summary>"Car" + index: 1 once the vehicle is owned.</summary>
    public static string Car(int vehicle) => "Car" + vehicle.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Vehicle 2 gives "SelectedTire_car2", distinct from the ownership key "Car2".
    /// PlayerActions.ResetTuning writes 0 to this key and the five below, so a new tuning key needs
    /// a line there too.
    /// </summary>
    public static string SelectedTire(int vehicle) => "SelectedTire_car" + Index(vehicle);
    public static string FrontMatchine(int vehicle) => "FrontMatchine_car" + Index(vehicle);
    public static string FogLights(int vehicle) => "FogLights_car" + Index(vehicle);
    public static string BackSilancer(int vehicle) => "BackSilancer_car" + Index(vehicle);
    public static string RoofThings(int vehicle) => "RoofThings_car" + Index(vehicle);
    public static string BonutThing(int vehicle) => "BonutThing_car" + Index(vehicle);

    /// <summary>The chosen set: "Outdoor" reading 1 selects the Outdoor keys, anything else the Indoor ones.</summary>
    public static bool OutdoorChosen(int outdoorValue) => outdoorValue == 1;

    public static string SelectedLevel(bool outdoor) => outdoor ? OutdoorSelectedLevel : IndoorSelectedLevel;
    /// <summary>
    /// CompleteMission compares this key's value with SelectedLevel's, so both must be asked for
    /// with the same bool.
    /// </summary>
    public static string UnlockedMission(bool outdoor) => outdoor ? OutdoorUnlockedMission : IndoorUnlockedMission;
    public static string GameplayScene(bool outdoor) => outdoor ? SceneNames.OutdoorGameplay : SceneNames.IndoorGameplay;

    /// <summary>
    /// Invariant formatting keeps a key the same under every device language.
    /// </summary>
    private static string Index(int vehicle) => vehicle.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
