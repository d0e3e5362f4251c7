#!/usr/bin/env bash
# Regenerates docs/screenshots/ from the running game: the splash, every panel and dialog of "Main Menu",
# the results screen for each outcome, a few screens at other window sizes, the settings, a career run from its info
# panel to its results and ghost, the career's end and free drive.
# Needs Xvfb (the virtual X server) and a TrueType font, as the desktop smoke test does.
# Usage: tools/screenshots.sh [output-folder]   (default: docs/screenshots)
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$(realpath -m "${1:-$repo/docs/screenshots}")"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

dotnet build "$repo/src/App" -c Release -v q -nologo >/dev/null

# run NAME WIDTH HEIGHT [extra options...] < script: plays one script in its own data folder.
run() {
    local name="$1" width="$2" height="$3"
    shift 3
    mkdir -p "$work/$name"
    cat > "$work/$name/s.txt"
    "$repo/tools/own-display.sh" "-screen 0 1920x1080x24" \
        dotnet run --project "$repo/src/App" -c Release --no-build -- \
        --data-dir "$work/$name" --width "$width" --height "$height" --script "$work/$name/s.txt" "$@" \
        > "$work/$name/out.txt" 2>&1 || { echo "screenshots: the $name run failed:"; grep -v ALSA "$work/$name/out.txt" | tail -20; exit 1; }
}

# A screenshot is taken when the frame has been drawn, so each is followed by a short wait before the next step.
run menus 1280 720 <<SCRIPT
wait 1.8
screenshot "$out/01-splash.png"
wait 0.2
pref set ShowRateDialog int 3
pref set TotalEarning int 1250
pref set UnlockedLevel int 4
wait-scene "Main Menu" 10
wait 1
screenshot "$out/03-rate-us-dialog.png"
wait 0.2
click MainMenu.laterDialogButton
wait 0.8
screenshot "$out/02-main-menu.png"
wait 0.2
key Escape down
wait 0.2
key Escape up
wait 0.3
screenshot "$out/04-exit-dialog.png"
wait 0.2
click MainMenu.ExitDialogNoButton
click MainMenu.Play
wait 0.8
screenshot "$out/05-loading.png"
wait 4
screenshot "$out/06-garage.png"
wait 0.2
drag 900 300 760 330 0.6
wait 1
screenshot "$out/07-garage-dragged.png"
wait 0.2
click VehicleSelection.RightFun
wait 0.6
screenshot "$out/08-garage-locked.png"
wait 0.2
click VehicleSelection.showDialogs
wait 0.4
screenshot "$out/09-buy-dialog.png"
wait 0.2
click VehicleSelection.UnlockNoBtn
click VehicleSelection.RightFun
click VehicleSelection.RightFun
click VehicleSelection.RightFun
wait 0.4
click VehicleSelection.showDialogs
wait 0.4
screenshot "$out/10-not-enough-coins.png"
wait 0.2
click VehicleSelection.CashOKBtnFun
click VehicleSelection.freecoin
wait 0.4
screenshot "$out/11-free-coins.png"
wait 0.2
click VehicleSelection.rewardBtnFun
click VehicleSelection.LeftFun
click VehicleSelection.LeftFun
click VehicleSelection.LeftFun
click VehicleSelection.LeftFun
wait 0.3
click VehicleSelection.NextBtnFun
wait 1.6
screenshot "$out/12-mode.png"
wait 0.2
click Levelselection.levelSelect
wait 3.6
screenshot "$out/13-levels-page-1.png"
wait 0.2
click Levelselection.LoadLevel 5
wait 0.4
screenshot "$out/15-lock-dialog.png"
wait 0.2
click Levelselection.OkButtonClick
click Levelselection.Next
wait 0.4
screenshot "$out/14-levels-page-2.png"
wait 0.3
SCRIPT

# The results screen, one run per outcome: the first run stores the outcome, the second opens "Game Over" on it.
results() {
    local name="$1" outcome="$2" level="$3" earning="$4" time="$5"
    run "$name" 1280 720 <<SCRIPT
pref set GameOver string $outcome
pref set Level int $level
pref set UnlockedLevel int $level
pref set Earning int $earning
pref set Time int $time
pref set TotalEarning int 300
wait 0.2
SCRIPT
    run "$name" 1280 720 --scene "Game Over" <<SCRIPT
wait 1.2
screenshot "$out/$6"
wait 0.3
SCRIPT
}
results complete LevelComplete 4 150 42 16-results-complete.png
results crash Crash 2 0 0 17-results-crash.png
results timeup TimeUp 5 0 0 18-results-time-up.png
results rate LevelComplete 3 150 17 19-results-rate-us.png

# Other window shapes: 4:3 and a wide window, as a player who resizes the window sees them.
run narrow 1024 768 <<SCRIPT
wait-scene "Main Menu" 10
wait 1
screenshot "$out/20-main-menu-1024x768.png"
wait 0.2
click MainMenu.Play
wait 4.5
screenshot "$out/21-garage-1024x768.png"
wait 0.3
SCRIPT
run wide 1600 720 <<SCRIPT
wait-scene "Main Menu" 10
wait 1
screenshot "$out/22-main-menu-1600x720.png"
wait 0.3
SCRIPT

# From the main menu, once it has settled, through the garage and the mode panel to the level panel.
to_level_panel="wait 1
click MainMenu.Play
wait 5.5
click VehicleSelection.NextBtnFun
wait 1.6
click Levelselection.levelSelect
wait 3.6"

# Keyboard focus and the settings screen's two pages.
run settings 1280 720 <<SCRIPT
wait-scene "Main Menu" 10
wait 2
key Tab down
key Tab up
wait 0.4
screenshot "$out/23-main-menu-keyboard-focus.png"
wait 0.2
click SettingsMenu.Open
wait 0.6
screenshot "$out/24-settings-general.png"
wait 0.2
click SettingsMenu.ShowControls
wait 0.6
screenshot "$out/25-settings-key-bindings.png"
wait 0.3
SCRIPT

# A first career run of level 1 driven by the autopilot: the info panel, the countdown, the HUD, the pause panel, a
# checkpoint's split banner and the results with the new best; then the level panel with its record and a run
# against the ghost of that best, driven slower by hand so the ghost pulls ahead.
run career 1280 720 --ads nofill <<SCRIPT
wait-scene "Main Menu" 10
$to_level_panel
click Levelselection.LoadLevel 1
wait-scene "GamePlay" 20
wait 1.5
screenshot "$out/26-run-info-panel.png"
wait 0.3
click HudCameraScript.OnclickInfo
wait 1.2
screenshot "$out/27-run-countdown.png"
wait 0.3
autopilot on
wait 5
screenshot "$out/28-run-driving.png"
wait 0.3
click HudCameraScript.pauseFunction
wait 0.5
screenshot "$out/30-run-paused.png"
wait 0.3
click HudCameraScript.resumeFunction
wait 3
screenshot "$out/29-run-split-banner.png"
wait-scene "Game Over" 90
wait 1.5
screenshot "$out/31-results-new-best.png"
wait 0.3
click FinalGameOver.mainMenu
wait-scene "Main Menu" 20
$to_level_panel
screenshot "$out/32-levels-records.png"
wait 0.2
click Levelselection.LoadLevel 1
wait-scene "GamePlay" 20
wait 4.5
hold Up 4
screenshot "$out/33-run-ghost.png"
wait 0.3
SCRIPT

# The last level's first finish with a best time on every other level: the career-complete screen, the results
# under it, the level panel's ribbon; then free drive and its pause panel.
records=""
for l in 1 2 3 4 5 6 7 8 9; do records+="pref set BestTime$l int $((20000 + l * 4870))"$'\n'"pref set Medal$l int $((l % 3 + 1))"$'\n'; done
run complete 1280 720 --ads nofill <<SCRIPT
pref set UnlockedLevel int 10
pref set TotalEarning int 1350
$records
wait-scene "Main Menu" 10
$to_level_panel
click Levelselection.Next
wait 0.5
click Levelselection.LoadLevel 10
wait-scene "GamePlay" 20
wait 1
click HudCameraScript.OnclickInfo
autopilot on
wait 20
screenshot "$out/34-run-level-10.png"
wait-scene "Game Over" 200
wait 1.5
screenshot "$out/35-career-complete.png"
wait 0.3
click CareerComplete.CloseCareer
wait 0.6
screenshot "$out/36-results-last-level.png"
wait 0.2
click FinalGameOver.mainMenu
wait-scene "Main Menu" 20
$to_level_panel
screenshot "$out/37-levels-career-complete.png"
wait 0.2
autopilot off
click Levelselection.Backtomode
wait 1
click Levelselection.freemode
wait-scene "GamePlay" 20
wait 2
hold Up 3
screenshot "$out/38-free-drive.png"
wait 0.2
click HudCameraScript.pauseFunction
wait 0.5
screenshot "$out/39-free-drive-paused.png"
wait 0.3
SCRIPT

echo "screenshots: $(ls "$out"/*.png | wc -l) pictures in $out"
