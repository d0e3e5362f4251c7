/*
 * Shows one garage car at a time and turns button presses into browsing, a purchase dialog or a
 * change of screen. activeObjectIdx is the shared state: the arrows move it, ShowOnly switches the
 * models to match, and the purchase methods price and buy the car it points at. OnUpdate re-reads
 * coins and ownership every frame, so a purchase needs no refresh call. Leaving goes through a
 * routine that waits with the loading panel up and then swaps the panels.
 */
using System.Numerics;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Routines;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Menus;

/// <summary>
/// The garage: one car at a time in the showroom, browse arrows, the lock overlay and buy button for cars not owned yet,
/// and Next (on to the mode panel with the car on show) or Back (to the main menu).
/// </summary>
public sealed partial class VehicleSelection : Component
{
    public static VehicleSelection? insatance;

    public AudioClip? click;
    public AudioClip? SettingsClick;
    public Camera? mainCamera;
    /// <summary>
    /// Recomputed by setLocks on every update; NextBtnFun reads it to choose between the purchase
    /// dialogs and leaving the garage.
    /// </summary>
    public bool isLocked;
    public Label? totalEarningTxt;
    public Label? vehiclepricetxt;
    public Vector3 cameraOffset;
    public GameObject? lockedImage;
    /// <summary>
    /// Zero-based index into vehicleList, vehicles and vehicleprice.
    /// </summary>
    public int activeObjectIdx;
    public GameObject? rightButton;
    public GameObject? leftButton;
    public GameObject[] vehicleList = Array.Empty<GameObject>();
    public GameObject[] vehicles = Array.Empty<GameObject>();
    public int[] vehicleprice = Array.Empty<int>();
    /// <summary>
    /// PriceOf charges these five for indexes 1 to 5, while the label shows vehicleprice, so
    /// Vehicle2Price has to agree with vehicleprice[1], and so on up.
    /// </summary>
    public int Vehicle2Price;
    public int Vehicle3Price;
    public int Vehicle4Price;
    public int Vehicle5Price;
    public int Vehicle6Price;
    public GameObject? unlockDialog;
    public GameObject? insuficientCash;
    public GameObject? vehcicleselectionPanel;
    public GameObject? vehicleSelectionScript;
    public GameObject? mainMenuPanel;
    public GameObject? mainMenuScript;
    public GameObject? modeSelect;
    public GameObject? LevelSelectionScript;
    public GameObject? loading;
    public GameObject? buyBtn;
    public GameObject? backbutton;
    public GameObject? rewardfailed;
    public GameObject? rewardsucceded;
    public GameObject? cars;
    public GameObject? vcam;
    public GameObject? freecashbtn;
    public GameObject? rewardbtn;

    /// <summary>The free-coins offer's readiness display and its none-ready notice.</summary>
    public VideoOffer? videoOffer;

    private readonly WaitSeconds _backWait = new(4f);
    private readonly WaitSeconds _nextWait = new(1f);

    protected override void OnCreate()
    {
        Runtime.Audio.Paused = false;
        insatance = this;
        mainCamera = Camera.Main(Runtime);
        cars?.SetActive(true);
    }

    /// <summary>
    /// NextBtnFun hides the model on the way out, so it is switched on again here for the same
    /// index.
    /// </summary>
    protected override void OnEnable()
    {
        SetModel(activeObjectIdx, true);
        totalEarningTxt?.SetNumber(Progress.Of(Runtime).Coins);
        isLocked = false;
        // Index 0 is never for sale, so unless it is granted here setLocks could lock it with no
        // way to buy it.
        Progress.Of(Runtime).MarkOwned(0);
    }

    protected override void OnUpdate()
    {
        totalEarningTxt?.SetNumber(Progress.Of(Runtime).Coins);
        setLeftRightButtons(activeObjectIdx, 0, vehicleList.Length - 1);
        setLocks();
    }

    /// <summary>
    /// With min 0 and max 4, number 0 leaves only the right arrow, 2 shows both and 4 leaves only
    /// the left.
    /// </summary>
    public void setLeftRightButtons(int number, int min, int max)
    {
        if (number != min && number != max)
        {
            leftButton?.SetActive(true);
            rightButton?.SetActive(true);
        }
        if (number == min)
        {
            leftButton?.SetActive(false);
            rightButton?.SetActive(true);
        }
        if (number == max)
        {
            rightButton?.SetActive(false);
            leftButton?.SetActive(true);
        }
    }

    /// <summary>
    /// Starts from unlocked and locks only a car that is on the list and not owned, so an index off
    /// the list, as in an empty garage, counts as unlocked.
    /// </summary>
    public void setLocks()
    {
        buyBtn?.SetActive(false);
        lockedImage?.SetActive(false);
        isLocked = false;
        if (activeObjectIdx >= 0 && activeObjectIdx < vehicleList.Length && !Progress.Of(Runtime).Owns(activeObjectIdx))
        {
            buyBtn?.SetActive(true);
            lockedImage?.SetActive(true);
            isLocked = true;
        }
    }

    public void LeftFun()
    {
        SettingsClickSound();
        activeObjectIdx--;
        // Wraps to the last car; with an empty list this gives -1, which ShowOnly skips.
        if (activeObjectIdx < 0)
            activeObjectIdx = vehicleList.Length - 1;
        ShowOnly(activeObjectIdx);
    }

    public void RightFun()
    {
        Runtime.Log.Info(activeObjectIdx.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SettingsClickSound();
        activeObjectIdx++;
        if (activeObjectIdx >= vehicleList.Length)
            activeObjectIdx = 0;
        ShowOnly(activeObjectIdx);
    }

    public void NextBtnFun()
    {
        playClickSound();
        // The flag dates from the last update, so a car just bought lets the player through once
        // setLocks has run again.
        if (isLocked)
        {
            showDialogs();
            return;
        }
        SetModel(activeObjectIdx, false);
        loading?.SetActive(true);
        StartRoutine(waitforNext11());
    }

    public void BackButtonFun()
    {
        playClickSound();
        loading?.SetActive(true);
        StartRoutine(waitforback());
    }

    public void showAd() => playClickSound();

    public void playClickSound() => GetComponent<AudioSource>()?.PlayOneShot(click);

    public void SettingsClickSound() => GetComponent<AudioSource>()?.PlayOneShot(SettingsClick);

    /// <summary>
    /// Nothing yields after the wait, so the whole swap runs in one resume, including the steps
    /// after vehicleSelectionScript is switched off.
    /// </summary>
    private IEnumerator<object?> waitforback()
    {
        yield return _backWait;
        vehcicleselectionPanel?.SetActive(false);
        mainMenuScript?.SetActive(true);
        vehicleSelectionScript?.SetActive(false);
        cars?.SetActive(false);
        vcam?.SetActive(false);
        LevelSelectionScript?.SetActive(false);
        mainMenuPanel?.SetActive(true);
        loading?.SetActive(false);
    }

    private IEnumerator<object?> waitforNext11()
    {
        yield return _nextWait;
        loading?.SetActive(false);
        // Stored one-based: the car at index 2 is saved as vehicle 3.
        Progress.Of(Runtime).Vehicle = activeObjectIdx + 1;
        vehicleSelectionScript?.SetActive(false);
        cars?.SetActive(false);
        vcam?.SetActive(false);
        LevelSelectionScript?.SetActive(true);
        vehcicleselectionPanel?.SetActive(false);
        modeSelect?.SetActive(true);
    }

    /// <summary>Hide-all, then show-one, then the price of the car now on show.</summary>
    private void ShowOnly(int index)
    {
        // Clearing the whole list first means callers need not know which car was showing, even
        // after a wrap.
        for (var i = 0; i < vehicleList.Length; i++)
            SetPair(i, false);
        SetPair(index, true);
        if (index >= 0 && index < vehicleprice.Length)
            vehiclepricetxt?.SetNumber(vehicleprice[index]);
    }

    // An index off the lists (a garage left empty by a broken vehicles file) is skipped rather than thrown on.
    private void SetModel(int index, bool active)
    {
        if (index >= 0 && index < vehicleList.Length)
            vehicleList[index].SetActive(active);
    }

    /// <summary>
    /// Each list is checked against its own length, so vehicles may be shorter than vehicleList.
    /// </summary>
    private void SetPair(int index, bool active)
    {
        SetModel(index, active);
        if (index >= 0 && index < vehicles.Length)
            vehicles[index].SetActive(active);
    }
}
