#!/usr/bin/env bash
# The whole machine's figure: the busiest mission view (level 30, the test pilot fighting, an air strike called
# in) drawn in a real window at 1280x800 with the frame-rate cap lifted, under a virtual screen. Prints
#   busiest_view.fps: 116.8 fps
#   busiest_view.worst_5pct_ms: 9.5 ms
#   busiest_view.worst_frame_ms: 134.5 ms
# taken from the mission's frames (its first second left out), so that the figure can be set beside any other
# program's frame rate on the same machine. busiest_view.cpu_ms_per_frame is the processor time the game (all
# its threads, the software rasteriser's too) spends on a frame: on a machine that others share it moves much less
# than the frame rate, which makes it the figure for comparing two builds.
# No network ad is shown (--ads-fill 0) and the house's level-start card is closed: a full-screen card would stand
# in front of the view being timed.
#
#   scripts/busiest-view.sh [--no-build] [--game FILE] [--screenshot FILE.png] [--size WxH] [--render-scale N]
#                           [--map town|port|village] [-- extra game options]
#
# --map plays the fight on another map, chosen on the menu's map cards as a player does (the old town by default).
# --render-scale stores the 3D view's render scale first (50 to 100 percent, 0 for automatic); by default the
# view is drawn at the window's full resolution.
# --game runs another build of the game (a copy of an earlier output folder, for a before/after comparison);
# it implies --no-build.
#
# Needs xvfb-run (Debian: apt-get install -y xvfb xauth libgl1-mesa-dri). Sound plays if a sound server is up.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
source "$root/scripts/map-index.sh"
build=1
game="$root/src/Vornak/bin/Release/net10.0/Vornak"
shot=""
scale_line=""
size="1280x800"
map=0
extra=()
while (($# > 0)); do
    case "$1" in
        --no-build) build=0 ;;
        --game) game="$(realpath "$2")"; build=0; shift ;;
        --screenshot) shot="$(realpath -m "$2")"; shift ;;
        --size) size="$2"; shift ;;
        --render-scale) scale_line="set pref host_render_scale int $2"; shift ;;
        --map) map="$(map_index "${2:-}" busiest-view)" || exit 2; shift ;;
        --) shift; extra=("$@"); break ;;
        *) echo "busiest-view: unknown option $1" >&2; exit 2 ;;
    esac
    shift
done

if ! command -v xvfb-run >/dev/null 2>&1; then
    echo "busiest-view: xvfb-run is missing (apt-get install -y xvfb xauth libgl1-mesa-dri)" >&2
    exit 1
fi

if ((build)); then
    dotnet build "$root/src/Vornak" -c Release -nologo -v quiet >&2
fi

scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT

shot_line=""
if [[ -n "$shot" ]]; then
    shot_line="screenshot $shot"
fi

# A returning player with level 30 open and air strikes to call: through the menu and the armory as a player
# goes, start,
# three seconds of fighting, the strike, and the rest of the fight while the jet and its explosions are up.
# The map cards: turn the carousel to the chosen card and deploy from it, or go straight to the levels.
map_lines=$'press main_menu_1.play_btn_presssed\nframes 30'
if ((map > 0)); then
    map_lines=$'press MenuPanelSwitch.open\nframes 40'
    for ((i = 0; i < map; i++)); do
        map_lines+=$'\npress pvpMode.NextMap\nframes 30'
    done
    map_lines+=$'\npress main_menu_1.MapSelected '"$map"$'\nframes 30'
fi

cat >"$scratch/busiest.txt" <<SCRIPT
set pref levels_unlocked int 30
set pref TutFirstLevel int 1
set pref tut int 1
set pref air_strike_count int 5
$scale_line
frames 5
press preloadingscene.yes_consent 1
wait-until scene main_menu 20
frames 20
press main_menu_1.language_has_been_changed 1
frames 10
$map_lines
press level_next_controller.gotoStart
frames 10
press main_menu_1.LevelButtonPressed 30
frames 10
press weapon_selection.next_pressed
wait-until scene 1 60
frames 20
# The level-start interstitial of the house, when it comes up, is closed once its countdown has run out.
press Custom_Interstitial.UI_Close_btn
frames 10
press game_starter.start_the_game
autoplay 3
press InGameGUI.air_strike_pressed
autoplay 2
$shot_line
autoplay 6
require scene 1
quit
SCRIPT

# xvfb-run picks a free display number, racing other programs that start a virtual screen at the same moment;
# a run that never got as far as its first script line is tried again.
for attempt in 1 2 3; do
    status=0
    rm -rf "$scratch/data"
    VORNAK_UNCAPPED=1 xvfb-run -a -s "-screen 0 ${size}x24" "$game" --script "$scratch/busiest.txt" \
        --data-dir "$scratch/data" --seed 30 --size "$size" --ads-fill 0 "${extra[@]}" >"$scratch/out.txt" 2>"$scratch/log.txt" || status=$?
    if grep -q '^ok ' "$scratch/out.txt"; then
        break
    fi

    sleep 1
done

line="$(grep -E '\] drawn frames in 1: ' "$scratch/log.txt" | tail -n 1 || true)"
# A level start without an interstitial has nothing to close: that line may fail, no other.
failed="$(grep -E '^FAIL' "$scratch/out.txt" | grep -v 'Custom_Interstitial.UI_Close_btn' || true)"
if [[ -n "$failed" ]] || ! grep -q '^ok quit' "$scratch/out.txt" || [[ -z "$line" ]]; then
    echo "busiest-view: the run failed (exit $status)" >&2
    grep -E 'FAIL|error' "$scratch/out.txt" "$scratch/log.txt" >&2 || true
    exit 1
fi

echo "$line" | sed -nE 's/.* ([0-9.]+) fps \(worst 5% ([0-9.]+) ms, worst ([0-9.]+) ms\).*/busiest_view.fps: \1 fps\nbusiest_view.worst_5pct_ms: \2 ms\nbusiest_view.worst_frame_ms: \3 ms/p'
echo "$line" | sed -nE 's/.*own work mean ([0-9.]+) ms: step ([0-9.]+), draw ([0-9.]+) \(interface ([0-9.]+)\), present ([0-9.]+).*; ([0-9]+) draw calls, ([0-9]+) triangles.*/busiest_view.step_ms: \2 ms\nbusiest_view.draw_ms: \3 ms\nbusiest_view.interface_ms: \4 ms\nbusiest_view.present_ms: \5 ms\nbusiest_view.draw_calls: \6 calls\nbusiest_view.triangles: \7 triangles/p'
echo "$line" | sed -nE 's/.*processor time ([0-9.]+) ms a frame.*/busiest_view.cpu_ms_per_frame: \1 ms/p'
