/*
 * Keeps one index, carindex, and derives the rest of the garage from it: the spawned model, name,
 * price, bar targets and ownership. Start picks the opening vehicle, and the left and right
 * buttons destroy the model, move the index, spawn the next model and then call ShowOwnedState to
 * match the buttons and panels to it. Update refreshes the balance, the owned state and the bars
 * each frame. Ownership and coins live in the preference store and are read again at each use,
 * while the tuning screen reaches this object through the static instance.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Device;
using Offroad.Engine.Loop;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;

namespace Offroad.Game.Menus;

/// <summary>
/// The garage: one showcase vehicle at a time on the spawn point, browsed left and right, with its name, price or
/// "OWNED", stat bars gliding to its values and the coin balance; buys with coins, selects for play, leaves.
/// </summary>
public sealed class VehicleSelection : Behaviour
{
    public const string OwnedText = "OWNED";
    public const string BuyPrefix = "BUY: ";
    public const string NotEnoughCash = "Not Enough Cash";
    public const string VehicleUnlocked = "Vehicle Unlocked";
    public const float ToastSeconds = 1f;
    /// <summary>How fast the stat bars close on their targets, per second of frame time.</summary>
    public const float BarGlide = 3f;

    public static VehicleSelection? instance;

    public AudioSource? BtnClick;
    public SceneObject? TireDetailTunningPanel;
    public SceneObject? BodyDetailTunningPanel;
    public SceneObject? MainTunningPanel;
    public SceneObject? SpawnPoint;
    public List<Template> Cars = new();
    /// <summary>
    /// Runs parallel to Cars, as does Name: entry i belongs to vehicle i.
    /// </summary>
    public List<int> Price = new();
    /// <summary>
    /// Hides the inherited Name, which is why the log messages here use SceneObject.Name.
    /// </summary>
    public new List<string> Name = new();
    public Slider? Speed;
    public Slider? Acceleration;
    public Slider? Handle;
    public Slider? Grip;
    /// <summary>
    /// Bar targets by vehicle index. A list too short for the vehicle on show leaves that bar where
    /// it stands.
    /// </summary>
    public List<float> SpeedValue = new();
    public List<float> AccelerationValue = new();
    public List<float> HandleValue = new();
    public List<float> GripValue = new();
    public Label? PriceText;
    public Label? NameText;
    public SceneObject? TuneButton;
    public Label? EarningText;
    public SceneObject? LeftBtn;
    public SceneObject? RightBtn;
    /// <summary>
    /// Set in the editor as the starting vehicle, then the index of the vehicle on show. Owned,
    /// SpawnShowcase and Glide read it, so it has to change before they are used for the next
    /// vehicle.
    /// </summary>
    public int carindex;
    public SceneObject? selectbtn;
    public SceneObject? buyBtn;
    public bool IsInsufficient;
    public bool IsUnlock;
    private SceneObject? TempCar;

    /// <summary>The showcase vehicle now standing on the spawn point.</summary>
    public SceneObject? ShownVehicle => TempCar;

    private static int Balance => PreferenceStore.GetInt(PrefKeys.Earning);
    /// <summary>Whether the vehicle on show is owned: only then can it be selected or tuned.</summary>
    public bool Owned => PreferenceStore.GetInt(PrefKeys.Car(carindex)) == 1;

    /// <summary>
    /// Set in Wake, ahead of Start, so that the garage can be found before it has spawned its first
    /// vehicle.
    /// </summary>
    public override void Wake() => instance = this;

    public override void Start()
    {
        EditorCheck.Require(this, (nameof(SpawnPoint), SpawnPoint), (nameof(PriceText), PriceText), (nameof(NameText), NameText),
            (nameof(EarningText), EarningText), (nameof(LeftBtn), LeftBtn), (nameof(RightBtn), RightBtn),
            (nameof(selectbtn), selectbtn), (nameof(buyBtn), buyBtn), (nameof(TuneButton), TuneButton));
        if (Cars.Count == 0 || Price.Count != Cars.Count || Name.Count != Cars.Count)
            Log.Error($"VehicleSelection on '{SceneObject.Name}' needs one price and one name per vehicle ({Cars.Count} vehicles, {Price.Count} prices, {Name.Count} names).");

        Audio.Paused = PreferenceStore.GetInt(PrefKeys.GameSound) != 0;
        GameTime.Scale = 1f;

        // The first vehicle belongs to the player from the outset. This is written before
        // OpeningVehicle runs, whose ownership check would otherwise turn vehicle 0 down on a
        // fresh store.
        PreferenceStore.SetInt(PrefKeys.Car(0), 1);
        carindex = OpeningVehicle();
        LeftBtn?.SetActive(carindex > 0);
        RightBtn?.SetActive(carindex < Cars.Count - 1);
        if (EarningText != null) EarningText.Text = Coins.Plain(Balance);
        if (NameText != null) NameText.Text = Entry(Name, carindex) ?? "";

        // The visit opens on the player's own vehicle and leaves "SelectedVehicle" alone: only Select changes it.
        TempCar = SpawnShowcase();
        ShowOwnedState();
    }

    /// <summary>The selected vehicle when it is one of the list and owned; otherwise the editor's starting vehicle.</summary>
    private int OpeningVehicle()
    {
        int selected = PreferenceStore.GetInt(PrefKeys.SelectedVehicle);
        // The range is tested before ownership, so a stored index outside the list never forms a
        // vehicle key. With 5 vehicles, a stored 7 falls back to the starting vehicle, and so does
        // a stored 3 that is not owned.
        if (selected >= 0 && selected < Cars.Count && PreferenceStore.GetInt(PrefKeys.Car(selected)) == 1) return selected;
        return carindex;
    }

    public override void Update()
    {
        if (EarningText != null) EarningText.Text = Coins.Text(Balance);
        // Checked each frame so that ownership gained while the vehicle is on show appears without
        // browsing. The tune button is not handled here; ShowOwnedState and BuyBtn show it.
        if (Owned)
        {
            if (PriceText != null) PriceText.Text = OwnedText;
            buyBtn?.SetActive(false);
            selectbtn?.SetActive(true);
        }
        // The share of the remaining gap closed in this frame. A frame of 0.02 seconds gives 0.06;
        // one of 0.5 seconds would give 1.5 and is capped at 1, so a long frame lands on the
        // target instead of passing it.
        float t = Math.Min(GameTime.Delta * BarGlide, 1f);
        Glide(Speed, SpeedValue, t);
        Glide(Acceleration, AccelerationValue, t);
        Glide(Handle, HandleValue, t);
        Glide(Grip, GripValue, t);
    }

    public void PlayBtnSound() => BtnClick?.Play();

    public void LeftBtnFun()
    {
        PlayBtnSound();
        // The detail panels close on each browse, even between two owned vehicles.
        CloseTuningDetails();
        if (carindex > 0)
        {
            // Destroyed before TempCar is overwritten; afterwards nothing here would refer to the
            // old model and it would stay on the spawn point.
            SceneObject.Destroy(TempCar);
            carindex--;
            TempCar = SpawnShowcase();
            if (NameText != null) NameText.Text = Entry(Name, carindex) ?? "";
            RightBtn?.SetActive(true);
        }
        if (carindex <= 0)
        {
            LeftBtn?.SetActive(false);
            RightBtn?.SetActive(true);
        }
        // Runs last because it reads the ownership and price of the vehicle carindex now points
        // to.
        ShowOwnedState();
    }

    public void RightBtnFun()
    {
        PlayBtnSound();
        CloseTuningDetails();
        int last = Cars.Count - 1;
        // On the last vehicle the model is kept; the press only plays the sound, closes the detail
        // panels and refreshes the buttons.
        if (carindex < last)
        {
            SceneObject.Destroy(TempCar);
            carindex++;
            TempCar = SpawnShowcase();
            if (PriceText != null) PriceText.Text = Coins.Text(PriceOf(carindex));
            if (NameText != null) NameText.Text = Entry(Name, carindex) ?? "";
            LeftBtn?.SetActive(true);
        }
        if (carindex == last)
        {
            RightBtn?.SetActive(false);
            LeftBtn?.SetActive(true);
        }
        ShowOwnedState();
    }

    public void BuyBtn()
    {
        PlayBtnSound();
        // BuyVehicle decides whether the purchase goes through. On false the method stops here,
        // with the buttons and the balance text untouched.
        if (!PlayerActions.BuyVehicle(carindex, PriceOf(carindex)))
        {
            Device.ShowToast(NotEnoughCash, ToastPosition.Bottom, ToastSeconds);
            return;
        }
        if (EarningText != null) EarningText.Text = Coins.Text(Balance);
        buyBtn?.SetActive(false);
        selectbtn?.SetActive(true);
        // Needed here because Update brings back the select button of an owned vehicle but not the
        // tune button.
        TuneButton?.SetActive(true);
        IsUnlock = false;
        Device.ShowToast(VehicleUnlocked, ToastPosition.Bottom, ToastSeconds);
    }

    /// <summary>
    /// Relies on the select button being hidden while the vehicle on show is not owned.
    /// OpeningVehicle checks ownership again on the next visit.
    /// </summary>
    public void SelectBtn()
    {
        PlayBtnSound();
        PreferenceStore.SetInt(PrefKeys.SelectedVehicle, carindex);
        AdRequest.Interstitial();
        ScreenChange.To(SceneNames.MainMenu);
    }

    public void BackToMain()
    {
        PlayBtnSound();
        AdRequest.Interstitial();
        ScreenChange.To(SceneNames.MainMenu);
    }

    /// <summary>
    /// Adds no coins itself; a changed balance reaches the label through Update.
    /// </summary>
    public void FreeCashVideo()
    {
        PlayBtnSound();
        AdRequest.RewardedVideo();
    }

    /// <summary>
    /// Sets both sides of each button, since the vehicle shown before may have been in the other
    /// state. For an owned vehicle the main tuning panel is left as it was.
    /// </summary>
    private void ShowOwnedState()
    {
        if (Owned)
        {
            if (PriceText != null) PriceText.Text = OwnedText;
            buyBtn?.SetActive(false);
            TuneButton?.SetActive(true);
            selectbtn?.SetActive(true);
        }
        else
        {
            // Tuning belongs to owned vehicles only: the panels close on one that is not.
            MainTunningPanel?.SetActive(false);
            CloseTuningDetails();
            buyBtn?.SetActive(true);
            TuneButton?.SetActive(false);
            selectbtn?.SetActive(false);
            if (PriceText != null) PriceText.Text = BuyPrefix + Coins.Text(PriceOf(carindex));
        }
    }

    private void CloseTuningDetails()
    {
        TireDetailTunningPanel?.SetActive(false);
        BodyDetailTunningPanel?.SetActive(false);
    }

    /// <summary>
    /// Returns null, after Entry has logged it, when carindex has no vehicle; ShownVehicle is then
    /// null too. Without a spawn point the template is placed by its own defaults.
    /// </summary>
    private SceneObject? SpawnShowcase()
    {
        var template = Entry(Cars, carindex);
        if (template == null) return null;
        var spawn = SpawnPoint?.Transform;
        var model = spawn != null
            ? template.Instantiate(spawn.Position, spawn.Rotation)
            : template.Instantiate();
        // Each showcase vehicle wears its own tuning, not the selected vehicle's.
        model.GetComponentInChildren<ApplyTunning>(includeInactive: true)?.WearTuningOf(carindex);
        return model;
    }

    /// <summary>A vehicle without a price entry cannot be bought: its price reads as out of reach.</summary>
    private int PriceOf(int vehicle) => vehicle >= 0 && vehicle < Price.Count ? Price[vehicle] : int.MaxValue;

    private void Glide(Slider? bar, List<float> targets, float t)
    {
        if (bar == null || carindex < 0 || carindex >= targets.Count) return;
        // Moves by a share of the gap, so the bar slows as it nears its value: from 0.2 towards
        // 0.8 with t at 0.06 it goes to 0.236.
        bar.Value = Mathx.Lerp(bar.Value, targets[carindex], t);
    }

    /// <summary>
    /// Limited to classes so that null can mean "no such entry"; callers turn it into an empty name
    /// or no model.
    /// </summary>
    private T? Entry<T>(List<T> list, int index) where T : class
    {
        if (index >= 0 && index < list.Count) return list[index];
        Log.Error($"VehicleSelection on '{SceneObject.Name}' has no entry {index} in a list of {list.Count}.");
        return null;
    }
}
