/*
 * Drives the first screen by switching whole scene objects on and off, and keeps two saved
 * numbers: how often the menu was enabled and whether the player has rated. OnEnable reads both to
 * decide on the rating prompt, and the rating buttons write the second. Play covers the menu with
 * the loading object and starts Wait, which swaps the menu for the vehicle selection. The scene
 * references are nullable, and a missing one is skipped.
 */
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Routines;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Services;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Settings;

namespace CheckpointDrive.Game.Menus;

/// <summary>
/// The main menu panel: Play (on to the garage after 4 s), the rating and outside links, the rate-us prompt on every
/// third opening until the player has rated, and the exit dialog on the back key.
/// </summary>
public sealed class MainMenu : Component
{
    public Camera? maincamera;
    public GameObject? vcam;
    public GameObject? Loading;
    public GameObject? VehicleSelction;
    public GameObject? MainMenupanel;
    public GameObject? vehicleselectionscript;
    public GameObject? mainmenuscript;
    public GameObject? cars;
    public AudioClip? click;
    public GameObject? exitdialoge;
    public GameObject? RateUsDialog;

    /// <summary>The settings screen opened from the menu panel's gear.</summary>
    public SettingsMenu? settings;

    /// <summary>
    /// Wait yields this one object each time, so the delay between Play and the swap is set here.
    /// </summary>
    private readonly WaitSeconds _playWait = new(4f);

    protected override void OnCreate()
    {
        maincamera = Camera.Main(Runtime);
        // The setting belongs to the application, and this class does not put it back when the
        // menu closes.
        Runtime.App.SleepTimeout = AppServices.NeverSleep;
    }

    protected override void OnEnable()
    {
        // This runs each time the menu is enabled, not just at start, so coming back to it shows
        // the banner again and lifts an audio pause left on elsewhere.
        AdManager.Instance?.ShowBanner();
        Runtime.Audio.Paused = false;
        // The count starts at 1 when nothing is saved, so the openings see 1, 2, 3 and the prompt
        // first comes on the third, as 3 % 3 = 0.
        var a = Runtime.Prefs.GetInt(ProgressKeys.ShowRateDialog, 1);
        var b = Runtime.Prefs.GetInt(ProgressKeys.AlreadyRated);
        if (b == 1)
            RateUsDialog?.SetActive(false);
        else if (b == 0 && a % 3 == 0)
            ShowRateDialog();
        // The count is saved after the test and goes up even once the player has rated.
        Runtime.Prefs.SetInt(ProgressKeys.ShowRateDialog, Saturating.Add(a, 1));
    }

    protected override void OnUpdate()
    {
        // A press, not the held key: Escape on the dialog is its "no", which must not open it again at once.
        var input = Runtime.Input;
        // PanelOnShow treats a missing dialog as closed but a missing menu panel as not on show,
        // so without the panel the back key does nothing here.
        if ((input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East)) && PanelOnShow())
            exitdialoge?.SetActive(true);
    }

    /// <summary>The menu panel is what the player sees: no loading wait, no dialog over it.</summary>
    private bool PanelOnShow() =>
        MainMenupanel is { ActiveInHierarchy: true }
        && Loading is not { ActiveInHierarchy: true }
        && exitdialoge is not { ActiveInHierarchy: true }
        && RateUsDialog is not { ActiveInHierarchy: true }
        && settings is not { GameObject.ActiveInHierarchy: true };

    public void Play()
    {
        AdManager.Instance?.ShowSequence(0);
        playClickSound();
        Loading?.SetActive(true);
        // The loading object goes on before the routine starts, so it covers the menu for the
        // whole wait.
        StartRoutine(Wait());
    }

    public void RateUsButton()
    {
        // The flag is set on the press, whether or not a rating follows, and OnEnable then keeps
        // the prompt closed.
        Runtime.Prefs.SetInt(ProgressKeys.AlreadyRated, 1);
        playClickSound();
        LinkOpener.Open(Runtime, LinkOpener.Links(Runtime).StorePage, "the game's store page");
        RateUsDialog?.SetActive(false);
    }

    public void laterDialogButton()
    {
        // The rated flag stays as it was, so the prompt returns when the count next reaches a
        // multiple of three.
        playClickSound();
        RateUsDialog?.SetActive(false);
    }

    public void RateUsLink()
    {
        // Counts as rated just as RateUsButton does, but leaves the dialog's state alone.
        Runtime.Prefs.SetInt(ProgressKeys.AlreadyRated, 1);
        playClickSound();
        LinkOpener.Open(Runtime, LinkOpener.Links(Runtime).StorePage, "the game's store page");
    }

    public void InHouseAd()
    {
        playClickSound();
        LinkOpener.Open(Runtime, LinkOpener.Links(Runtime).MainMenuAd.Url, "the main menu's house ad");
    }

    public void MoreAppsButton()
    {
        playClickSound();
        LinkOpener.Open(Runtime, LinkOpener.Links(Runtime).DeveloperPage, "the developer page");
    }

    public void PP()
    {
        playClickSound();
        LinkOpener.Open(Runtime, LinkOpener.Links(Runtime).PrivacyPolicy, "the privacy policy");
    }

    public void ExitDialogYesButton()
    {
        playClickSound();
        Runtime.App.Quit();
    }

    public void ExitDialogNoButton()
    {
        playClickSound();
        exitdialoge?.SetActive(false);
    }

    public void ShowRateDialog() => RateUsDialog?.SetActive(true);

    /// <summary>
    /// The AudioSource must sit on this component's own object; without one the click is silent and
    /// the button still works.
    /// </summary>
    public void playClickSound() => GetComponent<AudioSource>()?.PlayOneShot(click);

    private IEnumerator<object?> Wait()
    {
        yield return _playWait;
        // After the single yield the rest runs in one go, so no frame shows a half-made swap. The
        // loading object goes off last, once the new screen is on and the menu is off.
        VehicleSelction?.SetActive(true);
        vehicleselectionscript?.SetActive(true);
        cars?.SetActive(true);
        vcam?.SetActive(true);
        mainmenuscript?.SetActive(false);
        MainMenupanel?.SetActive(false);
        Loading?.SetActive(false);
    }
}
